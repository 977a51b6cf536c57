/*
 * Forwards ITrackBall calls to the ball's own fields and methods without checking invincibility or
 * fever here; explicit members keep them off Player's public surface.
 */
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Ball;

// The ball as the track pieces touch it.
public sealed partial class Player : ITrackBall
{
    Shape ITrackBall.Shape => shape;

    bool ITrackBall.IsInvincible => isInvincible;

    bool ITrackBall.IsFever => isFever;

    void ITrackBall.ThroughGate(bool fever, Shape shape) => throughGate(fever, shape);

    void ITrackBall.DoorBreak() => DoorBreak();

    void ITrackBall.SpeedUp() => SpeedUp();

    /// <summary>
    /// Passing true adds the change effect to the blink and ends any running camera shake.
    /// </summary>
    void ITrackBall.ChangeShape(Shape shape) => changeShape(shape, true);

    void ITrackBall.Stop() => stop();

    void ITrackBall.EatDiamond() => eatDiamond();
}
