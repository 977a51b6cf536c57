/*
 * Points UiFonts at a folder that does not exist and checks that it keeps the 95 printable ASCII
 * characters and logs just one line naming glyphs.txt.
 */
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.Core;

namespace PrismRoll.Tests.Backend.Ui;

public class UiFontsLogTests
{
    [Fact]
    public void A_missing_glyph_list_leaves_ascii_and_one_warning()
    {
        var lines = new List<string>();
        // The lock keeps the list whole if another thread logs meanwhile.
        var capture = Log.Capture((_, m) => { lock (lines) lines.Add(m); });
        try
        {
            var fonts = new UiFonts(Path.Combine(Path.GetTempPath(), "prismroll-no-fonts-" + Guid.NewGuid().ToString("N")));
            Assert.Equal(95, fonts.Codepoints.Length);
        }
        finally
        {
            capture.Dispose();
        }
        Assert.Single(lines, l => l.Contains("glyphs.txt"));
    }
}
