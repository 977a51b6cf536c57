using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Asks whether the player likes the game, before the rating request.</summary>
public sealed class PreRateRoot : BasePopRoot
{
    public void LoveIt() { }
}
