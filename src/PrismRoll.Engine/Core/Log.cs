namespace PrismRoll.Engine.Core;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's single log. Everything goes through <see cref="Sink"/>, so the executable can route lines
/// to standard error; a <see cref="Capture"/> scope takes the lines of its own flow instead, so tests can each
/// capture theirs side by side.
/// </summary>
public static class Log
{
    // room for every cause a long session meets up front: the set growing mid-run allocated several kilobytes at once
    private static readonly HashSet<string> OnceKeys = new(1024, StringComparer.Ordinal);

    // the innermost capture of this thread's logical flow (it follows tasks and threads started inside it)
    private static readonly AsyncLocal<LogScope?> Scope = new();

    /// <summary>Where lines go outside any <see cref="Capture"/>; standard error by default.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    /// <summary>Lines below this level are dropped before formatting reaches the sink (a capture may set its own).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    private static LogLevel Minimum => Scope.Value?.Minimum ?? MinimumLevel;

    /// <summary>Whether lines of <paramref name="level"/> reach the sink: test it before building a line in a hot path.</summary>
    public static bool IsEnabled(LogLevel level) => level >= Minimum;

    /// <summary>
    /// Sends the lines written in this logical flow (this thread, and the tasks and threads it starts) to
    /// <paramref name="sink"/> until the returned scope is disposed, with a told set of its own for <see cref="Once"/>
    /// and, when given, a minimum level of its own. Other flows keep writing to <see cref="Sink"/>.
    /// </summary>
    public static IDisposable Capture(Action<LogLevel, string> sink, LogLevel? minimumLevel = null)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var scope = new LogScope(sink, minimumLevel, Scope.Value);
        Scope.Value = scope;
        return scope;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the line only the first time <paramref name="key"/> is seen in this process (or in the capture it is written in).</summary>
    public static void Once(LogLevel level, string key, string message)
    {
        var scope = Scope.Value;
        var told = scope?.Told ?? OnceKeys;
        lock (told)
        {
            if (!told.Add(key)) return;
        }
        Write(level, message);
    }

    public static void Write(LogLevel level, string message)
    {
        var scope = Scope.Value;
        if (level < (scope?.Minimum ?? MinimumLevel)) return;
        (scope?.Sink ?? Sink)(level, message);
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

    private sealed class LogScope(Action<LogLevel, string> sink, LogLevel? minimum, LogScope? outer) : IDisposable
    {
        public readonly Action<LogLevel, string> Sink = sink;
        public readonly LogLevel? Minimum = minimum ?? outer?.Minimum;
        public readonly HashSet<string> Told = new(StringComparer.Ordinal);
        private bool disposed;

        // the flow that made the scope goes back to the one around it; flows started inside keep it until they end
        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (Scope.Value == this) Scope.Value = outer;
        }
    }
}
