using System.Numerics;
using PrismRoll.Game.Replay;

namespace PrismRoll.Game.Ghost;

/// <summary>
/// The poses of a best run, one per tick, decoded into arrays that are kept and only grow, with the skins it was
/// played with and the tick after which its ghost leaves the road. Filled off the main thread by
/// <see cref="GhostSource"/>; read by the ghost through <see cref="Sample"/>, which allocates nothing.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>How long the ghost goes on after the best run ended: a level's settlement, a death's fall. Seconds of run time.</summary>
    public const float SettleSeconds = 1.5f;

    private Vector3[] positions = new Vector3[4096];
    private Quaternion[] rotations = new Quaternion[4096];
    private float[] times = new float[4096];
    private byte[] shapes = new byte[4096];
    private bool[] shown = new bool[4096];

    public int Count { get; private set; }

    /// <summary>Run time at which the ghost starts to leave: the best run's end plus <see cref="SettleSeconds"/>, within its poses.</summary>
    public float LeaveTime { get; private set; }

    public int BallSkin { get; private set; }
    public int TrailSkin { get; private set; }

    /// <summary>Takes the poses of <paramref name="replay"/>; false (and empty) when it has none or they are damaged.</summary>
    public bool Fill(ReplayFile replay)
    {
        Count = 0;
        if (replay.Poses.Length == 0) return false;
        if (positions.Length < replay.TickCount) Grow(replay.TickCount);
        var reader = replay.PoseReader();
        while (Count < replay.TickCount && reader.TryNext(out var pose))
        {
            positions[Count] = pose.Position;
            rotations[Count] = pose.Rotation;
            times[Count] = pose.RunTime;
            shapes[Count] = pose.Shape;
            shown[Count] = pose.Visible;
            Count++;
        }
        if (Count != replay.TickCount)
        {
            Count = 0;
            return false;
        }
        int end = Math.Clamp(replay.Header.End.Frame, 0, Count - 1);
        LeaveTime = Math.Min(times[end] + SettleSeconds, times[Count - 1]);
        BallSkin = replay.Header.BallSkin;
        TrailSkin = replay.Header.TrailSkin;
        return true;
    }

    public void Clear() => Count = 0;

    /// <summary>
    /// The pose at run time <paramref name="time"/>: the last pose reached, moved on towards the next by the share of
    /// its step that has passed (a window drawing more often than the run was recorded still sees a smooth ghost).
    /// <paramref name="cursor"/> is the caller's place in the poses, moved forward only; a time before it starts again.
    /// </summary>
    public ReplayPose Sample(float time, ref int cursor)
    {
        if (Count == 0) return default;
        if ((uint)cursor >= (uint)Count || times[cursor] > time) cursor = 0;
        while (cursor + 1 < Count && times[cursor + 1] <= time) cursor++;
        int i = cursor;
        var pose = new ReplayPose
        {
            Position = positions[i],
            Rotation = rotations[i],
            RunTime = times[i],
            Shape = shapes[i],
            Visible = shown[i] && time >= times[0],
        };
        if (i + 1 < Count && time > times[i] && shown[i] && shown[i + 1])
        {
            float span = times[i + 1] - times[i];
            float k = span > 0f ? Math.Clamp((time - times[i]) / span, 0f, 1f) : 0f;
            pose.Position = Vector3.Lerp(positions[i], positions[i + 1], k);
            pose.Rotation = Quaternion.Slerp(rotations[i], rotations[i + 1], k);
        }
        return pose;
    }

    private void Grow(int n)
    {
        Array.Resize(ref positions, n);
        Array.Resize(ref rotations, n);
        Array.Resize(ref times, n);
        Array.Resize(ref shapes, n);
        Array.Resize(ref shown, n);
    }
}
