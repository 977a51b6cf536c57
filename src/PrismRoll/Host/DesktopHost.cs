using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Host;

/// <summary>
/// The native host part of the app, for a desktop: adverts the quiet way or as labelled stand-ins drawn by the window, analytics appended to a
/// file, the clock, vibration as a gamepad rumble. The game reaches it only through its named host methods and
/// hears back through messages by name to the object "Platform", delivered at the start of the next step.
/// </summary>
public sealed class DesktopHost : INativeHost
{
    public const double VideoSeconds = 5.0;
    public const double InterstitialWaitSeconds = 2.0;
    public const double ThankYouSeconds = 1.5;

    private readonly World world;
    private readonly AnalyticsLog? analytics;

    public DesktopHost(World world, HostClock clock, AnalyticsLog? analytics, bool adsReady)
    {
        this.world = world;
        Clock = clock;
        this.analytics = analytics;
        AdsReady = adsReady;
    }

    public HostClock Clock { get; }
    public HostOverlay Overlay { get; } = new();

    /// <summary>Whether rewarded videos are ready (<c>--ads ready|none</c>).</summary>
    public bool AdsReady { get; set; }

    /// <summary>The player's settings, for the quiet way of adverts when the session does not force one.</summary>
    public ComfortSettings? Comfort { get; set; }

    /// <summary>Quiet or stand-in adverts as the command line or an unattended run decided; null follows <see cref="Comfort"/>.</summary>
    public bool? QuietForced { get; set; }

    /// <summary>
    /// Adverts the quiet way: the banner and the full-screen advert show nothing (the game's pacing, callbacks and
    /// analytics go on as they are) and a rewarded video is a short bonus card.
    /// </summary>
    public bool Quiet => QuietForced ?? Comfort?.QuietAds ?? false;

    /// <summary>With no player to click (headless, autopilot) adverts close themselves when their time is up.</summary>
    public bool AutoDismiss { get; set; }

    /// <summary>The game asked for the banner (it shows only when not <see cref="Quiet"/>: see <see cref="BannerShown"/>).</summary>
    public bool BannerVisible { get; private set; }

    /// <summary>The banner strip is drawn over the bottom of the screen.</summary>
    public bool BannerShown => BannerVisible && !Quiet;

    /// <summary>The native loading picture shows from start until the game hides it.</summary>
    public bool LoadingPictureVisible { get; private set; } = true;

    /// <summary>Set by the window when a gamepad can rumble: milliseconds.</summary>
    public Action<long>? Rumble { get; set; }

    public int VideosShown { get; private set; }
    public int InterstitialsShown { get; private set; }

    // ---- host methods ----

    public void Call(string method)
    {
        switch (method)
        {
            case NativeHostMethods.ShowAdsBanner: BannerVisible = true; break;
            case NativeHostMethods.HideAdsBanner: BannerVisible = false; break;
            case NativeHostMethods.ShowAdsInterstitial:
                if (Overlay.Visible) break; // one advert at a time
                InterstitialsShown++;
                // nothing to show: the host answers at once, as after a closed advert
                if (Quiet) world.Messages.Post(Platform.ObjectName, NativeHostCallbacks.InterstitialClosed, "");
                else Show(HostOverlayKind.Interstitial, InterstitialWaitSeconds);
                break;
            case NativeHostMethods.ShowVideoAds:
                if (!AdsReady || Overlay.Kind == HostOverlayKind.RewardedVideo) break;
                VideosShown++;
                Show(HostOverlayKind.RewardedVideo, VideoSeconds);
                break;
            case NativeHostMethods.HideFakeLoading: LoadingPictureVisible = false; break;
            case NativeHostMethods.Rating:
                Log.Info("host: rating requested; thank you for playing");
                Show(HostOverlayKind.ThankYou, ThankYouSeconds);
                break;
            default:
                Log.Once(LogLevel.Warning, "host:" + method, $"host: unknown method {method}");
                break;
        }
    }

    public void Call(string method, long argument)
    {
        if (method == NativeHostMethods.Vibrate)
        {
            if (argument > 0) Rumble?.Invoke(argument);
            return;
        }
        Log.Once(LogLevel.Warning, "host:" + method, $"host: unknown method {method}");
    }

    public void Call(string method, string argument0, string argument1, string argument2)
    {
        if (method == NativeHostMethods.FlurryLogEventMap)
        {
            analytics?.Append(Clock.UtcSeconds, argument0, argument1, argument2);
            return;
        }
        Log.Once(LogLevel.Warning, "host:" + method, $"host: unknown method {method}");
    }

    public bool CallBool(string method) => method == NativeHostMethods.IsVideoAdsReady && AdsReady;

    public int CallInt(string method) => method switch
    {
        NativeHostMethods.GetDay => Clock.DayNumber,
        NativeHostMethods.GetTimeOffset => Clock.UtcOffsetSeconds,
        _ => -1,
    };

    public long CallLong(string method) => method == NativeHostMethods.GetServerTime ? Clock.UtcSeconds : -1;

    // ---- running the overlays ----

    private void Show(HostOverlayKind kind, double seconds)
    {
        Overlay.Kind = kind;
        Overlay.BonusCard = kind == HostOverlayKind.RewardedVideo && Quiet;
        Overlay.Elapsed = 0;
        Overlay.Duration = seconds;
    }

    /// <summary>Advances the overlays and the clock by <paramref name="realSeconds"/>; call once per frame.</summary>
    public void Update(double realSeconds)
    {
        Clock.Advance(realSeconds);
        if (!Overlay.Visible) return;
        Overlay.Elapsed += realSeconds;
        switch (Overlay.Kind)
        {
            case HostOverlayKind.RewardedVideo when Overlay.Elapsed >= Overlay.Duration:
                Finish(NativeHostCallbacks.VideoAdsClosed);
                break;
            case HostOverlayKind.Interstitial when AutoDismiss && Overlay.Elapsed >= Overlay.Duration:
                Finish(NativeHostCallbacks.InterstitialClosed);
                break;
            case HostOverlayKind.ThankYou when Overlay.Elapsed >= Overlay.Duration:
                Overlay.Kind = HostOverlayKind.None;
                break;
        }
    }

    /// <summary>The player pressed the advert's close button; honoured once its wait is over.</summary>
    public bool CloseInterstitial()
    {
        if (!Overlay.CanClose) return false;
        Finish(NativeHostCallbacks.InterstitialClosed);
        return true;
    }

    /// <summary>The player left the video before its end: no reward.</summary>
    public bool SkipVideo()
    {
        if (!Overlay.CanSkip) return false;
        Finish(NativeHostCallbacks.VideoAdsSkipped);
        return true;
    }

    /// <summary>
    /// The back key while an overlay shows: what the overlay's own button does (close the advert once it may be
    /// closed, skip the video), and the thanks go away. True when an overlay took it.
    /// </summary>
    public bool Back()
    {
        switch (Overlay.Kind)
        {
            case HostOverlayKind.Interstitial: CloseInterstitial(); return true;
            case HostOverlayKind.RewardedVideo: SkipVideo(); return true;
            case HostOverlayKind.ThankYou: Overlay.Kind = HostOverlayKind.None; return true;
            default: return false;
        }
    }

    private void Finish(string callback)
    {
        Overlay.Kind = HostOverlayKind.None;
        world.Messages.Post(Platform.ObjectName, callback, "");
    }
}
