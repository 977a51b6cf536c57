/*
 * Checks how a pointer drag turns into sideways movement of the ball, a lean of its model and a
 * shift of the camera. Running prepares a fixture whose run has started, and Press and DragTo feed
 * pointer input and then tick once, so the assertions read the state that tick left behind. Input
 * has to be fed before the tick that is meant to see it. The last theory uses neither a game nor a
 * pointer, which leaves the return of the lean as the one thing moving the yaw.
 */
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Tests.Ball;

public class PlayerSteeringTests
{
    private const float Y = 300f;

    /// <summary>
    /// Mode and start flag are set before the first tick, so a press made by the test already falls
    /// inside the run.
    /// </summary>
    private static BallFixture Running(GameMode mode = GameMode.ENDLESS, float border = 5f)
    {
        var f = new BallFixture(moveBorder: border);
        var game = f.AddGame();
        game.mode = mode;
        game.isGameStart = true;
        return f;
    }

    private static void Press(BallFixture f, float x)
    {
        f.World.Input.FeedPointerPosition(x, Y);
        f.World.Input.FeedPointerButton(true);
        f.Tick();
    }

    private static void DragTo(BallFixture f, float x)
    {
        f.World.Input.FeedPointerPosition(x, Y);
        f.Tick();
    }

    // The yaw after the tick is the target less one step of spring-back (0.9 degrees at 35 off).
    [Theory]
    [InlineData(GameMode.ENDLESS, 100f, 2f, 34.1f)]
    [InlineData(GameMode.REVERSE, 100f, -2f, 325.9f)]
    [InlineData(GameMode.ENDLESS, -100f, -2f, 325.9f)]
    [InlineData(GameMode.ENDLESS, 4f, 0.08f, 0f)]
    public void A_drag_moves_the_ball_sideways_and_leans_the_model(GameMode mode, float pixels, float offset, float yaw)
    {
        var f = Running(mode);
        Press(f, 200f);
        Assert.True(f.RoleX == 0f, "the press itself moved the ball");

        // At sensitivity 1 the travel is scaled by 0.02 s: 100 px gives 2 and 4 px gives 0.08,
        // with the sign flipped in REVERSE.
        DragTo(f, 200f + pixels);

        Assert.True(MathF.Abs(f.RoleX - offset) < 1e-4f, $"a drag of {pixels} px at sensitivity 1 over 0.02 s moved the ball to {f.RoleX}, not {offset}");
        // Yaw reads from 0 to 360, so a lean of -34.1 appears as 325.9. The 4 px lean is small
        // enough for one spring-back step to remove it.
        Assert.True(MathF.Abs(f.ModelYaw - yaw) < 1e-3f, $"model yaw {f.ModelYaw}, expected {yaw}");
        Assert.True(MathF.Abs(f.Camera.Transform.LocalPosition.X - offset * 0.5f) < 1e-4f, "the camera is not at half the ball's offset");
    }

    [Fact]
    public void At_the_road_edge_the_offset_clamps_and_the_lean_springs_back()
    {
        var f = Running(border: 1f);
        f.Player.player1!.Transform.LocalEulerAngles = new(0f, 20f, 0f);
        Press(f, 200f);
        float before = f.ModelYaw;

        // Unclamped, 100 px would give an offset of 2; the border of 1 cuts it to 1, and the
        // camera follows the clamped value.
        DragTo(f, 300f);

        Assert.Equal(1f, f.RoleX);
        Assert.True(f.ModelYaw < before, $"the lean followed the drag at the edge: {before} -> {f.ModelYaw}");
        Assert.True(MathF.Abs(f.Camera.Transform.LocalPosition.X - 0.5f) < 1e-5f, "the camera is not at half the clamped offset");
    }

    [Fact]
    public void A_press_held_from_before_the_run_starts_a_drag_without_a_jump()
    {
        var f = new BallFixture();
        var game = f.AddGame();
        Press(f, 100f);
        DragTo(f, 400f);
        Assert.True(f.RoleX == 0f, "the ball steered before the run started");

        // The pointer is still down after 300 px of travel. The run's first step must take the
        // present position as the drag's start, so just the later 50 px count: 50 * 0.02 = 1.
        game.isGameStart = true;
        DragTo(f, 400f);
        Assert.True(f.RoleX == 0f, $"the first step of the run jumped the ball to {f.RoleX}");

        DragTo(f, 450f);
        Assert.True(MathF.Abs(f.RoleX - 1f) < 1e-4f, $"the picked-up drag moved the ball to {f.RoleX}, not 1");
    }

    [Fact]
    public void No_steering_after_the_run_is_over_or_after_release()
    {
        var f = Running();
        Press(f, 100f);
        // The release gets no tick of its own; the tick in DragTo sees it together with the new
        // position.
        f.World.Input.FeedPointerButton(false);
        DragTo(f, 200f);
        Assert.False(f.Player.touchMove, "the drag is still tracked after release");
        Assert.True(f.RoleX == 0f, "a released pointer steered");

        Press(f, 200f);
        f.Game!.isGameOver = true;
        DragTo(f, 300f);
        Assert.True(f.RoleX == 0f, "the ball steered after the run ended");
    }

    // Spring-back runs every tick, with or without a run.
    [Theory]
    [InlineData(40f, 39.1f)]
    [InlineData(17.5f, 16.95f)]
    [InlineData(0.1f, 0f)]
    [InlineData(350f, 350.4f)]
    [InlineData(359.9f, 0f)]
    public void The_lean_returns_towards_straight_ahead(float yaw, float expected)
    {
        var f = new BallFixture();
        f.Player.player1!.Transform.LocalEulerAngles = new(0f, yaw, 0f);
        f.Tick();
        float got = f.ModelYaw;
        // A yaw just under a full turn is nearly straight ahead: 359.995 becomes -0.005, which is
        // within tolerance of 0.
        if (got > 359.99f) got -= 360f;
        Assert.True(MathF.Abs(got - expected) < 1e-2f, $"yaw {yaw} became {got}, expected {expected}");
    }
}
