/*
 * Checks which characters UiFonts loads from the shipped fonts folder, and how the font's pixel
 * size follows the interface scale.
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
        Assert.Equal(Enumerable.Range(32, 95), cps.Take(95));
        Assert.Equal(cps.Length, cps.Distinct().Count());
        foreach (char c in "道路好重新开始·×★")
            Assert.Contains((int)c, cps);
        Assert.DoesNotContain('\n', cps);
        // Neither line breaks nor the wide space U+3000 in the list may become glyphs.
        Assert.DoesNotContain(0x3000, cps.Skip(95));
    }

    /// <summary>
    /// The size is 64 × scale; 0.1 would give 6.4 and 10 would give 640, so those two are held at
    /// the limits.
    /// </summary>
    [Theory]
    [InlineData(1f, 64)]
    [InlineData(0.5f, 32)]
    [InlineData(0.1f, UiFonts.MinPixelSize)]
    [InlineData(10f, UiFonts.MaxPixelSize)]
    public void The_font_size_follows_the_ui_scale_within_limits(float scale, int pixels) =>
        Assert.Equal(pixels, UiFonts.PixelSizeFor(scale));
}
