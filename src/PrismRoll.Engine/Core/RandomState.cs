namespace PrismRoll.Engine.Core;

/// <summary>The whole state of a <see cref="GameRandom"/>: setting it back replays the same draws from there on.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
