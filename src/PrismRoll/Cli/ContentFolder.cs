namespace PrismRoll.Cli;

/// <summary>Where the game's content files live: beside the executable, or wherever <c>--content</c> points.</summary>
public static class ContentFolder
{
    public const string LevelsFile = "levels.csv";
    public const string MissionsFile = "missions.csv";
    public const string RoadsFolder = "roads";

    /// <summary>The content shipped with the executable (copied beside it by the build).</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Resolve(string? dir) => string.IsNullOrEmpty(dir) ? Shipped : Path.GetFullPath(dir);
}
