/*
 * Checks that SqlitePreferenceStore keeps ints, floats and strings in a SQLite file, and that it
 * carries on when that file is broken, unreachable or lost. Most tests share one shape: write
 * through a store at Db, dispose it, open a second store on the same path and read back, so the
 * answers must come from disk and not from memory. MakeBroken and RawSql prepare files the store
 * would not write itself. The captured log is part of the contract: healthy runs must leave it
 * empty, and trouble must produce a single line however many calls follow.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Engine.Tests.Prefs;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so the folder and the
/// log start empty and the log counts below are totals for one case.
/// </summary>
public sealed class SqlitePreferenceStoreTests : IDisposable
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
    /// None of these equals 99, the default passed when they are read back, so a missing key cannot
    /// pass for a stored value.
    /// </summary>
    private static readonly int[] Ints = [0, 1, -1, 42, int.MinValue, int.MaxValue];

    /// <summary>
    /// Values that a detour through text or a loose comparison could alter: negative zero,
    /// subnormals such as float.Epsilon and 1e-38f, infinities, and two NaNs with different bits.
    /// 16777217 is 2^24 + 1, which a float cannot hold, so the literal is already 16777216 before
    /// it is stored.
    /// </summary>
    private static readonly float[] Floats =
    [
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity,
        float.NaN, BitConverter.Int32BitsToSingle(0x7FC01234), 16777217f, 1e-38f,
    ];

    /// <summary>
    /// The embedded NUL would cut the text short if it were handled as a C string, and CRLF and
    /// padding must not be normalised. The last entry has 3,000 characters but takes 9,000 bytes in
    /// UTF-8, so a buffer sized by character count would be too small.
    /// </summary>
    private static readonly string[] Strings =
    [
        "", "plain", "中文字符：关卡", "emoji 🎉👍🏽", "line one\r\nline two\n", "  padded  ", "tab\tand\0nul",
        new string('x', 20_000), new string('关', 3_000),
    ];

    /// <summary>
    /// 15 + 300 characters make 315 bytes in UTF-8; the Chinese key below is shorter at 200
    /// characters but longer in bytes, at 600.
    /// </summary>
    private static readonly string LongKey = "level_first_in_" + new string('9', 300);
    private static readonly string LongChineseKey = new('键', 200);

    /// <summary>
    /// Compares bit patterns because == is wrong in both directions here: 0f == -0f is true, which
    /// would hide a lost sign, and NaN == NaN is false, which would reject a correct round trip.
    /// </summary>
    private static void AssertSameFloat(float expected, float actual, string key) =>
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual),
            $"float at {key} came back as {actual} (bits {BitConverter.SingleToInt32Bits(actual):X8}), not {expected} (bits {BitConverter.SingleToInt32Bits(expected):X8})");

    [Fact]
    public void Every_kind_of_value_survives_dispose_and_reopen_exactly()
    {
        using (var store = new SqlitePreferenceStore(Db))
        {
            Assert.True(store.IsPersistent, "a fresh database in a writable folder should persist");
            for (int i = 0; i < Ints.Length; i++) store.SetInt("int" + i, Ints[i]);
            for (int i = 0; i < Floats.Length; i++) store.SetFloat("float" + i, Floats[i]);
            for (int i = 0; i < Strings.Length; i++) store.SetString("string" + i, Strings[i]);
            // keys past the write buffer's first size, in one- and three-byte characters
            store.SetInt(LongKey, 7);
            store.SetInt(LongChineseKey, 8);
        }

        using var reopened = new SqlitePreferenceStore(Db);
        // 6 ints, 12 floats, 9 strings and the 2 long keys make 29; a smaller count would mean
        // that a row was dropped or that two keys were merged, for example by truncation.
        Assert.Equal(Ints.Length + Floats.Length + Strings.Length + 2, reopened.Count);
        Assert.Equal((7, 8), (reopened.GetInt(LongKey), reopened.GetInt(LongChineseKey)));
        for (int i = 0; i < Ints.Length; i++) Assert.Equal(Ints[i], reopened.GetInt("int" + i, 99));
        for (int i = 0; i < Floats.Length; i++) AssertSameFloat(Floats[i], reopened.GetFloat("float" + i, 99f), "float" + i);
        for (int i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], reopened.GetString("string" + i, "default"));
        Assert.True(log.Lines.Count == 0, "a healthy database logged:\n" + log.Dump());
    }

    /// <summary>
    /// Copies the files while the store is still open and opens the copy, so the values can only be
    /// there if each set was committed when it returned.
    /// </summary>
    [Fact]
    public void Every_set_is_on_disk_at_once_without_a_close()
    {
        var store = new SqlitePreferenceStore(Db);
        store.SetInt("coins", 250);
        store.SetString("name", "球");

        // what a killed process leaves behind: the files as they are, never closed
        using var copyFolder = new TempFolder();
        // In write-ahead mode a commit may sit only in the -wal file until a checkpoint, so the
        // main file alone could lack the newest rows. The -shm index is left out because SQLite
        // rebuilds it from the log.
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(Db + suffix)) File.Copy(Db + suffix, copyFolder.File(PreferencePaths.DatabaseFileName + suffix));
        // Must come after the copy: closing may flush or checkpoint, and that would help a store
        // which had not yet written its values.
        store.Dispose();

        using var survivor = new SqlitePreferenceStore(copyFolder.File(PreferencePaths.DatabaseFileName));
        Assert.Equal(250, survivor.GetInt("coins"));
        Assert.Equal("球", survivor.GetString("name"));
    }

    /// <summary>
    /// Runs the same assertions on the live store and on a reopened one, so the kind rules have to
    /// hold both in memory and after loading from the file.
    /// </summary>
    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_their_default()
    {
        using (var store = new SqlitePreferenceStore(Db))
        {
            store.SetInt("a", 5);
            store.SetFloat("b", 2.5f);
            store.SetString("c", "12");
            // Three sets of different kinds on one key: the last one wins and replaces the row,
            // which is why Count is 4 (a, b, c, changes) and not 6.
            store.SetInt("changes", 1);
            store.SetFloat("changes", 1.5f);
            store.SetString("changes", "now text");
            AssertKinds(store);
        }
        using var reopened = new SqlitePreferenceStore(Db);
        AssertKinds(reopened);

        static void AssertKinds(SqlitePreferenceStore s)
        {
            Assert.Equal(5, s.GetInt("a"));
            Assert.Equal(-3f, s.GetFloat("a", -3f));
            Assert.Equal("d", s.GetString("a", "d"));
            // The stored 2.5 is not truncated to 2; asking for another kind gives the caller's
            // default, here 7.
            Assert.Equal(7, s.GetInt("b", 7));
            Assert.Equal("d", s.GetString("b", "d"));
            Assert.Equal(0, s.GetInt("c")); // text is never parsed as a number
            Assert.Equal(0f, s.GetFloat("c"));
            Assert.Equal(7, s.GetInt("changes", 7));
            Assert.Equal(-3f, s.GetFloat("changes", -3f));
            Assert.Equal("now text", s.GetString("changes"));
            Assert.Equal(4, s.Count);
        }
    }

    [Fact]
    public void Has_delete_and_delete_all_are_persisted()
    {
        using (var store = new SqlitePreferenceStore(Db))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteKey("b");
            // Deleting an absent key has to be harmless and must leave the other rows alone.
            store.DeleteKey("never there");
            Assert.False(store.HasKey("b"));
        }
        using (var store = new SqlitePreferenceStore(Db))
        {
            Assert.True(store.HasKey("a") && store.HasKey("c"), "kept keys were lost on reopen");
            Assert.False(store.HasKey("b"), "a deleted key came back after reopen");
            Assert.Equal(0f, store.GetFloat("b"));
            store.DeleteAll();
            Assert.Equal(0, store.Count);
        }
        using (var store = new SqlitePreferenceStore(Db))
        {
            Assert.True(store.Count == 0, "delete-all was not persisted");
            // Writing after the delete-all shows that only the rows went, and that the file still
            // accepts and keeps new values.
            store.SetInt("after", 9);
        }
        using (var store = new SqlitePreferenceStore(Db))
            Assert.Equal(9, store.GetInt("after"));
    }

    /// <summary>
    /// Each key is written, read, and deleted across three separate opens, with a second row beside
    /// it as a control. The keys cover quotes, statement endings, parameter names, wildcards, the
    /// empty key and an embedded NUL.
    /// </summary>
    [Theory]
    [InlineData("'")]
    [InlineData("''")]
    [InlineData("\"")]
    [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("x' OR '1'='1")]
    [InlineData("Robert'); DELETE FROM prefs; --")]
    [InlineData("\"); DELETE FROM prefs WHERE (\"1\"=\"1")]
    [InlineData("$key")]
    [InlineData("?1")]
    [InlineData("%_*")]
    [InlineData("")]
    [InlineData("nul\0inside")]
    [InlineData("Challenge_3_Level")]
    public void Keys_are_bound_as_values_never_spliced_into_the_sql(string key)
    {
        using (var store = new SqlitePreferenceStore(Db))
        {
            // The control row reveals a key that reaches further than itself: if %_* were matched
            // as a pattern, deleting it would take this row too.
            store.SetString("sentinel", "kept");
            store.SetInt(key, 1234);
        }
        using (var store = new SqlitePreferenceStore(Db))
        {
            Assert.Equal(1234, store.GetInt(key));
            Assert.Equal(2, store.Count);
            store.DeleteKey(key);
        }
        using (var store = new SqlitePreferenceStore(Db))
        {
            Assert.False(store.HasKey(key), "deleting the key did not persist");
            Assert.True(store.GetString("sentinel") == "kept", "an operation on a hostile key touched another row");
        }
        Assert.True(log.Lines.Count == 0, log.Dump());
    }

    /// <summary>
    /// Each name must have a case in MakeBroken, which throws ArgumentException for a name it does
    /// not know.
    /// </summary>
    public static TheoryData<string> BrokenFiles => ["garbage", "garbage with journal", "corrupt pages", "header only", "wrong columns", "someone else's tables"];

    /// <summary>
    /// Takes the broken file's bytes first, then opens a store over it, which must move the file
    /// aside and start empty. The second open proves that the replacement is itself a healthy
    /// database.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_database_that_cannot_be_read_is_moved_aside_and_a_fresh_one_started(string kind)
    {
        var original = MakeBroken(kind);

        using (var store = new SqlitePreferenceStore(Db))
        {
            Assert.True(store.IsPersistent, "the fresh database should persist");
            Assert.Equal(0, store.Count);
            store.SetInt("coins", 7);
        }
        using (var store = new SqlitePreferenceStore(Db))
            Assert.True(store.GetInt("coins") == 7, "the fresh database did not keep a value");

        // Two stores were opened by now, so a count of one also shows that the second open found
        // nothing to complain about.
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Level == LogLevel.Warning, "expected exactly one warning:\n" + log.Dump());
        Assert.False(log.Lines[0].Message.Contains('\n'), "the warning runs over several lines:\n" + log.Dump());
        var aside = temp.FileNames().Where(n => n.Contains(".corrupt-")).ToArray();
        // The anchors admit just the database itself, not a companion file with a further suffix,
        // and Assert.Single demands exactly one match. The pattern spells out prefs.db, so a
        // change to PreferencePaths.DatabaseFileName has to be repeated here.
        var moved = Assert.Single(aside, n => Regex.IsMatch(n, @"^prefs\.db\.corrupt-\d{8}-\d{6}$"));
        Assert.Contains(moved, log.Lines[0].Message);
        Assert.True(original.AsSpan().SequenceEqual(File.ReadAllBytes(temp.File(moved))), "the moved file is not the old database byte for byte");
        // SQLite itself drops a journal that does not belong to a database; it must never reach the fresh one
        if (kind == "garbage with journal")
            Assert.False(File.Exists(Db + "-wal") && File.ReadAllText(Db + "-wal") == "old journal", "the broken file's journal was left beside the fresh database");
    }

    /// <summary>
    /// Leaves a file at Db that is broken in the named way and returns its exact bytes, which the
    /// caller later compares with the moved file. Expects that no database exists there yet.
    /// </summary>
    private byte[] MakeBroken(string kind)
    {
        switch (kind)
        {
            case "garbage":
            case "garbage with journal":
                // The cast keeps the low eight bits, so the bytes run 11, 48, 85 and so on, with
                // 270 wrapping to 14 at index 7. The file therefore lacks the text header with
                // which a SQLite database starts.
                File.WriteAllBytes(Db, Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 + 11)).ToArray());
                if (kind == "garbage with journal") File.WriteAllText(Db + "-wal", "old journal");
                break;
            case "corrupt pages":
            {
                // 300 values of 200 characters give about 60,000 bytes of data, far above the
                // 12,288 required below. The store is disposed before the file is read, so the
                // rows have reached the main file.
                using (var store = new SqlitePreferenceStore(Db))
                    for (int i = 0; i < 300; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 200));
                var bytes = File.ReadAllBytes(Db);
                Assert.True(bytes.Length > 3 * 4096, "the fixture database is too small to break a page");
                // Starting at 4096 spares the first page at SQLite's default page size. Header and
                // schema still look right, and the damage shows only once the rows are read.
                for (int i = 4096; i < bytes.Length; i++) bytes[i] = 0xA5;
                File.WriteAllBytes(Db, bytes);
                break;
            }
            case "header only":
            {
                using (var store = new SqlitePreferenceStore(Db))
                    for (int i = 0; i < 300; i++) store.SetString("key" + i, new string('q', 200));
                // A SQLite header is exactly 100 bytes long, so what remains announces a database
                // whose pages are all gone.
                File.WriteAllBytes(Db, File.ReadAllBytes(Db)[..100]);
                break;
            }
            case "wrong columns":
                // A sound SQLite file whose table has the expected name but a different layout:
                // two columns, where the store's own table takes three values per row.
                RawSql("CREATE TABLE prefs (name TEXT, amount INTEGER); PRAGMA user_version = 1; INSERT INTO prefs VALUES ('coins', 5);");
                break;
            case "someone else's tables":
                // Also a sound file, but without a prefs table. The store has to move it aside and
                // not add its table to somebody else's data.
                RawSql("CREATE TABLE scores (player TEXT, score INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            default:
                throw new ArgumentException(kind);
        }
        // Some fixtures are built through the store itself, so this makes sure that the single
        // warning the caller expects comes from opening the broken file.
        Assert.True(log.Lines.Count == 0, "making the fixture logged:\n" + log.Dump());
        return File.ReadAllBytes(Db);
    }

    /// <summary>
    /// Runs SQL on the file behind the store's back. Pooling is off so that disposing the
    /// connection really closes the file; a pooled handle would stay open while the test reads,
    /// moves or reopens it.
    /// </summary>
    private void RawSql(string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Db, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// For paths where no database can be opened, the store must still construct, report
    /// IsPersistent as false and serve the whole set, get and delete surface from memory.
    /// </summary>
    [Theory]
    [InlineData("folder is a file")]
    [InlineData("database path is a folder")]
    [InlineData("no path at all")]
    public void An_unwritable_place_falls_back_to_memory_with_one_line(string kind)
    {
        string path = "";
        if (kind == "folder is a file")
        {
            // A plain file takes the name of a parent folder, so the sub folder under it cannot be
            // created.
            File.WriteAllText(temp.File("data"), "a file where the folder should be");
            path = Path.Combine(temp.File("data"), "sub", PreferencePaths.DatabaseFileName);
        }
        else if (kind == "database path is a folder")
        {
            Directory.CreateDirectory(Db);
            path = Db;
        }

        using var store = new SqlitePreferenceStore(path);
        Assert.False(store.IsPersistent);
        store.SetInt("coins", 3);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "x");
        store.DeleteKey("name");
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.False(store.HasKey("name"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);

        // Checked after all the calls above, so the one line comes from the failed open and the
        // later writes add nothing.
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Level == LogLevel.Warning && log.Lines[0].Message.Contains("memory"),
            "expected one warning about memory:\n" + log.Dump());
        Assert.DoesNotContain(temp.FileNames(), n => n.Contains(".corrupt-")); // nothing broken, nothing moved
        if (kind == "database path is a folder") Assert.True(Directory.Exists(Db), "the folder in the way was moved");
    }

    [Fact]
    public void A_write_that_fails_later_is_logged_once_and_memory_keeps_serving()
    {
        using var store = new SqlitePreferenceStore(Db);
        store.SetInt("before", 1);
        // Pulls the files away under an open store to make later writes fail. File.Delete ignores
        // a missing file, so the suffixes need no existence check.
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(Db + suffix);

        // Five changes follow the loss, yet one warning is allowed: the first failure has to
        // switch the store to memory for good, not be retried and logged on each call.
        store.SetInt("after", 2);
        store.SetString("more", "m");
        store.DeleteKey("before");
        store.DeleteAll();
        store.SetFloat("last", 0.5f);

        Assert.Equal(0.5f, store.GetFloat("last"));
        Assert.False(store.IsPersistent);
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Level == LogLevel.Warning, "expected exactly one warning:\n" + log.Dump());
        Assert.False(File.Exists(Db), "the store wrote a new file after giving up on the old one");
    }

    [Fact]
    public void After_dispose_values_stay_readable_and_changes_stay_in_memory()
    {
        var store = new SqlitePreferenceStore(Db);
        store.SetInt("kept", 1);
        store.Dispose();
        // The second Dispose must do nothing, neither throwing nor logging.
        store.Dispose();
        store.SetInt("late", 2);
        Assert.Equal(1, store.GetInt("kept"));
        Assert.Equal(2, store.GetInt("late"));
        using var reopened = new SqlitePreferenceStore(Db);
        Assert.False(reopened.HasKey("late"), "a change after dispose reached the file");
        Assert.True(log.Lines.Count == 0, log.Dump());
    }

    [Fact]
    public void Rows_the_store_cannot_read_are_skipped_with_one_line()
    {
        using (var store = new SqlitePreferenceStore(Db)) store.SetInt("good", 1);
        // Four rows, each unreadable in its own way: kind 9 is not known, 'five' is text under the
        // int kind 1, 9999999999 exceeds int.MaxValue (2147483647), and 5 is a number under the
        // text kind 3.
        RawSql("INSERT INTO prefs VALUES ('unknown kind', 9, 1); INSERT INTO prefs VALUES ('int as text', 1, 'five');" +
               "INSERT INTO prefs VALUES ('too big', 1, 9999999999); INSERT INTO prefs VALUES ('text as number', 3, 5);");

        using (var store = new SqlitePreferenceStore(Db))
        {
            Assert.True(store.IsPersistent, "a few odd rows are no reason to give up the file");
            Assert.Equal(1, store.GetInt("good"));
            Assert.False(store.HasKey("unknown kind"));
            Assert.Equal(-1, store.GetInt("int as text", -1));
            Assert.Equal(1, store.Count);
            // Has to clear the table itself, not just the keys that were loaded; the skipped rows
            // are absent from memory, so deleting key by key would miss them.
            store.DeleteAll();
        }
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Message.Contains("4 unreadable"), log.Dump());
        using (var store = new SqlitePreferenceStore(Db)) Assert.Equal(0, store.Count);
        // The log still holds the line from the earlier open, so a count of one means that this
        // last open found no odd rows.
        Assert.True(log.Lines.Count == 1, "delete-all left the unreadable rows behind:\n" + log.Dump());
    }

    /// <summary>
    /// Sets and deletes with a null key are dropped and reads give the default; the final Count of
    /// 0 shows that no entry was made under some substitute key.
    /// </summary>
    [Fact]
    public void A_null_key_reads_as_missing_and_never_throws()
    {
        using var store = new SqlitePreferenceStore(Db);
        store.SetInt(null!, 1);
        store.SetString(null!, "x");
        store.DeleteKey(null!);
        Assert.Equal(5, store.GetInt(null!, 5));
        Assert.Equal("d", store.GetString(null!, "d"));
        Assert.False(store.HasKey(null!));
        Assert.Equal(0, store.Count);
    }
}
