namespace PrismRoll.Game;

/// <summary>
/// The host's clock: the one way the game learns the time. The desktop host's clock (the machine's, or a fixed
/// start with <c>--clock</c>), the native host's server time and the machine's own clock all answer through this,
/// and the progress store reads its calendar days from it.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    long UtcSeconds { get; }

    /// <summary>Seconds to add to <see cref="UtcSeconds"/> to get the player's local time.</summary>
    int UtcOffsetSeconds { get; }

    /// <summary>Number of the current local calendar day, counted from 1970-01-01; one more each local midnight.</summary>
    int LocalDayNumber();
}
