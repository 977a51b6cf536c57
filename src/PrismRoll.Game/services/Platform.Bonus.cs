using System.Globalization;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Services;

// Daily reward bookkeeping. Days are whole multiples of XDAY seconds of the host's server time, with no time-zone
// shift; a server time below 1 means the clock is unavailable and nothing can be claimed.
public sealed partial class Platform
{
    /// <summary>Preference key of the claim counter (integer, default −1).</summary>
    public const string BonusCountKey = "BonusCount";

    /// <summary>Preference key of the last claim's server time (decimal seconds as a string, default "0").</summary>
    public const string BonusTimeKey = "BonusTime";

    /// <summary>Daily rewards claimed so far, minus one; −1 = never claimed.</summary>
    public static int bonusCount => State.BonusCount;

    /// <summary>Server time of the last claim, in seconds, as decimal text.</summary>
    public static string bonusTime => State.BonusTime;

    public static int InternalGetBonusCount() => GetBonusCount();

    public static void InternalSetBonusCont() => SetBonusCount();

    /// <summary>The index of the daily reward that can be claimed now, or −1 when none can.</summary>
    public static int GetBonusCount()
    {
        var s = State;
        long now = GetServerTime();
        if (now < 1) return -1;
        if (s.BonusCount == -1) return 0;
        long last = LastClaim(s);
        return now / XDAY > last / XDAY ? s.BonusCount + 1 : -1;
    }

    /// <summary>Records a claim now: the first claim gives 0, each claim on a later server day one more.</summary>
    public static void SetBonusCount()
    {
        var s = State;
        long now = GetServerTime();
        if (now < 1) return;
        long last = LastClaim(s);
        long days = now / XDAY - last / XDAY;
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("days: " + last + "  " + now + "  " + days);
        if (s.BonusCount == -1) s.BonusCount = 0;
        else if (days < 1) return;
        else if (s.BonusCount < int.MaxValue - 1) s.BonusCount += 1;

        s.BonusTime = now.ToString(CultureInfo.InvariantCulture);
        if (!World.HasCurrent) return;
        var prefs = World.Current.Prefs;
        prefs.SetInt(BonusCountKey, s.BonusCount);
        prefs.SetString(BonusTimeKey, s.BonusTime);
    }

    // A stored time that does not parse counts as "long ago": reading it as "now" would refuse every later claim
    // and, since a refused claim writes nothing, lock the player out of the daily reward for good. The stored text
    // is checked when it is loaded; this covers a time set since.
    private static long LastClaim(PlatformState s)
    {
        if (TryParseTime(s.BonusTime, out long last)) return last;
        if (!s.badTimeReported)
        {
            s.badTimeReported = true;
            Log.Warn($"preference {BonusTimeKey} holds '{s.BonusTime}', not a time; the next daily reward can be claimed");
        }
        return 0;
    }

    /// <summary>A claim time: whole seconds, not negative.</summary>
    internal static bool TryParseTime(string text, out long seconds) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out seconds) && seconds >= 0;
}
