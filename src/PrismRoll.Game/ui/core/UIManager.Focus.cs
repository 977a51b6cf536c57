using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

// Which screen the keyboard and gamepad focus serves: the top pop-up, else the current screen; none while a run
// steers (the arrow keys and the stick are the ball's then), while screens switch, or while a key row of the
// settings waits for its new key.
public sealed partial class UIManager : IUIFocusScope
{
    GameObject? IUIFocusScope.FocusScope
    {
        get
        {
            var screens = Screens;
            if (screens == null || (coverRoot != null && coverRoot.ActiveSelf)) return null;
            var pops = screens.popList;
            if (pops.Count > 0)
            {
                var top = pops[pops.Count - 1];
                return top is IKeyCapture { IsWaitingForKey: true } ? null : top.GameObject;
            }
            var current = screens.getCurScreen();
            if (current == null || current is ReadyRoot) return null;
            if (current is GameStartRoot && Run is { isGameStart: true, isGameOver: false }) return null;
            return current.GameObject;
        }
    }
}
