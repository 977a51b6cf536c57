using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

/// <summary>Services that write each call into a shared journal, so tests can check what happened in which order.</summary>
internal sealed class RecordingServices(List<string> journal) : IGameDataServices
{
    public RecordingServices() : this(new List<string>()) { }

    public List<string> Journal { get; } = journal;

    public void ReportEvent(string category, string name, string value) => Journal.Add($"event {category} {name} {value}");
    public void UpdateVolume() => Journal.Add("volume");
    public void VibrateLight() => Journal.Add("vibrate");
}
