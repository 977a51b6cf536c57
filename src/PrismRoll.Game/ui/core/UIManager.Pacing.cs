using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

// The frame tick (advert clock, banner, back key), focus loss, quit and the small editor-bound operations.
public sealed partial class UIManager
{
    void Engine.Scene.IUpdateHook.OnUpdate()
    {
        game_time += World.Time.UnscaledDeltaTime;
        if (game_time >= BannerAfterSeconds && !can_show_banner)
        {
            can_show_banner = true;
            if (Screens?.getCurScreen() is not GameStartRoot) Platform.ShowAdsBanner();
        }
        if (World.Input.BackPressed) BackKey();
        FollowRun();
    }

    /// <summary>The back key: closes the top pop-up, else acts by the current screen; ignored during a switch.</summary>
    public void BackKey()
    {
        var screens = Screens;
        if (screens == null || screens.ClosePopList()) return;
        if (coverRoot != null && coverRoot.ActiveSelf) return;
        switch (CurrentScreenName)
        {
            case HomeScreen.ObjectName: ShowExit(); break;
            case ChallengeListScreen.ObjectName: CloseChallenges(); break;
            case StoreScreenName: CloseStore(); break;
            case nameof(GameStartRoot): Pause(); break;
        }
    }

    /// <summary>Object name of the store screen.</summary>
    public const string StoreScreenName = "StoreRoot";

    void Engine.Scene.IFocusHook.OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        if (coverRoot != null && coverRoot.ActiveSelf) return;
        if (CurrentScreenName == nameof(GameStartRoot)) Pause();
    }

    void Engine.Scene.IQuitHook.OnApplicationQuit() => Services.Analytics.GemCount(Data.getCoinNum());

    // A run started by something other than the Play button (the autopilot drives the run directly) still gets the HUD.
    private void FollowRun()
    {
        var run = Run;
        var hud = gameStartRoot;
        if (run == null || hud == null || !run.isGameStart || run.isGameOver || run.isChallengeComplete) return;
        var screens = Screens;
        if (screens == null || screens.getCurScreen() == hud) return;
        if (coverRoot != null && coverRoot.ActiveSelf) return;
        hud.Init(run.getGameMode());
        StopEndEffect();
        screens.SetScreen(hud);
    }

    /// <summary>Quits the game.</summary>
    public void Exit() => World.NotifyQuit();

    public void ClearAdsCount()
    {
        game_time = 0f;
        interrupt_times = 0;
    }

    /// <summary>A full-screen advert at once.</summary>
    public void Chaping() => Platform.ShowAdsInterstitial();

    public void PlayButtonSound() => services?.PlaySound(services.Resources?.sound_button1);
}
