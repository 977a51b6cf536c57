using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PrismRoll.Benchmarks;

/// <summary>
/// Starts the game as a child process several times and prints the median of its start figures as one JSON object:
/// <c>firstFrameMs</c> and <c>homeMs</c> (from the game process's start), <c>longestLoadFrameMs</c>, <c>peakRssMb</c>,
/// and <c>launchMs</c>, the time from the launch to the game process's start (a launcher such as <c>dotnet run</c>
/// spends it; about zero for a published build). The figures come from each run's <c>--report</c>.
/// </summary>
public static class StartupBenchmark
{
    public const int DefaultRuns = 5;

    /// <summary>Seconds each window run lasts (real time): home comes well before.</summary>
    public const double WindowSeconds = 4;

    /// <summary>Simulated seconds of each headless run.</summary>
    public const double HeadlessSeconds = 5;

    public const string Usage = "usage: PrismRoll bench startup [--runs N] [--headless] [--exe PATH | -- COMMAND ARGS...]";

    private static readonly string[] Fields = ["firstFrameMs", "homeMs", "longestLoadFrameMs", "peakRssMb"];

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        int runs = DefaultRuns;
        bool headless = false;
        List<string>? command = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    runs = n;
                    i++;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--exe" when i + 1 < args.Length:
                    command = Launch(args[++i]);
                    break;
                case "--" when i + 1 < args.Length:
                    command = [.. args[(i + 1)..]];
                    i = args.Length;
                    break;
                default:
                    errors.WriteLine($"bench startup: bad argument: {args[i]}");
                    errors.WriteLine(Usage);
                    return 2;
            }
        }
        command ??= SelfCommand();
        if (!headless && !Backend.DisplayProbe.TryFindDisplay(out var why))
        {
            errors.WriteLine(why);
            return 1;
        }

        var dir = Directory.CreateTempSubdirectory("prismroll-startup-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            var samples = new List<JsonObject>();
            // one start first that is not counted: it makes the data folder and fills the disk cache, as a
            // player's earlier starts have; every counted start then finds what a second start finds
            for (int r = 0; r <= runs; r++)
            {
                var sample = RunOnce(command, headless, data, Path.Combine(dir.FullName, $"report-{r}.json"), errors);
                if (sample == null) return 1;
                if (r > 0) samples.Add(sample);
            }

            var result = new JsonObject
            {
                ["bench"] = "startup",
                ["command"] = string.Join(' ', command),
                ["headless"] = headless,
                ["runs"] = runs,
            };
            foreach (var f in Fields) result[f] = Median(samples, f);
            result["launchMs"] = Median(samples, "launchMs");
            var all = new JsonArray();
            foreach (var s in samples) all.Add(s);
            result["samples"] = all;
            output.WriteLine(result.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return 0;
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The command line that starts <paramref name="exe"/>: a .dll runs through the dotnet host.</summary>
    public static List<string> Launch(string exe) =>
        exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ["dotnet", Path.GetFullPath(exe)] : [Path.GetFullPath(exe)];

    /// <summary>The command that started this process: the build or the published game it belongs to.</summary>
    private static List<string> SelfCommand()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var name = Path.GetFileNameWithoutExtension(process);
        if (name == "dotnet") return ["dotnet", typeof(StartupBenchmark).Assembly.Location];
        return [process];
    }

    private static JsonObject? RunOnce(List<string> command, bool headless, string data, string report, TextWriter errors)
    {
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        for (int i = 1; i < command.Count; i++) start.ArgumentList.Add(command[i]);
        if (headless) start.ArgumentList.Add("--headless");
        foreach (var a in new[] { "--seconds", (headless ? HeadlessSeconds : WindowSeconds).ToString(CultureInfo.InvariantCulture),
                     "--data-dir", data, "--report", report })
            start.ArgumentList.Add(a);

        long launched = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var game = Process.Start(start);
        if (game == null)
        {
            errors.WriteLine($"bench startup: {command[0]} could not be started");
            return null;
        }
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(180_000))
        {
            game.Kill(entireProcessTree: true);
            errors.WriteLine("bench startup: the game did not exit within three minutes");
            return null;
        }
        if (game.ExitCode != 0 || !File.Exists(report))
        {
            errors.WriteLine($"bench startup: the game exited with {game.ExitCode} and {(File.Exists(report) ? "a" : "no")} report:");
            errors.WriteLine(stderr.Result);
            return null;
        }

        var figures = JsonNode.Parse(File.ReadAllText(report))?.AsObject();
        var sample = new JsonObject();
        foreach (var f in Fields)
        {
            if (figures?[f] is not JsonValue v || !v.TryGetValue(out double value))
            {
                errors.WriteLine($"bench startup: the report has no {f} (did the game reach home?)");
                return null;
            }
            sample[f] = value;
        }
        if (figures?["processStartUnixMs"] is JsonValue s && s.TryGetValue(out long processStart))
            sample["launchMs"] = (double)Math.Max(0, processStart - launched);
        return sample;
    }

    private static double? Median(List<JsonObject> samples, string field)
    {
        var values = new List<double>(samples.Count);
        foreach (var s in samples)
            if (s[field] is JsonValue v && v.TryGetValue(out double d)) values.Add(d);
        if (values.Count == 0) return null;
        values.Sort();
        int m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : Math.Round((values[m - 1] + values[m]) / 2, 1);
    }
}
