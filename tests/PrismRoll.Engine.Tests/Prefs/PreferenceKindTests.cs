/*
 * Checks that KindOf reports the type last stored under a key, in the memory store and in the
 * SQLite store. Fill writes one set of keys and AssertKinds reads it back, so both stores are held
 * to the same answers. The SQLite store is closed and reopened in between, so its answers have to
 * come from the file.
 */
using Microsoft.Data.Sqlite;
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Engine.Tests.Prefs;

// Both stores tell the kind a key holds, so a reader can tell "missing" from "stored as something else".
public sealed class PreferenceKindTests : IDisposable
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
    /// The key "changed" is written as text and then as a number, so a store that kept the first
    /// kind would be caught.
    /// </summary>
    private static void Fill(IPreferenceStore s)
    {
        s.SetInt("i", 3);
        s.SetFloat("f", 0.5f);
        s.SetString("t", "x");
        s.SetString("changed", "text first");
        s.SetInt("changed", 7);
    }

    private static void AssertKinds(IPreferenceStore s, string which)
    {
        Assert.True(s.KindOf("i") == PreferenceKind.Int, $"{which}: an int key does not say Int");
        Assert.True(s.KindOf("f") == PreferenceKind.Float, $"{which}: a float key does not say Float");
        Assert.True(s.KindOf("t") == PreferenceKind.String, $"{which}: a text key does not say String");
        Assert.True(s.KindOf("changed") == PreferenceKind.Int, $"{which}: a key set again does not say its last kind");
        Assert.True(s.KindOf("missing") == PreferenceKind.None, $"{which}: a missing key does not say None");
    }

    [Fact]
    public void Both_stores_tell_each_key_s_kind_and_the_file_keeps_it()
    {
        var memory = new MemoryPreferenceStore();
        Fill(memory);
        AssertKinds(memory, "memory");
        memory.DeleteKey("i");
        Assert.Equal(PreferenceKind.None, memory.KindOf("i"));

        // Disposed before the next store opens, so nothing held in memory can answer for the file.
        using (var s = new SqlitePreferenceStore(Db)) Fill(s);
        using var reopened = new SqlitePreferenceStore(Db);
        AssertKinds(reopened, "sqlite, reopened");
    }

    [Fact]
    public void A_row_of_another_kind_reads_as_the_default_and_says_its_kind()
    {
        using (var s = new SqlitePreferenceStore(Db)) s.SetInt("coin_num", 1);
        // Without pooling, disposing the connection really closes the file before the store opens
        // it again.
        using (var c = new SqliteConnection($"Data Source={Db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // text where a number belongs, as an outside edit of the file leaves it
            cmd.CommandText = "UPDATE prefs SET kind = 3, value = 'lots' WHERE key = 'coin_num'";
            cmd.ExecuteNonQuery();
        }

        using var store = new SqlitePreferenceStore(Db);
        Assert.Equal(PreferenceKind.String, store.KindOf("coin_num"));
        // -5 is neither the old value 1 nor a plain zero, so it can only be the default passed in.
        Assert.Equal(-5, store.GetInt("coin_num", -5));
    }
}
