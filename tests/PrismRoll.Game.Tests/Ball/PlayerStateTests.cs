/*
 * Checks the ball's states: invincibility, speed-ups, death and revival, shape changes and
 * restart. BallFixture wires a Player to a fake skin and trail that log their calls, and AddGame
 * can attach fake screens whose HUD records each countdown value. The tests call Player, advance
 * simulated time and read back fields, logs and particle effects. Several check straight after a
 * call, with no step in between, because that change has to be immediate.
 */
using PrismRoll.Engine.Rendering;
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Tests.Ball;

public class PlayerStateTests
{
    [Fact]
    public void A_revive_protects_for_three_seconds_and_the_hud_sees_the_last_value_once()
    {
        var screens = new FakeScreens();
        var f = new BallFixture();
        f.AddGame(screens);
        // This is the fake HUD's own list and not a copy, so it keeps growing as frames run and
        // can be read again later.
        var hud = screens.FakeHud.Invincible;

        f.Player.Revive(20f);
        Assert.True(f.Player.getInvincible(), "a revive did not make the ball invincible");
        Assert.Equal(1, f.Skin.Count("Invincible"));
        Assert.Contains("Invincible", f.Trail.Calls);
        Assert.Equal(20f, f.Player.FollowSpeed());

        f.Seconds(2.95);
        Assert.True(f.Player.getInvincible(), "invincibility ended before 3 s");
        Assert.All(hud, v => Assert.True(v > 0f, $"the HUD saw {v} while still invincible"));
        // One value arrives per frame, except for a single frame of the host's count that reported
        // nothing.
        Assert.Equal(f.Host.Frames - 1, hud.Count);

        f.Seconds(0.1);
        Assert.False(f.Player.getInvincible(), "invincibility outlasted 3 s");
        Assert.Equal(1, f.Skin.Count("InvincibleOff"));
        Assert.True(hud[^1] <= 0f, $"the HUD's last value {hud[^1]} is above zero");
        // The last value is at or below zero and comes exactly once. The HUD needs it to take the
        // countdown down, and the silent second that follows shows that nothing is sent after it.
        Assert.Single(hud, v => v <= 0f);
        for (int i = 1; i < hud.Count; i++) Assert.True(hud[i] < hud[i - 1], "the HUD's countdown did not fall every frame");

        int seen = hud.Count;
        f.Seconds(1);
        Assert.Equal(seen, hud.Count);
    }

    [Fact]
    public void A_completed_challenge_makes_the_ball_invincible_without_a_countdown()
    {
        var screens = new FakeScreens();
        var f = new BallFixture();
        f.AddGame(screens);

        f.Player.Invincible(true);
        // Five seconds is well past the three a revive gives, so any timer started by
        // Invincible(true) would have run out.
        f.Seconds(5);

        Assert.True(f.Player.getInvincible(), "challenge invincibility ran out");
        Assert.Empty(screens.FakeHud.Invincible);

        f.Player.invincibleOff();
        // The second call must do nothing: the skin is told to stop flashing once, not twice.
        f.Player.invincibleOff();
        Assert.Equal(1, f.Skin.Count("InvincibleOff"));
        f.Player.invincibleFlash();
        // The count covers both Invincible(true) and invincibleFlash, so just one of the two may
        // have started the skin's flash.
        Assert.Equal(1, f.Skin.Count("Invincible"));
    }

    [Fact]
    public void Speed_up_pads_stack_and_fall_back_in_steps_of_ten()
    {
        var f = new BallFixture();
        f.Player.startMove(20f);
        f.Player.SpeedUp();
        Assert.Equal(30f, f.Player.FollowSpeed());
        f.Seconds(0.5);
        f.Player.SpeedUp();
        Assert.Equal(40f, f.Player.FollowSpeed());

        // Each pad has its own timer of about a second. The first, taken at 0 s, has ended by 1.1
        // s and takes its 10 back, from 40 to 30. The second, taken at 0.5 s, runs on until the
        // next check at 1.6 s.
        f.Seconds(0.6); // 1.1 s after the first pad
        Assert.Equal(30f, f.Player.FollowSpeed());
        Assert.Single(f.Player.speedUpSeqList);

        f.Seconds(0.5); // 1.1 s after the second
        Assert.Equal(20f, f.Player.FollowSpeed());
        Assert.Empty(f.Player.speedUpSeqList);
    }

    [Fact]
    public void Death_during_speed_ups_cancels_their_pending_fall_back()
    {
        var f = new BallFixture();
        f.Player.startMove(20f);
        f.Player.SpeedUp();
        f.Seconds(0.3);
        f.Player.SpeedUp();
        f.Seconds(0.3);

        // Death comes 0.6 s after the first pad and 0.3 s after the second, so both fall-backs are
        // still pending.
        f.Player.Die();
        Assert.Equal(0f, f.Player.FollowSpeed());
        Assert.Empty(f.Player.speedUpSeqList);
        Assert.False(f.Player.player1!.ActiveSelf, "the model still shows after death");
        Assert.True(f.Player.die_effect_rectangle!.IsPlaying, "the death burst did not play");

        f.Seconds(0.1);
        f.Player.Revive(20f);
        // Two seconds outlast both old timers. One that survived would leave the speed at 10, and
        // two would leave it at 0.
        f.Seconds(2);
        Assert.True(f.Player.FollowSpeed() == 20f, $"a cancelled speed-up still subtracted: speed {f.Player.FollowSpeed()}");
        Assert.True(f.Player.player1!.ActiveSelf, "the revived ball is hidden");
    }

    [Fact]
    public void Death_pulls_the_camera_forward_and_a_revive_puts_it_back()
    {
        var f = new BallFixture();
        f.Player.startMove(20f);
        f.Player.Die();
        f.Seconds(1.1);
        Assert.True(MathF.Abs(f.Camera.Transform.LocalPosition.Z - 4f) < 1e-3f, $"the death camera ended at z {f.Camera.Transform.LocalPosition.Z}");

        f.Player.Revive(20f);
        // Read with no step after Revive, so the camera has to snap back at once. A death movement
        // still running must not pull it away again.
        Assert.Equal(Player.RestCameraPosition.Z, f.Camera.Transform.LocalPosition.Z);
        Assert.Equal(Player.RestFieldOfView, f.Camera.FieldOfView);
    }

    public static TheoryData<Shape> Shapes => new() { Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR };

    /// <summary>
    /// Gives a shape's effects in the order trail, eat, change, die. The four share one type, so
    /// the compiler will not notice a swapped pair. The rectangle is the default arm, and a new
    /// shape without an arm of its own would be given the rectangle's effects.
    /// </summary>
    private static (ParticleSystem trail, ParticleSystem eat, ParticleSystem change, ParticleSystem die) EffectsOf(Player p, Shape s) => s switch
    {
        Shape.TRIANGLE => (p.trail_effect_triangle!, p.eat_effect_triangle!, p.change_effect_triangle!, p.die_effect_triangle!),
        Shape.CIRCLE => (p.trail_effect_circle!, p.eat_effect_circle!, p.change_effect_circle!, p.die_effect_circle!),
        Shape.STAR => (p.trail_effect_star!, p.eat_effect_star!, p.change_effect_star!, p.die_effect_star!),
        _ => (p.trail_effect_rectangle!, p.eat_effect_rectangle!, p.change_effect_rectangle!, p.die_effect_rectangle!),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_takes_its_own_effects_skin_colour_and_trail_colour(Shape shape)
    {
        var f = new BallFixture();
        f.Player.initShape(shape);

        var (trail, eat, change, die) = EffectsOf(f.Player, shape);
        Assert.Equal(shape, f.Player.getShape());
        Assert.Same(trail, f.Player.trail_effect);
        Assert.Same(eat, f.Player.eat_effect);
        Assert.Same(change, f.Player.change_effect);
        Assert.Same(die, f.Player.die_effect);
        Assert.Equal(shape, f.Skin.LastShape);
        // The ribbon's colour call has to be the last one it gets from initShape, carrying the
        // name of the new shape.
        Assert.Equal("setPreShape " + shape, f.Trail.Calls[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shape_change_keeps_the_trail_effect_playing_or_stopped(bool playing)
    {
        var f = new BallFixture();
        // The ball starts as a rectangle, so this plays the rectangle's trail effect. The change
        // must pass the playing state on to the triangle's and silence the old one.
        if (playing) f.Player.trail_effect!.Play();

        f.Player.changeShape(Shape.TRIANGLE, false);

        Assert.Equal(playing, f.Player.trail_effect_triangle!.IsPlaying);
        Assert.False(f.Player.trail_effect_rectangle!.IsEmitting, "the old shape's trail effect still emits");
        Assert.False(f.Player.change_effect_triangle!.IsPlaying, "a change without a pad played the change effect");
        Assert.Contains("Blink", f.Skin.Calls);
    }

    [Fact]
    public void A_pad_change_plays_the_new_shapes_change_effect()
    {
        var f = new BallFixture();
        // The second argument says the change came from a pad. With false, as in the test above,
        // the change effect stays quiet.
        f.Player.changeShape(Shape.CIRCLE, true);
        Assert.True(f.Player.change_effect_circle!.IsPlaying, "the pad did not play the circle change effect");
        Assert.False(f.Player.change_effect_rectangle!.IsPlaying, "the pad played the old shape's change effect");
    }

    [Theory]
    [InlineData(true, Shape.TRIANGLE)]
    [InlineData(false, Shape.RECTANGLE)]
    public void A_collected_cube_plays_the_right_collect_effect(bool fever, Shape played)
    {
        var f = new BallFixture();
        // The ball itself stays a rectangle. With fever on, the effect follows the shape passed
        // in, here the triangle; with fever off it is the rectangle's.
        f.Player.throughGate(fever, Shape.TRIANGLE);
        // Goes through all four shapes, so a second effect playing beside the right one fails too.
        foreach (var s in new[] { Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR })
            Assert.True(EffectsOf(f.Player, s).eat.IsPlaying == (s == played), $"collect effect of {s} playing: {EffectsOf(f.Player, s).eat.IsPlaying}");
    }

    [Fact]
    public void Shape_changes_and_collected_cubes_never_shake_the_camera()
    {
        var f = new BallFixture();
        var rest = f.Camera.Transform.LocalPosition;
        f.Player.changeShape(Shape.STAR, true);
        f.Player.throughGate(false, Shape.STAR);
        f.Player.SpeedUp();
        // Looks at every one of ten frames, since a shake could be back at rest by the end. The
        // comparison is exact, so even a slight movement fails.
        for (int i = 0; i < 10; i++)
        {
            f.Host.StepFrame();
            Assert.Equal(rest, f.Camera.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Restart_resets_shape_model_camera_and_invincibility()
    {
        var f = new BallFixture();
        f.Player.changeShape(Shape.STAR, true);
        f.Player.startMove(20f);
        f.Player.Die();
        f.Player.Revive(20f);
        // Swells the model, so that the check for a scale of 1 proves Restart resets it. The
        // shape, speed, camera and invincibility are disturbed above for the same reason.
        f.Player.player1!.Transform.LocalScale = new(2f);
        f.Seconds(0.5);

        f.Player.Restart();

        Assert.Equal(Shape.RECTANGLE, f.Player.getShape());
        Assert.False(f.Player.getInvincible(), "the restarted ball is still invincible");
        // Restart also lets go of the road, so the follower has no path until a new segment is
        // set.
        Assert.Null(f.Follower.Path);
        Assert.Equal(0f, f.Player.FollowSpeed());
        Assert.True(f.Player.player1.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, f.Player.player1.Transform.LocalScale);
        Assert.Equal(Player.RestCameraPosition, f.Camera.Transform.LocalPosition);
        Assert.Equal(Player.RestFieldOfView, f.Camera.FieldOfView);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }
}
