namespace PrismRoll.Game.UI.Core;

/// <summary>The home screen as the screen controller drives it; the screen itself is built with the menus.</summary>
public abstract class HomeScreen : BaseRoot
{
    /// <summary>Object name of the home screen, which the back key acts by.</summary>
    public const string ObjectName = "HomeRoot";

    /// <summary>Hides the red point on the challenges button: the player has gone to look.</summary>
    public abstract void HideChallengeRedPoint();
}
