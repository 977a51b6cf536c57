namespace PrismRoll.Game.Services;

/// <summary>The host method names the bridge calls; a host implementation answers exactly these.</summary>
public static class NativeHostMethods
{
    public const string ShowAdsBanner = "internalShowAdsBanner";
    public const string HideAdsBanner = "internalHideAdsBanner";
    public const string ShowAdsInterstitial = "internalShowAdsInterstitial";
    public const string ShowVideoAds = "internalShowVideoAds";

    /// <summary>Answers whether a rewarded video can be shown now.</summary>
    public const string IsVideoAdsReady = "internalIsVideoAdsReady";

    public const string HideFakeLoading = "internalHideFakeLoading";
    public const string Rating = "internalRating";

    /// <summary>Takes the duration in milliseconds.</summary>
    public const string Vibrate = "vibrate";

    /// <summary>Takes an analytics event: title, name, value.</summary>
    public const string FlurryLogEventMap = "flurryLogEventMap";

    /// <summary>Answers a day number that grows by one per day.</summary>
    public const string GetDay = "getDay";

    /// <summary>Answers the current server time in seconds; below 1 means unavailable.</summary>
    public const string GetServerTime = "internalGetServerTime";

    /// <summary>Answers the seconds to add to the server time to get the player's local time.</summary>
    public const string GetTimeOffset = "getTimeOffset";
}
