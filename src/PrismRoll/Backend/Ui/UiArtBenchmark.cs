/*
 * Times SpriteAtlasBuilder.Build on the recipes of SpriteArt.All and writes the figures to the
 * console as JSON. Run measures fetching the recipes and the first build on one clock, then the
 * local Median repeats the build at each scale. The first build must stay ahead of the repeats, or
 * its time would no longer be a cold one.
 */
using System.Diagnostics;
using System.Text.Json;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI.Art;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// Paints the game's whole sprite atlas at UI scales 1 and 2 (no window needed) and prints build times as one JSON
/// object: the first build (cold, as at start-up), then medians of repeated builds.
/// </summary>
public static class UiArtBenchmark
{
    public const int Runs = 9;

    public static int Run(string[] args)
    {
        int runs = Runs;
        // Stops one short of the end so a value can follow the flag. A value that isn't a positive
        // number is ignored, and the last valid one wins.
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--runs" && int.TryParse(args[i + 1], out var r) && r > 0) runs = r;
        Log.MinimumLevel = LogLevel.Warning;

        var clock = Stopwatch.StartNew();
        var recipes = SpriteArt.All;
        double recipesMs = clock.Elapsed.TotalMilliseconds;
        var first = SpriteAtlasBuilder.Build(SpriteArt.AtlasName, recipes, 1f);
        // The clock keeps running, so the recipes' share is taken off: 190 ms in total less 40
        // gives 150.
        double firstMs = clock.Elapsed.TotalMilliseconds - recipesMs;

        double Median(float scale, out SpriteAtlas atlas)
        {
            var times = new double[runs];
            atlas = first;
            for (int i = 0; i < runs; i++)
            {
                var t = Stopwatch.StartNew();
                atlas = SpriteAtlasBuilder.Build(SpriteArt.AtlasName, recipes, scale);
                times[i] = t.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            // The middle of the sorted times: index 4 of 9 runs, or the upper of the two middle
            // ones for an even count.
            return times[runs / 2];
        }

        double one = Median(1f, out var atlas1);
        double two = Median(2f, out var atlas2);
        var result = new Dictionary<string, object>
        {
            ["bench"] = "ui-art",
            ["sprites"] = atlas1.Count,
            ["atlasSize"] = $"{atlas1.Texture.Width}x{atlas1.Texture.Height}",
            ["atlasSizeScale2"] = $"{atlas2.Texture.Width}x{atlas2.Texture.Height}",
            ["recipesMs"] = Math.Round(recipesMs, 2),
            ["firstBuildMs"] = Math.Round(firstMs, 2),
            ["buildMsMedian"] = Math.Round(one, 2),
            ["buildMsMedianScale2"] = Math.Round(two, 2),
            ["runs"] = runs,
            ["cores"] = Environment.ProcessorCount,
        };
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }
}
