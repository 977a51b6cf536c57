namespace PrismRoll.Game.Tests;

/// <summary>
/// Tests that change a process-wide value run one at a time, apart from the rest: the shared progress store's
/// entry point itself, and the session language the command line sets.
/// </summary>
/// <remarks>
/// A game scene is handed a progress store of its own and leaves the shared one alone, so whole-scene tests run
/// in parallel, each over its own world.
/// </remarks>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedProgressCollection
{
    public const string Name = "shared progress store";
}
