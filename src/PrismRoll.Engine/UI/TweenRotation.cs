using System.Numerics;
using PrismRoll.Engine.Scene;
using RotationMath = PrismRoll.Engine.Core.Rotation;

namespace PrismRoll.Engine.UI;

/// <summary>Tweens the object's local rotation through Euler angles in degrees, so a turn of 360° and more works.</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void OnUpdate(float value, bool isFinished) =>
        Transform.LocalRotation = RotationMath.Euler(From + (To - From) * value);

    public static TweenRotation Begin(GameObject go, float duration, Vector3 eulerDegrees)
    {
        var t = Prepare<TweenRotation>(go, duration);
        t.From = go.Transform.LocalEulerAngles;
        t.To = eulerDegrees;
        Launch(t);
        return t;
    }
}
