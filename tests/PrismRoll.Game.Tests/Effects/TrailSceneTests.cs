/*
 * Runs the first level with the ribbon behind the ball and the guide line ahead of it, steered by
 * the autopilot. FirstLevel builds the scene and fills in whichever of the two lines is missing.
 * Both tests then step the host until the run allows the guide line to be drawn. One measures the
 * memory used per step, and the other checks on which side of the ball each line lies.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.Track;

namespace PrismRoll.Game.Tests.Effects;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

[Collection(AllocationCollection.Name)]
public class TrailSceneTests
{
    /// <summary>The game scene on the first level, with the ribbon and the guide line, played by the autopilot.</summary>
    private static (World world, GameManager run, Player ball, HeadlessHost host) FirstLevel()
    {
        var world = new World(1) { ThrowOnException = true };
        world.Prefs = new MemoryPreferenceStore();
        world.GetSystem<ResourceCatalog>().ContentRoot = ShippedRoads.Content;
        var run = GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        var ball = run.player ?? world.FindComponent<Player>()!;
        // The tests cast ball.trail to Trail, so another kind of trail is switched off and a
        // ribbon is built for the ball instead.
        if (ball.trail is not Trail)
        {
            ball.trail?.GameObject.SetActive(false);
            Trail.Build(world, ball);
        }
        if (run.guideLine == null) GuideLine.Build(world, run, ball.role!.Transform);
        run.GameObject.AddComponent<Autopilot>();
        return (world, run, ball, new HeadlessHost(world));
    }

    // An allocation check, not a timing one: the bytes the thread allocated over the warm steps.
    [Fact]
    public void The_ribbon_a_template_trail_and_the_guide_line_together_allocate_nothing_per_step_once_warm()
    {
        var (world, run, ball, host) = FirstLevel();
        host.Run(2);
        // a template trail streaming beside the ribbon, as the store's preview of one does
        var template = world.Instantiate(world.GetSystem<ResourceCatalog>().Load(ResourceManager.Trails_Path[3])!, ball.trail_parent!.Transform);
        template.GetComponent<TrailSkin01>()!.ChangeShape(Shape.CIRCLE);
        // The 600 is a limit on the wait, so a level that never gets this far fails here with a
        // message instead of running on.
        Assert.True(host.RunUntil(() => run.canDrawGuide, 600), "the first level never drew its guide line");
        host.Run(240);

        var trail = (Trail)ball.trail!;
        var guide = (GuideLine)run.guideLine!;
        // The mesh versions are noted first, so that the checks below can show both lines were
        // redrawn during the measured steps.
        int trailVersion = trail.mesh!.Version, guideVersion = guide.mesh!.Version;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Stops early if the guide line is no longer allowed, so that the steps counted are ones
        // in which both lines are drawn.
        for (int i = 0; i < 120 && run.canDrawGuide; i++) host.StepFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, world.ExceptionCount);
        Assert.True(trail.mesh.Version > trailVersion, "the ribbon was not drawn");
        Assert.True(guide.mesh.Version > guideVersion, "the guide line was not drawn");
        Assert.True(template.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0, "the template trail streams nothing");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void On_the_first_level_the_guide_line_runs_ahead_of_the_ball_and_the_ribbon_behind_it()
    {
        var (_, run, ball, host) = FirstLevel();
        Assert.True(host.RunUntil(() => run.canDrawGuide, 600));
        // Gives the ribbon time to stretch out behind the moving ball.
        host.Run(60);

        var trail = (Trail)ball.trail!;
        var guide = (GuideLine)run.guideLine!;
        var at = trail.target!.Position;
        var forward = ball.Transform.Forward;
        // The dot product is the distance along the ball's heading, negative behind it. With the
        // target at z 50 and the ball facing +z, a tail at z 47 gives -3 and passes, while the
        // guide line's last point must lie beyond z 60.
        Assert.True(System.Numerics.Vector3.Dot(trail.lineSegmentPositions[^1] - at, forward) < -1f, "the ribbon's tail is not behind the ball");
        Assert.True(System.Numerics.Vector3.Dot(guide.lineSegmentPositions[^1] - at, forward) > 10f, "the guide line does not reach ahead");
        Assert.True(trail.GameObject.ActiveSelf);
    }
}
