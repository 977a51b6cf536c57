using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Tests.Track;
using PrismRoll.Game.UI.Core;
using Xunit.Abstractions;

namespace PrismRoll.Game.Tests.Soak;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

// The game as the executable plays it: the start-up scene loads the game scene, and the autopilot plays through
// the screens (home, the HUD, result screens, pop-ups, the challenge list) with its taps. An allocation check, not a
// timing one: the bytes the thread allocated in each step after warm-up, summed.
[Collection(AllocationCollection.Name)]
public class ScreensSoakTests(ITestOutputHelper output)
{
    private const int Minute = 60 * HeadlessHost.DefaultFramesPerSecond;

    [Theory]
    [Trait("Category", "Soak")]
    [InlineData(null)]
    [InlineData(GameMode.SCORE)]
    [InlineData(GameMode.DODGE)]
    public void Steps_through_the_screens_after_warm_up_allocate_nothing(GameMode? mode)
    {
        var world = new World(1) { Prefs = new MemoryPreferenceStore() };
        world.GetSystem<ResourceCatalog>().ContentRoot = ShippedRoads.Content;
        var startup = GameScene.Startup(world, new GameSceneOptions());
        var pilot = new GameObject("Autopilot", world).AddComponent<Autopilot>();
        pilot.startMode = mode;
        RunStats? stats = null;
        startup.Loaded = run =>
        {
            stats = RunStats.Attach(run);
            if (run.uiManager is UIManager ui) AutopilotScreens.Attach(pilot, ui);
        };
        var host = new HeadlessHost(world);
        // warm-up: each screen and pop-up is shown a first time (the rating prompt comes after a few plays); what
        // comes first later (a trail skin worn for the first time) must allocate nothing either
        const int warmUp = 4 * Minute;
        host.Run(warmUp);

        long total = 0;
        int allocatingSteps = 0, firstAllocating = -1, lastAllocating = -1;
        for (int f = warmUp; f < 8 * Minute; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(1);
            long d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (d == 0) continue;
            total += d;
            allocatingSteps++;
            if (firstAllocating < 0) firstAllocating = f;
            lastAllocating = f;
        }

        Assert.NotNull(stats);
        output.WriteLine($"{stats.runs} runs, {stats.levelsCompleted} levels, {stats.challengesCompleted} challenges; " +
                         $"{total} bytes in {allocatingSteps} steps, the first at frame {firstAllocating}, the last at {lastAllocating}");
        Assert.Equal(0, world.ExceptionCount);
        Assert.True(stats.runs > 1, "the autopilot never got through the screens to a second run");
        Assert.Equal(0, total);
    }
}
