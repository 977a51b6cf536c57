/*
 * Gives the platform bridge stored claim data that makes no sense and checks both the bonus count
 * it answers and how many warnings it writes. Each test stores its preferences while the fixture
 * has no bridge, and only then calls CreateBridge, so the bridge starts with the bad values in
 * place. The log capture opened in the constructor collects the warnings until Dispose ends it.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

// The daily reward is asked about on every opening of home and of the calendar: a bad claim time is told once.
public sealed class PlatformBonusLogTests : IDisposable
{
    private const long Day = Platform.XDAY;
    private readonly IDisposable capture;
    private readonly List<string> lines = new();

    public PlatformBonusLogTests() => capture = Log.Capture((level, text) => { if (level >= LogLevel.Warning) lock (lines) lines.Add(text); });

    public void Dispose() => capture.Dispose();

    [Theory]
    [InlineData("garbage")]
    [InlineData("-5")]
    [InlineData("12.5")]
    public void A_claim_time_that_is_no_time_is_told_once_over_many_asks_and_the_reward_stays_open(string stored)
    {
        var f = new PlatformFixture(createBridge: false);
        f.World.Prefs.SetInt("BonusCount", 2);
        f.World.Prefs.SetString("BonusTime", stored);
        f.CreateBridge();
        f.Host.ServerTime = 40 * Day + 1;

        for (int i = 0; i < 200; i++)
        {
            // A stored count of 2 answers 3 on each of the 200 asks, so the bad time neither
            // closes the reward nor moves the count.
            Assert.Equal(3, Platform.GetBonusCount());
            f.Step();
        }

        Assert.True(lines.Count == 1, $"expected one line for BonusTime '{stored}', got:\n{string.Join("\n", lines)}");
        Assert.Contains("BonusTime", lines[0]);
    }

    [Fact]
    public void A_claim_counter_below_never_claimed_reads_as_never_claimed()
    {
        var f = new PlatformFixture(createBridge: false);
        f.World.Prefs.SetInt("BonusCount", -50);
        f.World.Prefs.SetString("BonusTime", "0");
        f.CreateBridge();
        f.Host.ServerTime = 40 * Day + 1;

        Assert.Equal(0, Platform.GetBonusCount());
        Platform.SetBonusCount();
        // The stored -50 answers 0, and the claim then stores that 0. The default of -99 would
        // show if the claim had stored nothing.
        Assert.Equal(0, f.World.Prefs.GetInt("BonusCount", -99));
        Assert.Single(lines);
    }
}
