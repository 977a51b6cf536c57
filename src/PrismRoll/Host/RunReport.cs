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

    public void Write(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(file, ToJson());
    }
}
