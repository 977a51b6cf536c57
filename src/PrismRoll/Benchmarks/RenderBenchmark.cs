/*
 * Times the same scene drawn two ways in one window, and optionally a real game run, then prints
 * the figures as JSON. The shorter Run overloads pass null for what they lack and end in the last
 * one, which does the work. Each pass has a local frame function that steps a world, draws and
 * presents, and each warms up before its frames are timed. The first two passes share one world
 * and scene, restarted before each measurement, while the game run has its own world but reuses
 * the renderer. It returns 1 when there is no display or window, otherwise 0.
 */
using System.Diagnostics;
using System.Text.Json;
using PrismRoll.Backend;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Benchmarks;

/// <summary>
/// <c>bench render</c>: draws a full-game-sized scene (<see cref="RenderBenchmarkScene"/>) in a 720 × 1280 window
/// with vsync and frame capping off, first through the backend's renderer and then, in the same window, with
/// one plain raylib draw call per object, and prints one JSON object: frame-time median and 99th percentile,
/// the plain loop's median, their ratio, managed bytes allocated per frame, and the start-up time to the
/// first presented frame. Options: <c>--frames N</c> (measured, default 1200), <c>--warmup N</c> (default 120),
/// <c>--msaa auto|on|off</c>.
/// </summary>
public static class RenderBenchmark
{
    public const int Width = 720;
    public const int Height = 1280;
    public const int MeasuredFrames = 1200;
    public const int WarmUpFrames = 120;

    public static int Run(string[] args) => Run(args, null, null);

    /// <summary>
    /// As <see cref="Run(string[])"/>, calling <paramref name="overlay"/> after the scene in each of the renderer's
    /// frames and <paramref name="baselineOverlay"/> in each plain frame, for the UI's labels and sprites.
    /// </summary>
    public static int Run(string[] args, Action<World>? overlay, Action<World>? baselineOverlay) => Run(args, overlay, baselineOverlay, null);

    /// <summary>
    /// As above, then, when <paramref name="runScene"/> is given, a real run: the game scene it builds, played by
    /// the autopilot, drawn for the same number of frames (<c>runFrameMsMedian</c>, <c>runFrameMsP99</c>).
    /// </summary>
    public static int Run(string[] args, Action<World>? overlay, Action<World>? baselineOverlay, Func<World>? runScene)
    {
        // Options that are unknown or whose value doesn't parse are skipped, leaving the defaults.
        // "--screenshot" takes a path and saves the last measured frame of each pass.
        int frames = MeasuredFrames, warmUp = WarmUpFrames;
        var msaa = MsaaMode.Auto;
        string? screenshot = null;
        // Stops one short of the end because each option reads the argument after it; an option in
        // last place has no value and is ignored.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 0) frames = f;
            else if (args[i] == "--warmup" && int.TryParse(args[i + 1], out var w) && w >= 0) warmUp = w;
            else if (args[i] == "--msaa" && MsaaPolicy.Parse(args[i + 1]) is { } m) msaa = m;
            else if (args[i] == "--screenshot") screenshot = args[i + 1];
        }
        // Checked before opening a window, so a machine without a display gets a readable reason
        // and exit code 1.
        if (!DisplayProbe.TryFindDisplay(out var why))
        {
            Console.Error.WriteLine($"bench render: {why}");
            return 1;
        }
        Log.MinimumLevel = LogLevel.Warning;
        using var window = GameWindow.Open(new WindowSettings
        {
            Title = "PrismRoll bench render", Width = Width, Height = Height, VSync = false, TargetFps = 0, Resizable = false, Msaa = msaa,
        });
        if (window == null)
        {
            Console.Error.WriteLine("bench render: the window could not be opened");
            return 1;
        }

        var world = new World(seed: 11);
        var scene = new RenderBenchmarkScene(world);
        // Declared after the window, so it is disposed before it, while the window is still open.
        using var renderer = new SceneRenderer();
        // A fixed step moves the scene equally far per frame however fast the machine draws, so
        // the passes animate the same amount.
        const float step = 1f / 60f;

        // The timed unit of the first pass: simulation, drawing, overlay and presenting all count.
        void OurFrame()
        {
            world.Step(step);
            window.BeginFrame();
            renderer.Render(world);
            overlay?.Invoke(world);
            window.EndFrame();
        }

        renderer.Preload(world);
        OurFrame();
        // Measured from the start of the process to the end of the first frame, so it takes in
        // runtime start-up, opening the window, building the scene and preloading.
        double startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // Starts at 1 because the frame drawn for the start-up time is the first warm-up frame.
        // Even with "--warmup 0" that one frame has been drawn.
        for (int i = 1; i < warmUp; i++) OurFrame();
        // Restarted after warming up, as before the plain pass's measurement, so both time the
        // same stretch of the scene whatever the warm-up length.
        scene.Restart();
        var ours = new double[frames];
        // Read after the array of times is allocated, so that array isn't charged to the frames.
        // The counter covers this thread only.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (screenshot != null && i == frames - 1) window.RequestScreenshot(screenshot);
            long t0 = Stopwatch.GetTimestamp();
            OurFrame();
            ours[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // Taken now because the game run below draws with the same renderer and would leave its
        // own count there.
        int drawCalls = renderer.DrawCalls;

        using var baseline = new RenderBenchmarkBaseline(scene);
        // Steps the same world and presents in the same way as the first pass, so the difference
        // in time comes from the drawing and the overlays.
        void PlainFrame()
        {
            world.Step(step);
            window.BeginFrame();
            baseline.Draw();
            baselineOverlay?.Invoke(world);
            window.EndFrame();
        }

        scene.Restart();
        for (int i = 0; i < warmUp; i++) PlainFrame();
        scene.Restart();
        var plain = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // The suffix goes before the extension, so "shot.png" becomes "shot-plain.png" and
            // doesn't overwrite the first pass's picture.
            if (screenshot != null && i == frames - 1)
                window.RequestScreenshot(Path.ChangeExtension(screenshot, null) + "-plain" + Path.GetExtension(screenshot));
            long t0 = Stopwatch.GetTimestamp();
            PlainFrame();
            plain[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        // Stays null when no game scene is given, which later keeps the run figures out of the
        // result.
        double[]? run = null;
        long runAllocated = 0;
        if (runScene != null)
        {
            var game = runScene();
            void RunFrame()
            {
                game.Step(step);
                window.BeginFrame();
                renderer.Render(game);
                overlay?.Invoke(game);
                window.EndFrame();
            }
            renderer.Preload(game);
            // At least 600 frames, ten seconds of game time at this step, even if a shorter
            // warm-up was asked for. A longer one is kept.
            for (int i = 0; i < Math.Max(warmUp, 600); i++) RunFrame();
            run = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                if (screenshot != null && i == frames - 1)
                    window.RequestScreenshot(Path.ChangeExtension(screenshot, null) + "-run" + Path.GetExtension(screenshot));
                long t0 = Stopwatch.GetTimestamp();
                RunFrame();
                run[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            runAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(run);
        }

        // Percentile needs ascending order. Sorting loses the frame order, which nothing below
        // uses.
        Array.Sort(ours);
        Array.Sort(plain);
        double median = Percentile(ours, 0.5), baselineMedian = Percentile(plain, 0.5);
        // The ratio is the renderer's median over the plain loop's, so below 1 means that the
        // renderer was faster; it is 0 when the plain median isn't positive. Width, height and
        // antialiasing are read from the open window, not from the request.
        var result = new Dictionary<string, object>
        {
            ["bench"] = "render",
            ["width"] = window.Width,
            ["height"] = window.Height,
            ["renderer"] = window.Renderer,
            ["msaa"] = window.MsaaEnabled,
            ["frames"] = frames,
            ["frameMsMedian"] = Math.Round(median, 3),
            ["frameMsP99"] = Math.Round(Percentile(ours, 0.99), 3),
            ["baselineFrameMsMedian"] = Math.Round(baselineMedian, 3),
            ["baselineFrameMsP99"] = Math.Round(Percentile(plain, 0.99), 3),
            ["ratio"] = Math.Round(baselineMedian > 0 ? median / baselineMedian : 0, 3),
            ["allocBytesPerFrame"] = Math.Round(allocated / (double)frames, 2),
            ["startupMs"] = Math.Round(startupMs, 1),
            ["drawCalls"] = drawCalls,
            ["baselineDrawCalls"] = baseline.DrawCalls,
            ["objects"] = scene.Drawn.Count,
        };
        // These keys appear only when a game scene was played, so a reader of the JSON must treat
        // them as optional.
        if (run != null)
        {
            result["runFrameMsMedian"] = Math.Round(Percentile(run, 0.5), 3);
            result["runFrameMsP99"] = Math.Round(Percentile(run, 0.99), 3);
            result["runAllocBytesPerFrame"] = Math.Round(runAllocated / (double)frames, 2);
        }
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>
    /// Interpolates between the two nearest entries of an ascending array, with p from 0 to 1. For
    /// 1, 2, 4, 10 and p = 0.5 the index is 1.5, halfway between 2 and 4, which gives 3. An empty
    /// array gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        double idx = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(idx), hi = (int)Math.Ceiling(idx);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (idx - lo);
    }
}
