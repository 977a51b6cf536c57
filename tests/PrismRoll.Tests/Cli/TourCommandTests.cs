/*
 * Tests the tour command, which walks through the game's screens and saves a picture of each. Bad
 * arguments and the picture names are checked in-process through TourCommand, while the real walks
 * start the built PrismRoll.dll as a child process with Tour and RunProcess and judge it by exit
 * code, output and saved files. TourCommand.Pictures is the shared reference: the printed lines
 * and the PNG files are compared with it. Walks that need a display sit in the nested class, whose
 * collection keeps them from running beside other tests of that collection.
 */
using System.Diagnostics;
using PrismRoll.Cli;
using PrismRoll.Tests.Backend;
using Raylib_cs;

namespace PrismRoll.Tests.Cli;

public class TourCommandTests
{
    /// <summary>
    /// Prepares, without starting, a tour of the build beside the tests. ArgumentList quotes each
    /// argument itself, so a folder with spaces stays one argument.
    /// </summary>
    private static ProcessStartInfo Tour(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"));
        start.ArgumentList.Add("tour");
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static (int code, string output, string errors) RunProcess(ProcessStartInfo start)
    {
        using var p = Process.Start(start)!;
        // Both pipes are drained while the process runs; if one were left unread, a talkative
        // child could fill it, block on writing and never exit.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(180_000), "the tour did not finish in three minutes");
        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The cases are: nothing at all, an option without its value, a well-formed but too small
    /// size, a seed that is not a number, an option the tour does not take, and a second folder.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--window")]
    [InlineData("out", "--window", "20x20")]
    [InlineData("out", "--seed", "many")]
    [InlineData("out", "--frames", "3")]
    [InlineData("out", "other")]
    public void Bad_arguments_exit_2_with_the_usage(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, TourCommand.Run(args, output, errors));
        Assert.Contains(TourCommand.Usage, errors.ToString());
        // Usage goes to the error stream alone, so a script reading the output gets nothing from a
        // refused call.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void The_picture_names_are_unique_and_usable_as_file_names()
    {
        Assert.Equal(TourCommand.Pictures.Length, TourCommand.Pictures.Distinct().Count());
        // The set of invalid characters depends on the platform: on Linux it is just the slash and
        // the null character, so a pass there does not prove the names fit Windows.
        foreach (var name in TourCommand.Pictures) Assert.True(name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0, name);
    }

    [Fact]
    public void Without_a_display_the_tour_exits_1_with_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-tour-nodisplay-");
        try
        {
            var start = Tour(dir.FullName);
            // Both variables must go, since either one could lead the child to a display on a
            // desktop machine.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            var (code, output, errors) = RunProcess(start);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Empty(dir.GetFiles());
        }
        finally { dir.Delete(recursive: true); }
    }

    [Collection(WindowCollection.Name)]
    public class InTheWindow
    {
        private const int Width = 540, Height = 960;

        [WindowFact]
        public void Every_picture_is_saved_at_the_window_size_and_shows_something()
        {
            var dir = Directory.CreateTempSubdirectory("prismroll-tour-");
            try
            {
                var (code, output, errors) = RunProcess(Tour(dir.FullName, "--window", $"{Width}x{Height}"));
                Assert.True(code == 0, $"exit code {code}:\n{errors}");
                var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                // Without --check the tour prints one output line per picture.
                Assert.Equal(TourCommand.Pictures.Length, lines.Length);
                // every state comes in through the screen controller, never by the walk's forced switch
                Assert.DoesNotContain("tour:", errors);
                var seen = new Dictionary<string, string>();
                foreach (var name in TourCommand.Pictures)
                {
                    var path = Path.Combine(dir.FullName, name + ".png");
                    Assert.True(File.Exists(path), $"{name}.png was not saved:\n{errors}");
                    var (w, h, offCommon) = Measure(path);
                    Assert.Equal((Width, Height), (w, h));
                    // a single colour, or nearly, is a picture of nothing
                    Assert.True(offCommon > 0.05, $"{name}.png is nearly one colour: {offCommon:P1} of it differs from the commonest");
                    // two states that look exactly alike mean a step of the walk showed nothing new
                    var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)));
                    Assert.False(seen.TryGetValue(hash, out var twin), $"{name}.png is the same picture as {twin}.png");
                    seen.Add(hash, name);
                }
            }
            finally { dir.Delete(recursive: true); }
        }

        [WindowFact]
        public void The_layout_check_finds_nothing_on_any_screen_in_either_language()
        {
            foreach (var lang in new[] { "zh", "en" })
            {
                var dir = Directory.CreateTempSubdirectory("prismroll-tour-check-");
                try
                {
                    var (code, output, errors) = RunProcess(Tour(dir.FullName, "--lang", lang, "--check"));
                    // each fault is one line PICTURE: kind: widget path: detail
                    Assert.True(code == 0 && output.Length == 0, $"--lang {lang}: exit code {code}, faults:\n{output}\n{errors}");
                    // The pictures are still saved when checking; a full count shows the walk did
                    // not end early with nothing to report.
                    Assert.Equal(TourCommand.Pictures.Length, dir.GetFiles("*.png").Length);
                }
                finally { dir.Delete(recursive: true); }
            }
        }

        /// <summary>Size and the share of pixels that differ from the most common colour.</summary>
        private static (int w, int h, double offCommon) Measure(string path)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                var counts = new Dictionary<int, int>();
                for (int y = 0; y < image.Height; y++)
                {
                    for (int x = 0; x < image.Width; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Packs red, green and blue into one integer and leaves alpha out, so (20,
                        // 24, 40) becomes 1316904.
                        int key = c.R << 16 | c.G << 8 | c.B;
                        counts[key] = counts.GetValueOrDefault(key) + 1;
                    }
                }
                // Max throws on an empty dictionary, so a picture that loads with no pixels fails
                // the test here.
                int most = counts.Values.Max();
                return (image.Width, image.Height, 1d - most / (double)(image.Width * image.Height));
            }
            finally { Raylib.UnloadImage(image); }
        }
    }
}
