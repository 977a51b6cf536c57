/*
 * Checks that the player's drag setting scales how far a pointer drag steers the ball. The fixture
 * supplies the ball and world, and the test adds a started endless game whose data holds the
 * setting. It then feeds pointer input between ticks and reads the sideways offset.
 */
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Ball;

public class PlayerDragSensitivityTests
{
    // 100 px over one 0.02 s tick at the ball's gain of 1 moves it 2 units
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(0.25f, 0.5f)]
    public void The_same_drag_moves_the_ball_by_the_sensitivity_times_as_far(float dragSensitivity, float offset)
    {
        // The border of 10 leaves room for the largest expected offset, 4, so clamping cannot hide
        // a wrong gain.
        var f = new BallFixture(moveBorder: 10f);
        var game = f.AddGame();
        game.mode = GameMode.ENDLESS;
        game.isGameStart = true;
        game.Data = new GameData(new MemoryPreferenceStore());
        game.Data.Comfort.DragSensitivity = dragSensitivity;

        f.World.Input.FeedPointerPosition(200f, 300f);
        f.World.Input.FeedPointerButton(true);
        // This tick sees the press at x 200, which gives the next one a position to measure the
        // 100 px from.
        f.Tick();
        f.World.Input.FeedPointerPosition(300f, 300f);
        f.Tick();

        Assert.True(MathF.Abs(f.RoleX - offset) < 1e-4f, $"at {dragSensitivity}x the drag moved the ball to {f.RoleX}, not {offset}");
        Assert.Equal(f.Player.sensitivity * dragSensitivity, f.Player.SteerGain, 5);
    }
}
