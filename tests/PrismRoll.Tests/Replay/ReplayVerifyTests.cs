/*
 * Checks that a replay reproduces the run it was recorded from, and that a changed one is caught
 * at the right place. The first test plays many autopilot sessions, verifies all their recent
 * replays and compares the session reports with the files on disk. The second decodes one replay,
 * alters a single tick, encodes it again and expects the verify to name that tick. Playing and
 * verifying happen in child processes through ReplayRecordings, so results arrive as exit codes
 * and lines of standard error.
 */
using System.Text.Json;
using PrismRoll.Game.Replay;

namespace PrismRoll.Tests.Replay;

public class ReplayVerifyTests
{
    /// <summary>
    /// Passed as they stand to the game's --mode option, each in two sessions below. With the six
    /// sessions without a mode that makes 22.
    /// </summary>
    private static readonly string[] Challenges = ["REDBALL", "REVERSE", "SCORE", "DODGE", "FASTER", "TRANSFORM", "SPEEDUP", "RANDOM"];

    [Fact]
    public void Recorded_autopilot_runs_replay_to_the_end_they_had()
    {
        using var recordings = new ReplayRecordings();
        var sessions = new List<string[]>();
        for (int seed = 1; seed <= 3; seed++)
        {
            sessions.Add(["--autoplay", "--seed", $"{seed}", "--seconds", "300"]);
            sessions.Add(["--autoplay", "human", "--seed", $"{seed}", "--seconds", "300"]);
        }
        // several runs of each challenge in one session: the later ones start from what the earlier left behind;
        // the hesitant autopilot dies more and revives where it may
        foreach (var mode in Challenges)
        {
            sessions.Add(["--autoplay", "--seed", "5", "--seconds", "120", "--mode", mode, "--mode-level", "1"]);
            sessions.Add(["--autoplay", "human", "--seed", "7", "--seconds", "150", "--mode", mode, "--mode-level", "2"]);
        }
        var dirs = recordings.Play([.. sessions]);

        var files = new List<string>();
        var revived = new HashSet<string>(StringComparer.Ordinal);
        int later = 0;
        foreach (var dir in dirs)
        {
            var recent = ReplayRecordings.RecentReplays(dir);
            files.AddRange(recent);
            // Counts the runs that were not the first of their session: four replays add 3. The
            // maximum keeps a session without replays from subtracting one.
            later += Math.Max(0, recent.Length - 1);
            using var log = JsonDocument.Parse(File.ReadAllText(dir + ".json"));
            // A revived run counts only if its replay is still among the session's recent files,
            // since those are the ones verified below.
            foreach (var run in log.RootElement.GetProperty("runLog").EnumerateArray())
                if (run.GetProperty("revived").GetBoolean() && run.GetProperty("replay").GetString() is { } name
                    && recent.Contains(Path.Combine(dir, ReplayLibrary.FolderName, name)))
                    revived.Add(name);
        }
        // These floors keep the test from passing on too few recordings, or on recordings without
        // later runs or revives.
        Assert.True(files.Count >= 50, $"only {files.Count} runs were recorded");
        Assert.True(later >= 30, $"only {later} runs came after the first of their session");
        Assert.True(revived.Count >= 2, $"only {revived.Count} recorded runs had a revive");

        var results = ReplayRecordings.Verify(files);
        // Failures are gathered first, so one message lists every replay that went wrong.
        var failed = new List<string>();
        for (int i = 0; i < files.Count; i++)
            if (results[i].code != 0) failed.Add($"{files[i]}: exit {results[i].code}: {string.Join(" | ", results[i].errors)}");
        Assert.True(failed.Count == 0, $"{failed.Count} of {files.Count} replays did not end as recorded:\n{string.Join('\n', failed)}");

        // the report names each run's replay, and counts what was saved
        using var report = JsonDocument.Parse(File.ReadAllText(dirs[0] + ".json"));
        int saved = report.RootElement.GetProperty("replaysSaved").GetInt32();
        // The saved count may be higher than the number of recent files, but not lower.
        Assert.True(saved >= ReplayRecordings.RecentReplays(dirs[0]).Length, $"replaysSaved is {saved}, fewer than the files written");
        foreach (var run in report.RootElement.GetProperty("runLog").EnumerateArray())
        {
            var name = run.GetProperty("replay").GetString();
            Assert.True(name != null && File.Exists(Path.Combine(dirs[0], ReplayLibrary.FolderName, name)),
                $"a run's replay \"{name}\" is not in the replays folder");
        }
    }

    [Fact]
    public void One_changed_input_tick_makes_the_replay_part_at_that_tick()
    {
        using var recordings = new ReplayRecordings();
        var dir = recordings.Play(["--autoplay", "--seed", "1", "--seconds", "40"])[0];
        var file = ReplayLibrary.Read(ReplayRecordings.RecentReplays(dir)[0], out var problem);
        Assert.True(file != null, $"the recorded replay could not be read: {problem}");

        const int changed = 600;
        var ticks = new List<ReplayTick>();
        var reader = file!.Reader();
        while (reader.TryNext(out var t)) ticks.Add(t);
        Assert.True(ticks.Count > changed, $"the run had only {ticks.Count} ticks");
        var bent = ticks[changed];
        bent.PointerX += 25f;
        ticks[changed] = bent;

        // Room for the largest possible encoding of every tick. The bytes really used end at the
        // final value of at, which is passed on as the length.
        var buffer = new byte[ticks.Count * ReplayTickCodec.MaxTickBytes];
        int at = 0, lastStart = -1;
        // Each tick is written against the one before it, so the whole list is encoded again: tick
        // 601 now follows the bent tick 600 and still decodes to its recorded input. The first
        // tick has no predecessor and gets a default one and a flag; lastStart carries state from
        // call to call.
        for (int i = 0; i < ticks.Count; i++) at = ReplayTickCodec.Write(buffer, at, ref lastStart, i == 0 ? default : ticks[i - 1], ticks[i], i == 0);
        string path = recordings.NewFile("bent.prr");
        File.WriteAllBytes(path, ReplayFile.Encode(file.Header, buffer, at, ticks.Count));

        var (code, errors) = ReplayRecordings.Verify([path])[0];
        // Exit code 1 means the replay was played and parted from its recording, unlike the 2
        // given for a refused file.
        Assert.True(code == 1, $"a changed tick gave exit {code}: {string.Join(" | ", errors)}");
        var verdict = Array.Find(errors, e => e.StartsWith("replay ", StringComparison.Ordinal));
        // The space after the number stops tick 6000 from passing for tick 600.
        Assert.True(verdict != null && verdict.Contains($"at tick {changed} ", StringComparison.Ordinal),
            $"the verify did not name tick {changed}: {string.Join(" | ", errors)}");
    }
}
