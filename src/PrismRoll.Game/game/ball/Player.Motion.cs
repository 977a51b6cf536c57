using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Ball;

// Motion: start and stop, moves between segments, speed-up pads and the finish.
public sealed partial class Player
{
    /// <summary>The running move between segments.</summary>
    public Sequence jumpSeq; // default: none

    /// <summary>The camera effect of the running move.</summary>
    public Sequence cameraJumpSeq; // default: none

    /// <summary>Pending one-second speed-up timers, oldest first.</summary>
    public List<Sequence> speedUpSeqList = new(); // tween sequences

    /// <summary>The field-of-view pulse of the last speed-up.</summary>
    public Sequence speedUpCameraSeq; // default: none

    public ParticleSystem? speed_effect;
    public ParticleSystem? land_effect;
    public ParticleSystem? blink_effect1;
    public ParticleSystem? blink_effect2;
    public ParticleSystem? blink_effect3;

    /// <summary>Particle trail of the current shape.</summary>
    public ParticleSystem? trail_effect;

    /// <summary>Puts the ball on a segment's path and takes that segment's steering half-width.</summary>
    public void setComputer(SplinePath computer) => throw new NotImplementedException();

    /// <summary>Starts rolling from the start of the path at the given follow speed.</summary>
    public void startMove(float followSpeed) => throw new NotImplementedException();

    /// <summary>Halts the ball, ends any move and lets the run re-centre on the new segment.</summary>
    public void stop() => throw new NotImplementedException();

    /// <summary>The current follow speed, road units per second.</summary>
    public float FollowSpeed() => throw new NotImplementedException();

    /// <summary>The path follower, whose follow percent drives the run's progress.</summary>
    public PathFollower? getFollower() => throw new NotImplementedException();

    /// <summary>Moves the ball onto the new current segment: straight on when continuous, else a one-second flight.</summary>
    public void MoveToNext(float follow_speed) => throw new NotImplementedException();

    /// <summary>Jumps the ball in an arc onto the current segment.</summary>
    public void jump(float followSpeed) => throw new NotImplementedException();

    /// <summary>Adds 10 to the follow speed for one second; pads taken in quick succession stack.</summary>
    public void SpeedUp() => throw new NotImplementedException();

    /// <summary>Drops the pending speed-up timers without their subtraction.</summary>
    public void ClearSpeedUpList() => throw new NotImplementedException();

    /// <summary>Finish animation at the end of a level.</summary>
    public void GoToStop() => throw new NotImplementedException();

    /// <summary>Finish camera move.</summary>
    public void cameraComplete() => throw new NotImplementedException();

    /// <summary>A short hop of the ball, quicker at higher speed.</summary>
    public void littleJump() => throw new NotImplementedException();

    /// <summary>Flies the ball onto the wall of the current segment.</summary>
    public void FlyToWall(float follow_speed) => throw new NotImplementedException();

    /// <summary>Jumps the ball back off the wall onto the current segment.</summary>
    public void LeaveWall(float follow_speed) => throw new NotImplementedException();
}
