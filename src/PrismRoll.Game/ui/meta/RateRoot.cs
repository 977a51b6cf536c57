using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>The rating request, which sends the player to the store page.</summary>
public sealed class RateRoot : BasePopRoot
{
    public void Rate() { }
}
