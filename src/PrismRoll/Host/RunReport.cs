using System.Text.Json;
using System.Text.Json.Serialization;

namespace PrismRoll.Host;

/// <summary>The figures of a run, written as one JSON object by <c>--report FILE</c>.</summary>
public sealed class RunReport
{
    [JsonPropertyName("frames")] public long Frames { get; set; }
    [JsonPropertyName("simulatedSeconds")] public double SimulatedSeconds { get; set; }
    [JsonPropertyName("wallSeconds")] public double WallSeconds { get; set; }
    [JsonPropertyName("framesPerWallSecond")] public double FramesPerWallSecond { get; set; }
    /// <summary>Managed bytes allocated per frame in the steady state, after the first <see cref="FrameLoop.WarmUpFrames"/> frames.</summary>
    [JsonPropertyName("allocBytesPerFrame")] public double AllocBytesPerFrame { get; set; }
    [JsonPropertyName("exceptions")] public int Exceptions { get; set; }
    [JsonPropertyName("screen")] public string? Screen { get; set; }

    /// <summary>
    /// Level-mode deaths before each level's first completion, by level number as the player sees it (from 1),
    /// for every level a run reached; null when the game scene never came up.
    /// </summary>
    [JsonPropertyName("deathsByLevel"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public SortedDictionary<int, int>? DeathsByLevel { get; set; }

    /// <summary>Figures the game adds (score, level, runs): written beside the fixed ones.</summary>
    [JsonExtensionData] public Dictionary<string, object?> Extra { get; } = new();

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string ToJson() => JsonSerializer.Serialize(this, Indented);

    /// <summary>
    /// Whether a report can be written to <paramref name="file"/>: its folder exists and takes a file. Asked before
    /// the session runs, so a bad path ends the start rather than the session's end. Null when it can, else the problem.
    /// </summary>
    public static string? ProblemWriting(string file)
    {
        string full = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(full) ?? full;
        if (Directory.Exists(full)) return $"--report {file} is a folder, not a file";
        if (!Directory.Exists(dir)) return $"--report {file}: the folder {dir} does not exist";
        try
        {
            // a probe beside it, removed on close: the report itself, if any, stays as it is until the end
            using var probe = new FileStream(Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            if (File.Exists(full)) new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--report {file} cannot be written: {e.Message}";
        }
    }

    /// <summary>
    /// Writes the report through a file beside it that then replaces it, so a failed write (a full disk) leaves any
    /// earlier report whole. Null when written, else the problem.
    /// </summary>
    public string? TryWrite(string file)
    {
        string full = Path.GetFullPath(file);
        string partial = full + ".partial";
        try
        {
            File.WriteAllText(partial, ToJson());
            File.Move(partial, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(partial); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { /* the first problem is the one to tell */ }
            return $"the report could not be written to {file}: {e.Message}";
        }
    }
}
