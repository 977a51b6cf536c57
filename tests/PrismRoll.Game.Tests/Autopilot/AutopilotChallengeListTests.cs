/*
 * Builds the whole game scene on the shipped content with preferences held in memory, brings it to
 * the home screen, and lets the autopilot find and start each challenge through the real screens.
 * The pilot gets its mode before it is attached to the UI, and the host then steps frames until a
 * run of that mode has begun.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Tests.UI.Core;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.Autopilot;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

// The pilot on the real challenge list: the panels below its window are scrolled to, as a player would.
public class AutopilotChallengeListTests
{
    [Theory]
    [InlineData(GameMode.REDBALL)]
    [InlineData(GameMode.DODGE)]
    [InlineData(GameMode.SPEEDUP)]
    [InlineData(GameMode.RANDOM)]
    public void Every_challenge_is_reached_through_the_real_list_and_started(GameMode mode)
    {
        var world = new World(1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
        world.GetSystem<ResourceCatalog>().ContentRoot = Track.ShippedRoads.Content;
        var run = GameScene.Build(world, new GameSceneOptions());
        var ui = (UIManager)run.uiManager!;
        var host = new HeadlessHost(world);
        UiStartup.ToHome(host, ui);
        var pilot = new GameObject("Autopilot", world).AddComponent<Autopilot>();
        pilot.startMode = mode;
        AutopilotScreens.Attach(pilot, ui);

        // The limit is 40 seconds at 60 frames each; the mode is compared too, so a run of another
        // mode does not count.
        bool started = host.RunUntil(() => run.isGameStart && run.mode == mode, 40 * 60);
        Assert.True(started, $"no {mode} run started in 40 s; the screen is {ScreenManager.Instance?.getCurScreen()?.Name}");
    }
}
