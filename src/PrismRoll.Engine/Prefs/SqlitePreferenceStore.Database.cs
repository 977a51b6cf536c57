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
    private SqliteCommand? deleteOne, deleteAll;
    private SqliteParameter? deleteKeyParameter;

    // The upserts run on the connection's own statements: a set happens during play (coins, missions, counters)
    // and must allocate nothing, which the command layer cannot promise (boxed values, readers, encoded text).
    private sqlite3_stmt? upsertNumber, upsertText;
    private byte[] keyUtf8 = new byte[128];
    private byte[] textUtf8 = new byte[256];

    private enum Outcome { Opened, Broken, Unusable }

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
            Log.Warn($"preferences: cannot write the data folder {folder} ({Describe(e)}); preferences are kept in memory for this session");
            return;
        }

        var outcome = TryOpen(out var problem);
        if (outcome == Outcome.Opened) return;
        if (outcome == Outcome.Unusable)
        {
            LoadReadOnly();
            Log.Warn($"preferences: cannot write {DatabasePath} ({problem}); preferences are kept in memory for this session");
            return;
        }

        var movedTo = MoveAside(out var moveProblem);
        if (movedTo == null)
        {
            Log.Warn($"preferences: {DatabasePath} cannot be read ({problem}) nor moved aside ({moveProblem}); preferences are kept in memory for this session");
            return;
        }
        if (TryOpen(out var freshProblem) == Outcome.Opened)
        {
            Log.Warn($"preferences: {DatabasePath} cannot be read ({problem}); moved it to {Path.GetFileName(movedTo)} and started a fresh one");
            return;
        }
        Log.Warn($"preferences: {DatabasePath} cannot be read ({problem}); moved it to {Path.GetFileName(movedTo)}, but a fresh one cannot be made either ({freshProblem}); preferences are kept in memory for this session");
    }

    private string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = DatabasePath,
        Mode = mode,
        // a pooled connection would keep the file open after a close, and moving it aside needs it closed
        Pooling = false,
        DefaultTimeout = lockTimeoutSeconds,
    }.ToString();

    private Outcome TryOpen(out string problem)
    {
        problem = "";
        try
        {
            connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            // a file that turns out not to be ours is left as it was found, so checks come before any change
            var check = Scalar("PRAGMA quick_check") as string;
            if (check != "ok") throw new BadFileException("damaged: " + FirstFinding(check));
            EnsureSchema();
            Scalar("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=NORMAL");
            Load(connection);
            Prepare();
            return Outcome.Opened;
        }
        catch (Exception e)
        {
            problem = Describe(e);
            CloseConnection();
            cache.Clear();
            return IsBroken(e) ? Outcome.Broken : Outcome.Unusable;
        }
    }

    // Broken files are moved aside; anything that says the place cannot be written is left alone.
    private static bool IsBroken(Exception e) => e switch
    {
        BadFileException => true,
        SqliteException s => s.SqliteErrorCode switch
        {
            1 => true,   // generic error: a malformed schema
            5 => true,   // busy beyond the timeout
            6 => true,   // locked
            11 => true,  // corrupt
            24 => true,  // format
            26 => true,  // not a database
            _ => false,
        },
        _ => false,
    };

    // one line for the log, without the wrapper's "SQLite Error 11: '...'." around it
    private static string Describe(Exception e)
    {
        var text = e is SqliteException s ? s.Message.Replace("SQLite Error " + s.SqliteErrorCode + ": ", "").Trim('\'', '.', ' ') : e.Message;
        return text.ReplaceLineEndings(" ");
    }

    // the integrity check's report starts with a header line and can run to a line per page
    private static string FirstFinding(string? report)
    {
        if (string.IsNullOrEmpty(report)) return "no report";
        foreach (var line in report.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (!line.StartsWith("***", StringComparison.Ordinal)) return line;
        return report.ReplaceLineEndings(" ");
    }

    private void EnsureSchema()
    {
        long version = (long)(Scalar("PRAGMA user_version") ?? 0L);
        var tables = new List<string>();
        using (var cmd = connection!.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite%'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }

        if (tables.Count == 0 && version == 0)
        {
            using var tx = connection.BeginTransaction();
            Execute($"CREATE TABLE {Table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            Execute($"PRAGMA user_version = {SchemaVersion}");
            tx.Commit();
            return;
        }
        if (version != SchemaVersion || tables.Count != 1 || tables[0] != Table)
            throw new BadFileException($"unexpected schema: version {version}, tables {string.Join(", ", tables)}");

        var columns = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = $"PRAGMA table_info({Table})";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(1));
        }
        if (columns is not ["key", "kind", "value"])
            throw new BadFileException($"unexpected columns: {string.Join(", ", columns)}");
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

    // The folder or the file cannot be written: still show what the file holds, if it can be read at all.
    private void LoadReadOnly()
    {
        if (!File.Exists(DatabasePath)) return;
        try
        {
            using var ro = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
            ro.Open();
            Load(ro);
        }
        catch (Exception)
        {
            cache.Clear();
        }
    }

    private void Prepare()
    {
        var db = connection!.Handle!;
        // the command layer waits for a lock itself; these statements need the engine to wait as long
        raw.sqlite3_busy_timeout(db, lockTimeoutSeconds * 1000);
        upsertNumber = Statement(db,
            $"INSERT INTO {Table} (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertText = Statement(db,
            $"INSERT INTO {Table} (key, kind, value) VALUES (?1, {(int)Kind.String}, ?2) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");

        deleteOne = Command($"DELETE FROM {Table} WHERE key = $key");
        deleteKeyParameter = deleteOne.Parameters.Add("$key", SqliteType.Text);

        deleteAll = Command($"DELETE FROM {Table}");

        // compiled once here, then reused by every set
        deleteOne.Prepare();
        deleteAll.Prepare();
    }

    private static sqlite3_stmt Statement(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
        return stmt;
    }

    private void WriteEntry(string key, in Entry entry)
    {
        try
        {
            if (!File.Exists(DatabasePath)) throw new IOException("the file was deleted");
            var stmt = entry.Kind == Kind.String ? upsertText! : upsertNumber!;
            try
            {
                Check(raw.sqlite3_bind_text(stmt, 1, Utf8(key, ref keyUtf8)));
                if (entry.Kind == Kind.String) Check(raw.sqlite3_bind_text(stmt, 2, Utf8(entry.Text ?? "", ref textUtf8)));
                else
                {
                    Check(raw.sqlite3_bind_int64(stmt, 2, (long)entry.Kind));
                    Check(raw.sqlite3_bind_int64(stmt, 3, entry.Bits));
                }
                int rc = raw.sqlite3_step(stmt);
                if (rc != raw.SQLITE_DONE) Check(rc);
            }
            finally
            {
                raw.sqlite3_reset(stmt);
                raw.sqlite3_clear_bindings(stmt);
            }
        }
        catch (Exception e)
        {
            Log.Warn($"preferences: writing {DatabasePath} failed ({Describe(e)}); changes from now on are kept in memory only");
            CloseConnection();
        }
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, connection!.Handle);
    }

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

    private SqliteCommand Command(string sql)
    {
        var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    private void Write(SqliteCommand cmd)
    {
        try
        {
            // SQLite keeps writing into a deleted file without complaint, and all of it would be lost
            if (!File.Exists(DatabasePath)) throw new IOException("the file was deleted");
            cmd.ExecuteNonQuery();
        }
        catch (Exception e)
        {
            Log.Warn($"preferences: writing {DatabasePath} failed ({Describe(e)}); changes from now on are kept in memory only");
            CloseConnection();
        }
    }

    private object? Scalar(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void Execute(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        upsertNumber?.Dispose();
        upsertText?.Dispose();
        upsertNumber = upsertText = null;
        deleteOne?.Dispose();
        deleteAll?.Dispose();
        deleteOne = deleteAll = null;
        deleteKeyParameter = null;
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
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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
