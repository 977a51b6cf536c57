using PrismRoll.Game.Data;

namespace PrismRoll.Backend;

/// <summary>
/// Keeps the window in step with the player's display settings: fullscreen, vsync and the frame cap follow a
/// change at once. Anti-aliasing needs a new GL context, so it is read only when the window opens.
/// </summary>
public sealed class DisplayComfort
{
    private readonly GameWindow window;
    private readonly ComfortSettings comfort;
    private bool fullscreen, vsync;
    private int frameCap;

    /// <summary>Starts from the values the window opened with, so a command-line fullscreen stays until the player changes it.</summary>
    public DisplayComfort(GameWindow window, ComfortSettings comfort)
    {
        this.window = window;
        this.comfort = comfort;
        fullscreen = comfort.Fullscreen;
        vsync = comfort.VSync;
        frameCap = comfort.FrameCap;
    }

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
        }
    }
}
