namespace PrismRoll.Game.Data;

/// <summary>
/// The meta-game figures of a session: daily rewards, store draws, mission claims, lucky draws and gifts, counted
/// from the moment it was attached to the progress store. Stored counters are read as differences; the claims the
/// store does not keep a count of are counted as they happen.
/// </summary>
public sealed class MetaStats
{
    private GameData? data;
    private int loginsAtStart, wheelDrawsAtStart, trailDrawsAtStart;

    /// <summary>Mission rewards collected.</summary>
    public int missionsClaimed;

    /// <summary>Lucky draws spun.</summary>
    public int luckyDraws;

    /// <summary>Gift boxes opened.</summary>
    public int giftsOpened;

    /// <summary>Daily rewards claimed.</summary>
    public int DailyClaims => data == null ? 0 : data.login_num - loginsAtStart;

    /// <summary>Skin draws made in the store, balls and trails.</summary>
    public int StoreDraws => data == null ? 0 : data.draw_wheels_times - wheelDrawsAtStart + data.draw_trails_times - trailDrawsAtStart;

    /// <summary>Starts counting on <paramref name="store"/>; replaces any earlier figures there.</summary>
    public static MetaStats Attach(GameData store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stats = new MetaStats
        {
            data = store,
            loginsAtStart = store.login_num,
            wheelDrawsAtStart = store.draw_wheels_times,
            trailDrawsAtStart = store.draw_trails_times,
        };
        store.metaStats = stats;
        return stats;
    }
}
