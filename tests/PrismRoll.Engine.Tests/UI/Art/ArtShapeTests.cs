/*
 * Tests shapes described by a signed distance, negative inside and positive outside, which the
 * drawing code relies on to tell ink from background. One table of shapes, each with an inside and
 * an outside point, feeds two theories: one on the sign of the distance, the other on the bounds.
 * The remaining tests compare exact distances for simple shapes and make sure that stroke glyphs
 * can be told apart.
 */
using System.Numerics;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Engine.Tests.UI.Art;

public class ArtShapeTests
{
    /// <summary>
    /// The outside points sit where a likely mistake would show. The circle's is 21 from the centre
    /// for a radius of 20, and the 6 wide line reaches 3 to each side, so y = 12 is in and y = 15
    /// is out. The rotated bar's outside point lay inside it before the turn.
    /// </summary>
    public static TheoryData<string, ArtShape, Vector2, Vector2> InsideOutside() => new()
    {
        // name, shape, a point inside, a point outside
        { "round rect corner is cut", ArtShape.RoundRect(0, 0, 100, 60, 20), new(50, 30), new(1, 1) },
        { "circle", ArtShape.Circle(50, 50, 20), new(60, 50), new(71, 50) },
        { "ring hole is outside", ArtShape.Ring(50, 50, 20, 4), new(70, 50), new(50, 50) },
        { "concave polygon notch", ArtShape.Polygon(new(0, 0), new(100, 0), new(100, 100), new(50, 40), new(0, 100)), new(10, 80), new(50, 80) },
        { "star between tips", ArtShape.Star(50, 50, 40, 15), new(50, 20), ArtShape.Polar(50, 50, 30, 36) },
        { "stroke", ArtShape.Line(new(10, 10), new(90, 10), 6), new(50, 12), new(50, 15) },
        { "arc sweep (upper half)", ArtShape.Arc(50, 50, 30, 6, 0, 180), new(50, 20), new(50, 80) },
        { "cut-out", ArtShape.Circle(50, 50, 30).Subtract(ArtShape.Circle(50, 50, 10)), new(70, 50), new(50, 50) },
        { "intersection", ArtShape.Circle(40, 50, 20).Intersect(ArtShape.Circle(60, 50, 20)), new(50, 50), new(25, 50) },
        { "offset moves the shape", ArtShape.Circle(10, 10, 5).Offset(40, 0), new(50, 10), new(10, 10) },
        { "rotation about a pivot", ArtShape.Rect(45, 0, 10, 50).Rotate(90, new(50, 50)), new(80, 50), new(50, 20) },
        { "rays: on a ray, between rays", ArtShape.Rays(50, 50, 40, 4, 10), new(50, 20), ArtShape.Polar(50, 50, 30, 45) },
        { "gear hole", ArtShape.Gear(50, 50, 40, 28, 8, 10), new(50, 25), new(50, 50) },
        { "stroke digit 8 waist is ink, its loops are holes", ArtShape.Glyph('8', 0, 0, 60, 100, 10), new(30, 48), new(30, 24) },
    };

    [Theory]
    [MemberData(nameof(InsideOutside))]
    public void Inside_points_have_negative_distance_and_outside_points_positive(string name, ArtShape shape, Vector2 inside, Vector2 outside)
    {
        // Strict on both sides: a point exactly on the edge, at distance 0, would fail either
        // check, so table points must keep clear of edges.
        Assert.True(shape.Distance(inside) < 0f, $"{name}: {inside} should be inside (d = {shape.Distance(inside)})");
        Assert.True(shape.Distance(outside) > 0f, $"{name}: {outside} should be outside (d = {shape.Distance(outside)})");
    }

    [Theory]
    [MemberData(nameof(InsideOutside))]
    public void Bounds_hold_every_inside_point(string name, ArtShape shape, Vector2 inside, Vector2 outside)
    {
        // The table is shared with the sign test, so its fourth column has to be accepted here
        // although it plays no part.
        _ = outside;
        // A little slack, so that rounding in the bounds does not fail a point on the edge.
        var min = shape.BoundsMin - new Vector2(1e-3f);
        var max = shape.BoundsMax + new Vector2(1e-3f);
        Assert.True(inside.X >= min.X && inside.Y >= min.Y && inside.X <= max.X && inside.Y <= max.Y,
            $"{name}: inside point {inside} lies outside the bounds {shape.BoundsMin}–{shape.BoundsMax}");
        // A grid scan: nothing inside the shape may lie outside its bounds (the rasteriser skips those pixels).
        for (float y = -20; y <= 140; y += 2.5f)
            for (float x = -20; x <= 140; x += 2.5f)
            {
                // The grid runs from -20 to 140 while the table's shapes lie within about 0 to
                // 100, so it also covers the surroundings, where ink outside the bounds would show
                // up.
                var p = new Vector2(x, y);
                if (shape.Distance(p) < -1e-3f)
                    Assert.True(p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y, $"{name}: {p} is inside but out of bounds");
            }
    }

    [Fact]
    public void Distances_are_exact_for_circles_rectangles_and_polygons()
    {
        // A point 15 from the centre of a circle of radius 10 is 5 away, and the centre itself is
        // -10. Inside the rectangle and the polygon the distance runs to the nearest edge, so (2,
        // 5) gives -2. All hold to three decimals.
        Assert.Equal(5f, ArtShape.Circle(0, 0, 10).Distance(new(15, 0)), 3);
        Assert.Equal(-10f, ArtShape.Circle(0, 0, 10).Distance(Vector2.Zero), 3);
        Assert.Equal(3f, ArtShape.Rect(0, 0, 10, 10).Distance(new(13, 5)), 3);
        Assert.Equal(-5f, ArtShape.Rect(0, 0, 10, 10).Distance(new(5, 5)), 3);
        var square = ArtShape.Polygon(new(0, 0), new(10, 0), new(10, 10), new(0, 10));
        Assert.Equal(-2f, square.Distance(new(2, 5)), 3);
        Assert.Equal(5f, square.Distance(new(5, 15)), 3);
    }

    [Fact]
    public void Every_stroke_glyph_has_ink_and_the_digits_differ()
    {
        var seen = new Dictionary<string, char>();
        foreach (char c in StrokeGlyphs.Supported)
        {
            var shape = ArtShape.Glyph(c, 0, 0, 30, 50, 6);
            // Each glyph becomes a fingerprint of 17 rows by 10 columns, with '#' for ink. Two
            // characters with the same fingerprint would be indistinguishable at this size.
            var bits = new System.Text.StringBuilder();
            for (int y = 1; y < 50; y += 3)
                for (int x = 1; x < 30; x += 3)
                    bits.Append(shape.Distance(new(x, y)) < 0f ? '#' : '.');
            string key = bits.ToString();
            Assert.Contains('#', key);
            // The dictionary maps a fingerprint to the character that produced it, so a failure
            // can name both.
            Assert.False(seen.TryGetValue(key, out char twin), $"'{c}' looks the same as '{twin}'");
            seen[key] = c;
        }
        // Sampled at the middle of the glyph box.
        Assert.True(ArtShape.Glyph('?', 0, 0, 30, 50, 6).Distance(new(15, 25)) > 0f, "an unsupported character should give no ink");
    }
}
