namespace PrismRoll.Game.Services;

/// <summary>
/// The native host's clock, which the missions and the daily reward compare days by: its server time shifted into
/// the player's time zone; without a host, or while its time is unavailable, the machine's clock.
/// </summary>
public sealed class PlatformGameClock : IClock
{
    public static readonly PlatformGameClock Shared = new();

    public long UtcSeconds
    {
        get
        {
            long server = Platform.GetServerTime();
            return server >= 1 ? server : SystemClock.Instance.UtcSeconds;
        }
    }

    public int UtcOffsetSeconds => Platform.GetServerTime() >= 1 ? (int)Platform.GetTimeOffset() : SystemClock.Instance.UtcOffsetSeconds;

    public int LocalDayNumber()
    {
        int day = Platform.GetLocalDay();
        return day >= 0 ? day : SystemClock.Instance.LocalDayNumber();
    }
}
