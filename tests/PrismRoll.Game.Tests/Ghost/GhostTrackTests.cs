using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Game.Ghost;
using PrismRoll.Game.Replay;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Ghost;

public class GhostTrackTests
{
    /// <summary>A replay of <paramref name="n"/> ticks rolling 1 unit a tick along z, ended at <paramref name="end"/>.</summary>
    public static ReplayFile Replay(int n, int end, string version = "v", string content = "c", bool withPoses = true)
    {
        var ticks = new byte[n * ReplayTickCodec.MaxTickBytes];
        var poses = new byte[n * ReplayPoseCodec.MaxPoseBytes];
        int at = 0, pat = 0, lastStart = -1;
        var state = default(ReplayPoseCodec.State);
        var tick = new ReplayTick { Dt = 1f / 60f, PointerX = 360f, PointerY = 640f };
        for (int i = 0; i < n; i++)
        {
            at = ReplayTickCodec.Write(ticks, at, ref lastStart, tick, tick, i == 0);
            pat = ReplayPoseCodec.Write(poses, pat, ref state,
                new ReplayPose { RunTime = (i + 1) / 60f, Position = new Vector3(0f, 0.5f, i), Rotation = Quaternion.Identity, Visible = true });
        }
        var h = new ReplayHeader
        {
            GameVersion = version,
            ContentHash = content,
            Mode = GameMode.ENDLESS,
            ScreenWidth = 720,
            ScreenHeight = 1280,
            LayoutRandom = new RandomState(1, 2, 3, 4),
            StartRandom = new RandomState(1, 2, 3, 4),
            End = new ReplayEnd { Kind = RunEnd.death, Frame = end },
            BallSkin = 3,
            TrailSkin = 9,
        };
        var bytes = ReplayFile.Encode(h, ticks, at, n, withPoses ? poses : null, withPoses ? pat : 0);
        return ReplayFile.Decode(bytes, out var problem) ?? throw new InvalidOperationException(problem);
    }

    [Fact]
    public void The_skins_and_the_poses_survive_the_file()
    {
        var track = new GhostTrack();
        Assert.True(track.Fill(Replay(300, 120)), "a replay with poses gave no track");
        Assert.Equal(300, track.Count);
        Assert.Equal((3, 9), (track.BallSkin, track.TrailSkin));
        Assert.False(new GhostTrack().Fill(Replay(300, 120, withPoses: false)), "a replay without poses gave a track");
    }

    [Theory]
    // run time (in ticks of 1/60 s) → expected z: on a tick, between two, before the first, past the last
    [InlineData(1f, 0f)]
    [InlineData(11f, 10f)]
    [InlineData(11.5f, 10.5f)]
    [InlineData(0.25f, 0f)]
    [InlineData(500f, 299f)]
    public void A_sample_stands_where_the_run_stood_at_that_time(float ticks, float z)
    {
        var track = new GhostTrack();
        track.Fill(Replay(300, 299));
        int cursor = 0;
        var pose = track.Sample(ticks / 60f, ref cursor);
        Assert.True(MathF.Abs(pose.Position.Z - z) < 0.01f, $"at {ticks} ticks the ghost stood at z {pose.Position.Z}, not {z}");
        // a later time asked after an earlier one, and an earlier after a later, both find their place
        int again = 250;
        Assert.True(MathF.Abs(track.Sample(ticks / 60f, ref again).Position.Z - z) < 0.01f, "a cursor past the time did not start again");
    }

    [Theory]
    // the end tick → when the ghost starts to leave: the settlement after the end, but never past the last pose
    [InlineData(100, 101f / 60f + GhostTrack.SettleSeconds)]
    [InlineData(299, 300f / 60f)]
    public void The_ghost_leaves_after_the_best_run_ended(int end, float leave)
    {
        var track = new GhostTrack();
        track.Fill(Replay(300, end));
        Assert.True(MathF.Abs(track.LeaveTime - leave) < 1e-3f, $"the ghost leaves at {track.LeaveTime}, not {leave}");
    }
}
