namespace PrismRoll.Game.Tests.Services;

// The log is one per process; tests that swap its sink join this collection, so nothing else runs beside them.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCaptureCollection
{
    public const string Name = "Log capture";
}
