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

    /// <summary>Whether a file that cannot be written gets its warning line; off when that cause is reported elsewhere.</summary>
    public bool ReportsFailure { get; init; } = true;

    /// <summary>
    /// Opens the file and writes a sample event it never flushes, so the first real event of a run (often the
    /// first tap of a play) opens nothing and finds the writer's escaping ready. Append opens it when this was not called.
    /// </summary>
    public void Open()
    {
        if (failed || file != null) return;
        try
        {
            OpenFile();
            // left unflushed: the reset drops the sample and keeps the buffer it grew
            var w = json!;
            WriteFields(w, 0, "关卡", "a\"b", "é");
            w.Reset(file!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Append(long unixSeconds, string title, string name, string value)
    {
        if (failed) return;
        try
        {
            if (file == null) OpenFile();
            // written field by field into a reused writer: an event allocates nothing once the file is open
            var w = json!;
            w.Reset(file!);
            WriteEvent(w, unixSeconds, title, name, value);
            file!.Write("\n"u8);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void OpenFile()
    {
        // unbuffered: the writer hands over each event whole, and a stream buffer would be made on the first write
        bool torn = EndsInsideALine(path);
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        // a line cut short (a power cut mid-write) is closed first, so it stays alone and the next event is whole
        if (torn) file.Write("\n"u8);
        json = new Utf8JsonWriter(file);
    }

    private static bool EndsInsideALine(string path)
    {
        if (!File.Exists(path)) return false;
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        if (read.Length == 0) return false;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }

    private static void WriteEvent(Utf8JsonWriter w, long unixSeconds, string title, string name, string value)
    {
        WriteFields(w, unixSeconds, title, name, value);
        w.Flush();
    }

    private static void WriteFields(Utf8JsonWriter w, long unixSeconds, string title, string name, string value)
    {
        w.WriteStartObject();
        w.WriteNumber(TimeField, unixSeconds);
        w.WriteString(TitleField, title ?? "");
        w.WriteString(NameField, name ?? "");
        w.WriteString(ValueField, value ?? "");
        w.WriteEndObject();
    }

    private void Fail(Exception e)
    {
        failed = true;
        if (ReportsFailure) Log.Warn($"analytics: cannot write {path}: {e.Message}; further events are dropped");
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
