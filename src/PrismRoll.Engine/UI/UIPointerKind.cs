namespace PrismRoll.Engine.UI;

/// <summary>What the host's single pointer is: the desktop mouse (hovers, touch id −1) or a touch (no hovers, id 0).</summary>
public enum UIPointerKind
{
    Mouse,
    Touch,
}
