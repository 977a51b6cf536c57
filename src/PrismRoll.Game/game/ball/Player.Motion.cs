using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Splines;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Ball;

// Motion: start and stop, moves between segments, speed-up pads and the finish.
public sealed partial class Player
{
    /// <summary>Follow speed a speed-up pad adds for <see cref="SpeedUpSeconds"/>, road units per second.</summary>
    public const float SpeedUpAmount = 10f;

    /// <summary>How long one speed-up pad lasts, seconds.</summary>
    public const float SpeedUpSeconds = 1f;

    /// <summary>Field of view at rest, degrees.</summary>
    public const float RestFieldOfView = 60f;

    /// <summary>Camera pose at rest, local to its rig.</summary>
    public static readonly Vector3 RestCameraPosition = new(0f, 3.21f, -11f);

    /// <summary>Camera rotation at rest, Euler degrees.</summary>
    public static readonly Vector3 RestCameraEuler = new(5f, 0f, 0f);

    /// <summary>Duration of the flight over the gap between two segments, seconds.</summary>
    public const float FlightSeconds = 1f;

    /// <summary>The running move between segments.</summary>
    public Sequence jumpSeq; // default: none

    /// <summary>The camera effect of the running move.</summary>
    public Sequence cameraJumpSeq; // default: none

    /// <summary>Pending one-second speed-up timers, oldest first.</summary>
    public List<Sequence> speedUpSeqList = new(8); // tween sequences; room for the pads pending at once

    /// <summary>The field-of-view pulse of the last speed-up.</summary>
    public Sequence speedUpCameraSeq; // default: none

    public ParticleSystem? speed_effect;
    public ParticleSystem? land_effect;
    public ParticleSystem? blink_effect1;
    public ParticleSystem? blink_effect2;
    public ParticleSystem? blink_effect3;

    /// <summary>Particle trail of the current shape.</summary>
    public ParticleSystem? trail_effect;

    // Made once per ball so starting a move or a pad allocates no delegate.
    private Action arriveFromFlight = null!;
    private Action landFromJump = null!;
    private Action afterHop = null!;
    private Action speedUpExpired = null!;
    private Action restartFollowerAfterFly = null!;
    private Action landFromWall = null!;
    private Action dieCameraDone = null!;
    private Action fireLittleLand = null!;
    private float pendingFollowSpeed;

    private void MakeCallbacks()
    {
        arriveFromFlight = ArriveFromFlight;
        landFromJump = LandFromJump;
        afterHop = PlayTrailEffect;
        speedUpExpired = SpeedUpExpired;
        restartFollowerAfterFly = RestartFollowerPending;
        landFromWall = LandFromWall;
        dieCameraDone = DieCameraDone;
        fireLittleLand = FireLittleLand;
    }

    /// <summary>Puts the ball on a segment's path and takes that segment's steering half-width.</summary>
    public void setComputer(SplinePath computer)
    {
        if (computer == null)
        {
            Log.Once(LogLevel.Warning, "ball.no-segment", $"ball '{Name}': no segment to follow");
            return;
        }
        Follower().Path = computer;
        var road = computer.GetComponent<Road>();
        if (road != null) move_border = road.getRoadWidth();
        else Log.Once(LogLevel.Warning, "ball.segment-no-road." + computer.Name, $"ball '{Name}': segment '{computer.Name}' has no road; keeping the steering width {move_border}");
    }

    /// <summary>Starts rolling from the start of the path at the given follow speed.</summary>
    public void startMove(float followSpeed)
    {
        RestartFollower(followSpeed);
        trail?.draw();
        trail_effect?.Play();
        if (trail_clone != null)
        {
            trail_clone.SetActive(true);
            trail_effect1?.Play();
        }
        if (animator != null)
        {
            animator.SetBool("run", true);
            animator.Speed = 1f;
        }
    }

    /// <summary>Halts the ball, ends any move and lets the run re-centre on the new segment.</summary>
    public void stop()
    {
        jumpSeq.Kill();
        cameraJumpSeq.Kill();
        blink_effect2?.Stop();
        Game?.RemoveAndReset();
        Follower().FollowSpeed = 0f;
        animator?.SetBool("run", false);
        speed_effect?.Stop();
        trail_effect?.Stop();
    }

    /// <summary>Forgets the ball's motion since the last physics tick, so a jump of its pose is not swept over the road.</summary>
    public void ResetSweep()
    {
        if (role != null && role.GetComponent<Collider>() is { } c) c.ResetSweep();
    }

    /// <summary>The current follow speed, road units per second.</summary>
    public float FollowSpeed() => follower != null ? follower.FollowSpeed : 0f;

    /// <summary>The path follower, whose follow percent drives the run's progress.</summary>
    public PathFollower? getFollower() => follower;

    /// <summary>Moves the ball onto the new current segment: straight on when continuous, else a one-second flight.</summary>
    public void MoveToNext(float follow_speed)
    {
        var game = Game;
        bool continuous = game != null && game.IsRoadContinuous;
        trail?.stop();
        trail?.reset();

        if (continuous)
        {
            HideTemplateTrail();
            RestartFollower(follow_speed);
            game!.RemoveAndReset();
            trail?.draw();
            ShowTemplateTrail();
            animator?.SetBool("run", true);
            trail_effect?.Play();
            Vibrate();
            return;
        }

        HideTemplateTrail();
        blinkOut();
        blink_effect3?.Play();
        blink_effect2?.Play();
        speed_effect?.Play();
        animator?.SetBool("run", true);
        audio?.PlaySound(resources?.sound_jump);
        Vibrate();
        jumpSeq.Kill();
        cameraJumpSeq.Kill();

        pendingFollowSpeed = follow_speed;
        jumpSeq = Tweens.Sequence(World)
            .Append(Transform.TweenPosition(SegmentStart(), FlightSeconds).SetEase(Ease.InOutQuad))
            .AppendCallback(arriveFromFlight);

        if (mainCamera != null)
        {
            cameraJumpSeq = Tweens.Sequence(World)
                .Append(mainCamera.TweenFieldOfView(Fov(75f), 0.3f).SetEase(Ease.InQuad))
                .AppendInterval(0.7f)
                .Append(mainCamera.TweenFieldOfView(RestFieldOfView, 0.2f).SetEase(Ease.OutQuad));
        }
    }

    private void ArriveFromFlight()
    {
        RestartFollower(pendingFollowSpeed);
        Game?.RemoveAndReset();
        player1?.SetActive(true);
        animator?.SetBool("run", true);
        blink();
        blink_effect1?.Play();
        blink_effect2?.Stop();
        speed_effect?.Stop();
        shakeScreen(1);
        trail?.draw();
        ShowTemplateTrail();
        trail_effect?.Play();
        Vibrate();
    }

    /// <summary>Jumps the ball in an arc onto the current segment.</summary>
    public void jump(float followSpeed)
    {
        jumpSeq.Kill();
        cameraJumpSeq.Kill();
        World.Time.TimeScale = 0.85f;
        trail_effect?.Stop();
        animator?.SetTrigger("jump");

        pendingFollowSpeed = followSpeed;
        var seq = Tweens.Sequence(World)
            .Append(Transform.TweenJump(SegmentStart(), 50f, 1, 1f).SetEase(Ease.InOutQuad))
            .AppendCallback(landFromJump);
        if (player1 != null)
        {
            var m = player1.Transform;
            seq.Append(m.TweenLocalPositionY(1f, 0.1f))
                .Append(m.TweenLocalPositionY(0f, 0.1f))
                .Append(m.TweenLocalPositionY(0.5f, 0.05f))
                .Append(m.TweenLocalPositionY(0f, 0.05f));
        }
        jumpSeq = seq.AppendCallback(afterHop);

        if (mainCamera != null)
        {
            var ct = mainCamera.Transform;
            cameraJumpSeq = Tweens.Sequence(World)
                .Append(mainCamera.TweenFieldOfView(Fov(90f), 0.5f))
                .Join(ct.TweenLocalPositionY(2.5f, 0.5f))
                .Join(ct.TweenLocalPositionZ(-9f, 0.5f))
                .Join(ct.TweenLocalRotation(new Vector3(15f, 0f, 0f), 0.5f).SetRelative())
                .Append(mainCamera.TweenFieldOfView(RestFieldOfView, 1f))
                .Join(ct.TweenLocalPositionY(RestCameraPosition.Y, 1f))
                .Join(ct.TweenLocalPositionZ(RestCameraPosition.Z, 1f))
                .Join(ct.TweenLocalRotation(new Vector3(-15f, 0f, 0f), 1f).SetRelative());
        }
    }

    private void LandFromJump()
    {
        land_effect?.Play();
        RestartFollower(pendingFollowSpeed);
        World.Time.TimeScale = 1f;
        animator?.SetTrigger("land");
        Game?.RemoveAndReset();
    }

    /// <summary>Adds 10 to the follow speed for one second; pads taken in quick succession stack.</summary>
    public void SpeedUp()
    {
        blink();
        shakeScreen(1);
        speedUpCameraSeq.Kill();

        var f = Follower();
        f.FollowSpeed += SpeedUpAmount;
        speedUpSeqList.Add(Tweens.DelayedCall(World, SpeedUpSeconds, speedUpExpired));

        if (mainCamera != null)
        {
            speedUpCameraSeq = Tweens.Sequence(World)
                .Append(mainCamera.TweenFieldOfView(Fov(75f), 0.5f))
                .Append(mainCamera.TweenFieldOfView(RestFieldOfView, 1f));
        }
    }

    // The oldest pending pad runs out first, so the first entry is always the one that just ended.
    private void SpeedUpExpired()
    {
        if (follower != null) follower.FollowSpeed -= SpeedUpAmount;
        if (speedUpSeqList.Count > 0) speedUpSeqList.RemoveAt(0);
    }

    /// <summary>Drops the pending speed-up timers without their subtraction.</summary>
    public void ClearSpeedUpList()
    {
        for (int i = 0; i < speedUpSeqList.Count; i++) speedUpSeqList[i].Kill();
        speedUpSeqList.Clear();
    }

    /// <summary>Finish animation at the end of a level.</summary>
    public void GoToStop()
    {
        if (IsThroughVersion)
        {
            player1?.Transform.TweenLocalPositionZ(27f, 0.7f);
        }
        else
        {
            ball_parent?.GetComponent<Animator>()?.SetTrigger("stop");
        }
        cameraComplete();
    }

    /// <summary>Finish camera move.</summary>
    public void cameraComplete()
    {
        if (mainCamera == null) return;
        cameraJumpSeq.Kill();
        if (IsThroughVersion)
        {
            var ct = mainCamera.Transform;
            cameraJumpSeq = Tweens.Sequence(World)
                .Join(ct.TweenLocalPositionX(0f, 0.5f))
                .Join(ct.TweenLocalPositionZ(-6.5f, 0.3f))
                .Insert(0.5f, mainCamera.TweenFieldOfView(Fov(65f), 0.2f))
                .AppendInterval(0.2f)
                .Append(mainCamera.TweenFieldOfView(RestFieldOfView, 3f).SetEase(Ease.OutQuad));
        }
        else
        {
            cameraJumpSeq = Tweens.Sequence(World)
                .AppendInterval(0.2f)
                .Append(mainCamera.TweenFieldOfView(Fov(55f), 1f));
        }
    }

    /// <summary>A short hop of the ball, quicker at higher speed.</summary>
    public void littleJump()
    {
        jumpSeq.Kill();
        float f = HopTimeFactor();
        trail_effect?.Stop();
        var seq = Tweens.Sequence(World);
        if (role != null)
        {
            seq.Append(role.Transform.TweenLocalPositionY(1.5f, 0.15f * f))
                .Append(role.Transform.TweenLocalPositionY(0f, 0.15f * f));
        }
        seq.AppendCallback(fireLittleLand);
        if (player1 != null)
        {
            var m = player1.Transform;
            seq.Append(m.TweenLocalPositionY(0.5f, 0.05f * f))
                .Append(m.TweenLocalPositionY(0f, 0.05f * f))
                .Append(m.TweenLocalPositionY(0.5f, 0.05f * f))
                .Append(m.TweenLocalPositionY(0f, 0.05f * f));
        }
        jumpSeq = seq.AppendCallback(afterHop);
    }

    // 1 at the slowest speed of the table, 0.4 at the fastest; 1 when the table gives no range.
    private float HopTimeFactor()
    {
        var speeds = Game?.Velocitys;
        if (speeds == null || speeds.Count < 2 || speeds[^1] == speeds[0]) return 1f;
        float v0 = speeds[0], vn = speeds[^1];
        return 1f - 0.6f * (FollowSpeed() - v0) / (vn - v0);
    }

    private void FireLittleLand() => animator?.SetTrigger("little_land");

    /// <summary>Flies the ball onto the wall of the current segment.</summary>
    public void FlyToWall(float follow_speed)
    {
        jumpSeq.Kill();
        cameraJumpSeq.Kill();
        pendingFollowSpeed = follow_speed;
        var seq = Tweens.Sequence(World);
        if (role != null) seq.Join(role.Transform.TweenLocalPosition(Vector3.Zero, 0.5f));
        seq.Join(Transform.TweenPosition(SegmentStart(), 0.5f).SetEase(Ease.OutQuad));
        if (ball_parent != null) seq.Insert(0.2f, ball_parent.Transform.TweenLocalRotation(new Vector3(0f, 0f, -58f), 0.5f).SetRelative());
        jumpSeq = seq.InsertCallback(0.5f, restartFollowerAfterFly);

        if (mainCamera != null)
        {
            var ct = mainCamera.Transform;
            cameraJumpSeq = Tweens.Sequence(World)
                .Join(ct.TweenLocalPositionY(0f, 0.5f))
                .Join(mainCamera.TweenFieldOfView(Fov(90f), 0.25f))
                .Insert(0.25f, mainCamera.TweenFieldOfView(RestFieldOfView, 0.25f))
                .Insert(0f, ct.TweenLocalPosition(new Vector3(2.6f, -1.2f, -8f), 0.5f))
                .Insert(0f, ct.TweenLocalRotation(new Vector3(-6.86f, -6.73f, -0.43f), 0.5f).SetRelative());
        }
    }

    /// <summary>Jumps the ball back off the wall onto the current segment.</summary>
    public void LeaveWall(float follow_speed)
    {
        jumpSeq.Kill();
        cameraJumpSeq.Kill();
        pendingFollowSpeed = follow_speed;
        var seq = Tweens.Sequence(World)
            .Join(Transform.TweenJump(SegmentStart(), 50f, 1, 0.5f).SetEase(Ease.InOutQuad));
        if (ball_parent != null) seq.Insert(0.3f, ball_parent.Transform.TweenLocalRotation(new Vector3(0f, 0f, 58f), 0.5f).SetRelative());
        jumpSeq = seq.InsertCallback(0.5f, landFromWall);

        if (mainCamera != null)
        {
            var ct = mainCamera.Transform;
            cameraJumpSeq = Tweens.Sequence(World)
                .Join(ct.TweenLocalPosition(RestCameraPosition, 0.5f))
                .Join(ct.TweenLocalRotation(new Vector3(6.86f, 6.73f, 0.43f), 0.5f).SetRelative());
        }
    }

    private void RestartFollowerPending() => RestartFollower(pendingFollowSpeed);

    private void LandFromWall()
    {
        RestartFollower(pendingFollowSpeed);
        Game?.RemoveAndReset();
    }

    private void RestartFollower(float followSpeed)
    {
        var f = Follower();
        f.Restart();
        f.FollowSpeed = followSpeed;
    }

    // Where a move onto the current segment lands: the start of its path (the segment object's own position).
    private Vector3 SegmentStart()
    {
        var path = Follower().Path;
        if (path == null) return Transform.Position;
        return path.PointCount > 0 ? path.EvaluatePosition(0d) : path.Transform.Position;
    }

    private bool IsThroughVersion => Game?.IsThroughVersion ?? true;

    private void PlayTrailEffect() => trail_effect?.Play();

    private void HideTemplateTrail()
    {
        if (trail_clone == null) return;
        trail_clone.SetActive(false);
        trail_effect1?.Stop();
    }

    private void ShowTemplateTrail()
    {
        if (trail_clone == null) return;
        trail_clone.SetActive(true);
        trail_effect1?.Play();
    }

    private void Vibrate() => audio?.Vibrate(AudioManager.Vibrate_Level.Vibrate_Medium);
}
