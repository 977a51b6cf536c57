/*
 * Runs the built game headless as a child process through GameProcess and judges it by its exit
 * code, its lines on standard error and the JSON report. The cases are a session in which no run
 * ended, report paths refused with exit 2 before the session starts, and a disk that fills midway,
 * which ends in exit 1. Each test works in its own temporary folder; those marked MountFact also
 * need ScratchMount and are skipped where mounting fails.
 */
using System.Text.Json;
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Tests.Host;

public class RunReportTests
{
    private static JsonElement ReadReport(string file)
    {
        // The document is disposed on return and its elements die with it, so the root is cloned
        // to stay readable for the caller.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_session_in_which_no_run_ended_reports_the_stored_level_and_best_score()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-report-").FullName;
        try
        {
            // The store is closed before the game starts, so the values are in the file and this
            // process no longer holds the database the child opens.
            using (var store = new SqlitePreferenceStore(Path.Combine(dir, PreferencePaths.DatabaseFileName)))
            {
                store.SetInt("level_num", 419);
                store.SetInt("high_score", 5120);
                store.SetInt("coin_num", 777);
            }
            var report = Path.Combine(dir, "report.json");
            var (code, errors) = GameProcess.Run("--headless", "--frames", "300", "--data-dir", dir, "--report", report);
            Assert.True(code == 0, $"exit {code}:\n{string.Join('\n', errors)}");
            var r = ReadReport(report);
            // No --autoplay is given, and zero runs confirms that none ended, so the level and
            // best score below can only come from the store.
            Assert.Equal(0, r.GetProperty("runs").GetInt32());
            Assert.Equal(419, r.GetProperty("levelNum").GetInt32());
            Assert.Equal(5120, r.GetProperty("highScore").GetInt32());
            // coins counts what runs paid; the balance is the ledger's
            Assert.Equal(0, r.GetProperty("coins").GetInt32());
            Assert.Equal(777, r.GetProperty("coinLedger").GetProperty("balance").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("missing/report.json", "does not exist")]
    [InlineData("", "is a folder")]
    public void A_report_path_that_cannot_be_written_exits_2_with_one_line_before_the_session(string name, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-report-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            var (code, errors) = GameProcess.Run("--headless", "--frames", "60", "--data-dir", data, "--report", Path.Combine(dir, name));
            Assert.True(code == 2, $"exit {code}:\n{string.Join('\n', errors)}");
            Assert.Single(errors);
            Assert.Contains(problem, errors[0]);
            // The test never creates this folder itself, so its absence shows that the game
            // stopped before it set up its data.
            Assert.False(Directory.Exists(data), "the session ran before the report path was refused");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [MountFact]
    public void A_report_in_a_read_only_folder_exits_2_with_one_line_before_the_session()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-report-").FullName;
        try
        {
            // Declared inside the try, so the view is unmounted before the finally block deletes
            // the folder beneath it.
            using var view = ScratchMount.ReadOnlyView(Directory.CreateDirectory(Path.Combine(dir, "reports")).FullName);
            // Outside the read-only view, where the game could have created it; its absence
            // therefore comes from the early refusal.
            var data = Path.Combine(dir, "data");
            var (code, errors) = GameProcess.Run("--headless", "--frames", "60", "--data-dir", data, "--report", Path.Combine(view.Path, "r.json"));
            Assert.True(code == 2, $"exit {code}:\n{string.Join('\n', errors)}");
            Assert.Single(errors);
            Assert.Contains("cannot be written", errors[0]);
            Assert.False(Directory.Exists(data), "the session ran before the report path was refused");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [MountFact]
    public void A_disk_that_fills_during_the_session_gives_one_line_and_exit_1_and_leaves_no_partial_report()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-report-").FullName;
        try
        {
            // Only the report goes on this 64 KiB disk. The data folder stays on the ordinary one,
            // so filling the disk cannot disturb the saved progress.
            using var disk = ScratchMount.Tmpfs(64);
            var report = Path.Combine(disk.Path, "report.json");
            using var game = GameProcess.Start("--headless", "--autoplay", "--seconds", "3000", "--data-dir", dir, "--report", report);
            // A bad report path is refused before this line appears, so the disk fills only after
            // the path has been accepted.
            game.WaitForLine("progress loaded");
            using (var filler = new FileStream(Path.Combine(disk.Path, "filler"), FileMode.Create))
            {
                var block = new byte[4096];
                // The loop has no other way out than the exception raised when the disk is full,
                // after sixteen blocks of 4 KiB at most.
                try { while (true) filler.Write(block); }
                catch (IOException) { /* full */ }
            }
            Assert.False(game.HasExited, "the session ended before the disk was full; lengthen it");
            int code = game.WaitForExit();
            // Read after WaitForExit, which also drains the redirected streams; earlier, the last
            // lines might be missing.
            var lines = game.ErrorLines;
            Assert.True(code == 1, $"exit {code}:\n{game.Errors}");
            Assert.Contains(lines, l => l.StartsWith("the report could not be written to " + report, StringComparison.Ordinal));
            // These are the marks of a .NET crash and its stack trace; the failure has to be
            // reported as a plain message instead.
            Assert.DoesNotContain(lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
            // The filler must be the only entry left, which rules out a half-written report and a
            // leftover temporary file alike.
            Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
