using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace PrismRoll.Tests.Host;

public class LockedPreferencesTests
{
    // The game plays in its own process while this one holds the database's write lock for three seconds, as another
    // program would: what the game changed meanwhile waits and is written, and the file ends as the session did.
    [Fact]
    public async Task A_session_played_through_another_programs_lock_ends_with_its_progress_in_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-locked-");
        try
        {
            string db = Path.Combine(dir.FullName, "prefs.db");
            string report = Path.Combine(dir.FullName, "report.json");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // long enough to outlast the lock in a Release build too
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"), "--headless", "--autoplay", "--seed", "2",
                         "--seconds", "1500", "--data-dir", dir.FullName, "--report", report })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();

            var log = new List<string>();
            string? line;
            while ((line = await game.StandardError.ReadLineAsync()) != null)
            {
                log.Add(line);
                if (line.StartsWith("progress loaded", StringComparison.Ordinal)) break;
            }
            Assert.True(line != null, "the game ended before loading progress:\n" + string.Join('\n', log));

            // the rest of the log is read as it comes, so the lock can be held until the game has met it
            var rest = Task.Run(async () =>
            {
                string? next;
                while ((next = await game.StandardError.ReadLineAsync()) != null) lock (log) log.Add(next);
            });
            using (var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
            {
                holder.Open();
                using var cmd = holder.CreateCommand();
                cmd.CommandText = "BEGIN EXCLUSIVE";
                cmd.ExecuteNonQuery();
                // at least three seconds, and on a loaded machine until a change of the game's has waited for it
                var held = Stopwatch.StartNew();
                while (held.Elapsed < TimeSpan.FromSeconds(3) || (!Met(log) && held.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited))
                    await Task.Delay(100);
                cmd.CommandText = "COMMIT";
                cmd.ExecuteNonQuery();
            }
            Assert.False(game.HasExited, "the session ended while the lock was held, so it proves nothing:\n" + string.Join('\n', log));

            await rest;
            await game.WaitForExitAsync();
            await output;
            string all = string.Join('\n', log);
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{all}");
            Assert.True(log.Count(l => l.Contains("for now")) == 1 && log.Count(l => l.Contains("written to")) == 1,
                "expected one line for the wait and one for the write:\n" + all);
            Assert.DoesNotContain(Directory.GetFiles(dir.FullName), f => f.Contains(".corrupt-"));

            using var json = JsonDocument.Parse(await File.ReadAllTextAsync(report));
            var r = json.RootElement;
            long coins = r.GetProperty("coinLedger").GetProperty("balance").GetInt64();
            long level = r.GetProperty("levelNum").GetInt64();
            Assert.True(level > 0, "no level was completed, so the lock met no progress worth keeping:\n" + r);

            using var check = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            check.Open();
            Assert.Equal((coins, level), (Stored(check, "coin_num"), Stored(check, "level_num")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static bool Met(List<string> log)
    {
        lock (log) return log.Exists(l => l.Contains("for now"));
    }

    private static long Stored(SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return (long)(cmd.ExecuteScalar() ?? -1L);
    }
}
