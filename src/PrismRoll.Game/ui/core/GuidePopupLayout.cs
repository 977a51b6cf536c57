/*
 * Lays out the how-to-play pop-up as a fixed stack of widgets under the given parent. Build makes
 * the pop-up and its window, then calls Row four times from top to bottom; Row returns a picture
 * holder, which Build fills with sprites and, in two rows, a Badge. The button at the bottom
 * passes its click to the screen controller's GuideClose.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the plain pop-up object "GuideRoot": how to play, in four pictures and lines, and a start button.</summary>
public static class GuidePopupLayout
{
    public const float WindowWidth = 640f, WindowHeight = 900f;

    /// <summary>
    /// RowGap is taken off y between rows: starting from 280 they sit at 280, 130, -20 and -170,
    /// clear of the button at -350.
    /// </summary>
    private const float RowGap = 150f, PictureX = -190f, TextX = -90f;

    public static BasePopRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, "GuideRoot", 70);
        var root = go.AddComponent<BasePopRoot>();
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, "怎么玩", 10f);

        float y = 280f;
        var steer = Row(window, "Steer", y, "左右拖动来转向", 0);
        UiKit.Sprite(steer, "Ball", "shape_circle", 0f, 0f, 56f, 56f, 5);
        var left = UiKit.Sprite(steer, "ArrowLeft", "icon_back", -62f, 0f, 44f, 44f, 5);
        left.Color = SpriteArt.Blue;
        var right = UiKit.Sprite(steer, "ArrowRight", "icon_back", 62f, 0f, 44f, 44f, 5);
        right.Color = SpriteArt.Blue;
        // The same arrow sprite, mirrored by a negative X scale to point the other way.
        right.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        y -= RowGap;
        var collect = Row(window, "Collect", y, "吃掉和小球同形状的方块", 1);
        UiKit.Sprite(collect, "Same", "shape_circle", -14f, 0f, 72f, 72f, 5);
        Badge(collect, "green", "icon_check", 30f, -26f);

        y -= RowGap;
        var avoid = Row(window, "Avoid", y, "撞到其他形状就输了", 2);
        UiKit.Sprite(avoid, "Other", "shape_triangle", -14f, 0f, 72f, 72f, 5);
        Badge(avoid, "red", "icon_close", 30f, -26f);

        y -= RowGap;
        var change = Row(window, "Change", y, "经过变形板会换形状", 3);
        string[] shapes = ["shape_square", "shape_triangle", "shape_circle", "shape_star"];
        // Fills a 2 by 2 grid: 0 at (-25, 25), 1 at (25, 25), 2 at (-25, -25), 3 at (25, -25).
        for (int i = 0; i < shapes.Length; i++)
            UiKit.Sprite(change, "Shape" + i, shapes[i], i % 2 == 0 ? -25f : 25f, i < 2 ? 25f : -25f, 48f, 48f, 5 + i);

        PopupKit.TextButton(window, "CloseButton", "green", "开始", 0f, -350f, 420f, 120f, ui, ui.GuideClose, icon: "icon_play");
        return root;
    }

    /// <summary>A row: a round picture well on the left, its line of text on the right; rows pop in one after another.</summary>
    private static Transform Row(Transform window, string name, float y, string text, int index)
    {
        var row = UiKit.Child(window, name, 0f, y);
        // Rows 0 to 3 start at 0.08, 0.13, 0.18 and 0.23 s; the well's fade uses the same delay to
        // keep step with its row.
        UiKit.SlideIn(row, new Vector2(60f, 0f), 0.22f, delay: 0.08f + index * 0.05f);
        UiKit.Fade(UiKit.Sprite(row.Transform, "Well", "panel_inset", PictureX, 0f, 130f, 130f, 3, SpriteType.Sliced).GameObject,
            0f, 1f, 0.2f, delay: 0.08f + index * 0.05f);
        var picture = UiKit.Child(row.Transform, "Picture", PictureX, 0f);
        var label = PopupKit.Text(row.Transform, "Text", text, TextX, 0f, 34);
        // With a left pivot TextX is the text's left edge, so longer lines grow away from the
        // picture well.
        label.Pivot = UIPivot.Left;
        return picture.Transform;
    }

    private static void Badge(Transform parent, string colour, string icon, float x, float y)
    {
        // Depths 7 and 8 keep the badge above the row's picture at depth 5.
        var disc = UiKit.Sprite(parent, "Badge", "button_round_" + colour, x, y, 48f, 48f, 7);
        UiKit.Sprite(disc.Transform, "Mark", icon, 0f, 2f, 28f, 28f, 8);
    }
}
