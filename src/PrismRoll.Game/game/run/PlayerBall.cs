/*
 * Adapts a Player to the ball interface the run controller works through, forwarding each call
 * directly and keeping no state beyond the player reference.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Run;

/// <summary>The run's view of the real ball.</summary>
internal sealed class PlayerBall(Player player) : IRunBall
{
    public Player Player { get; } = player;

    public Shape Shape => Player.shape;

    /// <summary>
    /// Without a follower this reads 0, which a caller cannot tell from a ball at the start of its
    /// segment.
    /// </summary>
    public double FollowPercent => Player.follower?.FollowPercent ?? 0d;

    public Transform Transform => Player.Transform;

    public void SetComputer(SplinePath computer) => Player.setComputer(computer);

    /// <summary>
    /// Does nothing while the player has no follower, so the distance is dropped, not kept for
    /// later.
    /// </summary>
    public void SetDistance(float distance) => Player.follower?.SetDistance(distance);

    public void StartMove(float speed) => Player.startMove(speed);

    public void SetFollowSpeed(float speed)
    {
        // Writes the follower's speed directly instead of going through startMove; with no
        // follower the new speed is lost.
        if (Player.follower != null) Player.follower.FollowSpeed = speed;
    }

    public void MoveToNext(float speed) => Player.MoveToNext(speed);
    public void GoToStop() => Player.GoToStop();
    public void Die() => Player.Die();
    public void Revive(float speed) => Player.Revive(speed);
    public void Restart() => Player.Restart();
    public void Invincible(bool isComplete) => Player.Invincible(isComplete);
    public void ChangeShape(Shape shape, bool isTransform) => Player.changeShape(shape, isTransform);
    public void FeverOn() => Player.feverOn();
    public void FeverOff() => Player.feverOff();
}
