namespace PrismRoll.Game.Data;

/// <summary>The segment names one level row asks for, so the road catalogue can check that they exist.</summary>
/// <param name="Line">1-based file line.</param>
/// <param name="Level">0-based level index.</param>
public sealed record LevelSegmentReference(int Line, int Level, IReadOnlyList<string> Names);
