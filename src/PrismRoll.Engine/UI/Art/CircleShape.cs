/*
 * Measures a disc as the distance to its centre less its radius, so its box is just the radius
 * either way from the centre.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

public sealed class CircleShape : ArtShape
{
    private readonly Vector2 center;
    private readonly float radius;

    public CircleShape(Vector2 center, float radius)
    {
        this.center = center;
        // A negative radius becomes 0, a lone point with nothing inside.
        this.radius = MathF.Max(0f, radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
    public override Vector2 BoundsMin => center - new Vector2(radius);
    public override Vector2 BoundsMax => center + new Vector2(radius);
}
