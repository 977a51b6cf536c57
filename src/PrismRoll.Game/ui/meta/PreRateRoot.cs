using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Asks whether the player likes the game: yes leads to the rating request, no (or the back key) to a thank-you.</summary>
public sealed class PreRateRoot : BasePopRoot
{
    /// <summary>The screen controller that opens the next pop-up of the rating flow.</summary>
    public UIManager? uiManager;

    public void LoveIt()
    {
        base.Close();
        uiManager?.Rate();
    }

    public override void Close()
    {
        base.Close();
        uiManager?.RateNotReally();
    }
}
