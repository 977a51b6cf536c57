/*
 * Wraps a memory store and notes each integer write in a list supplied by the caller, so saves can
 * be checked in order against other events in that list. Reads, and writes of other kinds, go
 * straight to the inner store.
 */
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Game.Tests.Data;

/// <summary>A store that writes its sets into the same journal as <see cref="RecordingServices"/>.</summary>
internal sealed class JournalStore(List<string> journal) : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // Noted before the value is stored; setting coin_num to 40 adds "save coin_num=40".
        journal.Add($"save {key}={value}");
        inner.SetInt(key, value);
    }

    /// <summary>
    /// Floats, strings and deletions leave no entry in the journal.
    /// </summary>
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public PreferenceKind KindOf(string key) => inner.KindOf(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
}
