/*
 * Copies the corners and works out their box once, on construction. Distance then walks the edges,
 * keeping the smallest squared distance and an inside flag, and takes a single square root at the
 * end.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>A simple polygon (convex or not), exact distance to its nearest edge, sign by crossing count.</summary>
public sealed class PolygonShape : ArtShape
{
    private readonly Vector2[] points;
    private readonly Vector2 min;
    private readonly Vector2 max;

    public PolygonShape(Vector2[] corners)
    {
        // Fewer than three corners become three points at the origin, so points[0] exists; the
        // clone keeps later changes to the caller's array from making the box stale.
        points = corners.Length >= 3 ? (Vector2[])corners.Clone() : [Vector2.Zero, Vector2.Zero, Vector2.Zero];
        min = points[0];
        max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var pts = points;
        int n = pts.Length;
        var first = p - pts[0];
        float best = Vector2.Dot(first, first);
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var vi = pts[i];
            var vj = pts[j];
            var e = vj - vi;
            var w = p - vi;
            float ee = Vector2.Dot(e, e);
            // Clamping keeps the nearest point on the segment; a zero-length edge uses its corner
            // instead of dividing by zero.
            float t = ee > 0f ? Math.Clamp(Vector2.Dot(w, e) / ee, 0f, 1f) : 0f;
            var b = w - e * t;
            best = MathF.Min(best, Vector2.Dot(b, b));
            // An edge counts only when p.Y lies in its height range, lower end included and upper
            // end not, so a corner shared by two edges is not counted twice.
            bool c1 = p.Y >= vi.Y, c2 = p.Y < vj.Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    public override Vector2 BoundsMin => min;
    public override Vector2 BoundsMax => max;
}
