namespace PrismRoll.Game.Data;

/// <summary>Day numbers from the machine's local calendar: days since 1 January of year 1, so never 0.</summary>
public sealed class SystemGameClock : IGameClock
{
    public static readonly SystemGameClock Shared = new();

    public int LocalDayNumber() => (int)(DateTime.Now.Date.Ticks / TimeSpan.TicksPerDay) + 1;
}
