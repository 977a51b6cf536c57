using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

// The host's callbacks: messages by name with one string argument, delivered to the object "Platform" at the
// start of a world step.
public sealed partial class Platform
{
    /// <summary>A rewarded video became available; the argument (the advert kind) is only logged.</summary>
    public void VideoAdsReadyCallBack(string adsType)
    {
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("Platform VideoAdsReadyCallBack " + adsType);
        RefreshStoreVideoButtons(StateOf(World));
    }

    /// <summary>A rewarded video was watched to the end: grants the pending reward and clears it.</summary>
    public void VideoAdsClosedCallBack(string adsType)
    {
        var s = StateOf(World);
        int type = s.VideoAdsType;
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("video ads callback : " + adsType + "  " + type);
        // Consumed before granting, so a grant that sets up the next video keeps the type it set.
        s.VideoAdsType = VideoAdsTypes.None;
        Grant(s, type);
        var flurry = FlurryManager.Instance;
        switch (type)
        {
            case VideoAdsTypes.DailyDouble: flurry.AdsSuccessDaily(); break;
            case VideoAdsTypes.Gift: flurry.AdsSuccessExtra(); break;
            case VideoAdsTypes.Coins: flurry.AdsSuccessGem(); break;
        }
        flurry.AdsSuccessAwardVideo();
    }

    /// <summary>A rewarded video was left early: no reward, and the pending type stays as it was.</summary>
    public void VideoAdsSkippedCallBack(string adsType)
    {
        var s = StateOf(World);
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("Platform VideoAdsSkippedCallBack " + adsType + "  " + s.VideoAdsType);
        if (s.VideoAdsType == VideoAdsTypes.Coins) RefreshStoreVideoButtons(s);
    }

    /// <summary>A full-screen advert closed; the argument is not used.</summary>
    public void InterstitialClosedCallBack(string s) => FlurryManager.Instance.AdsSuccessInterstitial();

    private static void Grant(PlatformState s, int type)
    {
        if (type < VideoAdsTypes.Revive || type > VideoAdsTypes.Coins) return;
        foreach (var r in s.LiveReceivers())
        {
            // one failing screen must not cost the others their reward
            try
            {
                switch (type)
                {
                    case VideoAdsTypes.Revive: r.GrantRevive(); break;
                    case VideoAdsTypes.DailyDouble: r.GrantDailyDouble(); break;
                    case VideoAdsTypes.Trail: r.GrantTrail(); break;
                    case VideoAdsTypes.MissionRefresh: r.GrantMissionRefresh(); break;
                    case VideoAdsTypes.Gift: r.GrantGift(); break;
                    case VideoAdsTypes.Coins: r.GrantCoins(); break;
                }
            }
            catch (Exception e)
            {
                Log.Once(LogLevel.Error, $"video-reward.{type}.{r}.{e.GetType().Name}", $"video reward {type} failed on {r}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private static void RefreshStoreVideoButtons(PlatformState s)
    {
        foreach (var r in s.LiveReceivers())
        {
            try
            {
                if (r.IsStoreShowing) r.UpdateVideoButton();
            }
            catch (Exception e)
            {
                Log.Once(LogLevel.Error, $"store-video-buttons.{r}.{e.GetType().Name}", $"store video buttons failed on {r}: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
