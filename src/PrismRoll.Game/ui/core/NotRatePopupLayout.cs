using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the plain pop-up object "NotRateRoot": thanks for the answer of a player who does not want to rate.</summary>
public static class NotRatePopupLayout
{
    public const float WindowWidth = 600f, WindowHeight = 440f;

    public static BasePopRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, "NotRateRoot", 70);
        var root = go.AddComponent<BasePopRoot>();
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, "谢谢你的反馈!");

        PopupKit.Text(window, "Body", "我们会努力做得更好。", 0f, 70f, 40);
        PopupKit.TextButton(window, "OkButton", "green", "好的", 0f, -90f, 360f, 110f, ui, root.Close, icon: "icon_check");
        return root;
    }
}
