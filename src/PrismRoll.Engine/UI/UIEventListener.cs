/*
 * Relays the UI system's pointer events to assignable delegates. Each explicitly implemented
 * handler method invokes the property of the same name with this component's object, and does
 * nothing while that property is null. When the object is cloned, the delegates are remapped for
 * the copy.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Delegates for the pointer events of its object, each given the object: the way code binds a handler such as
/// <c>UIEventListener.Get(panel).OnClick = ChallengeButtonClick</c>.
/// </summary>
public sealed class UIEventListener : Component,
    IUIClickHandler, IUIPressHandler, IUIHoverHandler, IUIDragHandler, IUIScrollHandler
{
    /// <summary>
    /// A plain assignment replaces whatever was bound before; += keeps the earlier handler and runs
    /// it first.
    /// </summary>
    public Action<GameObject>? OnClick { get; set; }
    public Action<GameObject, bool>? OnPress { get; set; }
    public Action<GameObject, bool>? OnHover { get; set; }
    public Action<GameObject>? OnDragStart { get; set; }
    public Action<GameObject, Vector2>? OnDrag { get; set; }
    public Action<GameObject>? OnDragEnd { get; set; }
    public Action<GameObject, float>? OnScroll { get; set; }

    /// <summary>Free data for the handlers.</summary>
    public object? Parameter { get; set; }

    /// <summary>The listener on <paramref name="go"/>, added when there is none.</summary>
    public static UIEventListener Get(GameObject go) => go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();

    /// <summary>
    /// OnClick in the body is the property, since an explicit interface method cannot be reached by
    /// its simple name; so this does not recurse.
    /// </summary>
    void IUIClickHandler.OnClick() => OnClick?.Invoke(GameObject);
    /// <summary>
    /// Overrides the interface's default of true, so a listener bound only to hover, say, does not
    /// make its object a stop for the keyboard focus.
    /// </summary>
    bool IUIClickHandler.AcceptsClick => OnClick != null;
    void IUIPressHandler.OnPress(bool isPressed) => OnPress?.Invoke(GameObject, isPressed);
    void IUIHoverHandler.OnHover(bool isOver) => OnHover?.Invoke(GameObject, isOver);
    void IUIDragHandler.OnDragStart() => OnDragStart?.Invoke(GameObject);
    void IUIDragHandler.OnDrag(Vector2 delta) => OnDrag?.Invoke(GameObject, delta);
    void IUIDragHandler.OnDragEnd() => OnDragEnd?.Invoke(GameObject);
    void IUIScrollHandler.OnScroll(float notches) => OnScroll?.Invoke(GameObject, notches);

    /// <summary>
    /// Parameter is not remapped here, only the delegates.
    /// </summary>
    protected internal override void OnCloned(CloneContext context)
    {
        OnClick = DelegateRemap.RemapOrNull(OnClick, context);
        OnPress = DelegateRemap.RemapOrNull(OnPress, context);
        OnHover = DelegateRemap.RemapOrNull(OnHover, context);
        OnDragStart = DelegateRemap.RemapOrNull(OnDragStart, context);
        OnDrag = DelegateRemap.RemapOrNull(OnDrag, context);
        OnDragEnd = DelegateRemap.RemapOrNull(OnDragEnd, context);
        OnScroll = DelegateRemap.RemapOrNull(OnScroll, context);
    }
}
