using PrismRoll.Backend;

namespace PrismRoll.Tests.Host;

/// <summary>A test that needs a window and keys pressed in it: skipped, with the reason, without a display or xdotool.</summary>
public sealed class WindowKeysFactAttribute : FactAttribute
{
    public WindowKeysFactAttribute()
    {
        if (!DisplayProbe.TryFindDisplay(out var why)) Skip = $"needs a display ({why}); run under xvfb-run to include it";
        else if (Xdotool.Missing != null) Skip = $"needs xdotool to press keys ({Xdotool.Missing})";
    }
}
