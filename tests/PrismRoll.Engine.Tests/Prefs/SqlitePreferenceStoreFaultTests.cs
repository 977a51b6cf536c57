/*
 * Puts the SQLite store in front of locks, read-only mounts and full disks, and checks that
 * changes wait and reach the file later. Most tests follow one path: store known values, cause the
 * fault, change values and see WaitingChanges rise, lift the fault, tick until nothing waits, then
 * reopen the file and compare. Log lines are counted too, because a long fault must be reported
 * once and not on each frame. The last test measures allocations, which is why the class runs in
 * the collection that is kept apart from parallel tests.
 */
using System.Diagnostics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Engine.Tests.Prefs;

/// <summary>Real faults around a sound file: another program's lock, a read-only or full file system. None of them may lose a value.</summary>
[Collection(AllocationCollection.Name)]
public sealed class SqlitePreferenceStoreFaultTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogCapture log = new();

    private string Db => temp.File(PreferencePaths.DatabaseFileName);

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Disposes the store before returning, so the values are in the file before a test brings on
    /// its fault.
    /// </summary>
    private static void StoreProgress(string path)
    {
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("coin_num", 27228);
        store.SetInt("level_num", 563);
        store.SetString("BonusTime", "2027-01-02");
    }

    private static void AssertProgress(SqlitePreferenceStore store, string when)
    {
        Assert.True(store.GetInt("coin_num") == 27228 && store.GetInt("level_num") == 563 && store.GetString("BonusTime") == "2027-01-02",
            $"{when}: the stored progress did not load (coins {store.GetInt("coin_num")}, level {store.GetInt("level_num")})");
    }

    // a frame loop as the game runs it: the store is ticked once a frame until nothing waits
    private static void TickUntilWritten(SqlitePreferenceStore store, string what)
    {
        // Tick gives the store its chance to write again. The 10 s limit turns a store that never
        // succeeds into a failed assertion instead of a hang.
        var clock = Stopwatch.StartNew();
        while (store.WaitingChanges > 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            store.Tick();
            Thread.Sleep(16);
        }
        Assert.True(store.WaitingChanges == 0, $"{what}: {store.WaitingChanges} changes still wait 10 s after the file could take them");
    }

    private void AssertNothingMovedAside() =>
        Assert.True(!temp.FileNames().Any(n => n.Contains(".corrupt-")), "a sound file was moved aside: " + string.Join(", ", temp.FileNames()));

    /// <summary>
    /// Matches on part of the message, so rewording a log line in the store also means changing the
    /// tests that look for it.
    /// </summary>
    private int Lines(string part) => log.Lines.Count(l => l.Message.Contains(part));

    [Fact]
    public void Changes_made_while_another_connection_holds_the_lock_wait_and_reach_the_file_in_order()
    {
        // The 1 s timeout is shorter than the 3 s lock below, so a write cannot simply sit the
        // lock out.
        using var store = new SqlitePreferenceStore(Db, lockTimeoutSeconds: 1);
        store.SetInt("coin_num", 0);
        store.SetString("name", "a");
        // Stored before the lock, so the later delete has a real row to remove.
        store.SetInt("doomed", 1);

        int coins = 0;
        bool waited = false;
        // The holder adds a row of its own and commits it on release. It must survive, which shows
        // that the waiting changes are applied to the file as it then is.
        using (var holder = new LockHolder(Db, sqlInside: "INSERT INTO prefs VALUES ('theirs', 1, 5);"))
        {
            var release = holder.ReleaseAfter(TimeSpan.FromSeconds(3));
            // the game goes on meanwhile: a changed value nearly every frame, and the store ticked once a frame
            var clock = Stopwatch.StartNew();
            // Runs until the holder has let go and at least 3.5 s have passed, so frames go on
            // both during the lock and after it.
            for (int frame = 0; release.IsAlive || clock.Elapsed < TimeSpan.FromSeconds(3.5); frame++)
            {
                // A new value on each frame: the file must end with the last one, so an older
                // waiting value written late would be noticed.
                store.SetInt("coin_num", coins += 3);
                if (frame == 10) store.DeleteKey("doomed");
                if (frame == 20) store.SetString("name", "b");
                if (frame == 30) store.SetFloat("volume", 0.5f);
                // Sampled before Tick, right after the change, and remembered, because the count
                // may be back at zero by the end.
                waited |= store.WaitingChanges > 0;
                store.Tick();
                Thread.Sleep(16);
            }
            release.Join();
        }
        TickUntilWritten(store, "after the lock");
        Assert.True(waited, "no change ever waited, so the lock was never in the way");
        Assert.True(store.IsPersistent, "the store gave up on a file that was only locked");

        using var reopened = new SqlitePreferenceStore(Db);
        Assert.Equal(coins, reopened.GetInt("coin_num"));
        Assert.Equal("b", reopened.GetString("name"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.False(reopened.HasKey("doomed"), "a key deleted while the file was locked came back");
        Assert.True(reopened.GetInt("theirs") == 5, "the other connection's own change was overwritten");
        // The four are coin_num, name, volume and theirs; doomed is gone.
        Assert.Equal(4, reopened.Count);
        // Many frames met the lock, yet two lines are expected in all: one when waiting began and
        // one when the changes were written.
        Assert.True(Lines("for now") == 1 && Lines("written to") == 1 && log.Lines.Count == 2,
            "expected one line for the wait and one for the write:\n" + log.Dump());
    }

    [Fact]
    public void An_intact_file_locked_at_open_is_never_moved_aside_and_its_values_still_read()
    {
        StoreProgress(Db);
        // committed in the journal but not yet in the main file, then the file taken for good by the other connection
        using var exclusive = new LockHolder(Db, keepReadersOut: true,
            sqlBefore: "INSERT INTO prefs VALUES ('in_journal', 1, 7);", sqlInside: "INSERT INTO prefs VALUES ('uncommitted', 1, 1);");
        // If the journal were empty, in_journal would already be in the main file and the read
        // below would prove nothing about the journal.
        Assert.True(File.Exists(Db + "-wal") && new FileInfo(Db + "-wal").Length > 0, "the fixture left nothing in the journal");

        using var store = new SqlitePreferenceStore(Db, lockTimeoutSeconds: 1);
        AssertProgress(store, "locked at open");
        Assert.True(store.GetInt("in_journal") == 7, "a value committed to the journal was not read");
        Assert.False(store.HasKey("uncommitted"), "a value the other connection never committed was read");
        Assert.True(store.IsPersistent, "a locked file is no reason to keep changes in memory for good");
        AssertNothingMovedAside();
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Message.Contains("locked") && log.Lines[0].Message.Contains("read-only"),
            "expected one line naming the lock:\n" + log.Dump());

        store.SetInt("coin_num", 27300);
        store.SetInt("level_num", 564);
        // Two different keys were set, so two changes wait.
        Assert.Equal(2, store.WaitingChanges);
        // Rolls back the uncommitted row, while in_journal stays because it was committed before
        // the lock.
        exclusive.Release(commit: false);
        TickUntilWritten(store, "after the lock at open");

        using var reopened = new SqlitePreferenceStore(Db);
        // The first two values are the changes that waited; 7 is the other connection's committed
        // row, which the late write must leave alone.
        Assert.Equal((27300, 564, 7), (reopened.GetInt("coin_num"), reopened.GetInt("level_num"), reopened.GetInt("in_journal")));
        Assert.Equal("2027-01-02", reopened.GetString("BonusTime"));
        Assert.True(Lines("written to") == 1 && log.Lines.Count == 2, "expected one more line when the changes were written:\n" + log.Dump());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dispose_makes_a_last_attempt_and_says_so_in_one_line_when_it_fails(bool lockEndsDuringTheAttempt)
    {
        using (var first = new SqlitePreferenceStore(Db)) first.SetInt("coin_num", 10);
        // The 2 s timeout outlasts the 0.5 s release below, so in that case the attempt at close
        // can still succeed.
        var store = new SqlitePreferenceStore(Db, lockTimeoutSeconds: 2);
        var holder = new LockHolder(Db);
        store.SetInt("coin_num", 20);
        // Makes the earlier 20 pointless: what waits is the clearing and the level_num set after
        // it, the "last 2 changes" expected in the log below.
        store.DeleteAll();
        store.SetInt("level_num", 3);
        Assert.True(store.WaitingChanges > 0, "the lock did not stop the write");
        // With null the lock stays until after the store is disposed, so the last attempt must
        // fail.
        var release = lockEndsDuringTheAttempt ? holder.ReleaseAfter(TimeSpan.FromSeconds(0.5)) : null;
        store.Dispose();
        release?.Join();
        // Does nothing if the release thread has already ended the lock, as the holder releases
        // once.
        holder.Dispose();
        // a closed store touches the file no more, even with the lock gone
        store.Tick();
        // Both branches below expect a single key, so a late write that got through would break
        // the count.
        store.SetInt("late", 1);

        using var reopened = new SqlitePreferenceStore(Db);
        if (lockEndsDuringTheAttempt)
        {
            Assert.True(reopened.Count == 1 && reopened.GetInt("level_num") == 3, "the last attempt at close did not write what waited");
            Assert.Equal(0, Lines("could not be written"));
        }
        else
        {
            // The failed clearing must not have been half done: the old 10 is still there and
            // level_num is not.
            Assert.True(reopened.GetInt("coin_num") == 10 && reopened.Count == 1, "the file lost what it held before the failed changes");
            Assert.True(Lines("the last 2 changes of this session could not be written") == 1, "expected one line for the changes lost at close:\n" + log.Dump());
        }
    }

    public static TheoryData<string> UnwritablePlaces => ["read-only file system at open", "full file system at open", "full file system during play"];

    [MountTheory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_place_that_cannot_be_written_still_loads_the_progress_and_writes_once_it_can(string kind)
    {
        // Declared first and so unmounted last, after the stores that have files open on it are
        // closed.
        using var mount = new MountedFolder("2m");
        var db = mount.File(PreferencePaths.DatabaseFileName);
        StoreProgress(db);
        string? filler = null;
        if (kind == "read-only file system at open") mount.ReadOnly();
        if (kind == "full file system at open") filler = mount.Fill();

        var store = new SqlitePreferenceStore(db, lockTimeoutSeconds: 1);
        // The finally block closes the store even when an assertion fails, so the mount is not
        // taken away under an open database.
        try
        {
            AssertProgress(store, kind);
            Assert.True(store.IsPersistent, $"{kind}: the store gave up on a sound file");
            if (kind == "full file system during play") filler = mount.Fill();

            // a long text needs new pages, which a full disk cannot give
            for (int i = 0; i < 50; i++) store.SetString("big_" + i, new string((char)('a' + i % 26), 3000));
            store.SetInt("coin_num", 27300);
            store.Tick();
            Assert.True(store.WaitingChanges > 0, $"{kind}: nothing waited, so the fault was never met");

            // A filler exists in the two full-disk cases, where deleting it frees the room;
            // without one the mount was read-only and is made writable again.
            if (filler != null) File.Delete(filler);
            else mount.Writable();
            TickUntilWritten(store, kind);
        }
        finally
        {
            store.Dispose();
        }

        using var reopened = new SqlitePreferenceStore(db);
        // big_49 is the last of the long texts, coin_num was changed during the fault, and
        // level_num dates from before it.
        Assert.True(reopened.GetInt("coin_num") == 27300 && reopened.GetInt("level_num") == 563 && reopened.GetString("big_49").Length == 3000,
            $"{kind}: what waited did not reach the file");
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.True(warnings.Count == 1 && !warnings[0].Message.Contains("memory"), $"{kind}: expected one warning, without giving up:\n" + log.Dump());
        if (kind.EndsWith("at open")) Assert.Contains("cannot be saved yet", warnings[0].Message);
        // Looks in the mount itself, since the database is not in the temp folder that
        // AssertNothingMovedAside lists.
        Assert.DoesNotContain(Directory.GetFiles(mount.Path), n => n.Contains(".corrupt-"));
    }

    [MountTheory]
    [InlineData("PrismRoll")]
    [InlineData("deeper/PrismRoll")]
    public void A_data_folder_a_read_only_file_system_cannot_make_gets_the_changes_once_it_can(string folder)
    {
        using var mount = new MountedFolder("2m");
        mount.ReadOnly();
        // The folder does not exist yet and the mount is read-only, so the store cannot create it
        // on opening. The second case lacks two levels of folders.
        var db = Path.Combine(mount.Path, folder, PreferencePaths.DatabaseFileName);
        using (var store = new SqlitePreferenceStore(db, lockTimeoutSeconds: 1))
        {
            Assert.True(store.IsPersistent, "a folder that may be made later is no reason to keep changes in memory for good");
            store.SetInt("coin_num", 5);
            store.Tick();
            // The tick has tried and failed, and the change is still held.
            Assert.Equal(1, store.WaitingChanges);
            mount.Writable();
            TickUntilWritten(store, "once the folder could be made");
        }
        using var reopened = new SqlitePreferenceStore(db);
        Assert.Equal(5, reopened.GetInt("coin_num"));
        Assert.True(Lines("cannot be saved yet") == 1 && log.Lines.Count(l => l.Level == LogLevel.Warning) == 1, "expected one warning:\n" + log.Dump());
    }

    [Fact]
    public void Writing_changed_values_allocates_nothing_at_once_or_while_they_wait()
    {
        using var store = new SqlitePreferenceStore(Db, lockTimeoutSeconds: 1);
        // Created before any measuring, as is the closure behind Play, so neither counts towards
        // the result.
        string[] keys = ["coin_num", "level_num", "mission_value_0"];
        int n = 0;
        // Each frame sets one int and one float, so 500 frames make the 1,000 changed values named
        // in the messages.
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                store.SetInt(keys[i % keys.Length], ++n);
                store.SetFloat("volume", n * 0.001f);
                store.Tick();
            }
        }

        // Warms up first, so that one-time costs such as compiling the methods fall outside the
        // measurement.
        Play(100);
        // This counter covers the current thread alone, so work done on another thread would not
        // appear in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(500);
        long atOnce = GC.GetAllocatedBytesForCurrentThread() - before;

        // Disposed before the store, being declared after it, so the lock is gone when the store
        // makes its last attempt to write.
        using var holder = new LockHolder(Db);
        Play(20); // the first failure says so in a line, which may allocate
        before = GC.GetAllocatedBytesForCurrentThread();
        Play(500);
        long waiting = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked after the measurement, as are the two results, because building the messages
        // allocates.
        Assert.True(store.WaitingChanges > 0, "the lock did not stop the writes");

        Assert.True(atOnce == 0, $"writing 1,000 changed values allocated {atOnce} bytes");
        Assert.True(waiting == 0, $"keeping 1,000 changed values waiting allocated {waiting} bytes");
    }
}
