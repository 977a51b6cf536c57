namespace PrismRoll.Game.Services;

/// <summary>
/// The operations the host calls back on the scene object "Platform", each with one string argument, by posting
/// <c>World.Messages.Post(Platform.ObjectName, method, argument)</c>.
/// </summary>
public static class NativeHostCallbacks
{
    /// <summary>A rewarded video became available.</summary>
    public const string VideoAdsReady = nameof(Platform.VideoAdsReadyCallBack);

    /// <summary>A rewarded video was watched to the end.</summary>
    public const string VideoAdsClosed = nameof(Platform.VideoAdsClosedCallBack);

    /// <summary>A rewarded video was left before its end.</summary>
    public const string VideoAdsSkipped = nameof(Platform.VideoAdsSkippedCallBack);

    /// <summary>A full-screen advert closed.</summary>
    public const string InterstitialClosed = nameof(Platform.InterstitialClosedCallBack);

    /// <summary>Every callback above.</summary>
    public static readonly IReadOnlyList<string> All = [VideoAdsReady, VideoAdsClosed, VideoAdsSkipped, InterstitialClosed];
}
