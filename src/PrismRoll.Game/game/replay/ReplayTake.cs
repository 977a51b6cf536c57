namespace PrismRoll.Game.Replay;

/// <summary>
/// A run being recorded or waiting to be written: its header and its coded ticks. The recorder owns two and
/// fills one while the other may be with the writer, so a run's end hands its ticks over without copying them.
/// </summary>
public sealed class ReplayTake
{
    /// <summary>Room for about eight minutes of an autopilot's steering before the buffer grows.</summary>
    public const int InitialBytes = 256 * 1024;

    public readonly ReplayHeader Header = new();
    public byte[] Buffer = new byte[InitialBytes];
    public int Length;
    public int TickCount;

    /// <summary>The ball's pose after each tick (<see cref="ReplayPoseCodec"/>), for the run's ghost; grows as <see cref="Buffer"/> does.</summary>
    public byte[] Poses = new byte[InitialBytes];
    public int PoseLength;

    /// <summary>The run's place in the session's run log (from 0).</summary>
    public int RunIndex;

    private volatile bool busy;

    /// <summary>With the writer: not to be touched by the recorder until it is done.</summary>
    public bool Busy
    {
        get => busy;
        set => busy = value;
    }
}
