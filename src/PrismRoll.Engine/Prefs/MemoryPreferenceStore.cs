namespace PrismRoll.Engine.Prefs;

/// <summary>A preference store that lives only in memory: for tests and for runs that must not touch the player's data.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private enum Kind : byte { Int, Float, String }

    // values kept unboxed, so setting an existing key allocates nothing
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private const int ReservedKeys = 512;

    // room for a long session's keys (one more per level first played), so a new key mid-run does not grow the table
    private readonly Dictionary<string, Entry> values = new(ReservedKeys, StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => values[key] = new Entry(Kind.Int, value, 0f, null);
    public void SetFloat(string key, float value) => values[key] = new Entry(Kind.Float, 0, value, null);
    public void SetString(string key, string value) => values[key] = new Entry(Kind.String, 0, 0f, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    public PreferenceKind KindOf(string key) => !values.TryGetValue(key, out var v) ? PreferenceKind.None : v.Kind switch
    {
        Kind.Int => PreferenceKind.Int,
        Kind.Float => PreferenceKind.Float,
        _ => PreferenceKind.String,
    };
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    public int Count => values.Count;
}
