using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Ball;

/// <summary>
/// The ball. Its object follows the current segment's spline path; the child <see cref="role"/> slides sideways
/// as the player drags; the model hangs below it. Motion, state and effects, and skin swaps live in the partial
/// files beside this one.
/// </summary>
public sealed partial class Player : Component, IStartHook, IFixedUpdateHook, IUpdateHook
{
    /// <summary>Radius of the ball in world units: its collider, its skins and the trail behind it share it.</summary>
    public const float Radius = 0.5f;

    /// <summary>Layer of the far scenery, drawn only up to <see cref="FarLayerCullDistance"/>.</summary>
    public const int FarLayer = 11;

    /// <summary>Draw distance of <see cref="FarLayer"/>, world units.</summary>
    public const float FarLayerCullDistance = 400f;

    /// <summary>Largest yaw the model takes into a turn, degrees.</summary>
    public const float MaxSteerYaw = 35f;

    /// <summary>Smallest yaw target that turns the model, degrees; gentler drags leave it to spring back.</summary>
    public const float MinSteerYaw = 10f;

    /// <summary>Path follower on the ball's own object, fetched on the first frame.</summary>
    public PathFollower? follower;

    /// <summary>Lateral limit: <see cref="role"/> stays within ± this local x; the segment's steering half-width.</summary>
    public float move_border;

    /// <summary>Steering gain of a ball nobody tuned: a drag over a third of a 720-pixel screen crosses a narrow road.</summary>
    public const float DefaultSensitivity = 0.75f;

    /// <summary>Steering gain, road units per screen pixel per second of step.</summary>
    public float sensitivity = DefaultSensitivity;

    /// <summary>The gain a drag steers with: <see cref="sensitivity"/> times the player's own drag sensitivity.</summary>
    public float SteerGain => sensitivity * Data.Comfort.DragSensitivity;

    // The run's progress store, whose comfort settings the ball follows; a store of its own without a run.
    private GameData Data => Game?.Data ?? (ownData ??= new GameData(World.Prefs));

    private GameData? ownData;

    /// <summary>A drag is being tracked.</summary>
    public bool touchMove;

    /// <summary>Pointer x, screen pixels, at the previous physics tick of the drag.</summary>
    public float prevTouchPos;

    /// <summary>Child of the ball object; its local x is the lateral offset.</summary>
    public GameObject? role;

    /// <summary>Holds the ball model; its animator knows the triggers "stop" and "restart".</summary>
    public GameObject? ball_parent;

    /// <summary>Holds the trail skin instance.</summary>
    public GameObject? trail_parent;

    /// <summary>The ball model, made from the chosen ball template.</summary>
    public GameObject? player1;

    /// <summary>The model's animator: bool "run", triggers "jump", "land", "little_land", "eat".</summary>
    public Animator? animator;

    /// <summary>The model's skin.</summary>
    public ISkin? skin;

    /// <summary>Instance of the chosen trail template, when the trail has one.</summary>
    public GameObject? trail_clone;

    /// <summary>The first particle system inside <see cref="trail_clone"/>.</summary>
    public ParticleSystem? trail_effect1;

    /// <summary>The skin inside <see cref="trail_clone"/>.</summary>
    public ITrailSkin? trailSkin;

    /// <summary>The ribbon trail, used when the chosen trail has no template.</summary>
    public ITrail? trail;

    public Camera? mainCamera;

    /// <summary>The skin templates and the shelf of parked models; the scene build sets it.</summary>
    public ResourceManager? resources;

    /// <summary>What the ball's sounds and vibrations go through; the scene build sets it.</summary>
    public AudioManager? audio;

    /// <summary>The run controller; the scene build sets it. The ball works without one.</summary>
    public IBallRun? gameManager;

    private IBallRun? Game => gameManager;

    public Player() => MakeCallbacks();

    /// <summary>Sets up follower, camera culling, model and trail, then binds the ball to the run.</summary>
    void IStartHook.OnStart()
    {
        var f = Follower();
        f.FollowSpeed = 0f;

        mainCamera ??= Camera.Main;
        if (mainCamera != null)
        {
            var distances = new float[32];
            distances[FarLayer] = FarLayerCullDistance;
            mainCamera.LayerCullDistances = distances;
        }

        MakeModel(resources?.ball);
        SetUpTrail(resources?.trail);
        initShape(Shape.RECTANGLE);

        var game = Game;
        if (game != null) game.BindPlayer(this);
        else Log.Warn($"ball '{Name}': no run controller in the scene; it stays idle");
    }

    /// <summary>Steers from the drag while the run lasts and always eases the model's yaw back to straight ahead.</summary>
    void IFixedUpdateHook.OnFixedUpdate()
    {
        var game = Game;
        if (game != null && game.IsStarted && !game.IsOver) Steer(game);
        ReturnYaw();
    }

    /// <summary>Counts the invincibility down and reports it to the HUD.</summary>
    void IUpdateHook.OnUpdate()
    {
        if (invincible_time <= 0f) return;
        invincible_time -= World.Time.DeltaTime;
        if (invincible_time <= 0f) invincibleOff();
        Game?.ShowInvincible(invincible_time);
    }

    private void Steer(IBallRun game)
    {
        var input = World.Input;
        float x = input.PointerPosition.X;
        if (input.PointerDown)
        {
            prevTouchPos = x;
            touchMove = true;
        }
        else if (!input.PointerHeld)
        {
            touchMove = false;
        }
        else if (!touchMove)
        {
            // a press that began before the run becomes a drag from here, without a jump
            prevTouchPos = x;
            touchMove = true;
        }
        else
        {
            float delta = (x - prevTouchPos) * World.Time.DeltaTime * SteerGain;
            if (game.Mode == GameMode.REVERSE) delta = -delta;
            prevTouchPos = x;
            if (role != null)
            {
                var rt = role.Transform;
                var p = rt.LocalPosition;
                float offset = Math.Clamp(p.X + delta, -move_border, move_border);
                rt.LocalPosition = new Vector3(offset, p.Y, p.Z);
                TurnInto(delta, offset);
            }
        }

        if (mainCamera != null && role != null)
        {
            var ct = mainCamera.Transform;
            var c = ct.LocalPosition;
            ct.LocalPosition = new Vector3(role.Transform.LocalPosition.X * 0.5f, c.Y, c.Z);
        }
    }

    // Leans the model into the drag; at the road's edge or against a stronger lean it keeps its yaw.
    private void TurnInto(float delta, float offset)
    {
        if (player1 == null) return;
        var t = player1.Transform;
        var e = t.LocalEulerAngles;
        float target = Math.Clamp(delta * 100f, -MaxSteerYaw, MaxSteerYaw);
        float current = e.Y > 180f ? e.Y - 360f : e.Y;
        bool turn = MathF.Abs(target) >= MinSteerYaw && MathF.Abs(offset) < move_border
            && (current * target <= 0f || MathF.Abs(target) > MathF.Abs(current));
        if (turn) t.LocalEulerAngles = new Vector3(e.X, target, e.Z);
    }

    // 0.9 degrees a step when 35 or more off, falling to 0.2 near straight ahead.
    private void ReturnYaw()
    {
        if (player1 == null) return;
        var t = player1.Transform;
        var e = t.LocalEulerAngles;
        float a = e.Y;
        if (a == 0f) return;
        if (a > 180f) a += (1f - Mathx.InverseLerp(325f, 360f, a)) * 0.7f + 0.2f;
        else a -= Mathx.InverseLerp(0f, 35f, a) * 0.7f + 0.2f;
        t.LocalEulerAngles = new Vector3(e.X, Math.Clamp(a, 0f, 360f), e.Z);
    }

    private PathFollower Follower()
    {
        if (follower is { IsAlive: true }) return follower;
        follower = GetComponent<PathFollower>();
        if (follower == null)
        {
            Log.Warn($"ball '{Name}': no path follower on its object; adding one");
            follower = GameObject.AddComponent<PathFollower>();
        }
        return follower;
    }

    // The model from the chosen ball template, under ball_parent; without a template the current model stays.
    private void MakeModel(GameObject? template)
    {
        if (template == null)
        {
            if (player1 == null) Log.Warn($"ball '{Name}': no ball template; the ball has no model");
            else TakeModelParts();
            return;
        }
        var parent = ball_parent != null ? ball_parent.Transform : role != null ? role.Transform : Transform;
        if (resources != null) player1 = resources.Shelf.Take(template, parent);
        else
        {
            player1 = World.Instantiate(template, parent);
            player1.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        TakeModelParts();
    }

    private void TakeModelParts()
    {
        if (player1 == null) return;
        animator = player1.GetComponentInChildren<Animator>(true);
        skin = player1.GetComponentInChildren<ISkin>(true);
        // the skin flashes or not as the run's comfort settings say
        if (skin is Skin worn) worn.Comfort = Data.Comfort;
    }

    // Made with the first template trail and kept: the trails come and go, the holder stays.
    private GameObject? trailHolder;

    // A template trail goes in a holder under trail_parent; without one the ribbon draws the trail.
    private void SetUpTrail(GameObject? template)
    {
        // the holder is made with the ball, ready for a trail skin chosen later in the store: made on that first
        // choice, it and its first child's place were made mid-session
        if (trailHolder == null || trailHolder.IsDestroyed)
        {
            trailHolder = new GameObject("TrailHolder", World);
            trailHolder.Transform.SetParent(trail_parent != null ? trail_parent.Transform : Transform, false);
            trailHolder.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            trailHolder.Transform.EnsureChildCapacity(1);
        }
        if (template != null)
        {
            if (resources != null) trail_clone = resources.Shelf.Take(template, trailHolder.Transform);
            else trail_clone = World.Instantiate(template, trailHolder.Transform);
            trail_effect1 = trail_clone.GetComponentInChildren<ParticleSystem>(true);
            trailSkin = trail_clone.GetComponentInChildren<ITrailSkin>(true);
            trail?.GameObject.SetActive(false);
        }
        else if (trail != null)
        {
            trail.UpdateTexture();
            trail.GameObject.SetActive(true);
        }
    }

    protected override void OnCloned(CloneContext context)
    {
        // the copy's callbacks must act on the copy
        MakeCallbacks();
        speedUpSeqList = new List<Sequence>();
    }
}
