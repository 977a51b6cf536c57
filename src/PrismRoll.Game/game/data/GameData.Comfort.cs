namespace PrismRoll.Game.Data;

public sealed partial class GameData
{
    private ComfortSettings? comfort;

    /// <summary>The desktop player's own settings, kept in the same store as the progress.</summary>
    public ComfortSettings Comfort => comfort ??= new ComfortSettings(Store);
}
