/*
 * Builds the Linux release with the repository's script, unpacks it in a temporary folder and runs
 * the game from there as a player would. The steps depend on each other, so each exit code is
 * checked, with the log in the message, before the next begins. Afterwards the test looks at three
 * places: the per-user data folder, the game's own folder and the working directory.
 */
using System.Diagnostics;
using System.Text.Json;
using PrismRoll.Tests.Backend;

namespace PrismRoll.Tests.Release;

/// <summary>
/// Being in the window collection keeps this from running at the same time as the other tests of
/// that collection.
/// </summary>
[Collection(WindowCollection.Name)]
public class ReleaseBuildTests
{
    [WindowFact]
    public void The_linux_release_unpacked_anywhere_reaches_home_and_keeps_its_data_in_the_per_user_folder()
    {
        var repo = ChildProcess.RepositoryRoot();
        var dir = Directory.CreateTempSubdirectory("prismroll-release-");
        try
        {
            var output = Path.Combine(dir.FullName, "out");
            var (code, log) = ChildProcess.Run("bash", [Path.Combine(repo, "tools", "release.sh"), "--rid", "linux-x64", "--out", output], repo, 600_000);
            Assert.True(code == 0, "the release script failed:\n" + log);
            // The middle of the name is left open, but exactly one archive may match.
            var archive = Assert.Single(Directory.GetFiles(output, "PrismRoll-*-linux-x64.tar.gz"));

            var unpacked = Directory.CreateDirectory(Path.Combine(dir.FullName, "unpacked")).FullName;
            (code, log) = ChildProcess.Run("tar", ["-xzf", archive, "-C", unpacked], dir.FullName, 60_000);
            Assert.True(code == 0, "the archive did not unpack:\n" + log);
            var game = Path.Combine(unpacked, "PrismRoll");
            var before = Directory.GetFiles(game, "*", SearchOption.AllDirectories).Length;

            // no --data-dir: the player's data goes where the system's per-user data folder is
            var home = Directory.CreateDirectory(Path.Combine(dir.FullName, "home")).FullName;
            // This folder is not created here, so the game has to create it. HOME is redirected
            // along with it, which keeps the run away from the real user's data.
            var xdg = Path.Combine(home, "share");
            var report = Path.Combine(dir.FullName, "report.json");
            // An empty working directory shows up any file written to a relative path; the report
            // goes elsewhere by absolute path.
            var elsewhere = Directory.CreateDirectory(Path.Combine(dir.FullName, "cwd")).FullName;
            (code, log) = ChildProcess.Run(Path.Combine(game, "PrismRoll"), ["--frames", "600", "--report", report], elsewhere, 180_000, new() { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg });
            Assert.True(code == 0, "the released game exited with " + code + ":\n" + log);
            // Exit code 0 does not tell which screen was reached, so the report is asked.
            using var figures = JsonDocument.Parse(File.ReadAllText(report));
            Assert.True(figures.RootElement.GetProperty("screen").GetString() == "HomeRoot", "the released game did not reach home:\n" + log);
            Assert.True(File.Exists(Path.Combine(xdg, "PrismRoll", Engine.Prefs.PreferencePaths.DatabaseFileName)),
                "the preference database is not in the per-user data folder");
            Assert.True(Directory.GetFiles(game, "*", SearchOption.AllDirectories).Length == before, "the game wrote into its own folder");
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
