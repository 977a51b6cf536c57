/*
 * Checks the static Platform calls that go out to a host: which host methods a command reaches,
 * what the queries return, and what happens when the host is absent or failing. A test builds a
 * PlatformFixture, calls Platform, then compares the returned value or the calls recorded in
 * Host.Calls. Platform is used statically but its state belongs to the current world, so the
 * fixture has to exist before the first call. RunCommand turns a name into a call, which lets the
 * command table and the loops over CommandNames share one switch.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public class PlatformOutgoingTests
{
    /// <summary>
    /// The fixed arguments reappear in the expected strings of Commands, such as vibrate(40) and
    /// t|n|v, so change both together. An unknown name throws, which makes a name without a case
    /// fail instead of testing nothing.
    /// </summary>
    internal static void RunCommand(string name)
    {
        switch (name)
        {
            case "ShowAdsBanner": Platform.ShowAdsBanner(); break;
            case "HideAdsBanner": Platform.HideAdsBanner(); break;
            case "ShowAdsInterstitial": Platform.ShowAdsInterstitial(); break;
            case "ShowVideoAds": Platform.ShowVideoAds(); break;
            case "HideFakeLoading": Platform.HideFakeLoading(); break;
            case "Rating": Platform.Rating(); break;
            case "Vibrate": Platform.Vibrate(40); break;
            case "FlurryLogEventMap": Platform.FlurryLogEventMap("t", "n", "v"); break;
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The tests without a working host loop over this list, while Commands spells its names out
    /// again. A new command needs an entry in both and a case in RunCommand.
    /// </summary>
    internal static readonly string[] CommandNames =
        ["ShowAdsBanner", "HideAdsBanner", "ShowAdsInterstitial", "ShowVideoAds", "HideFakeLoading", "Rating", "Vibrate", "FlurryLogEventMap"];

    /// <summary>
    /// Pairs a command with the exact calls the host must record, arguments joined by "|". The
    /// interstitial and video commands expect two entries: the ad call first, then the event log
    /// for it.
    /// </summary>
    public static TheoryData<string, string[]> Commands => new()
    {
        { "ShowAdsBanner", ["internalShowAdsBanner"] },
        { "HideAdsBanner", ["internalHideAdsBanner"] },
        { "ShowAdsInterstitial", ["internalShowAdsInterstitial", "flurryLogEventMap(ADS_SHOW|Ads_show_interstitial|Ads_show_interstitial)"] },
        { "ShowVideoAds", ["internalShowVideoAds", "flurryLogEventMap(ADS_SHOW|Ads_show_awardvideo|Ads_show_awardvideo)"] },
        { "HideFakeLoading", ["internalHideFakeLoading"] },
        { "Rating", ["internalRating"] },
        { "Vibrate", ["vibrate(40)"] },
        { "FlurryLogEventMap", ["flurryLogEventMap(t|n|v)"] },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Commands_reach_the_host_by_its_method_names_in_order(string command, string[] expectedCalls)
    {
        var f = new PlatformFixture();
        RunCommand(command);
        // Compares the whole list, so an extra call or a swapped order fails as surely as a
        // missing one.
        Assert.Equal(expectedCalls, f.Host.Calls);
    }

    [Theory]
    [InlineData(false, false)] // no host installed
    [InlineData(true, true)]   // a debug build never talks to the host
    public void Without_a_host_commands_are_skipped_and_queries_give_their_defaults(bool installHost, bool debugBuild)
    {
        var f = new PlatformFixture(installHost, debugBuild);
        // These answers differ from the defaults asserted below, so a query that still reached the
        // host would show up as a wrong value.
        f.Host.VideoReady = true;
        f.Host.Day = 100;
        f.Host.ServerTime = 9_000_000;
        f.Host.TimeOffset = 3600;

        foreach (var command in CommandNames) RunCommand(command);

        Assert.False(Platform.IsVideoAdsReady());
        Assert.Equal(-1, Platform.GetDay());
        Assert.Equal(-1L, Platform.GetServerTime());
        Assert.Equal(-1L, Platform.GetTimeOffset());
        // Adding two missing values would give -1 + -1 = -2, and whole-day division would turn
        // that into day 0, which looks real. Both local queries must therefore report -1
        // themselves.
        Assert.True(Platform.GetLocalTime() == -1L, "local time without a clock passed for a real moment");
        Assert.True(Platform.GetLocalDay() == -1, "local day without a clock passed for a real day");
        Assert.Empty(f.Host.Calls);
        Assert.Null(Platform.currentActivity);
    }

    [Fact]
    public void Queries_return_what_the_host_answers()
    {
        var f = new PlatformFixture();
        f.Host.VideoReady = true;
        f.Host.Day = 20_123;
        f.Host.ServerTime = 1_700_000_000_000; // beyond 32 bits on purpose
        f.Host.TimeOffset = -18_000;

        Assert.True(Platform.IsVideoAdsReady());
        Assert.Equal(20_123, Platform.GetDay());
        Assert.Equal(1_700_000_000_000L, Platform.GetServerTime());
        Assert.Equal(-18_000L, Platform.GetTimeOffset());
        Assert.Equal(1_700_000_000_000L - 18_000, Platform.GetLocalTime());
        // One entry for each of the first four queries, then two for GetLocalTime, which asks for
        // the offset before the server time.
        Assert.Equal(
            ["internalIsVideoAdsReady", "getDay", "internalGetServerTime", "getTimeOffset", "getTimeOffset", "internalGetServerTime"],
            f.Host.Calls);
    }

    /// <summary>
    /// The day is (server time + offset) / 86400, rounded down: 864005 - 3600 = 860405 gives 9. A
    /// sum of zero is a valid day 0, as in 1 - 1, but a server time of 0 gives -1 even though 0 +
    /// 3600 would land in day 0.
    /// </summary>
    [Theory]
    [InlineData(86_399L, 1, 1)]     // one second before the end of day 0, shifted one second on
    [InlineData(86_399L, 0, 0)]
    [InlineData(86_400L, -1, 0)]
    [InlineData(864_005L, -3600, 9)]
    [InlineData(1L, -1, 0)]
    [InlineData(0L, 3600, -1)]      // server time unavailable
    public void The_local_day_is_the_shifted_server_time_in_whole_days(long serverTime, int offset, int expectedDay)
    {
        var f = new PlatformFixture();
        f.Host.ServerTime = serverTime;
        f.Host.TimeOffset = offset;
        Assert.Equal(expectedDay, Platform.GetLocalDay());
    }

    [Fact]
    public void A_failing_host_counts_as_absent_for_that_call()
    {
        var f = new PlatformFixture();
        f.Host.Broken = true;
        f.Host.VideoReady = true;
        f.Host.ServerTime = 5_000_000;

        // Nothing is asserted about the commands; they pass by not letting the host's failure out
        // to the caller.
        foreach (var command in CommandNames) RunCommand(command);
        Assert.False(Platform.IsVideoAdsReady());
        Assert.Equal(-1, Platform.GetDay());
        Assert.Equal(-1L, Platform.GetServerTime());
        Assert.Equal(-1, Platform.GetBonusCount());
    }

    [Fact]
    public void A_host_installed_in_one_world_is_not_reached_from_another()
    {
        var first = new PlatformFixture();
        Platform.VideoAdsType = VideoAdsTypes.Gift;
        Platform.TempTrailNum = 4;

        // Creating a world also makes it the current one, so the reads below see fresh values of
        // -1 instead of the Gift and 4 set before.
        var second = new World();
        Assert.Null(Platform.currentActivity);
        Assert.Equal(-1, Platform.VideoAdsType);
        Assert.Equal(-1, Platform.TempTrailNum);
        Platform.ShowAdsBanner();
        Assert.Empty(first.Host.Calls);

        first.World.MakeCurrent();
        Assert.Equal(VideoAdsTypes.Gift, Platform.VideoAdsType);
        // Keeps the second world reachable until the end, so its collection cannot play a part in
        // the switch back to the first.
        GC.KeepAlive(second);
    }
}
