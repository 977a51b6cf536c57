namespace PrismRoll.Game.Replay;

/// <summary>What playing a replay again found.</summary>
public readonly record struct ReplayVerdict(bool Matches, int FirstPartingTick, ReplayEnd Replayed, string? Problem);
