/*
 * Loads the shipped level table and the road files it names through the game's parsers, then
 * measures them. One test runs a small state machine over level 1's obstacles in file order, one
 * turns the first five levels' top speeds into reading time, and one projects the ball's base onto
 * the screen to compare it with the steering hint. Nothing is shared between tests, so a changed
 * table, road, camera or layout value is enough to fail them.
 */
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Track;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.Data;

// The shipped first levels, read as the game reads them: what level 1 teaches first, and whether the cubes ahead
// can be read early enough at the early levels' speeds.
public class EarlyLevelsContentTests
{
    /// <summary>
    /// The shape the ball is taken to start with: a cube of this shape counts as its own, and the
    /// first pad must show a different one.
    /// </summary>
    private const Shape StartShape = Shape.RECTANGLE;

    private static LevelTable Table() =>
        LevelTable.Parse(File.ReadAllText(Path.Combine(PrismRoll.Game.Tests.Track.ShippedRoads.Content, LevelTable.FILE_NAME)));

    private static RoadDefinition Segment(string name)
    {
        var file = Path.Combine(PrismRoll.Game.Tests.Track.ShippedRoads.Folder, name + RoadFile.Extension);
        var result = RoadFile.Parse(File.ReadAllText(file), Path.GetFileName(file));
        // Stops here with the parser's own problems in the message, so callers can use the road
        // without a null check.
        Assert.True(result.Road != null, $"{name} does not read: {string.Join("; ", result.Problems)}");
        return result.Road!;
    }

    [Fact]
    public void Level_one_collects_its_own_shape_then_dodges_a_lone_cube_then_meets_its_first_pad()
    {
        var table = Table();
        var names = table.SegmentReferences.Single(r => r.Level == 0).Names;
        var steps = new List<string>();
        // Phase 0 collects rows of the ball's own shape, 1 means the lone other cube has been met,
        // 2 that a cube row followed it, and 3 that the pad was reached. Both values carry over
        // from one segment to the next, so a lesson may span two roads. Three own rows, the lone
        // cube, one more row and a pad give 0, 0, 0, 1, 2, 3.
        int phase = 0, ownRows = 0;
        foreach (var name in names)
        {
            foreach (var o in Segment(name).Obstacles)
            {
                string where = $"{name} line {o.Line}";
                if (o.Kind == TrackPieces.Pads)
                {
                    // At least one cube row must stand between the lone cube and the pad; a pad
                    // straight after the lone cube arrives in phase 1 and fails.
                    Assert.True(phase == 2, $"{where}: the first shape pad comes before the rows teach collecting and dodging (step {phase})");
                    Assert.NotEqual(StartShape, o.Shape);
                    phase = 3;
                    break;
                }
                // The scan ends at the pad, so the phase is still below 3 whenever this is
                // reached, and a door or speed-up met here fails the test.
                if (o.Kind == TrackPieces.Doors || o.Kind == TrackPieces.SpeedUps)
                    Assert.True(phase == 3, $"{where}: a {o.Kind} comes before the first pad");
                if (o.Kind != TrackPieces.Cubes) continue;
                var cubes = o.Cells.Where(c => !c.IsEmpty).ToList();
                Assert.All(cubes, c => Assert.False(c.IsMoving, $"{where}: a swinging cube on the first level"));
                bool allOwn = cubes.All(c => c.Shape == StartShape);
                if (phase == 0)
                {
                    // Own rows leave the phase at 0 and are only counted; the first row with
                    // another shape falls through and must find at least three of them.
                    if (allOwn) { ownRows++; continue; }
                    Assert.True(ownRows >= 3, $"{where}: only {ownRows} row(s) of the ball's own shape come before the first other cube");
                    Assert.True(cubes.Count == 1, $"{where}: the first row with another shape has {cubes.Count} cubes, not one alone");
                    Assert.True(o.Cells.Count(c => c.IsEmpty) == 2, $"{where}: the lone cube leaves no room on both sides");
                    phase = 1;
                    continue;
                }
                // after the lone cube: rows with at most one other cube until the pad
                Assert.True(cubes.Count(c => c.Shape != StartShape) <= 1, $"{where}: more than one cube to avoid before the first pad");
                phase = 2;
            }
            // The break at the pad leaves only the obstacle loop; this one stops the remaining
            // segments from being read.
            if (phase == 3) break;
        }
        Assert.True(phase == 3, $"level 1 never reaches its first shape pad (step {phase})");
        var speeds = table.SpeedLists[0];
        // Compares the slowest speed of each later level with the fastest of level 1: if level 1
        // reaches 65, a later level containing 64 fails.
        for (int level = 1; level < LevelTable.SPEED_LEVELS; level++)
            Assert.True(table.SpeedLists[level].Min() >= speeds.Max(), $"level {level + 1} rolls slower than level 1");
    }

    [Fact]
    public void The_cubes_ahead_read_at_least_one_and_a_half_seconds_early_at_the_first_five_levels_speeds()
    {
        var table = Table();
        for (int level = 0; level < 5; level++)
        {
            // The fastest speed is the strictest case, as it covers the same readable distance in
            // the least time.
            float fastest = table.SpeedLists[level].Max();
            float seconds = AutopilotHuman.ReadableSeconds(GameScene.CameraFieldOfView, AutopilotHuman.ReferenceScreenHeight, fastest);
            Assert.True(seconds >= 1.5f, $"level {level + 1}: at {fastest} a cube's glyph reads only {seconds:0.00} s before the ball reaches it");
            foreach (var name in table.SegmentReferences.Single(r => r.Level == level).Names)
            {
                var road = Segment(name);
                // flat roads: no crest hides the rows behind it
                Assert.All(road.Points, p => Assert.True(MathF.Abs(p.Position.Y) < 0.01f, $"{name}: a point rises to {p.Position.Y}"));
            }
        }
    }

    [Fact]
    public void The_steering_hint_stays_below_the_ball_on_the_screen()
    {
        // the ball's base, seen from the camera: below the view's middle by its angle under the camera's pitch
        float below = MathF.Atan2(GameScene.CameraHeight, GameScene.CameraBehindBall) - GameScene.CameraLocalEuler.X * MathF.PI / 180f;
        // Dividing by 360 instead of 180 converts degrees to radians and halves the angle in one
        // step.
        float halfView = MathF.Tan(GameScene.CameraFieldOfView * MathF.PI / 360f);
        // Perspective projection: the ratio of the tangents is the share of the half view, scaled
        // by 640 units. With a view of 60 degrees and the ball 20 degrees below the middle, 0.364
        // / 0.577 × 640 is about 403.
        float ballDown = MathF.Tan(below) / halfView * 640f;
        // Y grows upwards and GuideY is treated as the hint's centre, so half the height is added
        // to get its top. That top must lie more than 40 units below the ball's base.
        float hintTop = GameStartRootLayout.GuideY + GameStartRootLayout.GuideHeight * 0.5f;
        Assert.True(hintTop < -ballDown - 40f,
            $"the hint's top at {hintTop} design units reaches the road ahead of the ball, whose base is at {-ballDown:0}");
    }
}
