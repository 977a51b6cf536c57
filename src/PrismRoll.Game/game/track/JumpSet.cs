using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>The end piece of a segment: hands the ball on to the next segment or finishes the level.</summary>
public sealed class JumpSet : Component, IUpdateHook, IContactEnterHook
{
    /// <summary>The run this piece reports to; the pool's create function gives it.</summary>
    public ITrackRun? run;

    /// <summary>Ring spin of the finish gate, degrees per second about local z.</summary>
    public const float Ring1Speed = -10f, Ring2Speed = 15f;

    /// <summary>Animator state of the finish gate at rest and rolling through.</summary>
    public const string IdleState = "Take 000", ThroughState = "Take 001";

    /// <summary>Seconds from touching the finish gate to rolling through it.</summary>
    public const float ThroughDelay = 0.5f;

    /// <summary>Launch pad, end kind 0.</summary>
    public GameObject? jumpSet;

    /// <summary>Joint, end kind 1.</summary>
    public GameObject? jointSet;

    /// <summary>Closing piece of a speed-up level, end kind 2.</summary>
    public GameObject? endSet;

    /// <summary>Finish gate, end kind 4.</summary>
    public GameObject? endSet3;

    /// <summary>Finish burst.</summary>
    public ParticleSystem? endEffect;

    // Rings of the finish gate.
    public GameObject? ring1;
    public GameObject? ring2;

    /// <summary>End kind of this placement.</summary>
    public int type;

    /// <summary>The finish gate's animator, found on first use.</summary>
    public Animator? animator;

    public bool rotateRing;

    /// <summary>Spins the finish gate's rings while they are set turning.</summary>
    void IUpdateHook.OnUpdate()
    {
        if (!rotateRing || endSet3 == null || !endSet3.ActiveInHierarchy) return;
        float dt = World.Time.DeltaTime;
        if (ring1 != null) Spin(ring1.Transform, Ring1Speed * dt);
        if (ring2 != null) Spin(ring2.Transform, Ring2Speed * dt);
    }

    private static void Spin(Transform t, float degrees) =>
        t.LocalRotation = t.LocalRotation * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The ball reached the end piece: stop it and move on or finish the level.</summary>
    void IContactEnterHook.OnContactEnter(Collider other)
    {
        if (!other.CompareTag(TrackRules.PlayerTag)) return;
        var run = this.run;
        if (run == null) return;
        run.Ball?.Stop();
        if (type == 3 || type == 4)
        {
            run.ArriveEnd();
            if (run.IsThroughVersion) Invoke(nameof(Through), ThroughDelay);
        }
        else run.LeaveSwitchRoad();
    }

    /// <summary>Looks up the delayed finish call now, so the first finish of a run makes nothing.</summary>
    public void Reserve() => World.Invokes.Prepare(this, nameof(Through));

    /// <summary>Shows the piece for this end kind.</summary>
    public void Init(int type)
    {
        this.type = type;
        jumpSet?.SetActive(false);
        jointSet?.SetActive(false);
        endSet?.SetActive(false);
        endSet3?.SetActive(false);
        switch (type)
        {
            case 0: jumpSet?.SetActive(true); break;
            case 1: jointSet?.SetActive(true); break;
            case 2: endSet?.SetActive(true); break;
            case 4:
                if (run is { IsThroughVersion: true } && endSet3 != null)
                {
                    endSet3.SetActive(true);
                    animator ??= endSet3.GetComponentInChildren<Animator>(true);
                }
                break;
        }
    }

    /// <summary>Clears the finished state when the segment is removed.</summary>
    public void Reset()
    {
        if (endSet3 == null || !endSet3.ActiveInHierarchy) return;
        animator?.Play(IdleState);
        rotateRing = false;
    }

    /// <summary>The ball rolls into the finish gate: burst, gate animation, spinning rings, sound and vibration.</summary>
    public void Through()
    {
        if (run == null || !run.IsPhoneLow) endEffect?.Play();
        animator?.Play(ThroughState);
        rotateRing = true;
        run?.Feedback(TrackFeedback.Finish);
    }
}
