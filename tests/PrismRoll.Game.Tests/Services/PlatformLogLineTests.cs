/*
 * Pins the exact text the platform bridge writes to the log for outgoing calls, host callbacks,
 * bonus claims and a second bridge. The constructor captures from debug level up, and Taken hands
 * over the lines gathered so far and empties the list. Each test calls Taken once after making its
 * fixture, so lines from the setup do not count, then acts and compares what was added.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public sealed class PlatformLogLineTests : IDisposable
{
    private readonly IDisposable capture;
    private readonly List<(LogLevel Level, string Text)> lines = new();

    public PlatformLogLineTests() => capture = Log.Capture((level, text) => { lock (lines) lines.Add((level, text)); }, LogLevel.Debug);

    public void Dispose() => capture.Dispose();

    /// <summary>
    /// Returns a copy before clearing, so the result stays whole while the next lines gather in the
    /// same list.
    /// </summary>
    private List<string> Taken()
    {
        var taken = lines.Select(l => l.Text).ToList();
        lines.Clear();
        return taken;
    }

    /// <summary>
    /// A null expectation means the call must write nothing at all, which the test turns into an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData("ShowAdsBanner", null)]
    [InlineData("HideAdsBanner", null)]
    [InlineData("ShowAdsInterstitial", "Platform ShowInterstitial >_<")]
    [InlineData("ShowVideoAds", "Platform ShowVideoAds >_<")]
    [InlineData("HideFakeLoading", "Platform HideFaceLoading >_<TestHost")]
    [InlineData("Rating", "Platform Rating >_<")]
    [InlineData("Vibrate", null)]
    [InlineData("FlurryLogEventMap", null)]
    [InlineData("IsVideoAdsReady", "Platform IsVideoAdsReady >_<")]
    [InlineData("GetServerTime", "Platform GetServerTime >_<")]
    [InlineData("GetDay", null)]
    [InlineData("GetTimeOffset", null)]
    public void Outgoing_calls_write_their_debug_line_first(string call, string? expected)
    {
        var f = new PlatformFixture();
        f.Host.ServerTime = 100;
        Taken();

        switch (call)
        {
            case "IsVideoAdsReady": Platform.IsVideoAdsReady(); break;
            case "GetServerTime": Platform.GetServerTime(); break;
            case "GetDay": Platform.GetDay(); break;
            case "GetTimeOffset": Platform.GetTimeOffset(); break;
            // The four calls that ask the platform for a value are made directly above; the
            // remaining names go through the command runner of the outgoing tests.
            default: PlatformOutgoingTests.RunCommand(call); break;
        }

        Assert.Equal(expected == null ? [] : new[] { expected }, Taken());
    }

    [Fact]
    public void Without_a_host_the_loading_line_ends_with_nothing()
    {
        var f = new PlatformFixture(withHost: false);
        Taken();
        Platform.HideFakeLoading();
        Assert.Equal(["Platform HideFaceLoading >_<"], Taken());
        // Keeps the fixture reachable until the call has been made, so it cannot be collected
        // early.
        GC.KeepAlive(f);
    }

    [Fact]
    public void Callbacks_log_their_argument_and_the_pending_type()
    {
        var f = new PlatformFixture();
        Taken();

        // The 5 has to turn up at the end of the skipped and the closed line, so the skipped
        // callback must leave the type in place for the closed one. The ready line carries only
        // its argument.
        Platform.VideoAdsType = 5;
        f.Post("VideoAdsSkippedCallBack", "rewarded");
        f.Post("VideoAdsClosedCallBack", "rewarded");
        f.Post("VideoAdsReadyCallBack", "rewarded");
        f.Step();

        Assert.Equal(
            ["Platform VideoAdsSkippedCallBack rewarded  5", "video ads callback : rewarded  5", "Platform VideoAdsReadyCallBack rewarded"],
            Taken());
    }

    [Fact]
    public void A_claim_logs_the_day_difference()
    {
        var f = new PlatformFixture();
        // Ten days come to 10 × 86400 = 864000, the middle number of the expected line.
        f.Host.ServerTime = 10 * Platform.XDAY;
        Taken();

        Platform.SetBonusCount();

        Assert.Contains("days: 0  864000  10", Taken());
    }

    [Fact]
    public void A_second_bridge_warns_before_it_goes()
    {
        var f = new PlatformFixture();
        Taken();

        new GameObject("Platform", f.World).AddComponent<Platform>();

        // Compares the captured list itself rather than Taken, because the level matters here as
        // well as the text.
        Assert.Equal([(LogLevel.Warning, "There is already an instance created (Platform). Destroying new one.")], lines);
    }
}
