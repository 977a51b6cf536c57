using System.Diagnostics;
using PrismRoll.Engine.Core;
using Raylib_cs;

namespace PrismRoll.Backend;

/// <summary>
/// The one desktop window and its GL context. <see cref="Open"/> checks for a display first, opens the window at
/// the settings' size, decides anti-aliasing from the GL renderer (reopening once when it must change) and
/// returns null with one log line when no window can be had. A frame is <see cref="BeginFrame"/>, the scene and
/// UI drawing, then <see cref="EndFrame"/>, which presents it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static GameWindow? open;
    private string? pendingScreenshot;
    private bool borderless;

    private GameWindow(WindowSettings settings) => Settings = settings;

    /// <summary>The open window, or null.</summary>
    public static GameWindow? Current => open;

    public WindowSettings Settings { get; private set; }

    /// <summary>Why the last <see cref="Open"/> gave null (already logged), or empty.</summary>
    public static string LastError { get; private set; } = "";

    /// <summary>Bumped each time a GL context is made, so GPU caches know their handles are gone.</summary>
    public static int ContextGeneration { get; private set; }

    private string renderer = "";

    /// <summary>The GL renderer string, for the log and the anti-aliasing choice.</summary>
    public string Renderer
    {
        get => renderer;
        private set
        {
            renderer = value;
            IsSoftwareRenderer = MsaaPolicy.IsSoftware(value);
        }
    }

    /// <summary>The renderer draws on the CPU; read every frame, so worked out once per context.</summary>
    public bool IsSoftwareRenderer { get; private set; } = MsaaPolicy.IsSoftware("");

    public bool MsaaEnabled { get; private set; }

    /// <summary>True when the window was opened twice to switch anti-aliasing on.</summary>
    public bool ReopenedForMsaa { get; private set; }

    /// <summary>Milliseconds the opening took, both openings included.</summary>
    public double OpenMilliseconds { get; private set; }

    public bool IsOpen => open == this;

    /// <summary>Drawable size in pixels; 0 × 0 while minimised.</summary>
    public int Width => IsOpen ? Raylib.GetRenderWidth() : 0;
    public int Height => IsOpen ? Raylib.GetRenderHeight() : 0;

    public bool IsMinimized => IsOpen && (Raylib.IsWindowMinimized() || Raylib.GetRenderWidth() <= 0 || Raylib.GetRenderHeight() <= 0);
    public bool HasFocus => IsOpen && Raylib.IsWindowFocused();

    /// <summary>The close button (or the system) asked the window to close.</summary>
    public bool CloseRequested => IsOpen && Raylib.WindowShouldClose();

    public bool IsFullscreen => IsOpen && (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen());

    public static GameWindow? Open(WindowSettings settings)
    {
        if (open != null)
        {
            Log.Warn("a window is already open; the open one is used");
            return open;
        }
        LastError = "";
        if (!DisplayProbe.TryFindDisplay(out var why))
        {
            LastError = why;
            Log.Error(why);
            return null;
        }
        var clock = Stopwatch.StartNew();
        RaylibLog.Install();
        var window = new GameWindow(settings);
        var msaaMode = EffectiveMsaa(settings);
        // forced on: ask for it at once; auto: start without and switch only on a GPU worth it
        bool msaa = msaaMode == MsaaMode.On;
        window.Init(msaa);
        window.Renderer = NativeGl.Renderer() ?? "";
        bool wanted = MsaaPolicy.Decide(msaaMode, window.Renderer);
        if (wanted != msaa)
        {
            Raylib.CloseWindow();
            window.Init(wanted);
            window.ReopenedForMsaa = true;
        }
        window.MsaaEnabled = wanted;
        NativeCalls.BindAllInBackground();
        window.OpenMilliseconds = clock.Elapsed.TotalMilliseconds;
        open = window;
        Log.Info($"window {window.Width}x{window.Height} on {window.Renderer}, anti-aliasing {(wanted ? "on" : "off")}");
        return window;
    }

    /// <summary>
    /// Takes the settings the window was meant to open with, once they are known (the player's own come from the
    /// preference database, which opens while the window does): frame timing and fullscreen change in place, a
    /// different anti-aliasing opens the window again, and a window opened hidden for the wait is shown.
    /// </summary>
    public void Adopt(WindowSettings settings)
    {
        if (!IsOpen) return;
        bool wanted = MsaaPolicy.Decide(EffectiveMsaa(settings), Renderer);
        var was = Settings;
        Settings = settings;
        if (wanted != MsaaEnabled)
        {
            Raylib.CloseWindow();
            Init(wanted);
            ReopenedForMsaa = true;
            MsaaEnabled = wanted;
            Log.Info($"window opened again with anti-aliasing {(wanted ? "on" : "off")}");
            return;
        }
        if (settings.VSync != was.VSync || settings.TargetFps != was.TargetFps) SetFrameTiming(settings.VSync, Math.Max(0, settings.TargetFps));
        if (settings.Fullscreen != borderless) ToggleFullscreen();
        if (!settings.Hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    // the environment's override beats the settings, for tests and benchmarks
    private static MsaaMode EffectiveMsaa(WindowSettings settings) =>
        MsaaPolicy.Parse(Environment.GetEnvironmentVariable(WindowSettings.MsaaVariable)) ?? settings.Msaa;

    private void Init(bool msaa)
    {
        var s = Settings;
        var flags = (ConfigFlags)0;
        if (s.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (s.VSync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        // hidden until sized, so the window does not jump on screen
        flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        // the monitor is known only once the window library runs; the default size is set right after
        var (w0, h0) = s.ResolveSize(0, 0);
        Raylib.InitWindow(w0, h0, s.Title);
        ContextGeneration++;
        if (s.Width <= 0 || s.Height <= 0)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var (w, h) = s.ResolveSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(w, h);
            var pos = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)pos.X + (Raylib.GetMonitorWidth(monitor) - w) / 2, (int)pos.Y + (Raylib.GetMonitorHeight(monitor) - h) / 2);
        }
        Raylib.SetWindowMinSize(90, 160);
        // Escape is the game's back key, not a way out
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(FrameTarget(s.VSync, Math.Max(0, s.TargetFps), Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        if (!s.Hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        borderless = false;
        if (s.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            borderless = true;
        }
    }

    /// <summary>Starts drawing a frame.</summary>
    public void BeginFrame()
    {
        if (IsOpen) Raylib.BeginDrawing();
    }

    /// <summary>Saves a requested screenshot from the finished picture, then presents it and polls input.</summary>
    public void EndFrame()
    {
        if (!IsOpen) return;
        if (pendingScreenshot != null)
        {
            Screenshot.Save(pendingScreenshot);
            pendingScreenshot = null;
        }
        Raylib.EndDrawing();
    }

    /// <summary>Saves the picture of this frame to <paramref name="path"/> (PNG) just before it is presented.</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    /// <summary>Covers the monitor without changing its mode, or goes back to the window.</summary>
    public void ToggleFullscreen()
    {
        if (!IsOpen) return;
        Raylib.ToggleBorderlessWindowed();
        borderless = !borderless;
    }

    /// <summary>True when the window last went to cover the monitor (the state asked for, not the system's report).</summary>
    public bool FullscreenWanted => borderless;

    public void SetFullscreen(bool on)
    {
        if (on != borderless) ToggleFullscreen();
    }

    /// <summary>
    /// Waits for the display's refresh or not, and caps the frames a second (0 is no cap). A cap the refresh
    /// already keeps is left to it, so the two never fight.
    /// </summary>
    public void SetFrameTiming(bool vsync, int frameCap)
    {
        if (!IsOpen) return;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(FrameTarget(vsync, frameCap, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
    }

    /// <summary>The frame target for the loop's timer: 0 when vsync alone keeps <paramref name="frameCap"/>.</summary>
    public static int FrameTarget(bool vsync, int frameCap, int refreshRate)
    {
        if (frameCap <= 0) return 0;
        if (vsync && refreshRate > 0 && frameCap >= refreshRate) return 0;
        return frameCap;
    }

    public void SetCursorVisible(bool visible)
    {
        if (!IsOpen) return;
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    public bool CursorVisible => IsOpen && !Raylib.IsCursorHidden();

    public void Close()
    {
        if (!IsOpen) return;
        Raylib.CloseWindow();
        open = null;
    }

    public void Dispose() => Close();
}
