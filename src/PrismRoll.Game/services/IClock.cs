namespace PrismRoll.Game.Services;

/// <summary>
/// The machine's clock. Game logic takes its time from the host through <see cref="Platform"/>; only a host
/// implementation that has no server of its own reads the clock, and it does so through this.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    long UtcSeconds { get; }

    /// <summary>Seconds to add to <see cref="UtcSeconds"/> to get the player's local time.</summary>
    int UtcOffsetSeconds { get; }
}
