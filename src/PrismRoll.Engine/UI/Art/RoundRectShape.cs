/*
 * Folds the point into one quadrant by symmetry, measures to a core rectangle shrunk by the
 * radius, then takes the radius off to round the corners.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>A rectangle with round corners (radius clamped to half the shorter side).</summary>
public sealed class RoundRectShape : ArtShape
{
    private readonly Vector2 center;
    private readonly Vector2 half;
    private readonly float radius;

    public RoundRectShape(float x, float y, float width, float height, float radius)
    {
        half = new Vector2(MathF.Max(0f, width) * 0.5f, MathF.Max(0f, height) * 0.5f);
        center = new Vector2(x, y) + half;
        this.radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        // The first term is 0 inside the core and the second is 0 outside it. At the centre of a
        // 20 by 10 box with radius 2, q is (-8, -3), giving 0 - 3 - 2 = -5.
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public override Vector2 BoundsMin => center - half;
    public override Vector2 BoundsMax => center + half;
}
