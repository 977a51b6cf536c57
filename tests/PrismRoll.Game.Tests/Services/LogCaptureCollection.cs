namespace PrismRoll.Game.Tests.Services;

// The log is one per process; tests that swap its sink join this collection, so nothing else runs beside them.
// Still serial: the engine's log has one sink for the process, and every thread's warnings go to it.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCaptureCollection
{
    public const string Name = "Log capture";
}
