namespace PrismRoll.Tests.Host;

/// <summary>A test that needs <see cref="ScratchMount"/>: skipped, with the reason, where mounting is not allowed.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ScratchMount.Missing != null) Skip = $"needs a real full or read-only file system: {ScratchMount.Missing}";
    }
}
