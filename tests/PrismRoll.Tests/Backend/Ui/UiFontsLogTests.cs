/*
 * Points UiFonts at a folder that does not exist and checks that it falls back to plain ASCII and
 * logs a single line naming glyphs.txt.
 */
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.Core;

namespace PrismRoll.Tests.Backend.Ui;

/// <summary>Swaps the process-wide log sink, so it runs apart from the other tests.</summary>
[Collection(UiLogCaptureCollection.Name)]
public class UiFontsLogTests
{
    [Fact]
    public void A_missing_glyph_list_leaves_ascii_and_one_warning()
    {
        var lines = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (_, m) => { lock (lines) lines.Add(m); };
        try
        {
            var fonts = new UiFonts(Path.Combine(Path.GetTempPath(), "prismroll-no-fonts-" + Guid.NewGuid().ToString("N")));
            // Codes 32 to 126, the printable ASCII characters.
            Assert.Equal(95, fonts.Codepoints.Length);
        }
        finally
        {
            Log.Sink = sink;
        }
        Assert.Single(lines, l => l.Contains("glyphs.txt"));
    }
}

/// <summary>
/// Log.Sink is static, so a test running in parallel could write into the captured lines or swap
/// the sink midway.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiLogCaptureCollection
{
    public const string Name = "ui log capture";
}
