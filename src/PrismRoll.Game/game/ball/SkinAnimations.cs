using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Ball;

/// <summary>
/// The animator controllers of the ball models. A model's own animator rolls it while "run" is set and squashes
/// it on "jump", "land", "little_land" and "eat"; the holder's animator plays "stop" (the roll-out at a
/// level's end) and "restart" (the ball popping back in). The moves act on the model's inner objects
/// (<see cref="PivotName"/>, <see cref="SpinName"/>), never on the model's root, whose pose the ball's own tweens
/// (the swell of a blink, the hop of a jump, the lean into a turn) own.
/// </summary>
public static class SkinAnimations
{
    /// <summary>Child of the model root that squashes and stretches, standing on the ball's lowest point.</summary>
    public const string PivotName = "pivot";

    /// <summary>Child of the pivot that rolls; the meshes hang under it.</summary>
    public const string SpinName = "spin";

    /// <summary>Path of the rolling object under the model root.</summary>
    public const string SpinPath = PivotName + "/" + SpinName;

    /// <summary>One turn of the rolling model, seconds.</summary>
    public const float RollSeconds = 0.45f;

    /// <summary>Distance the ball rolls on at a level's end, world units.</summary>
    public const float StopDistance = 6f;

    private static AnimatorController? model;

    /// <summary>The controller every ball model shares (each animator keeps its own state).</summary>
    public static AnimatorController Model => model ??= BuildModel();

    /// <summary>A controller for the model's holder, which rests at <paramref name="rest"/>.</summary>
    public static AnimatorController Holder(Vector3 rest)
    {
        var c = new AnimatorController("BallHolder");
        // the rest pose is held, so a move that ends between two frames still ends exactly at rest
        var idle = c.AddState("idle", motion: Move(Flat(rest.Y), Flat(rest.Z), rest.X, Flat(1f)));
        var stop = c.AddState("stop", 0.9f, motion: Move(
            Curve.Polyline((0f, rest.Y), (0.25f, rest.Y + 0.6f), (0.5f, rest.Y), (0.7f, rest.Y + 0.15f), (0.9f, rest.Y)),
            Curve.Polyline((0f, rest.Z), (0.5f, rest.Z + StopDistance * 0.75f), (0.9f, rest.Z + StopDistance)), rest.X, null));
        var restart = c.AddState("restart", 0.35f, motion: Move(
            Curve.Polyline((0f, rest.Y), (1f, rest.Y)), Curve.Polyline((0f, rest.Z), (1f, rest.Z)), rest.X,
            Curve.Polyline((0f, 0f), (0.22f, 1.15f), (0.35f, 1f))));
        c.AddAnyStateTransition(stop).WhenTrigger("stop");
        c.AddAnyStateTransition(restart).WhenTrigger("restart");
        restart.AddTransition(idle).WithExitTime();
        return c;
    }

    private static TransformAnimation Move(Curve y, Curve z, float x, Curve? scale)
    {
        var motion = new TransformAnimation();
        var t = motion.Track().Position(Curve.Polyline((0f, x), (1f, x)), y, z);
        if (scale != null) t.Scale(scale, scale, scale);
        return motion;
    }

    private static AnimatorController BuildModel()
    {
        var c = new AnimatorController("BallModel");
        var idle = c.AddState("idle", 1f, loop: true, motion: Squash(Curve.Polyline((0f, 1f), (1f, 1f))));
        var roll = new TransformAnimation();
        // all three angles keyed: a half-turn read back as Euler angles would otherwise flip the other two
        roll.Track(SpinPath).Rotation(Curve.Polyline((0f, 0f), (RollSeconds, 360f)), Flat(0f), Flat(0f));
        roll.Track(PivotName).Scale(Flat(1f), Flat(1f), Flat(1f));
        var run = c.AddState("run", RollSeconds, loop: true, motion: roll);
        var jump = c.AddState("jump", 0.35f, motion: Squash(Curve.Polyline((0f, 1f), (0.08f, 0.78f), (0.2f, 1.22f), (0.35f, 1f))));
        var land = c.AddState("land", 0.3f, motion: Squash(Curve.Polyline((0f, 1f), (0.06f, 0.62f), (0.18f, 1.12f), (0.3f, 1f))));
        var littleLand = c.AddState("little_land", 0.2f, motion: Squash(Curve.Polyline((0f, 1f), (0.05f, 0.82f), (0.13f, 1.06f), (0.2f, 1f))));
        var eat = c.AddState("eat", 0.25f, motion: Pulse(Curve.Polyline((0f, 1f), (0.07f, 1.18f), (0.16f, 0.95f), (0.25f, 1f))));

        c.AddBool("run");
        idle.AddTransition(run).WhenBool("run", true);
        run.AddTransition(idle).WhenBool("run", false).WithBlend(0.1f);
        c.AddAnyStateTransition(jump).WhenTrigger("jump");
        c.AddAnyStateTransition(land).WhenTrigger("land");
        c.AddAnyStateTransition(littleLand).WhenTrigger("little_land");
        c.AddAnyStateTransition(eat).WhenTrigger("eat");
        foreach (var once in new[] { jump, land, littleLand, eat })
        {
            once.AddTransition(run).WithExitTime().WhenBool("run", true);
            once.AddTransition(idle).WithExitTime().WhenBool("run", false);
        }
        return c;
    }

    private static Curve Flat(float v) => Curve.Polyline((0f, v), (1f, v));

    // Height scale with the width scale keeping the volume about the same.
    private static TransformAnimation Squash(Curve height)
    {
        var keys = height.Keys;
        var widths = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++) widths[i] = (keys[i].Time, 1f / MathF.Sqrt(MathF.Max(0.2f, keys[i].Value)));
        var width = Curve.Polyline(widths);
        var motion = new TransformAnimation();
        motion.Track(PivotName).Scale(width, height, width);
        return motion;
    }

    private static TransformAnimation Pulse(Curve size)
    {
        var motion = new TransformAnimation();
        motion.Track(PivotName).Scale(size, size, size);
        return motion;
    }
}
