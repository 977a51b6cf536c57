namespace PrismRoll.Game.Tests;

/// <summary>
/// Tests whose outcome depends on work done within wall-clock slices (the start-up's load during the intro builds
/// ahead for a few milliseconds a frame) run one at a time, apart from the rest, so other tests never starve them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "wall-clock slices";
}
