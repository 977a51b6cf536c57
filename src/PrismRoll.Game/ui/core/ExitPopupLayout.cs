/*
 * Assembles a confirmation dialog in code and returns its root unshown-state unchanged: the left
 * button is wired to the UIManager's Exit, the right one to the root's own Close, which goes
 * through ScreenManager.ClosePop.
 */
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the plain pop-up object "ExitRoot", which asks whether to quit.</summary>
public static class ExitPopupLayout
{
    public const float WindowWidth = 600f, WindowHeight = 420f;

    public static BasePopRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, "ExitRoot", 70);
        var root = go.AddComponent<BasePopRoot>();
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, "退出游戏?");

        PopupKit.Text(window, "Body", "下次再来玩哦!", 0f, 70f, 40);
        PopupKit.TextButton(window, "YesButton", "red", "退出", -135f, -80f, 240f, 100f, ui, ui.Exit);
        // AutopilotScreens looks this button up by the name "NoButton" to dismiss the pop-up.
        PopupKit.TextButton(window, "NoButton", "green", "取消", 135f, -80f, 240f, 100f, ui, root.Close);
        return root;
    }
}
