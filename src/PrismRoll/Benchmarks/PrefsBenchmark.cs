using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Benchmarks;

/// <summary>
/// Times the preference store's write of one changed value, as play makes them (a few keys changing again and
/// again), and the write of a backlog of changes that waited behind another connection's lock. Prints one JSON
/// object: microseconds per changed value (median, 99th percentile), bytes allocated per write, and the backlog's
/// whole write in milliseconds. Runs in a fresh folder under <c>--data-dir DIR</c> (default: the temporary folder),
/// so the disk measured can be chosen.
/// </summary>
public static class PrefsBenchmark
{
    public const int WarmUpWrites = 2_000;
    public const int MeasuredWrites = 20_000;
    public const int BacklogKeys = 200;

    public static int Run(string[] args)
    {
        int writes = MeasuredWrites;
        string? root = null;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--writes" && int.TryParse(args[i + 1], out var w) && w > 0) writes = w;
            if (args[i] == "--data-dir") root = args[i + 1];
        }

        Log.MinimumLevel = LogLevel.Error;
        var folder = Directory.CreateTempSubdirectory("prismroll-bench-prefs-").FullName;
        if (root != null)
        {
            Directory.Delete(folder);
            folder = Path.Combine(Path.GetFullPath(root), "prismroll-bench-prefs-" + Environment.ProcessId);
            Directory.CreateDirectory(folder);
        }
        try
        {
            var path = Path.Combine(folder, PreferencePaths.DatabaseFileName);
            using var store = new SqlitePreferenceStore(path);
            if (!store.IsPersistent)
            {
                Console.Error.WriteLine($"bench prefs: {path} cannot be written");
                return 1;
            }
            string[] keys = ["coin_num", "level_num", "mission_value_0", "play_num"];
            int value = 0;
            for (int i = 0; i < WarmUpWrites; i++) store.SetInt(keys[i % keys.Length], ++value);

            var times = new double[writes];
            long allocated = 0;
            for (int i = 0; i < writes; i++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                store.SetInt(keys[i % keys.Length], ++value);
                long t1 = Stopwatch.GetTimestamp();
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                times[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            }
            Array.Sort(times);

            double backlogMs = Backlog(store, path);

            var result = new Dictionary<string, object>
            {
                ["bench"] = "prefs",
                ["writes"] = writes,
                ["writeUsMedian"] = Math.Round(Percentile(times, 0.5), 2),
                ["writeUsP99"] = Math.Round(Percentile(times, 0.99), 2),
                ["allocBytesPerWrite"] = Math.Round(allocated / (double)writes, 2),
                ["backlogKeys"] = BacklogKeys,
                ["backlogWriteMs"] = Math.Round(backlogMs, 3),
            };
            Console.WriteLine(JsonSerializer.Serialize(result));
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception) { /* a temporary folder left behind harms nothing */ }
        }
    }

    // changes to many keys wait behind a lock; once it is gone, the tick that writes them all is timed
    private static double Backlog(SqlitePreferenceStore store, string path)
    {
        var keys = new string[BacklogKeys];
        for (int i = 0; i < keys.Length; i++) keys[i] = "flurry_level_firstin_" + i;
        using (var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            holder.Open();
            using var cmd = holder.CreateCommand();
            cmd.CommandText = "BEGIN EXCLUSIVE";
            cmd.ExecuteNonQuery();
            for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], i + 1);
            cmd.CommandText = "COMMIT";
            cmd.ExecuteNonQuery();
        }
        double longest = 0;
        var clock = Stopwatch.StartNew();
        while (store.WaitingChanges > 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            long t0 = Stopwatch.GetTimestamp();
            store.Tick();
            longest = Math.Max(longest, (Stopwatch.GetTimestamp() - t0) * 1e3 / Stopwatch.Frequency);
            Thread.Sleep(1);
        }
        return store.WaitingChanges == 0 ? longest : double.NaN;
    }

    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        double idx = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(idx), hi = (int)Math.Ceiling(idx);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (idx - lo);
    }
}
