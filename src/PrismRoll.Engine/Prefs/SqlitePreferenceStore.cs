using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Prefs;

/// <summary>
/// The player's preferences in one small SQLite file. Reads are served from a cache loaded at open; every change
/// is written through at once in its own transaction (WAL journal, synchronous NORMAL: a crashed or killed process
/// loses nothing, a power cut can lose the last moments but never breaks the file).
/// <para>
/// Nothing here throws into the game, and a sound file is never given up. A file that SQLite reports as corrupt or
/// not a database, or that fails our own checks, is moved aside and a fresh one is started. A file that is only
/// locked by another program, or a place that cannot be written for now (read-only, full), keeps its contents: the
/// stored values are loaded read-only and changes wait in order, key by key, to be written as soon as the file can
/// take them (see <see cref="Tick"/>). Only a place that can never hold the file (a data folder that is a file, a
/// file that cannot be read at all) leaves the store in memory. Each of these says so in one log line.
/// </para>
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>How long, in seconds, an open or the last write at close waits for another connection's lock.</summary>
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

    // set for good when the file must not be touched again this session: changes then live in memory only
    private bool memoryOnly;

    /// <summary>Opens (or makes) the database at <paramref name="databasePath"/> and loads it; see the class notes for what happens when that fails.</summary>
    public SqlitePreferenceStore(string databasePath) : this(databasePath, DefaultLockTimeoutSeconds) { }

    internal SqlitePreferenceStore(string databasePath, int lockTimeoutSeconds)
    {
        this.lockTimeoutSeconds = lockTimeoutSeconds;
        try { DatabasePath = Path.GetFullPath(databasePath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            DatabasePath = databasePath ?? "";
            memoryOnly = true;
            Log.Warn($"preferences: \"{DatabasePath}\" is no usable file path ({Describe(e)}); preferences are kept in memory for this session");
            return;
        }
        Open();
    }

    public string DatabasePath { get; }

    /// <summary>
    /// True while changes reach the file, at once or, when it cannot take them for now, as soon as it can again.
    /// False when the store keeps to memory for good (no usable place, a file that cannot be read) and after <see cref="Dispose"/>.
    /// </summary>
    public bool IsPersistent => !memoryOnly && !disposed;

    /// <summary>Changes kept in memory until the file can take them (a delete-all counts as one); 0 when the file is up to date.</summary>
    public int WaitingChanges => waitingKeys.Count + (waitingDeleteAll ? 1 : 0);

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
        if (!IsPersistent) return;
        // with changes already waiting, this one goes behind them so the file never sees them out of order
        if (connection != null && !IsWaiting)
        {
            int rc = WriteEntry(key, entry);
            if (rc == Ok) return;
            Wait(key, rc);
            return;
        }
        Wait(key);
        RetryWhenDue();
    }

    public void DeleteKey(string key)
    {
        if (key == null) { NullKey(); return; }
        if (!cache.Remove(key) || !IsPersistent) return;
        if (connection != null && !IsWaiting)
        {
            int rc = DeleteEntry(key);
            if (rc == Ok) return;
            Wait(key, rc);
            return;
        }
        Wait(key);
        RetryWhenDue();
    }

    public void DeleteAll()
    {
        cache.Clear();
        if (!IsPersistent) return;
        // also clears rows that the load skipped as unreadable
        if (connection != null && !IsWaiting)
        {
            int rc = ClearTable();
            if (rc == Ok) return;
            WaitForDeleteAll(rc);
            return;
        }
        WaitForDeleteAll(Ok);
        RetryWhenDue();
    }

    /// <summary>
    /// Call once a frame: writes the changes that wait for the file when their next try is due. Costs a comparison
    /// when nothing waits, and never blocks the frame on another program's lock.
    /// </summary>
    public void Tick()
    {
        if (IsWaiting && IsPersistent) RetryWhenDue();
    }

    private static void NullKey() =>
        Log.Once(LogLevel.Error, "prefs.nullkey", "preferences: a null key was used; it reads as missing and is never stored");

    /// <summary>
    /// Makes a last attempt at the changes still waiting (waiting as long as an open does for a lock), then closes the
    /// file. The values stay readable; later changes are kept in memory only.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        if (IsPersistent && IsWaiting) WriteLastTime();
        disposed = true;
        // what the last attempt could not write is in the cache still, and in the line that said so
        waitingKeys.Clear();
        waitingSet.Clear();
        waitingDeleteAll = false;
        CloseConnection();
    }
}
