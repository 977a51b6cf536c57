using System.Globalization;
using System.Runtime.CompilerServices;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Game.Data;

/// <summary>
/// Reads stored values with their kind and range checked. A value of another kind (text where a number belongs),
/// or one the game cannot use (a negative counter, a day far in the future), reads as a safe value instead, and
/// says so in one line per key for as long as the store lives, so a screen that reads on every opening, or a
/// setting read every frame, repeats nothing. A sound value reads exactly as stored. A missing key reads as the
/// fallback, silently. Main thread only.
/// </summary>
public sealed class StoredValues
{
    /// <summary>Highest day number taken as a day: year 4700 or so; anything later was never written by a clock.</summary>
    public const int MaxDay = 1_000_000;

    private static readonly ConditionalWeakTable<IPreferenceStore, StoredValues> PerStore = new();

    private readonly IPreferenceStore store;

    // keys already reported; a report adds the key once, later reads of the same key find it and allocate nothing
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private StoredValues(IPreferenceStore store) => this.store = store;

    /// <summary>The reader of <paramref name="store"/>, shared by everything that reads it, so each cause is told once.</summary>
    public static StoredValues For(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return PerStore.GetValue(store, static s => new StoredValues(s));
    }

    public IPreferenceStore Store => store;

    /// <summary>The stored whole number, or <paramref name="fallback"/> when the key is missing or holds another kind.</summary>
    public int Int(string key, int fallback)
    {
        var kind = store.KindOf(key);
        if (kind == PreferenceKind.Int) return store.GetInt(key, fallback);
        if (kind != PreferenceKind.None) WrongKind(key, kind, "a whole number", fallback);
        return fallback;
    }

    /// <summary>A counter: 0 or more. A negative one reads as <paramref name="fallback"/>; any positive one is kept.</summary>
    public int Count(string key, int fallback = 0)
    {
        int v = Int(key, fallback);
        if (v >= 0) return v;
        if (!Reported(key)) Report(key, $"stored \"{key}\" = {v} is negative; using {fallback}");
        return fallback;
    }

    /// <summary>A value in <paramref name="min"/>–<paramref name="max"/>; one outside reads as <paramref name="fallback"/>.</summary>
    public int InRange(string key, int fallback, int min, int max)
    {
        int v = Int(key, fallback);
        if (v >= min && v <= max) return v;
        if (!Reported(key)) Report(key, $"stored \"{key}\" = {v} is {Outside(v, min, max)}; using {fallback}");
        return fallback;
    }

    /// <summary>A value in <paramref name="min"/>–<paramref name="max"/>; one outside reads as the nearest end.</summary>
    public int Clamped(string key, int fallback, int min, int max)
    {
        int v = Int(key, fallback);
        if (v >= min && v <= max) return v;
        int c = Math.Clamp(v, min, max);
        if (!Reported(key)) Report(key, $"stored \"{key}\" = {v} is {Outside(v, min, max)}; using {c}");
        return c;
    }

    /// <summary>A switch stored as 0 or 1; any other number reads as <paramref name="fallback"/>.</summary>
    public bool Flag(string key, bool fallback) => InRange(key, fallback ? 1 : 0, 0, 1) != 0;

    /// <summary>
    /// The stored float clamped into <paramref name="min"/>–<paramref name="max"/>; another kind or a value that is
    /// no number reads as <paramref name="fallback"/>.
    /// </summary>
    public float Float(string key, float fallback, float min, float max)
    {
        var kind = store.KindOf(key);
        if (kind == PreferenceKind.None) return fallback;
        if (kind != PreferenceKind.Float)
        {
            WrongKind(key, kind, "a number with a fraction", fallback);
            return fallback;
        }
        float v = store.GetFloat(key, fallback);
        if (v >= min && v <= max) return v;
        if (float.IsNaN(v))
        {
            if (!Reported(key)) Report(key, string.Create(CultureInfo.InvariantCulture, $"stored \"{key}\" is not a number; using {fallback}"));
            return fallback;
        }
        float c = Math.Clamp(v, min, max);
        if (!Reported(key)) Report(key, string.Create(CultureInfo.InvariantCulture, $"stored \"{key}\" = {v} is {(v < min ? "below " + min.ToString(CultureInfo.InvariantCulture) : "above " + max.ToString(CultureInfo.InvariantCulture))}; using {c}"));
        return c;
    }

    /// <summary>The stored text, or <paramref name="fallback"/> when the key is missing or holds a number.</summary>
    public string Text(string key, string fallback)
    {
        var kind = store.KindOf(key);
        if (kind == PreferenceKind.String) return store.GetString(key, fallback);
        if (kind != PreferenceKind.None) WrongKind(key, kind, "text", fallback);
        return fallback;
    }

    /// <summary>Whether <paramref name="key"/> has been reported; a reader with a check of its own asks before building its line.</summary>
    public bool Reported(string key) => reported.Contains(key);

    /// <summary>Writes <paramref name="message"/> as a warning the first time <paramref name="key"/> is reported, never again.</summary>
    public void Report(string key, string message)
    {
        if (reported.Add(key)) Log.Warn(message);
    }

    private static string Outside(int v, int min, int max) =>
        v < min ? (min == 0 ? "negative" : $"below {min}") : $"above {max}";

    private void WrongKind<T>(string key, PreferenceKind kind, string wanted, T fallback)
    {
        if (Reported(key)) return;
        string held = kind switch
        {
            PreferenceKind.Int => "a whole number",
            PreferenceKind.Float => "a number with a fraction",
            _ => "text",
        };
        Report(key, string.Create(CultureInfo.InvariantCulture, $"stored \"{key}\" holds {held}, not {wanted}; using {fallback}"));
    }
}
