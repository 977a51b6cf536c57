using PrismRoll.Backend;

namespace PrismRoll.Tests.Backend;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be reached.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly string? Missing = DisplayProbe.TryFindDisplay(out var why) ? null : why;

    public WindowFactAttribute()
    {
        if (Missing != null) Skip = $"needs a display ({Missing}); run under xvfb-run to include it";
    }
}
