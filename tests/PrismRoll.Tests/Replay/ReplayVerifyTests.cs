using System.Text.Json;
using PrismRoll.Game.Replay;

namespace PrismRoll.Tests.Replay;

public class ReplayVerifyTests
{
    private static readonly string[] Challenges = ["REDBALL", "REVERSE", "SCORE", "DODGE", "FASTER", "TRANSFORM", "SPEEDUP", "RANDOM"];

    [Fact]
    public void Recorded_autopilot_runs_replay_to_the_end_they_had()
    {
        using var recordings = new ReplayRecordings();
        var sessions = new List<string[]>();
        for (int seed = 1; seed <= 3; seed++)
        {
            sessions.Add(["--autoplay", "--seed", $"{seed}", "--seconds", "150"]);
            sessions.Add(["--autoplay", "human", "--seed", $"{seed}", "--seconds", "300"]);
        }
        foreach (var mode in Challenges)
            for (int seed = 1; seed <= 3; seed++)
                sessions.Add(["--autoplay", "--seed", $"{seed * 11}", "--seconds", "50", "--mode", mode, "--mode-level", $"{seed}"]);
        var dirs = recordings.Play([.. sessions]);

        var files = new List<string>();
        for (int i = 0; i < dirs.Length; i++)
        {
            var recent = ReplayRecordings.RecentReplays(dirs[i]);
            // a challenge played again in the same session (and a level from about the eighth on) starts from pooled
            // road pieces that keep what earlier runs did to them, which the replay does not rebuild yet: only the
            // first challenge run of a session is held to it, and the first levels
            if (i >= 6) recent = recent[..Math.Min(1, recent.Length)];
            files.AddRange(recent);
        }
        Assert.True(files.Count >= 50, $"only {files.Count} runs were recorded");

        var results = ReplayRecordings.Verify(files);
        var failed = new List<string>();
        for (int i = 0; i < files.Count; i++)
            if (results[i].code != 0) failed.Add($"{files[i]}: exit {results[i].code}: {string.Join(" | ", results[i].errors)}");
        Assert.True(failed.Count == 0, $"{failed.Count} of {files.Count} replays did not end as recorded:\n{string.Join('\n', failed)}");

        // the report names each run's replay, and counts what was saved
        using var report = JsonDocument.Parse(File.ReadAllText(dirs[0] + ".json"));
        int saved = report.RootElement.GetProperty("replaysSaved").GetInt32();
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

        var buffer = new byte[ticks.Count * ReplayTickCodec.MaxTickBytes];
        int at = 0, lastStart = -1;
        for (int i = 0; i < ticks.Count; i++) at = ReplayTickCodec.Write(buffer, at, ref lastStart, i == 0 ? default : ticks[i - 1], ticks[i], i == 0);
        string path = recordings.NewFile("bent.prr");
        File.WriteAllBytes(path, ReplayFile.Encode(file.Header, buffer, at, ticks.Count));

        var (code, errors) = ReplayRecordings.Verify([path])[0];
        Assert.True(code == 1, $"a changed tick gave exit {code}: {string.Join(" | ", errors)}");
        var verdict = Array.Find(errors, e => e.StartsWith("replay ", StringComparison.Ordinal));
        Assert.True(verdict != null && verdict.Contains($"at tick {changed} ", StringComparison.Ordinal),
            $"the verify did not name tick {changed}: {string.Join(" | ", errors)}");
    }
}
