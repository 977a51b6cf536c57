/*
 * Wraps another shape and answers distance queries by carrying the point back into that shape's
 * space, leaving the shape itself untouched. Forward maps inner to outer space and serves the
 * constructor's bounds; Distance applies its inverse, so the two must change together.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>Another shape moved, turned about a pivot and uniformly scaled about it (distances scale along).</summary>
public sealed class TransformedShape : ArtShape
{
    private readonly ArtShape inner;
    private readonly Vector2 offset;
    private readonly Vector2 pivot;
    private readonly float cos;
    private readonly float sin;
    private readonly float scale;
    private readonly Vector2 min;
    private readonly Vector2 max;

    public TransformedShape(ArtShape inner, Vector2 offset, float degrees, Vector2 pivot, float scale)
    {
        this.inner = inner;
        this.offset = offset;
        this.pivot = pivot;
        float r = degrees * (MathF.PI / 180f);
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
        // The floor keeps the division in Distance finite; a zero or negative scale becomes 0.0001
        // and does not mirror.
        this.scale = MathF.Max(1e-4f, scale);
        var a = inner.BoundsMin;
        var b = inner.BoundsMax;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        // A turn can make any corner the extreme one, so all four are mapped. The box encloses the
        // turned inner bounds and may be looser than the shape.
        Span<Vector2> corners = [a, new Vector2(b.X, a.Y), b, new Vector2(a.X, b.Y)];
        foreach (var c in corners)
        {
            var f = Forward(c);
            min = Vector2.Min(min, f);
            max = Vector2.Max(max, f);
        }
    }

    private Vector2 Forward(Vector2 p)
    {
        var d = (p - pivot) * scale;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos) + offset;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var d = p - offset - pivot;
        // Undoes Forward in reverse order: offset gone, opposite turn, then division by scale. An
        // inner distance of 3 at scale 2 is returned as 6.
        var back = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / scale + pivot;
        return inner.Distance(back) * scale;
    }

    public override Vector2 BoundsMin => min;
    public override Vector2 BoundsMax => max;
}
