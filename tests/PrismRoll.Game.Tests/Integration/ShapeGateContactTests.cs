/*
 * Rolls the ball through rows of cubes and checks what each contact does to the score, the combo,
 * the clear sound, the mission counts and the run itself. The tests describe a level as text, put
 * the ball in a lane, start the run, roll to a distance just past a row and then read the state. A
 * row's position is a fraction of the 200-unit segment, so 0.25 stands at 50 units. Its three
 * marks are the left, middle and right lanes, and a dot leaves a lane empty. RollTo also stops
 * when the run is over, so a distance past a fatal row is not reached.
 */
using PrismRoll.Engine.Rendering;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using static PrismRoll.Game.Tests.Integration.ContactScene;

namespace PrismRoll.Game.Tests.Integration;

public class ShapeGateContactTests
{
    // One row at 50 units; the red ball crosses it in the given lane. Speeds 20 and 80 (the levels' pace, more
    // than one cube's depth per physics tick) must settle the row the same way.
    [Theory]
    [InlineData("R T C", Left, 20, 2, false)]   // its own shape: collected
    [InlineData("R T C", Left, 80, 2, false)]
    [InlineData("R T C", Middle, 20, 0, true)]  // another shape: fatal, and the row scores nothing
    [InlineData("R T C", Middle, 80, 0, true)]
    [InlineData("T . C", Middle, 20, 1, false)] // dodged: the base point
    [InlineData("T . C", Middle, 80, 1, false)]
    [InlineData(". R .", Left, 20, 0, false)]   // its own shape left beside: nothing
    [InlineData("S S S", Right, 80, 0, true)]
    public void A_row_is_settled_once_by_what_the_ball_touches(string row, float lane, int speed, int score, bool dead)
    {
        using var s = new ContactScene([$"row 0.25 {row}"], speed);
        s.PlaceAt(lane);
        s.Start(Shape.RECTANGLE);
        s.RollTo(60);

        // Score and death are compared as one pair, so a row that both scored and killed would
        // fail. Rolling to 60 leaves 10 units after the row at 50, room for a second settlement to
        // show as a doubled score.
        Assert.Equal((score, dead), (s.Run.total_score, s.Run.isGameOver));
        Assert.Equal(dead ? 1 : 0, s.Stats.deaths);
    }

    [Fact]
    public void A_collected_cube_is_hidden_and_counted_and_the_fatal_one_stops_the_ball()
    {
        // The rows stand at 50 and 80 units. gateList holds cubes and not lanes, so dots take no
        // index: 0 is the red cube, 1 the T of the same row, 2 the T of the second row.
        using var s = new ContactScene(["row 0.25 R~2 . T\nrow 0.4 T . ."]);
        s.PlaceAt(Left);
        s.Start(Shape.RECTANGLE);
        s.RollTo(60);

        var first = s.Segment.gateList[0];
        Assert.True(first.isEat);
        Assert.False(first.cube!.ActiveSelf);
        // One cube raises two counters here: the collected ~2 cube counts as red and as a moving
        // one.
        Assert.Equal((1, 1, 0), (s.Run.missions.red_ball, s.Run.missions.move_ball, s.Run.missions.blue_ball));
        Assert.Equal(2, s.Run.missions.score);

        s.PlaceAt(Left);
        s.RollTo(90);
        Assert.True(s.Run.isGameOver);
        // A fatal cube is marked as eaten too, but its object stays visible, unlike a collected
        // one. isEat alone therefore does not tell the two outcomes apart.
        Assert.True(s.Segment.gateList[2].isEat);
        Assert.True(s.Segment.gateList[2].cube!.ActiveSelf);
        Assert.Equal(0f, s.Ball.FollowSpeed());
        // level-mode coins for the distance rolled: ten per segment, rounded up
        Assert.Equal(GameManager.LevelCoins(0, s.Ball.follower!.FollowPercent), s.Stats.runLog[0].coins);
    }

    [Fact]
    public void The_clear_sound_climbs_with_plain_cubes_and_starts_over_when_one_is_left_beside()
    {
        // The rows stand at 20, 30, 40, 50 and 60 units, and each RollTo below ends 2 units past
        // one of them, so the state is read between contacts.
        using var s = new ContactScene(["row 0.1 . R .\nrow 0.15 . R .\nrow 0.2 . R .\nrow 0.25 R . .\nrow 0.3 . R ."]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);
        var res = ResourceManager.Instance!;

        s.RollTo(22);
        Assert.Equal(1, s.Run.sound_scale_num);
        // The clip index is one less than the count: the first cube plays sound_cleared[0], the
        // third sound_cleared[2].
        Assert.True(s.Playing(res.sound_cleared[0]));
        s.RollTo(32);
        s.RollTo(42);
        Assert.Equal(3, s.Run.sound_scale_num);
        Assert.True(s.Playing(res.sound_cleared[2]));

        s.RollTo(52); // the red cube on the left is left behind
        Assert.Equal(0, s.Run.sound_scale_num);
        s.RollTo(62);
        Assert.Equal(1, s.Run.sound_scale_num);
        // Four cubes are collected at 2 points each. The row at 50 gives nothing, because its lone
        // cube has the ball's own shape and there is no other shape to dodge.
        Assert.Equal(4 * 2, s.Run.total_score);
    }

    [Fact]
    public void Special_cubes_build_the_combo_and_one_left_behind_in_a_dodged_row_breaks_it()
    {
        // The traced total is 3 after the first special cube (1 + 2), 7 after the second (1 + 3),
        // 11 after the plain one, which uses the bonus of 3 without raising it, 12 after the dodge
        // and 14 after the last cube (1 + 1).
        using var s = new ContactScene(["row 0.1 . R* .\nrow 0.15 . R* .\nrow 0.2 . R .\nrow 0.25 R* . T\nrow 0.3 . R ."]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);

        s.RollTo(22);
        Assert.Equal((2, 3), (s.Run.additional_score, s.Run.total_score)); // 1 + the bonus of this cube
        Assert.Equal(0, s.Run.sound_scale_num);                            // a special cube plays its own sound
        s.RollTo(32);
        s.RollTo(42);
        Assert.Equal((3, 3 + 4 + 4), (s.Run.additional_score, s.Run.total_score));

        s.RollTo(52); // dodged between the special red cube and the blue one
        // The bonus falls back to 1 while the row still pays its base point for the dodged T,
        // taking 11 to 12.
        Assert.Equal((1, 12), (s.Run.additional_score, s.Run.total_score));
        s.RollTo(62);
        Assert.Equal(14, s.Run.total_score);
        Assert.Equal(2, s.Run.missions.special_ball);
    }

    [Fact]
    public void A_special_cube_of_the_balls_shape_alone_in_its_row_and_left_beside_breaks_the_combo_without_points()
    {
        // The second row, at 40 units, holds no cube of another shape, so there is no dodge to pay
        // for. The total stays at the 3 points of the first cube while the bonus drops from 2 to
        // 1.
        using var s = new ContactScene(["row 0.1 . R* .\nrow 0.2 R* . ."]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);
        s.RollTo(42);

        Assert.Equal((1, 3), (s.Run.additional_score, s.Run.total_score));
    }

    [Fact]
    public void While_invincible_the_ball_passes_every_cube_and_row_untouched()
    {
        // The T in the middle lane would be fatal in either row. A total of 0 also shows that
        // passing a row this way does not pay the dodge point.
        using var s = new ContactScene(["row 0.25 R T .\nrow 0.3 . T ."]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);
        s.Ball.Invincible(true);
        s.RollTo(70);

        Assert.False(s.Run.isGameOver);
        Assert.Equal(0, s.Run.total_score);
        Assert.All(s.Segment.gateList, g => Assert.False(g.isEat));
    }

    [Fact]
    public void A_revived_ball_rolls_on_through_cubes_for_three_seconds_and_is_fatal_to_them_again_after()
    {
        // The rows stand at 50, 70 and 150 units. The ball dies at the first; at 20 units a
        // second, three seconds carry it about 60 units on, past the second row but well short of
        // the third.
        using var s = new ContactScene(["row 0.25 . T .\nrow 0.35 . T .\nrow 0.75 . T ."]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);
        s.RollTo(60);
        Assert.True(s.Run.isGameOver);

        // Revive has to come before the next RollTo, which would otherwise stop at once because
        // the run is still over.
        s.Run.Revive();
        s.RollTo(80);
        Assert.Equal((false, 0), (s.Run.isGameOver, s.Run.total_score));
        s.RollTo(160);
        Assert.True(s.Run.isGameOver);
        Assert.Equal(2, s.Stats.deaths);
    }

    [Fact]
    public void In_fever_a_cube_of_another_shape_is_collected_and_counted_by_its_colour()
    {
        // Two cubes of foreign shapes at 50 and 60 units pay 2 points each, the same as cubes of
        // the ball's own shape outside a combo.
        using var s = new ContactScene(["row 0.25 . T .\nrow 0.3 . S ."]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);
        s.Run.feverOn();
        s.RollTo(70);

        Assert.False(s.Run.isGameOver);
        Assert.Equal(4, s.Run.total_score);
        // The T cube counts as blue. The S cube scores as well but moves none of these three
        // counters.
        Assert.Equal((0, 1, 0), (s.Run.missions.red_ball, s.Run.missions.blue_ball, s.Run.missions.yellow_ball));
        Assert.Equal(Shape.RECTANGLE, s.Ball.shape);
    }

    [Fact]
    public void Fever_lights_the_line_strip_of_every_laid_segment_and_puts_it_out_again()
    {
        // The only row stands at 100 units, beyond the 60 rolled here, so no cube contact can
        // disturb the fever state.
        using var s = new ContactScene(["lines\nrow 0.5 . R .", "lines"]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);
        var strips = new List<MeshRenderer>();
        foreach (var segment in new[] { s.Run.curComputer!, s.Run.nextComputer! })
            foreach (var scroller in segment.GameObject.GetComponentsInChildren<test_uv>(includeInactive: true))
                strips.Add(scroller.GameObject.GetComponent<MeshRenderer>()!);
        // Checking the count first matters: with no strips found, the loops below would pass
        // without testing anything.
        Assert.True(strips.Count == 2, $"the two laid segments carry {strips.Count} line strips, not one each");

        s.Run.feverOn();
        // The strips are read after some rolled frames and against a small margin, not directly
        // after the switch, so the alpha has time to reach its end value.
        s.RollTo(30);
        foreach (var strip in strips)
            Assert.True(strip.SharedMaterial!.GetFloat("_Alpha") > 0.99f, $"{strip.GameObject.Name} of a laid segment stayed dark in fever");
        s.Run.feverOff();
        s.RollTo(60);
        foreach (var strip in strips)
            Assert.True(strip.SharedMaterial!.GetFloat("_Alpha") < 0.01f, $"{strip.GameObject.Name} kept glowing after fever");
    }

    [Fact]
    public void A_drag_steers_the_ball_into_the_lane_of_its_shape()
    {
        using var s = new ContactScene(["row 0.25 T . R"]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);
        var input = s.World.Input;
        float x = s.World.Device.ScreenWidth / 2f, y = s.World.Device.ScreenHeight / 2f;
        input.FeedPointerPosition(x, y);
        input.FeedPointerButton(true);
        // One frame runs with the pointer pressed and still, so the drag starts from a known
        // position before the first movement.
        s.Host.StepFrame();
        // The pointer moves 4 units a frame until the ball is within 0.05 of the right lane. The
        // limit of 40 units along ends the loop before the row at 50 even if the steering does
        // nothing.
        while (s.BallX < Right - 0.05f && s.Along < 40)
        {
            x += 4f;
            input.FeedPointerPosition(x, y);
            s.Host.StepFrame();
        }
        input.FeedPointerButton(false);
        s.RollTo(60);

        Assert.False(s.Run.isGameOver);
        // The score separates the lanes: 2 means the R cube was collected, while staying in the
        // middle would have paid 1 for the dodge and the left lane would have been fatal.
        Assert.Equal(2, s.Run.total_score);
    }
}
