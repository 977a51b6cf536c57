using System.Diagnostics;

namespace PrismRoll.Tests;

/// <summary>Runs a program as a child process for tests that need the real thing: a build, a published game.</summary>
internal static class ChildProcess
{
    /// <summary>Runs <paramref name="file"/> and returns its exit code and everything it printed; −1 when it did not finish in time (it is then killed).</summary>
    public static (int code, string log) Run(string file, string[] args, string cwd, int timeoutMs, Dictionary<string, string>? env = null)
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

    /// <summary>
    /// Runs the built game (the PrismRoll.dll beside the tests) with <paramref name="args"/> and returns its exit code
    /// and what it printed on each stream; fails the test when it has not ended within two minutes.
    /// </summary>
    public static (int code, string output, string errors) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), $"the game ({string.Join(' ', args)}) did not exit within two minutes");
        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The repository the tests were built in: the nearest folder above them holding the solution.</summary>
    public static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "PrismRoll.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
