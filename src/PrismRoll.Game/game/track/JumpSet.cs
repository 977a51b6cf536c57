using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>The end piece of a segment: hands the ball on to the next segment or finishes the level.</summary>
public sealed class JumpSet : Component, IUpdateHook, IContactEnterHook
{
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
    void IUpdateHook.OnUpdate() { }

    /// <summary>The ball reached the end piece: stop it and move on or finish the level.</summary>
    void IContactEnterHook.OnContactEnter(Collider other) { }

    /// <summary>Shows the piece for this end kind.</summary>
    public void Init(int type) => throw new NotImplementedException();

    /// <summary>Clears the finished state when the segment is removed.</summary>
    public void Reset() => throw new NotImplementedException();

    /// <summary>The ball rolls into the finish gate: burst, gate animation, spinning rings, sound and vibration.</summary>
    public void Through() => throw new NotImplementedException();
}
