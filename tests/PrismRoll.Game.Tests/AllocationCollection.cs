namespace PrismRoll.Game.Tests;

/// <summary>
/// Tests that check play (or a call made in play) allocates nothing run one at a time, apart from the rest: a
/// garbage collection set off by other tests' allocations can empty the runtime's own lazily grown caches (the
/// type-check cache among them), which then grow again, allocating, on the measuring thread. The game allocates
/// nothing once warm, so nothing collects under it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation checks";
}
