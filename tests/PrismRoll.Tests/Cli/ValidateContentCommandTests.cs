/*
 * Checks the content validator and the game's own start-up check against deliberately broken
 * copies of the repository's tables and roads. A test makes a ContentCopy, damages it through
 * Break or AddRoad, then runs the validator in-process or the game as a child process and compares
 * exit codes and printed lines. Faults pairs a fault's name with its expected error line, and
 * Break turns the same name into the damage, so the two must be kept in step.
 * GameCommandContentTests reuses the copy and Break to show that the game refuses what the
 * validator refuses. The repository's own folder is only read.
 */
using System.Diagnostics;
using System.Text;
using PrismRoll.Cli;

namespace PrismRoll.Tests.Cli;

public class ValidateContentCommandTests
{
    /// <summary>
    /// Climbs from the test build's folder until a parent holds both content/levels.csv and the
    /// solution file. The solution file matters because the build output has a content folder of
    /// its own, which would otherwise be found first.
    /// </summary>
    internal static string RepoContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "levels.csv")) && File.Exists(Path.Combine(d.FullName, "PrismRoll.slnx"))) return c;
        }
        throw new InvalidOperationException("repository content folder not found");
    }

    /// <summary>
    /// Runs the validator in-process with no arguments, a folder or too many, and keeps its two
    /// streams apart so that tests can tell which one a line went to.
    /// </summary>
    private static (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ValidateContentCommand.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>A copy of the repository's content (tables and roads) in a fresh folder, deleted on dispose.</summary>
    internal sealed class ContentCopy : IDisposable
    {
        public readonly string Dir = Directory.CreateTempSubdirectory("prismroll-content-").FullName;

        public ContentCopy()
        {
            var from = RepoContent();
            // Takes the tables at the top level and the files directly inside roads; other file
            // types and deeper folders are not copied.
            foreach (var f in Directory.GetFiles(from, "*.csv")) File.Copy(f, Path.Combine(Dir, Path.GetFileName(f)));
            Directory.CreateDirectory(Path.Combine(Dir, "roads"));
            foreach (var f in Directory.GetFiles(Path.Combine(from, "roads"))) File.Copy(f, Path.Combine(Dir, "roads", Path.GetFileName(f)));
        }

        public string PathOf(string file) => Path.Combine(Dir, file);

        /// <summary>Replaces line <paramref name="line"/> (1-based) of a table with raw bytes.</summary>
        public void SetLine(string file, int line, byte[] bytes)
        {
            var lines = File.ReadAllText(PathOf(file)).Split('\n');
            var result = new List<byte>();
            for (int i = 0; i < lines.Length; i++)
            {
                // The separator goes before each line but the first, so the line count, and with
                // it the line numbers in messages, stays the same.
                if (i > 0) result.Add((byte)'\n');
                result.AddRange(i == line - 1 ? bytes : Encoding.UTF8.GetBytes(lines[i]));
            }
            File.WriteAllBytes(PathOf(file), result.ToArray());
        }

        /// <summary>Adds a segment reached by name only, so the group checks stay as they are; its line 6 is <paramref name="line6"/>.</summary>
        public void AddRoad(string line6, string line1 = "# a fixture")
        {
            File.WriteAllText(PathOf("roads/zz_fixture.road"),
                $"{line1}\nname zz_fixture\ngroup z\nlanes 3\npoint 0 0 0\n{line6}\npoint 0 0 500\nend 0.99\n");
        }

        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    /// <summary>
    /// The text "1,1,caf" is seven bytes, so 0xE9 is the eighth, which is the "column 8" of the
    /// expected message.
    /// </summary>
    private static readonly byte[] LatinCafe = [(byte)'1', (byte)',', (byte)'1', (byte)',', (byte)'c', (byte)'a', (byte)'f', 0xE9];

    /// <summary>Each fault as made in a content copy, and the error line it must give (FILE relative to the copy).</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "no roads folder", "roads:0: error: no road folder; the game would have no road to play on" },
        { "segment without a file", "levels.csv:2: error: level 1 uses segment \"no_such_segment\", which the road catalogue does not have" },
        { "Latin-1 byte in levels", "levels.csv:2: error: the file is not UTF-8 text (byte 0xE9 at column 8); the game would read none of it" },
        { "Latin-1 byte in missions", "missions.csv:1: error: the file is not UTF-8 text (byte 0xF3 at column 6); the game would read none of it" },
        { "Latin-1 byte in a road", "roads/zz_fixture.road:1: error: the file is not UTF-8 text (byte 0xE9 at column 6); the game would read none of it" },
        { "huge z", "roads/zz_fixture.road:6: error: z = 2,147,483,648 is outside ±20,000 road units" },
        { "far x", "roads/zz_fixture.road:6: error: x = 30,000 is outside ±20,000 road units" },
        { "percent", "roads/zz_fixture.road:8: error: end percent 1.5 is outside 0..1" },
        { "road width", "roads/zz_fixture.road:6: error: a pad covers 1 to 4 lanes, not 9" },
        { "lane count", "roads/zz_fixture.road:6: error: lanes must be 3 or 4, not 40" },
        { "segment count", "levels.csv:2: error: level 1: segment count 2000000000 in cell 1 is outside 1-30; using 30" },
    };

    /// <summary>
    /// Applies one named fault to a fresh copy. A name without a case throws, so an entry added to
    /// Faults alone fails at once instead of testing undamaged content.
    /// </summary>
    internal static void Break(ContentCopy c, string fault)
    {
        switch (fault)
        {
            case "no roads folder": Directory.Delete(c.PathOf("roads"), recursive: true); break;
            case "segment without a file": c.SetLine("levels.csv", 2, Encoding.UTF8.GetBytes("1,1,n,no_such_segment,,,,,60")); break;
            case "Latin-1 byte in levels": c.SetLine("levels.csv", 2, [.. LatinCafe, .. ",,,,,60"u8]); break;
            case "Latin-1 byte in missions":
            {
                var bytes = File.ReadAllBytes(c.PathOf("missions.csv"));
                // Index 5 counts from zero, hence column 6 in the expected message; overwriting in
                // place keeps the file's length.
                bytes[5] = 0xF3; // "missión"
                File.WriteAllBytes(c.PathOf("missions.csv"), bytes);
                break;
            }
            case "Latin-1 byte in a road":
                c.AddRoad("point 0 0 100");
                var road = File.ReadAllBytes(c.PathOf("roads/zz_fixture.road"));
                road[5] = 0xE9; // "# a f\xE9xture"
                File.WriteAllBytes(c.PathOf("roads/zz_fixture.road"), road);
                break;
            // One more than the largest 32-bit signed integer, so a parser that wrapped or failed
            // on overflow would not report the value as written.
            case "huge z": c.AddRoad("point 0 0 2147483648"); break;
            case "far x": c.AddRoad("point 30000 0 250"); break;
            case "percent":
                File.WriteAllText(c.PathOf("roads/zz_fixture.road"), "# a fixture\nname zz_fixture\ngroup z\nlanes 3\npoint 0 0 0\npoint 0 0 100\npoint 0 0 500\nend 1.5\n");
                break;
            case "road width": c.AddRoad("pad 0.1 R lanes 9"); break;
            case "lane count": c.AddRoad("lanes 40"); break;
            // Two billion still fits a 32-bit integer, so this tests the range 1-30 and not number
            // parsing. The message names a fallback of 30, yet it counts as an error.
            case "segment count": c.SetLine("levels.csv", 2, Encoding.UTF8.GetBytes("1,2000000000,n,,,,,,60")); break;
            default: throw new ArgumentException("no such fault: " + fault);
        }
    }

    /// <summary>
    /// Keeps just the error lines, in printed order; warnings and the summary are dropped, and
    /// trimming removes a carriage return left by Windows line ends.
    /// </summary>
    private static string[] ErrorLines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.Contains(": error: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Shipped_content_passes_with_a_one_line_summary()
    {
        var (code, output, errors) = Run(RepoContent());
        Assert.True(code == 0, output + errors);
        Assert.StartsWith("content ok:", output);
        Assert.Single(output.Trim().Split('\n'));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_one_error_line_and_exit_1(string fault, string expected)
    {
        using var c = new ContentCopy();
        Break(c, fault);
        var (code, output, errors) = Run(c.Dir);
        Assert.True(code == 1, $"{fault}: exit {code}\n{output}{errors}");
        // Comparing the whole list also proves that one fault does not set off further errors
        // elsewhere.
        Assert.Equal([Path.Combine(c.Dir, expected)], ErrorLines(output));
    }

    [Fact]
    public void Warnings_alone_keep_exit_0_and_are_printed_before_the_summary()
    {
        using var c = new ContentCopy();
        // 4 is beyond the steering reach of 1.8, but the road can still be played, so this is a
        // warning.
        c.AddRoad("gem 0.5 4");
        var (code, output, errors) = Run(c.Dir);
        Assert.True(code == 0, $"a gem out of reach is a warning, yet exit {code}\n{output}{errors}");
        var lines = output.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal(Path.Combine(c.Dir, "roads/zz_fixture.road") + ":6: warning: the gem at 4 is out of the ball's reach (steering ±1.8)", lines[0]);
        Assert.StartsWith($"content ok: {c.Dir}:", lines[1]);
        Assert.EndsWith("; 1 warning(s)", lines[1]);
    }

    [Fact]
    public void Without_a_folder_the_repository_s_content_is_checked_and_named()
    {
        var (code, output, _) = Run();
        Assert.Equal(0, code);
        // With no argument the validator must settle on the same folder that RepoContent finds.
        Assert.StartsWith($"content ok: {RepoContent()}:", output);
    }

    [Fact]
    public void Outside_a_checkout_the_content_beside_the_executable_is_the_default()
    {
        var release = Directory.CreateTempSubdirectory("prismroll-release-");
        try
        {
            Directory.CreateDirectory(Path.Combine(release.FullName, "content"));
            // This has to be asserted before the marker file is written below, as the marker turns
            // the folder into a checkout.
            Assert.Equal(Path.Combine(release.FullName, "content"), ContentFolder.FindDefault(release.FullName));
            // a build inside a checkout: the repository's own folder, not the copy made at build time
            var bin = Directory.CreateDirectory(Path.Combine(release.FullName, "src", "PrismRoll", "bin", "Debug"));
            // An empty file is enough: the marker counts by being there.
            File.WriteAllText(Path.Combine(release.FullName, ContentFolder.RepositoryMarker), "");
            Assert.Equal(Path.Combine(release.FullName, "content"), ContentFolder.FindDefault(bin.FullName));
        }
        finally
        {
            release.Delete(recursive: true);
        }
    }

    [Fact]
    public void Too_many_arguments_is_a_usage_error()
    {
        // The count is refused with exit code 2, distinct from the 1 that content errors give;
        // neither folder exists.
        Assert.Equal(2, Run("a", "b").code);
    }
}

public class GameCommandContentTests
{
    /// <summary>
    /// These faults must give errors alone: the validator's full output is compared with the game's
    /// error lines, so a fault that also caused a warning would break the comparison.
    /// </summary>
    [Theory]
    [InlineData("no roads folder")]
    [InlineData("segment without a file")]
    [InlineData("Latin-1 byte in levels")]
    [InlineData("huge z")]
    public void The_game_exits_2_with_the_lines_validate_content_prints(string fault)
    {
        using var c = new ValidateContentCommandTests.ContentCopy();
        ValidateContentCommandTests.Break(c, fault);
        var check = new StringWriter();
        Assert.Equal(1, ValidateContentCommand.Run([c.Dir], check, new StringWriter()));

        // The data folder lies inside the copy, so the run leaves saved progress untouched and
        // disposing the copy removes it.
        var data = Path.Combine(c.Dir, "data");
        var (code, output, errors) = ChildProcess.RunGame("--headless", "--autoplay", "--frames", "600", "--content", c.Dir, "--data-dir", data);
        Assert.True(code == 2, $"{fault}: the game exited {code}\n{output}{errors}");
        var expected = check.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var printed = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.Contains(": error: ", StringComparison.Ordinal)).ToArray();
        // Same lines in the same order, though the validator writes them to output and the game to
        // its error stream.
        Assert.Equal(expected, printed);
        Assert.Contains($"the content in {c.Dir} has errors; the game cannot start", errors);
    }

    [Fact]
    public void A_warning_does_not_stop_the_game()
    {
        using var c = new ValidateContentCommandTests.ContentCopy();
        c.AddRoad("gem 0.5 4");
        var (code, output, errors) = ChildProcess.RunGame("--headless", "--frames", "30", "--content", c.Dir, "--data-dir", Path.Combine(c.Dir, "data"));
        Assert.True(code == 0, $"the game stopped on a warning: exit {code}\n{output}{errors}");
        // Either stream is accepted; what matters is that the warning is shown and the exit code
        // stays 0.
        Assert.Contains("zz_fixture.road:6: warning: the gem at 4", errors + output);
    }

    [Theory]
    // a bad option is refused before anything runs, the content check included; broken content comes before a
    // missing display
    [InlineData(true, null, 2, "has errors")]
    [InlineData(true, "NOSUCH", 2, "--mode takes one challenge")]
    [InlineData(false, "NOSUCH", 2, "--mode takes one challenge")]
    [InlineData(false, null, 1, "no display")]
    public async Task Bad_options_come_first_then_broken_content_then_a_missing_display(bool broken, string? mode, int code, string message)
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-order-");
        try
        {
            // The sound case uses the content folder beside the test build.
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            if (broken)
            {
                content = dir.FullName;
                // A folder with this one table and no roads is broken enough to be refused.
                File.WriteAllText(Path.Combine(dir.FullName, "levels.csv"), "header\n1,x,,\n");
            }
            var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"), "--frames", "1", "--content", content,
                         "--data-dir", Path.Combine(dir.FullName, "data") })
                start.ArgumentList.Add(a);
            if (mode != null)
            {
                start.ArgumentList.Add("--mode");
                start.ArgumentList.Add(mode);
            }
            start.Environment.Remove("DISPLAY"); // the window is asked for and no display can be found
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var game = System.Diagnostics.Process.Start(start)!;
            var reading = game.StandardError.ReadToEndAsync();
            // The output is not examined but still has to be read, or a full pipe could stop the
            // game from exiting.
            _ = game.StandardOutput.ReadToEndAsync();
            Assert.True(game.WaitForExit(60_000), "the game did not exit");
            var errors = await reading;
            Assert.True(game.ExitCode == code, $"exit {game.ExitCode}, wanted {code}:\n{errors}");
            Assert.Contains(message, errors);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
