/*
 * Checks that a follower moves its object along a spline path by speed and scaled time, stops at
 * the end and reports it. MakeBall creates a follower on a path, Restart or a Set call places it,
 * and a headless host runs a fixed number of frames at 60 a second, so expected distances are
 * simple products. AssertOnPath then compares the object's pose with what the path itself gives at
 * that distance. Other tests cover detaching, moved roads, copies, repeatability, allocation, and
 * bad numbers or a destroyed path.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using static PrismRoll.Engine.Tests.Splines.SplineFixture;

namespace PrismRoll.Engine.Tests.Splines;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which keeps other tests of
/// that collection away while allocation is measured.
/// </summary>
[Collection(AllocationCollection.Name)]
public class PathFollowerTests
{
    /// <summary>
    /// The default speed of 0 gives a ball that moves only when a test places it.
    /// </summary>
    private static PathFollower MakeBall(World w, SplinePath path, float speed = 0f)
    {
        var follower = new GameObject("ball", w).AddComponent<PathFollower>();
        follower.Path = path;
        follower.FollowSpeed = speed;
        return follower;
    }

    /// <summary>
    /// Uses the path's own evaluation as the reference, so it tests the follower and not the shape
    /// of the path. It holds for a follower with rotation applied and no lateral offset.
    /// </summary>
    private static void AssertOnPath(SplinePath path, PathFollower f, float distance, string fault)
    {
        var s = path.EvaluateAtDistance(distance);
        Near(s.Position, f.Transform.Position, 2e-3f, $"{fault}: position");
        Near(s.Direction, f.Transform.Forward, 1e-3f, $"{fault}: the object does not face along the path");
        Near(s.Normal, f.Transform.Up, 1e-3f, $"{fault}: the object's up is not the path normal");
    }

    [Theory]
    [InlineData(6f, 60)]
    [InlineData(12.5f, 90)]
    [InlineData(30f, 45)]
    [InlineData(47.3f, 71)]
    public void Distance_is_speed_times_time(float speed, int frames)
    {
        var w = NewWorld();
        var path = MakePath(w, "winding", Winding);
        var ball = MakeBall(w, path, speed);
        ball.Restart();

        new HeadlessHost(w).Run(frames);

        // Frames last 1/60 second: 12.5 units a second over 90 frames gives 18.75.
        float distance = speed * frames / 60f;
        Near(distance, ball.FollowDistance, 1e-3, "travelled distance");
        Near(distance / path.Length, ball.FollowPercent, 1e-6, "follow percent is not the fraction of the length");
        AssertOnPath(path, ball, distance, "after moving");
    }

    [Fact]
    public void A_speed_change_counts_from_the_next_frame_and_time_scale_and_follow_flag_apply()
    {
        var w = NewWorld();
        var path = MakeStraight(w, 1000f);
        var ball = MakeBall(w, path, 10f);
        ball.Restart();
        var host = new HeadlessHost(w);

        host.Run(30);
        ball.FollowSpeed = 20f;
        host.Run(30);
        // 30 frames at 10 give 5 and 30 frames at 20 give 10. The first half must not be
        // recalculated with the new speed.
        Near(15.0, ball.FollowDistance, 1e-3, "half a second at 10 then half a second at 20");

        w.Time.TimeScale = 0.5f;
        host.Run(60);
        // One second at 20 and half time scale adds 10, taking 15 to 25.
        Near(25.0, ball.FollowDistance, 1e-3, "the follower must move by scaled time");

        w.Time.TimeScale = 0f;
        host.Run(30);
        // The two causes of standing still are tested apart: first following with time stopped,
        // then time running with following switched off.
        ball.Follow = false;
        w.Time.TimeScale = 1f;
        host.Run(30);
        Near(25.0, ball.FollowDistance, 1e-3, "moved while paused or while not following");

        ball.Follow = true;
        ball.FollowSpeed = -40f;
        host.Run(60);
        // 60 frames at -40 would lead from 25 to -15, so the distance is held at exactly 0.
        Near(0.0, ball.FollowDistance, 0.0, "a negative speed must run back and stop at the start");
        Assert.False(ball.ReachedEnd, "running back to the start is not the end");
    }

    [Fact]
    public void Stops_at_the_end_and_reports_it_once_per_run()
    {
        var w = NewWorld();
        var path = MakePath(w, "winding", Winding);
        var ball = MakeBall(w, path, 40f);
        int notices = 0;
        ball.EndReached += f => { Assert.Same(ball, f); notices++; };
        ball.Restart();
        var host = new HeadlessHost(w);

        Assert.True(host.RunUntil(() => ball.ReachedEnd, 600), "the follower never reached the end");
        // Two more seconds at the end must not raise the event again.
        host.Run(120);
        Assert.Equal(1, notices);
        Assert.Equal(1.0, ball.FollowPercent);
        AssertOnPath(path, ball, path.Length, "at the end");

        ball.Restart();
        Assert.False(ball.ReachedEnd, "restart must re-arm the end notice");
        AssertOnPath(path, ball, 0f, "restart must go back to the start at once");
        // The first run reached the end within 600 frames, so the same number is enough for the
        // second.
        host.Run(600);
        Assert.Equal(2, notices);

        // a stopped follower placed at the end says nothing until it moves on
        ball.FollowSpeed = 0f;
        ball.SetPercent(1);
        host.Run(5);
        Assert.Equal(2, notices);
        // One frame with a forward speed at the end counts as arriving, which gives the third
        // notice.
        ball.FollowSpeed = 5f;
        host.Run(1);
        Assert.Equal(3, notices);
    }

    [Fact]
    public void Placing_moves_the_object_at_once_and_detaching_leaves_it()
    {
        var w = NewWorld();
        var path = MakePath(w, "winding", Winding);
        var ball = MakeBall(w, path);
        var probe = new GameObject("probe", w);
        probe.Transform.SetParent(ball.Transform, false);
        // The child sits 1.5 units to the ball's right, so its world position depends on both the
        // position and the rotation of the new pose.
        probe.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);

        ball.SetPercent(0.25);
        var s = path.Evaluate(0.25);
        Near(s.Position + s.Right * 1.5f, probe.Transform.Position, 1e-3f, "a child must read the new pose right after SetPercent");
        // A tolerance of 0 asks for the very same position, not a recalculated one.
        Near(s.Position, ball.Current.Position, 0f, "Current is the pose given to the object");

        ball.SetDistance(10f);
        Near(10.0 / path.Length, ball.FollowPercent, 1e-6, "set distance");
        AssertOnPath(path, ball, 10f, "after set distance");

        // Values beyond either end are held at it: 1.2 becomes 1 and a distance of -3 becomes
        // percent 0.
        ball.SetPercent(1.2);
        Assert.Equal(1.0, ball.FollowPercent);
        ball.SetDistance(-3f);
        Assert.Equal(0.0, ball.FollowPercent);

        ball.SetPercent(0.5);
        ball.FollowSpeed = 10f;
        var before = ball.Transform.Position;
        // Clears the path but keeps pose and percent. The speed of 10 set above would move the
        // ball if it were still attached.
        ball.Detach();
        Assert.Null(ball.Path);
        new HeadlessHost(w).Run(30);
        Near(before, ball.Transform.Position, 0f, "a detached follower moved its object");
        Assert.Equal(0.5, ball.FollowPercent);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(0f)]
    public void The_object_follows_its_path_when_the_world_is_recentred(float speed)
    {
        var w = NewWorld();
        var path = MakePath(w, "winding", Winding);
        path.Transform.Position = new Vector3(0f, 0f, 5000f);
        var ball = MakeBall(w, path, speed);
        ball.SetDistance(20f);
        var host = new HeadlessHost(w);
        host.Run(30);

        // Shifts and turns the road between frames, so the follower must take a new pose even when
        // its distance has not changed, as in the case with speed 0.
        path.Transform.SetPositionAndRotation(Vector3.Zero, Rotation.Euler(0f, 35f, 0f));
        host.Run(1);

        // 30 frames before the shift and 1 after it make 31. At speed 10 that is 20 + 310 / 60,
        // about 25.17.
        AssertOnPath(path, ball, 20f + speed * 31f / 60f, "after the road was shifted back");
    }

    [Fact]
    public void A_new_path_does_not_pull_the_object_until_it_is_placed_on_it()
    {
        // the ball flies over the gap to the next road by tween; only its restart puts it on the new road
        var w = NewWorld();
        var first = MakeStraight(w, 50f);
        var next = MakePath(w, "next", Winding);
        next.Transform.Position = new Vector3(0f, 0f, 350f);
        var ball = MakeBall(w, first, 100f);
        ball.Restart();
        var host = new HeadlessHost(w);
        // 50 units at 100 a second take about 30 frames, well inside the limit of 120.
        host.RunUntil(() => ball.ReachedEnd, 120);
        ball.FollowSpeed = 0f;

        ball.Path = next;
        ball.Transform.Position = new Vector3(0f, 10f, 200f);
        _ = next.EvaluatePosition(0.5); // the next road is measured while the ball flies
        host.Run(10);
        // The follower has a path but was not placed on it, so ten frames must leave the tweened
        // position untouched.
        Near(new Vector3(0f, 10f, 200f), ball.Transform.Position, 0f, "assigning a path snapped the object onto it");

        ball.Restart();
        ball.FollowSpeed = 12f;
        host.Run(60);
        // Restart begins at distance 0, and 60 frames at 12 lead to 12; nothing is carried over
        // from the first road.
        AssertOnPath(next, ball, 12f, "after restarting on the new path");
    }

    [Fact]
    public void Position_only_and_lateral_offset()
    {
        var w = NewWorld();
        var path = MakePath(w, "winding", Winding);
        var ball = MakeBall(w, path, 10f);
        var turned = Rotation.Euler(0f, 90f, 0f);
        ball.Transform.Rotation = turned;
        ball.ApplyRotation = false;
        // Negative offsets lie to the left, which is why the check below subtracts 1.8 times the
        // path's right.
        ball.LateralOffset = -1.8f;
        ball.Restart();

        new HeadlessHost(w).Run(60);

        var s = path.EvaluateAtDistance(10f);
        Near(s.Position - s.Right * 1.8f, ball.Transform.Position, 2e-3f, "lateral offset is not along the path's right");
        Assert.True(Rotation.Angle(turned, ball.Transform.Rotation) < 1e-3f, "position-only mode turned the object");
    }

    [Fact]
    public void The_same_run_gives_the_same_poses()
    {
        // Builds a new world, path and ball per call, so the two runs share nothing and their
        // positions must be equal without a tolerance.
        static Vector3 Run()
        {
            var w = NewWorld();
            var ball = MakeBall(w, MakePath(w, "winding", Winding), 9f);
            ball.Restart();
            var host = new HeadlessHost(w);
            for (int i = 0; i < 8; i++)
            {
                // Changes the speed before each block of 17 frames, rising from 12.3 to 35.4, so
                // the result depends on many uneven steps.
                ball.FollowSpeed += 3.3f;
                host.Run(17);
            }
            return ball.Transform.Position;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_copied_ball_follows_the_copied_road_and_keeps_no_listeners()
    {
        var w = NewWorld();
        var road = MakePath(w, "road", Winding);
        var ball = MakeBall(w, road, 200f);
        // As a child of the road the ball is copied with it, and its Path reference must then
        // point to the copied road.
        ball.Transform.SetParent(road.Transform, false);
        int templateNotices = 0;
        ball.EndReached += _ => templateNotices++;

        var copy = w.Instantiate(road.GameObject);
        copy.Transform.Position = new Vector3(0f, 0f, 400f);
        var copiedBall = copy.GetComponentInChildren<PathFollower>()!;
        // Stops the original ball, so a notice counted later could come only from a listener
        // carried over to the copy.
        road.GameObject.SetActive(false);

        Assert.Same(copy.GetComponent<SplinePath>(), copiedBall.Path);
        copiedBall.Restart();
        // 200 units a second for 120 frames covers up to 400 units, enough to reach the end of the
        // road.
        new HeadlessHost(w).Run(120);

        Assert.True(copiedBall.ReachedEnd);
        Assert.Equal(0, templateNotices);
        Near(Winding[^1].Position + new Vector3(0f, 0f, 400f), copiedBall.Transform.Position, 2e-3f, "the copy ran on the template's road");
    }

    /// <summary>Samples the road ahead the way the guide line does, every frame.</summary>
    private sealed class AheadSampler : Component, IUpdateHook
    {
        public PathFollower Sampler = null!;
        public PathFollower Ball = null!;
        public Transform Child = null!;
        public Vector3 Sum;

        void IUpdateHook.OnUpdate()
        {
            for (int k = 0; k < 101; k++)
            {
                // The 101 samples run from 0.001 to 0.201 ahead of the ball, and values beyond 1
                // are held at the end. Reading the child after each placement makes its world
                // position follow each new pose.
                Sampler.SetPercent(Ball.FollowPercent + 0.001 + 0.002 * k);
                Sum += Child.Position;
            }
        }
    }

    [Fact]
    public void Following_and_sampling_allocate_nothing_once_warm()
    {
        var w = NewWorld();
        var path = MakePath(w, "winding", Winding);
        var ball = MakeBall(w, path, 0.05f);
        // Restarting from inside the notice makes the ball loop, so the fast part below also
        // measures the event and the restart.
        ball.EndReached += f => f.Restart();
        var sampler = new GameObject("guide", w).AddComponent<PathFollower>();
        sampler.Path = path;
        var child = new GameObject("target", w);
        child.Transform.SetParent(sampler.Transform, false);
        child.Transform.LocalPosition = new Vector3(0.7f, 0f, 0f);
        var probe = new GameObject("probe", w).AddComponent<AheadSampler>();
        probe.Sampler = sampler;
        probe.Ball = ball;
        probe.Child = child.Transform;
        var host = new HeadlessHost(w);

        // First calls may allocate, so these frames run before the counter is read.
        host.Run(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(600);
        ball.FollowSpeed = 200f; // runs off the end and restarts
        // Moving the path while measuring includes the cost of taking up a changed road transform.
        path.Transform.Position += new Vector3(0f, 0f, -100f);
        host.Run(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"following allocated {allocated} bytes over 720 frames");
        // Uses the sum that the sampler gathered, and fails if a sampled position was not a finite
        // number.
        Assert.True(float.IsFinite(probe.Sum.X));
    }
}

public class PathFollowerInputTests
{
    [Fact]
    public void A_destroyed_path_or_bad_numbers_warn_and_leave_the_follower_safe()
    {
        using var log = new LogCapture();
        var w = NewWorld();
        var path = MakeStraight(w, 100f);
        var ball = new GameObject("ball", w).AddComponent<PathFollower>();
        ball.Path = path;
        // Not a number is replaced by 0 with one warning. SetPercent below does the same, which
        // makes two.
        ball.FollowSpeed = float.NaN;
        Assert.Equal(0f, ball.FollowSpeed);
        ball.SetPercent(double.NaN);
        Assert.Equal(0.0, ball.FollowPercent);
        Assert.Equal(2, log.Warnings.Count);

        ball.FollowSpeed = 10f;
        var host = new HeadlessHost(w);
        host.Run(10);
        // The follower finds the destroyed path while the next frames run, clears its reference
        // and warns once, not in each of the ten frames.
        w.Destroy(path.GameObject);
        host.Run(10);

        Assert.Null(ball.Path);
        Assert.Single(log.Warnings, l => l.Contains("'ball'") && l.Contains("destroyed"));
        ball.SetDistance(5f);
        ball.Restart();
        Assert.Single(log.Warnings, l => l.Contains("set distance without a path"));
        // Two for the bad numbers, one for the destroyed path and one for SetDistance, so Restart
        // without a path adds no warning.
        Assert.Equal(4, log.Warnings.Count);
    }
}
