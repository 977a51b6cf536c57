using PrismRoll.Game;

namespace PrismRoll.Host;

/// <summary>
/// The desktop host's clock: the system clock, or a fixed start (<c>--clock</c>) advanced by the host's own
/// elapsed time, which is simulated when headless so a replay sees the same days.
/// </summary>
public sealed class HostClock : IClock
{
    private readonly IClock system;
    private readonly long? start;
    private readonly int offset;
    private double elapsed;

    public HostClock(long? startUnixSeconds, IClock? system = null, int? utcOffsetSeconds = null)
    {
        this.system = system ?? SystemClock.Instance;
        start = startUnixSeconds;
        offset = utcOffsetSeconds ?? (startUnixSeconds.HasValue ? 0 : this.system.UtcOffsetSeconds);
    }

    /// <summary>Advances a fixed clock; the system clock moves by itself.</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0) elapsed += seconds;
    }

    public long UtcSeconds => start.HasValue ? start.Value + (long)elapsed : system.UtcSeconds;

    /// <summary>With <c>--clock</c> the offset is 0 unless given, so a replay does not depend on the machine's time zone.</summary>
    public int UtcOffsetSeconds => start.HasValue ? offset : system.UtcOffsetSeconds;

    /// <summary>Days since 1970-01-01 in local time.</summary>
    public int DayNumber => (int)Math.Floor((UtcSeconds + UtcOffsetSeconds) / 86400.0);

    public int LocalDayNumber() => DayNumber;
}
