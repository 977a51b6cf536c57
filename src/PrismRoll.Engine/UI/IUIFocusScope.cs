using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>Tells the UI which object's buttons the keyboard and gamepad focus moves between: the top screen or pop-up.</summary>
public interface IUIFocusScope
{
    /// <summary>The top screen or pop-up, or null while the keys belong elsewhere (a run is steering, a screen is switching).</summary>
    GameObject? FocusScope { get; }
}
