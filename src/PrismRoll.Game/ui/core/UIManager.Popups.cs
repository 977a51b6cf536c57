/*
 * Opens pop-ups over the current screen, doing nothing for one that was not built, and asks the
 * platform for rewarded videos, each tagged with its reward type. No reward is granted here; a
 * watched revive video comes back through GrantRevive.
 */
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

// Pop-up openers and the rewarded-video requests.
public sealed partial class UIManager
{
    private void Pop(BasePopRoot? popup)
    {
        if (popup != null) Screens?.ShowPop(popup);
    }

    /// <summary>Pauses a running run and opens the pause pop-up; nothing when the run is paused or over already.</summary>
    public void Pause()
    {
        var run = Run;
        // The back key and focus loss both call this, so a second call must not show the pop-up
        // again; with no run attached it still opens.
        if (run != null && (run.getGamePause() || run.getGameOver())) return;
        run?.Pause();
        Pop(gamePauseRoot);
        if (can_show_banner) Platform.ShowAdsBanner();
    }

    public void ShowExit() => Pop(exitRoot);
    public void Rate() => Pop(rateRoot);
    public void PreRate() => Pop(preRateRoot);
    public void RateNotReally() => Pop(notRateRoot);
    public void Daily() => Pop(dailyRoot);
    public void Missions() => Pop(missionRoot);
    public void Draw() => Pop(drawRoot);

    private static void RequestVideo(int type)
    {
        // Shared static state: set before the show call, and overwritten by the next request.
        Platform.VideoAdsType = type;
        Platform.ShowVideoAds();
    }

    public void VideoRevive() => RequestVideo(VideoAdsTypes.Revive);

    public void VideoDoubleBonus()
    {
        RequestVideo(VideoAdsTypes.DailyDouble);
        Services.Analytics.AdsShowDaily();
    }

    public void VideoRefreshMissions() => RequestVideo(VideoAdsTypes.MissionRefresh);

    public void VideoFreeGet()
    {
        RequestVideo(VideoAdsTypes.Gift);
        Services.Analytics.AdsShowExtra();
    }

    public void VideoGetGem()
    {
        RequestVideo(VideoAdsTypes.Coins);
        storeRoot?.UpdateVideoButton();
        // Counts the request, not a finished video.
        Services.Analytics.AdsShowGem();
    }
}
