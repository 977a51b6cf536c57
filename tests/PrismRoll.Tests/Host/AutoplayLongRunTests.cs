/*
 * Plays the built game in a child process with a fixed seed and a chosen start time, then judges
 * the run from outside. The evidence is the exit code and a JSON report the game writes into its
 * temporary data folder; the error log is kept only to explain a failure. The report must show no
 * exceptions, some claimed rewards and a coin ledger that adds up.
 */
using System.Diagnostics;
using System.Text.Json;

namespace PrismRoll.Tests.Host;

// Half an hour of autoplay from ten minutes before a local midnight, headless, in its own process and data folder:
// the pilot reaches the meta screens, a new day comes round, and every coin paid or taken is accounted for.
public class AutoplayLongRunTests
{
    /// <summary>Ten minutes before the local midnight that starts 24 December 2026, in UNIX seconds.</summary>
    public static long TenMinutesBeforeMidnight()
    {
        // The kind must be Unspecified: DateTimeOffset rejects a UTC or local time whose offset
        // does not match, but accepts any valid offset here.
        var midnight = new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Unspecified);
        // Asks for the offset in force on that date, not today's, so daylight saving at the time
        // of the test run does not shift the result.
        var local = new DateTimeOffset(midnight, TimeZoneInfo.Local.GetUtcOffset(midnight));
        // On a machine set to UTC, midnight is 1798070400 and the result 1798069800; one hour east
        // of UTC it is 3600 less.
        return local.ToUnixTimeSeconds() - 600;
    }

    [Fact]
    public async Task Half_an_hour_over_midnight_claims_the_meta_rewards_and_the_coins_balance()
    {
        var dir = Directory.CreateTempSubdirectory("prismroll-soak-");
        try
        {
            string report = Path.Combine(dir.FullName, "report.json");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // From 23:50, 1800 seconds end at 00:20, so the date changes after the first third of
            // the run. The clock value is formatted independently of culture so that the child can
            // parse it.
            string[] args =
            [
                Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"), "--headless", "--autoplay", "--seed", "4",
                "--clock", TenMinutesBeforeMidnight().ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--seconds", "1800", "--data-dir", dir.FullName, "--report", report,
            ];
            foreach (var a in args) start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // Drains normal output while the error stream is awaited; otherwise a full pipe could
            // stall the child and neither read would finish.
            var output = game.StandardOutput.ReadToEndAsync();
            string log = await game.StandardError.ReadToEndAsync();
            await game.WaitForExitAsync();
            await output;
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{log}");

            using var json = JsonDocument.Parse(await File.ReadAllTextAsync(report));
            var r = json.RootElement;
            Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
            // Only a minimum of one is required, so changes in how the pilot plays do not break
            // the test unless a kind of reward drops out entirely.
            foreach (var figure in new[] { "dailyClaims", "missionsClaimed", "storeDraws" })
                Assert.True(r.GetProperty(figure).GetInt32() >= 1, $"{figure} = {r.GetProperty(figure)}\n{log}");

            var ledger = r.GetProperty("coinLedger");
            long opening = ledger.GetProperty("start").GetInt64();
            long earned = ledger.GetProperty("earned").GetInt64();
            long spent = ledger.GetProperty("spent").GetInt64();
            long balance = ledger.GetProperty("balance").GetInt64();
            // For example, a start of 100 with 50 earned and 30 spent must leave 120.
            Assert.Equal(opening + earned - spent, balance);
            // The stored amount must agree too, so the ledger cannot balance only against itself.
            Assert.Equal(ledger.GetProperty("stored").GetInt64(), balance);
            // Without movement both ways the sums above would hold trivially and prove nothing.
            Assert.True(earned > 0 && spent > 0, ledger.ToString());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
