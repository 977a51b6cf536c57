/*
 * Tests replay playback without the headless option. The outer class runs the game with no display
 * and uses the exit code to tell how far it got: 2 for a refused file or argument, 1 for a missing
 * display. The nested class needs a real display; it plays a replay to its end at higher speed and
 * steers another with key presses sent by Xdotool. Those tests follow the game through the lines
 * it prints, so their wording is part of what is tested.
 */
using System.Diagnostics;
using PrismRoll.Game.Replay;
using PrismRoll.Tests.Backend;
using PrismRoll.Tests.Host;

namespace PrismRoll.Tests.Replay;

public class ReplayWindowTests
{
    [Fact]
    public void A_refused_file_is_refused_before_any_window_opens()
    {
        using var recordings = new ReplayRecordings();
        var dir = recordings.Play(["--autoplay", "--seed", "2", "--seconds", "20"])[0];
        string good = ReplayRecordings.RecentReplays(dir)[0];
        var bytes = File.ReadAllBytes(good);
        var replay = ReplayLibrary.Read(good, out _)!;
        var other = new ReplayHeader();
        other.CopyFrom(replay.Header);
        other.GameVersion = "0.9.0+elsewhere";
        var flipped = (byte[])bytes.Clone();
        flipped[bytes.Length / 2] ^= 0x10;
        // Each entry is bad in a different way, from damaged bytes to a whole file whose header
        // names another game version.
        var cases = new (string name, byte[] data)[]
        {
            ("truncated", bytes[..(bytes.Length / 2)]),
            ("bit-flipped", flipped),
            ("empty", []),
            ("not a replay", "levels,segments\n1,2\n"u8.ToArray()),
            ("another game version", ReplayFile.Encode(other, replay.Ticks, replay.Ticks.Length, replay.TickCount)),
        };
        // no display at all: a playback that got as far as opening its window would exit 1 for the missing display
        var noDisplay = new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" };
        foreach (var (name, data) in cases)
        {
            var path = recordings.NewFile(name.Replace(' ', '-') + ".prr");
            File.WriteAllBytes(path, data);
            // The verify option is left out on purpose, so this is the ordinary playback that
            // would go on to open a window.
            var (code, errors) = GameProcess.Run(noDisplay, "replay", path);
            Assert.True(code == 2, $"{name}: exit {code}, not 2: {string.Join(" | ", errors)}");
            Assert.True(errors.Length == 1 && errors[0].StartsWith("replay ", StringComparison.Ordinal),
                $"{name}: not one line: {string.Join(" | ", errors)}");
        }
        // a whole replay gets as far as the display, which is missing here
        var (goodCode, goodErrors) = GameProcess.Run(noDisplay, "replay", good);
        Assert.True(goodCode == 1, $"a good replay without a display exited {goodCode}: {string.Join(" | ", goodErrors)}");
        // and a bad speed is a bad argument
        var (speedCode, _) = GameProcess.Run(noDisplay, "replay", good, "--speed", "3");
        Assert.True(speedCode == 2, $"--speed 3 exited {speedCode}, not 2");
    }

    /// <summary>
    /// Only the nested class joins the window collection, since the test above opens no window and
    /// need not wait its turn.
    /// </summary>
    [Collection(WindowCollection.Name)]
    public class InTheWindow
    {
        [WindowFact]
        public void A_replay_played_at_4x_in_the_window_ends_as_recorded_and_exits_0()
        {
            using var recordings = new ReplayRecordings();
            // long enough for the autopilot's first run to end on the road, not with the session
            var dir = recordings.Play(["--autoplay", "--seed", "3", "--seconds", "60"])[0];
            var files = ReplayRecordings.RecentReplays(dir);
            string file = files[0];
            var recorded = ReplayLibrary.Read(file, out var problem);
            Assert.True(recorded != null, $"the recording cannot be read: {problem}");

            var (code, output, errors) = ChildProcess.RunGame("replay", file, "--speed", "4");
            Assert.True(code == 0, $"the window playback exited {code}:\n{errors}");
            // The speed is announced on standard error, while the verdict checked next is on
            // standard output.
            Assert.Contains("playing at 4×", errors);
            Assert.True(output.Contains($"ends as recorded ({recorded!.Header.End})", StringComparison.Ordinal),
                $"the playback did not report the recorded end {recorded.Header.End}:\n{output}\n{errors}");
        }

        [WindowKeysFact]
        public void Space_pauses_and_resumes_the_playback_and_Escape_leaves_it_with_exit_0()
        {
            using var recordings = new ReplayRecordings();
            var dir = recordings.Play(["--autoplay", "--seed", "1", "--seconds", "40"])[0];
            string file = ReplayRecordings.RecentReplays(dir)[0];
            // The frame the recorded run ended at, used below as the upper bound for the tick at
            // which Escape leaves.
            int end = ReplayLibrary.Read(file, out _)!.Header.End.Frame;

            using var game = GameProcess.Start("replay", file);
            game.WaitForLine($"replay {file}: playing at 1×");
            string id = FindWindow(game);
            // the run is under way before the first key
            Thread.Sleep(1500);
            Press(id, "space");
            int pausedAt = WaitForTick(game, $"replay {file}: paused at tick ");
            // A playback that ignored the pause would move on during this second, and the resumed
            // tick would no longer equal the paused one.
            Thread.Sleep(1000);
            // The speed is changed while paused, so the equal ticks below also show that this key
            // does not set the playback going.
            Press(id, "4");
            game.WaitForLine($"replay {file}: speed 4×");
            Press(id, "space");
            int resumedAt = WaitForTick(game, $"replay {file}: resumed at tick ");
            Assert.True(resumedAt == pausedAt, $"paused at tick {pausedAt} but resumed at {resumedAt}: the replay went on while paused");
            Press(id, "Escape");
            int code = game.WaitForExit();
            Assert.True(code == 0, $"Escape left with exit {code}:\n{game.Errors}");
            // Read after the exit, which works because WaitForTick searches the lines already
            // collected.
            int leftAt = WaitForTick(game, $"replay {file}: left at tick ");
            Assert.True(leftAt >= resumedAt && leftAt < end, $"left at tick {leftAt}, not between the resume ({resumedAt}) and the end ({end})");
        }

        /// <summary>
        /// Asks for the window every 100 ms for up to 30 seconds, because it appears some time
        /// after the process starts. Empty output means no match yet; with several matches the
        /// first id is taken. If the game has already ended, the test fails at once with its errors
        /// instead of waiting out the time. The final return is there only for the compiler.
        /// </summary>
        private static string FindWindow(GameProcess game)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 30)
            {
                Assert.False(game.HasExited, "the playback ended before its window appeared:\n" + game.Errors);
                var id = Xdotool.Run("search", "--name", "^PrismRoll · ").output.Split('\n')[0];
                if (id.Length > 0) return id;
                Thread.Sleep(100);
            }
            Assert.Fail("no playback window appeared:\n" + game.Errors);
            return "";
        }

        /// <summary>
        /// Both commands go in one xdotool call, and --sync holds the key back until the window has
        /// the focus.
        /// </summary>
        private static void Press(string window, string key) => Xdotool.Run("windowfocus", "--sync", window, "key", key);

        /// <summary>
        /// Returns the number after the prefix in the first line that starts with it: "paused at
        /// tick 90" gives 90. Nothing may follow the number, or the parse throws. The search begins
        /// at the oldest line each time, so a second pause in the same playback would still return
        /// the tick of the first.
        /// </summary>
        private static int WaitForTick(GameProcess game, string prefix)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 30)
            {
                foreach (var line in game.ErrorLines)
                    if (line.StartsWith(prefix, StringComparison.Ordinal)) return int.Parse(line[prefix.Length..]);
                Thread.Sleep(20);
            }
            Assert.Fail($"no \"{prefix}\" line:\n{game.Errors}");
            return -1;
        }
    }
}
