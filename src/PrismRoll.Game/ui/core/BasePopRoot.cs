namespace PrismRoll.Game.UI.Core;

/// <summary>A pop-up over the current screen. <see cref="Close"/> is what the back key and close buttons call.</summary>
public class BasePopRoot : BaseRoot
{
    /// <summary>The switcher that opened this pop-up last, which its close goes back to.</summary>
    internal ScreenManager? OpenedBy { get; set; }

    /// <summary>Closes this pop-up; an override decides whether and when the base close runs.</summary>
    public virtual void Close() => OpenedBy?.ClosePop(this);
}
