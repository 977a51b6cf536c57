using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>Plays a tween player forward when its object is clicked (a press bounce, a reveal).</summary>
public sealed class NewButton : Component, IUIClickHandler
{
    public TweenPlayer? pt;

    public void OnClick()
    {
        if (pt != null) pt.PlayForward();
    }

    // the bounce only decorates: whether the object is a button is up to its other handlers
    bool IUIClickHandler.AcceptsClick => false;
}
