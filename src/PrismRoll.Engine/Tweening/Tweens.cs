using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tweening;

/// <summary>
/// Makes tweens and sequences. A tween starts playing at once (its first step is the step it was made in, or the
/// next one when made by a tween callback); it reads its start value when its delay is over, eases out-quadratic
/// unless told otherwise, and is recycled when it completes or is killed.
/// </summary>
/// <remarks>
/// The forms taking an access object (<c>target</c>) pass it to the getter and setter, so static lambdas can be
/// used and nothing is allocated; the object also becomes the tween's target. Durations of 0 or less complete on
/// the first step.
/// </remarks>
public static class Tweens
{
    // ---- values through delegates ----

    public static Tween To(World world, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(world, ValueKind.Float, getter, setter, null, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween To(World world, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(world, ValueKind.Vector2, getter, setter, null, new Vector4(endValue, 0f, 0f), duration);

    public static Tween To(World world, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(world, ValueKind.Vector3, getter, setter, null, new Vector4(endValue, 0f), duration);

    public static Tween To(World world, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(world, ValueKind.Color, getter, setter, null, endValue.ToVector4(), duration);

    /// <summary>Turns along the shortest arc.</summary>
    public static Tween To(World world, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(world, ValueKind.Rotation, getter, setter, null, ToVector(endValue), duration);

    // ---- values through an access object ----

    public static Tween To(World world, object target, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        Make(world, ValueKind.Float, getter, setter, target, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween To(World world, object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration) =>
        Make(world, ValueKind.Vector2, getter, setter, target, new Vector4(endValue, 0f, 0f), duration);

    public static Tween To(World world, object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration) =>
        Make(world, ValueKind.Vector3, getter, setter, target, new Vector4(endValue, 0f), duration);

    public static Tween To(World world, object target, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration) =>
        Make(world, ValueKind.Color, getter, setter, target, endValue.ToVector4(), duration);

    public static Tween To(World world, object target, Func<object, Quaternion> getter, Action<object, Quaternion> setter, Quaternion endValue, float duration) =>
        Make(world, ValueKind.Rotation, getter, setter, target, ToVector(endValue), duration);

    /// <summary>A rotation given as Euler angles in degrees; with <see cref="Tween.SetRelative"/> it turns by them, even past 180 degrees.</summary>
    public static Tween ToEuler(World world, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endDegrees, float duration) =>
        AsEuler(Make(world, ValueKind.Rotation, getter, setter, null, default, duration), endDegrees);

    public static Tween ToEuler(World world, object target, Func<object, Quaternion> getter, Action<object, Quaternion> setter, Vector3 endDegrees, float duration) =>
        AsEuler(Make(world, ValueKind.Rotation, getter, setter, target, default, duration), endDegrees);

    private static Tween AsEuler(Tween t, Vector3 degrees)
    {
        ((ValueTween)t.Node!).SetEulerInput(degrees);
        return t;
    }

    // ---- moves ----

    /// <summary>
    /// Moves to <paramref name="endValue"/> while hopping <paramref name="jumps"/> times, each a parabola
    /// <paramref name="height"/> above the straight path (on y); lands exactly on the end value.
    /// </summary>
    public static Tween Jump(World world, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float height, int jumps, float duration) =>
        AsJump(Make(world, ValueKind.Vector3, getter, setter, null, new Vector4(endValue, 0f), duration), height, jumps);

    public static Tween Jump(World world, object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        Vector3 endValue, float height, int jumps, float duration) =>
        AsJump(Make(world, ValueKind.Vector3, getter, setter, target, new Vector4(endValue, 0f), duration), height, jumps);

    /// <summary>
    /// Shakes around the start value and ends back on it. <paramref name="vibrato"/> is shakes per second,
    /// <paramref name="randomness"/> how far (degrees, 0–180) each shake's direction may turn from straight back,
    /// and with <paramref name="fadeOut"/> the strength falls to 0 by the end. Only axes with a strength move.
    /// Directions come from the world's random source. Linear unless an ease is set.
    /// </summary>
    public static Tween Shake(World world, Func<Vector3> getter, Action<Vector3> setter,
        float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        AsShake(Make(world, ValueKind.Vector3, getter, setter, null, default, duration), strength, vibrato, randomness, fadeOut);

    public static Tween Shake(World world, object target, Func<object, Vector3> getter, Action<object, Vector3> setter,
        float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        AsShake(Make(world, ValueKind.Vector3, getter, setter, target, default, duration), strength, vibrato, randomness, fadeOut);

    private static Tween AsJump(Tween t, float height, int jumps)
    {
        ((ValueTween)t.Node!).SetJump(height, jumps);
        return t;
    }

    private static Tween AsShake(Tween t, Vector3 strength, float vibrato, float randomness, bool fadeOut)
    {
        ((ValueTween)t.Node!).SetShake(strength, vibrato, randomness, fadeOut);
        return t;
    }

    // ---- sequences ----

    /// <summary>An empty sequence; fill it with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new Sequence(world.GetSystem<TweenSystem>().RentSequence());
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>: a sequence of an interval and a callback.</summary>
    public static Sequence DelayedCall(World world, float seconds, Action callback, bool unscaled = false) =>
        Sequence(world).AppendInterval(seconds).AppendCallback(callback).SetUpdate(unscaled);

    // ---- by target ----

    /// <summary>See <see cref="TweenSystem.Kill(object, bool)"/>.</summary>
    public static int Kill(World world, object? target, bool complete = false) =>
        world.GetSystem<TweenSystem>().Kill(target, complete);

    public static int KillAll(World world, bool complete = false) => world.GetSystem<TweenSystem>().KillAll(complete);

    public static bool IsTweening(World world, object? target) => world.GetSystem<TweenSystem>().IsTweening(target);

    // ---- making ----

    private static Tween Make(World world, ValueKind kind, Delegate getter, Delegate setter, object? target, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var node = world.GetSystem<TweenSystem>().RentValue();
        node.Setup(kind, getter, setter, target, end, duration);
        if (target != null) node.SetTarget(target);
        return new Tween(node);
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
