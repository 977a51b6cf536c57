using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Tests.Prefs;

/// <summary>
/// Collects every log line written in the test's flow while it lives (the thread that made it and the tasks that
/// thread starts); tests beside it keep their own lines.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable scope;
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture(LogLevel? minimumLevel = null)
    {
        scope = Log.Capture((level, message) => { lock (lines) lines.Add((level, message)); }, minimumLevel);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var l in lines) if (l.Level == level) n++;
        return n;
    }

    public string Dump() => string.Join("\n", lines.Select(l => $"{l.Level}: {l.Message}"));

    public void Dispose() => scope.Dispose();
}
