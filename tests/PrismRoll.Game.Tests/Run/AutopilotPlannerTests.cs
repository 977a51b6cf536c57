/*
 * Tests the route planner on its own, with no scene or ball. A test lists obstacles by the time in
 * seconds until the ball meets them, then asks Plan for the sideways position to steer to and
 * whether any route survives. Distances follow from LateralSpeed: at 7 units per second, a gap of
 * 0.1 s allows a move of 0.7 units. Passing default as the rules means no invincibility and no
 * random order of shapes.
 */
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Run;

public class AutopilotPlannerTests
{
    private const float Lane = 5f / 3f;

    private static AutopilotPlanner Planner() => new() { Border = 1.8f, LateralSpeed = 7f };

    /// <summary>
    /// Turns text into one row: cells 0, 1 and 2 land at -Lane, 0 and +Lane, a dot leaves the lane
    /// open and a trailing * marks a special cube. AddRow must come first, as the cubes that follow
    /// belong to it. Any letter other than R, T or C becomes a star.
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
    /// The longest crossing, from 1.5 to -1.67, takes about 0.45 s and fits well within the second
    /// before the row.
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
        // The opening is 1.29 wide to each side of -0.6. The target must lie within 0.7 of that
        // centre, which leaves room for the ball's own width.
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
        p.AddPad(1f, 0f, 2.5f, Shape.TRIANGLE);
        // Only 0.1 s separates pad and row, enough for 0.7 units, while the triangle is 1.67 away
        // from the starting lane.
        Row(p, 1.1f, "R T C");
        float target = p.Plan(Lane, Shape.RECTANGLE, default, out bool survives);
        Assert.True(survives, "a plan for the rectangle it is now would die on the triangle row");
        Assert.InRange(target, -0.75f, 0.75f);
    }

    /// <summary>
    /// The first row is open only on the left and the second only on the right. Getting clear of
    /// both takes a move of about 2.2 units; a gap of 0.05 s allows 0.35, a gap of 0.6 s allows
    /// 4.2.
    /// </summary>
    [Theory]
    [InlineData(1.05f, false)]
    [InlineData(1.6f, true)]
    public void Two_rows_too_close_to_change_lane_between_are_seen_as_fatal(float secondRow, bool passable)
    {
        var p = Planner();
        Row(p, 1f, ". C C");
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
        // The second row fills every lane and has no rectangle, so a ball that keeps its shape
        // cannot pass it.
        Row(p, 1f, "R . C");
        Row(p, 1.15f, "T C C");
        var rules = new AutopilotRules { randomShapes = new List<Shape> { Shape.TRIANGLE, Shape.CIRCLE, Shape.RECTANGLE } };
        float target = p.Plan(0f, Shape.RECTANGLE, rules, out bool survives);
        Assert.True(survives, "the planner did not follow the random order of shapes");
        Assert.InRange(target, -Lane - 0.7f, -Lane + 0.7f);

        // The same two rows without the random order prove that the rule, not the layout, made the
        // first plan possible.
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
        // This row comes at 0.5 s, inside the 0.8 s of invincibility; the one at 1.1 s comes after
        // it and is passable only as a circle.
        Row(p, 0.5f, "C C C");
        p.AddPad(1f, 0f, 2.5f, Shape.CIRCLE);
        Row(p, 1.1f, "C C C");
        var rules = new AutopilotRules { invincibleSeconds = 0.8f };
        p.Plan(0f, Shape.RECTANGLE, rules, out bool survives);
        Assert.True(survives, "a full row met while invincible, then a circle row as a circle, can be passed");
    }
}
