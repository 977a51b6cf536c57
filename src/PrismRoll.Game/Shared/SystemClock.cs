/*
 * Reads the machine's time and zone afresh on each call and keeps no state between calls.
 */
namespace PrismRoll.Game;

/// <summary>The operating system's clock and time zone.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // this is the host's clock: the one place the game reads the machine's time
    public long UtcSeconds => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public int UtcOffsetSeconds => (int)TimeZoneInfo.Local.GetUtcOffset(DateTimeOffset.UtcNow).TotalSeconds;

    public int LocalDayNumber()
    {
        var now = DateTimeOffset.Now;
        // Adding the offset before dividing makes the day change at local midnight: 84600 s at
        // +3600 is 88200, day 1.
        return (int)((now.ToUnixTimeSeconds() + (long)now.Offset.TotalSeconds) / 86400);
    }
#pragma warning restore RS0030
}
