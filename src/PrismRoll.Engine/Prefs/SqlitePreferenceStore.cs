using Microsoft.Data.Sqlite;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Prefs;

/// <summary>
/// The player's preferences in one small SQLite file. Reads are served from a cache loaded at open; every change
/// is written through at once in its own transaction (WAL journal, synchronous NORMAL: a crashed or killed process
/// loses nothing, a power cut can lose the last moments but never breaks the file).
/// <para>
/// Nothing here throws into the game. A file that cannot be opened or read is moved aside and a fresh one is
/// started; a folder that cannot be written, or a write that fails later, leaves the store serving from memory.
/// Each of these says so in one log line.
/// </para>
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>How long, in seconds, an open or a write waits for another connection's lock before giving up.</summary>
    public const int DefaultLockTimeoutSeconds = 2;

    // stored in the kind column; never renumber
    private enum Kind : byte { Int = 1, Float = 2, String = 3 }

    // Floats are kept as their bit pattern, so every value (negative zero, NaN payloads) comes back exactly.
    private readonly record struct Entry(Kind Kind, int Bits, string? Text)
    {
        public bool Same(in Entry other) => Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    private const int ReservedKeys = 512;

    // room for a long session's keys (one more per level first played), so a new key mid-run does not grow the table
    private readonly Dictionary<string, Entry> cache = new(ReservedKeys, StringComparer.Ordinal);
    private readonly int lockTimeoutSeconds;
    private bool disposed;

    /// <summary>Opens (or makes) the database at <paramref name="databasePath"/> and loads it; see the class notes for what happens when that fails.</summary>
    public SqlitePreferenceStore(string databasePath) : this(databasePath, DefaultLockTimeoutSeconds) { }

    internal SqlitePreferenceStore(string databasePath, int lockTimeoutSeconds)
    {
        this.lockTimeoutSeconds = lockTimeoutSeconds;
        try { DatabasePath = Path.GetFullPath(databasePath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            DatabasePath = databasePath ?? "";
            Log.Warn($"preferences: \"{DatabasePath}\" is no usable file path ({Describe(e)}); preferences are kept in memory for this session");
            return;
        }
        Open();
    }

    public string DatabasePath { get; }

    /// <summary>True while changes reach the file; false after a fall-back to memory, a failed write or <see cref="Dispose"/>.</summary>
    public bool IsPersistent => connection != null;

    public int Count => cache.Count;

    // ---- reading ----

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? e.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var e) ? BitConverter.Int32BitsToSingle(e.Bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.Text! : defaultValue;

    public bool HasKey(string key) => key != null && cache.ContainsKey(key);

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        if (key != null && cache.TryGetValue(key, out entry) && entry.Kind == kind) return true;
        entry = default;
        return false;
    }

    // ---- writing ----

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, value ?? ""));

    private void Set(string key, in Entry entry)
    {
        if (key == null) { NullKey(); return; }
        if (cache.TryGetValue(key, out var old) && old.Same(entry)) return;
        cache[key] = entry;
        if (connection == null) return;
        WriteEntry(key, entry);
    }

    public void DeleteKey(string key)
    {
        if (key == null) { NullKey(); return; }
        if (!cache.Remove(key) || connection == null) return;
        deleteKeyParameter!.Value = key;
        Write(deleteOne!);
    }

    public void DeleteAll()
    {
        cache.Clear();
        // also clears rows that the load skipped as unreadable
        if (connection != null) Write(deleteAll!);
    }

    private static void NullKey() =>
        Log.Once(LogLevel.Error, "prefs.nullkey", "preferences: a null key was used; it reads as missing and is never stored");

    /// <summary>Closes the file; the values stay readable, and later changes are kept in memory only.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        CloseConnection();
    }
}
