/*
 * Runs the game as a child process on data folders it cannot write and checks its exit code and
 * error lines. One case passes a plain file as the folder; the others use a read-only view of a
 * real folder, made by ScratchMount, whose contents the test can still change through the original
 * path. The rule tested is that an unwritable folder costs one line and play goes on, while a
 * folder held by another copy still ends the second one.
 */
using PrismRoll.Engine.Prefs;
using PrismRoll.Host;

namespace PrismRoll.Tests.Host;

/// <summary>A data folder the game cannot write: the game still starts, and the cause is told in one line.</summary>
public class DataFolderFaultTests
{
    private static string[] LinesNaming(string[] lines, string folder) =>
        lines.Where(l => l.Contains(folder, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_data_folder_that_is_a_file_is_told_once_and_the_game_plays_on()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-fault-").FullName;
        try
        {
            var file = Path.Combine(dir, "not-a-folder");
            File.WriteAllText(file, "x");
            var (code, errors) = GameProcess.Run("--headless", "--autoplay", "--frames", "600", "--data-dir", file);
            Assert.True(code == 0, $"exit {code}:\n{string.Join('\n', errors)}");
            var naming = LinesNaming(errors, file);
            // A count of one rules out both silence and a complaint repeated at each failed save.
            Assert.True(naming.Length == 1, "expected one line about the folder:\n" + string.Join('\n', errors));
            // The single line could still be the wrong one, so the in-use message is ruled out
            // separately.
            Assert.DoesNotContain(DataFolderLock.InUseMessage(file), errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // with and without a lock file left by an earlier session: the one kind can still be locked, the other not made
    [MountFact]
    public void A_read_only_data_folder_is_told_once_and_is_not_taken_for_one_in_use()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-fault-").FullName;
        try
        {
            // The store is closed before the view is made, so the database is complete and no
            // longer open for writing when the game reads it.
            using (var store = new SqlitePreferenceStore(Path.Combine(dir, PreferencePaths.DatabaseFileName)))
                store.SetInt("level_num", 12);
            using var view = ScratchMount.ReadOnlyView(dir);
            // False has to come first: the lock file stays once it is written.
            foreach (bool lockFileThere in new[] { false, true })
            {
                if (lockFileThere) File.WriteAllText(Path.Combine(dir, DataFolderLock.FileName), "");
                var (code, errors) = GameProcess.Run("--headless", "--autoplay", "--frames", "600", "--data-dir", view.Path);
                Assert.True(code == 0, $"exit {code} (lock file there: {lockFileThere}):\n{string.Join('\n', errors)}");
                var naming = LinesNaming(errors, view.Path);
                Assert.True(naming.Length == 1, $"expected one line about the folder (lock file there: {lockFileThere}):\n{string.Join('\n', errors)}");
                Assert.DoesNotContain(DataFolderLock.InUseMessage(view.Path), errors);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [MountFact]
    public void Two_copies_on_a_read_only_folder_with_a_lock_file_are_still_one_at_a_time()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-fault-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, DataFolderLock.FileName), "");
            using var view = ScratchMount.ReadOnlyView(dir);
            // Declared after the view, so it is disposed first and the game lets go of the folder
            // before the view is taken down.
            using var first = GameProcess.Start("--headless", "--seconds", "100000", "--data-dir", view.Path);
            // The second copy may start only after this line, which shows the first is past its
            // start-up; earlier, either of them could win the lock.
            first.WaitForLine("progress loaded");
            var (code, errors) = GameProcess.Run("--headless", "--frames", "60", "--data-dir", view.Path);
            Assert.True(code == 1, $"the second copy exited {code}:\n{string.Join('\n', errors)}");
            Assert.Equal([DataFolderLock.InUseMessage(view.Path)], errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
