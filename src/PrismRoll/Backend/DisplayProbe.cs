using System.Runtime.InteropServices;

namespace PrismRoll.Backend;

/// <summary>
/// Tells whether a window can be opened at all. The window library dies inside its start-up when no display is
/// reachable (a crash .NET cannot catch), so the host asks here first and exits with the message instead.
/// </summary>
public static class DisplayProbe
{
    private static nint x11;
    private static nint kept;

    /// <summary>True when a display answers; otherwise <paramref name="message"/> says in one line why not.</summary>
    public static bool TryFindDisplay(out string message)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            message = "";
            return true;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // the window library is built for X11; a Wayland session reaches it through XWayland, which sets DISPLAY
            message = string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY is not set (run under an X server or xvfb-run)"
                : "no display: WAYLAND_DISPLAY is set but DISPLAY is not (XWayland is needed)";
            return false;
        }
        // loaded once and kept, as the connection below is
        if (x11 == 0 && !NativeLibrary.TryLoad("libX11.so.6", out x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            message = $"no display: libX11 cannot be loaded to reach DISPLAY={display}";
            return false;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            message = "no display: libX11 lacks XOpenDisplay";
            return false;
        }
        if (kept != 0)
        {
            message = "";
            return true;
        }
        // an X server with no clients left resets and refuses connections for a moment: a process that just
        // closed its window (or a test run that opens one after another) can meet that, so try for a while
        nint handle = 0;
        for (int attempt = 0; attempt < 20 && handle == 0; attempt++)
        {
            if (attempt > 0) Thread.Sleep(50);
            unsafe { handle = ((delegate* unmanaged<nint, nint>)open)(0); }
        }
        if (handle == 0)
        {
            message = $"no display: the X server at DISPLAY={display} does not answer";
            return false;
        }
        // the connection stays open for the life of the process, so the server never resets under our windows
        kept = handle;
        message = "";
        return true;
    }

    /// <summary>The size of the X screen reached by <see cref="TryFindDisplay"/>, in pixels; null elsewhere or before it.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (kept == 0 || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screenOf) ||
            !NativeLibrary.TryGetExport(x11, "XDisplayWidth", out var widthOf) || !NativeLibrary.TryGetExport(x11, "XDisplayHeight", out var heightOf))
            return null;
        unsafe
        {
            int screen = ((delegate* unmanaged<nint, int>)screenOf)(kept);
            int w = ((delegate* unmanaged<nint, int, int>)widthOf)(kept, screen);
            int h = ((delegate* unmanaged<nint, int, int>)heightOf)(kept, screen);
            return w > 0 && h > 0 ? (w, h) : null;
        }
    }
}
