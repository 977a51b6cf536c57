using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Ball;

/// <summary>
/// The ball. Its object follows the current segment's spline path; the child <see cref="role"/> slides sideways
/// as the player drags; the model hangs below it. Motion, state and effects, and skin swaps live in the partial
/// files beside this one.
/// </summary>
public sealed partial class Player : Component, IStartHook, IFixedUpdateHook, IUpdateHook
{
    /// <summary>Path follower on the ball's own object, fetched on the first frame.</summary>
    public PathFollower? follower;

    /// <summary>Lateral limit: <see cref="role"/> stays within ± this local x; the segment's steering half-width.</summary>
    public float move_border;

    /// <summary>Steering gain, road units per screen pixel per second of step.</summary>
    public float sensitivity;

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

    /// <summary>Sets up follower, camera culling, model and trail, then binds the ball to the run.</summary>
    void IStartHook.OnStart() { }

    /// <summary>Steers from the drag while the run lasts and always eases the model's yaw back to straight ahead.</summary>
    void IFixedUpdateHook.OnFixedUpdate() { }

    /// <summary>Counts the invincibility down and reports it to the HUD.</summary>
    void IUpdateHook.OnUpdate() { }
}
