/*
 * Checks the compact coding of ball poses, which may lose a little precision but must stay within
 * fixed tolerances. Poses builds a path with the awkward stretches a run can have, the first test
 * writes it pose by pose and reads it back, and the second makes sure that incomplete or damaged
 * bytes give a failed read. Writer and reader go in the same order from the start, and the
 * writer's state is passed on from pose to pose.
 */
using System.Numerics;
using PrismRoll.Game.Replay;

namespace PrismRoll.Game.Tests.Replay;

public class ReplayPoseCodecTests
{
    private static ReplayPose At(float t, Vector3 p, Quaternion q, byte shape = 0, bool shown = true) =>
        new() { RunTime = t, Position = p, Rotation = q, Shape = shape, Visible = shown };

    private static List<ReplayPose> Poses()
    {
        var poses = new List<ReplayPose>();
        float t = 0f;
        var q = Quaternion.Identity;
        for (int i = 0; i < 400; i++)
        {
            // a steady roll, a weave, a jump back to the start (a revive), a paused stretch, a slowed one
            float dt = i is >= 200 and < 230 ? 0f : i >= 300 ? 0.85f / 60f : 1f / 60f;
            t += dt;
            // Pose 249 lies at 224.1 units and pose 250 at 0, a jump far larger than the usual
            // step of 0.9.
            float z = i < 250 ? i * 0.9f : (i - 250) * 0.9f;
            float x = i is > 100 and < 150 ? MathF.Sin(i * 0.2f) * 1.5f : 0f;
            // The rotation changes on every 40th pose and is held in between, so both repeated and
            // fresh rotations are coded.
            if (i % 40 == 0) q = Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f);
            poses.Add(At(t, new Vector3(x, 0.5f + (i is > 60 and < 80 ? 1.2f : 0f), z), q, (byte)(i / 100), i is < 180 or > 190));
        }
        return poses;
    }

    [Fact]
    public void Poses_come_back_within_the_coded_step_and_a_steady_roll_is_a_few_bytes_a_tick()
    {
        var poses = Poses();
        var buffer = new byte[poses.Count * ReplayPoseCodec.MaxPoseBytes];
        int at = 0;
        var state = default(ReplayPoseCodec.State);
        foreach (var p in poses) at = ReplayPoseCodec.Write(buffer, at, ref state, p);

        var reader = new ReplayPoseCodec.Reader(buffer, 0, at);
        for (int i = 0; i < poses.Count; i++)
        {
            Assert.True(reader.TryNext(out var back), $"pose {i} could not be read back");
            var want = poses[i];
            // The same tolerance holds for pose 399 as for pose 0, so rounding errors must not add
            // up along the path.
            Assert.True(Vector3.Distance(back.Position, want.Position) <= ReplayPoseCodec.PositionStep,
                $"pose {i} came back at {back.Position}, not {want.Position}");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(back.Rotation, want.Rotation)) > 0.9999f, $"pose {i} came back turned otherwise");
            Assert.True(MathF.Abs(back.RunTime - want.RunTime) < 1e-4f, $"pose {i} came back at run time {back.RunTime}, not {want.RunTime}");
            Assert.True(back.Shape == want.Shape && back.Visible == want.Visible, $"pose {i} came back with another shape or shown state");
        }
        Assert.False(reader.TryNext(out _), "the reader went on past the last pose");
        // The limit is an average of 6 bytes a pose, 2400 for the 400 poses, with the jumps and
        // turns included.
        Assert.True(at < poses.Count * 6, $"{poses.Count} poses took {at} bytes");
    }

    [Fact]
    public void A_damaged_or_cut_code_stops_the_reader()
    {
        var buffer = new byte[4 * ReplayPoseCodec.MaxPoseBytes];
        var state = default(ReplayPoseCodec.State);
        int at = ReplayPoseCodec.Write(buffer, 0, ref state, At(1f / 60f, new Vector3(1f, 2f, 3f), Quaternion.Identity));
        // This reader has to run before the first byte is overwritten below, or it could fail
        // because of the damage and not because of the missing last byte.
        var cut = new ReplayPoseCodec.Reader(buffer, 0, at - 1);
        Assert.False(cut.TryNext(out _), "a pose cut short was read");
        buffer[0] = 0xff;
        var bad = new ReplayPoseCodec.Reader(buffer, 0, at);
        Assert.False(bad.TryNext(out _), "a pose with unknown flags was read");
    }
}
