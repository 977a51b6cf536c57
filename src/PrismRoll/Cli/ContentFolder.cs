namespace PrismRoll.Cli;

/// <summary>
/// Where the game's content files live: wherever <c>--content</c> points; otherwise the repository's own
/// <c>content/</c> when the executable is a build inside a checkout, else the copy shipped beside the executable.
/// </summary>
public static class ContentFolder
{
    public const string LevelsFile = "levels.csv";
    public const string MissionsFile = "missions.csv";
    public const string RoadsFolder = "roads";

    /// <summary>The file that marks the top of a checkout of the repository.</summary>
    public const string RepositoryMarker = "PrismRoll.slnx";

    private static readonly Lazy<string> DefaultFolder = new(() => FindDefault(AppContext.BaseDirectory));

    /// <summary>The content shipped with the executable (copied beside it by the build, and by a release).</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The content played and checked when no folder is given. A build's output holds a copy of
    /// <c>content/</c> made when it was built, so editing the repository's files and checking them would check
    /// the stale copy; inside a checkout the repository's own folder is the one meant.
    /// </summary>
    public static string Default => DefaultFolder.Value;

    public static string Resolve(string? dir) => string.IsNullOrEmpty(dir) ? Default : Path.GetFullPath(dir);

    /// <summary>The content of the checkout above <paramref name="executableDir"/>, or the copy shipped beside it.</summary>
    public static string FindDefault(string executableDir)
    {
        for (var d = new DirectoryInfo(executableDir); d != null; d = d.Parent)
        {
            var content = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(d.FullName, RepositoryMarker)) && Directory.Exists(content)) return content;
        }
        return Path.Combine(executableDir, "content");
    }
}
