/*
 * Animates one number, vector, colour or rotation by reading it through a getter, doing the maths
 * on a Vector4 and handing the result to a setter. Setup stores the request, and the Euler, jump
 * and shake setters then refine it. Begin reads the current value and settles the two ends, so it
 * has to run before Render, which turns cycle time into eased progress and writes what ValueAt
 * gives. Recycle clears the request so that the pooled object can serve another tween.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using RotationMath = PrismRoll.Engine.Core.Rotation;

namespace PrismRoll.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through delegates: either plain ones (<c>Func&lt;T&gt;</c>,
/// <c>Action&lt;T&gt;</c>) or ones taking an access object, so engine extensions can pass static lambdas and
/// allocate nothing. Jumps and shakes are position tweens with an offset on top.
/// </summary>
internal sealed partial class ValueTween : TweenNode
{
    private enum Motion : byte { Plain, Jump, Shake }

    internal ValueKind Kind;
    private Motion motion;
    private float duration;

    private Delegate? getter;
    private Delegate? setter;
    private object? access;
    /// <summary>
    /// Picks which delegate type Read and Write cast to; set in Setup from whether an access object
    /// was given.
    /// </summary>
    private bool viaAccess;

    /// <summary>
    /// The end value as requested, or degrees in X, Y and Z when inputIsEuler is set. Begin works
    /// out start and end from it.
    /// </summary>
    private Vector4 input;
    private bool inputIsEuler;
    internal bool Relative;
    internal bool IsFrom;

    private Vector4 start;
    private Vector4 end;
    private bool eulerPath; // relative Euler rotation: turns by the angles, even past 180 degrees

    private float jumpHeight;
    private int jumpCount;

    protected override Ease DefaultEase => motion == Motion.Shake ? Ease.Linear : Easing.Default;

    internal override float CycleDuration => duration;

    /// <summary>
    /// The delegates must fit both the kind and the presence of an access object: they are held
    /// untyped, so a mismatch only throws at the cast in Read or Write.
    /// </summary>
    internal void Setup(ValueKind kind, Delegate getter, Delegate setter, object? access, Vector4 endValue, float seconds)
    {
        Kind = kind;
        this.getter = getter;
        this.setter = setter;
        this.access = access;
        viaAccess = access != null;
        input = endValue;
        // Zero, negative, NaN and infinite lengths all become 0, which Render treats as already at
        // the end.
        duration = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
    }

    /// <summary>
    /// Call after Setup, which would otherwise overwrite the angles.
    /// </summary>
    internal void SetEulerInput(Vector3 degrees)
    {
        input = new Vector4(degrees, 0f);
        inputIsEuler = true;
    }

    internal void SetJump(float height, int jumps)
    {
        motion = Motion.Jump;
        jumpHeight = height;
        jumpCount = jumps < 1 ? 1 : jumps;
    }

    // ---- reading and writing ----

    private Vector4 Read()
    {
        // Unused components are filled with 0, so one set of Vector4 sums serves the kinds that
        // blend linearly.
        switch (Kind)
        {
            case ValueKind.Float:
                return new Vector4(viaAccess ? ((Func<object, float>)getter!)(access!) : ((Func<float>)getter!)(), 0f, 0f, 0f);
            case ValueKind.Vector2:
            {
                var v = viaAccess ? ((Func<object, Vector2>)getter!)(access!) : ((Func<Vector2>)getter!)();
                return new Vector4(v, 0f, 0f);
            }
            case ValueKind.Vector3:
            {
                var v = viaAccess ? ((Func<object, Vector3>)getter!)(access!) : ((Func<Vector3>)getter!)();
                return new Vector4(v, 0f);
            }
            case ValueKind.Color:
                return (viaAccess ? ((Func<object, Color>)getter!)(access!) : ((Func<Color>)getter!)()).ToVector4();
            default:
            {
                var q = viaAccess ? ((Func<object, Quaternion>)getter!)(access!) : ((Func<Quaternion>)getter!)();
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
        }
    }

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case ValueKind.Float:
                if (viaAccess) ((Action<object, float>)setter!)(access!, v.X);
                else ((Action<float>)setter!)(v.X);
                break;
            case ValueKind.Vector2:
            {
                var x = new Vector2(v.X, v.Y);
                if (viaAccess) ((Action<object, Vector2>)setter!)(access!, x);
                else ((Action<Vector2>)setter!)(x);
                break;
            }
            case ValueKind.Vector3:
            {
                var x = new Vector3(v.X, v.Y, v.Z);
                if (viaAccess) ((Action<object, Vector3>)setter!)(access!, x);
                else ((Action<Vector3>)setter!)(x);
                break;
            }
            case ValueKind.Color:
            {
                var c = Color.FromVector4(v);
                if (viaAccess) ((Action<object, Color>)setter!)(access!, c);
                else ((Action<Color>)setter!)(c);
                break;
            }
            default:
            {
                var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                if (viaAccess) ((Action<object, Quaternion>)setter!)(access!, q);
                else ((Action<Quaternion>)setter!)(q);
                break;
            }
        }
    }

    // ---- timing ----

    protected override void Begin()
    {
        var current = Read();
        if (motion == Motion.Shake)
        {
            // Both ends are the current value, so the requested value, Relative and IsFrom play no
            // part in a shake.
            start = end = current;
            BuildShake();
            return;
        }
        if (Kind == ValueKind.Rotation)
        {
            BeginRotation(current);
            return;
        }
        // With a current value of 3 and an input of 2, relative gives 5: the tween runs 3 to 5, or
        // 5 to 3 with IsFrom.
        var given = Relative ? current + input : input;
        if (IsFrom)
        {
            start = given;
            end = current;
        }
        else
        {
            start = current;
            end = given;
        }
    }

    private void BeginRotation(Vector4 current)
    {
        var now = ToQuaternion(current);
        var given = inputIsEuler ? RotationMath.Euler(input.X, input.Y, input.Z) : ToQuaternion(input);
        // The given turn is the right-hand factor, so it applies first, about the object's own
        // axes.
        if (Relative) given = now * given;
        // A quaternion cannot tell a full turn from none, so this case keeps the angles and
        // ValueAt scales them instead of using end.
        eulerPath = Relative && inputIsEuler && !IsFrom;
        if (IsFrom)
        {
            start = FromQuaternion(given);
            end = current;
        }
        else
        {
            start = current;
            end = FromQuaternion(given);
        }
    }

    protected override void Render(int loop, float cycle)
    {
        // A zero length jumps straight to full progress and avoids dividing by zero.
        float t = duration <= 0f ? 1f : cycle / duration;
        float e = Progress(loop, t);
        // incremental cycles stack the change on top of the ones already played
        float k = LoopType == LoopType.Incremental ? loop : 0f;
        Write(ValueAt(e, k));
    }

    /// <summary>
    /// Earlier cycles add whole changes: from 0 to 10 with e at 0.5 and two cycles before, the
    /// result is 25. Shakes and slerped rotations do not use cyclesBefore.
    /// </summary>
    private Vector4 ValueAt(float e, float cyclesBefore)
    {
        switch (motion)
        {
            case Motion.Shake:
                return start + new Vector4(ShakeOffset(e), 0f);
            case Motion.Jump:
            {
                var v = start + (end - start) * (e + cyclesBefore);
                v.Y += JumpOffset(e);
                return v;
            }
        }
        if (Kind != ValueKind.Rotation) return start + (end - start) * (e + cyclesBefore);

        var q0 = ToQuaternion(start);
        if (eulerPath)
        {
            // For 360 degrees, halfway gives 180; a slerp would see matching ends and stay still.
            var angles = new Vector3(input.X, input.Y, input.Z) * (e + cyclesBefore);
            return FromQuaternion(q0 * RotationMath.Euler(angles));
        }
        return FromQuaternion(Quaternion.Normalize(Quaternion.Slerp(q0, ToQuaternion(end), e)));
    }

    /// <summary>Height above the straight path: one parabola per jump, zero at every landing.</summary>
    private float JumpOffset(float e)
    {
        // An ease that overshoots 0 to 1 adds no hop. With two jumps, e of 0.25 gives u of 0.5 and
        // the full height, and e of 0.5 gives u of 0, a landing.
        if (e <= 0f || e >= 1f) return 0f;
        float phase = e * jumpCount;
        float u = phase - MathF.Floor(phase);
        return 4f * jumpHeight * u * (1f - u);
    }

    internal override void ResetToStart()
    {
        // Until the tween has started, start and end hold nothing read from the target, so nothing
        // is written.
        if (Started && !Killed) Write(ValueAt(Progress(0, 0f), 0f));
        Position = 0;
        CompleteFired = false;
    }

    internal override void ResetToEnd()
    {
        // Loop counts below 1 count as one cycle here. Three incremental loops from 0 to 10 finish
        // on 30: two earlier changes plus the last.
        int loops = Loops < 1 ? 1 : Loops;
        if (Started && !Killed)
            Write(ValueAt(Progress(loops - 1, 1f), LoopType == LoopType.Incremental ? loops - 1 : 0f));
        Position = Span;
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal override void Recycle()
    {
        base.Recycle();
        // Must come before the ease is reset, because DefaultEase looks at motion and would leave
        // a used shake linear.
        motion = Motion.Plain;
        Ease = DefaultEase;
        // Dropping the delegates and access object keeps an idle pooled tween from holding them in
        // memory.
        getter = setter = null;
        access = null;
        viaAccess = false;
        input = start = end = default;
        inputIsEuler = Relative = IsFrom = eulerPath = false;
        jumpHeight = 0f;
        jumpCount = 0;
        duration = 0f;
        ClearShake();
    }
}
