/*
 * Shifts another shape's distance by a constant, which moves its zero line outwards for a positive
 * amount and inwards for a negative one.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

public sealed class InflatedShape : ArtShape
{
    private readonly ArtShape inner;
    private readonly float amount;

    public InflatedShape(ArtShape inner, float amount)
    {
        this.inner = inner;
        this.amount = amount;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(p) - amount;
    /// <summary>
    /// A negative amount leaves the box unshrunk, which still holds the smaller shape.
    /// </summary>
    public override Vector2 BoundsMin => inner.BoundsMin - new Vector2(MathF.Max(0f, amount));
    public override Vector2 BoundsMax => inner.BoundsMax + new Vector2(MathF.Max(0f, amount));
}
