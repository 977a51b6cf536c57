using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

// The return from a game-over screen (Restart, GoToStore): advert pacing, the wipe, and the two unscaled steps.
public sealed partial class UIManager
{
    /// <summary>Unscaled seconds from the tap to the wipe.</summary>
    public const float WipeDelay = 0.1f;

    /// <summary>Unscaled seconds from the wipe to the switch, while the wipe covers the screen.</summary>
    public const float ReturnDelay = 0.5f;

    private Sequence returnSeq;
    private bool returnToStore;
    private bool returnRatingDue;
    private Action? wipeAction, returnAction;

    private void CacheActions()
    {
        wipeAction ??= Wipe;
        returnAction ??= ReturnFromGameOver;
    }

    /// <summary>Back from a game-over screen to home (level mode) or to the challenge list.</summary>
    public void Restart()
    {
        returnRatingDue = PaceInterstitial();
        BeginReturn(toStore: false);
    }

    /// <summary>Like <see cref="Restart"/>, but level mode lands in the store (home when there is none); never asks for a rating.</summary>
    public void GoToStore()
    {
        PaceInterstitial();
        returnRatingDue = false;
        BeginReturn(toStore: true);
        Services.Analytics.WinButtonClick();
    }

    private void BeginReturn(bool toStore)
    {
        CacheActions();
        returnToStore = toStore;
        SetCover(true);
        returnSeq.Kill();
        returnSeq = Tweens.DelayedCall(World, WipeDelay, wipeAction!, unscaled: true);
    }

    /// <summary>The rating prompt is due: not rated, a threshold above 0, and at least that many plays.</summary>
    public bool RatingDue()
    {
        var d = Data;
        int day = d.getShowRateDay();
        return !d.getRate() && day > 0 && d.GetPlayNum() >= day;
    }

    /// <summary>Counts a return and shows a full-screen advert when one is due and no rating prompt is; true when the prompt is due.</summary>
    private bool PaceInterstitial()
    {
        interrupt_times += 1;
        bool rating = RatingDue();
        if (!rating && (interrupt_times > InterstitialAfterReturns || game_time >= InterstitialAfterSeconds))
        {
            Platform.ShowAdsInterstitial();
            game_time = 0f;
            interrupt_times = 0;
        }
        return rating;
    }

    private void Wipe()
    {
        StopEndEffect();
        returnSeq = Tweens.DelayedCall(World, ReturnDelay, returnAction!, unscaled: true);
        var wipe = fullScreenEffect;
        if (wipe == null) return;
        var tweens = fullScreenTweens;
        for (int i = 0; i < tweens.Length; i++) tweens[i].ResetToBeginning();
        wipe.PlayForward();
    }

    private void ReturnFromGameOver()
    {
        returnSeq = default;
        gameStartRoot?.Init(GameMode.ENDLESS);
        var run = Run;
        run?.RemoveAndReset();
        if (run != null && run.getGameMode() != GameMode.ENDLESS)
        {
            BackToChallenge(challenge_complete);
        }
        else
        {
            death_num += 1;
            var store = returnToStore ? storeRoot?.Root : null;
            Switch(store ?? homeRoot);
            run?.Restart();
        }
        AnnounceUnlocks();
        var d = Data;
        int logins = d.GetLoginNum();
        if (logins <= 6 && Platform.InternalGetBonusCount() >= logins) canShowDaily = true;
        if (returnRatingDue)
        {
            returnRatingDue = false;
            d.addShowRateDay();
            PreRate();
        }
        SetCover(false);
    }

    private void SetCover(bool active)
    {
        var cover = coverRoot;
        if (cover != null && !cover.IsDestroyed) cover.SetActive(active);
    }
}
