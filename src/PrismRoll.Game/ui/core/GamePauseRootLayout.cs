/*
 * Builds the pause window with its two switch rows and two text buttons, and stores both switches
 * in the root, which needs them to display and toggle the settings.
 */
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the <see cref="GamePauseRoot"/> screen object.</summary>
public static class GamePauseRootLayout
{
    public const float WindowWidth = 600f, WindowHeight = 720f;

    public static GamePauseRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(GamePauseRoot), 60);
        var root = go.AddComponent<GamePauseRoot>();
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, "暂停", 20f);

        // Leaves 20 units free on either side: 600 - 40 = 560.
        float rowWidth = WindowWidth - 40f;
        root.musicSwitch = PopupKit.SwitchRow(window, "MusicSwitch", "icon_music", "音乐", SpriteArt.Purple, 190f, rowWidth, ui,
            root.MusicSwtich);
        root.soundSwitch = PopupKit.SwitchRow(window, "SoundSwitch", "icon_sound", "音效", SpriteArt.Blue, 60f, rowWidth, ui,
            root.SoundSwtich);

        // Goes through the root's Close, so the run resumes and the banner is hidden as well.
        PopupKit.TextButton(window, "ResumeButton", "green", "继续", 0f, -110f, 420f, 120f, ui, root.Close, icon: "icon_play");
        PopupKit.TextButton(window, "HomeButton", "blue", "主页", 0f, -250f, 300f, 100f, ui, ui.Home, icon: "icon_home");
        return root;
    }
}
