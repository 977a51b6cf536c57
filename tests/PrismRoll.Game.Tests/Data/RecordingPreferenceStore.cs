/*
 * Wraps a MemoryPreferenceStore so that a test can see which integers were written and in what
 * order. An integer write is first added to a list and then passed on; reads, deletes and float or
 * string writes go straight to the inner store.
 */
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Game.Tests.Data;

/// <summary>An in-memory store that remembers every integer write in order.</summary>
internal sealed class RecordingPreferenceStore : IPreferenceStore
{
    public MemoryPreferenceStore Inner { get; } = new();
    public List<(string Key, int Value)> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add((key, value));
        Inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value) => Inner.SetFloat(key, value);
    public void SetString(string key, string value) => Inner.SetString(key, value);
    public bool HasKey(string key) => Inner.HasKey(key);
    public PreferenceKind KindOf(string key) => Inner.KindOf(key);
    public void DeleteKey(string key) => Inner.DeleteKey(key);
    public void DeleteAll() => Inner.DeleteAll();

    /// <summary>
    /// Searches back from the newest entry, so after writes of 3 and then 5 to one key it gives 5.
    /// Null means the list holds no write for the key; deleting a key does not remove its entries.
    /// </summary>
    public int? LastWrite(string key)
    {
        for (int i = Writes.Count - 1; i >= 0; i--)
        {
            if (Writes[i].Key == key) return Writes[i].Value;
        }
        return null;
    }
}
