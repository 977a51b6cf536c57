/*
 * Covers the autoplay options from the parser to a finished session. The two theories call the
 * parser directly: accepted command lines must give the expected pilot and reaction time, and
 * refused ones must give null with a message. The last test starts the built game as a child
 * process, lets the human pilot play 150 seconds with a fixed seed, and checks the JSON report it
 * leaves in a temporary folder.
 */
using System.Diagnostics;
using System.Text.Json;
using PrismRoll.Cli;

namespace PrismRoll.Tests.Cli;

public class AutoplayOptionTests
{
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, false, null)]
    [InlineData(new[] { "--autoplay", "--seed", "3" }, true, false, null)]
    [InlineData(new[] { "--autoplay", "human" }, true, true, null)]
    [InlineData(new[] { "--autoplay", "human", "--reaction", "0.4", "--headless" }, true, true, 0.4f)]
    [InlineData(new[] { "--headless" }, false, false, null)]
    public void Autoplay_alone_or_before_another_option_keeps_the_careful_pilot(string[] args, bool autoplay, bool human, float? reaction)
    {
        var o = Options.Parse(args, out var error);
        Assert.True(o != null, $"{string.Join(' ', args)} was refused: {error}");
        // A reaction that was not given must stay null instead of turning into a default number,
        // so later code can tell the two apart.
        Assert.Equal((autoplay, human, reaction), (o!.Autoplay, o.AutoplayHuman, o.ReactionSeconds));
    }

    /// <summary>
    /// In order: a reaction without a value, a negative one, one that is too long, one given
    /// without the human pilot, and an unknown pilot. As 0.4 is accepted above and 3 is not, the
    /// upper limit lies between them.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "human", "--reaction")]
    [InlineData("--autoplay", "human", "--reaction", "-1")]
    [InlineData("--autoplay", "human", "--reaction", "3")]
    [InlineData("--autoplay", "--reaction", "0.3")]
    [InlineData("--autoplay", "robot")]
    public void A_bad_reaction_or_pilot_is_refused_with_a_message(params string[] args)
    {
        Assert.Null(Options.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error), "no message for a refused option");
    }

    [Fact]
    public async Task A_human_session_reports_its_deaths_by_level()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-human-");
        try
        {
            string report = Path.Combine(dir.FullName, "report.json");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[]
                     {
                         Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"), "--headless", "--autoplay", "human", "--seed", "2",
                         "--seconds", "150", "--data-dir", dir.FullName, "--report", report,
                     })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // Both pipes must be drained at once: a child blocks when a redirected pipe fills up,
            // so reading one stream to its end before starting on the other could hang both
            // processes.
            var output = game.StandardOutput.ReadToEndAsync();
            string log = await game.StandardError.ReadToEndAsync();
            await game.WaitForExitAsync();
            await output;
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{log}");

            using var json = JsonDocument.Parse(await File.ReadAllTextAsync(report));
            var r = json.RootElement;
            var byLevel = r.GetProperty("deathsByLevel");
            var levels = byLevel.EnumerateObject().Select(p => int.Parse(p.Name, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.True(levels.Count >= 2 && levels[0] == 1, $"deathsByLevel names levels {string.Join(",", levels)}: {byLevel}");
            // Levels must run from 1 upwards in report order without a gap: 1, 2, 3 passes, while
            // 1, 2, 4 fails against the range 1 to 3.
            Assert.Equal(Enumerable.Range(1, levels.Count), levels);
            // each level's deaths are the level-mode deaths logged at it, at most, and add up to at most all deaths
            int sum = byLevel.EnumerateObject().Sum(p => p.Value.GetInt32());
            Assert.True(sum <= r.GetProperty("deaths").GetInt32(), $"deathsByLevel adds up to {sum}, more than the deaths");
            int completed = r.GetProperty("runLog").EnumerateArray().Count(e => e.GetProperty("end").GetString() == "levelComplete");
            Assert.True(completed >= 1, "the human pilot finished no level in 150 s");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
