using System.Runtime.CompilerServices;
using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>A band along a circle between two angles (counter-clockwise from the first), with round ends.</summary>
public sealed class ArcShape : ArtShape
{
    private readonly Vector2 center;
    private readonly float radius;
    private readonly float halfThickness;
    private readonly float start;
    private readonly float sweep;
    private readonly Vector2 endA;
    private readonly Vector2 endB;

    /// <param name="startDegrees">Start angle; 0 points right, 90 up (on screen).</param>
    public ArcShape(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees)
    {
        this.center = center;
        this.radius = radius;
        halfThickness = MathF.Max(0f, thickness) * 0.5f;
        start = startDegrees * (MathF.PI / 180f);
        float s = (endDegrees - startDegrees) * (MathF.PI / 180f);
        sweep = Math.Clamp(s, 0f, MathF.PI * 2f);
        endA = At(start);
        endB = At(start + sweep);
    }

    private Vector2 At(float angle) => center + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * radius;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var d = p - center;
        // y runs down on the picture, so angles are measured with y flipped.
        float a = MathF.Atan2(-d.Y, d.X) - start;
        a %= MathF.PI * 2f;
        if (a < 0f) a += MathF.PI * 2f;
        if (a <= sweep) return MathF.Abs(d.Length() - radius) - halfThickness;
        return MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB)) - halfThickness;
    }

    public override Vector2 BoundsMin => center - new Vector2(radius + halfThickness);
    public override Vector2 BoundsMax => center + new Vector2(radius + halfThickness);
}
