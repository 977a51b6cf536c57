/*
 * Checks the steering planner on small hand-made roads. A test adds rows, doors and pads by the
 * time at which the ball reaches them, then asks for a plan from a sideways offset and a shape;
 * the answer is a target offset and whether the ball survives. Most expected ranges follow from
 * the lane width, the border and the sideways speed set here. The last test instead compares a
 * planner kept over many varied roads with a fresh one for each.
 */
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Autopilot;

public class AutopilotPlannerTests
{
    /// <summary>
    /// Distance between column centres, about 1.667, which puts the three columns at -1.667, 0 and
    /// 1.667.
    /// </summary>
    private const float Lane = 5f / 3f;

    /// <summary>
    /// At speed 7 the full width between the borders, 3.6, takes about half a second to cross; the
    /// time gaps in the tests are chosen around that.
    /// </summary>
    private static AutopilotPlanner Planner() => new() { Border = 1.8f, LateralSpeed = 7f };

    /// <summary>
    /// Adds one row from a text with one cell per lane, left to right: "." is empty, R, T and C are
    /// shapes, and any other letter becomes a star. "C . R" puts a circle at -1.667 and a rectangle
    /// at 1.667. A trailing "*" passes true as the cube's last argument.
    /// </summary>
    private static void Row(AutopilotPlanner p, float time, string cells)
    {
        p.AddRow(time);
        var parts = cells.Split(' ');
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] == ".") continue;
            var shape = parts[i][0] switch { 'R' => Shape.RECTANGLE, 'T' => Shape.TRIANGLE, 'C' => Shape.CIRCLE, _ => Shape.STAR };
            p.AddCube((i - 1) * Lane, shape, parts[i].EndsWith('*'));
        }
    }

    /// <summary>
    /// The ball is a rectangle in each case. An open side lane is entered at least 1.12 from the
    /// cube in the middle and at most 1.8, the border; an own cube is aimed at its centre.
    /// </summary>
    [Theory]
    [InlineData("C C R", 0f, Lane, Lane, "the ball's own cube is collected")]
    [InlineData("C C .", 0f, 1.12f, 1.8f, "an open lane is taken, clear of the cubes beside it")]
    [InlineData("R C C", 1.5f, -Lane, -Lane, "the own cube is worth crossing the road for")]
    [InlineData(". T .", 0.2f, 1.12f, 1.8f, "an open side is taken from near the middle, the nearer side")]
    public void One_row_is_passed_where_it_does_not_kill(string cells, float from, float low, float high, string why)
    {
        var p = Planner();
        Row(p, 1f, cells);
        float target = p.Plan(from, Shape.RECTANGLE, default, out bool survives);
        Assert.True(survives, why);
        Assert.InRange(target, low - 0.03f, high + 0.03f);
    }

    [Fact]
    public void A_door_is_passed_through_its_opening()
    {
        var p = Planner();
        // The opening runs from -1.89 to 0.69, so the start at 1.6 is outside it. The accepted
        // targets stay 0.59 clear of either edge.
        p.AddDoor(1f, -0.6f - 1.29f, -0.6f + 1.29f);
        float target = p.Plan(1.6f, Shape.RECTANGLE, default, out bool survives);
        Assert.True(survives);
        Assert.InRange(target, -0.6f - 0.7f, -0.6f + 0.7f);
    }

    [Fact]
    public void The_shape_a_pad_gives_decides_the_row_right_after_it()
    {
        // too little time after the pad to cross the road: the ball must be at the triangle already
        var p = Planner();
        // The row follows 0.1 seconds later, time for a sideways move of only 0.7, less than half
        // a lane.
        p.AddPad(1f, 0f, 2.5f, Shape.TRIANGLE);
        Row(p, 1.1f, "R T C");
        float target = p.Plan(Lane, Shape.RECTANGLE, default, out bool survives);
        Assert.True(survives, "a plan for the rectangle it is now would die on the triangle row");
        Assert.InRange(target, -0.75f, 0.75f);
    }

    [Theory]
    [InlineData(1.05f, false)]
    [InlineData(1.6f, true)]
    public void Two_rows_too_close_to_change_lane_between_are_seen_as_fatal(float secondRow, bool passable)
    {
        var p = Planner();
        Row(p, 1f, ". C C");
        // The only open lanes are left, then right. A gap of 0.05 seconds allows a move of 0.35,
        // far too little; 0.6 seconds allows 4.2, more than the whole width.
        Row(p, secondRow, "C C .");
        float target = p.Plan(0f, Shape.RECTANGLE, default, out bool survives);
        Assert.Equal(passable, survives);
        if (passable) Assert.True(target < -1.1f, "the only open lane of the first row is the left one");
    }

    [Fact]
    public void In_the_random_challenge_a_collected_cube_hands_the_next_shape_of_the_order()
    {
        // collecting the rectangle makes the ball a triangle, the only shape that survives the second row
        var p = Planner();
        Row(p, 1f, "R . C");
        // The second row holds no rectangle and no gap, so a ball that keeps its shape dies here
        // even if it took the open middle lane before.
        Row(p, 1.15f, "T C C");
        // The position in the order is left at its default, and the first shape, the triangle, is
        // the one handed out.
        var rules = new AutopilotRules { randomShapes = new List<Shape> { Shape.TRIANGLE, Shape.CIRCLE, Shape.RECTANGLE } };
        float target = p.Plan(0f, Shape.RECTANGLE, rules, out bool survives);
        Assert.True(survives, "the planner did not follow the random order of shapes");
        Assert.InRange(target, -Lane - 0.7f, -Lane + 0.7f);

        var plain = Planner();
        Row(plain, 1f, "R . C");
        Row(plain, 1.15f, "T C C");
        plain.Plan(0f, Shape.RECTANGLE, default, out bool plainSurvives);
        Assert.False(plainSurvives, "outside the random challenge the shape stays and the second row kills");
    }

    [Fact]
    public void Cubes_reached_while_invincible_are_ignored_but_pads_still_change_the_shape()
    {
        var p = Planner();
        // At 0.5 seconds this full row falls within the 0.8 seconds of invincibility; the later
        // circle row is passable only because the pad has made the ball a circle.
        Row(p, 0.5f, "C C C");
        p.AddPad(1f, 0f, 2.5f, Shape.CIRCLE);
        Row(p, 1.1f, "C C C");
        var rules = new AutopilotRules { invincibleSeconds = 0.8f };
        p.Plan(0f, Shape.RECTANGLE, rules, out bool survives);
        Assert.True(survives, "a full row met while invincible, then a circle row as a circle, can be passed");
    }

    [Fact]
    public void A_planner_used_frame_after_frame_plans_as_a_fresh_one_would()
    {
        // consecutive frames share most of the road ahead and differ in one thing the plan depends on; a planner
        // that reuses its last pass must notice every such change
        var random = new Random(7);
        var shapes = new[] { Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR };
        var order = new List<Shape> { Shape.TRIANGLE, Shape.CIRCLE, Shape.RECTANGLE };
        var reused = Planner();
        var scene = Scene.Make(random, shapes);
        for (int frame = 0; frame < 400; frame++)
        {
            scene = scene.Vary(random, shapes, order);
            var fresh = Planner();
            // Both planners receive the same obstacles; they differ only in what the reused one
            // may have kept from earlier frames.
            scene.Fill(reused);
            scene.Fill(fresh);
            float a = reused.Plan(scene.From, scene.Ball, scene.Rules, out bool aSurvives);
            float b = fresh.Plan(scene.From, scene.Ball, scene.Rules, out bool bSurvives);
            // The comparison is exact, without a tolerance: reusing earlier work must not shift
            // the target even by rounding.
            Assert.True(a == b && aSurvives == bSurvives,
                $"frame {frame} ({scene.Changed}): the reused planner chose {a} ({aSurvives}), a fresh one {b} ({bSurvives})");
        }
    }

    /// <summary>
    /// One frame's input to the planner. Scenes are not altered in place; each variation is a new
    /// record, and Changed names what was varied for the failure message.
    /// </summary>
    private sealed record Scene(float[] Times, float[] Xs, Shape[] Shapes, int Kind, float From, Shape Ball, AutopilotRules Rules, string Changed)
    {
        public static Scene Make(Random r, Shape[] shapes) => new(
            new[] { 0.4f, 0.9f, 1.3f, 1.9f }, new[] { -Lane, 0f, Lane, 0.5f },
            new[] { shapes[0], shapes[1], shapes[2], shapes[3] }, 0, 0f, Shape.RECTANGLE, default, "start");

        /// <summary>
        /// Picks one of nine kinds of change and applies it on top of all earlier ones, so the
        /// scene drifts over the frames. A draw may repeat the present value and leave the scene
        /// equal, which the planner must handle as well.
        /// </summary>
        public Scene Vary(Random r, Shape[] shapes, List<Shape> order)
        {
            int i = r.Next(Times.Length);
            switch (r.Next(9))
            {
                // Moves the whole road slightly nearer and keeps the gaps, so this is the case in
                // which reuse is most tempting.
                case 0: return this with { Times = Shift(Times, -0.004f), Changed = "time" };
                // Delays a single obstacle. Repeated, this can push it past its neighbour (0.4
                // becomes 1.0 against 0.9), so Fill may add obstacles out of time order.
                case 1: return this with { Times = Set(Times, i, Times[i] + 0.3f), Changed = "gap" };
                case 2: return this with { Xs = Set(Xs, i, (float)(r.NextDouble() * 3.6 - 1.8)), Changed = "cube offset" };
                case 3: return this with { Shapes = Set(Shapes, i, shapes[r.Next(4)]), Changed = "cube shape" };
                case 4: return this with { Kind = r.Next(4), Changed = "obstacle kind" };
                case 5: return this with { From = (float)(r.NextDouble() * 3.6 - 1.8), Changed = "ball offset" };
                case 6: return this with { Ball = shapes[r.Next(3)], Changed = "ball shape" };
                // The 0 or 1 factor switches invincibility off about half the time; otherwise it
                // lasts up to 2 seconds.
                case 7: return this with { Rules = Rules with { invincibleSeconds = r.Next(2) * (float)r.NextDouble() * 2f }, Changed = "invincibility" };
                default:
                    return this with
                    {
                        Rules = Rules with
                        {
                            fever = r.Next(4) == 0, redBall = r.Next(2) == 0, seekPads = r.Next(2) == 0, seekSpeedUps = r.Next(2) == 0,
                            randomShapes = r.Next(2) == 0 ? order : null, randomShapeNum = r.Next(3),
                        },
                        Changed = "rules",
                    };
            }
        }

        /// <summary>
        /// Replaces the planner's obstacles with this scene's. Without the Clear, the reused
        /// planner would pile up the roads of all earlier frames.
        /// </summary>
        public void Fill(AutopilotPlanner p)
        {
            p.Clear();
            for (int k = 0; k < Times.Length; k++)
            {
                // the second obstacle takes the varied kind; the others stay rows
                int kind = k == 1 ? Kind : 0;
                if (kind == 1) p.AddDoor(Times[k], Xs[k] - 1.3f, Xs[k] + 1.3f);
                else if (kind == 2) p.AddPad(Times[k], Xs[k], 0.8f, Shapes[k]);
                else if (kind == 3) p.AddSpeedUp(Times[k], Xs[k], 0.8f);
                else
                {
                    p.AddRow(Times[k]);
                    p.AddCube(Xs[k], Shapes[k], k == 2);
                    // The second cube stands two lanes to the right with the next shape in the
                    // array, the last index wrapping to the first. The flag on the third obstacle
                    // and the 0.2 on the fourth bring AddCube's other arguments into the
                    // comparison.
                    p.AddCube(Xs[k] + 2f * Lane, Shapes[(k + 1) % Shapes.Length], false, k == 3 ? 0.2f : 0f);
                }
            }
        }

        private static float[] Shift(float[] a, float by)
        {
            var c = (float[])a.Clone();
            for (int i = 0; i < c.Length; i++) c[i] += by;
            return c;
        }

        /// <summary>
        /// Copies before writing, because a record's "with" copies only the array reference and the
        /// previous scene would change too.
        /// </summary>
        private static T[] Set<T>(T[] a, int i, T v)
        {
            var c = (T[])a.Clone();
            c[i] = v;
            return c;
        }
    }
}
