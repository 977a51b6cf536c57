using System.Diagnostics;
using SQLitePCL;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Prefs;

// Changes the file cannot take for now: kept in order, key by key, and written as soon as it can take them again.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>How long, in milliseconds, a change written at once waits for another connection's lock before it waits in memory instead.</summary>
    internal const int FirstWriteWaitMilliseconds = 100;

    /// <summary>The first retry comes this long, in seconds, after a failed write; each failed retry doubles it up to <see cref="LongestRetryDelaySeconds"/>.</summary>
    internal const double FirstRetryDelaySeconds = 0.25;

    /// <summary>The longest time, in seconds, between two retries, so a file that can take changes again gets them within it.</summary>
    internal const double LongestRetryDelaySeconds = 4;

    // keys whose latest value (or absence, for a deleted key) the file has yet to get, in the order they first changed;
    // the value itself is the cache's, so a key that changes again while waiting keeps its place and costs nothing
    private readonly List<string> waitingKeys = new(ReservedKeys);
    private readonly HashSet<string> waitingSet = new(ReservedKeys, StringComparer.Ordinal);
    private bool waitingDeleteAll;

    // one line says the changes wait, one says they are written; retries in between stay silent
    private bool announced;

    // told at open that changes cannot be saved yet, and nothing written since: the close adds no new line for it
    private bool unwritableSinceOpen;
    private long nextTryAt;
    private double retryDelaySeconds = FirstRetryDelaySeconds;
    private int lastFailure;
    private string? reopenProblem;

    private bool IsWaiting => waitingKeys.Count > 0 || waitingDeleteAll;

    private void Wait(string key)
    {
        if (waitingSet.Add(key)) waitingKeys.Add(key);
    }

    // the change could not be written at once: it waits, and the next try comes after the first delay
    private void Wait(string key, int rc)
    {
        if (GivesUp(rc)) return;
        Wait(key);
        FirstFailure(rc);
    }

    private void WaitForDeleteAll(int rc)
    {
        if (rc != Ok && GivesUp(rc)) return;
        // every key that waited is gone with the rest
        waitingKeys.Clear();
        waitingSet.Clear();
        waitingDeleteAll = true;
        if (rc != Ok) FirstFailure(rc);
    }

    private void FirstFailure(int rc)
    {
        retryDelaySeconds = FirstRetryDelaySeconds;
        nextTryAt = Stopwatch.GetTimestamp() + (long)(retryDelaySeconds * Stopwatch.Frequency);
        if (announced) return;
        announced = true;
        Log.Warn($"preferences: cannot write {DatabasePath} for now ({WhyUnwritable(Describe(rc))}); changes are kept and written as soon as it can take them");
    }

    private void RetryWhenDue()
    {
        if (Stopwatch.GetTimestamp() < nextTryAt) return;
        if (TryWriteWaiting(0)) return;
        if (!IsPersistent) return;
        retryDelaySeconds = Math.Min(retryDelaySeconds * 2, LongestRetryDelaySeconds);
        nextTryAt = Stopwatch.GetTimestamp() + (long)(retryDelaySeconds * Stopwatch.Frequency);
    }

    /// <summary>
    /// Writes every waiting change in one transaction, in order: the file gets all of them or none, so it never holds
    /// a later change without an earlier one. Opens the file first when it could not be opened for writing before.
    /// </summary>
    private bool TryWriteWaiting(int waitMilliseconds)
    {
        if (connection == null && !Reopen(waitMilliseconds)) return false;

        SetBusyTimeout(waitMilliseconds);
        int rc = CheckFileThere();
        if (rc == Ok) rc = Run(begin!);
        if (rc == Ok && waitingDeleteAll) rc = Run(deleteAll!);
        for (int i = 0; rc == Ok && i < waitingKeys.Count; i++)
        {
            var key = waitingKeys[i];
            rc = cache.TryGetValue(key, out var entry) ? WriteEntry(key, entry) : DeleteEntry(key);
        }
        if (rc == Ok) rc = Run(commit!);
        if (rc != Ok)
        {
            // a failed statement inside the transaction can leave it open; it must not hold the lock meanwhile
            if (InTransaction) Run(rollback!);
            // described only when a line needs it: a retry that fails again must not allocate
            lastFailure = rc;
            reopenProblem = null;
            if (connection != null) SetBusyTimeout(FirstWriteWaitMilliseconds);
            GivesUp(rc);
            return false;
        }
        SetBusyTimeout(FirstWriteWaitMilliseconds);

        int written = WaitingChanges;
        waitingKeys.Clear();
        waitingSet.Clear();
        waitingDeleteAll = false;
        retryDelaySeconds = FirstRetryDelaySeconds;
        nextTryAt = 0;
        if (announced) Log.Info($"preferences: {written} waiting change{(written == 1 ? "" : "s")} written to {DatabasePath}");
        announced = false;
        unwritableSinceOpen = false;
        return true;
    }

    // the file could not be opened for writing until now; the cache holds what it had, and more
    private bool Reopen(int waitMilliseconds)
    {
        var folder = Path.GetDirectoryName(DatabasePath);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            reopenProblem = Describe(e);
            return false;
        }
        var outcome = TryOpen(load: false, out var problem, waitMilliseconds);
        reopenProblem = problem;
        if (outcome == Outcome.Opened) return true;
        if (outcome == Outcome.Broken)
        {
            // it read well at start; moving it aside now would lose what it holds, so it is left alone
            memoryOnly = true;
            Log.Warn($"preferences: {DatabasePath} no longer reads as a preference database ({problem}); it is left as it is, and changes are kept in memory for this session");
        }
        return false;
    }

    // a file that is gone or bad in itself takes no more changes this session; anything else is worth a retry
    private bool GivesUp(int rc)
    {
        // extended codes carry the primary one in their low byte
        if (rc != FileGone && (rc & 0xFF) is not (raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB)) return false;
        memoryOnly = true;
        CloseConnection();
        Log.Warn($"preferences: writing {DatabasePath} failed ({Describe(rc)}); changes from now on are kept in memory only");
        return true;
    }

    // at close, the changes still waiting get one more try that waits for a lock as long as an open does
    private void WriteLastTime()
    {
        int count = WaitingChanges;
        if (TryWriteWaiting(lockTimeoutSeconds * 1000) || !IsPersistent || unwritableSinceOpen) return;
        var problem = WhyUnwritable(reopenProblem ?? Describe(lastFailure));
        Log.Warn($"preferences: the last {count} change{(count == 1 ? "" : "s")} of this session could not be written to {DatabasePath} ({problem}); the file keeps what it held before them");
    }
}
