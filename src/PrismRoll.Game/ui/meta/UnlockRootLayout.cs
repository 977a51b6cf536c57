/*
 * Builds the unlock pop-up's widgets and wires them to one UnlockRoot, whose Use and Close the
 * buttons call and whose Init later fills in the trail to present.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Builds the <see cref="UnlockRoot"/> pop-up: the new trail's picture on a turning glow, use and close.</summary>
public static class UnlockRootLayout
{
    public const float WindowWidth = 620f, WindowHeight = 700f;
    public const float PictureSize = 260f;

    public const string Title = "新拖尾";

    public static UnlockRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(UnlockRoot), 74);
        var root = go.AddComponent<UnlockRoot>();
        root.uiManager = ui;
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, Title);
        // Placed at (270, 310), 40 short of the window's half sizes; Close skips one trail, so the
        // pop-up stays while others wait.
        PopupKit.IconButton(window, "CloseButton", "red", "icon_close", WindowWidth * 0.5f - 40f, WindowHeight * 0.5f - 40f, 90f,
            ui, root.Close);

        // Shares the picture's centre at 420 across, leaving 80 of glow on each side.
        var rays = UiKit.Sprite(window, "Glow", "glow", 0f, 80f, PictureSize + 160f, PictureSize + 160f, 2);
        rays.Color = SpriteArt.Alpha(SpriteArt.Gold, 0.8f);
        UiKit.Scale(rays.GameObject, 0.3f, 1f, 0.35f, delay: 0.05f);
        var pic = UiKit.Sprite(window, "TrailSprite", SpriteArt.TrailPictureName(0), 0f, 80f, PictureSize, PictureSize, 3);
        UiKit.Scale(pic.GameObject, 0.4f, 1f, 0.25f, delay: 0.12f, overshoot: 1.15f);
        // ShowFirst swaps the picture through this reference; without it trail 0's would stay.
        root.sprite = pic;

        PopupKit.Text(window, "Caption", "解锁成功", 0f, -110f, 44);
        PopupKit.TextButton(window, "UseButton", "green", "使用", 0f, -230f, 420f, 120f, ui, root.Use, icon: "icon_check");
        return root;
    }
}
