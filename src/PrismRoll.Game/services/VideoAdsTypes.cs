namespace PrismRoll.Game.Services;

/// <summary>Values of <see cref="Platform.VideoAdsType"/>: what the rewarded video being shown is for.</summary>
public static class VideoAdsTypes
{
    /// <summary>No reward pending.</summary>
    public const int None = -1;

    /// <summary>Revive offer of the game-over screens.</summary>
    public const int Revive = 0;

    /// <summary>Doubling of the daily reward.</summary>
    public const int DailyDouble = 1;

    /// <summary>A trail in the store; <see cref="Platform.TempTrailNum"/> says which.</summary>
    public const int Trail = 2;

    /// <summary>New set of daily missions.</summary>
    public const int MissionRefresh = 3;

    /// <summary>Gift box extra.</summary>
    public const int Gift = 4;

    /// <summary>Coin video in the store.</summary>
    public const int Coins = 5;
}
