using PrismRoll.Game.Data;

namespace PrismRoll.Game.Services;

/// <summary>
/// Day numbers for the progress store from the native host's clock, the same numbers the missions and the daily
/// reward compare; without a host, the machine's calendar, counted from the same day.
/// </summary>
public sealed class PlatformGameClock : IGameClock
{
    public static readonly PlatformGameClock Shared = new();

    public int LocalDayNumber()
    {
        int day = Platform.GetLocalDay();
        return day >= 0 ? day : SystemGameClock.Shared.LocalDayNumber();
    }
}
