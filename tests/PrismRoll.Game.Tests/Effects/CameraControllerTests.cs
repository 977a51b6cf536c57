/*
 * Checks that the camera rig follows the ball and that its particle effects start and stop as they
 * should. Fixture builds a world with a ball, a rig and a death effect under the rig, and a
 * headless host advances it frame by frame. The rig takes its distance and angles from the
 * starting pose, so a frame has to run before the ball is moved. PlaceBall then sets the ball's
 * pose together with the follower's lateral offset, because the rig needs both to find the centre
 * line.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Effects;

namespace PrismRoll.Game.Tests.Effects;

public class CameraControllerTests
{
    private static readonly Vector3 StartOffset = new(0f, 3f, -8f);
    private static readonly Vector3 StartEuler = new(10f, 0f, 0f);
    private static readonly Vector3 DieLocal = new(0f, 0.5f, 1f);

    private sealed class Fixture
    {
        /// <summary>
        /// An exception inside a component hook fails the test at once.
        /// </summary>
        public readonly World World = new(1) { ThrowOnException = true };
        public readonly HeadlessHost Host;
        public readonly Transform Ball;
        public readonly PathFollower Follower;
        public readonly CameraController Rig;

        public Fixture()
        {
            Host = new HeadlessHost(World);
            // a ball whose own hooks stay asleep: only its pose and follower matter here
            var ball = new GameObject("ball", World);
            // Deactivated before the components are added, so the Player hooks do not run without
            // the rest of the game.
            ball.SetActive(false);
            Follower = ball.AddComponent<PathFollower>();
            var player = ball.AddComponent<Player>();
            Ball = ball.Transform;

            var rig = new GameObject("rig", World);
            // The rig stays inactive until its player and death effect are assigned and its pose
            // is set; its hooks would otherwise start on empty fields.
            rig.SetActive(false);
            rig.Transform.SetPositionAndRotation(StartOffset, Rotation.Euler(StartEuler));
            Rig = rig.AddComponent<CameraController>();
            Rig.player = player;
            var die = new GameObject("die_effect", World);
            // With false the child keeps its local values and does not hold its world pose, and
            // the next line then places it relative to the rig.
            die.Transform.SetParent(rig.Transform, false);
            die.Transform.LocalPosition = DieLocal;
            Rig.die_effect = die.AddComponent<ParticleSystem>();
            rig.SetActive(true);
        }

        /// <summary>Puts the ball where a follower would: on the path's centre line, moved sideways by the offset.</summary>
        public void PlaceBall(Vector3 centre, Quaternion turn, float lateral)
        {
            Follower.LateralOffset = lateral;
            // Sideways means along the ball's own X axis: with a yaw of 90 degrees the shift no
            // longer runs along world X.
            Ball.SetPositionAndRotation(centre + Vector3.Transform(Vector3.UnitX, turn) * lateral, turn);
            Host.Run(1);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 0f, 0f)]
    [InlineData(-2f, 90f, 0f)]
    [InlineData(0.75f, -35f, 12f)]
    public void The_rig_keeps_its_start_pose_to_the_ball_and_ignores_the_lateral_offset(float lateral, float yaw, float pitch)
    {
        var f = new Fixture();
        // The ball is still at the origin, unturned, so the distance captured in this frame equals
        // StartOffset.
        f.Host.Run(1);
        Assert.Equal(StartOffset, f.Rig.distance);
        Assert.Equal(StartEuler.X, f.Rig.origin_angles.X, 3);

        var centre = new Vector3(40f, 5f, 120f);
        var turn = Rotation.Euler(new Vector3(pitch, yaw, 0f));
        f.PlaceBall(centre, turn, lateral);

        var t = f.Rig.Transform;
        // The expected position is built from the centre, not from the ball, so a rig that swayed
        // with the lateral offset would fail.
        AssertClose(centre + Vector3.Transform(StartOffset, turn), t.Position, "rig position");
        var expected = turn * Rotation.Euler(StartEuler);
        // A quaternion and its negative are the same rotation, so the dot product is compared by
        // absolute value, with 1 meaning equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.Rotation)) > 0.9999f, $"rig turned to {t.EulerAngles}, not the ball's turn plus its own");
        Assert.Equal(lateral, f.Rig.offset.X);

        // the death effect stands where the ball is, across the road, not on the centre line
        AssertClose(t.TransformPoint(DieLocal) - t.Right * lateral, f.Rig.die_effect!.Transform.Position, "death effect");
    }

    [Fact]
    public void The_speed_lines_stop_by_themselves_within_five_seconds_and_death_stops_them()
    {
        var f = new Fixture();
        var lines = new GameObject("lines", f.World).AddComponent<ParticleSystem>();
        // Without this the effect could start by itself, and its emission would prove nothing
        // about showSpeedEffect.
        lines.PlayOnAwake = false;
        f.Rig.speed_effect = lines;
        f.Host.Run(1);

        f.Rig.showSpeedEffect();
        f.Host.RunSeconds(1.9f);
        Assert.True(lines.IsEmitting, "the speed lines stopped before two seconds");
        // 1.9 + 3.2 gives 5.1 seconds, just past the upper limit.
        f.Host.RunSeconds(3.2f);
        Assert.False(lines.IsEmitting, "the speed lines outlived five seconds");

        // The lines have run out by now and must be started again, or death would have nothing to
        // stop.
        f.Rig.showSpeedEffect();
        f.Rig.showDieEffect();
        Assert.False(lines.IsEmitting, "death left the speed lines on");
        Assert.True(f.Rig.die_effect!.IsPlaying, "the death effect did not play");
    }

    /// <summary>
    /// Compares by distance with a tolerance of a thousandth, since turning vectors leaves small
    /// rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: {actual}, expected {expected}");
}
