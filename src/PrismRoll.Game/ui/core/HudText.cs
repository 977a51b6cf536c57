namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Cached texts of the numbers the HUD and the result screens show, so a label that changes every frame (a clock,
/// the invincibility seconds, a count-up) builds each string once, not once per frame.
/// </summary>
public static class HudText
{
    public const string RoadPrefix = "道路 ";

    // Numbers are cached in lazily made chunks, so a big range costs only the chunks actually shown.
    private const int ChunkBits = 10, ChunkSize = 1 << ChunkBits, ChunkCount = 1024;
    private static readonly string[]?[] numbers = new string[ChunkCount][];
    private static readonly string[]?[] pluses = new string[ChunkCount][];
    private static readonly string?[] roads = new string?[100];
    private static readonly string?[] percents = new string?[101];

    /// <summary>Makes the numbers and "+" texts below <paramref name="count"/> and every road and percent text now.</summary>
    public static void Reserve(int count)
    {
        for (int n = 0; n < count; n++)
        {
            Number(n);
            Plus(n);
        }
        for (int r = 0; r < roads.Length; r++) Road(r);
        for (int p = 0; p < percents.Length; p++) Percent(p);
    }

    /// <summary>The number in decimal.</summary>
    public static string Number(int n) => Cached(numbers, n, "");

    /// <summary>"+" followed by the number.</summary>
    public static string Plus(int n) => Cached(pluses, n, "+");

    /// <summary>The road label: "道路 0N" below 10, else "道路 N".</summary>
    public static string Road(int road_num)
    {
        if ((uint)road_num >= (uint)roads.Length) return RoadPrefix + road_num;
        return roads[road_num] ??= road_num < 10 ? RoadPrefix + "0" + road_num : RoadPrefix + road_num;
    }

    /// <summary>The number followed by "%".</summary>
    public static string Percent(int n)
    {
        if ((uint)n >= (uint)percents.Length) return n + "%";
        return percents[n] ??= n + "%";
    }

    private static string Cached(string[]?[] table, int n, string prefix)
    {
        if (n < 0 || n >= ChunkSize * ChunkCount) return prefix + n;
        var chunk = table[n >> ChunkBits] ??= new string[ChunkSize];
        return chunk[n & (ChunkSize - 1)] ??= prefix + n;
    }
}
