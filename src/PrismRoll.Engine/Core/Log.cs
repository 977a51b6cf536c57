namespace PrismRoll.Engine.Core;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's single log. Everything goes through <see cref="Sink"/>, so the executable can route lines
/// to standard error and tests can capture them.
/// </summary>
public static class Log
{
    // room for every cause a long session meets up front: the set growing mid-run allocated several kilobytes at once
    private static readonly HashSet<string> OnceKeys = new(1024, StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Where lines go; standard error by default.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    /// <summary>Lines below this level are dropped before formatting reaches the sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines of <paramref name="level"/> reach the sink: test it before building a line in a hot path.</summary>
    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the line only the first time <paramref name="key"/> is seen in this process.</summary>
    public static void Once(LogLevel level, string key, string message)
    {
        lock (Gate)
        {
            if (!OnceKeys.Add(key)) return;
        }
        Write(level, message);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Sink(level, message);
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
#pragma warning disable RS0030 // the log's default sink is the one way the engine reaches standard error
        System.Console.Error.WriteLine(prefix + message);
#pragma warning restore RS0030
    }
}
