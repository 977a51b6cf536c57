namespace PrismRoll.Game.Data;

/// <summary>Services that do nothing: for tests and for the time before the audio and analytics services exist.</summary>
public sealed class NullGameDataServices : IGameDataServices
{
    public static readonly NullGameDataServices Shared = new();

    public void ReportEvent(string category, string name, string value) { }
    public void UpdateVolume() { }
    public void VibrateLight() { }
}
