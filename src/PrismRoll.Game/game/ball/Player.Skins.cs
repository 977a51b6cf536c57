namespace PrismRoll.Game.Ball;

// Swapping the ball model and the trail when the player chooses new skins.
public sealed partial class Player
{
    /// <summary>Rebuilds the model when the chosen ball changed; always reapplies the current shape.</summary>
    public void UpdateWheel(bool isChanged) => throw new NotImplementedException();

    /// <summary>Replaces the trail template instance or falls back to the ribbon when the chosen trail changed.</summary>
    public void UpdateTrail(bool isChanged) => throw new NotImplementedException();
}
