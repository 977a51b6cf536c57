using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Run;

/// <summary>
/// What the run controller asks of the ball. The real ball answers through <see cref="PlayerBall"/>; tests of the
/// run's rules give a small stand-in so they do not depend on the ball's motion.
/// </summary>
internal interface IRunBall
{
    Shape Shape { get; }

    /// <summary>Follow percent on the current segment, 0 to 1.</summary>
    double FollowPercent { get; }

    /// <summary>The ball's own object, moved to the origin on re-centring and restart.</summary>
    Transform Transform { get; }

    void SetComputer(SplinePath computer);

    /// <summary>Parks the ball this far into its segment.</summary>
    void SetDistance(float distance);

    void StartMove(float speed);

    /// <summary>Changes the follow speed without restarting the move.</summary>
    void SetFollowSpeed(float speed);

    void MoveToNext(float speed);
    void GoToStop();
    void Die();
    void Revive(float speed);
    void Restart();
    void Invincible(bool isComplete);
    void ChangeShape(Shape shape, bool isTransform);
    void FeverOn();
    void FeverOff();
}
