using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Ball;

// State and effects: shape, invincibility, fever, death and revival.
public sealed partial class Player
{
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

    /// <summary>Takes a shape: skin colour, the shape's effects (keeping the trail effect playing if it was), trail colour.</summary>
    public void initShape(Shape shape) => throw new NotImplementedException();

    /// <summary>Changes shape with a blink; from a pad also plays the change effect.</summary>
    public void changeShape(Shape shape, bool isTransform) => throw new NotImplementedException();

    public Shape getShape() => throw new NotImplementedException();

    /// <summary>A cube was collected: collect effect (the cube's shape in fever), blink.</summary>
    public void throughGate(bool fever, Shape shape) => throw new NotImplementedException();

    /// <summary>Lights the ball up and swells it briefly.</summary>
    public void blink() => throw new NotImplementedException();

    /// <summary>Lights the ball up and leaves it lit, before a flight.</summary>
    public void blinkOut() => throw new NotImplementedException();

    /// <summary>Stops a running camera shake; level 2 or more starts a new one.</summary>
    public void shakeScreen(int level) => throw new NotImplementedException();

    /// <summary>A gem was collected.</summary>
    public void eatDiamond() => throw new NotImplementedException();

    /// <summary>A barrier was broken in fever.</summary>
    public void DoorBreak() => throw new NotImplementedException();

    /// <summary>Makes the ball invincible; for a completed challenge without a countdown.</summary>
    public void Invincible(bool isComplete) => throw new NotImplementedException();

    /// <summary>Starts the flashing look while invincible.</summary>
    public void invincibleFlash() => throw new NotImplementedException();

    /// <summary>Ends invincibility and its flashing look.</summary>
    public void invincibleOff() => throw new NotImplementedException();

    public bool getInvincible() => throw new NotImplementedException();

    public bool getFever() => throw new NotImplementedException();

    /// <summary>Enters fever: aura effects on, wider view.</summary>
    public void feverOn() => throw new NotImplementedException();

    /// <summary>Leaves fever: aura effects off, normal view.</summary>
    public void feverOff() => throw new NotImplementedException();

    /// <summary>The ball dies: drops speed-ups, stops, bursts, hides the model and pulls the camera forward.</summary>
    public void Die() => throw new NotImplementedException();

    /// <summary>The death camera: forward past the burst, then normal time.</summary>
    public void DieCamera() => throw new NotImplementedException();

    /// <summary>Rolls on from where the ball died, invincible for three seconds.</summary>
    public void Revive(float follow_speed) => throw new NotImplementedException();

    /// <summary>Resets the ball, its model, camera and trail for a new run.</summary>
    public void Restart() => throw new NotImplementedException();

    /// <summary>The ball model.</summary>
    public GameObject? getPlayer1() => throw new NotImplementedException();
}
