namespace PrismRoll.Game.UI.Core;

/// <summary>A pop-up over the current screen. <see cref="Close"/> is what the back key and close buttons call.</summary>
public class BasePopRoot : BaseRoot
{
    /// <summary>Closes this pop-up; an override decides whether and when the base close runs.</summary>
    public virtual void Close() => ScreenManager.Instance?.ClosePop(this);
}
