/*
 * Checks which data folder is chosen for each desktop, passing in the environment lookup, home and
 * roaming folders so that the machine's own settings play no part.
 */
using PrismRoll.Engine.Prefs;

namespace PrismRoll.Engine.Tests.Prefs;

public sealed class PreferencePathsTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// XDG_DATA_HOME counts only for Linux and only as an absolute path; null, empty and relative
    /// values fall back to the home folder.
    /// </summary>
    [Theory]
    [InlineData("Linux", null, "/home/player/.local/share/PrismRoll")]
    [InlineData("Linux", "", "/home/player/.local/share/PrismRoll")]
    [InlineData("Linux", "/data/xdg", "/data/xdg/PrismRoll")]
    [InlineData("Linux", "relative/xdg", "/home/player/.local/share/PrismRoll")]
    [InlineData("MacOS", "/data/xdg", "/home/player/Library/Application Support/PrismRoll")]
    [InlineData("Windows", null, "/roaming/PrismRoll")]
    public void The_data_folder_follows_each_desktop_convention(string os, string? xdgDataHome, string expected)
    {
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdgDataHome : null;
        var folder = PreferencePaths.DataFolderFor(Enum.Parse<PreferencePaths.Desktop>(os), Env, Home, "/roaming");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }
}
