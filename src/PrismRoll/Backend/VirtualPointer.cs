using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Backend;

/// <summary>
/// A pointer the keyboard or a gamepad stick drags, so they steer the way a finger does. While the steering
/// axis is held the pointer is pressed and slides sideways, easing into and out of its speed; it lets go once the
/// axis is released and it has come to rest. When it reaches the edge of the window it lets go and takes hold
/// again in the middle, so a long steer never runs out of room.
/// </summary>
public sealed class VirtualPointer
{
    /// <summary>Axis values smaller than this count as released (a stick's rest wobble), unless the player chose otherwise.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>The dead zone in use: axis values smaller than this count as released.</summary>
    public float AxisDeadZone { get; set; } = DeadZone;

    /// <summary>Full-axis speed in window widths per second.</summary>
    public float Speed { get; set; } = 1.2f;

    /// <summary>The player's multiplier of <see cref="Speed"/>.</summary>
    public float SpeedScale { get; set; } = 1f;

    /// <summary>Seconds in which the speed closes half the gap to the axis's target (the easing).</summary>
    public float HalfLife { get; set; } = 0.04f;

    /// <summary>Height of the grab, as a share of the window's height from the top.</summary>
    public float GrabHeight { get; set; } = 0.75f;

    public Vector2 Position { get; private set; }

    /// <summary>Pixels per second sideways.</summary>
    public float Velocity { get; private set; }

    /// <summary>True while the pointer is pressed.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Set for the one update in which the pointer let go at an edge; it takes hold in the middle on the next.</summary>
    public bool ReleasedAtEdge { get; private set; }

    /// <summary>
    /// Seconds a steer lasts at least, from its start: a key tapped between two frames is seen for one frame only,
    /// and must still move the ball as a short hold does.
    /// </summary>
    public float MinSteerSeconds { get; set; } = 0.1f;

    private bool regrab;
    private float steerLeft;
    private float steerAxis;

    /// <summary>Advances by <paramref name="dt"/> seconds with the steering <paramref name="axis"/> in [−1, 1] over a window of the given size.</summary>
    public void Update(float axis, float dt, int width, int height)
    {
        ReleasedAtEdge = false;
        if (width <= 0 || height <= 0 || !float.IsFinite(dt) || dt < 0f)
        {
            Reset();
            return;
        }
        axis = float.IsFinite(axis) ? Math.Clamp(axis, -1f, 1f) : 0f;
        // a press, however light, must steer: the dead zone never swallows a whole axis
        bool steering = MathF.Abs(axis) >= Math.Min(AxisDeadZone, 0.99f) && axis != 0f;
        if (steering && !Pressed)
        {
            steerLeft = MinSteerSeconds;
            steerAxis = axis;
        }
        else if (!steering && steerLeft > 0f)
        {
            axis = steerAxis;
            steering = true;
        }
        steerLeft -= dt;
        if (!Pressed)
        {
            if (!steering)
            {
                regrab = false;
                Velocity = 0f;
                return;
            }
            Pressed = true;
            Position = new Vector2(width * 0.5f, height * GrabHeight);
            Velocity = regrab ? Velocity : 0f;
            regrab = false;
            return;
        }
        float target = steering ? axis * Speed * SpeedScale * width : 0f;
        Velocity = Mathx.Damp(Velocity, target, MathF.Max(1e-4f, HalfLife), dt);
        float x = Position.X + Velocity * dt;
        if (x <= 0f || x >= width)
        {
            Position = new Vector2(Math.Clamp(x, 0f, width), Position.Y);
            Pressed = false;
            ReleasedAtEdge = true;
            regrab = steering;
            return;
        }
        Position = new Vector2(x, Position.Y);
        if (!steering && MathF.Abs(Velocity) < 0.02f * width)
        {
            Pressed = false;
            Velocity = 0f;
        }
    }

    public void Reset()
    {
        Pressed = false;
        steerLeft = 0f;
        Velocity = 0f;
        regrab = false;
    }
}
