/*
 * Checks how messages from the native side act on the Platform bridge. A post only queues a
 * callback; the next step runs it, and the outcome shows in the receivers' grants, the host's
 * events and Platform.VideoAdsType. That static value selects the reward, so tests set it before
 * the step that runs the callback. A closed video grants the reward and puts the type back to -1,
 * while a skipped one leaves it set.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public class PlatformCallbackTests
{
    /// <summary>A screen component that takes the revive and fails on the coin reward.</summary>
    private sealed class ScreenStub : Component, IVideoRewardReceiver
    {
        public int Revives;
        public void GrantRevive() => Revives++;
        public void GrantCoins() => throw new InvalidOperationException("screen broke");
    }

    /// <summary>
    /// Builds the fixture with one registered receiver, which records what it was granted as
    /// readable names.
    /// </summary>
    private static (PlatformFixture f, RecordingRewardReceiver screen) WithReceiver()
    {
        var f = new PlatformFixture();
        var screen = new RecordingRewardReceiver();
        Platform.AddVideoRewardReceiver(screen);
        return (f, screen);
    }

    /// <summary>
    /// Leaves out events with other titles and keeps the sending order, as name=value.
    /// </summary>
    private static List<string> SuccessEvents(TestNativeHost host) =>
        host.Events.Where(e => e.Title == "ADS_SHOW_SUCCESS").Select(e => e.Name + "=" + e.Value).ToList();

    [Fact]
    public void A_posted_callback_takes_effect_on_the_next_step_not_before()
    {
        var (f, screen) = WithReceiver();
        Platform.VideoAdsType = VideoAdsTypes.Revive;

        f.Post("VideoAdsClosedCallBack", "video");
        // Checked between post and step, so a callback that ran straight from the post would
        // already show a grant here.
        Assert.True(screen.Grants.Count == 0, "the callback ran as it was posted, outside the main loop");
        Assert.Equal(VideoAdsTypes.Revive, Platform.VideoAdsType);

        f.Step();
        Assert.Equal(["revive"], screen.Grants);
        // The value -1 stands for no pending video, which is why a repeated close grants nothing.
        Assert.Equal(-1, Platform.VideoAdsType);
    }

    /// <summary>
    /// Types 0 to 5 each have a reward, and any other value grants nothing. Only 1, 4 and 5 send an
    /// event of their own kind as well.
    /// </summary>
    [Theory]
    [InlineData(0, "revive", null)]
    [InlineData(1, "daily", "awardvideo_daily")]
    [InlineData(2, "trail 7", null)]
    [InlineData(3, "missions", null)]
    [InlineData(4, "gift", "awardvideo_extra")]
    [InlineData(5, "coins", "awardvideo_gem")]
    [InlineData(-1, null, null)]
    [InlineData(6, null, null)]
    [InlineData(99, null, null)]
    public void A_watched_video_grants_the_reward_of_its_type_once(int type, string? grant, string? kindEvent)
    {
        var (f, screen) = WithReceiver();
        Platform.VideoAdsType = type;
        Platform.TempTrailNum = 7;

        f.Post("VideoAdsClosedCallBack");
        f.Step();
        // The second close finds the type at -1. It grants nothing more but still sends the
        // general success event, so that event is expected twice below, even for types without a
        // reward.
        f.Post("VideoAdsClosedCallBack");
        f.Step();

        Assert.Equal(grant == null ? [] : new[] { grant }, screen.Grants);
        var expected = new List<string>();
        // The event of the kind comes before the general one: type 1 gives awardvideo_daily, then
        // the general event for each of the two closes.
        if (kindEvent != null) expected.Add(kindEvent + "=" + kindEvent);
        expected.Add("Ads_show_success_awardvideo=Ads_show_success_awardvideo");
        expected.Add("Ads_show_success_awardvideo=Ads_show_success_awardvideo");
        Assert.Equal(expected, SuccessEvents(f.Host));
        Assert.Equal(-1, Platform.VideoAdsType);
    }

    [Fact]
    public void Every_live_receiver_is_granted_and_a_failing_one_costs_the_others_nothing()
    {
        var (f, screen) = WithReceiver();
        var stub = new GameObject("GameOverRoot", f.World).AddComponent<ScreenStub>();
        var removed = new RecordingRewardReceiver();
        var gone = new GameObject("OldRoot", f.World).AddComponent<ScreenStub>();
        Platform.AddVideoRewardReceiver(stub);
        // Registered twice on purpose: the stub must still be granted only once.
        Platform.AddVideoRewardReceiver(stub);
        Platform.AddVideoRewardReceiver(removed);
        Platform.AddVideoRewardReceiver(gone);
        Platform.RemoveVideoRewardReceiver(removed);
        // This receiver is destroyed without being removed from the list, so the grant has to pass
        // over dead components by itself.
        f.World.DestroyImmediate(gone.GameObject);

        Platform.VideoAdsType = VideoAdsTypes.Revive;
        f.Post("VideoAdsClosedCallBack");
        f.Step();
        Assert.Equal(1, stub.Revives);
        Assert.Equal(0, gone.Revives);
        Assert.Equal(["revive"], screen.Grants);
        Assert.Empty(removed.Grants);

        // On coins the stub throws. The step must still complete, the other receiver gets its
        // coins, the type is reset and the success event goes out last.
        Platform.VideoAdsType = VideoAdsTypes.Coins;
        f.Post("VideoAdsClosedCallBack");
        f.Step();
        Assert.Equal(["revive", "coins"], screen.Grants);
        Assert.Equal(-1, Platform.VideoAdsType);
        Assert.Equal("Ads_show_success_awardvideo=Ads_show_success_awardvideo", SuccessEvents(f.Host)[^1]);
    }

    [Fact]
    public void A_grant_that_sets_up_the_next_video_keeps_its_type()
    {
        var (f, screen) = WithReceiver();
        // The grant sets a new type while the callback is still running. Clearing the type after
        // the grants would wipe it, so it has to be cleared before them.
        screen.OnGrant = () => Platform.VideoAdsType = VideoAdsTypes.MissionRefresh;
        Platform.VideoAdsType = VideoAdsTypes.Gift;

        f.Post("VideoAdsClosedCallBack");
        f.Step();

        Assert.True(Platform.VideoAdsType == VideoAdsTypes.MissionRefresh, "the next video's type was wiped by the previous grant");
    }

    /// <summary>
    /// A refresh needs both the coin type, 5, and a showing store; rows two and three each lack one
    /// of these.
    /// </summary>
    [Theory]
    [InlineData(5, true, true)]
    [InlineData(5, false, false)]
    [InlineData(1, true, false)]
    [InlineData(-1, true, false)]
    public void A_skipped_video_grants_nothing_keeps_its_type_and_refreshes_a_showing_store_after_the_coin_video(
        int type, bool storeShowing, bool refreshed)
    {
        var (f, screen) = WithReceiver();
        screen.StoreShowing = storeShowing;
        Platform.VideoAdsType = type;

        f.Post("VideoAdsSkippedCallBack");
        f.Step();

        Assert.Equal(refreshed ? ["video buttons"] : [], screen.Grants);
        Assert.Equal(type, Platform.VideoAdsType);
        Assert.Empty(f.Host.Events);
    }

    [Fact]
    public void After_a_skip_the_next_close_grants_the_older_reward()
    {
        var (f, screen) = WithReceiver();
        Platform.VideoAdsType = VideoAdsTypes.Coins;
        // Both callbacks run in the same step in posting order. The skip leaves the coin type
        // pending, so the close that follows pays it out.
        f.Post("VideoAdsSkippedCallBack");
        f.Post("VideoAdsClosedCallBack");
        f.Step();
        Assert.Equal(["coins"], screen.Grants);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_becoming_ready_refreshes_the_store_only_while_it_shows(bool storeShowing)
    {
        var (f, screen) = WithReceiver();
        screen.StoreShowing = storeShowing;
        // A second receiver whose StoreShowing is left untouched; it must not be refreshed because
        // another screen shows the store.
        var otherScreen = new RecordingRewardReceiver();
        Platform.AddVideoRewardReceiver(otherScreen);

        f.Post("VideoAdsReadyCallBack", "rewarded");
        f.Step();

        Assert.Equal(storeShowing ? ["video buttons"] : [], screen.Grants);
        Assert.Empty(otherScreen.Grants);
    }

    [Fact]
    public void A_closed_full_screen_advert_is_reported()
    {
        var (f, screen) = WithReceiver();
        // A pending revive must survive, since closing a full-screen advert has nothing to do with
        // the rewarded video.
        Platform.VideoAdsType = VideoAdsTypes.Revive;

        f.Post("InterstitialClosedCallBack", "");
        f.Step();

        Assert.Equal([("ADS_SHOW_SUCCESS", "Ads_show_success_interstitial", "Ads_show_success_interstitial")], f.Host.Events);
        Assert.Empty(screen.Grants);
        Assert.Equal(VideoAdsTypes.Revive, Platform.VideoAdsType);
    }

    [Fact]
    public void Rewards_do_not_depend_on_the_host_being_there()
    {
        // With no host installed the events have nowhere to go, but the grant comes from the
        // receiver list and must still happen.
        var f = new PlatformFixture(withHost: false);
        var screen = new RecordingRewardReceiver();
        Platform.AddVideoRewardReceiver(screen);
        Platform.VideoAdsType = VideoAdsTypes.DailyDouble;

        f.Post("VideoAdsClosedCallBack");
        f.Step();

        Assert.Equal(["daily"], screen.Grants);
        Assert.Empty(f.Host.Calls);
    }
}
