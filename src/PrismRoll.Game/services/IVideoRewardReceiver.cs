namespace PrismRoll.Game.Services;

/// <summary>
/// A screen that hands out what a rewarded video earned. Screens register with
/// <see cref="Platform.AddVideoRewardReceiver"/>; when the host reports a video watched to the end, every
/// registered receiver gets the grant of the pending <see cref="Platform.VideoAdsType"/>. Each grant does nothing
/// by default, so a screen implements only its own.
/// </summary>
public interface IVideoRewardReceiver
{
    /// <summary>Type 0: the run continues.</summary>
    void GrantRevive() { }

    /// <summary>Type 1: the daily reward is doubled.</summary>
    void GrantDailyDouble() { }

    /// <summary>Type 2: the store's trail video; the trail's display position is <see cref="Platform.TempTrailNum"/>.</summary>
    void GrantTrail() { }

    /// <summary>Type 3: a new set of daily missions.</summary>
    void GrantMissionRefresh() { }

    /// <summary>Type 4: the gift box extra.</summary>
    void GrantGift() { }

    /// <summary>Type 5: the store's coin video.</summary>
    void GrantCoins() { }

    /// <summary>True while this receiver is the store screen and it is showing; only then does it get <see cref="UpdateVideoButton"/>.</summary>
    bool IsStoreShowing => false;

    /// <summary>The store refreshes its video buttons (a video became available, or the coin video was skipped).</summary>
    void UpdateVideoButton() { }
}
