using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Benchmarks;

/// <summary>
/// Steps a synthetic scene the size of a busy run (2,000 objects, 300 running tweens, 400 triggers and a swept
/// ball) and prints frame-time and allocation figures as one JSON object.
/// </summary>
public static class EngineBenchmark
{
    public const int ObjectCount = 2000;
    public const int TweenCount = 300;
    public const int TriggerCount = 400;
    public const int WarmUpFrames = 1500; // longer than one lap of the ball, so every list has reached its size
    public const int MeasuredFrames = 10_000;

    public static int Run(string[] args)
    {
        int frames = MeasuredFrames;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 0) frames = f;

        Log.MinimumLevel = LogLevel.Warning;
        var world = new World(seed: 7);
        var scene = BenchScene.Build(world, ObjectCount, TweenCount, TriggerCount);

        for (int i = 0; i < WarmUpFrames; i++) world.Step(1f / 60f);

        var times = new double[frames];
        long allocated = 0;
        int gcBefore = GC.CollectionCount(0);
        long ticksPerMs = Stopwatch.Frequency / 1000;
        for (int i = 0; i < frames; i++)
        {
            // counted around the step alone, so the benchmark's own bookkeeping (and the runtime tiering up
            // this loop) is not charged to the engine
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            times[i] = (t1 - t0) / (double)ticksPerMs;
        }
        int collections = GC.CollectionCount(0) - gcBefore;

        Array.Sort(times);
        var result = new Dictionary<string, object>
        {
            ["bench"] = "engine",
            ["objects"] = world.Objects.Count,
            ["runningTweens"] = scene.RunningTweens(),
            ["triggers"] = world.GetSystem<ContactSystem>().ColliderCount - 1,
            ["frames"] = frames,
            ["frameMsMedian"] = Math.Round(Percentile(times, 0.5), 4),
            ["frameMsP99"] = Math.Round(Percentile(times, 0.99), 4),
            ["frameMsMax"] = Math.Round(times[^1], 4),
            ["allocBytesPerFrame"] = Math.Round(allocated / (double)frames, 2),
            ["gen0Collections"] = collections,
            ["contactsEntered"] = scene.ContactsEntered,
            ["exceptions"] = world.ExceptionCount,
        };
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        double idx = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(idx), hi = (int)Math.Ceiling(idx);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (idx - lo);
    }
}
