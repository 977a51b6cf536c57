namespace PrismRoll.Game.UI.Core;

/// <summary>The game scene's first screen: the loading bar from 91 % to 100 %, then home.</summary>
public sealed class LoadingRoot : BaseRoot
{
    public void SetScreen() { }
}
