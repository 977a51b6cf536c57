using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>A sunburst: <c>count</c> wedges from a centre, the first pointing up; one cheap evaluation however many rays.</summary>
public sealed class RaysShape : ArtShape
{
    private readonly Vector2 center;
    private readonly float radius;
    private readonly float sector;
    private readonly float halfAngle;

    public RaysShape(Vector2 center, float radius, int count, float halfWidthDegrees)
    {
        this.center = center;
        this.radius = MathF.Max(0f, radius);
        sector = MathF.PI * 2f / Math.Max(1, count);
        halfAngle = Math.Clamp(halfWidthDegrees * (MathF.PI / 180f), 0f, sector * 0.5f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var d = p - center;
        float r = d.Length();
        // Clock angle from straight up, folded onto the nearest ray.
        float a = MathF.Atan2(d.X, -d.Y);
        a -= sector * MathF.Round(a / sector);
        float side = r * MathF.Sin(MathF.Min(MathF.Abs(a) - halfAngle, MathF.PI * 0.5f));
        return MathF.Max(side, r - radius);
    }

    public override Vector2 BoundsMin => center - new Vector2(radius);
    public override Vector2 BoundsMax => center + new Vector2(radius);
}
