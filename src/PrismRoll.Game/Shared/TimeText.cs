namespace PrismRoll.Game;

/// <summary>The clock text of the timed challenges: minutes and seconds, two digits each, joined by ":".</summary>
public static class TimeText
{
    /// <summary>Formats whole minutes and seconds of <paramref name="seconds"/>, truncated: 65 s shows as "01:05".</summary>
    public static string Format(float seconds) => throw new NotImplementedException();
}
