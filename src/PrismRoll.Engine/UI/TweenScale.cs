/*
 * Animates an object's size by writing a blend of From and To to its local scale whenever OnUpdate
 * runs; Begin sets both ends before launching.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>Tweens the object's local scale.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    public Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public void SetStartToCurrentValue() => From = Value;
    public void SetEndToCurrentValue() => To = Value;

    /// <summary>
    /// The blend is not clamped here: from 1 to 2, 0.5 gives 1.5 and 1.2 gives 2.2.
    /// </summary>
    protected override void OnUpdate(float value, bool isFinished) => Value = From + (To - From) * value;

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var t = Prepare<TweenScale>(go, duration);
        t.From = t.Value;
        t.To = scale;
        Launch(t);
        return t;
    }
}
