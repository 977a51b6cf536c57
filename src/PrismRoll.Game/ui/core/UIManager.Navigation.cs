using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

// Moves between full screens.
public sealed partial class UIManager
{
    private void Switch(BaseRoot? next)
    {
        if (next != null) Screens?.SetScreen(next);
    }

    /// <summary>The loading screen is done: home.</summary>
    public void CompleteLoading() => Switch(homeRoot);

    /// <summary>Starts a run from home or the ready screen.</summary>
    public void GameStart()
    {
        Run?.GameStart();
        Switch(gameStartRoot);
        Platform.HideAdsBanner();
    }

    /// <summary>Closes the guide and starts the run.</summary>
    public void GuideClose()
    {
        guideRoot?.Close();
        GameStart();
    }

    /// <summary>Leaves the paused run for home: the return, then the pause pop-up closes without resuming.</summary>
    public void Home()
    {
        Restart();
        Screens?.ClosePop();
    }

    public void MoveToHome()
    {
        Switch(homeRoot);
        AnnounceUnlocks();
    }

    public void MoveToChallenge()
    {
        Switch(challengesRoot);
        if (!challenge_complete) challengesRoot?.ShowConfirm();
        AnnounceUnlocks();
    }

    public void ShowChallenges()
    {
        Switch(challengesRoot);
        homeRoot?.HideChallengeRedPoint();
    }

    public void CloseChallenges() => Switch(homeRoot);

    /// <summary>Highest challenge level that is played: a challenge with every level passed replays its last.</summary>
    public const int LastChallengeLevel = 4;

    /// <summary>Starts the chosen challenge through the ready screen.</summary>
    public void ReadyChallenge()
    {
        var list = challengesRoot;
        if (list == null) return;
        var mode = list.ChosenMode;
        gameStartRoot?.Init(mode);
        int level = Math.Min(LastChallengeLevel, list.LevelsPassed(mode));
        list.CloseConfirm();
        Switch(readyRoot);
        readyRoot?.Init(list.ChosenGoal);
        Run?.SetGameMode(mode, level);
    }

    public void BackToChallenge(bool isComplete)
    {
        Run?.SetGameMode(GameMode.ENDLESS, 0);
        Switch(challengesRoot);
        if (!isComplete) challengesRoot?.ShowConfirm();
    }

    public void OpenStore() => Switch(storeRoot?.Root);

    /// <summary>Leaves the store for home, keeping the chosen skins; from the level game-over it may ask for a rating.</summary>
    public void CloseStore()
    {
        var store = storeRoot;
        if (store == null || !store.JudgeCanClose()) return;
        store.CloseView();
        bool wheel = store.SaveWheelNum();
        bool trail = store.SaveTrailNum();
        var player = Run?.getPlayer();
        if (player != null)
        {
            player.UpdateWheel(wheel);
            player.UpdateTrail(trail);
        }
        Switch(homeRoot);
        if (store.panel_num == -1) return;
        store.panel_num = -1;
        if (RatingDue())
        {
            Data.addShowRateDay();
            PreRate();
        }
    }

    /// <summary>Shows the gift box as a full screen; nothing while there is none (the run then never asks).</summary>
    public void ShowGift() => Switch(giftRoot?.Root);

    /// <summary>A challenge run died (false) or was completed (true).</summary>
    public void GameOver(bool isComplete)
    {
        challenge_complete = isComplete;
        Switch(gameOverRoot);
        PlayEndEffect();
        if (can_show_banner) Platform.ShowAdsBanner();
    }

    /// <summary>A level-mode run died or completed its level: the level game-over comes in at once.</summary>
    public void LevelGameOver()
    {
        if (levelGameOverRoot != null) Screens?.SetScreenNoSpace(levelGameOverRoot);
        PlayEndEffect();
        if (can_show_banner) Platform.ShowAdsBanner();
    }

    /// <summary>A revive video was watched: back to the HUD and the run goes on.</summary>
    public void Revive()
    {
        Switch(gameStartRoot);
        Run?.Revive();
        StopEndEffect();
        Platform.HideAdsBanner();
    }

    private void AnnounceUnlocks()
    {
        var popup = unlockRoot;
        if (popup != null) popup.Init(Data.JudgeSkinUnlocked());
    }

    private void PlayEndEffect()
    {
        var fx = endEffect;
        if (fx == null) return;
        fx.GameObject.SetActive(true);
        fx.Play();
    }

    private void StopEndEffect()
    {
        var fx = endEffect;
        if (fx == null) return;
        fx.Stop(true, Engine.Rendering.ParticleStopBehavior.StopEmittingAndClear);
        fx.GameObject.SetActive(false);
    }
}
