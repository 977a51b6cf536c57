/*
 * Records the grants a screen would receive: each call goes through Got, which adds a short word
 * to Grants and then runs the optional OnGrant callback.
 */
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

/// <summary>A screen stand-in that records which grants it got.</summary>
internal sealed class RecordingRewardReceiver : IVideoRewardReceiver
{
    public readonly List<string> Grants = new();
    public bool StoreShowing;
    public Action? OnGrant;

    public bool IsStoreShowing => StoreShowing;

    public void GrantRevive() => Got("revive");
    public void GrantDailyDouble() => Got("daily");
    /// <summary>
    /// Reads the trail number at the moment of the grant, so 4 is recorded as "trail 4".
    /// </summary>
    public void GrantTrail() => Got("trail " + Platform.TempTrailNum);
    public void GrantMissionRefresh() => Got("missions");
    public void GrantGift() => Got("gift");
    public void GrantCoins() => Got("coins");
    public void UpdateVideoButton() => Got("video buttons");

    private void Got(string what)
    {
        // Added before the callback runs, so OnGrant already finds this grant in the list.
        Grants.Add(what);
        OnGrant?.Invoke();
    }
}
