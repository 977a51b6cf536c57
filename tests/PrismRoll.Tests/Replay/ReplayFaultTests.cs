/*
 * Tests how replay files stand up to damage, from two sides. The first test records one good
 * replay, derives broken or foreign variants from it and expects the verify command to refuse each
 * with exit code 2 and a single line. The second kills the game at varying moments around its
 * saves and requires each replay file found afterwards to be readable. Both keep their files in
 * the temporary folder of a ReplayRecordings, which deletes it on dispose.
 */
using System.Diagnostics;
using PrismRoll.Game.Replay;
using PrismRoll.Tests.Host;

namespace PrismRoll.Tests.Replay;

public class ReplayFaultTests
{
    [Fact]
    public void Files_that_are_not_a_whole_replay_of_this_game_are_refused_in_one_line()
    {
        using var recordings = new ReplayRecordings();
        var dir = recordings.Play(["--autoplay", "--seed", "2", "--seconds", "30"])[0];
        string good = ReplayRecordings.RecentReplays(dir)[0];
        var bytes = File.ReadAllBytes(good);
        var header = ReplayLibrary.Read(good, out _)!;

        var cases = new List<(string name, string path, string[] extra)>();
        string Write(string name, byte[] data)
        {
            var path = recordings.NewFile(name);
            File.WriteAllBytes(path, data);
            return path;
        }
        cases.Add(("truncated", Write("truncated.prr", bytes[..(bytes.Length * 2 / 3)]), []));
        var flipped = (byte[])bytes.Clone();
        // Flips a single bit in the middle and leaves the length as it was, so the size alone
        // cannot give the damage away.
        flipped[bytes.Length / 2] ^= 0x10;
        cases.Add(("bit-flipped", Write("flipped.prr", flipped), []));
        cases.Add(("empty", Write("empty.prr", []), []));
        cases.Add(("not a replay", Write("notes.prr", "levels,segments\n1,2\n"u8.ToArray()), []));
        string huge = recordings.NewFile("huge.prr");
        // Sets the length to 536,870,912 bytes without writing any data, which keeps the test
        // itself quick. The time limit below then bears on how the game handles such a file.
        using (var s = File.Create(huge)) s.SetLength(512L << 20);
        cases.Add(("huge", huge, []));
        var other = new ReplayHeader();
        other.CopyFrom(header.Header);
        other.GameVersion = "0.9.0+elsewhere";
        // Encodes the recorded ticks again under a header that differs only in its version, so the
        // file is whole and the version is the only reason to refuse it.
        cases.Add(("another game version", Write("version.prr", ReplayFile.Encode(other, header.Ticks, header.Ticks.Length, header.TickCount)), []));

        // the same content with one road changed: another content hash
        string content = recordings.NewFile("content");
        CopyTree(FindContent(), content);
        var road = Directory.GetFiles(Path.Combine(content, "roads"))[0];
        // One added newline is enough to change the content. The replay in this case is the good
        // one; only the content folder it is checked against differs.
        File.AppendAllText(road, "\n");
        cases.Add(("another content", good, ["--content", content]));

        foreach (var (name, path, extra) in cases)
        {
            var clock = Stopwatch.StartNew();
            var (code, errors) = ReplayRecordings.Verify([path], extra)[0];
            Assert.True(code == 2, $"{name}: exit {code}, not 2: {string.Join(" | ", errors)}");
            Assert.True(errors.Length == 1 && errors[0].StartsWith("replay ", StringComparison.Ordinal),
                $"{name}: not one line: {string.Join(" | ", errors)}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"{name}: the refusal took {clock.Elapsed}");
        }
    }

    [Fact]
    public void A_game_killed_while_saving_leaves_only_whole_replays()
    {
        using var recordings = new ReplayRecordings();
        string dir = recordings.NewFile("killed");
        // The fixed seed repeats the same series of delays in each test run, though where a kill
        // falls still depends on the machine.
        var random = new Random(18);
        int seen = 0;
        for (int round = 0; round < 6; round++)
        {
            var folder = Path.Combine(dir, ReplayLibrary.FolderName);
            // All rounds share one data folder, so later rounds start with the replays of earlier
            // ones. The very long session keeps the game from ending by itself before the kill.
            using (var game = GameProcess.Start("--headless", "--autoplay", "--seed", $"{round + 1}", "--seconds", "100000", "--data-dir", dir))
            {
                game.WaitForLine("progress loaded");
                // the first round waits for a first replay, however loaded the machine is, so later kills can hit its
                // replacement; then the kills fall before, during and after saves (a run ends about every second)
                var clock = Stopwatch.StartNew();
                while (round == 0 && clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited
                    && !(Directory.Exists(folder) && Directory.GetFiles(folder, "*" + ReplayLibrary.Extension).Length > 0))
                    Thread.Sleep(20);
                Thread.Sleep(random.Next(2500));
                game.Kill();
            }
            if (!Directory.Exists(folder)) continue;
            // Only files with the replay extension are read, so a leftover under another extension
            // does not count as a broken replay.
            foreach (var file in Directory.GetFiles(folder, "*" + ReplayLibrary.Extension))
            {
                seen++;
                Assert.True(ReplayLibrary.Read(file, out var problem) != null, $"round {round}: {Path.GetFileName(file)} is broken: {problem}");
            }
        }
        // Without this the test would pass when no file was ever checked. A file that survives
        // several rounds is counted in each.
        Assert.True(seen > 0, "no replay was saved before the kills");
    }

    /// <summary>
    /// Climbs from the test binaries to the folder that holds PrismRoll.slnx and takes its content
    /// folder; if no parent has that file, the one beside the binaries is used.
    /// </summary>
    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "PrismRoll.slnx"))) return Path.Combine(d.FullName, "content");
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    private static void CopyTree(string from, string to)
    {
        // File.Copy does not create folders, so the whole tree of them is made first. Target paths
        // come from replacing the source path inside each full path.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to));
    }
}
