/*
 * Folds another shape's distance with an absolute value, so both sides of its edge count alike,
 * then takes off half the thickness.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>The band of a given thickness centred on another shape's edge.</summary>
public sealed class OutlineShape : ArtShape
{
    private readonly ArtShape inner;
    private readonly float halfThickness;

    public OutlineShape(ArtShape inner, float thickness)
    {
        this.inner = inner;
        halfThickness = MathF.Max(0f, thickness) * 0.5f;
    }

    /// <summary>
    /// With thickness 4, inner distances -1 and 1 both give -1, in the band, while -5 gives 3,
    /// outside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - halfThickness;
    public override Vector2 BoundsMin => inner.BoundsMin - new Vector2(halfThickness);
    public override Vector2 BoundsMax => inner.BoundsMax + new Vector2(halfThickness);
}
