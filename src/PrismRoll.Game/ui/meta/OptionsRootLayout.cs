/*
 * Builds the settings window, wires its three switch rows and buttons to OptionsRoot, and builds
 * the comfort page along with it. The root component is added before the rows because their click
 * handlers are its methods.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>Builds the <see cref="OptionsRoot"/> screen object.</summary>
public static class OptionsRootLayout
{
    public const float WindowWidth = 600f, WindowHeight = 700f;

    public static OptionsRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(OptionsRoot), 60);
        var root = go.AddComponent<OptionsRoot>();
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, "设置");

        float rowWidth = WindowWidth - 40f;
        // The rows are centred at 190, 60 and -70, a step of 130; the comfort button at -232
        // follows them.
        root.musicSwitch = PopupKit.SwitchRow(window, "MusicSwitch", "icon_music", "音乐", SpriteArt.Purple, 190f, rowWidth, ui,
            root.MusicSwtich);
        root.soundSwitch = PopupKit.SwitchRow(window, "SoundSwitch", "icon_sound", "音效", SpriteArt.Blue, 60f, rowWidth, ui,
            root.SoundSwtich);
        root.vibrateSwitch = PopupKit.SwitchRow(window, "VibrateSwitch", "icon_vibrate", "震动", SpriteArt.Orange, -70f, rowWidth, ui,
            root.VibrateSwitch);

        // The comfort page hangs under the same parent, not inside this window, so the window's
        // own transform doesn't affect it.
        root.comfortRoot = ComfortRootLayout.Build(parent, ui);
        PopupKit.TextButton(window, "ComfortButton", "blue", ComfortTexts.OpenButton, 0f, -232f, 360f, 100f, ui, root.OpenComfort,
            "icon_settings");

        PopupKit.IconButton(window, "CloseButton", "red", "icon_close", WindowWidth * 0.5f - 30f, WindowHeight * 0.5f - 20f, 96f, ui,
            root.Close);
        return root;
    }
}
