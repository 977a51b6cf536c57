using System.Text;
using System.Text.Json;
using PrismRoll.Engine.Core;

namespace PrismRoll.Host;

/// <summary>Appends analytics events as JSON Lines (time, title, name, value) to a file, one flushed line per event.</summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly string path;
    private StreamWriter? writer;
    private bool failed;

    public AnalyticsLog(string dataDir) => path = Path.Combine(dataDir, FileName);

    public string FilePath => path;

    public void Append(long unixSeconds, string title, string name, string value)
    {
        if (failed) return;
        try
        {
            writer ??= new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            var line = JsonSerializer.Serialize(new Event(unixSeconds, title ?? "", name ?? "", value ?? ""));
            writer.Write(line);
            writer.Write('\n');
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Warn($"analytics: cannot write {path}: {e.Message}; further events are dropped");
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private sealed record Event(long time, string title, string name, string value);
}
