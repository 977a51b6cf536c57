using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Scales a list item by its horizontal position: full size where its local x is a whole multiple of the screen
/// width (720), shrinking to <see cref="MinScale"/> at <see cref="Reach"/> units away and beyond.
/// </summary>
public sealed class WheelButton : Component, IUpdateHook
{
    public const float Period = 720f, Reach = 30f, MinScale = 0.8f;

    /// <summary>Scale of an item at local x <paramref name="x"/>.</summary>
    public static float ScaleAt(float x)
    {
        float d = MathF.Min(MathF.Abs(x % Period), Reach);
        float k = (Reach - d) / Reach;
        return MinScale + (1f - MinScale) * k;
    }

    void IUpdateHook.OnUpdate()
    {
        var t = Transform;
        float s = ScaleAt(t.LocalPosition.X);
        var now = t.LocalScale;
        if (now.X != s || now.Y != s || now.Z != 1f) t.LocalScale = new Vector3(s, s, 1f);
    }
}
