/*
 * Creates the settings page once and wires it to ComfortRoot. Build makes the pop-up and its root
 * component, then the window, then the rows from top to bottom. A running y passed by reference is
 * the only layout state: each helper moves it down by its own height, so the order of the calls is
 * the order on screen. Row helpers connect their buttons to methods of the root and return the
 * label or switch that the root later updates. Value labels start empty and get their text from
 * ComfortRoot.Refresh.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;
using Action = PrismRoll.Game.Data.ComfortSettings.Action;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Builds the <see cref="ComfortRoot"/> page: four titled groups of compact rows in one tall window.</summary>
public static class ComfortRootLayout
{
    /// <summary>
    /// The height is nearly used up: the rows start at 480, four headers take 144 and eighteen rows
    /// 882, so they end at -546 with the window's edge at -560. One more row of 49 would run past
    /// the edge unless the window grows or the rows shrink.
    /// </summary>
    public const float WindowWidth = 680f, WindowHeight = 1120f;

    /// <summary>Raised so the window's bottom stays above the banner strip.</summary>
    public const float WindowY = 30f;
    public const int Depth = 62;

    /// <summary>
    /// CaptionSize is a float only because it shares this declaration; the label calls cast it back
    /// to int.
    /// </summary>
    private const float RowHeight = 49f, HeaderHeight = 36f, CaptionSize = 32;
    /// <summary>
    /// Centre of the control column. Steppers, wide buttons and switches are placed from it, so
    /// changing it moves them together.
    /// </summary>
    private const float ControlX = 190f;

    public static ComfortRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(ComfortRoot), Depth);
        var root = go.AddComponent<ComfortRoot>();
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, ComfortTexts.Title, WindowY);

        // Top of the first header, measured from the window's centre: 560 - 80 = 480, which leaves
        // the space above for the title.
        float y = WindowHeight * 0.5f - 80f;
        Header(window, "SteeringHeader", ComfortTexts.SteeringHeader, ref y);
        root.dragValue = Stepper(window, "Drag", ComfortTexts.DragSensitivity, ref y, ui, root.StepDrag);
        root.keySpeedValue = Stepper(window, "KeySpeed", ComfortTexts.KeySteerSpeed, ref y, ui, root.StepKeySpeed);
        root.deadZoneValue = Stepper(window, "DeadZone", ComfortTexts.GamepadDeadZone, ref y, ui, root.StepDeadZone);

        Header(window, "KeysHeader", ComfortTexts.KeysHeader, ref y);
        // Stored under the action's own value, because Refresh finds the label by that index. The
        // order of these four calls only sets the order on screen.
        root.keyValues[(int)Action.Left] = KeyRow(window, Action.Left, ComfortTexts.KeyLeft, ref y, ui, root);
        root.keyValues[(int)Action.Right] = KeyRow(window, Action.Right, ComfortTexts.KeyRight, ref y, ui, root);
        root.keyValues[(int)Action.Pause] = KeyRow(window, Action.Pause, ComfortTexts.KeyPause, ref y, ui, root);
        root.keyValues[(int)Action.Back] = KeyRow(window, Action.Back, ComfortTexts.KeyBack, ref y, ui, root);

        Header(window, "DisplayHeader", ComfortTexts.DisplayHeader, ref y);
        root.fullscreenSwitch = SwitchRow(window, "FullscreenSwitch", ComfortTexts.Fullscreen, ref y, ui, root.ToggleFullscreen);
        root.vsyncSwitch = SwitchRow(window, "VSyncSwitch", ComfortTexts.VSync, ref y, ui, root.ToggleVSync);
        root.frameCapValue = Chooser(window, "FrameCapButton", ComfortTexts.FrameCap, ref y, ui, root.NextFrameCap);
        // Chooser moves y past its row, so the row's top is kept here to put the restart note on
        // the same line.
        float aaY = y;
        root.antiAliasingValue = Chooser(window, "AntiAliasingButton", ComfortTexts.AntiAliasing, ref y, ui, root.NextAntiAliasing);
        // Half a row below the saved top is the centre of the anti-aliasing row. The note begins
        // at -90, and the row's button begins at 190 - 105 = 85, which leaves 175 units for the
        // text.
        var note = UiKit.Label(window, "RestartNote", ComfortTexts.RestartNote, -90f, aaY - RowHeight * 0.5f, 24, SpriteArt.Shade(SpriteArt.OrangeDeep, 0.75f), 4);
        note.Pivot = UIPivot.Left;
        root.renderScaleValue = Chooser(window, "RenderScaleButton", ComfortTexts.RenderScale, ref y, ui, root.NextRenderScale);

        Header(window, "CalmHeader", ComfortTexts.CalmHeader, ref y);
        root.shakeSwitch = SwitchRow(window, "ShakeSwitch", ComfortTexts.CameraShake, ref y, ui, root.ToggleShake);
        root.fovSwitch = SwitchRow(window, "FovSwitch", ComfortTexts.FovPulses, ref y, ui, root.ToggleFov);
        root.flashingSwitch = SwitchRow(window, "FlashingSwitch", ComfortTexts.Flashing, ref y, ui, root.ToggleFlashing);
        root.ghostSwitch = SwitchRow(window, "GhostSwitch", ComfortTexts.Ghost, ref y, ui, root.ToggleGhost);
        root.quietAdsSwitch = SwitchRow(window, "QuietAdsSwitch", ComfortTexts.QuietAds, ref y, ui, root.ToggleQuietAds);
        root.languageValue = Chooser(window, "LanguageButton", ComfortTexts.Language, ref y, ui, root.NextLanguage);

        // Goes through ComfortRoot.Close, so a click during a key wait only cancels the wait.
        PopupKit.IconButton(window, "CloseButton", "red", "icon_close", WindowWidth * 0.5f - 30f, WindowHeight * 0.5f - 20f, 96f, ui,
            root.Close);
        return root;
    }

    private static void Header(Transform window, string name, string text, ref float y)
    {
        // Each helper takes half its height before drawing and half after, because elements are
        // placed by their centre. The first header is drawn at 462 and leaves y at 444; the row
        // below it is drawn at 419.5.
        y -= HeaderHeight * 0.5f;
        var label = UiKit.Label(window, name, text, -WindowWidth * 0.5f + 40f, y, 28, SpriteArt.Shade(SpriteArt.TealDeep, 0.7f), 4);
        label.Pivot = UIPivot.Left;
        // Centred at 40 and 480 wide, the line runs from -200 to 280. The title starts at -300, so
        // it has 100 units before it meets the line.
        var rule = UiKit.Sprite(window, name + "Rule", "white", 40f, y, WindowWidth - 200f, 3f, 3);
        rule.Color = SpriteArt.Alpha(SpriteArt.Teal, 0.35f);
        y -= HeaderHeight * 0.5f;
    }

    private static Label Caption(Transform window, string name, string text, float y)
    {
        // Starts at -280, 20 units further in than the headers, so that rows read as part of their
        // group.
        var label = UiKit.Label(window, name + "Caption", text, -WindowWidth * 0.5f + 60f, y, (int)CaptionSize, SpriteArt.Navy, 4);
        label.Pivot = UIPivot.Left;
        return label;
    }

    // − value +, the value label in the middle
    private static Label Stepper(Transform window, string name, string caption, ref float y, UIManager ui, Action<int> step)
    {
        y -= RowHeight * 0.5f;
        Caption(window, name, caption, y);
        // The click handlers take no argument, so the lambdas supply the direction, -1 or 1. The
        // buttons stand at 100 and 280 with the value between them at 190.
        SmallButton(window, name + "Minus", "blue", "-", ControlX - 90f, y, 50f, ui, () => step(-1));
        SmallButton(window, name + "Plus", "blue", "+", ControlX + 90f, y, 50f, ui, () => step(1));
        var value = UiKit.Label(window, name + "Value", "", ControlX, y, (int)CaptionSize, SpriteArt.Navy, 4);
        y -= RowHeight * 0.5f;
        return value;
    }

    private static Label KeyRow(Transform window, Action action, string caption, ref float y, UIManager ui, ComfortRoot root)
    {
        string name = "Key" + action;
        y -= RowHeight * 0.5f;
        Caption(window, name, caption, y);
        // The lambda keeps this call's own action, so each row asks for its own key.
        var label = WideButton(window, name + "Button", "purple", y, ui, () => root.WaitForKey(action));
        y -= RowHeight * 0.5f;
        return label;
    }

    /// <summary>
    /// The delegate is written System.Action because the using alias above makes plain Action the
    /// key action of the settings.
    /// </summary>
    private static Label Chooser(Transform window, string name, string caption, ref float y, UIManager ui, System.Action next)
    {
        y -= RowHeight * 0.5f;
        Caption(window, name, caption, y);
        var label = WideButton(window, name, "teal", y, ui, next);
        y -= RowHeight * 0.5f;
        return label;
    }

    private static SimpleUIButton SwitchRow(Transform window, string name, string caption, ref float y, UIManager ui, System.Action toggle)
    {
        y -= RowHeight * 0.5f;
        Caption(window, name, caption, y);
        var s = UiKit.Sprite(window, name, "switch_on", ControlX + 30f, y, 96f, 51f, 5);
        var go = s.GameObject;
        go.AddComponent<UIBoxCollider>();
        var button = go.AddComponent<SimpleUIButton>();
        // The on picture is the sprite's normal look and the off picture its disabled look. The
        // white disabled colour keeps the off picture from being tinted.
        button.disabledSprite = "switch_off";
        button.DisabledColor = Color.White;
        // The sound comes first in the list, ahead of the toggle.
        button.onClick.Add(ui.PlayButtonSound);
        button.onClick.Add(toggle);
        y -= RowHeight * 0.5f;
        return button;
    }

    /// <summary>
    /// Returns the label on the button, not the button, since only the text changes later.
    /// </summary>
    private static Label WideButton(Transform window, string name, string colour, float y, UIManager ui, System.Action onClick)
    {
        var button = UiKit.Sprite(window, name, "button_" + colour, ControlX, y, 210f, 50f, 5, SpriteType.Sliced);
        var go = button.GameObject;
        UiKit.Clickable(go, ui.PlayButtonSound).OnClick.Add(onClick);
        go.AddComponent<UIButton>().Duration = 0.08f;
        var label = UiKit.Label(go.Transform, "Value", "", 0f, 2f, 28, Color.White, 6);
        PopupKit.Outline(label, SpriteArt.NavyDeep, 2f);
        // Key names and translated values differ in length, so the text shrinks to fit a box of
        // 190 by 44 inside the button of 210 by 50.
        label.Overflow = LabelOverflow.ShrinkContent;
        label.SetSize(190f, 44f);
        return label;
    }

    /// <summary>
    /// Returns nothing because its sign is fixed; only the value label beside it is updated.
    /// </summary>
    private static void SmallButton(Transform window, string name, string colour, string text, float x, float y, float size,
        UIManager ui, System.Action onClick)
    {
        var button = UiKit.Sprite(window, name, "button_round_" + colour, x, y, size, size, 5);
        var go = button.GameObject;
        UiKit.Clickable(go, ui.PlayButtonSound).OnClick.Add(onClick);
        go.AddComponent<UIButton>().Duration = 0.08f;
        PopupKit.Outline(UiKit.Label(go.Transform, "Sign", text, 0f, 3f, 40, Color.White, 6), SpriteArt.NavyDeep, 2f);
    }
}
