using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>The rating request. Only rating marks the game as rated; declining closes it and the player is asked again later.</summary>
public sealed class RateRoot : BasePopRoot
{
    public void Rate()
    {
        Data.setRate();
        Platform.Rating();
        Services.Screens.ClosePop();
    }
}
