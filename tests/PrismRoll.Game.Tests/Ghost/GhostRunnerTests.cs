/*
 * Plays whole runs with the autopilot, records the first as the best replay, and checks the ghost
 * that replays it in a second game. RecordBest writes the file into the test's temporary folder,
 * Start builds a new game from the same seed, and Ghost attaches the runner with a source reading
 * a folder. Tests then step one frame and call WaitIdle, so the file has been dealt with before
 * the ghost is judged. The recorded and the new run can be compared because seed and pilot are the
 * same.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Ghost;
using PrismRoll.Game.Replay;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;

namespace PrismRoll.Game.Tests.Ghost;

// Whole level runs of the shipped content, headless: the ghost is tested through its logic (nothing is drawn).
public class GhostRunnerTests : IDisposable
{
    /// <summary>
    /// RecordBest stamps these on the replay and Ghost asks for them by default, so a test passes
    /// another value to make the two disagree.
    /// </summary>
    private const string Version = "ghost-test", Content = "ghost-content";

    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's best replay.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("prismroll-ghost-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Keeps each finished recording as the file the library would write.</summary>
    private sealed class FileSink : IReplaySink
    {
        public readonly List<byte[]> Files = new();

        /// <summary>
        /// The take is encoded before Busy is cleared, so the bytes are written while its buffers
        /// are still marked as in use.
        /// </summary>
        public void Submit(ReplayTake take)
        {
            Files.Add(ReplayFile.Encode(take.Header, take.Buffer, take.Length, take.TickCount, take.Poses, take.PoseLength));
            take.Busy = false;
        }

        /// <summary>
        /// Submit does its work on the calling thread, so there is nothing to wait for.
        /// </summary>
        public void WaitIdle() { }
    }

    private sealed record Game(World World, HeadlessHost Host, GameManager Run, RunStats Stats);

    /// <summary>
    /// The seed is fixed at 3 and preferences live in memory, so each game starts from the same
    /// state. With no mode given, the pilot's startMode stays null.
    /// </summary>
    private static Game Start(GameMode? mode = null)
    {
        var world = new World(3) { ThrowOnException = true, Prefs = new MemoryPreferenceStore() };
        world.GetSystem<ResourceCatalog>().ContentRoot = Track.ShippedRoads.Content;
        var run = GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        var stats = RunStats.Attach(run);
        new GameObject("Autopilot", world).AddComponent<PrismRoll.Game.Autopilot.Autopilot>().startMode = mode;
        return new Game(world, new HeadlessHost(world), run, stats);
    }

    // The first level run of seed 3, recorded as the level's best.
    private byte[] RecordBest()
    {
        var g = Start();
        var sink = new FileSink();
        // The recorder is attached before the first frame is stepped, and is given the same seed,
        // 3, as the world.
        g.World.GetSystem<ReplayRecorder>().Attach(g.Run, sink, Version, Content, 3, true, () => 0);
        Assert.True(g.Host.RunUntil(() => sink.Files.Count > 0, 20_000), "the first run was never recorded");
        var bytes = sink.Files[0];
        // The name comes from BestFileName for the endless mode, so the source finds this file
        // only when it looks for that mode's best.
        File.WriteAllBytes(Path.Combine(folder, ReplayMeasure.BestFileName(GameMode.ENDLESS, 0, 0)), bytes);
        return bytes;
    }

    /// <summary>
    /// The switch is set before Attach. The caller owns the returned source and has to dispose it.
    /// </summary>
    private static (GhostRunner ghost, GhostSource source) Ghost(Game g, string version = Version, string content = Content, string? dir = null, bool on = true)
    {
        g.Run.Data.Comfort.Ghost = on;
        var source = new GhostSource(dir!, version, content);
        var ghost = g.World.GetSystem<GhostRunner>();
        ghost.Attach(g.Run, source, g.Run.Data.Comfort, null);
        return (ghost, source);
    }

    [Fact]
    public void The_ghost_rolls_where_the_best_run_rolled_tick_for_tick_and_is_gone_after_its_end()
    {
        var best = ReplayFile.Decode(RecordBest(), out var problem);
        Assert.True(best != null, $"the recorded best run could not be read: {problem}");

        // the same seed and pilot play the same run again, now with the ghost beside the ball
        var g = Start();
        var (ghost, source) = Ghost(g, dir: folder);
        using var _ = source;
        g.Host.StepFrame();
        source.WaitIdle();
        // The track is taken here for its LeaveTime, which the loop below needs to tell rolling
        // from leaving.
        Assert.True(source.TryTake(out var taken) && taken != null, "the best run was not read for its ghost");
        int shownSteps = 0, steps = 0;
        float worst = 0f;
        bool ended = false, shownPastLeave = false;
        // The loop goes on after the first run ends, until a second is logged, so a ghost that
        // lingers would be seen. The step limit keeps a stuck run from hanging the test.
        while (steps++ < 20_000 && g.Stats.runLog.Count < 2)
        {
            g.Host.StepFrame();
            if (!g.Run.isGameStart) continue;
            shownPastLeave |= ghost.Shown && ghost.RunTime > taken!.LeaveTime + GhostRunner.FadeSeconds;
            if (g.Stats.runLog.Count == 1 && g.Run.isGameOver) ended = true;
            // Distance is measured only while both ghost and ball are on the road.
            if (!ghost.Shown || g.Run.player?.player1 is not { ActiveInHierarchy: true } ball) continue;
            shownSteps++;
            worst = Math.Max(worst, System.Numerics.Vector3.Distance(ball.Transform.Position, ghost.Pose.Position));
            // Full opacity is required up to LeaveTime; after that the ghost may be fading.
            Assert.True(Math.Abs(ghost.Alpha - GhostRunner.Opacity) < 1e-6f || ghost.RunTime > taken!.LeaveTime,
                $"the ghost's opacity was {ghost.Alpha} while it rolled");
        }
        // Without this check a ghost that never appeared would pass, since the worst distance
        // would still be 0.
        Assert.True(shownSteps > 60, $"the ghost was shown on only {shownSteps} steps");
        // Recorded poses pass through the pose codec, so the allowance is given in its position
        // steps.
        Assert.True(worst <= 2f * ReplayPoseCodec.PositionStep, $"the ghost stood up to {worst} units from the ball it replays");
        Assert.True(ended, "the run replayed with the ghost never ended");
        Assert.False(shownPastLeave, "the ghost was still on the road after the best run's end and its fade");

        // the ghost changed nothing: the run ended as the recorded one did
        var recorded = best!.Header.End;
        var again = g.Stats.runLog[0];
        Assert.True(again.end == recorded.Kind.ToString() && again.score == recorded.Score && again.segments == recorded.Segments,
            $"with the ghost the run ended {again.end} with {again.score} points on {again.segments} segments; recorded {recorded}");
    }

    [Fact]
    public void A_paused_run_holds_its_ghost_where_it_stood()
    {
        RecordBest();
        var g = Start();
        var (ghost, source) = Ghost(g, dir: folder);
        using var _ = source;
        g.Host.StepFrame();
        source.WaitIdle();
        // The pause waits until the ghost has rolled for over a second, so there is real motion to
        // stop.
        Assert.True(g.Host.RunUntil(() => ghost.Shown && ghost.RunTime > 1f, 3000), "the ghost never rolled a second");
        g.Run.Pause();
        float time = ghost.RunTime;
        var place = ghost.Pose.Position;
        g.Host.Run(120);
        Assert.True(ghost.Shown, "the ghost left the road while the run was paused");
        // Exact equality is meant: over 120 paused frames neither time nor place may creep.
        Assert.True(ghost.RunTime == time && ghost.Pose.Position == place,
            $"the ghost went on from {place} at {time} s to {ghost.Pose.Position} at {ghost.RunTime} s while the run was paused");
        g.Run.Resume();
        g.Host.Run(30);
        Assert.True(ghost.RunTime > time && ghost.Pose.Position.Z > place.Z, "the ghost did not roll on after the pause");
    }

    [Theory]
    [InlineData("another game version")]
    [InlineData("other content")]
    [InlineData("no best replay")]
    [InlineData("switch off")]
    [InlineData("a challenge")]
    public void No_ghost_rolls_without_a_best_of_this_game_content_and_mode(string why)
    {
        // A valid best replay is recorded in each case, so one changed condition must be what
        // keeps the ghost away.
        RecordBest();
        // The best was saved for the endless mode, so a dodge run must not pick it up.
        var g = Start(why == "a challenge" ? GameMode.DODGE : null);
        var (ghost, source) = why switch
        {
            "another game version" => Ghost(g, version: "older", dir: folder),
            "other content" => Ghost(g, content: "other", dir: folder),
            "no best replay" => Ghost(g, dir: Directory.CreateTempSubdirectory("prismroll-ghost-none-").FullName),
            "switch off" => Ghost(g, dir: folder, on: false),
            _ => Ghost(g, dir: folder),
        };
        using var _ = source;
        g.Host.StepFrame();
        source.WaitIdle();
        bool started = false;
        for (int i = 0; i < 1200; i++)
        {
            // The ghost is checked after each frame, so one that appears only briefly fails too.
            g.Host.StepFrame();
            started |= g.Run.isGameStart;
            Assert.False(ghost.Shown, $"a ghost rolled with {why}");
        }
        // If no run had started, the absence of a ghost would prove nothing.
        Assert.True(started, "no run started to show a ghost beside");
    }
}
