using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Tests.Prefs;

/// <summary>
/// Collects every log line written while it lives. The log is process-wide, so tests using this belong to
/// <see cref="LogCaptureCollection"/>, which never runs alongside other tests.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> previous;
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture()
    {
        previous = Log.Sink;
        Log.Sink = (level, message) => { lock (lines) lines.Add((level, message)); };
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var l in lines) if (l.Level == level) n++;
        return n;
    }

    public string Dump() => string.Join("\n", lines.Select(l => $"{l.Level}: {l.Message}"));

    public void Dispose() => Log.Sink = previous;
}
