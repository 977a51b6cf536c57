using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// The UI's input camera: while one is active and enabled, the UI system turns the pointer into UI events.
/// With the input of the current pointer kind switched off there are no presses, clicks, hovers or drags; a
/// press under way is cancelled (released without a click).
/// </summary>
public sealed class UICamera : Component
{
    public bool TouchEnabled { get; set; } = true;
    public bool MouseEnabled { get; set; } = true;

    /// <summary>What the host's pointer is; the desktop host feeds a mouse.</summary>
    public UIPointerKind PointerKind { get; set; } = UIPointerKind.Mouse;

    public bool AcceptsPointer => PointerKind == UIPointerKind.Mouse ? MouseEnabled : TouchEnabled;

    /// <summary>The object the mouse is over, if any.</summary>
    public GameObject? HoveredObject => UISystem.Of(World).HoveredObject;

    internal override void EngineEnabled() => UISystem.Of(World).Cameras.Add(this);
    internal override void EngineDisabled() => UISystem.Of(World).Cameras.Remove(this);
    internal override void EngineDestroyed() => UISystem.Of(World).Cameras.Remove(this);
}
