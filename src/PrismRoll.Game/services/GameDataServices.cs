using PrismRoll.Game.Data;

namespace PrismRoll.Game.Services;

/// <summary>What the progress store asks of the services: analytics, the music volume and a confirming buzz.</summary>
public sealed class GameDataServices : IGameDataServices
{
    public static readonly GameDataServices Shared = new();

    public void ReportEvent(string category, string name, string value) => FlurryManager.Instance.Log(category, name, value);

    public void UpdateVolume() => AudioManager.Instance?.UpdateVolume();

    public void VibrateLight() => AudioManager.Instance?.Vibrate(AudioManager.Vibrate_Level.Vibrate_Light);
}
