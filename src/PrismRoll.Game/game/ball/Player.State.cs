using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Ball;

// State and effects: shape, invincibility, fever, death and revival.
public sealed partial class Player
{
    /// <summary>Seconds of protection after a revive.</summary>
    public const float ReviveInvincibleSeconds = 3f;

    /// <summary>Field of view in fever, degrees.</summary>
    public const float FeverFieldOfView = 75f;

    public Shape shape;

    /// <summary>Cubes, through ranges, doors, barriers and speed-up pads ignore the ball.</summary>
    public bool isInvincible;

    /// <summary>Seconds of invincibility left; 0 means no countdown.</summary>
    public float invincible_time;

    /// <summary>Every cube is collected and barriers are broken through.</summary>
    public bool isFever;

    /// <summary>The running swell of the ball.</summary>
    public Sequence expandSeq; // default: none

    /// <summary>The running camera shake.</summary>
    public Sequence cameraShakeSeq; // default: none

    // The current shape's effects, chosen from the per-shape ones below.
    public ParticleSystem? eat_effect;
    public ParticleSystem? change_effect;
    public ParticleSystem? die_effect;

    public ParticleSystem? trail_effect_rectangle;
    public ParticleSystem? trail_effect_triangle;
    public ParticleSystem? trail_effect_circle;
    public ParticleSystem? trail_effect_star;

    public ParticleSystem? eat_effect_rectangle;
    public ParticleSystem? eat_effect_triangle;
    public ParticleSystem? eat_effect_circle;
    public ParticleSystem? eat_effect_star;

    public ParticleSystem? change_effect_rectangle;
    public ParticleSystem? change_effect_triangle;
    public ParticleSystem? change_effect_circle;
    public ParticleSystem? change_effect_star;

    public ParticleSystem? die_effect_rectangle;
    public ParticleSystem? die_effect_triangle;
    public ParticleSystem? die_effect_circle;
    public ParticleSystem? die_effect_star;

    public ParticleSystem? eat_effect_diamond;
    public ParticleSystem? door_break_effect;
    public ParticleSystem? fever_effect01;
    public ParticleSystem? fever_effect02;

    /// <summary>The death camera's pull; finished early by a revive or a restart so time runs normally again.</summary>
    private Sequence dieCameraSeq;

    /// <summary>Takes a shape: skin colour, the shape's effects (keeping the trail effect playing if it was), trail colour.</summary>
    public void initShape(Shape shape)
    {
        this.shape = shape;
        skin?.ChangeShape(shape);

        // emitting, not merely fading out: a trail stopped a moment ago stays stopped
        bool trailPlayed = false;
        if (trail_effect != null && trail_effect.IsEmitting)
        {
            trail_effect.Stop();
            trailPlayed = true;
        }

        switch (shape)
        {
            case Shape.TRIANGLE:
                (trail_effect, eat_effect, change_effect, die_effect) = (trail_effect_triangle, eat_effect_triangle, change_effect_triangle, die_effect_triangle);
                break;
            case Shape.CIRCLE:
                (trail_effect, eat_effect, change_effect, die_effect) = (trail_effect_circle, eat_effect_circle, change_effect_circle, die_effect_circle);
                break;
            case Shape.STAR:
                (trail_effect, eat_effect, change_effect, die_effect) = (trail_effect_star, eat_effect_star, change_effect_star, die_effect_star);
                break;
            default:
                (trail_effect, eat_effect, change_effect, die_effect) = (trail_effect_rectangle, eat_effect_rectangle, change_effect_rectangle, die_effect_rectangle);
                break;
        }

        if (trailPlayed) trail_effect?.Play();
        trail?.setPreShape(shape);
        trailSkin?.ChangeShape(shape);
    }

    /// <summary>Changes shape with a blink; from a pad also plays the change effect.</summary>
    public void changeShape(Shape shape, bool isTransform)
    {
        initShape(shape);
        blink();
        if (isTransform)
        {
            change_effect?.Play();
            shakeScreen(1);
        }
    }

    public Shape getShape() => shape;

    /// <summary>A cube was collected: collect effect (the cube's shape in fever), blink.</summary>
    public void throughGate(bool fever, Shape shape)
    {
        eat_effect?.Stop();
        if (fever) EatEffectOf(shape)?.Play();
        else eat_effect?.Play();
        blink();
        shakeScreen(0);
    }

    private ParticleSystem? EatEffectOf(Shape s) => s switch
    {
        Shape.TRIANGLE => eat_effect_triangle,
        Shape.CIRCLE => eat_effect_circle,
        Shape.STAR => eat_effect_star,
        _ => eat_effect_rectangle,
    };

    /// <summary>Lights the ball up and swells it briefly.</summary>
    public void blink()
    {
        expandSeq.Kill();
        skin?.Blink(false, 0.05f, 0.25f);
        if (player1 == null) return;
        var m = player1.Transform;
        expandSeq = Tweens.Sequence(World)
            .Append(m.TweenScale(1.3f, 0.01f))
            .AppendInterval(0.05f)
            .Append(m.TweenScale(1f, 0.25f));
    }

    /// <summary>Lights the ball up and leaves it lit, before a flight.</summary>
    public void blinkOut()
    {
        expandSeq.Kill();
        skin?.Blink(true, 0.05f, 0.2f);
    }

    /// <summary>Stops a running camera shake; level 2 or more starts a new one, unless the player turned shaking off.</summary>
    public void shakeScreen(int level)
    {
        cameraShakeSeq.Kill();
        if (level < 2 || mainCamera == null || !Data.Comfort.CameraShake) return;
        // the camera's own pose, so the shake ends where the rig holds it
        cameraShakeSeq = Tweens.Sequence(World)
            .Append(mainCamera.Transform.TweenShakeLocalPosition(0.1f, new Vector3(0.2f, 0.5f, 0f), 10f, 90f, true));
    }

    /// <summary>A gem was collected.</summary>
    public void eatDiamond()
    {
        if (eat_effect_diamond != null)
        {
            eat_effect_diamond.Stop();
            eat_effect_diamond.Play();
        }
        animator?.SetTrigger("eat");
    }

    /// <summary>A barrier was broken in fever.</summary>
    public void DoorBreak()
    {
        if (door_break_effect == null) return;
        door_break_effect.Stop();
        door_break_effect.Play();
    }

    /// <summary>Makes the ball invincible; for a completed challenge without a countdown.</summary>
    public void Invincible(bool isComplete)
    {
        isInvincible = true;
        if (isComplete) invincible_time = 0f;
        invincibleFlash();
    }

    /// <summary>Starts the flashing look while invincible.</summary>
    public void invincibleFlash()
    {
        if (!isInvincible) return;
        skin?.Invincible();
        trail?.Invincible();
    }

    /// <summary>Ends invincibility and its flashing look.</summary>
    public void invincibleOff()
    {
        if (!isInvincible) return;
        isInvincible = false;
        skin?.InvincibleOff();
        trail?.InvincibleOff();
    }

    public bool getInvincible() => isInvincible;

    public bool getFever() => isFever;

    /// <summary>Enters fever: aura effects on, wider view.</summary>
    public void feverOn()
    {
        isFever = true;
        if (fever_effect01 != null)
        {
            fever_effect01.GameObject.SetActive(true);
            fever_effect01.Play();
        }
        fever_effect02?.Play();
        mainCamera?.TweenFieldOfView(Fov(FeverFieldOfView), 0.3f);
    }

    /// <summary>Leaves fever: aura effects off, normal view.</summary>
    public void feverOff()
    {
        isFever = false;
        if (fever_effect01 != null)
        {
            fever_effect01.Stop();
            fever_effect01.GameObject.SetActive(false);
        }
        fever_effect02?.Stop();
        mainCamera?.TweenFieldOfView(RestFieldOfView, 0.5f).SetEase(Ease.OutQuart);
    }

    /// <summary>The ball dies: drops speed-ups, stops, bursts, hides the model and pulls the camera forward.</summary>
    public void Die()
    {
        ClearSpeedUpList();
        speedUpCameraSeq.Kill();
        stop();
        die_effect?.Play();
        player1?.SetActive(false);
        DieCamera();
        shakeScreen(2);
    }

    /// <summary>The death camera: forward past the burst, then normal time.</summary>
    public void DieCamera()
    {
        if (mainCamera == null)
        {
            World.Time.TimeScale = 1f;
            return;
        }
        mainCamera.FieldOfView = RestFieldOfView;
        dieCameraSeq.Kill();
        // a calm screen keeps the camera still but keeps the pause before normal time
        dieCameraSeq = Data.Comfort.CameraShake
            ? Tweens.Sequence(World)
                .Append(mainCamera.Transform.TweenLocalPositionZ(4f, 1f).SetEase(Ease.OutSine))
                .AppendCallback(dieCameraDone)
            : Tweens.Sequence(World).AppendInterval(1f).AppendCallback(dieCameraDone);
    }

    /// <summary>The field of view a pulse heads for: <paramref name="pulse"/>, or the resting one when the player turned pulses off.</summary>
    private float Fov(float pulse) => Data.Comfort.FovPulses ? pulse : RestFieldOfView;

    private void DieCameraDone() => World.Time.TimeScale = 1f;

    /// <summary>Rolls on from where the ball died, invincible for three seconds.</summary>
    public void Revive(float follow_speed)
    {
        dieCameraSeq.Kill(complete: true);
        player1?.SetActive(true);
        isInvincible = true;
        invincibleFlash();
        invincible_time = ReviveInvincibleSeconds;
        Follower().FollowSpeed = follow_speed;
        if (mainCamera != null)
        {
            var ct = mainCamera.Transform;
            var p = ct.LocalPosition;
            ct.LocalPosition = new Vector3(p.X, p.Y, RestCameraPosition.Z);
            mainCamera.FieldOfView = RestFieldOfView;
        }
        trail_effect?.Play();
        animator?.SetBool("run", true);
    }

    /// <summary>Resets the ball, its model, camera and trail for a new run.</summary>
    public void Restart()
    {
        dieCameraSeq.Kill(complete: true);
        initShape(Shape.RECTANGLE);
        Follower().Detach();
        if (role != null) role.Transform.Position = Vector3.Zero;

        if (player1 != null)
        {
            player1.SetActive(true);
            var m = player1.Transform;
            m.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            m.LocalScale = Vector3.One;
        }
        if (!IsThroughVersion) ball_parent?.GetComponent<Animator>()?.SetTrigger("restart");

        if (mainCamera != null)
        {
            mainCamera.Transform.SetLocalPositionAndRotation(RestCameraPosition, Rotation.Euler(RestCameraEuler));
            mainCamera.FieldOfView = RestFieldOfView;
        }

        trail?.stop();
        trail?.reset();
        HideTemplateTrail();

        stop();
        invincibleOff();
    }

    /// <summary>The ball model.</summary>
    public GameObject? getPlayer1() => player1;
}
