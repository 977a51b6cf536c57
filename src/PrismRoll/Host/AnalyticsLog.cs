using System.Text.Json;
using PrismRoll.Engine.Core;

namespace PrismRoll.Host;

/// <summary>Appends analytics events as JSON Lines (time, title, name, value) to a file, one flushed line per event.</summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly string path;
    private FileStream? file;
    private Utf8JsonWriter? json;
    private bool failed;

    public AnalyticsLog(string dataDir) => path = Path.Combine(dataDir, FileName);

    public string FilePath => path;

    public void Append(long unixSeconds, string title, string name, string value)
    {
        if (failed) return;
        try
        {
            if (file == null)
            {
                file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                json = new Utf8JsonWriter(file);
            }
            // written field by field into a reused writer: an event allocates nothing once the file is open
            var w = json!;
            w.Reset(file);
            w.WriteStartObject();
            w.WriteNumber(TimeField, unixSeconds);
            w.WriteString(TitleField, title ?? "");
            w.WriteString(NameField, name ?? "");
            w.WriteString(ValueField, value ?? "");
            w.WriteEndObject();
            w.Flush();
            file.WriteByte((byte)'\n');
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Warn($"analytics: cannot write {path}: {e.Message}; further events are dropped");
        }
    }

    private static readonly JsonEncodedText TimeField = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText TitleField = JsonEncodedText.Encode("title");
    private static readonly JsonEncodedText NameField = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText ValueField = JsonEncodedText.Encode("value");

    public void Dispose()
    {
        json?.Dispose();
        file?.Dispose();
        json = null;
        file = null;
    }
}
