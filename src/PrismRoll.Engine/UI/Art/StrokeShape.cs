/*
 * Gives the signed distance from a point to a thick polyline, negative inside the stroke. The
 * constructor copies the points and works out the padded bounds once; Distance then only reads
 * that fixed state.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>A polyline of a given thickness with round caps and joins.</summary>
public sealed class StrokeShape : ArtShape
{
    private readonly Vector2[] points;
    private readonly float halfThickness;
    private readonly Vector2 min;
    private readonly Vector2 max;

    public StrokeShape(Vector2[] points, float thickness)
    {
        // An empty array becomes a single point at the origin, so points[0] exists both here and
        // in Distance. The clone keeps later edits to the caller's array out.
        this.points = points.Length > 0 ? (Vector2[])points.Clone() : [Vector2.Zero];
        halfThickness = MathF.Max(0f, thickness) * 0.5f;
        min = this.points[0];
        max = this.points[0];
        foreach (var p in this.points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        min -= new Vector2(halfThickness);
        max += new Vector2(halfThickness);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var pts = points;
        var first = p - pts[0];
        float best = Vector2.Dot(first, first);
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1];
            var e = pts[i] - a;
            var w = p - a;
            float ee = Vector2.Dot(e, e);
            // A zero-length segment takes t = 0, which avoids 0/0. For (0,0) to (10,0) and p =
            // (13,4), t clamps from 1.3 to 1 and b is (3,4), so thickness 2 gives 5 - 1 = 4.
            float t = ee > 0f ? Math.Clamp(Vector2.Dot(w, e) / ee, 0f, 1f) : 0f;
            var b = w - e * t;
            best = MathF.Min(best, Vector2.Dot(b, b));
        }
        return MathF.Sqrt(best) - halfThickness;
    }

    public override Vector2 BoundsMin => min;
    public override Vector2 BoundsMax => max;
}
