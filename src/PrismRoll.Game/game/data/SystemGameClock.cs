namespace PrismRoll.Game.Data;

/// <summary>
/// Day numbers from the machine's local calendar, counted from 1970-01-01 like the native host's, so numbers
/// stored by either compare correctly (and any date the game meets is well above 0).
/// </summary>
public sealed class SystemGameClock : IGameClock
{
    public static readonly SystemGameClock Shared = new();

    public int LocalDayNumber()
    {
        var now = DateTimeOffset.Now;
        return (int)((now.ToUnixTimeSeconds() + (long)now.Offset.TotalSeconds) / 86400);
    }
}
