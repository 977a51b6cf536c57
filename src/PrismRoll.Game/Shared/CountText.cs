namespace PrismRoll.Game;

/// <summary>The count text of the counted challenges: progress, "/", target ("3/10").</summary>
public static class CountText
{
    // One table per target, each made whole when reserved, so a count going up mid-run builds no string.
    private const int CachedTargets = 1000;
    private static readonly string?[]?[] tables = new string?[]?[CachedTargets];

    /// <summary>Makes every text from 0/target to target/target.</summary>
    public static void Reserve(int target)
    {
        if ((uint)target >= CachedTargets) return;
        var table = tables[target] ??= new string?[target + 1];
        for (int p = 0; p <= target; p++) table[p] ??= Make(p, target);
    }

    public static string Format(int progress, int target)
    {
        if ((uint)target < CachedTargets && (uint)progress <= (uint)target)
        {
            var table = tables[target] ??= new string?[target + 1];
            return table[progress] ??= Make(progress, target);
        }
        return Make(progress, target);
    }

    private static string Make(int progress, int target) => progress + "/" + target;
}
