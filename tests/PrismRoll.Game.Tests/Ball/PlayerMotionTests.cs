/*
 * Checks how the ball moves along path segments, between them and into the finish. BallFixture
 * supplies the ball, its path follower, the camera and fakes that log the calls they get. The
 * tests command Player, let simulated time pass and compare positions, speed and view. For a
 * change of segment, setComputer names the next one before MoveToNext sets off, either by a timed
 * flight or, on continuous roads, at once.
 */
using System.Numerics;
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Tests.Ball;

public class PlayerMotionTests
{
    [Fact]
    public void Start_rolls_from_the_start_of_the_path_and_stop_halts()
    {
        var f = new BallFixture();
        // Moved to the middle first, so the zero below shows that startMove rewinds the follower.
        f.Follower.SetPercent(0.5);
        f.Player.startMove(25f);
        Assert.Equal(0d, f.Follower.FollowPercent);
        Assert.Contains("draw", f.Trail.Calls);
        Assert.True(f.Player.trail_effect!.IsEmitting, "the shape's trail effect did not start");

        f.Seconds(1);
        Assert.True(MathF.Abs(f.Player.Transform.Position.Z - 25f) < 0.5f, $"after 1 s at 25 the ball is at z {f.Player.Transform.Position.Z}");

        f.Player.stop();
        var at = f.Player.Transform.Position;
        f.Seconds(0.5);
        Assert.Equal(0f, f.Player.FollowSpeed());
        Assert.Equal(at, f.Player.Transform.Position);
        Assert.False(f.Player.trail_effect.IsEmitting, "the trail effect still emits after stop");
    }

    [Fact]
    public void Over_a_gap_the_ball_flies_one_second_onto_the_next_segment_and_rolls_on()
    {
        var f = new BallFixture();
        f.Player.startMove(50f);
        // Rolls until the follower reports the end of its path, giving up after 600 frames so a
        // ball that never arrives cannot hang the test.
        f.Host.RunUntil(() => f.Follower.ReachedEnd, 600);
        f.Player.stop();
        var next = f.MakeSegment("SegmentB", new Vector3(0f, 0f, 400f), 100f);
        f.Player.setComputer(next);

        f.Player.MoveToNext(30f);
        Assert.Contains("BlinkOut", f.Skin.Calls);
        Assert.True(f.Player.speed_effect!.IsEmitting, "no speed effect during the flight");

        f.Seconds(0.5);
        float z = f.Player.Transform.Position.Z;
        Assert.True(z > 150f && z < 350f, $"half-way through the flight the ball is at z {z}");
        Assert.True(f.Camera.FieldOfView > 70f, $"the flight did not widen the view: {f.Camera.FieldOfView}");
        // The path speed is zero in mid-air although the ball is moving: the flight carries it,
        // not the follower.
        Assert.Equal(0f, f.Player.FollowSpeed());

        f.Seconds(0.55);
        // By now 1.05 s have passed, so the one-second flight is over and the ball has rolled for
        // about 0.05 s. At speed 30 that is 1.5 units, hence the window from 400 to 402.
        Assert.Equal(30f, f.Player.FollowSpeed());
        Assert.True(f.Player.Transform.Position.Z >= 400f && f.Player.Transform.Position.Z < 402f,
            $"the ball did not land at the start of the next segment: z {f.Player.Transform.Position.Z}");
        Assert.True(f.Player.blink_effect1!.IsEmitting, "no landing flash");
        Assert.False(f.Player.speed_effect.IsEmitting, "the speed effect outlived the flight");
        // Other trail calls are skipped to find the last one that switches the ribbon. It must be
        // draw, or the ball would roll on without its ribbon.
        Assert.Equal("draw", f.Trail.Calls.FindLast(c => c is "draw" or "stop" or "reset"));

        f.Seconds(0.3);
        Assert.Equal(Player.RestFieldOfView, f.Camera.FieldOfView);
        Assert.True(f.Player.Transform.Position.Z > 405f, "the ball does not roll on after landing");
    }

    [Fact]
    public void Death_during_a_flight_ends_it_where_it_is()
    {
        var f = new BallFixture();
        var next = f.MakeSegment("SegmentB", new Vector3(0f, 0f, 400f), 100f);
        f.Player.setComputer(next);
        f.Player.MoveToNext(30f);
        f.Seconds(0.4);

        // Death comes at 0.4 s of a one-second flight. The second that follows outlasts the rest
        // of it, so a flight still running would move the ball.
        f.Player.Die();
        var at = f.Player.Transform.Position;
        f.Seconds(1);
        Assert.Equal(at, f.Player.Transform.Position);
        Assert.Equal(0f, f.Player.FollowSpeed());
    }

    [Fact]
    [Trait("Needs", "run+track+ball")]
    public void On_continuous_roads_the_ball_rolls_straight_on()
    {
        var f = new BallFixture();
        f.AddGame().is_road_continuous = true;
        var next = f.MakeSegment("SegmentB", new Vector3(0f, 0f, 100f), 100f);
        f.Player.setComputer(next);

        f.Player.MoveToNext(30f);

        // No time passes between MoveToNext and these checks, so the speed and the place at the
        // segment's start, z 100, must be set within the call.
        Assert.Equal(30f, f.Player.FollowSpeed());
        Assert.Equal(100f, f.Player.Transform.Position.Z, 3);
        Assert.False(f.Player.jumpSeq.IsActive, "a continuous road started a flight");
    }

    [Fact]
    public void The_finish_rolls_the_model_into_the_gate_and_closes_the_camera_in()
    {
        var f = new BallFixture();
        f.Player.GoToStop();
        f.Seconds(1);
        Assert.Equal(27f, f.Player.player1!.Transform.LocalPosition.Z, 3);
        Assert.Equal(-6.5f, f.Camera.Transform.LocalPosition.Z, 3);
        // The model and camera have arrived after 1 s while the view is still wide. It gets three
        // more seconds to settle back to its resting angle.
        Assert.True(f.Camera.FieldOfView > 60f, "the finish did not pulse the view wider");
        f.Seconds(3);
        Assert.Equal(Player.RestFieldOfView, f.Camera.FieldOfView, 3);
    }
}
