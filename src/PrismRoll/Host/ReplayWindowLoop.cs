using System.Diagnostics;
using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Backend.Ui;
using PrismRoll.Cli;
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;
using PrismRoll.Game.Replay;
using Raylib_cs;

namespace PrismRoll.Host;

/// <summary>
/// Plays a replay in the window, drawn as the game draws itself (its 3D pass, its screens and HUD, the host's
/// overlays), in a window of the size it was recorded at. Keys 1, 2 and 4 (or + and −) set the speed, Space pauses
/// and resumes, Escape leaves. A faster speed plays more of the recorded steps per drawn frame, each with its
/// recorded length, so the run stays exact. At the end the last frame holds for <see cref="HoldSeconds"/> and the
/// window closes: exit 0 when the run ended as recorded, 1 where it parted from the recording.
/// </summary>
public static class ReplayWindowLoop
{
    /// <summary>How long the last frame stays on screen after the run's end.</summary>
    public const float HoldSeconds = 2f;

    /// <summary>Steps played per drawn frame before the run starts (the start-up scene, the laid road): nothing to watch there.</summary>
    public const int LoadingStepsPerFrame = 240;

    private static readonly int[] Speeds = [1, 2, 4];

    public static bool IsSpeed(string value) => value is "1" or "2" or "4";

    public static int Play(string file, ReplayFile replay, string contentDir, int speed, TextWriter output, TextWriter error)
    {
        if (!DisplayProbe.TryFindDisplay(out var why))
        {
            error.WriteLine(why);
            return 1;
        }
        var h = replay.Header;
        var (world, host, playback) = ReplayCommand.Prepare(replay, contentDir);
        var lang = new ComfortSettings(new MemoryPreferenceStore()).Lang;
        var labels = Labels(lang == ComfortSettings.Language.English);

        // the recorded screen size: the screens lay themselves out, and the pointer was read, at that size
        using var window = GameWindow.Open(new WindowSettings
        {
            Title = $"PrismRoll · {Path.GetFileName(file)}",
            Width = h.ScreenWidth,
            Height = h.ScreenHeight,
            Resizable = false,
        });
        if (window == null)
        {
            error.WriteLine("the game window could not be opened");
            return 1;
        }
        // the keys through the window's queue too: a key pressed and released between two frames still counts
        using var keys = new RaylibWindowInput(window);
        using var renderer = new SceneRenderer();
        using var ui = new UiRenderer(contentDir, library: UiRenderer.PaintArt(Engine.UI.UIRoot.ComputeScale(h.ScreenWidth, h.ScreenHeight, Engine.UI.UIScaling.Fit)));
        var overlays = new HostOverlayRenderer(ui);
        var uiContext = new UiDrawContext { ResolveTexture = t => t is Engine.Rendering.Texture tex ? renderer.GetTexture(tex) : null };
        ui.Attach(world);

        int speedIndex = Math.Max(0, Array.IndexOf(Speeds, speed));
        bool paused = false, left = false;
        double owed = 0, heldFor = 0;
        long limit = ReplayPlayback.MaxLoadingSteps + (long)replay.TickCount + 16, steps = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        error.WriteLine($"replay {file}: playing at {Speeds[speedIndex]}×");
        while (!window.CloseRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            double frame = Math.Clamp(now - last, 0, WindowLoop.MaxFrameSeconds);
            last = now;

            keys.BeginFrame();
            if (keys.IsKeyPressed(KeyboardKey.Escape))
            {
                left = !playback.IsDone;
                if (left) error.WriteLine($"replay {file}: left at tick {Math.Max(0, playback.Tick)}");
                break;
            }
            int wanted = SpeedKey(keys, speedIndex);
            if (wanted != speedIndex)
            {
                speedIndex = wanted;
                error.WriteLine($"replay {file}: speed {Speeds[speedIndex]}×");
            }
            if (keys.IsKeyPressed(KeyboardKey.Space) && !playback.IsDone)
            {
                paused = !paused;
                owed = 0;
                error.WriteLine($"replay {file}: {(paused ? "paused" : "resumed")} at tick {Math.Max(0, playback.Tick)}");
            }

            if (playback.IsDone) heldFor += frame;
            else if (paused) { } // a pause holds the steps before the run's start as well as the run's own
            else if (playback.Tick < 0)
            {
                // up to the run's start the steps are played as fast as they go, still with their own lengths
                for (int i = 0; i < LoadingStepsPerFrame && playback.Tick < 0 && !playback.IsDone && steps < limit; i++, steps++)
                    Step(world, host, playback);
            }
            else
            {
                // the recorded steps, each as long as it was, as many as this frame's real time covers at the speed
                owed += frame * Speeds[speedIndex];
                while (!playback.IsDone && steps < limit)
                {
                    float dt = playback.NextDt;
                    if (dt > owed) break;
                    owed -= dt;
                    Step(world, host, playback);
                    steps++;
                }
            }
            if (steps >= limit && !playback.IsDone) break;
            if (playback.IsDone && heldFor >= HoldSeconds) break;

            int w = window.Width, hh = window.Height;
            window.BeginFrame();
            if (w > 0 && hh > 0)
            {
                renderer.Render(world);
                // the renderer takes the window's size; the replay's steps keep the recorded one
                world.Device.SetScreenSize(h.ScreenWidth, h.ScreenHeight);
                uiContext.WindowWidth = w;
                uiContext.WindowHeight = hh;
                ui.Draw(world, uiContext);
                overlays.Draw(host, w, hh);
                DrawLabel(ui, labels[speedIndex * 2 + (paused ? 1 : 0)], w, hh);
            }
            window.EndFrame();
        }

        if (left || window.CloseRequested && !playback.IsDone) return 0;
        var verdict = playback.IsDone ? playback.Verdict() : new ReplayVerdict(false, Math.Max(0, playback.Tick), default, "the replay did not reach its end");
        if (verdict.Problem != null)
        {
            error.WriteLine($"replay {file}: {verdict.Problem} (tick {verdict.FirstPartingTick})");
            return 1;
        }
        if (!verdict.Matches)
        {
            error.WriteLine($"replay {file}: parts from the recording at tick {verdict.FirstPartingTick} (recorded {h.End}; replayed {verdict.Replayed})");
            return 1;
        }
        output.WriteLine($"replay {file}: ends as recorded ({h.End})");
        return 0;
    }

    private static void Step(Engine.Scene.World world, DesktopHost host, ReplayPlayback playback)
    {
        float dt = playback.NextDt;
        host.Update(dt);
        world.Step(dt);
    }

    // 1, 2, 4 pick a speed; + and − step through them
    private static int SpeedKey(RaylibWindowInput keys, int current)
    {
        if (keys.IsKeyPressed(KeyboardKey.One) || keys.IsKeyPressed(KeyboardKey.Kp1)) return 0;
        if (keys.IsKeyPressed(KeyboardKey.Two) || keys.IsKeyPressed(KeyboardKey.Kp2)) return 1;
        if (keys.IsKeyPressed(KeyboardKey.Four) || keys.IsKeyPressed(KeyboardKey.Kp4)) return 2;
        if (keys.IsKeyPressed(KeyboardKey.Equal) || keys.IsKeyPressed(KeyboardKey.KpAdd)) return Math.Min(Speeds.Length - 1, current + 1);
        if (keys.IsKeyPressed(KeyboardKey.Minus) || keys.IsKeyPressed(KeyboardKey.KpSubtract)) return Math.Max(0, current - 1);
        return current;
    }

    /// <summary>The label's texts for each speed, playing and paused, made once so a frame builds none.</summary>
    internal static string[] Labels(bool english)
    {
        var texts = new string[Speeds.Length * 2];
        for (int i = 0; i < Speeds.Length; i++)
        {
            texts[i * 2] = english ? $"Replay {Speeds[i]}×" : $"速度 {Speeds[i]}×";
            texts[i * 2 + 1] = texts[i * 2] + (english ? " · Paused" : " · 暂停");
        }
        return texts;
    }

    // a small tag at the top of the game's area, drawn as the host's overlays draw theirs
    private static void DrawLabel(UiRenderer ui, string text, int windowWidth, int windowHeight)
    {
        var layout = new HostOverlayLayout(windowWidth, windowHeight);
        float s = layout.Scale, size = MathF.Max(14f, 30f * s);
        ui.Prepare(s);
        float width = ui.MeasureString(text, size, bold: true) + 36f * s, height = size + 20f * s;
        var tag = new Rectangle(layout.Game.X + layout.Game.Width - width - 16f * s, layout.Game.Y + 150f * s, width, height);
        Raylib.DrawRectangleRounded(tag, 0.45f, 6, new Color(6, 8, 18, 170));
        ui.DrawString(text, new Vector2(tag.X + tag.Width * 0.5f, tag.Y + tag.Height * 0.5f), size, Color.White, bold: true);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }
}
