/*
 * Checks that one data folder serves one running game at a time. A first copy is started for far
 * longer than the test lasts and waited on until it reports its progress loaded; then a second is
 * run on the same folder and must exit 1 with the in-use line. StoredLevel and WaitForLevelAbove
 * read the first copy's database from outside to show that it goes on saving. The nested class
 * covers the build with a window, where the refusal stays on screen until a key is pressed.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using PrismRoll.Engine.Prefs;
using PrismRoll.Host;
using PrismRoll.Tests.Backend;

namespace PrismRoll.Tests.Host;

public class DataFolderLockTests
{
    /// <summary>
    /// Returns -1 for a missing database, a missing row or a null value, which is below any real
    /// level, so callers can compare without a special case.
    /// </summary>
    private static long StoredLevel(string dir)
    {
        var path = Path.Combine(dir, PreferencePaths.DatabaseFileName);
        if (!File.Exists(path)) return -1;
        // Read-only mode keeps the test from creating or changing the game's database. Without
        // pooling the file is closed on dispose, not kept open for reuse while the game runs or
        // the folder is deleted.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'level_num'";
        return cmd.ExecuteScalar() is { } v and not DBNull ? Convert.ToInt64(v) : -1;
    }

    /// <summary>
    /// Polls every 50 ms until the stored level is greater than the given one. It fails early if
    /// the game has ended, since no further save could come, and after 60 seconds otherwise.
    /// </summary>
    private static void WaitForLevelAbove(string dir, long level, GameProcess game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (StoredLevel(dir) <= level)
        {
            Assert.False(game.HasExited, "the first copy ended:\n" + game.Errors);
            Assert.True(clock.Elapsed.TotalSeconds < 60, $"the first copy stored no level past {level} in a minute:\n{game.Errors}");
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void A_second_copy_on_the_folder_exits_1_with_one_line_while_the_first_saves_on_and_a_killed_first_blocks_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-lock-").FullName;
        try
        {
            using var first = GameProcess.Start("--headless", "--autoplay", "--seconds", "100000", "--seed", "1", "--data-dir", dir);
            first.WaitForLine("progress loaded");

            // the same folder by another spelling of its path is the same folder
            foreach (var given in new[] { dir, Path.Combine(dir, "..", Path.GetFileName(dir)) })
            {
                var (code, errors) = GameProcess.Run("--headless", "--autoplay", "--frames", "600", "--data-dir", given);
                Assert.True(code == 1, $"the second copy on {given} exited {code}:\n{string.Join('\n', errors)}");
                Assert.Equal([DataFolderLock.InUseMessage(dir)], errors);
            }

            // Read after both refusals, so a higher level can only come from a save the first copy
            // made once they were over.
            long level = StoredLevel(dir);
            WaitForLevelAbove(dir, level, first);

            // A killed process gets no chance to clean up, so the next start shows that whatever
            // it left behind does not count as a held lock.
            first.Kill();
            var (next, lines) = GameProcess.Run("--headless", "--frames", "60", "--data-dir", dir);
            Assert.True(next == 0, $"a start after the first copy was killed exited {next}:\n{string.Join('\n', lines)}");
            Assert.DoesNotContain(DataFolderLock.InUseMessage(dir), lines);

            // only one copy ever wrote the analytics file: every line is whole
            foreach (var line in File.ReadAllLines(Path.Combine(dir, AnalyticsLog.FileName)))
            {
                // An empty line is not valid JSON either and fails here as well.
                try { JsonDocument.Parse(line).Dispose(); }
                catch (JsonException) { Assert.Fail($"a broken analytics line: {line}"); }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_default_data_folder_is_held_the_same_way()
    {
        var home = Directory.CreateTempSubdirectory("prismroll-xdg-").FullName;
        try
        {
            // Points the default location at a temporary folder, so the player's real data is not
            // touched. Both copies need the same setting, or they would hold different folders.
            var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home };
            var folder = Path.Combine(home, PreferencePaths.AppFolderName);
            using var first = GameProcess.Start(env, "--headless", "--autoplay", "--seconds", "100000", "--seed", "2");
            first.WaitForLine("progress loaded");
            var (code, errors) = GameProcess.Run(env, "--headless", "--frames", "60");
            Assert.True(code == 1, $"the second copy on the default folder exited {code}:\n{string.Join('\n', errors)}");
            Assert.Equal([DataFolderLock.InUseMessage(folder)], errors);
            Assert.False(first.HasExited, "the first copy ended when the second was refused:\n" + first.Errors);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Collection(WindowCollection.Name)]
    public class InTheWindow
    {
        [WindowKeysFact]
        public void The_window_build_shows_the_line_in_a_window_until_a_key_closes_it_then_exits_1()
        {
            var dir = Directory.CreateTempSubdirectory("prismroll-lock-").FullName;
            try
            {
                using var first = GameProcess.Start("--headless", "--seconds", "100000", "--data-dir", dir);
                first.WaitForLine("progress loaded");
                // No --headless here, so this copy has a window to show the refusal in.
                using var second = GameProcess.Start("--frames", "60", "--data-dir", dir);
                second.WaitForLine(DataFolderLock.InUseMessage(dir));
                string id = "";
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (id.Length == 0 && clock.Elapsed.TotalSeconds < 20)
                {
                    Assert.False(second.HasExited, "the second copy ended without showing its window:\n" + second.Errors);
                    // The pattern is anchored to match the exact title. The search may list
                    // several windows, one id a line, and the first is taken; no match gives an
                    // empty id and another try.
                    id = Xdotool.Run("search", "--name", "^PrismRoll$").output.Split('\n')[0];
                    if (id.Length == 0) Thread.Sleep(100);
                }
                Assert.True(id.Length > 0, "no notice window appeared:\n" + second.Errors);
                // on a loaded machine the window can be found before it reads keys: tap again until it closes
                clock.Restart();
                do Xdotool.Run("windowfocus", "--sync", id, "key", "space");
                while (!second.WaitForExit(TimeSpan.FromSeconds(1)) && clock.Elapsed.TotalSeconds < NoticeWaitBound);
                // If the loop stopped at the bound, the notice is still open; this waits for the
                // end and the next assertion then fails on the time taken.
                int code = second.WaitForExit();
                Assert.True(clock.Elapsed.TotalSeconds < NoticeWaitBound, $"the key did not close the notice: it took {clock.Elapsed.TotalSeconds:0.0} s");
                Assert.True(code == 1, $"the second copy exited {code}:\n{second.Errors}");
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }

        // well under the notice's own limit, so the key is what closed it
        private const double NoticeWaitBound = PrismRoll.Backend.NoticeWindow.MaxSeconds / 3;
    }
}
