using PrismRoll.Game.Run;

namespace PrismRoll.Game.Replay;

/// <summary>How a recorded run ended: what a replay must reach again, on the same tick.</summary>
public struct ReplayEnd
{
    public RunEnd Kind;
    public int Score;

    /// <summary>Segments passed, as the run log counts them.</summary>
    public int Segments;

    /// <summary>The tick (from 0, the run's first step) on which the run ended.</summary>
    public int Frame;

    public int Revives;

    /// <summary>A challenge's progress in whole percent (0 in level mode).</summary>
    public int Progress;

    public readonly bool SameAs(in ReplayEnd other) =>
        Kind == other.Kind && Score == other.Score && Segments == other.Segments && Frame == other.Frame;

    public override readonly string ToString() => $"{Kind}, score {Score}, {Segments} segments, tick {Frame}";
}
