namespace PrismRoll.Game.Tests;

/// <summary>
/// Tests that make the process-wide progress store (a whole game scene does) run one at a time, apart from the
/// rest, so one never reads another's store.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedProgressCollection
{
    public const string Name = "shared progress store";
}
