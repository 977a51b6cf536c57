using System.Diagnostics;
using System.Text.Json;
using PrismRoll.Tests.Backend;

namespace PrismRoll.Tests.Release;

[Collection(WindowCollection.Name)]
public class ReleaseBuildTests
{
    [WindowFact]
    public void The_linux_release_unpacked_anywhere_reaches_home_and_keeps_its_data_in_the_per_user_folder()
    {
        var repo = RepositoryRoot();
        var dir = Directory.CreateTempSubdirectory("prismroll-release-");
        try
        {
            var output = Path.Combine(dir.FullName, "out");
            var (code, log) = Start("bash", [Path.Combine(repo, "tools", "release.sh"), "--rid", "linux-x64", "--out", output], repo, null, 600_000);
            Assert.True(code == 0, "the release script failed:\n" + log);
            var archive = Assert.Single(Directory.GetFiles(output, "PrismRoll-*-linux-x64.tar.gz"));

            var unpacked = Directory.CreateDirectory(Path.Combine(dir.FullName, "unpacked")).FullName;
            (code, log) = Start("tar", ["-xzf", archive, "-C", unpacked], dir.FullName, null, 60_000);
            Assert.True(code == 0, "the archive did not unpack:\n" + log);
            var game = Path.Combine(unpacked, "PrismRoll");
            var before = Directory.GetFiles(game, "*", SearchOption.AllDirectories).Length;

            // no --data-dir: the player's data goes where the system's per-user data folder is
            var home = Directory.CreateDirectory(Path.Combine(dir.FullName, "home")).FullName;
            var xdg = Path.Combine(home, "share");
            var report = Path.Combine(dir.FullName, "report.json");
            var elsewhere = Directory.CreateDirectory(Path.Combine(dir.FullName, "cwd")).FullName;
            (code, log) = Start(Path.Combine(game, "PrismRoll"), ["--frames", "600", "--report", report], elsewhere,
                new() { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg }, 180_000);
            Assert.True(code == 0, "the released game exited with " + code + ":\n" + log);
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

    private static (int code, string log) Start(string file, string[] args, string cwd, Dictionary<string, string>? env, int timeoutMs)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = cwd, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        var outText = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"{file} did not finish in {timeoutMs / 1000} s");
        }
        return (p.ExitCode, outText.Result + err.Result);
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "PrismRoll.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
