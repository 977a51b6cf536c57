namespace PrismRoll.Engine.Tests;

/// <summary>
/// Tests that check a step or a call allocates nothing run one at a time, apart from the rest: other tests running
/// beside them set off collections and fill the runtime's own process-wide caches (the type-check cache among
/// them), which then grow or refill, allocating, on the measuring thread. Seen as a few kilobytes in a run of
/// the whole suite on a loaded machine, never alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation checks";
}
