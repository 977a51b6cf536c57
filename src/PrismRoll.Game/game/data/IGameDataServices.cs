namespace PrismRoll.Game.Data;

/// <summary>
/// What the progress store asks of the rest of the game when a switch flips or a skin unlocks.
/// The services layer implements it; until then <see cref="NullGameDataServices"/> swallows the calls.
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
