namespace PrismRoll.Tests.Backend;

/// <summary>The window library has one window and one GL context per process, so window tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
