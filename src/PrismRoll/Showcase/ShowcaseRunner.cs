using System.Diagnostics;
using PrismRoll.Backend;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Showcase;

/// <summary>
/// Shows the showcase in a window: the smallest complete frame loop of the desktop backend (input, step, scene
/// drawing, audio, present), for tests and as a model for the real main loop.
/// </summary>
public static class ShowcaseRunner
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames (0: until the window closes) at a fixed 1/60 s step; saves a
    /// screenshot to <paramref name="screenshotPath"/> at frame <paramref name="screenshotFrame"/> (1-based).
    /// Returns 1 when no window can be opened.
    /// </summary>
    public static int Run(WindowSettings settings, int frames, string? screenshotPath = null, int screenshotFrame = 0,
        Action<World, GameWindow>? drawOverlay = null)
    {
        using var window = GameWindow.Open(settings);
        if (window == null) return 1;
        var world = new World(seed: 1);
        ShowcaseScene.Build(world);
        using var input = new InputFeeder(window);
        using var audio = new AudioPlayer();
        using var renderer = new SceneRenderer();
        const float step = 1f / 60f;
        var clock = Stopwatch.StartNew();
        for (int frame = 1; frames <= 0 || frame <= frames; frame++)
        {
            input.Feed(world, step);
            world.Step(step);
            if (world.QuitRequested) break;
            window.BeginFrame();
            renderer.Render(world);
            drawOverlay?.Invoke(world, window);
            if (screenshotPath != null && frame == screenshotFrame) window.RequestScreenshot(screenshotPath);
            window.EndFrame();
            audio.Update(world);
        }
        return 0;
    }
}
