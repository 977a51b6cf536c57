using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Prefs;

public sealed partial class SqlitePreferenceStore
{
    private const int SchemaVersion = 1;
    private const string Table = "prefs";

    private SqliteConnection? connection;

    // The writes run on the connection's own statements: a set happens during play (coins, missions, counters)
    // and must allocate nothing, which the command layer cannot promise (boxed values, readers, encoded text).
    // Failures come back as result codes, not exceptions, for the same reason.
    private sqlite3_stmt? upsertNumber, upsertText, deleteOne, deleteAll, begin, commit, rollback;
    private byte[] keyUtf8 = new byte[128];
    private byte[] textUtf8 = new byte[256];

    private const int Ok = 0;
    // not a SQLite code: the file was deleted under the open connection
    private const int FileGone = -1;

    private enum Outcome { Opened, Broken, Locked, Unwritable }

    /// <summary>The file opens but is damaged or is not a preference database of ours.</summary>
    private sealed class BadFileException(string message) : Exception(message);

    private void Open()
    {
        var folder = Path.GetDirectoryName(DatabasePath);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            if (FileInTheWay(folder!))
            {
                memoryOnly = true;
                Log.Warn($"preferences: the data folder {folder} cannot be made, a file is in the way ({Describe(e)}); preferences are kept in memory for this session");
                return;
            }
            // a folder on a read-only or full file system: nothing stored yet, and it may be made later
            announced = true;
            unwritableSinceOpen = true;
            Log.Warn($"preferences: changes cannot be saved yet: the data folder {folder} cannot be made ({Describe(e)}); they wait until it can be");
            return;
        }
        if (Directory.Exists(DatabasePath))
        {
            memoryOnly = true;
            Log.Warn($"preferences: {DatabasePath} is a folder, not a file; preferences are kept in memory for this session");
            return;
        }

        var outcome = TryOpen(load: true, out var problem);
        if (outcome == Outcome.Opened) return;
        if (outcome == Outcome.Unwritable) problem = WhyUnwritable(problem);
        if (outcome is Outcome.Locked or Outcome.Unwritable)
        {
            // the file is sound as far as anyone can tell: never moved aside, its values still serve the session
            if (!LoadReadOnly(snapshot: outcome == Outcome.Locked, out var readProblem))
            {
                memoryOnly = true;
                Log.Warn($"preferences: {DatabasePath} can be neither written ({problem}) nor read ({readProblem}); it is left as it is, and preferences are kept in memory for this session");
                return;
            }
            announced = true;
            unwritableSinceOpen = true;
            Log.Warn(outcome == Outcome.Locked
                ? $"preferences: {DatabasePath} is locked by another program ({problem}); the stored progress is loaded read-only, and changes wait until the lock is released"
                : $"preferences: changes cannot be saved yet: {DatabasePath} cannot be written ({problem}); the stored progress is loaded read-only, and changes wait until it can be written");
            return;
        }

        var movedTo = MoveAside(out var moveProblem);
        if (movedTo == null)
        {
            memoryOnly = true;
            Log.Warn($"preferences: {DatabasePath} cannot be read ({problem}) nor moved aside ({moveProblem}); preferences are kept in memory for this session");
            return;
        }
        if (TryOpen(load: true, out var freshProblem) == Outcome.Opened)
        {
            Log.Warn($"preferences: {DatabasePath} cannot be read ({problem}); moved it to {Path.GetFileName(movedTo)} and started a fresh one");
            return;
        }
        memoryOnly = true;
        Log.Warn($"preferences: {DatabasePath} cannot be read ({problem}); moved it to {Path.GetFileName(movedTo)}, but a fresh one cannot be made either ({freshProblem}); preferences are kept in memory for this session");
    }

    // SQLite often says only that it cannot open the file; the system says why (a read-only file system, no room left)
    private string WhyUnwritable(string sqliteProblem)
    {
        try
        {
            if (File.Exists(DatabasePath))
                using (new FileStream(DatabasePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            // the journal needs files of its own beside the database
            using var probe = new FileStream(DatabasePath + "-probe", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            probe.Flush(flushToDisk: true);
        }
        catch (Exception e)
        {
            return Describe(e);
        }
        return sqliteProblem;
    }

    private static bool FileInTheWay(string folder)
    {
        for (var d = folder; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
            if (File.Exists(d)) return true;
        return false;
    }

    private string ConnectionString(string dataSource, SqliteOpenMode mode, int timeoutSeconds) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // a pooled connection would keep the file open after a close, and moving it aside needs it closed
        Pooling = false,
        DefaultTimeout = timeoutSeconds,
    }.ToString();

    /// <summary>
    /// Opens the file for writing. With <paramref name="load"/> the cache is filled from it; without, the cache is
    /// what the session already holds (the file was loaded read-only before) and waiting changes go on top.
    /// </summary>
    private Outcome TryOpen(bool load, out string problem, int lockWaitMilliseconds = 0)
    {
        problem = "";
        try
        {
            connection = new SqliteConnection(ConnectionString(DatabasePath, SqliteOpenMode.ReadWriteCreate, lockTimeoutSeconds));
            connection.Open();
            // a retry during play must not hold the frame for the command layer's wait of a second or more
            if (!load) ProbeWriteLock(lockWaitMilliseconds);
            // a file that turns out not to be ours is left as it was found, so checks come before any change
            CheckContents(connection);
            EnsureSchema(connection, create: true);
            Scalar("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=NORMAL");
            if (load) Load(connection);
            Prepare();
            return Outcome.Opened;
        }
        catch (Exception e)
        {
            problem = Describe(e);
            CloseConnection();
            if (load) cache.Clear();
            return Classify(e);
        }
    }

    // takes and drops the write lock, waiting no longer than asked: throws when another program holds it or the place is read-only
    private void ProbeWriteLock(int waitMilliseconds)
    {
        var db = connection!.Handle!;
        raw.sqlite3_busy_timeout(db, waitMilliseconds);
        int rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
        raw.sqlite3_exec(db, "ROLLBACK");
    }

    // Only a file that is bad in itself is moved aside; a lock, a read-only place or a full disk say nothing about it.
    private static Outcome Classify(Exception e) => e switch
    {
        BadFileException => Outcome.Broken,
        SqliteException s => s.SqliteErrorCode switch
        {
            raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => Outcome.Broken,
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED => Outcome.Locked,
            _ => Outcome.Unwritable,
        },
        _ => Outcome.Unwritable,
    };

    private static void CheckContents(SqliteConnection c)
    {
        var check = Scalar(c, "PRAGMA quick_check") as string;
        if (check != "ok") throw new BadFileException("damaged: " + FirstFinding(check));
    }

    // one line for the log, without the wrapper's "SQLite Error 11: '...'." around it
    private static string Describe(Exception e)
    {
        var text = e is SqliteException s ? s.Message.Replace("SQLite Error " + s.SqliteErrorCode + ": ", "").Trim('\'', '.', ' ') : e.Message;
        return text.ReplaceLineEndings(" ");
    }

    private static string Describe(int rc) => rc == FileGone ? "the file was deleted" : raw.sqlite3_errstr(rc).utf8_to_string();

    // the integrity check's report starts with a header line and can run to a line per page
    private static string FirstFinding(string? report)
    {
        if (string.IsNullOrEmpty(report)) return "no report";
        foreach (var line in report.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (!line.StartsWith("***", StringComparison.Ordinal)) return line;
        return report.ReplaceLineEndings(" ");
    }

    /// <summary>Checks that the file holds our one table; makes it in an empty file when <paramref name="create"/>.</summary>
    /// <returns>False for an empty file that was left empty.</returns>
    private static bool EnsureSchema(SqliteConnection c, bool create)
    {
        long version = (long)(Scalar(c, "PRAGMA user_version") ?? 0L);
        var tables = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite%'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }

        if (tables.Count == 0 && version == 0)
        {
            if (!create) return false;
            using var tx = c.BeginTransaction();
            Execute(c, $"CREATE TABLE {Table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            Execute(c, $"PRAGMA user_version = {SchemaVersion}");
            tx.Commit();
            return true;
        }
        if (version != SchemaVersion || tables.Count != 1 || tables[0] != Table)
            throw new BadFileException($"unexpected schema: version {version}, tables {string.Join(", ", tables)}");

        var columns = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = $"PRAGMA table_info({Table})";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(1));
        }
        if (columns is not ["key", "kind", "value"])
            throw new BadFileException($"unexpected columns: {string.Join(", ", columns)}");
        return true;
    }

    private void Load(SqliteConnection from)
    {
        int skipped = 0;
        using (var cmd = from.CreateCommand())
        {
            cmd.CommandText = $"SELECT key, kind, value FROM {Table}";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0) || r.IsDBNull(1)) { skipped++; continue; }
                var key = r.GetString(0);
                long kind = r.GetInt64(1);
                object value = r.GetValue(2);
                if (kind is (long)Kind.Int or (long)Kind.Float && value is long n && n is >= int.MinValue and <= int.MaxValue)
                    cache[key] = new Entry((Kind)kind, (int)n, null);
                else if (kind == (long)Kind.String && value is string s)
                    cache[key] = new Entry(Kind.String, 0, s);
                else
                    skipped++;
            }
        }
        if (skipped > 0)
            Log.Warn($"preferences: {DatabasePath} holds {skipped} unreadable entr{(skipped == 1 ? "y" : "ies")}; they read as missing");
    }

    /// <summary>
    /// The file cannot be opened for writing: still load what it holds. A read-only place may lack the journal's
    /// index file and cannot make one, so the file is then read as unchanging; a file locked by another program
    /// (which keeps even readers out) is read from a copy of its last committed state.
    /// </summary>
    private bool LoadReadOnly(bool snapshot, out string problem)
    {
        problem = "";
        if (!File.Exists(DatabasePath)) return true;
        if (TryLoad(DatabasePath, SqliteOpenMode.ReadOnly, out problem)) return true;
        if (TryLoadCopy(out var copyProblem)) return true;
        // read as unchanging, the file would miss what its journal holds; without a journal it is all there
        var journal = new FileInfo(DatabasePath + "-wal");
        if (!snapshot && !(journal.Exists && journal.Length > 0) && TryLoad(ImmutableUri(DatabasePath), SqliteOpenMode.ReadOnly, out _)) return true;
        if (snapshot) problem = copyProblem;
        return false;
    }

    private bool TryLoadCopy(out string problem)
    {
        string? copy = null;
        try
        {
            copy = Directory.CreateTempSubdirectory("prismroll-prefs-").FullName;
            var target = Path.Combine(copy, PreferencePaths.DatabaseFileName);
            // committed changes that are not yet in the main file live in the journal, so it comes along
            File.Copy(DatabasePath, target);
            if (File.Exists(DatabasePath + "-wal")) File.Copy(DatabasePath + "-wal", target + "-wal");
            return TryLoad(target, SqliteOpenMode.ReadWrite, out problem);
        }
        catch (Exception e)
        {
            problem = Describe(e);
            return false;
        }
        finally
        {
            try { if (copy != null) Directory.Delete(copy, recursive: true); }
            catch (Exception) { /* a temporary copy left behind harms nothing */ }
        }
    }

    private bool TryLoad(string dataSource, SqliteOpenMode mode, out string problem)
    {
        problem = "";
        try
        {
            using var c = new SqliteConnection(ConnectionString(dataSource, mode, 1));
            c.Open();
            CheckContents(c);
            if (EnsureSchema(c, create: false)) Load(c);
            return true;
        }
        catch (Exception e)
        {
            problem = Describe(e);
            cache.Clear();
            return false;
        }
    }

    private static string ImmutableUri(string path) => new Uri(path).AbsoluteUri + "?immutable=1";

    private void Prepare()
    {
        var db = connection!.Handle!;
        upsertNumber = Statement(db,
            $"INSERT INTO {Table} (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertText = Statement(db,
            $"INSERT INTO {Table} (key, kind, value) VALUES (?1, {(int)Kind.String}, ?2) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        deleteOne = Statement(db, $"DELETE FROM {Table} WHERE key = ?1");
        deleteAll = Statement(db, $"DELETE FROM {Table}");
        begin = Statement(db, "BEGIN IMMEDIATE");
        commit = Statement(db, "COMMIT");
        rollback = Statement(db, "ROLLBACK");
        SetBusyTimeout(FirstWriteWaitMilliseconds);
    }

    private static sqlite3_stmt Statement(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
        return stmt;
    }

    // the engine's own wait for another connection's lock, before a statement reports busy
    private void SetBusyTimeout(int milliseconds) => raw.sqlite3_busy_timeout(connection!.Handle!, milliseconds);

    // SQLite keeps writing into a deleted file without complaint, and all of it would be lost
    private int CheckFileThere() => File.Exists(DatabasePath) ? Ok : FileGone;

    private int WriteEntry(string key, in Entry entry)
    {
        int rc = CheckFileThere();
        if (rc != Ok) return rc;
        var stmt = entry.Kind == Kind.String ? upsertText! : upsertNumber!;
        try
        {
            rc = raw.sqlite3_bind_text(stmt, 1, Utf8(key, ref keyUtf8));
            if (rc != Ok) return rc;
            if (entry.Kind == Kind.String) rc = raw.sqlite3_bind_text(stmt, 2, Utf8(entry.Text ?? "", ref textUtf8));
            else
            {
                rc = raw.sqlite3_bind_int64(stmt, 2, (long)entry.Kind);
                if (rc == Ok) rc = raw.sqlite3_bind_int64(stmt, 3, entry.Bits);
            }
            if (rc != Ok) return rc;
            rc = raw.sqlite3_step(stmt);
            return rc == raw.SQLITE_DONE ? Ok : rc;
        }
        finally
        {
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
        }
    }

    private int DeleteEntry(string key)
    {
        int rc = CheckFileThere();
        if (rc != Ok) return rc;
        try
        {
            rc = raw.sqlite3_bind_text(deleteOne!, 1, Utf8(key, ref keyUtf8));
            return rc != Ok ? rc : Run(deleteOne!);
        }
        finally
        {
            raw.sqlite3_reset(deleteOne!);
            raw.sqlite3_clear_bindings(deleteOne!);
        }
    }

    private int ClearTable()
    {
        int rc = CheckFileThere();
        return rc != Ok ? rc : Run(deleteAll!);
    }

    // steps a statement without parameters once and readies it for the next time
    private static int Run(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        return rc == raw.SQLITE_DONE ? Ok : rc;
    }

    private bool InTransaction => connection?.Handle is { } db && raw.sqlite3_get_autocommit(db) == 0;

    // the text as UTF-8 in a buffer kept for the next write; it grows once for a longer text, measured exactly
    // only when the worst case would not fit, so an ordinary key never grows it
    private static ReadOnlySpan<byte> Utf8(string text, ref byte[] buffer)
    {
        if (buffer.Length < Encoding.UTF8.GetMaxByteCount(text.Length))
        {
            int need = Encoding.UTF8.GetByteCount(text);
            if (buffer.Length < need) buffer = new byte[Math.Max(need, buffer.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(text, buffer);
        return buffer.AsSpan(0, n);
    }

    private object? Scalar(string sql) => Scalar(connection!, sql);

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void Execute(string sql) => Execute(connection!, sql);

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        foreach (var stmt in new[] { upsertNumber, upsertText, deleteOne, deleteAll, begin, commit, rollback }) stmt?.Dispose();
        upsertNumber = upsertText = deleteOne = deleteAll = begin = commit = rollback = null;
        try { connection?.Dispose(); }
        catch (Exception) { /* the handle is gone either way */ }
        connection = null;
    }

    /// <summary>
    /// Renames the file to "&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;", its journal files alongside, so the player's
    /// old data is kept for a look later. A journal file that cannot follow is deleted, as a fresh database would
    /// otherwise pick it up. Returns the new path, or null when the move failed.
    /// </summary>
    private string? MoveAside(out string problem)
    {
        problem = "";
        try
        {
#pragma warning disable RS0030 // the stamp only names the file set aside for the person who finds it; no game logic reads it
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
            var target = DatabasePath + ".corrupt-" + stamp;
            for (int n = 2; TakenAside(target); n++) target = DatabasePath + ".corrupt-" + stamp + "-" + n;

            if (File.Exists(DatabasePath)) File.Move(DatabasePath, target);
            foreach (var suffix in JournalSuffixes)
            {
                var journal = DatabasePath + suffix;
                if (!File.Exists(journal)) continue;
                try { File.Move(journal, target + suffix); }
                catch (Exception) { File.Delete(journal); }
            }
            return target;
        }
        catch (Exception e)
        {
            problem = Describe(e);
            return null;
        }
    }

    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private static bool TakenAside(string target)
    {
        if (File.Exists(target)) return true;
        foreach (var suffix in JournalSuffixes)
            if (File.Exists(target + suffix)) return true;
        return false;
    }
}
