using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Tests.Track;
using PrismRoll.Game.Track;
using Xunit.Abstractions;

namespace PrismRoll.Game.Tests.Soak;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

// Long headless autoplay: ten simulated minutes by default, the full hour with PRISMROLL_SOAK_HOUR=1.
// Alone in its collection, so other tests' objects do not blur the heap figures.
[Collection(AllocationCollection.Name)]
public class HeadlessSoakTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = HeadlessHost.DefaultFramesPerSecond;
    private const int Minute = 60 * FramesPerSecond;

    private static int SpanMinutes => Environment.GetEnvironmentVariable("PRISMROLL_SOAK_HOUR") == "1" ? 60 : 10;

    // The shipped tables and roads, as the game plays them, with fresh progress and the autopilot at the wheel.
    private static (World world, GameManager run, RunStats stats, HeadlessHost host) AutoplayScene()
    {
        var world = new World(1);
        world.Prefs = new MemoryPreferenceStore();
        world.GetSystem<ResourceCatalog>().ContentRoot = ShippedRoads.Content;
        var run = GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        run.GameObject.AddComponent<Autopilot>();
        return (world, run, RunStats.Attach(run), new HeadlessHost(world));
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Autoplay_runs_without_fault_with_the_ball_near_the_origin_no_pool_exhausted_and_no_growth()
    {
        var (world, run, stats, host) = AutoplayScene();
        host.Run(1);

        // the world is re-centred on every segment: the ball may be at most one segment plus the gap away
        float bound = LongestSegment() + GameManager.ROAD_GAP;
        var pools = Pools();
        var ball = (run.player!.role ?? run.player.GameObject).Transform;
        int frames = SpanMinutes * Minute;
        float farthest = 0f;
        // Growth is bounded by what this thread allocates: the process heap also holds the objects of the
        // test collections running beside this one, so its totals rise and fall with them.
        long allocatedAtMinute = 0;
        for (int f = 1; f < frames; f++)
        {
            host.Run(1);
            float d = ball.Position.Length();
            if (d > farthest) farthest = d;
            if (d > bound) Assert.Fail($"frame {f}: the ball is {d:F1} from the origin, beyond {bound:F1}");
            if (f == Minute) allocatedAtMinute = GC.GetAllocatedBytesForCurrentThread();
        }
        long allocatedSinceMinute = GC.GetAllocatedBytesForCurrentThread() - allocatedAtMinute;

        output.WriteLine($"{SpanMinutes} simulated minutes, {frames} frames: {stats.runs} runs, {stats.deaths} deaths, " +
                         $"{stats.levelsCompleted} levels; farthest {farthest:F1} of {bound:F1}; {allocatedSinceMinute} bytes allocated after the first minute");
        Assert.Equal(0, world.ExceptionCount);
        foreach (var (name, exhausted) in pools)
            Assert.True(exhausted() == 0, $"the {name} pool was exhausted {exhausted()} times");
        Assert.True(stats.runs > 1, "the autopilot never finished a run");
        Assert.Equal(0, allocatedSinceMinute);
    }

    // An allocation check, not a timing one: the bytes the thread allocated in each step after warm-up, summed.
    [Fact]
    [Trait("Category", "Soak")]
    public void Autoplay_steps_after_warm_up_allocate_nothing_over_level_completions()
    {
        var (world, run, stats, host) = AutoplayScene();
        const int warmUp = 600;
        host.Run(warmUp);

        long total = 0;
        int allocatingSteps = 0, firstAllocating = -1;
        for (int f = warmUp; f < 4 * Minute; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(1);
            long d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (d == 0) continue;
            total += d;
            allocatingSteps++;
            if (firstAllocating < 0) firstAllocating = f;
        }

        output.WriteLine($"{stats.levelsCompleted} levels; {total} bytes in {allocatingSteps} steps, the first at frame {firstAllocating}");
        Assert.Equal(0, world.ExceptionCount);
        Assert.True(stats.levelsCompleted >= 2, $"only {stats.levelsCompleted} levels completed");
        Assert.Equal(0, total);
    }

    private static float LongestSegment()
    {
        var m = RoadManager.Instance!;
        SplinePath[][] groups =
        [
            m.instantiate_roads1, m.instantiate_roads2, m.instantiate_roads3, m.instantiate_roads4, m.instantiate_roads5,
            m.instantiate_z_roads, m.instantiate_spe_roads, m.instantiate_mode_score_roads, m.instantiate_mode_random_roads,
            m.instantiate_mode_dodge_roads, m.instantiate_mode_transform_roads, m.instantiate_mode_speedup_roads,
        ];
        float longest = 0f;
        foreach (var group in groups)
            foreach (var p in group) longest = MathF.Max(longest, p.Length);
        Assert.True(longest > 0f, "no road segments were made");
        return longest;
    }

    private static (string name, Func<int> exhausted)[] Pools()
    {
        var om = ObjectManager.Instance!;
        return
        [
            ("gate", () => om.gatePool.ExhaustedCount),
            ("through", () => om.throughPool.ExhaustedCount),
            ("transform_set", () => om.transformSetPool.ExhaustedCount),
            ("door", () => om.doorPool.ExhaustedCount),
            ("jump_set", () => om.jumpSetPool.ExhaustedCount),
            ("speed_up_set", () => om.speedUpSetPool.ExhaustedCount),
            ("channel", () => om.channelPool.ExhaustedCount),
            ("single_building", () => om.singleBuildingPool.ExhaustedCount),
        ];
    }
}
