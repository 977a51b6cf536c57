namespace PrismRoll.Game.Tests;

/// <summary>
/// Tests that make the process-wide progress store (a whole game scene does) run one at a time, apart from the
/// rest, so one never reads another's store.
/// </summary>
/// <remarks>
/// Screens built over a store of their own (<c>MenuFixture</c>, <c>ScreenFixture</c>, <c>PopupScene</c> without a
/// run) reach no shared store and run in parallel. What stays here builds a whole game scene, which replaces the
/// shared store that the ball, the trail and the track pieces still read, or changes another process-wide value.
/// </remarks>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedProgressCollection
{
    public const string Name = "shared progress store";
}
