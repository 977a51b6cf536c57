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
/// <c>--msaa auto|on|off</c>, <c>--render-scale S</c> (the real run's 3D view at S of the window, 0.25–1; default 1).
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
    /// As above, then, when <paramref name="runScene"/> is given, a real run: the game scene it builds with its own
    /// screens and HUD drawn by the game's UI renderer, played by the autopilot, for the same number of frames once
    /// a run is being played (<c>runFrameMsMedian</c>, <c>runFrameMsP99</c>, <c>runAllocBytesPerFrame</c>), each
    /// followed by a bare frame, clear and present only (<c>bareFrameMsMedian</c>); <c>runRatio</c> is the one over
    /// the other, and <c>runTrianglesPerFrame</c> the triangles the run's frames sent, a figure the machine's load
    /// does not move.
    /// </summary>
    public static int Run(string[] args, Action<World>? overlay, Action<World>? baselineOverlay, Func<RenderRunScene>? runScene)
    {
        int frames = MeasuredFrames, warmUp = WarmUpFrames;
        var msaa = MsaaMode.Auto;
        string? screenshot = null;
        float renderScale = 1f;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--render-scale" && float.TryParse(args[i + 1], System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture, out var rs) && rs >= SceneRenderer.MinRenderScale && rs <= 1f)
                renderScale = rs;
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 0) frames = f;
            else if (args[i] == "--warmup" && int.TryParse(args[i + 1], out var w) && w >= 0) warmUp = w;
            else if (args[i] == "--msaa" && MsaaPolicy.Parse(args[i + 1]) is { } m) msaa = m;
            else if (args[i] == "--screenshot") screenshot = args[i + 1];
        }
        if (!DisplayProbe.TryFindDisplay(out var why))
        {
            Console.Error.WriteLine($"bench render: {why}");
            return 1;
        }
        Log.MinimumLevel = LogLevel.Warning;
        // as the game does while it loads: the runtime's type-check cache, filled now, does not grow (allocating)
        // at a check first made in the middle of a measure
        RuntimeWarmUp.Run([typeof(World).Assembly, typeof(Game.Scene.GameScene).Assembly]);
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
        using var renderer = new SceneRenderer();
        const float step = 1f / 60f;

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
        double startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        for (int i = 1; i < warmUp; i++) OurFrame();
        scene.Restart();
        var ours = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (screenshot != null && i == frames - 1) window.RequestScreenshot(screenshot);
            long t0 = Stopwatch.GetTimestamp();
            OurFrame();
            ours[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int drawCalls = renderer.DrawCalls;

        using var baseline = new RenderBenchmarkBaseline(scene);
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
            if (screenshot != null && i == frames - 1)
                window.RequestScreenshot(Path.ChangeExtension(screenshot, null) + "-plain" + Path.GetExtension(screenshot));
            long t0 = Stopwatch.GetTimestamp();
            PlainFrame();
            plain[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        double[]? run = null, bare = null;
        long runAllocated = 0;
        double runTriangles = 0;
        if (runScene != null)
        {
            renderer.RenderScale = renderScale;
            var measured = MeasureRun(window, renderer, runScene(), frames, warmUp, screenshot);
            if (measured == null) return 1;
            (run, bare, runAllocated, runTriangles) = measured.Value;
        }

        Array.Sort(ours);
        Array.Sort(plain);
        double median = Percentile(ours, 0.5), baselineMedian = Percentile(plain, 0.5);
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
        if (run != null)
        {
            result["runFrameMsMedian"] = Math.Round(Percentile(run, 0.5), 3);
            result["runFrameMsP99"] = Math.Round(Percentile(run, 0.99), 3);
            result["runAllocBytesPerFrame"] = Math.Round(runAllocated / (double)frames, 2);
            result["runTrianglesPerFrame"] = Math.Round(runTriangles);
            result["runRenderScale"] = renderer.RenderScale;
            double bareMedian = Percentile(bare!, 0.5);
            result["bareFrameMsMedian"] = Math.Round(bareMedian, 3);
            result["runRatio"] = Math.Round(bareMedian > 0 ? Percentile(run, 0.5) / bareMedian : 0, 3);
        }
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>Longest the run phase waits for the pilot to start a run, in frames.</summary>
    public const int RunStartFrames = 6000;

    // The game's own frame as the window loop draws it (3D pass, then the game's UI), timed once a run is played;
    // each is followed by a bare frame, so both see the same load on the machine.
    private static (double[] run, double[] bare, long allocated, double triangles)? MeasureRun(
        GameWindow window, SceneRenderer renderer, RenderRunScene scene, int frames, int warmUp, string? screenshot)
    {
        var game = scene.World;
        float scale = Engine.UI.UIRoot.ComputeScale(window.Width, window.Height, Engine.UI.UIScaling.Fit);
        using var ui = new Backend.Ui.UiRenderer(Cli.ContentFolder.Shipped, library: Backend.Ui.UiRenderer.PaintArt(scale));
        var context = new Backend.Ui.UiDrawContext
        {
            WindowWidth = window.Width,
            WindowHeight = window.Height,
            ResolveTexture = t => t is Engine.Rendering.Texture tex ? renderer.GetTexture(tex) : null,
        };
        ui.Attach(game);
        const float step = 1f / 60f;
        void RunFrame()
        {
            game.Step(step);
            window.BeginFrame();
            renderer.Render(game);
            ui.Draw(game, context);
            window.EndFrame();
        }
        void BareFrame()
        {
            window.BeginFrame();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            window.EndFrame();
        }

        renderer.Preload(game);
        int waited = 0;
        while (!scene.Playing())
        {
            if (++waited > RunStartFrames)
            {
                Console.Error.WriteLine($"bench render: no run started within {RunStartFrames} frames");
                return null;
            }
            RunFrame();
        }
        for (int i = 0; i < warmUp; i++)
        {
            RunFrame();
            BareFrame();
        }
        var run = new double[frames];
        var bare = new double[frames];
        long triangles = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (screenshot != null && i == frames - 1)
                window.RequestScreenshot(Path.ChangeExtension(screenshot, null) + "-run" + Path.GetExtension(screenshot));
            long t0 = Stopwatch.GetTimestamp();
            RunFrame();
            long t1 = Stopwatch.GetTimestamp();
            triangles += renderer.TrianglesSent;
            BareFrame();
            run[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            bare[i] = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(run);
        Array.Sort(bare);
        return (run, bare, allocated, triangles / (double)frames);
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
