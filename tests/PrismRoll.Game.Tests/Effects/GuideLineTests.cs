/*
 * Checks the offsets, point count, fade and memory use of the guide line drawn ahead of the ball.
 * Each test builds a Segment, a straight road with a ball and a GuideLine, places rows, pads and
 * doors at distances counted in line points, and then calls Mark. Mark hands the path to the line
 * and has it work out its points, so the markers must be placed before it. The tests then read the
 * sideways offset of single points, the chosen targets or the mesh.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Effects;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps the classes that measure
/// allocations from running beside each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class GuideLineTests
{
    /// <summary>A straight segment 1000 units long along +z, so point k's x is the line's offset there.</summary>
    private sealed class Segment
    {
        public const double BallPercent = 0.1;
        public const float StartX = 0.7f;

        public readonly World World = new(seed: 1) { ThrowOnException = true };
        public readonly HeadlessHost Host;
        public readonly SplinePath Path;
        public readonly Road Road;
        public readonly Transform Lateral;
        public readonly GuideLine Line;
        private int points;

        public Segment(int graphicsMemoryMB = 2048)
        {
            // Has to be set before GuideLine.Build, because the line's number of points depends on
            // it.
            World.Device.GraphicsMemorySizeMB = graphicsMemoryMB;
            Host = new HeadlessHost(World);
            var root = new GameObject("segment", World);
            Path = root.AddComponent<SplinePath>();
            Path.SetPoints(new SplinePoint(0f, 0f, 0f), new SplinePoint(0f, 0f, 500f), new SplinePoint(0f, 0f, 1000f));
            Path.Rebuild();
            Road = root.AddComponent<Road>();
            var ball = new GameObject("ball", World);
            Lateral = new GameObject("role", World).Transform;
            Lateral.SetParent(ball.Transform, false);
            // The offset sits on the child while the ball stays at x 0, so the line has to take
            // its start from the Lateral transform it is given.
            Lateral.LocalPosition = new Vector3(StartX, 0f, 0f);
            Line = GuideLine.Build(World, null, Lateral);
            Host.StepFrame();
        }

        /// <summary>Follow percent that point <paramref name="ahead"/> is the first to reach (half a point before it).</summary>
        public static double Ahead(double ahead) => BallPercent + GuideLine.FirstPointLead + GuideLine.PointStep * (ahead - 0.5);

        /// <summary>
        /// Hangs one gate per entry on a single road point. The type number is cast straight to the
        /// gate's enum; in these tests 0 matches Shape.RECTANGLE and 1 matches Shape.TRIANGLE.
        /// </summary>
        public void Row(double ahead, params (int type, float x)[] cubes)
        {
            var point = Point("row", ahead);
            foreach (var (type, x) in cubes)
                Marker(point, GuideLine.GateMarkerName, x).AddComponent<PutGate>().gate_type = (PutGate.Gate_Type)type;
        }

        public void Pad(double ahead, Shape shape) =>
            Marker(Point("pad", ahead), GuideLine.PadMarkerName, 0f).AddComponent<PutTransform>().gate_type = (PutTransform.Gate_Type)(int)shape;

        public void Door(double ahead, float x) => Marker(Point("door", ahead), GuideLine.DoorMarkerName, x).AddComponent<PutDoor>();

        /// <summary>
        /// Adds one child to the path and one percent to the road together, so the two lists stay
        /// in step by index. The tests add their points in rising order of distance.
        /// </summary>
        private GameObject Point(string kind, double ahead)
        {
            var go = new GameObject($"{kind}{points++:D2} Point(Clone)", World);
            go.Transform.SetParent(Path.Transform, false);
            Road.percentList.Add(Ahead(ahead));
            return go;
        }

        private GameObject Marker(GameObject point, string name, float x)
        {
            var go = new GameObject(name, World);
            go.Transform.SetParent(point.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            return go;
        }

        /// <summary>
        /// Sets the follower up anew and then marks with the ball at BallPercent, 0.1 of the way
        /// along.
        /// </summary>
        public void Mark(Shape shape = Shape.RECTANGLE)
        {
            Line.InitFollower(Path);
            Line.Mark(BallPercent, shape);
        }

        public float X(int k) => Line.lineSegmentPositions[k].X;

        public int Last => Line.lineSegmentPositions.Length - 1;
    }

    /// <summary>
    /// Margin for the checks that a point has clearly not reached, or has clearly left, an offset.
    /// </summary>
    private const float Eps = 1e-4f;

    [Fact]
    public void With_nothing_ahead_the_line_runs_straight_along_the_road_at_the_ball_s_offset()
    {
        var s = new Segment();
        s.Mark();
        for (int k = 0; k <= s.Last; k++)
        {
            Assert.Equal(Segment.StartX, s.X(k), 4);
            // The road is 1000 units long, so one step of PointStep in percent is 1000 times that
            // in z.
            if (k > 0) Assert.Equal(1000f * GuideLine.PointStep, s.Line.lineSegmentPositions[k].Z - s.Line.lineSegmentPositions[k - 1].Z, 2);
        }
        Assert.Equal(0, s.Line.TargetCount);
    }

    /// <summary>
    /// With no match the aim lies 1.8 from the last cube examined, towards the other side: 1.2 -
    /// 1.8 = -0.6, -1.2 + 1.8 = 0.6, and 0.4 - 1.8 = -1.4 in the row of four, whose matching fourth
    /// cube does not count.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 2 }, new[] { -1.2f, 0f, 1.2f }, 0f)]      // the middle cube has the ball's shape
    [InlineData(new[] { 0, 1, 2 }, new[] { -1.2f, 0f, 1.2f }, -1.2f)]   // the first one does
    [InlineData(new[] { 1, 2, 3 }, new[] { -1.2f, 0f, 1.2f }, -0.6f)]   // none: a road width left of the third (x > 0)
    [InlineData(new[] { 1, 2 }, new[] { 1.2f, -1.2f }, 0.6f)]           // none in a short row: right of the last (x <= 0)
    [InlineData(new[] { 1, 2, 3, 0 }, new[] { -1.2f, -0.4f, 0.4f, 1.2f }, -1.4f)] // only the first three are examined
    public void A_row_of_cubes_is_aimed_at_the_cube_of_the_ball_s_shape_or_beside_the_last_wrong_one(int[] types, float[] xs, float want)
    {
        var s = new Segment();
        s.Row(30, types.Zip(xs).ToArray());
        s.Mark(Shape.RECTANGLE);

        Assert.Equal(1, s.Line.TargetCount);
        Assert.Equal(want, s.Line.gate_offset[0], 4);
        // The row lies at 29.5 points, so point 29 is the last one before it and must already have
        // the full offset.
        Assert.Equal(want, s.X(29), 3);
        Assert.Equal(want, s.X(s.Last), 3);
    }

    /// <summary>
    /// Without the pad the rectangle's cubes, type 0, are aimed at: -1.2 and then 1.2. The pad at
    /// 10 turns the ball into a triangle before both rows, so the type 1 cubes are wanted and the
    /// two offsets swap.
    /// </summary>
    [Theory]
    [InlineData(false, -1.2f, 1.2f)]
    [InlineData(true, 1.2f, -1.2f)]
    public void A_shape_change_pad_counts_for_every_later_row(bool withPad, float first, float second)
    {
        var s = new Segment();
        if (withPad) s.Pad(10, Shape.TRIANGLE);
        s.Row(30, (0, -1.2f), (1, 1.2f));
        s.Row(60, (1, -1.2f), (0, 1.2f));
        s.Mark(Shape.RECTANGLE);

        Assert.Equal(2, s.Line.TargetCount);
        Assert.Equal((first, second), (s.Line.gate_offset[0], s.Line.gate_offset[1]));
        Assert.Equal(first, s.X(29), 3);
        Assert.Equal(second, s.X(59), 3);
    }

    [Fact]
    public void A_target_20_points_ahead_is_bent_to_from_the_next_point_and_reached_at_the_last_point_before_it()
    {
        var s = new Segment();
        s.Door(20, -1f);
        s.Mark();

        Assert.Equal(Segment.StartX, s.X(0), 5);
        Assert.True(s.X(1) < Segment.StartX - Eps, "the bend does not start at the next point");
        for (int k = 1; k <= 19; k++) Assert.True(s.X(k) < s.X(k - 1), $"point {k} does not move on towards the target");
        Assert.Equal(-1f, s.X(19), 4);
        for (int k = 20; k <= s.Last; k++) Assert.Equal(-1f, s.X(k), 4);
    }

    [Fact]
    public void A_target_80_points_ahead_is_bent_to_over_51_points_and_then_held_straight()
    {
        var s = new Segment();
        s.Door(80, 1.5f);
        s.Mark();

        Assert.True(s.X(50) < 1.5f - Eps, "the bend is over too soon");
        for (int k = 1; k <= 50; k++) Assert.True(s.X(k) > s.X(k - 1), $"point {k} does not move on towards the target");
        // However far away the target is, the bend ends at point 51, and the rest of the line
        // already runs at the target's offset.
        for (int k = 51; k <= s.Last; k++) Assert.Equal(1.5f, s.X(k), 4);
        // an eased S: slow at both ends, fastest in the middle
        Assert.True(s.X(26) - s.X(25) > s.X(2) - s.X(1) && s.X(26) - s.X(25) > s.X(50) - s.X(49));
    }

    /// <summary>
    /// Ten targets stand at 6, 16 and so on up to 96, with offsets that alternate between -1.2 and
    /// 1.2. The eighth, at 76, has 1.2; the ninth, at 86, would pull the line to -1.2 if it were
    /// counted.
    /// </summary>
    [Fact]
    public void Beyond_eight_targets_the_line_keeps_the_eighth_target_s_offset()
    {
        var s = new Segment();
        for (int j = 0; j < 10; j++)
        {
            float x = j % 2 == 0 ? -1.2f : 1.2f;
            if (j == 3) s.Door(6 + 10 * j, x);
            else s.Row(6 + 10 * j, (0, x));
        }
        s.Mark();

        Assert.Equal(GuideLine.MaxTargets, s.Line.TargetCount);
        Assert.Equal(1.2f, s.Line.gate_offset[7]);
        for (int k = 76; k <= s.Last; k++) Assert.Equal(1.2f, s.X(k), 4);
    }

    [Fact]
    public void Targets_already_passed_are_skipped()
    {
        var s = new Segment();
        // Three points behind the start of the line, so only the door may be counted as a target.
        s.Row(-3, (0, -1.2f));
        s.Door(40, 0.3f);
        s.Mark();
        Assert.Equal(1, s.Line.TargetCount);
        Assert.Equal(0.3f, s.Line.gate_offset[0]);
    }

    [Theory]
    [InlineData(256, 51)]
    [InlineData(2048, 101)]
    public void The_line_has_51_or_101_points_by_memory_and_fades_in_just_ahead_of_the_ball(int memory, int points)
    {
        var s = new Segment(memory);
        s.Mark();
        var mesh = s.Line.mesh!;
        Assert.Equal(points, s.Line.lineSegmentPositions.Length);
        Assert.Equal(points * 2, mesh.VertexCount);
        // Alpha of the first seven points: three are invisible, two are partly so, and from the
        // sixth on the line is opaque. Both vertices of a point share one value.
        byte[] want = [0, 0, 0, 51, 153, 255, 255];
        for (int k = 0; k < want.Length; k++)
            Assert.Equal((want[k], want[k]), (mesh.Colors[2 * k].A, mesh.Colors[2 * k + 1].A));
        // the sides are swapped from the ribbon's: vertex 2k is on the right
        Assert.True(mesh.Vertices[0].X > mesh.Vertices[1].X);
    }

    [Fact]
    public void Reset_collapses_an_active_line_onto_the_ball_and_leaves_an_inactive_one_alone()
    {
        var s = new Segment();
        s.Door(30, -1f);
        s.Mark();
        s.Line.GameObject.SetActive(false);
        // A copy is needed, since comparing the array with itself would pass whatever reset does.
        var before = s.Line.lineSegmentPositions.ToArray();
        s.Line.reset();
        Assert.Equal(before, s.Line.lineSegmentPositions);

        s.Line.GameObject.SetActive(true);
        s.Line.reset();
        Assert.All(s.Line.lineSegmentPositions, p => Assert.Equal(s.Lateral.Position, p));
    }

    // An allocation check, not a timing one: bytes the thread allocated over the warm steps.
    [Fact]
    public void Marking_every_frame_allocates_nothing_once_warm()
    {
        var s = new Segment();
        s.Pad(10, Shape.TRIANGLE);
        s.Row(30, (0, -1.2f), (1, 1.2f));
        s.Door(50, 0.2f);
        s.Mark();
        // The warm-up moves the ball from 0.1 to about 0.16, so that pads, rows and doors have all
        // been looked up before anything is measured.
        for (int i = 0; i < 200; i++)
        {
            s.Line.Mark(Segment.BallPercent + i * 0.0003, Shape.RECTANGLE);
            s.Host.StepFrame();
        }
        // The measured run begins at 0.1 again, behind where the warm-up ended, so the follower is
        // set up afresh first.
        s.Line.InitFollower(s.Path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            s.Line.Mark(Segment.BallPercent + i * 0.0005, Shape.RECTANGLE);
            s.Host.StepFrame();
        }
        // Called before the byte count is read, so that setting up the follower again is held to
        // zero allocations too.
        s.Line.InitFollower(s.Path);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
