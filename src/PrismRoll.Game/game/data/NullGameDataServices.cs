namespace PrismRoll.Game.Data;

/// <summary>Services that do nothing: a progress store loaded by a test or a tool, with no sound or analytics to tell.</summary>
public sealed class NullGameDataServices : IGameDataServices
{
    public static readonly NullGameDataServices Shared = new();

    public void ReportEvent(string category, string name, string value) { }
    public void UpdateVolume() { }
    public void VibrateLight() { }
}
