using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>
/// A shape of sprite art, given by its signed distance: negative inside, positive outside, in design pixels of the
/// recipe's box (x right, y down from the top-left corner, like a picture is drawn). Shapes combine by min/max of
/// their distances, so unions and cut-outs stay exact enough for anti-aliased edges.
/// </summary>
public abstract class ArtShape
{
    /// <summary>Signed distance from <paramref name="p"/> to the edge, in design pixels.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>Lower corner of a box holding every point with a negative distance.</summary>
    public abstract Vector2 BoundsMin { get; }

    /// <summary>Upper corner of that box.</summary>
    public abstract Vector2 BoundsMax { get; }

    public Vector2 BoundsSize => BoundsMax - BoundsMin;

    // ---- building ----

    public static ArtShape RoundRect(float x, float y, float width, float height, float radius) =>
        new RoundRectShape(x, y, width, height, radius);

    public static ArtShape Rect(float x, float y, float width, float height) => new RoundRectShape(x, y, width, height, 0f);

    public static ArtShape Circle(float cx, float cy, float radius) => new CircleShape(new Vector2(cx, cy), radius);

    public static ArtShape Ring(float cx, float cy, float radius, float thickness) =>
        new CircleShape(new Vector2(cx, cy), radius).Outline(thickness);

    /// <summary>A ring sector from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (0 = right, 90 = up), with round ends.</summary>
    public static ArtShape Arc(float cx, float cy, float radius, float thickness, float startDegrees, float endDegrees) =>
        new ArcShape(new Vector2(cx, cy), radius, thickness, startDegrees, endDegrees);

    /// <summary>A regular polygon; the first corner points up, turned by <paramref name="rotationDegrees"/> clockwise.</summary>
    public static ArtShape RegularPolygon(float cx, float cy, float radius, int sides, float rotationDegrees = 0f)
    {
        sides = Math.Max(3, sides);
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
            pts[i] = Polar(cx, cy, radius, rotationDegrees + 360f * i / sides);
        return new PolygonShape(pts);
    }

    /// <summary>A star of <paramref name="points"/> tips; the first tip points up.</summary>
    public static ArtShape Star(float cx, float cy, float outerRadius, float innerRadius, int points = 5, float rotationDegrees = 0f)
    {
        points = Math.Max(2, points);
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = Polar(cx, cy, i % 2 == 0 ? outerRadius : innerRadius, rotationDegrees + 180f * i / points);
        return new PolygonShape(pts);
    }

    public static ArtShape Triangle(Vector2 a, Vector2 b, Vector2 c) => new PolygonShape([a, b, c]);

    /// <summary>Any simple polygon, convex or not, corners in order.</summary>
    public static ArtShape Polygon(params Vector2[] corners) => new PolygonShape(corners);

    /// <summary>A straight stroke with round caps.</summary>
    public static ArtShape Line(Vector2 a, Vector2 b, float thickness) => new StrokeShape([a, b], thickness);

    /// <summary>A stroke through the points with round caps and joins.</summary>
    public static ArtShape Polyline(float thickness, params Vector2[] points) => new StrokeShape(points, thickness);

    /// <summary>A "&gt;" pointing right (or turned), <paramref name="size"/> wide and twice as tall, stroke <paramref name="thickness"/>.</summary>
    public static ArtShape Chevron(float cx, float cy, float size, float thickness, float rotationDegrees = 0f)
    {
        var a = Rotate(new Vector2(-size * 0.5f, -size), rotationDegrees);
        var b = Rotate(new Vector2(size * 0.5f, 0f), rotationDegrees);
        var c = Rotate(new Vector2(-size * 0.5f, size), rotationDegrees);
        var o = new Vector2(cx, cy);
        return new StrokeShape([o + a, o + b, o + c], thickness);
    }

    /// <summary>An arrow from <paramref name="tail"/> to <paramref name="head"/>: a shaft with a triangular head.</summary>
    public static ArtShape Arrow(Vector2 tail, Vector2 head, float shaftThickness, float headLength, float headWidth)
    {
        var dir = head - tail;
        float len = dir.Length();
        if (len < 1e-4f) return Circle(head.X, head.Y, shaftThickness * 0.5f);
        dir /= len;
        var side = new Vector2(-dir.Y, dir.X) * (headWidth * 0.5f);
        var neck = head - dir * headLength;
        var shaft = new StrokeShape([tail, neck + dir * (shaftThickness * 0.5f)], shaftThickness);
        return shaft.Union(new PolygonShape([head, neck + side, neck - side]));
    }

    /// <summary>A toothed wheel: <paramref name="teeth"/> rounded teeth between the two radii, with a round hole.</summary>
    public static ArtShape Gear(float cx, float cy, float outerRadius, float rootRadius, int teeth, float holeRadius)
    {
        ArtShape body = Circle(cx, cy, rootRadius);
        float toothWidth = MathF.PI * 2f * rootRadius / teeth * 0.5f;
        for (int i = 0; i < teeth; i++)
        {
            float deg = 360f * i / teeth;
            var inner = Polar(cx, cy, rootRadius * 0.8f, deg);
            var outer = Polar(cx, cy, outerRadius - toothWidth * 0.3f, deg);
            body = body.Union(new StrokeShape([inner, outer], toothWidth));
        }
        return holeRadius > 0f ? body.Subtract(Circle(cx, cy, holeRadius)) : body;
    }

    /// <summary>A sunburst of <paramref name="count"/> wedges, each <paramref name="halfWidthDegrees"/> either side of its middle.</summary>
    public static ArtShape Rays(float cx, float cy, float radius, int count, float halfWidthDegrees) =>
        new RaysShape(new Vector2(cx, cy), radius, count, halfWidthDegrees);

    /// <summary>A stroke-font digit or sign in the box (see <see cref="StrokeGlyphs"/>).</summary>
    public static ArtShape Glyph(char c, float x, float y, float width, float height, float thickness) =>
        StrokeGlyphs.Make(c, x, y, width, height, thickness);

    // ---- combining ----

    public ArtShape Union(ArtShape other) => new CombinedShape(this, other, ShapeOperation.Union, 0f);

    /// <summary>A union whose seam is rounded over <paramref name="smoothness"/> design pixels.</summary>
    public ArtShape SmoothUnion(ArtShape other, float smoothness) => new CombinedShape(this, other, ShapeOperation.Union, smoothness);

    public ArtShape Subtract(ArtShape other) => new CombinedShape(this, other, ShapeOperation.Subtract, 0f);

    public ArtShape Intersect(ArtShape other) => new CombinedShape(this, other, ShapeOperation.Intersect, 0f);

    /// <summary>A band of <paramref name="thickness"/> centred on the edge.</summary>
    public ArtShape Outline(float thickness) => new OutlineShape(this, thickness);

    /// <summary>Grown outwards (or shrunk, when negative) by <paramref name="amount"/> design pixels, corners rounding.</summary>
    public ArtShape Inflate(float amount) => new InflatedShape(this, amount);

    public ArtShape Offset(float dx, float dy) => new TransformedShape(this, new Vector2(dx, dy), 0f, Vector2.Zero, 1f);

    /// <summary>Turned clockwise on screen by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public ArtShape Rotate(float degrees, Vector2 pivot) => new TransformedShape(this, Vector2.Zero, degrees, pivot, 1f);

    /// <summary>Scaled about <paramref name="pivot"/>.</summary>
    public ArtShape Scale(float factor, Vector2 pivot) => new TransformedShape(this, Vector2.Zero, 0f, pivot, factor);

    // ---- helpers ----

    /// <summary>The point at <paramref name="radius"/> from the centre, <paramref name="degrees"/> clockwise from straight up.</summary>
    public static Vector2 Polar(float cx, float cy, float radius, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(cx + MathF.Sin(r) * radius, cy - MathF.Cos(r) * radius);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
