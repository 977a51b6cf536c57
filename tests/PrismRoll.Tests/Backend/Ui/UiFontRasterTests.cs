/*
 * Rasterises the shipped regular face at two pixel sizes and checks that cutting the atlas's empty
 * rows loses no glyph pixels. The glyphs, rectangles and image are taken out of the raster, the
 * same glyphs are packed again into an uncut atlas, and the two images are compared. What TryTake
 * hands over is native memory that the test must free itself.
 */
using PrismRoll.Backend.Ui;
using PrismRoll.Cli;
using Raylib_cs;

namespace PrismRoll.Tests.Backend.Ui;

// The glyph atlas is cut below its last row of glyphs; nothing a glyph needs may be cut with it.
public class UiFontRasterTests
{
    private static readonly string Fonts = Path.Combine(ContentFolder.Shipped, "fonts");

    [Theory]
    [InlineData(24)]
    [InlineData(48)]
    public unsafe void The_atlas_ends_under_its_last_glyph_and_keeps_every_glyph_whole(int pixelSize)
    {
        var codepoints = UiFonts.ReadCodepoints(Path.Combine(Fonts, UiFonts.GlyphListFile));
        using var raster = UiFontRaster.Make(Path.Combine(Fonts, UiFonts.RegularFile), pixelSize, codepoints);
        Assert.True(raster.Problem == null, raster.Problem);
        Assert.True(raster.TryTake(out var glyphs, out var recs, out var atlas), "the raster held nothing to take");
        // packed again, uncut, the same glyphs must show the same pixels at the same places
        Rectangle* uncutRecs = null;
        var uncut = Raylib.GenImageFontAtlas(glyphs, &uncutRecs, codepoints.Length, pixelSize, UiFontRaster.GlyphPadding, 0);
        try
        {
            float bottom = 0f;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var r = recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height,
                    $"glyph {codepoints[i]} at {r.X},{r.Y} {r.Width}x{r.Height} lies outside the {atlas.Width}x{atlas.Height} atlas");
                bottom = Math.Max(bottom, r.Y + r.Height);
            }
            // The cut must fall exactly one padding below the lowest glyph: with a padding of 4,
            // glyphs ending at row 200.3 would need 201 + 4 = 205 rows.
            Assert.True(atlas.Height == (int)MathF.Ceiling(bottom) + UiFontRaster.GlyphPadding && atlas.Height < uncut.Height,
                $"the atlas is {atlas.Height} rows high (uncut {uncut.Height}) for glyphs ending at row {bottom}");
            Assert.Equal(uncut.Width, atlas.Width);
            int rowBytes = atlas.Width * 2; // grey and alpha
            var cut = new ReadOnlySpan<byte>(atlas.Data, rowBytes * atlas.Height);
            // Both images have the same width, checked above, so the uncut one's first
            // atlas.Height rows form one block that can be compared directly.
            var whole = new ReadOnlySpan<byte>(uncut.Data, rowBytes * atlas.Height);
            Assert.True(cut.SequenceEqual(whole), "the cut atlas's pixels differ from the uncut one's above the cut");
        }
        finally
        {
            Raylib.UnloadImage(uncut);
            Raylib.MemFree(uncutRecs);
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
