using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The shared look of the small pop-ups: a dim that swallows touches, a white window with an orange title ribbon,
/// text buttons and setting switches. Windows pop in from 0.6 with an overshoot and leave by the same motion
/// backwards: a pop-up opened again while it is still leaving then simply turns round.
/// </summary>
public static class PopupKit
{
    public const float ComeInSeconds = 0.3f;

    /// <summary>Title size on the ribbon, and the ribbon's height.</summary>
    public const int TitleSize = 52;
    public const float RibbonHeight = 96f;

    /// <summary>
    /// A pop-up's root object named <paramref name="name"/>, built inactive (it comes in by the screen manager),
    /// with its dim. Add the root component and the window after this.
    /// </summary>
    public static GameObject Pop(Transform parent, string name, int depth)
    {
        var go = UiKit.Screen(parent, name, depth);
        go.SetActive(false);
        var dim = UiKit.Sprite(go.Transform, "dim", "overlay_dark", 0f, 0f, UiKit.HalfWidth * 2f, UiKit.HalfHeight * 2f, 0,
            SpriteType.Sliced);
        dim.Alpha = 0.9f;
        var block = dim.GameObject.AddComponent<UIBoxCollider>();
        block.CoverScreen = true;
        UiKit.Fade(dim.GameObject, 0f, 0.9f, 0.25f);
        return go;
    }

    /// <summary>The window of <paramref name="pop"/>, centred at <paramref name="y"/>, with <paramref name="title"/> on its ribbon.</summary>
    public static Transform Window(GameObject pop, float width, float height, string title, float y = 0f)
    {
        var window = UiKit.Sprite(pop.Transform, "Window", "panel_window", 0f, y, width, height, 1, SpriteType.Sliced);
        var go = window.GameObject;
        UiKit.Scale(go, 0.6f, 1f, ComeInSeconds, overshoot: 1.08f);
        UiKit.Fade(go, 0f, 1f, 0.15f);

        float ribbonWidth = MathF.Min(width + 60f, 140f + title.Length * (TitleSize + 4f));
        var ribbon = UiKit.Sprite(go.Transform, "Header", "panel_header", 0f, height * 0.5f - 6f, MathF.Max(ribbonWidth, 320f),
            RibbonHeight, 2, SpriteType.Sliced);
        var label = UiKit.Label(ribbon.Transform, "Title", title, 0f, 6f, TitleSize, Color.White, 3);
        Outline(label, SpriteArt.OrangeDeep, 3f);
        return go.Transform;
    }

    /// <summary>A body text line in the window's ink colour.</summary>
    public static Label Text(Transform parent, string name, string text, float x, float y, int size = 40, int depth = 4)
    {
        var l = UiKit.Label(parent, name, text, x, y, size, SpriteArt.Navy, depth);
        return l;
    }

    /// <summary>
    /// A coloured button with a white caption (and an icon left of it when given); it plays the click sound and
    /// then <paramref name="onClick"/>, and darkens while pressed.
    /// </summary>
    public static Sprite TextButton(Transform parent, string name, string colour, string caption, float x, float y,
        float width, float height, UIManager ui, Action onClick, string? icon = null, int depth = 5)
    {
        var button = UiKit.Sprite(parent, name, "button_" + colour, x, y, width, height, depth, SpriteType.Sliced);
        var go = button.GameObject;
        var trigger = UiKit.Clickable(go, ui.PlayButtonSound);
        trigger.OnClick.Add(onClick);
        go.AddComponent<UIButton>().Duration = 0.08f;

        int size = height >= 110f ? 48 : 40;
        var label = UiKit.Label(go.Transform, "Caption", caption, 0f, 4f, size, Color.White, depth + 2);
        // a dark rim keeps white text readable on the light button colours
        Outline(label, SpriteArt.Shade(ShadeOf(colour), 0.72f), 2.5f);
        if (icon != null)
        {
            float iconSize = height * 0.55f;
            var place = go.AddComponent<IconCaption>();
            place.Icon = UiKit.Sprite(go.Transform, "Icon", icon, 0f, 4f, iconSize, iconSize, depth + 1);
            place.Caption = label;
            place.Place();
        }
        return button;
    }

    /// <summary>A round icon button (a close cross).</summary>
    public static Sprite IconButton(Transform parent, string name, string colour, string icon, float x, float y, float size,
        UIManager ui, Action onClick, int depth = 6)
    {
        var button = UiKit.Sprite(parent, name, "button_round_" + colour, x, y, size, size, depth);
        var go = button.GameObject;
        var trigger = UiKit.Clickable(go, ui.PlayButtonSound);
        trigger.OnClick.Add(onClick);
        go.AddComponent<UIButton>().Duration = 0.08f;
        UiKit.Sprite(go.Transform, "Icon", icon, 0f, 3f, size * 0.5f, size * 0.5f, depth + 1);
        return button;
    }

    /// <summary>
    /// One settings row: a round icon, a caption and a switch named <paramref name="switchName"/> that shows
    /// "switch_on" when on (normal) and "switch_off" when off (disabled), with no tint of its own.
    /// </summary>
    public static SimpleUIButton SwitchRow(Transform parent, string switchName, string icon, string caption, Color iconColour,
        float y, float width, UIManager ui, Action onToggle)
    {
        float left = -width * 0.5f + 40f;
        var badge = UiKit.Sprite(parent, switchName + "Badge", "panel_inset", left + 48f, y, 96f, 96f, 4, SpriteType.Sliced);
        var pic = UiKit.Sprite(badge.Transform, "Icon", icon, 0f, 0f, 64f, 64f, 5);
        pic.Color = iconColour;
        var label = UiKit.Label(parent, switchName + "Caption", caption, left + 130f, y, 44, SpriteArt.Navy, 4);
        label.Pivot = UIPivot.Left;

        var s = UiKit.Sprite(parent, switchName, "switch_on", width * 0.5f - 40f - 80f, y, 160f, 85f, 5);
        var go = s.GameObject;
        go.AddComponent<UIBoxCollider>();
        var button = go.AddComponent<SimpleUIButton>();
        button.disabledSprite = "switch_off";
        button.DisabledColor = Color.White;
        button.onClick.Add(ui.PlayButtonSound);
        button.onClick.Add(onToggle);
        return button;
    }

    /// <summary>Shows a switch as on (normal) or off (disabled): at once on opening, with the tint's transition on a press.</summary>
    public static void ShowSwitch(SimpleUIButton? button, bool on, bool immediate)
    {
        if (button == null) return;
        button.SetState(on ? UIButtonColor.State.Normal : UIButtonColor.State.Disabled, immediate);
    }

    /// <summary>After a press: the new value's picture, and no tint when the switch is touched again.</summary>
    public static void ShowToggled(SimpleUIButton? button, bool on)
    {
        if (button == null) return;
        ShowSwitch(button, on, immediate: false);
        var normal = button.DefaultColor;
        button.HoverColor = normal;
        button.PressedColor = normal;
    }

    public static void Outline(Label label, Color colour, float width)
    {
        label.Effect = LabelEffect.Outline;
        label.EffectColor = colour;
        label.EffectDistance = new Vector2(width, width);
    }

    private static Color ShadeOf(string colour) => colour switch
    {
        "green" => SpriteArt.GreenDeep,
        "blue" => SpriteArt.BlueDeep,
        "orange" => SpriteArt.OrangeDeep,
        "red" => SpriteArt.RedDeep,
        "purple" => SpriteArt.PurpleDeep,
        "yellow" => SpriteArt.YellowDeep,
        "teal" => SpriteArt.TealDeep,
        "pink" => SpriteArt.PinkDeep,
        _ => SpriteArt.NavyDeep,
    };
}
