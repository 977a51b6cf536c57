/*
 * Checks the track pieces other than cube rows: pads, doors, gems, the end piece that leads to the
 * next segment and the finish gate, along with a restart after a death. The tests lay one piece at
 * a known fraction of a 200-unit segment, place the ball in a lane, start the run and step the
 * host until a distance, a time or a condition is reached. RunUntil returns whether its condition
 * came true within the frame limit, so asserting on it turns a missed contact into a failure.
 * Distances count from the start of the current segment and begin again after a change of segment.
 */
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;
using PrismRoll.Game.Track;
using static PrismRoll.Game.Tests.Integration.ContactScene;

namespace PrismRoll.Game.Tests.Integration;

public class TrackPieceContactTests
{
    [Fact]
    public void A_shape_change_pad_turns_the_ball_in_slow_motion_while_it_crosses()
    {
        // The pad stands at 50 units and a circle cube at 80. The cube would kill the rectangle
        // the ball starts as, so passing it with 2 points proves that the change lasted.
        using var s = new ContactScene(["pad 0.25 C\nrow 0.4 . C ."]);
        s.PlaceAt(Middle);
        s.Start(Shape.RECTANGLE);

        Assert.True(s.Host.RunUntil(() => s.Ball.shape == Shape.CIRCLE, 600));
        // The time scale is read on the frame where the shape changes, while the ball is still on
        // the pad. Ten units past the pad it has to be back at 1.
        Assert.Equal(0.65f, s.World.Time.TimeScale);
        var pad = s.Segment.transformList[0];
        Assert.False(pad.part01!.ActiveSelf);
        Assert.Equal(1, s.Run.missions.color_changed);

        s.RollTo(60);
        Assert.Equal(1f, s.World.Time.TimeScale);
        s.RollTo(90); // the circle cube is now the ball's own
        Assert.Equal((false, 2), (s.Run.isGameOver, s.Run.total_score));
    }

    [Fact]
    public void A_shape_change_pad_works_while_the_ball_is_invincible()
    {
        // The pad line names no lane, and the ball crosses it in the left one here and in the
        // middle one in the test above, so a pad works across lanes.
        using var s = new ContactScene(["pad 0.25 S"]);
        s.PlaceAt(Left);
        s.Start(Shape.RECTANGLE);
        s.Ball.Invincible(true);
        s.RollTo(60);

        Assert.Equal(Shape.STAR, s.Ball.shape);
    }

    [Fact]
    public void A_speed_up_pad_adds_ten_for_one_second_only_to_a_ball_in_its_lane()
    {
        // The pads stand at 50 units in the right lane and at 100 in the left. One second at speed
        // 30 ends near 80, so the first boost is over before the second pad is reached.
        using var s = new ContactScene(["speedup 0.25 1\nspeedup 0.5 -1"]);
        s.PlaceAt(Right);
        s.Start();
        Assert.True(s.Host.RunUntil(() => s.Ball.FollowSpeed() > 20f, 600));
        Assert.Equal(30f, s.Ball.FollowSpeed());
        // The two waits bracket the one-second limit: the boost still holds after 0.9 seconds and
        // is gone after 1.1.
        s.Host.RunSeconds(0.9);
        Assert.Equal(30f, s.Ball.FollowSpeed());
        s.Host.RunSeconds(0.2);
        Assert.Equal(20f, s.Ball.FollowSpeed());

        // Ten units at speed 30 take a third of a second, so a boost wrongly given at 100 units
        // would still be visible at 110.
        s.RollTo(110); // the second pad stands in the left lane
        Assert.Equal(20f, s.Ball.FollowSpeed());
    }

    [Fact]
    public void A_speed_up_pad_ignores_an_invincible_ball()
    {
        using var s = new ContactScene(["speedup 0.25 1"]);
        s.PlaceAt(Right);
        s.Start();
        s.Ball.Invincible(true);
        // Only 10 units past the pad, a boost would still be running, so a speed of 20 means that
        // none was given and not that it has worn off.
        s.RollTo(60);

        Assert.Equal(20f, s.Ball.FollowSpeed());
    }

    // Narrow road, openings at 0 and at +1: the ball passes through the opening or meets a side panel.
    [Theory]
    [InlineData(0f, Middle, 20, false)]
    [InlineData(0f, Left, 20, true)]
    [InlineData(0f, Right, 20, true)]
    [InlineData(0f, Left, 80, true)]
    [InlineData(1f, 1f, 20, false)]
    [InlineData(1f, -0.9f, 20, true)]
    [InlineData(1f, Right, 60, false)]
    public void A_door_scores_its_opening_and_kills_at_its_panels(float opening, float lane, int speed, bool dead)
    {
        // The cases fix how wide the opening is for the ball: 0.67 off its centre passes (1.67
        // against 1), while 1.67 off is fatal. The invariant culture writes any fraction with a
        // dot, whatever the machine's locale.
        using var s = new ContactScene([$"door 0.25 {opening.ToString(System.Globalization.CultureInfo.InvariantCulture)}"], speed);
        s.PlaceAt(lane);
        s.Start();
        s.RollTo(60);

        Assert.Equal(dead, s.Run.isGameOver);
        Assert.Equal(dead ? (0, 0) : (1, 1), (s.Run.total_score, s.Run.missions.door));
    }

    [Fact]
    public void In_fever_the_ball_breaks_a_door_panel_and_scores_it()
    {
        // With the opening in the middle, a ball in the left lane meets the left panel, which is
        // fatal outside fever.
        using var s = new ContactScene(["door 0.25 0"]);
        s.PlaceAt(Left);
        s.Start();
        s.Run.feverOn();
        s.RollTo(60);

        Assert.False(s.Run.isGameOver);
        var door = s.Segment.doorList[0];
        var border = door.left_side!.GetComponent<Border>()!;
        Assert.False(border.side!.ActiveSelf);
        // Only lower bounds are checked, so the test does not fix how much a broken panel pays on
        // top of the door itself.
        Assert.True(s.Run.total_score >= 1);
        Assert.True(s.Run.missions.door >= 1);
    }

    [Fact]
    public void The_end_piece_carries_the_ball_to_the_next_segment_at_its_speed()
    {
        using var s = new ContactScene(["row 0.1 . R .", "row 0.1 . R ."]);
        s.PlaceAt(Middle);
        s.Start();
        // The first segment is kept here because curComputer points to the next one after the
        // change.
        var first = s.Run.curComputer;
        s.RollTo(30);
        Assert.Equal(1, s.Run.sound_scale_num);

        Assert.True(s.Host.RunUntil(() => s.Run.road_num == 1, 1200));
        // The climb of the clear sound does not carry over to a new segment: it stood at 1 before
        // the change.
        Assert.Equal(0, s.Run.sound_scale_num);
        Assert.NotSame(first, s.Run.curComputer);
        Assert.False(s.Run.isGameOver);

        // after the flight the old segment is gone and the world is back at the origin
        s.Host.RunSeconds(1.2);
        Assert.False(first!.GameObject.ActiveSelf);
        Assert.Null(s.Run.lastRoad);
        Assert.True(s.Ball.FollowSpeed() > 0f);
        // The distance is now measured on the second segment, so 30 units passes its row at 20 and
        // brings the second 2 points.
        s.RollTo(30);
        Assert.Equal(4, s.Run.total_score);
    }

    [Fact]
    public void A_restart_after_a_death_sets_the_ball_back_without_touching_the_fresh_road()
    {
        // The first row, at 50 units, is fatal only in the middle lane. The second, at 100, fills
        // all lanes but lies beyond the rolls of this test.
        using var s = new ContactScene(["row 0.25 . T .\nrow 0.5 T T T"]);
        s.PlaceAt(Middle);
        s.Start();
        s.RollTo(60);
        Assert.True(s.Run.isGameOver);

        s.Run.Restart();
        // Half a second passes before the new start, so a ball still touching cubes from the place
        // where it died would mark them as eaten.
        s.Host.RunSeconds(0.5);
        Assert.False(s.Run.isGameOver);
        Assert.All(s.Segment.gateList, g => Assert.False(g.isEat));

        s.PlaceAt(Left);
        s.Run.GameStart();
        s.RollTo(60);
        // The single point is the dodge of the first row from the left lane; nothing is carried
        // over from the run that ended.
        Assert.Equal((false, 1), (s.Run.isGameOver, s.Run.total_score));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_gate_ends_the_level_and_pays_for_it(bool throughVersion)
    {
        // A level of one segment makes its end piece the finish gate, seen below as type 4. The
        // cube at 100 units gives the 2 points that later become the high score.
        using var s = new ContactScene(["row 0.5 . R ."], throughVersion: throughVersion);
        s.PlaceAt(Middle);
        s.Start();
        var jump = s.Segment.jumpSet!;
        Assert.Equal((4, throughVersion), (jump.type, jump.endSet3!.ActiveSelf));
        Assert.False(jump.jumpSet!.ActiveSelf);

        Assert.True(s.Host.RunUntil(() => s.Run.isGameOver, 1200));
        // isGameOver is set by a finished level as well as by a death, so the death count is what
        // tells them apart.
        Assert.Equal(0, s.Stats.deaths);
        // The level number has not moved yet when the run ends. It is read again 1.4 seconds
        // later, when the completion has been booked.
        Assert.Equal(0, s.Run.Data.level_num);
        s.Host.RunSeconds(0.6);
        Assert.Equal(throughVersion, jump.rotateRing);
        s.Host.RunSeconds(0.8);

        Assert.Equal(1, s.Run.Data.level_num);
        Assert.Equal(1, s.Stats.levelsCompleted);
        // A whole segment pays ten coins, and this level has one.
        Assert.Equal(10, s.Stats.runLog[0].coins);
        Assert.Equal(2, s.Run.Data.high_score);
    }

    [Fact]
    public void A_gem_is_taken_for_no_points_and_stays_gone()
    {
        using var s = new ContactScene(["gem 0.25 0"]);
        s.PlaceAt(Middle);
        s.Start();
        // The gem is looked up before the roll, so the same object can be checked once it has been
        // taken and switched off.
        var gem = s.World.FindComponent<Diamond>()!;
        s.RollTo(60);

        Assert.False(gem.GameObject.ActiveSelf);
        Assert.Equal(0, s.Run.total_score);
    }
}
