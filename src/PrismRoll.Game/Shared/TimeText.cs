namespace PrismRoll.Game;

/// <summary>The clock text of the timed challenges: minutes and seconds, two digits each, joined by ":".</summary>
public static class TimeText
{
    // Texts are kept once made: the clocks ask every frame, and the same few hundred seconds come round each run.
    private const int CachedSeconds = 100 * 60;
    private static readonly string?[] cache = new string?[CachedSeconds];

    /// <summary>Formats whole minutes and seconds of <paramref name="seconds"/>, truncated: 65 s shows as "01:05".</summary>
    public static string Format(float seconds)
    {
        int whole = seconds > 0f && float.IsFinite(seconds) ? (int)seconds : 0;
        if (whole < CachedSeconds) return cache[whole] ??= Make(whole);
        return Make(whole);
    }

    /// <summary>Makes the texts of the first <paramref name="seconds"/> whole seconds now, not as a clock first reaches them.</summary>
    public static void Reserve(int seconds)
    {
        int n = Math.Min(seconds, CachedSeconds);
        for (int s = 0; s < n; s++) cache[s] ??= Make(s);
    }

    private static string Make(int whole) => string.Format("{0:D2}", whole / 60) + ":" + string.Format("{0:D2}", whole % 60);
}
