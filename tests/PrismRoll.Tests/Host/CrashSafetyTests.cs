/*
 * Proves that progress survives an abrupt end of the process. The game runs as a child until its
 * log says that progress was loaded, is killed at that point, and its database is then opened from
 * the test to look for the values written at start-up. The order matters: killing before the log
 * line could come ahead of the writes, and opening before the exit could meet a file still in use.
 */
using System.Diagnostics;
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Tests.Host;

public class CrashSafetyTests
{
    [Fact]
    public void Progress_written_before_a_kill_is_in_the_database_on_reopening()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-kill-");
        try
        {
            var exe = Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // The very long running time keeps the game from finishing by itself before the kill.
            foreach (var a in new[] { exe, "--headless", "--data-dir", dir.FullName, "--seconds", "100000", "--seed", "1" })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // The handler discards its lines; its purpose is to keep the output pipe empty while
            // this thread reads the error stream.
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();

            // the start-up writes the owned first skins; the log line comes right after those writes
            string? line;
            var seen = new List<string>();
            // ReadLine returns null once the stream closes, so a null after the loop means the
            // game ended before the awaited line.
            while ((line = game.StandardError.ReadLine()) != null)
            {
                seen.Add(line);
                if (line.StartsWith("progress loaded", StringComparison.Ordinal)) break;
            }
            Assert.True(line != null, "the game ended before loading progress:\n" + string.Join('\n', seen));
            game.Kill(); // SIGKILL: no chance to flush or close anything
            // Kill only requests termination and may return first, so wait until the process is
            // gone before opening its database.
            game.WaitForExit();

            using var store = new SqlitePreferenceStore(Path.Combine(dir.FullName, PreferencePaths.DatabaseFileName));
            // Rules out a store that does not persist, before its values are taken as evidence.
            Assert.True(store.IsPersistent);
            // The fallback is 0, so a 1 can only come from a stored value.
            Assert.Equal(1, store.GetInt("wheel_unlocked_new_0", 0));
            Assert.Equal(1, store.GetInt("trail_unlocked_new_0", 0));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
