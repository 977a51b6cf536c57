using System.Diagnostics;
using System.Text;

namespace PrismRoll.Tests.Host;

/// <summary>The built game run as a child process, as a player or a script starts it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly List<string> errorLines = new();

    private GameProcess(Process process) => this.process = process;

    public static GameProcess Start(params string[] args) => Start(null, args);

    /// <summary>Starts the game with <paramref name="environment"/> set on top of this process's environment.</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrismRoll.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        var game = new GameProcess(Process.Start(start)!);
        game.process.OutputDataReceived += (_, _) => { };
        game.process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (game.errors)
            {
                game.errors.AppendLine(e.Data);
                game.errorLines.Add(e.Data);
            }
        };
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end: its exit code and the lines it wrote to standard error.</summary>
    public static (int code, string[] errors) Run(params string[] args) => Run(null, args);

    public static (int code, string[] errors) Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var game = Start(environment, args);
        Assert.True(game.process.WaitForExit(120_000), "the game did not end within two minutes:\n" + game.Errors);
        game.process.WaitForExit(); // drains the redirected streams
        return (game.process.ExitCode, game.ErrorLines);
    }

    public bool HasExited => process.HasExited;

    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    public string[] ErrorLines
    {
        get { lock (errors) return errorLines.ToArray(); }
    }

    /// <summary>Waits until a line of standard error starts with <paramref name="prefix"/>; fails when the game ends first.</summary>
    public void WaitForLine(string prefix, int timeoutMs = 60_000)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < timeoutMs)
        {
            foreach (var line in ErrorLines)
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return;
            Assert.False(process.HasExited, $"the game ended (exit {(process.HasExited ? process.ExitCode : 0)}) before printing \"{prefix}\":\n{Errors}");
            Thread.Sleep(20);
        }
        Assert.Fail($"no \"{prefix}\" line within {timeoutMs} ms:\n{Errors}");
    }

    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(120_000), "the game did not end within two minutes:\n" + Errors);
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits at most <paramref name="wait"/> for the game to end; true when it has.</summary>
    public bool WaitForExit(TimeSpan wait) => process.WaitForExit(wait);

    /// <summary>SIGKILL on Unix: nothing is flushed or closed.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
