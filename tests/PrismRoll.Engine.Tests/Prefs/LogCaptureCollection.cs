/*
 * Defines the test collection that xunit runs without parallel neighbours.
 */
namespace PrismRoll.Engine.Tests.Prefs;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCaptureCollection
{
    public const string Name = "log capture";
}
