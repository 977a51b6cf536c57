namespace PrismRoll.Game.Data;

/// <summary>
/// What the progress store asks of the rest of the game when a switch flips or a skin unlocks. The store sits
/// below the audio and analytics services, so it states what it needs here and the services layer implements it
/// (GameDataServices); <see cref="NullGameDataServices"/> is the store's default, for tests and tools that load
/// progress without sound or analytics.
/// </summary>
public interface IGameDataServices
{
    /// <summary>An analytics event; the store only sends category "RESOURCE", name "resource_skin_count".</summary>
    void ReportEvent(string category, string name, string value);

    /// <summary>The music switch changed: apply the music volume.</summary>
    void UpdateVolume();

    /// <summary>One vibration at the light level; called right after the vibration switch is turned on.</summary>
    void VibrateLight();
}
