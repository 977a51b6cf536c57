using System.Diagnostics;
using System.Text.Json;
using PrismRoll.Cli;

namespace PrismRoll.Benchmarks;

/// <summary>
/// Times the content check the game runs before it starts: the first check of a fresh process (what a start
/// pays, compiling included) and the median of later ones, in milliseconds, as one JSON object.
/// </summary>
public static class ContentBenchmark
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public const int Repeats = 20;

    public static int Run(string[] args)
    {
        var dir = ContentFolder.Resolve(args.Length > 0 ? args[0] : null);
        long t0 = Stopwatch.GetTimestamp();
        var problems = ValidateContentCommand.Validate(dir, out _);
        double first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        var times = new double[Repeats];
        for (int i = 0; i < Repeats; i++)
        {
            long t = Stopwatch.GetTimestamp();
            ValidateContentCommand.Validate(dir, out _);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(times);
        var result = new Dictionary<string, object>
        {
            ["bench"] = "content",
            ["content"] = dir,
            ["problems"] = problems.Count,
            ["firstCheckMs"] = Math.Round(first, 2),
            ["checkMsMedian"] = Math.Round(times[Repeats / 2], 2),
        };
        Console.WriteLine(JsonSerializer.Serialize(result, Indented));
        return 0;
    }
}
