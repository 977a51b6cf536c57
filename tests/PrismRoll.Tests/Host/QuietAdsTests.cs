using PrismRoll.Cli;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Host;

namespace PrismRoll.Tests.Host;

/// <summary>Adverts the quiet way, the players' default, beside the labelled stand-ins.</summary>
public class QuietAdsTests
{
    private static (World w, DesktopHost host, DesktopHostTests.CallbackSink sink, ComfortSettings comfort) Setup(bool? forced = null)
    {
        var w = new World { ThrowOnException = true };
        var sink = new GameObject(Platform.ObjectName, w).AddComponent<DesktopHostTests.CallbackSink>();
        var comfort = new ComfortSettings(new MemoryPreferenceStore());
        var host = new DesktopHost(w, new HostClock(1_700_000_000), analytics: null, adsReady: true) { Comfort = comfort, QuietForced = forced };
        // A new host starts with the loading picture up; it is taken down so that adverts are
        // asked for with it gone.
        host.Call(NativeHostMethods.HideFakeLoading);
        return (w, host, sink, comfort);
    }

    private static void Run(World w, DesktopHost host, double seconds)
    {
        for (double t = 0; t < seconds; t += 1 / 60.0)
        {
            host.Update(1 / 60.0);
            w.Step(1 / 60f);
        }
    }

    [Fact]
    public void Quiet_shows_no_banner_and_answers_a_full_screen_advert_at_once_as_after_its_close()
    {
        var (w, host, sink, _) = Setup();
        Assert.True(host.Quiet, "the players' default is not the quiet way");
        host.Call(NativeHostMethods.ShowAdsBanner);
        // BannerVisible records the game's request and BannerShown what is drawn, so the quiet way
        // must change only the second.
        Assert.True(host.BannerVisible, "the host forgot the game asked for the banner");
        Assert.False(host.BannerShown, "the quiet way drew the banner strip");

        host.Call(NativeHostMethods.ShowAdsInterstitial);
        Assert.False(host.Overlay.Visible, "the quiet way showed a full-screen advert");
        Assert.Equal(1, host.InterstitialsShown);
        // Exactly one frame: after the first step the time equals the limit and the loop ends. The
        // game must have its answer by then, with no wait and no close call.
        Run(w, host, 1 / 60.0);
        Assert.Equal(["interstitial"], sink.Calls);
    }

    /// <summary>
    /// 5.2 seconds runs past the end of the video, so it closes by itself. After one second it is
    /// still running and the test has to skip it.
    /// </summary>
    [Theory]
    [InlineData(5.2, "closed")]
    [InlineData(1.0, "skipped")]
    public void Quiet_rewarded_video_is_a_bonus_card_that_grants_only_when_watched(double watch, string callback)
    {
        var (w, host, sink, _) = Setup();
        host.Call(NativeHostMethods.ShowVideoAds);
        Assert.True(host.Overlay.Kind == HostOverlayKind.RewardedVideo && host.Overlay.BonusCard, "the video did not show as the bonus card");
        Run(w, host, watch);
        if (callback == "skipped") Assert.True(host.SkipVideo(), "the bonus card could not be skipped");
        Run(w, host, 0.1);
        Assert.Equal([callback], sink.Calls);
        Assert.False(host.Overlay.Visible);
    }

    [Fact]
    public void The_settings_switch_turns_the_stand_ins_on_and_a_forced_mode_overrides_it()
    {
        var (_, host, _, comfort) = Setup();
        // Changed after the host was built, so the host must look at the setting when an advert is
        // asked for, not once at the start.
        comfort.QuietAds = false;
        host.Call(NativeHostMethods.ShowAdsBanner);
        Assert.True(host.BannerShown, "with the stand-ins chosen the banner did not show");
        host.Call(NativeHostMethods.ShowAdsInterstitial);
        Assert.Equal(HostOverlayKind.Interstitial, host.Overlay.Kind);

        var (_, forced, _, forcedComfort) = Setup(forced: false);
        forcedComfort.QuietAds = true;
        forced.Call(NativeHostMethods.ShowVideoAds);
        Assert.False(forced.Overlay.BonusCard, "--ads ready showed the bonus card instead of the stand-in video");
    }

    /// <summary>
    /// Without the option the mode is null, not Quiet, so no choice can be told from a chosen one.
    /// Of these cases only "none" leaves videos not ready.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, true)]
    [InlineData(new[] { "--ads", "quiet" }, AdsMode.Quiet, true)]
    [InlineData(new[] { "--ads", "ready" }, AdsMode.Ready, true)]
    [InlineData(new[] { "--ads", "none" }, AdsMode.None, false)]
    public void The_ads_option_parses_its_three_ways(string[] args, AdsMode? mode, bool videosReady)
    {
        var o = Options.Parse(args, out var error);
        Assert.True(o != null, error);
        Assert.Equal(mode, o!.Ads);
        Assert.Equal(videosReady, o.AdsReady);
        // An unknown value gives no options at all, and the error has to name a valid choice.
        Assert.Null(Options.Parse(["--ads", "loud"], out error));
        Assert.Contains("quiet", error);
    }
}
