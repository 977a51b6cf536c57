using System.Runtime.InteropServices;

namespace PrismRoll.Tests.Backend.Ui;

/// <summary>
/// A test that needs a real window: skipped when no X display can be reached, because the window library takes
/// the whole process down when it starts without one.
/// </summary>
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        if (!DisplayProbe.CanOpenWindow) Skip = "no display reachable (run under xvfb-run)";
    }
}

internal static class DisplayProbe
{
    private static readonly Lazy<bool> Probe = new(Check);

    public static bool CanOpenWindow => Probe.Value;

    private static bool Check()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            _ = XCloseDisplay(display); // the probe only asked whether a display opens
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
