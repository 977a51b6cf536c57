/*
 * Checks that `--lang` is read the same way by the game options, the tour command and the skins
 * command. The short tests call the parsers in this process and look at the parsed language, the
 * refusal text and the usage texts. The nested window test instead starts the built program as a
 * child process, walks the tour in English, and judges it by exit code, saved files and what it
 * wrote to its two output streams.
 */
using System.Diagnostics;
using PrismRoll.Cli;
using PrismRoll.Game.Data;
using PrismRoll.Tests.Backend;

namespace PrismRoll.Tests.Cli;

public class LangOptionTests
{
    [Theory]
    [InlineData("zh", ComfortSettings.Language.Chinese)]
    [InlineData("en", ComfortSettings.Language.English)]
    public void Lang_names_the_language_of_the_game_and_of_the_tour(string value, ComfortSettings.Language lang)
    {
        // Parse returns null when it refuses its arguments, so the `!` makes a refused value fail
        // this test with a null reference.
        Assert.Equal(lang, Options.Parse(["--lang", value], out _)!.Lang);
        Assert.Equal(lang, TourCommand.Parse(["out", "--lang", value], out _, out _)!.Lang);
    }

    [Fact]
    public void Without_lang_the_players_choice_stays()
    {
        // A null language means no choice was given on the command line, which the caller can tell
        // apart from either real language.
        Assert.Null(Options.Parse([], out _)!.Lang);
        Assert.Null(TourCommand.Parse(["out"], out _, out _)!.Lang);
    }

    /// <summary>
    /// The empty row passes no value, so `--lang` ends the argument list. "EN" shows that the match
    /// is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("fr")]
    [InlineData("EN")]
    public void Another_value_is_refused_with_the_choices(params string[] value)
    {
        Assert.Null(Options.Parse(["--lang", .. value], out var error));
        Assert.Equal(Options.LangProblem, error);
        Assert.Null(TourCommand.Parse(["out", "--lang", .. value], out _, out var problem));
        Assert.Equal(Options.LangProblem, problem);
        var errors = new StringWriter();
        // Skins is checked through Run rather than a parser: exit code 2 and its usage text on the
        // error writer.
        Assert.Equal(2, SkinsCommand.Run(["out", "--lang", .. value], new StringWriter(), errors));
        Assert.Contains(SkinsCommand.Usage, errors.ToString());
    }

    [Fact]
    public void The_usage_names_lang_for_the_game_the_tour_and_skins()
    {
        Assert.Contains("--lang zh|en", Options.Help);
        Assert.Contains("--lang zh|en", TourCommand.Usage);
        Assert.Contains("--lang zh|en", SkinsCommand.Usage);
        Assert.Contains("--lang", CommandLine.Usage);
    }

    [Collection(WindowCollection.Name)]
    public class InTheWindow
    {
        [WindowFact]
        public void The_tour_in_english_saves_every_picture_and_no_english_text_runs_past_its_widget()
        {
            var dir = Directory.CreateTempSubdirectory("prismroll-tour-en-");
            try
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"));
                foreach (var a in new[] { "tour", dir.FullName, "--lang", "en" }) start.ArgumentList.Add(a);
                using var p = Process.Start(start)!;
                // Both streams are read while the child runs; if a pipe filled up with no reader,
                // the child would block and the wait below would time out.
                var errors = p.StandardError.ReadToEndAsync();
                var output = p.StandardOutput.ReadToEndAsync();
                Assert.True(p.WaitForExit(180_000), "the tour did not finish in three minutes");
                Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{errors.Result}");
                foreach (var name in TourCommand.Pictures)
                    Assert.True(File.Exists(Path.Combine(dir.FullName, name + ".png")), $"{name}.png was not saved:\n{errors.Result}");
                // the tour measures every shown label with the real font and names each one that runs past its widget
                Assert.DoesNotContain("overflow:", errors.Result);
                Assert.DoesNotContain("no English", errors.Result);
                // The tour prints one line per saved picture, so the count of non-empty lines must
                // match the picture list.
                Assert.Equal(TourCommand.Pictures.Length, output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            }
            finally { dir.Delete(recursive: true); }
        }
    }
}
