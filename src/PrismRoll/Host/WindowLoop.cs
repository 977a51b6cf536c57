using System.Diagnostics;
using PrismRoll.Backend;
using PrismRoll.Backend.Ui;
using PrismRoll.Cli;
using PrismRoll.Engine.Core;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using Raylib_cs;

namespace PrismRoll.Host;

/// <summary>Plays a session in the window: input, host, step, 3D pass, UI, host overlays, present, sound.</summary>
public static class WindowLoop
{
    /// <summary>Longest real frame the game steps at once; a longer stall (a dragged window) is clipped.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// Opens the window from the command line alone, hidden, while the session opens on a worker: the player's own
    /// display settings come with the session and <see cref="Run"/> applies them before the window shows. The sprite
    /// atlas and the font faces are pixel work alone, painted on workers meanwhile at the size the window opens at.
    /// Null when no window could open.
    /// </summary>
    public static OpeningWindow? Open(Options o)
    {
        var given = CommandLineSettings(o);
        var screen = DisplayProbe.ScreenSize();
        var (expectW, expectH) = given.ResolveSize(screen?.Width ?? 0, screen?.Height ?? 0);
        float expectScale = Engine.UI.UIRoot.ComputeScale(expectW, expectH, Engine.UI.UIScaling.Fit);
        string contentDir = ContentFolder.Resolve(o.ContentDir);
        // before the driver's first large buffer
        NativeHeap.KeepLargeBlocksApart();
        var art = Task.Run(() => UiRenderer.PaintArt(expectScale));
        var faces = Task.Run(() => UiRenderer.RasteriseFaces(contentDir, expectScale));
        var window = GameWindow.Open(given with { Hidden = true });
        if (window == null)
        {
            faces.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return null;
        }
        return new OpeningWindow(window, given, art, faces);
    }

    // what the command line says of the window; the player's stored settings go over it once the session is open
    private static WindowSettings CommandLineSettings(Options o) => new()
    {
        Width = o.WindowWidth ?? 0,
        Height = o.WindowHeight ?? 0,
        Fullscreen = o.Fullscreen,
    };

    /// <summary>Runs until the window closes or the frame/second bound is met; null when no window could open.</summary>
    public static RunReport? Run(GameSession session, OpeningWindow? opening, Func<string?> currentScreen, Func<bool> runPlaying)
    {
        if (opening == null) return null;
        var o = session.Options;
        // the player's own display and keys, read from the same store the game keeps them in
        var comfort = new ComfortSettings(session.Prefs);
        var window = opening.Window;
        window.Adopt(DisplayComfort.Opening(opening.Given, comfort));
        if (!window.IsOpen) return null;
        session.World.MakeCurrent();

        var world = session.World;
        using var input = new InputFeeder(window, comfort);
        using var renderer = new SceneRenderer();
        var display = new DisplayComfort(window, comfort, renderer);
        using var audio = new AudioPlayer();
        var bank = world.GetSystem<SoundBankPump>().Bank;
        // the sound device opens on the first frame's sound update, after the frame is up; without a device it
        // logs once and the game plays silent
        using var ui = new UiRenderer(session.ContentDir, library: opening.Art.Result, faces: opening.TakeFaces());
        var overlays = new HostOverlayRenderer(ui);
        var uiContext = new UiDrawContext { ResolveTexture = t => t is Engine.Rendering.Texture tex ? renderer.GetTexture(tex) : null };
        ui.Attach(world);
        session.Host.Rumble = ms =>
        {
            if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.6f, ms / 1000f);
        };

        // the loading scene's frames are not counted: an uncapped window passes the warm-up before the game is up
        var loop = new FrameLoop(o.Frames, o.Seconds) { SceneUp = () => currentScreen() != Game.UI.Core.LoadingScene.RootName };
        var startup = new StartupTimer();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        var shots = o.Screenshots;
        while (!loop.Done(world))
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Clamp(now - last, 0, MaxFrameSeconds);
            last = now;

            int w = window.Width, h = window.Height;
            input.BeginFrame();
            var keys = input.Window;
            // the autopilot owns the pointer: the window's mouse would move its taps off their buttons
            input.PointerBlocked = overlays.HandlePointer(session.Host, keys.MousePosition,
                keys.IsMouseButtonPressed(MouseButton.Left), keys.IsMouseButtonReleased(MouseButton.Left), w, h) || o.Autoplay;
            // the back key belongs to what is on top: a host overlay takes it and the game below never hears it
            input.KeysBlocked = overlays.HandleKeys(session.Host, input.BackPressedNow());
            input.Feed(world, dt);
            display.Update();
            if (input.ScreenshotRequested) window.RequestScreenshot(ScreenshotPath(session));
            session.Host.Update(dt);
            loop.Step(world, dt);
            bool playing = runPlaying();
            if (playing == window.CursorVisible) window.SetCursorVisible(!playing);

            window.BeginFrame();
            if (w > 0 && h > 0)
            {
                renderer.Render(world);
                uiContext.WindowWidth = w;
                uiContext.WindowHeight = h;
                ui.Draw(world, uiContext);
                overlays.Draw(session.Host, w, h);
            }
            for (int i = 0; i < shots.Count; i++)
                if (shots[i].frame == loop.Frames) window.RequestScreenshot(shots[i].file);
            window.EndFrame();
            startup.Frame(currentScreen());
            audio.Update(world);
            // the first frame opened the sound device or found none; without one no sound is read or made at all
            if (bank != null)
            {
                bank.Heard(audio.IsReady);
                bank = null;
            }
        }
        var report = loop.Report(world, currentScreen());
        startup.AddTo(report);
        return report;
    }

    private static string ScreenshotPath(GameSession session) =>
        Path.Combine(session.DataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
