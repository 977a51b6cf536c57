using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tweening;

/// <summary>
/// Tweens of a transform's pose. Each has the transform as its target, so it stops silently when the object is
/// destroyed and <see cref="KillTweens"/> (or <see cref="TweenSystem.Kill(object, bool)"/>) finds it.
/// Rotations given as Euler angles are in degrees; an absolute rotation turns along the shortest arc, a relative
/// one (<see cref="Tween.SetRelative"/>) turns by the given angles about the object's own axes, even past 180.
/// </summary>
public static class TransformTweens
{
    // static lambdas: the compiler makes each once, so making a tween allocates no delegate
    private static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).Position;
    private static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).Position = v;
    private static readonly Func<object, Vector3> GetLocalPosition = static o => ((Transform)o).LocalPosition;
    private static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
    private static readonly Func<object, Vector3> GetLocalScale = static o => ((Transform)o).LocalScale;
    private static readonly Action<object, Vector3> SetLocalScale = static (o, v) => ((Transform)o).LocalScale = v;
    private static readonly Func<object, Quaternion> GetRotation = static o => ((Transform)o).Rotation;
    private static readonly Action<object, Quaternion> SetRotation = static (o, v) => ((Transform)o).Rotation = v;
    private static readonly Func<object, Quaternion> GetLocalRotation = static o => ((Transform)o).LocalRotation;
    private static readonly Action<object, Quaternion> SetLocalRotation = static (o, v) => ((Transform)o).LocalRotation = v;

    private static readonly Func<object, float> GetLocalX = static o => ((Transform)o).LocalPosition.X;
    private static readonly Func<object, float> GetLocalY = static o => ((Transform)o).LocalPosition.Y;
    private static readonly Func<object, float> GetLocalZ = static o => ((Transform)o).LocalPosition.Z;
    private static readonly Action<object, float> SetLocalX = static (o, v) =>
    {
        var t = (Transform)o;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(v, p.Y, p.Z);
    };
    private static readonly Action<object, float> SetLocalY = static (o, v) =>
    {
        var t = (Transform)o;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, v, p.Z);
    };
    private static readonly Action<object, float> SetLocalZ = static (o, v) =>
    {
        var t = (Transform)o;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y, v);
    };

    // ---- moves ----

    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.To(transform.World, transform, GetPosition, SetPosition, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.To(transform.World, transform, GetLocalPosition, SetLocalPosition, to, duration);

    public static Tween TweenLocalPositionX(this Transform transform, float to, float duration) =>
        Tweens.To(transform.World, transform, GetLocalX, SetLocalX, to, duration);

    public static Tween TweenLocalPositionY(this Transform transform, float to, float duration) =>
        Tweens.To(transform.World, transform, GetLocalY, SetLocalY, to, duration);

    public static Tween TweenLocalPositionZ(this Transform transform, float to, float duration) =>
        Tweens.To(transform.World, transform, GetLocalZ, SetLocalZ, to, duration);

    // ---- scale ----

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweens.To(transform.World, transform, GetLocalScale, SetLocalScale, to, duration);

    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        TweenScale(transform, new Vector3(uniform), duration);

    // ---- rotation ----

    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweens.ToEuler(transform.World, transform, GetRotation, SetRotation, eulerDegrees, duration);

    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.To(transform.World, transform, GetRotation, SetRotation, to, duration);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweens.ToEuler(transform.World, transform, GetLocalRotation, SetLocalRotation, eulerDegrees, duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.To(transform.World, transform, GetLocalRotation, SetLocalRotation, to, duration);

    // ---- jumps and shakes ----

    /// <summary>Jumps to the world position <paramref name="to"/>; see <see cref="Tweens.Jump(World, object, Func{object, Vector3}, Action{object, Vector3}, Vector3, float, int, float)"/>.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 to, float height, int jumps, float duration) =>
        Tweens.Jump(transform.World, transform, GetPosition, SetPosition, to, height, jumps, duration);

    public static Tween TweenLocalJump(this Transform transform, Vector3 to, float height, int jumps, float duration) =>
        Tweens.Jump(transform.World, transform, GetLocalPosition, SetLocalPosition, to, height, jumps, duration);

    /// <summary>Shakes the world position; see <see cref="Tweens.Shake(World, object, Func{object, Vector3}, Action{object, Vector3}, float, Vector3, float, float, bool)"/>.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength,
        float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(transform.World, transform, GetPosition, SetPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform transform, float duration, float strength,
        float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeLocalPosition(this Transform transform, float duration, Vector3 strength,
        float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(transform.World, transform, GetLocalPosition, SetLocalPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakeLocalPosition(this Transform transform, float duration, float strength,
        float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeLocalPosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    // ---- stopping ----

    /// <summary>Kills every tween of this transform, alone or inside sequences; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.World.GetSystem<TweenSystem>().Kill(transform, complete);
}
