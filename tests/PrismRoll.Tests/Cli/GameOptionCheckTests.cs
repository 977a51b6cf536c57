/*
 * Checks which values the --mode, --frames and --screenshot options accept. Most cases go through
 * the parser alone, which returns null and a reason for a refusal. The last theory starts the game
 * itself to see that a refusal also ends the process with exit code 2 before a session begins.
 */
using PrismRoll.Cli;
using PrismRoll.Game;
using PrismRoll.Tests.Host;

namespace PrismRoll.Tests.Cli;

public class GameOptionCheckTests
{
    [Theory]
    [InlineData("REDBALL", GameMode.REDBALL)]
    [InlineData("reverse", GameMode.REVERSE)]
    [InlineData("SpeedUp", GameMode.SPEEDUP)]
    [InlineData("random", GameMode.RANDOM)]
    public void Mode_takes_a_challenge_name_in_any_letter_case(string value, GameMode mode)
    {
        var o = Options.Parse(["--mode", value], out var error);
        Assert.True(o != null, $"--mode {value} was refused: {error}");
        Assert.Equal(mode.ToString(), o.Mode);
    }

    /// <summary>
    /// The numbers, the comma list and the name with a leading space are all forms that .NET's own
    /// enum parsing can take, so a plain Enum.TryParse would let them through. The 101 and 200
    /// cases give --frames before and after --screenshot, so the limit must hold in either order.
    /// </summary>
    [Theory]
    [InlineData("--mode", "99")]
    [InlineData("--mode", "1")]
    [InlineData("--mode", "REDBALL,REVERSE")]
    [InlineData("--mode", "FLYING")]
    [InlineData("--mode", "ENDLESS")]
    [InlineData("--mode", " SCORE")]
    [InlineData("--mode")]
    [InlineData("--screenshot", "0:a.png")]
    [InlineData("--frames", "100", "--screenshot", "101:a.png")]
    [InlineData("--screenshot", "200:a.png", "--frames", "100")]
    [InlineData("--headless", "--screenshot", "5:a.png")]
    public void Options_naming_what_never_comes_are_refused(params string[] args)
    {
        Assert.True(Options.Parse(args, out var error) == null, $"{string.Join(' ', args)} was taken");
        Assert.False(string.IsNullOrEmpty(error), "a refusal without a reason");
    }

    [Fact]
    public void A_screenshot_at_the_last_frame_is_taken()
    {
        // Frames count from 1 and the limit is inclusive, so with 120 frames both 1 and 120 are
        // valid.
        var o = Options.Parse(["--frames", "120", "--screenshot", "1:a.png", "--screenshot", "120:b.png"], out var error);
        Assert.True(o != null, "a picture within --frames was refused: " + error);
        Assert.Equal([(1L, "a.png"), (120L, "b.png")], o.Screenshots);
    }

    // through the executable: the exit code, the usage, and that nothing ran (no data folder was made)
    [Theory]
    [InlineData("--mode", "99")]
    [InlineData("--mode", "REDBALL,REVERSE")]
    [InlineData("--mode", "FLYING")]
    [InlineData("--frames", "10", "--screenshot", "0:a.png")]
    public void A_refused_option_exits_2_with_the_usage_before_anything_runs(params string[] args)
    {
        // The folder is only named here, not created, so finding it afterwards means the child
        // process made it.
        var dir = Path.Combine(Path.GetTempPath(), "prismroll-refused-" + Guid.NewGuid().ToString("N"));
        var (code, errors) = GameProcess.Run(["--headless", "--data-dir", dir, .. args]);
        Assert.True(code == 2, $"{string.Join(' ', args)} exited {code}:\n{string.Join('\n', errors)}");
        Assert.Contains(errors, l => l.StartsWith("usage: PrismRoll", StringComparison.Ordinal));
        Assert.False(Directory.Exists(dir), "the session ran: its data folder was made");
    }
}
