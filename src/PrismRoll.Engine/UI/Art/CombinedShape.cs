/*
 * Joins two shapes by measuring both at the same point and merging the two distances as the
 * operation asks. Either operand may itself be combined, so one call can walk a whole tree of
 * shapes.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

public sealed class CombinedShape : ArtShape
{
    private readonly ArtShape a;
    private readonly ArtShape b;
    private readonly ShapeOperation operation;
    private readonly float smoothness;

    public CombinedShape(ArtShape a, ArtShape b, ShapeOperation operation, float smoothness)
    {
        this.a = a;
        this.b = b;
        this.operation = operation;
        this.smoothness = MathF.Max(0f, smoothness);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        float da = a.Distance(p);
        float db = b.Distance(p);
        switch (operation)
        {
            case ShapeOperation.Subtract:
                // Negating db turns the second shape inside out: da = -5 and db = -2 give max(-5,
                // 2) = 2, outside.
                return MathF.Max(da, -db);
            case ShapeOperation.Intersect:
                return MathF.Max(da, db);
            default:
                if (smoothness <= 0f) return MathF.Min(da, db);
                // h is the weight of a, 1 where a is nearer by smoothness or more. With da = db =
                // 1 and smoothness 4, h is 0.5 and the result is 1 - 1 = 0, so the seam fills
                // outwards.
                float h = Math.Clamp(0.5f + 0.5f * (db - da) / smoothness, 0f, 1f);
                return db + (da - db) * h - smoothness * h * (1f - h);
        }
    }

    /// <summary>
    /// Cutting only removes area, so the first shape's box still holds the result.
    /// </summary>
    public override Vector2 BoundsMin => operation switch
    {
        ShapeOperation.Subtract => a.BoundsMin,
        ShapeOperation.Intersect => Vector2.Max(a.BoundsMin, b.BoundsMin),
        _ => Vector2.Min(a.BoundsMin, b.BoundsMin),
    };

    public override Vector2 BoundsMax => operation switch
    {
        ShapeOperation.Subtract => a.BoundsMax,
        ShapeOperation.Intersect => Vector2.Min(a.BoundsMax, b.BoundsMax),
        _ => Vector2.Max(a.BoundsMax, b.BoundsMax),
    };
}
