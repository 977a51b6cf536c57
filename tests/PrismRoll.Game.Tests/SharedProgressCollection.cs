namespace PrismRoll.Game.Tests;

/// <summary>
/// Tests that make the process-wide progress store (a whole game scene does) run one at a time, apart from the
/// rest, so one never reads another's store.
/// </summary>
/// <remarks>
/// Still serial: the scene build replaces the shared progress store, the ball's skins, the trail and the track
/// pieces read it, and the screens share process-wide text and analytics caches that are not made for threads.
/// </remarks>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedProgressCollection
{
    public const string Name = "shared progress store";
}
