/*
 * Checks which characters UiFonts loads, which pixel size it picks for a UI scale, and what it
 * reports for faces rasterised without a window. The rasterising test runs on the shipped folder
 * and on a scratch copy with one face spoiled and the other deleted; each failure must show up as
 * that raster's Problem rather than as an exception.
 */
using PrismRoll.Backend.Ui;
using PrismRoll.Cli;

namespace PrismRoll.Tests.Backend.Ui;

public class UiFontsTests
{
    [Fact]
    public void The_loaded_characters_are_ascii_then_the_games_list_each_once()
    {
        var fonts = new UiFonts(Path.Combine(ContentFolder.Shipped, "fonts"));
        var cps = fonts.Codepoints;
        // Codes 32 to 126 come first and in order; the list file's characters follow them.
        Assert.Equal(Enumerable.Range(32, 95), cps.Take(95));
        Assert.Equal(cps.Length, cps.Distinct().Count());
        foreach (char c in "道路好重新开始·×★")
            Assert.Contains((int)c, cps);
        Assert.DoesNotContain('\n', cps);
        // Line ends and the ideographic space (0x3000) may stand in the list file but must not
        // become glyphs.
        Assert.DoesNotContain(0x3000, cps.Skip(95));
    }

    /// <summary>
    /// The size is 64 pixels times the scale: 0.5 gives 32, while 0.1 (6.4) and 10 (640) are held
    /// at the limits.
    /// </summary>
    [Theory]
    [InlineData(1f, 64)]
    [InlineData(0.5f, 32)]
    [InlineData(0.1f, UiFonts.MinPixelSize)]
    [InlineData(10f, UiFonts.MaxPixelSize)]
    public void The_font_size_follows_the_ui_scale_within_limits(float scale, int pixels) =>
        Assert.Equal(pixels, UiFonts.PixelSizeFor(scale));

    [Fact]
    public void Faces_rasterise_with_no_window_or_say_why_they_cannot()
    {
        var scratch = Directory.CreateTempSubdirectory("prismroll-raster-");
        try
        {
            var shipped = Path.Combine(ContentFolder.Shipped, "fonts");
            foreach (var f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(scratch.FullName, Path.GetFileName(f)));
            // a regular face that is no font, and no bold face at all
            File.WriteAllText(Path.Combine(scratch.FullName, UiFonts.RegularFile), "not a font");
            File.Delete(Path.Combine(scratch.FullName, UiFonts.BoldFile));

            var cases = new (string Folder, string? Regular, string? Bold)[]
            {
                (shipped, null, null),
                (scratch.FullName, "not a font the loader can read", "file not found"),
            };
            foreach (var (folder, regularProblem, boldProblem) in cases)
            {
                using var faces = UiFonts.Rasterise(folder, 1f);
                Assert.Equal(64, faces.PixelSize);
                foreach (var (raster, expected) in new[] { (faces.Regular, regularProblem), (faces.Bold, boldProblem) })
                {
                    Assert.True(raster.Problem == expected, $"{raster.Path}: problem '{raster.Problem}', expected '{expected}'");
                    // Holding and Problem exclude each other: a raster has either glyphs or a
                    // reason for having none.
                    Assert.True(raster.Holding == (expected == null), $"{raster.Path}: holding glyphs is {raster.Holding}");
                    if (expected == null)
                        Assert.True(raster.GlyphCount == new UiFonts(folder).Codepoints.Length, $"{raster.Path}: {raster.GlyphCount} glyphs rasterised");
                }
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }
}
