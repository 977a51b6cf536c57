/*
 * Builds the window that asks for the player's opinion, with a row of four shapes and two answer
 * buttons wired to PreRateRoot.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Builds the <see cref="PreRateRoot"/> screen object.</summary>
public static class PreRateRootLayout
{
    public const float WindowWidth = 620f, WindowHeight = 560f;

    public static PreRateRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(PreRateRoot), 70);
        var root = go.AddComponent<PreRateRoot>();
        // Both answers continue through this reference; without it they would only close the
        // pop-up.
        root.uiManager = ui;
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, "评价");

        PopupKit.Text(window, "Question", "你喜欢这个游戏吗?", 0f, 140f, 44);
        string[] shapes = ["shape_square", "shape_triangle", "shape_circle", "shape_star"];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Four shapes of width 80 at -150, -50, 50 and 150 are centred with gaps of 20, and
            // each starts 0.04 seconds after the one before.
            var s = UiKit.Sprite(window, "Shape" + i, shapes[i], -150f + i * 100f, 40f, 80f, 80f, 4);
            UiKit.Scale(s.GameObject, 0f, 1f, 0.2f, delay: 0.08f + i * 0.04f, overshoot: 1.2f);
        }

        PopupKit.TextButton(window, "LoveItButton", "green", "喜欢", 0f, -90f, 420f, 110f, ui, root.LoveIt, icon: "icon_star");
        PopupKit.TextButton(window, "NotReallyButton", "blue", "不太喜欢", 0f, -210f, 300f, 90f, ui, root.Close);
        return root;
    }
}
