/*
 * Reads time and zone offset afresh on every access, holding no state.
 */
namespace PrismRoll.Game.Services;

/// <summary>The operating system's clock and time zone.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public long UtcSeconds => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Taken for the current instant, so daylight saving counts; UTC-5 gives -18000.
    /// </summary>
    public int UtcOffsetSeconds => (int)TimeZoneInfo.Local.GetUtcOffset(DateTimeOffset.UtcNow).TotalSeconds;
}
