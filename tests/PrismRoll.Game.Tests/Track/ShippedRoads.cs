namespace PrismRoll.Game.Tests.Track;

/// <summary>The road files of the repository's content folder, found upwards from the test binaries.</summary>
internal static class ShippedRoads
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var roads = Path.Combine(dir.FullName, "content", "roads");
                if (Directory.Exists(roads)) return roads;
            }
            throw new DirectoryNotFoundException("no content/roads above " + AppContext.BaseDirectory);
        }
    }

    public static string Content => Path.GetDirectoryName(Folder)!;
}
