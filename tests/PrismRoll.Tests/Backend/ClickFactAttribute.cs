using PrismRoll.Backend;

namespace PrismRoll.Tests.Backend;

/// <summary>A test that sends real clicks to a window with xdotool: skipped, with the reason, without a display or xdotool.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    private static readonly string? Missing =
        !DisplayProbe.TryFindDisplay(out var why) ? $"needs a display ({why}); run under xvfb-run to include it"
        : !OnPath("xdotool") ? "needs xdotool to send clicks to the window"
        : null;

    public ClickFactAttribute()
    {
        if (Missing != null) Skip = Missing;
    }

    private static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }
}
