using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// Builds the <see cref="ReadyRoot"/> screen object, inactive until brought in: a light dim that is also the
/// full-screen "TouchArea", the goal in a ribbon across the middle and the pulsing touch prompt below it.
/// </summary>
public static class ReadyRootLayout
{
    public static ReadyRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, nameof(ReadyRoot), 20);
        go.SetActive(false);
        var t = go.Transform;

        var touch = UiKit.Sprite(t, "TouchArea", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(touch.GameObject, 0f, 0.35f, 0.25f);
        var hit = touch.GameObject.AddComponent<UIBoxCollider>();
        hit.AutoFit = false;
        hit.CoverScreen = true;
        UiKit.Clickable(touch.GameObject, () =>
        {
            ui.PlayButtonSound();
            ui.GameStart();
        });

        var ribbon = UiKit.Child(t, "Ribbon", 0f, 110f);
        UiKit.SlideIn(ribbon, new Vector2(-720f, 0f), 0.35f, 0.05f, Ease.OutCubic);
        UiKit.Sprite(ribbon.Transform, "Band", "panel_header", 0f, 0f, 760f, 140f, 2, SpriteType.Sliced);
        UiKit.Sprite(ribbon.Transform, "Flag", "icon_flag", -300f, 4f, 64f, 64f, 3);
        var content = MenuKit.OutlinedLabel(ribbon.Transform, "ContentLabel", "", 20f, 2f, 50, Color.White, SpriteArt.OrangeDeep, 4, 3f);

        var touchLabel = MenuKit.OutlinedLabel(t, "TouchLabel", ReadyRoot.TouchPrompt, 0f, -400f, 56,
            Color.White, SpriteArt.NavyDeep, 3, 3f);
        UiKit.Fade(touchLabel.GameObject, 0f, 1f, 0.25f, 0.2f);
        MenuKit.Pulse(touchLabel.GameObject, 0.92f, 1.08f, 1.2f);

        var root = go.AddComponent<ReadyRoot>();
        root.contentLabel = content;
        root.touchLabel = touchLabel;
        return root;
    }
}
