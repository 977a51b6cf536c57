/*
 * Builds the rating request: five stars that pop in from left to right, and two buttons wired to
 * RateRoot's Rate and Close.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Builds the <see cref="RateRoot"/> screen object.</summary>
public static class RateRootLayout
{
    public const float WindowWidth = 620f, WindowHeight = 580f;

    public static RateRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(RateRoot), 70);
        var root = go.AddComponent<RateRoot>();
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, "评分");

        PopupKit.Text(window, "Ask", "给我们五星好评吧!", 0f, 150f, 44);
        for (int i = 0; i < 5; i++)
        {
            // the middle star stands a little higher and larger, like a crown
            float lift = i == 2 ? 14f : i is 1 or 3 ? 6f : 0f;
            // Outer stars end up at height 45, their neighbours at 51 and the middle one at 59.
            // With a step of 104, the middle star's size of 104 still leaves 8 to each 88 wide
            // neighbour.
            float size = i == 2 ? 104f : 88f;
            var star = UiKit.Sprite(window, "Star" + i, "star_on", -208f + i * 104f, 45f + lift, size, size, 4);
            UiKit.Scale(star.GameObject, 0f, 1f, 0.2f, delay: 0.08f + i * 0.04f, overshoot: 1.25f);
        }

        PopupKit.TextButton(window, "RateButton", "green", "去评分", 0f, -90f, 420f, 110f, ui, root.Rate, icon: "icon_rate");
        PopupKit.TextButton(window, "LaterButton", "blue", "以后再说", 0f, -215f, 300f, 90f, ui, root.Close);
        return root;
    }
}
