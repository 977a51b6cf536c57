/*
 * Routes the UI's click, press and hover calls to callback lists, passing this component as the
 * argument; the bool of a press or hover call picks between two lists.
 */
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>Callback lists for the pointer events of its object (which needs a <see cref="UIBoxCollider"/>).</summary>
public sealed class EventTrigger : Component, IUIClickHandler, IUIPressHandler, IUIHoverHandler
{
    public UICallbackList OnClick { get; private set; } = new();
    public UICallbackList OnPress { get; private set; } = new();
    public UICallbackList OnRelease { get; private set; } = new();
    public UICallbackList OnHoverOver { get; private set; } = new();
    public UICallbackList OnHoverOut { get; private set; } = new();

    void IUIClickHandler.OnClick() => OnClick.Invoke(this);
    /// <summary>
    /// Follows the click list alone: with only press or hover callbacks registered, this is false.
    /// </summary>
    bool IUIClickHandler.AcceptsClick => OnClick.Count > 0;

    void IUIPressHandler.OnPress(bool isPressed) => (isPressed ? OnPress : OnRelease).Invoke(this);

    void IUIHoverHandler.OnHover(bool isOver) => (isOver ? OnHoverOver : OnHoverOut).Invoke(this);

    /// <summary>
    /// Replaces all five lists with what CopyFor returns for this clone; the private setters exist
    /// for these assignments.
    /// </summary>
    protected internal override void OnCloned(CloneContext context)
    {
        OnClick = OnClick.CopyFor(context);
        OnPress = OnPress.CopyFor(context);
        OnRelease = OnRelease.CopyFor(context);
        OnHoverOver = OnHoverOver.CopyFor(context);
        OnHoverOut = OnHoverOut.CopyFor(context);
    }
}
