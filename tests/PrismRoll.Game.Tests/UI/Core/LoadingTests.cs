/*
 * Checks the start-up from the intro to the home screen: the percentages shown, the moment the
 * game scene is activated, and the load that runs in slices during the intro. Each test takes a
 * new world from Fresh, then builds the scene directly, goes through GameScene.Startup, or steps a
 * GameSceneLoad by hand. For work done ahead, a directly built world is the yardstick; RoadNames
 * and UiState turn both worlds into text for the comparison.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.Services;
using PrismRoll.Game.Tests.Track;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Core;

/// <summary>
/// xUnit does not run tests of one collection side by side, so no other member competes for the
/// clock or for the static ScreenManager and GameManager instances read here.
/// </summary>
[Collection(WallClockCollection.Name)]
public class LoadingTests
{
    /// <summary>
    /// The content root and the host are in place before a caller builds any scene in the world.
    /// ThrowOnException lets an error inside a frame fail the test.
    /// </summary>
    private static (World world, TestNativeHost host) Fresh()
    {
        var world = new World(seed: 1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
        world.GetSystem<ResourceCatalog>().ContentRoot = ShippedRoads.Content;
        var host = new TestNativeHost();
        Platform.InstallHost(world, host);
        return (world, host);
    }

    [Fact]
    public void The_loading_screen_fills_91_to_100_on_ten_frames_and_asks_for_home_on_the_eleventh()
    {
        var (world, _) = Fresh();
        var ui = (UIManager)GameScene.Build(world, new GameSceneOptions()).uiManager!;
        var bar = ui.loadingRoot!.progressBar!;
        // Holds one entry a frame: the percentage shown, or -1 for the frame on which home became
        // the current screen. The loop ends there, so -1 can only come last.
        var shown = new List<int>();
        for (int frame = 0; frame < 30 && ScreenManager.Instance?.getCurScreen() != ui.HomeMenu; frame++)
        {
            world.Step(1f / 60f);
            // Rounded before the cast, since a product a hair under 94 would otherwise be cut to
            // 93.
            if (ScreenManager.Instance?.getCurScreen() == ui.HomeMenu) shown.Add(-1);
            else if (ui.loadingRoot.GameObject.ActiveSelf) shown.Add((int)MathF.Round(bar.Value * 100f));
        }
        Assert.Equal([91, 92, 93, 94, 95, 96, 97, 98, 99, 100, -1], shown);
    }

    [Fact]
    public void A_scene_already_loaded_to_90_percent_activates_at_once_with_the_bar_at_zero()
    {
        var (world, _) = Fresh();
        var options = new GameSceneOptions();
        var scene = GameScene.Startup(world, options);
        var load = new GameSceneLoad(world, options);
        // Runs the load by hand until it has no more to do without permission: it stops at
        // LoadedProgress, with the activation still outstanding.
        while (load.MoveNext()) { }
        Assert.Equal(GameSceneLoad.LoadedProgress, load.progress);
        Assert.False(load.isDone, "the activation ran before it was allowed");
        // The finished load has to be in place before StartLoad, which then allows the activation
        // at once instead of counting up, so number and bar both stay at zero.
        scene.op = load;

        scene.StartLoad();

        Assert.True(load.allowSceneActivation);
        Assert.Equal(0, scene.DisplayedPercent);
        Assert.Equal(0f, scene.progressBar!.Value);
    }

    [Fact]
    public void Start_up_hides_the_host_picture_plays_the_intro_and_loads_the_game_scene_up_to_home()
    {
        var (world, host) = Fresh();
        var scene = GameScene.Startup(world, new GameSceneOptions());
        GameManager? loaded = null;
        scene.Loaded = run => loaded = run;
        var frames = new HeadlessHost(world);
        int lastPercent = 0, most = 0;
        bool titleShown = false;
        // The condition doubles as a probe: at each check it notes the percentage, the largest
        // rise since the check before, and whether the title is showing.
        bool done = frames.RunUntil(() =>
        {
            // The loading scene goes away once the game scene takes over, so its fields are read
            // only while it is alive.
            if (scene.IsAlive)
            {
                most = Math.Max(most, scene.DisplayedPercent - lastPercent);
                lastPercent = scene.DisplayedPercent;
                titleShown |= scene.titleTexture!.ActiveSelf;
            }
            return loaded?.uiManager is UIManager ui && ScreenManager.Instance?.getCurScreen() == ui.HomeMenu;
        }, 600);

        Assert.True(done, "the start-up never reached home");
        Assert.Single(host.Calls, NativeHostMethods.HideFakeLoading);
        Assert.True(titleShown, "the title never showed after the intro");
        Assert.InRange(lastPercent, 0, 90);
        // A rise of at most one between checks means the number counts through every value and
        // never jumps.
        Assert.InRange(most, 0, 1);
        Assert.Null(world.Find(LoadingScene.RootName));
        Assert.Same(GameManager.Instance, loaded);
    }

    [Fact]
    public void Loading_during_the_intro_has_the_scene_ready_when_the_bar_comes_and_builds_the_same_road_catalogue()
    {
        // Read out before the second world is built, so the yardstick is plain text that later
        // building cannot touch.
        var plain = RoadNames(GameScene.Build(Fresh().world, new GameSceneOptions()).World);

        var (world, _) = Fresh();
        // slices long enough to finish their work, however busy the machine: the frames decide, not the clock
        var scene = GameScene.Startup(world, new GameSceneOptions { LoadDuringIntro = true, AheadSliceMs = 10_000 });
        GameManager? loaded = null;
        scene.Loaded = run => loaded = run;
        var frames = new HeadlessHost(world);
        float progressWhenTitleShows = -1f;
        bool done = frames.RunUntil(() =>
        {
            // The -1 means not seen yet, so only the first check with the title showing is kept. A
            // load that has not begun counts as 0 and fails the assertion below.
            if (progressWhenTitleShows < 0f && scene.IsAlive && scene.titleTexture!.ActiveSelf) progressWhenTitleShows = scene.op?.progress ?? 0f;
            return loaded?.uiManager is UIManager ui && ScreenManager.Instance?.getCurScreen() == ui.HomeMenu;
        }, 600);

        Assert.True(done, "the start-up never reached home");
        Assert.True(progressWhenTitleShows >= GameSceneLoad.LoadedProgress,
            $"the load stood at {progressWhenTitleShows} when the intro ended; it should have been built meanwhile");
        Assert.Equal(plain, RoadNames(world));
    }

    [Fact]
    public void Loading_during_the_intro_builds_the_pooled_templates_in_slices_before_the_run_controller_step()
    {
        var (world, _) = Fresh();
        var load = new GameSceneLoad(world, new GameSceneOptions { LoadDuringIntro = true });
        var paths = GameScene.PieceTemplatePaths(Game.Track.TrackPieces.Table);
        int slices = 0;
        // The pooled templates belong between the second and the third step, so the loop follows
        // the load until the third is done.
        while (load.StepsDone < 3)
        {
            int before = load.PieceTemplatesBuilt;
            Assert.True(load.MoveNext(), $"the load stopped at step {load.StepsDone}");
            // Counts a move only if it built templates and left the step count at 2. Going from 5
            // to 8 templates at step 2 is one slice; the move that reaches step 3 must find all of
            // them already built.
            if (load.StepsDone == 2 && load.PieceTemplatesBuilt > before) slices++;
            if (load.StepsDone == 3)
                Assert.True(before == paths.Length, $"the run controller was built with {before} of {paths.Length} pooled templates made ahead");
        }
        Assert.True(slices >= 1, "no slice built the pooled templates ahead of the run controller");
        // Loading each path again must hand back what exists, so the number of objects in the
        // world may not change.
        int objects = world.Objects.Count;
        var catalog = world.GetSystem<ResourceCatalog>();
        foreach (var path in paths) Assert.NotNull(catalog.Load(path));
        Assert.True(world.Objects.Count == objects, "a pooled template was built again after the slices had built it");
    }

    [Fact]
    public void Screens_built_ahead_during_the_intro_sleep_until_the_activation_and_then_stand_as_a_direct_build_leaves_them()
    {
        var plainWorld = Fresh().world;
        GameScene.Build(plainWorld, new GameSceneOptions());
        var plain = UiState(plainWorld);

        var (world, _) = Fresh();
        var scene = GameScene.Startup(world, new GameSceneOptions { LoadDuringIntro = true });
        GameManager? loaded = null;
        scene.Loaded = run => loaded = run;
        var frames = new HeadlessHost(world);
        bool builtAhead = false, awakeEarly = false;
        frames.RunUntil(() =>
        {
            // Inactive objects are included because the screens should already exist here while
            // still asleep.
            if (loaded == null && world.FindComponent<UIManager>(includeInactive: true) is { } early)
            {
                builtAhead = true;
                awakeEarly |= early.GameObject.ActiveInHierarchy || early.uiCamera!.GameObject.ActiveInHierarchy
                    || GameManager.Instance?.uiManager is UIManager;
            }
            return loaded != null;
        }, 600);
        Assert.True(loaded != null, "the start-up never activated the game scene");
        Assert.True(builtAhead, "the screens were not built before the activation");
        Assert.False(awakeEarly, "the screens built ahead woke, or reached the run, before the activation");
        // This search leaves inactive objects out, so finding the manager also shows that it is
        // now awake.
        Assert.Same(loaded!.uiManager, world.FindComponent<UIManager>());
        // the screen controller's first frame and the screens' come after the activation, as after a direct build
        Assert.Equal(plain, UiState(world));
    }

    // Every UI object's path, whether it is switched on and its number of components, sorted: objects a screen makes
    // in its creation work come later in the world's list when that work waits for the activation.
    private static List<string> UiState(World world)
    {
        var state = new List<string>();
        foreach (var go in world.Objects)
        {
            var root = go.Transform.Root.GameObject.Name;
            if (root is not ("UI Root" or nameof(UIManager) or nameof(ScreenManager))) continue;
            var path = go.Name;
            for (var t = go.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
            // Records both switches: an object that is on beneath a parent that is off reads
            // "on/hidden".
            state.Add($"{path} {(go.ActiveSelf ? "on" : "off")}/{(go.ActiveInHierarchy ? "shown" : "hidden")} {go.Components.Count}");
        }
        state.Sort(StringComparer.Ordinal);
        return state;
    }

    // Every road group's templates in order, as the road catalogue holds them.
    private static List<string> RoadNames(World world)
    {
        var m = world.Find(nameof(Game.Track.RoadManager))!.GetComponent<Game.Track.RoadManager>()!;
        var names = new List<string>();
        foreach (var group in new[] { m.roads1, m.roads2, m.roads3, m.roads4, m.roads5, m.z_roads, m.spe_roads, m.mode_score_roads,
                     m.mode_random_roads, m.mode_dodge_roads, m.mode_transform_roads, m.mode_speedup_roads })
        {
            foreach (var r in group) names.Add(r.GameObject.Name);
            // Marks the end of each group, so that groups [a, b] and [c] do not compare equal to
            // [a] and [b, c].
            names.Add("|");
        }
        return names;
    }
}
