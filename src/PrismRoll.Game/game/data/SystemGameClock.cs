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
#pragma warning disable RS0030 // the calendar without a native host: the machine's local day is what it stands for
        var now = DateTimeOffset.Now;
#pragma warning restore RS0030
        return (int)((now.ToUnixTimeSeconds() + (long)now.Offset.TotalSeconds) / 86400);
    }
}
