using PrismRoll.Game.Replay;
using PrismRoll.Tests.Host;

namespace PrismRoll.Tests.Replay;

/// <summary>Headless autopilot sessions played by the built game, each in a data folder of its own, and their replays.</summary>
public sealed class ReplayRecordings : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("prismroll-replays-");

    /// <summary>Plays every session (arguments after the data folder) side by side; returns their data folders in order.</summary>
    public string[] Play(params string[][] sessions)
    {
        var dirs = new string[sessions.Length];
        var codes = new (int code, string[] errors)[sessions.Length];
        Parallel.For(0, sessions.Length, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            dirs[i] = Path.Combine(root.FullName, $"session{i}");
            codes[i] = GameProcess.Run(["--headless", "--data-dir", dirs[i], "--report", dirs[i] + ".json", .. sessions[i]]);
        });
        for (int i = 0; i < sessions.Length; i++)
            Assert.True(codes[i].code == 0, $"session {string.Join(' ', sessions[i])} exited {codes[i].code}:\n{string.Join('\n', codes[i].errors)}");
        return dirs;
    }

    /// <summary>The recent-run replays of a session, oldest first.</summary>
    public static string[] RecentReplays(string dataDir)
    {
        var files = Directory.GetFiles(Path.Combine(dataDir, ReplayLibrary.FolderName), "run-*" + ReplayLibrary.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Runs <c>replay FILE --headless --verify</c> on each file side by side: exit codes and standard error.</summary>
    public static (int code, string[] errors)[] Verify(IReadOnlyList<string> files, params string[] extra)
    {
        var results = new (int code, string[] errors)[files.Count];
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            results[i] = GameProcess.Run(["replay", files[i], "--headless", "--verify", .. extra]));
        return results;
    }

    public string NewFile(string name) => Path.Combine(root.FullName, name);

    public void Dispose()
    {
        try { root.Delete(recursive: true); }
        catch (IOException) { /* a child still closing its files; the temporary folder goes with the machine */ }
    }
}
