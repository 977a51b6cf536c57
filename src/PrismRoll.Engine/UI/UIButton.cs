using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// A tinting button that calls <see cref="OnClick"/> when clicked. It is enabled while the component is enabled
/// and its object's <see cref="UIBoxCollider"/> exists and is enabled; a disabled button shows the disabled tint
/// and gets no clicks.
/// </summary>
public class UIButton : UIButtonColor, IUIClickHandler
{
    /// <summary>Show the pressed tint when a drag that began elsewhere passes over the button.</summary>
    public bool DragHighlight { get; set; }

    public UICallbackList OnClick { get; private set; } = new();

    public override bool isEnabled
    {
        get => ColliderEnabled;
        set => ColliderEnabled = value;
    }

    void IUIClickHandler.OnClick() => Click();
    bool IUIClickHandler.AcceptsClick => isEnabled;

    /// <summary>Calls the click callbacks when the button is enabled.</summary>
    public virtual void Click()
    {
        if (isEnabled) OnClick.Invoke(this);
    }

    protected override void OnEnable()
    {
        if (!isEnabled) SetState(State.Disabled, true);
        else base.OnEnable();
    }

    public override void OnDragOver()
    {
        if (isEnabled && (DragHighlight || UISystem.Of(World).PressedObject == GameObject)) base.OnDragOver();
    }

    public override void OnDragOut()
    {
        if (isEnabled && (DragHighlight || UISystem.Of(World).PressedObject == GameObject)) base.OnDragOut();
    }

    protected internal override void OnCloned(CloneContext context)
    {
        base.OnCloned(context);
        OnClick = OnClick.CopyFor(context);
    }
}
