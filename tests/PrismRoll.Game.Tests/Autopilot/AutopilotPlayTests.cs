/*
 * Runs the game headless on the shipped content and checks what the autopilot achieves in levels
 * and challenges. Start builds a fresh world for each game and bundles it into Game; the tests
 * then advance it in steps of a sixtieth of a second through the host and read the counters that
 * RunStats collects. A rewarded video goes from the game to VideoHost and comes back as a posted
 * message, which lets a dead run continue. GlassFrames serves the refraction test by comparing
 * draws with visibility frame by frame.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Autopilot;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

// Whole runs of the shipped content, steered by the autopilot through the pointer only.
[Collection(AllocationCollection.Name)]
public class AutopilotPlayTests
{
    /// <summary>Rewarded videos that are always ready and close, watched, at the next step.</summary>
    private sealed class VideoHost(World world, bool ready) : INativeHost
    {
        public int Shown;

        public void Call(string method)
        {
            // A request made while no video is ready is dropped without a closing message, so
            // Shown counts only the videos that were also answered.
            if (method != NativeHostMethods.ShowVideoAds || !ready) return;
            Shown++;
            world.Messages.Post(Platform.ObjectName, NativeHostCallbacks.VideoAdsClosed, "");
        }

        public void Call(string method, long argument) { }
        public void Call(string method, string argument0, string argument1, string argument2) { }
        public bool CallBool(string method) => method == NativeHostMethods.IsVideoAdsReady && ready;
        public int CallInt(string method) => -1;
        public long CallLong(string method) => -1;
    }

    private sealed record Game(World World, HeadlessHost Host, GameManager Run, RunStats Stats, Autopilot Pilot, VideoHost Video);

    private static Game Start(GameMode? mode = null, bool adsReady = true)
    {
        var world = new World(1) { ThrowOnException = true };
        world.Prefs = new MemoryPreferenceStore();
        world.GetSystem<ResourceCatalog>().ContentRoot = PrismRoll.Game.Tests.Track.ShippedRoads.Content;
        var video = new VideoHost(world, adsReady);
        // The host goes in before the scene is built, so whatever the build asks of the platform
        // already reaches it.
        Platform.InstallHost(world, video);
        // Without screens there are no buttons to tap, which leaves starting and reviving runs to
        // the pilot itself.
        var run = GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        var stats = RunStats.Attach(run);
        var pilot = new GameObject("Autopilot", world).AddComponent<Autopilot>();
        pilot.startMode = mode;
        return new Game(world, new HeadlessHost(world), run, stats, pilot, video);
    }

    [Fact]
    public void The_first_level_is_completed_without_a_death()
    {
        var g = Start();
        bool done = g.Host.RunUntil(() => g.Stats.levelsCompleted > 0, 6000);
        Assert.True(done, $"no level completed in 100 s: {g.Stats.deaths} deaths, {g.Stats.runs} runs");
        Assert.Equal(0, g.Stats.deaths);
        Assert.Equal(1, g.Stats.levelNum);
    }

    [Fact]
    public void The_dodge_challenge_is_completed()
    {
        var g = Start(GameMode.DODGE);
        // 2400 steps are 40 s, which leaves 10 s beyond the challenge's own 30 s.
        bool done = g.Host.RunUntil(() => g.Stats.challengesCompleted > 0, 2400);
        Assert.True(done, $"the 30 s dodge challenge was not completed in 40 s: {g.Stats.deaths} deaths");
        // The first logged run has to be the completed one; a failed try followed by a success
        // would end the wait above but fail here.
        Assert.Equal(("DODGE", "challengeComplete"), (g.Stats.runLog[0].mode, g.Stats.runLog[0].end));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_is_revived_once_per_run_through_the_video_and_only_when_one_is_ready(bool adsReady)
    {
        var g = Start(adsReady: adsReady);
        // blind, it stays in the middle and meets the first cube of another shape there
        g.Pilot.lookAheadSeconds = 0f;
        g.Host.Run(4800);

        var s = g.Stats;
        Assert.True(s.runs >= 2, $"a death never led to the next run ({s.runs} runs, {s.deaths} deaths)");
        // Counts runs, not revives: if one run were revived twice, s.revives would be 3 against 2
        // revived runs, and the comparison below would fail.
        int revivedRuns = s.runLog.Count(e => e.revived);
        if (!adsReady)
        {
            Assert.Equal((0, 0), (s.revives, g.Video.Shown));
            return;
        }
        Assert.True(s.revives >= 1, "no death was revived though a video was ready");
        Assert.Equal(revivedRuns, s.revives);
        // Equality works both ways: no revive without a video, and no video shown without a
        // revive.
        Assert.Equal(s.revives, g.Video.Shown);
        // a revived run that died again was left for the next without a second video (the last may still be rolling)
        for (int i = 0; i < s.runLog.Count - 1; i++)
            if (s.runLog[i].revived) Assert.Equal("death", s.runLog[i].end);
    }

    [Fact]
    public void Each_challenge_first_started_after_a_warm_level_run_allocates_nothing()
    {
        var g = Start();
        // Ten seconds of play warm up what levels and challenges share, so the measurement is left
        // with what a challenge's start adds.
        g.Host.Run(600);
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            if (mode == GameMode.ENDLESS) continue;
            // The counter covers this thread only. It is read anew for each mode because the
            // assertion's message string is built even on success, and that allocation must stay
            // outside the measured span.
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Run.SetGameMode(mode, 0);
            g.Host.Run(120);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"the first start of {mode} and its first two seconds allocated {allocated} bytes");
        }
    }

    [Fact]
    public void The_refraction_view_is_drawn_on_the_frames_a_door_glass_is_seen_and_only_then()
    {
        // the first level has no doors; the dodge challenge's roads have them from the start
        var (seen, unseen) = GlassFrames(Start(), 600);
        Assert.True(unseen == 600, $"the first level showed a door's glass on {seen} of 600 frames");
        (seen, unseen) = GlassFrames(Start(GameMode.DODGE), 1200);
        Assert.True(seen >= 300, $"the dodge challenge showed a door's glass on only {seen} of 1200 frames");
    }

    // Steps the game frame by frame, checking that the refraction view is drawn exactly when some glass in the world
    // (not only on the doors the control looks at) can be seen by the main camera.
    private static (int seen, int unseen) GlassFrames(Game g, int frames)
    {
        // One step comes first because the player and its camera are read right after it without a
        // null check.
        g.Host.Run(1);
        var main = g.Run.player!.mainCamera!;
        var control = main.GameObject.GetComponent<PrismRoll.Game.Effects.RefractionControl>()!;
        var renderers = g.World.GetSystem<Engine.Rendering.RenderSystem>().MeshRenderers;
        int seenFrames = 0, unseenFrames = 0;
        // A camera that does not exist yet counts as zero draws, so its first request later shows
        // up as a difference of one.
        long drawn = control._RefractionCamera?.RenderRequestCount ?? 0;
        for (int frame = 0; frame < frames; frame++)
        {
            g.Host.Run(1);
            bool seen = false;
            // The search stops at the first visible glass: several in view still call for a single
            // draw.
            for (int i = 0; i < renderers.Count && !seen; i++)
                seen = ReferenceEquals(renderers[i].SharedMaterial, PrismRoll.Game.Effects.EffectLibrary.Glass) && main.CanSee(renderers[i]);
            long count = control._RefractionCamera?.RenderRequestCount ?? 0;
            // The difference is this frame's draws alone, so two draws in one frame fail even with
            // glass in view.
            Assert.True(count - drawn == (seen ? 1 : 0),
                $"frame {frame}: glass {(seen ? "seen" : "not seen")} but the refraction view was drawn {count - drawn} times");
            drawn = count;
            if (seen) seenFrames++;
            else unseenFrames++;
        }
        return (seenFrames, unseenFrames);
    }
}
