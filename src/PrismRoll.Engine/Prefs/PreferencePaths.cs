namespace PrismRoll.Engine.Prefs;

/// <summary>Where the host keeps the player's preference database.</summary>
public static class PreferencePaths
{
    public const string AppFolderName = "PrismRoll";
    public const string DatabaseFileName = "prefs.db";

    internal enum Desktop { Linux, Windows, MacOS }

    /// <summary>
    /// The per-user data folder, made when missing: <c>$XDG_DATA_HOME/PrismRoll</c> or <c>~/.local/share/PrismRoll</c>
    /// on Linux, <c>%APPDATA%\PrismRoll</c> on Windows, <c>~/Library/Application Support/PrismRoll</c> on macOS.
    /// A folder that cannot be made is still returned; the store then reports it, and keeps changes waiting until it can
    /// be made (or in memory, when a file is in its way).
    /// </summary>
    public static string DefaultDataFolder()
    {
        var os = OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;
        var folder = DataFolderFor(
            os,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        try { Directory.CreateDirectory(folder); }
        catch (Exception) { /* reported by the store that tries to use it */ }
        return folder;
    }

    /// <summary>The default data folder joined with <see cref="DatabaseFileName"/>.</summary>
    public static string DefaultDatabasePath() => Path.Combine(DefaultDataFolder(), DatabaseFileName);

    internal static string DataFolderFor(Desktop os, Func<string, string?> environment, string home, string appData)
    {
        // without a home there is no per-user place; the temporary folder at least survives the session
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        switch (os)
        {
            case Desktop.Windows:
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, AppFolderName);
            case Desktop.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // a relative value is invalid and is to be ignored
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, AppFolderName);
        }
    }
}
