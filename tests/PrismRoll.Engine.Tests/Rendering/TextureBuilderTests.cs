/*
 * Builds small textures and samples their pixels to check shape, colour layout and fallback. Glyph
 * tests put a white mark on a red face, so the green channel alone tells the two apart; Coverage
 * applies that to a whole texture and Covered to one point. Gradients, stripes and checks are read
 * at places where the expected colour is known. Soft circles and clouds are judged by trend or by
 * average instead, because their single pixels have no simple expected value.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using Glyph = PrismRoll.Engine.Rendering.TextureBuilder.GlyphShape;

namespace PrismRoll.Engine.Tests.Rendering;

public class TextureBuilderTests
{
    private static readonly Color Mark = new(1f, 1f, 1f);
    private static readonly Color Face = new(0.9f, 0.1f, 0.1f);

    private static bool[] Coverage(Texture t)
    {
        var covered = new bool[t.Width * t.Height];
        for (int i = 0; i < covered.Length; i++) covered[i] = t.Pixels[i].G > 128;
        return covered;
    }

    /// <summary>
    /// Maps -1 to 1 onto the pixels: at width 128, 0.4 gives column 89. A coordinate of 1 would
    /// give 128, one past the last, so callers stay below it.
    /// </summary>
    private static bool Covered(Texture t, float nx, float ny) =>
        t.GetPixel((int)((nx * 0.5f + 0.5f) * t.Width), (int)((ny * 0.5f + 0.5f) * t.Height)).G > 128;

    [Theory]
    // points in the face's [−1, 1]² square, y up: inside the mark, then outside it
    [InlineData(Glyph.Square, 0.4f, 0.4f, 0.65f, 0.65f)]
    [InlineData(Glyph.Circle, 0.4f, 0.0f, 0.45f, 0.45f)]
    [InlineData(Glyph.Triangle, 0f, 0.45f, 0f, -0.5f)]
    [InlineData(Glyph.Star, 0f, 0.55f, 0.2f, 0.3f)]
    public void Each_shape_mark_covers_its_own_outline(Glyph shape, float inX, float inY, float outX, float outY)
    {
        // The outside points sit close to the outline: (0.45, 0.45) is 0.64 from the centre,
        // beyond a circle of 0.6 though both coordinates are below it, and (0.2, 0.3) lies in the
        // notch between two arms of the star.
        var t = TextureBuilder.Glyph(shape, 128, Mark, Face, markScale: 0.6f);
        Assert.True(Covered(t, 0f, 0f), $"the {shape} mark misses the face's centre");
        Assert.True(Covered(t, inX, inY), $"the {shape} mark misses ({inX}, {inY})");
        Assert.False(Covered(t, outX, outY), $"the {shape} mark spills onto ({outX}, {outY})");
        Assert.False(Covered(t, -0.95f, -0.95f), $"the {shape} mark reaches the corner");
    }

    [Fact]
    public void The_four_marks_are_told_apart_and_their_edges_are_smoothed()
    {
        var shapes = new[] { Glyph.Square, Glyph.Triangle, Glyph.Circle, Glyph.Star };
        var masks = shapes.Select(s => Coverage(TextureBuilder.Glyph(s, 64, Mark, Face))).ToArray();
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
            {
                int differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(differ > 64 * 64 / 30, $"the {shapes[a]} and {shapes[b]} marks differ in only {differ} pixels");
            }
        var star = TextureBuilder.Glyph(Glyph.Star, 64, Mark, Face);
        // Mark and face have greens of 255 and about 26, so values between 40 and 215 come from
        // blended edge pixels.
        Assert.Contains(star.Pixels.ToArray(), p => p.G is > 40 and < 215);
    }

    [Fact]
    public void A_border_frames_the_face_in_its_own_colour()
    {
        var edge = new Color(0f, 0f, 1f);
        var t = TextureBuilder.Glyph(Glyph.Circle, 64, Mark, Face, border: 0.1f, borderColor: edge);
        // Pixel 1 is inside a border of a tenth; (12, 12) is past the border but about 0.88 from
        // the centre, too far out for the round mark.
        Assert.Equal(Color32.FromColor(edge), t.GetPixel(1, 32));
        Assert.Equal(Color32.FromColor(Face), t.GetPixel(12, 12));
    }

    [Fact]
    public void Gradients_run_from_the_bottom_row_up_or_from_left_to_right()
    {
        var bottom = new Color(1f, 0f, 0f);
        var top = new Color(0f, 0f, 1f);
        var v = TextureBuilder.LinearGradient(4, 16, bottom, top);
        Assert.Equal(Color32.FromColor(bottom), v.GetPixel(0, 0));
        Assert.Equal(Color32.FromColor(top), v.GetPixel(3, 15));
        Assert.True(v.GetPixel(0, 8).B > v.GetPixel(0, 4).B, "the vertical gradient does not climb");
        var h = TextureBuilder.LinearGradient(16, 4, bottom, top, vertical: false);
        Assert.Equal(Color32.FromColor(top), h.GetPixel(15, 0));
        var keyed = TextureBuilder.GradientStrip(1, 3, new Gradient(
            new[] { new GradientColorKey(0f, bottom), new GradientColorKey(0.5f, Color.White), new GradientColorKey(1f, top) },
            new[] { new GradientAlphaKey(0f, 1f) }));
        // The middle of three rows falls at 0.5, exactly on the white key.
        Assert.Equal(Color32.White, keyed.GetPixel(0, 1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Stripes_alternate_the_given_number_of_times(int count, bool vertical)
    {
        var t = TextureBuilder.Stripes(96, 96, count, Color.White, Color.Black, vertical);
        int changes = 0;
        for (int i = 1; i < 96; i++)
        {
            var a = vertical ? t.GetPixel(i - 1, 10) : t.GetPixel(10, i - 1);
            var b = vertical ? t.GetPixel(i, 10) : t.GetPixel(10, i);
            if ((a.R > 128) != (b.R > 128)) changes++;
        }
        // A count covers a pair of stripes: 4 gives 8 bands of 12 pixels and so 7 changes, as the
        // first band has no edge before it.
        Assert.Equal(count * 2 - 1, changes);
    }

    [Fact]
    public void Checks_alternate_cells_from_the_lower_left()
    {
        // Four cells over 8 pixels are 2 pixels wide, so index 2 starts the second cell; white
        // goes where the cell's column and row add up to an even number.
        var t = TextureBuilder.Checks(8, 8, 4, 4, Color.White, Color.Black);
        Assert.Equal(Color32.White, t.GetPixel(0, 0));
        Assert.Equal(Color32.Black, t.GetPixel(2, 0));
        Assert.Equal(Color32.Black, t.GetPixel(0, 2));
        Assert.Equal(Color32.White, t.GetPixel(2, 2));
    }

    [Fact]
    public void Soft_circles_and_glows_fade_out_from_an_opaque_middle()
    {
        foreach (var t in new[] { TextureBuilder.SoftCircle(64, Color.White, 0.9f, 0.4f), TextureBuilder.Glow(64, Color.White) })
        {
            Assert.True(t.GetPixel(32, 32).A > 200, $"{t.Name} is not solid in the middle");
            Assert.Equal(0, t.GetPixel(0, 0).A);
            // Above the largest byte value, so the first sample passes.
            int last = 256;
            for (int x = 32; x < 64; x += 4)
            {
                int a = t.GetPixel(x, 32).A;
                Assert.True(a <= last, $"{t.Name} brightens again towards its edge at x = {x}");
                last = a;
            }
        }
    }

    [Fact]
    public void Clouds_repeat_with_their_seed_and_wrap_at_the_edges()
    {
        var a = TextureBuilder.Clouds(64, Color.White, seed: 5);
        var b = TextureBuilder.Clouds(64, Color.White, seed: 5);
        var c = TextureBuilder.Clouds(64, Color.White, seed: 6);
        Assert.True(a.Pixels.SequenceEqual(b.Pixels), "the same seed made different clouds");
        Assert.False(a.Pixels.SequenceEqual(c.Pixels), "another seed made the same clouds");
        // across the seam neighbours differ about as much as neighbours inside do
        double seam = 0, inside = 0;
        for (int y = 0; y < 64; y++)
        {
            // The seam adds one step per row and the inner steps are averaged over their 63 per
            // row, so both totals cover 64 rows. The 63.0 keeps fractions that whole-number
            // division would drop.
            seam += Math.Abs(a.GetPixel(63, y).A - a.GetPixel(0, y).A);
            for (int x = 1; x < 64; x++) inside += Math.Abs(a.GetPixel(x - 1, y).A - a.GetPixel(x, y).A) / 63.0;
        }
        // The added 64 allows one alpha level per row, for clouds so smooth that three times the
        // inner total would be too strict.
        Assert.True(seam <= inside * 3 + 64, $"the clouds break at the seam ({seam} against {inside:0} inside)");
    }

    [Fact]
    public void Built_textures_are_applied_and_sizes_that_cannot_be_made_fall_back()
    {
        Assert.True(TextureBuilder.Checks(4, 4, 2, 2, Color.White, Color.Black).Version > 0, "the texture was never published");
        var lines = new List<string>();
        // The lock guards the list should log lines arrive from several threads; the finally below
        // ends the capture even when an assertion fails.
        var capture = Log.Capture((_, l) => { lock (lines) lines.Add(l); });
        try
        {
            var t = TextureBuilder.Glyph(Glyph.Star, 0, Mark, Face);
            Assert.Equal((1, 1), (t.Width, t.Height));
        }
        finally { capture.Dispose(); }
        Assert.Contains(lines, l => l.Contains("not usable"));
    }

    [Fact]
    public void GlyphContains_answers_for_points_of_the_face()
    {
        // The same outlines asked without a texture: the star's top arm reaches past 0.5, while
        // the triangle is already narrow there and leaves (0.5, 0.5) outside.
        Assert.True(TextureBuilder.GlyphContains(Glyph.Star, new Vector2(0f, 0.5f), 0.6f));
        Assert.False(TextureBuilder.GlyphContains(Glyph.Triangle, new Vector2(0.5f, 0.5f), 0.6f));
    }
}
