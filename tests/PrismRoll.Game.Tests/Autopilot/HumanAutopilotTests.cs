/*
 * Measures when the human-like pilot starts to steer away from a single cube on a generated road.
 * ProbeContent writes a temporary copy of the shipped content whose first level is that road, with
 * or without a crest. The test steps the game and notes two moments, when the cube comes within
 * view distance and when the ball leaves the middle, then compares their gap with the reaction
 * time. It finally plays on to see that the cube was avoided, and deletes the copy.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Autopilot;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

// The human pilot on a straight probe road with one cube of another shape in the ball's lane, far beyond its view.
public class HumanAutopilotTests
{
    /// <summary>
    /// Half of the 800 unit road, so the row is written at 0.5.
    /// </summary>
    private const float CubeZ = 400f;

    // A straight road, or one with a steep crest shortly before the cube, which hides it from the camera for a while.
    private static string ProbeContent(bool crest)
    {
        // A new directory for each call; the caller has to delete it.
        var dir = Directory.CreateTempSubdirectory("prismroll-probe-").FullName;
        var shipped = PrismRoll.Game.Tests.Track.ShippedRoads.Content;
        File.Copy(Path.Combine(shipped, "missions.csv"), Path.Combine(dir, "missions.csv"));
        var levels = File.ReadAllText(Path.Combine(shipped, "levels.csv")).Split('\n');
        levels[1] = "1,1,probe,probe_01,,,,,55";
        File.WriteAllText(Path.Combine(dir, "levels.csv"), string.Join('\n', levels));
        var roads = Directory.CreateDirectory(Path.Combine(dir, "roads")).FullName;
        // The other roads are copied too, because the remaining lines of levels.csv still refer to
        // them.
        foreach (var f in Directory.GetFiles(Path.Combine(shipped, "roads"))) File.Copy(f, Path.Combine(roads, Path.GetFileName(f)));
        // The crest rises to 7 at 340 and is back at 0 by 390, just before the cube at 400.
        File.WriteAllText(Path.Combine(roads, "probe_01.road"), $"""
            name probe_01
            group z
            lanes 3
            point 0 0 0
            {(crest ? "point 0 0 250\npoint 0 7 340\npoint 0 0 390" : "point 0 0 400")}
            point 0 0 800
            row {CubeZ / 800f:0.###} . T .
            end 0.985
            """);
        return dir;
    }

    [Theory]
    [InlineData(0f, 0.25f, false)]
    [InlineData(0f, 0.6f, false)]
    [InlineData(60f, 0.25f, false)]
    [InlineData(0f, 0.25f, true)]
    public void It_steers_only_a_reaction_time_after_the_cube_comes_into_view(float viewDistance, float reaction, bool crest)
    {
        var content = ProbeContent(crest);
        try
        {
            var world = new World(1) { ThrowOnException = true };
            world.Prefs = new MemoryPreferenceStore();
            world.GetSystem<ResourceCatalog>().ContentRoot = content;
            var run = GameScene.Build(world, new GameSceneOptions { WithScreens = false });
            var pilot = new GameObject("Autopilot", world).AddComponent<Autopilot>();
            // Without aiming error the pilot's movement depends on its reaction alone.
            pilot.human = new AutopilotHuman { reactionSeconds = reaction, aimErrorSd = 0f };
            // A row with 0 keeps the pilot's default view distance.
            if (viewDistance > 0f) pilot.human.viewDistance = viewDistance;
            var host = new HeadlessHost(world);

            double seenAt = -1, movedAt = -1;
            float seenFrom = 0f;
            // Runs for at most 12 s and stops at the first movement.
            for (int frame = 0; frame < 60 * 12 && movedAt < 0; frame++)
            {
                host.StepFrame();
                var player = run.player!;
                if (!run.isGameStart || player.role == null || player.mainCamera == null) continue;
                var road = run.curComputer!.GameObject.GetComponent<Road>()!;
                // Two levels above the first gate sits the transform whose position stands for the
                // cube.
                var point = road.gateList[0].Transform.Parent!.Parent!;
                float distance = System.Numerics.Vector3.Distance(player.mainCamera.Transform.Position, point.Position);
                if (seenAt < 0 && distance <= pilot.human.viewDistance)
                {
                    seenAt = world.Time.Time;
                    seenFrom = distance;
                }
                // The ball starts in the middle, at X 0, so leaving it by more than 0.01 counts as
                // steering.
                if (MathF.Abs(player.role.Transform.LocalPosition.X) > 0.01f) movedAt = world.Time.Time;
            }

            // The first sighting must happen near the edge of the view: with 60 units it has to be
            // beyond 54, otherwise the cube was in view from the start and the timing means
            // nothing.
            Assert.True(seenFrom > viewDistance * 0.9f, $"the cube started inside the view ({seenFrom:0.0} units)");
            Assert.True(movedAt > 0, "the pilot never steered away from the cube");
            Assert.True(seenAt > 0 && movedAt >= seenAt + reaction - 1e-4,
                $"the pilot steered at {movedAt:0.000} s, before the cube was in view at {seenAt:0.000} s plus its reaction of {reaction} s");
            // Behind the crest, distance alone must not trigger the pilot, so it has to be over
            // 0.1 s later than on the flat road's earliest moment. Without a crest it has 4
            // frames, about 0.07 s, of leeway.
            if (crest)
                Assert.True(movedAt > seenAt + reaction + 0.1,
                    $"the pilot steered at {movedAt:0.000} s, as soon as the cube was near ({seenAt:0.000} s), though the crest hid it");
            else
                Assert.True(movedAt <= seenAt + reaction + 4 / 60d,
                    $"the pilot steered at {movedAt:0.000} s, long after it could react ({seenAt:0.000} s + {reaction} s)");
            // Another 3 s take the ball past the cube, so steering too late or too little shows as
            // a game over.
            host.Run(180);
            Assert.False(run.isGameOver, $"the pilot reacted at {movedAt:0.000} s (cube near at {seenAt:0.000} s) and still met the cube");
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
