using System.Diagnostics;
using PrismRoll.Game.Data;

namespace PrismRoll.Backend;

/// <summary>
/// Keeps the window in step with the player's display settings: fullscreen, vsync, the frame cap and the 3D view's
/// render scale follow a change at once (the automatic scale keeps following the frame's cost, through
/// <see cref="RenderScalePolicy"/>). Anti-aliasing needs a new GL context, so it is read only when the window opens.
/// </summary>
public sealed class DisplayComfort
{
    private readonly GameWindow window;
    private readonly ComfortSettings comfort;
    private readonly SceneRenderer? renderer;
    private readonly RenderScalePolicy scalePolicy;
    private bool fullscreen, vsync;
    private int frameCap;
    private ComfortSettings.ViewScale viewScale;
    private long lastUpdate;

    /// <summary>Starts from the values the window opened with, so a command-line fullscreen stays until the player changes it.</summary>
    public DisplayComfort(GameWindow window, ComfortSettings comfort, SceneRenderer? renderer = null)
    {
        this.window = window;
        this.comfort = comfort;
        this.renderer = renderer;
        fullscreen = comfort.Fullscreen;
        vsync = comfort.VSync;
        frameCap = comfort.FrameCap;
        viewScale = comfort.RenderScale;
        scalePolicy = new RenderScalePolicy(viewScale, window.IsSoftwareRenderer, frameCap);
        if (renderer != null) renderer.RenderScale = scalePolicy.Scale;
    }

    /// <summary>The 3D view's render scale now.</summary>
    public float RenderScale => scalePolicy.Scale;

    /// <summary>The window's opening settings as the player left them, over <paramref name="given"/>.</summary>
    public static WindowSettings Opening(WindowSettings given, ComfortSettings comfort) => given with
    {
        Fullscreen = given.Fullscreen || comfort.Fullscreen,
        VSync = comfort.VSync,
        TargetFps = comfort.FrameCap,
        Msaa = comfort.Smoothing switch
        {
            ComfortSettings.AntiAliasing.On => MsaaMode.On,
            ComfortSettings.AntiAliasing.Off => MsaaMode.Off,
            _ => given.Msaa,
        },
    };

    /// <summary>Applies what changed since the last call.</summary>
    public void Update()
    {
        bool f = comfort.Fullscreen;
        if (f != fullscreen)
        {
            fullscreen = f;
            window.SetFullscreen(f);
        }
        bool v = comfort.VSync;
        int cap = comfort.FrameCap;
        if (v != vsync || cap != frameCap)
        {
            vsync = v;
            frameCap = cap;
            window.SetFrameTiming(v, cap);
            scalePolicy.Choose(viewScale, window.IsSoftwareRenderer, cap);
        }
        var scale = comfort.RenderScale;
        if (scale != viewScale)
        {
            viewScale = scale;
            scalePolicy.Choose(scale, window.IsSoftwareRenderer, cap);
        }
        // called once a frame: the time since the last call is the last frame's period
        long now = Stopwatch.GetTimestamp();
        if (lastUpdate != 0) scalePolicy.Observe(Stopwatch.GetElapsedTime(lastUpdate, now).TotalMilliseconds);
        lastUpdate = now;
        if (renderer != null) renderer.RenderScale = scalePolicy.Scale;
    }
}
