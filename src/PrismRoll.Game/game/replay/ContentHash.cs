namespace PrismRoll.Game.Replay;

/// <summary>
/// A hash of the content a run is played on: every file of the level and mission tables and the road segments, by
/// relative path and bytes. A replay of other content would lay other roads, so it is refused.
/// </summary>
public static class ContentHash
{
    public static string Of(string contentRoot)
    {
        var sha = new Sha256();
        if (Directory.Exists(contentRoot))
        {
            var files = new List<string>();
            foreach (var f in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
            {
                // the fonts change no road
                string rel = Path.GetRelativePath(contentRoot, f).Replace('\\', '/');
                if (rel.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) || rel.StartsWith("roads/", StringComparison.Ordinal)) files.Add(rel);
            }
            files.Sort(StringComparer.Ordinal);
            foreach (var rel in files)
            {
                sha.Append(System.Text.Encoding.UTF8.GetBytes(rel + "\n"));
                sha.Append(File.ReadAllBytes(Path.Combine(contentRoot, rel)));
            }
        }
        return Convert.ToHexString(sha.Finish()).ToLowerInvariant();
    }

    /// <summary>The game's version as its build states it (with the commit it was built from).</summary>
    public static string GameVersion =>
        typeof(ContentHash).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false) is [System.Reflection.AssemblyInformationalVersionAttribute a, ..]
            ? a.InformationalVersion
            : typeof(ContentHash).Assembly.GetName().Version?.ToString() ?? "0";
}
