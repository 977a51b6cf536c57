using PrismRoll.Cli;

namespace PrismRoll.Tests.Cli;

public class ValidateContentCommandTests
{
    private static string RepoContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "levels.csv")) && File.Exists(Path.Combine(d.FullName, "PrismRoll.slnx"))) return c;
        }
        throw new InvalidOperationException("repository content folder not found");
    }

    private static (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ValidateContentCommand.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Shipped_content_passes_with_a_one_line_summary()
    {
        var (code, output, errors) = Run(RepoContent());
        Assert.True(code == 0, output + errors);
        Assert.StartsWith("content ok:", output);
        Assert.Single(output.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("levels.csv", 3, "1,2,", "1,two,", "levels.csv:3: error:")]
    [InlineData("missions.csv", 0, "", "", "missions.csv:0: error: cannot read")]
    public void A_broken_copy_is_reported_by_file_and_line(string file, int line, string find, string replace, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-content-");
        try
        {
            foreach (var f in Directory.GetFiles(RepoContent(), "*.csv")) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            var path = Path.Combine(dir.FullName, file);
            if (line == 0) File.Delete(path);
            else
            {
                var lines = File.ReadAllText(path).Split('\n');
                var cells = lines[line - 1].Split(',');
                cells[1] = replace.Split(',')[1];
                Assert.NotEqual(find, replace);
                lines[line - 1] = string.Join(',', cells);
                File.WriteAllText(path, string.Join('\n', lines));
            }
            var (code, output, _) = Run(dir.FullName);
            Assert.Equal(1, code);
            Assert.Contains(expected, output);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Too_many_arguments_is_a_usage_error()
    {
        Assert.Equal(2, Run("a", "b").code);
    }
}

public class GameCommandContentTests
{
    [Fact]
    public void The_game_refuses_to_start_on_content_with_errors()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-badgame-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "levels.csv"), "header\n1,x,,\n");
            var options = Options.Parse(new[] { "--headless", "--frames", "1", "--content", dir.FullName, "--data-dir", Path.Combine(dir.FullName, "data") }, out _)!;
            Assert.Equal(2, GameCommand.Run(options));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(true, null, 2, "has errors")]
    [InlineData(true, "NOSUCH", 2, "has errors")]
    [InlineData(false, "NOSUCH", 2, "unknown mode")]
    [InlineData(false, null, 1, "no display")]
    public async Task Broken_content_is_named_before_a_bad_mode_and_a_missing_display(bool broken, string? mode, int code, string message)
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-order-");
        try
        {
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            if (broken)
            {
                content = dir.FullName;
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
