using Microsoft.Data.Sqlite;

namespace PrismRoll.Engine.Tests.Prefs;

/// <summary>
/// Another connection holding the database's write lock in an open transaction, as another program would. With
/// <c>keepReadersOut</c> it takes the file for itself (exclusive locking mode), so not even a read gets through.
/// </summary>
internal sealed class LockHolder : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly object gate = new();
    private bool released;

    /// <param name="sqlBefore">Committed before the lock is taken; with the connection kept open it stays in the journal.</param>
    /// <param name="sqlInside">Done inside the lock and committed when it is released.</param>
    public LockHolder(string databasePath, bool keepReadersOut = false, string? sqlInside = null, string? sqlBefore = null)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = false }.ToString());
        connection.Open();
        if (sqlBefore != null) Execute(sqlBefore);
        Execute((keepReadersOut ? "PRAGMA locking_mode=EXCLUSIVE; " : "") + "BEGIN EXCLUSIVE; " + (sqlInside ?? "SELECT 1;"));
    }

    /// <summary>Commits what was done inside the lock and closes, on another thread after <paramref name="delay"/>.</summary>
    public Thread ReleaseAfter(TimeSpan delay)
    {
        var thread = new Thread(() =>
        {
            Thread.Sleep(delay);
            Release();
        }) { IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>Ends the lock, committing what was done inside it or rolling it back.</summary>
    public void Release(bool commit = true)
    {
        lock (gate)
        {
            if (released) return;
            released = true;
            Execute(commit ? "COMMIT;" : "ROLLBACK;");
            connection.Dispose();
        }
    }

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose() => Release();
}
