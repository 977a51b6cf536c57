/*
 * Creates the home screen's objects under the given parent and connects them to a HomeRoot, which
 * fills in their texts whenever it is enabled. Build starts from an inactive screen object, adds
 * the strip, title, best score, Play button and button row, and only then attaches the component
 * and hands it the references. The button handlers capture the UIManager and call it on press.
 * Buttons in the row are created at x 0, since HomeRoot spreads the active ones on activation.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the <see cref="HomeRoot"/> screen object, inactive until the screen manager brings it in: the status strip
/// (coins, level), the bobbing title, the best score, the Play button and the row of round buttons. The 3D road and
/// ball stay visible behind it.
/// </summary>
public static class HomeRootLayout
{
    /// <summary>Centre height of the round buttons' row.</summary>
    public const float RowY = -425f;

    /// <summary>The short name under each round button: its screen's title, shrunk to the button's share of the row.</summary>
    public const float CaptionY = -80f, CaptionWidth = 138f;
    public const int CaptionSize = 26;

    /// <summary>
    /// Only captures and stores the UIManager and calls nothing on it while building, so the
    /// screens it leads to may be made later; HomeRoot.Refresh checks for them on each activation.
    /// </summary>
    public static HomeRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, HomeScreen.ObjectName, 20);
        // Goes inactive before anything is added: HomeRoot refreshes from its enable hook, which
        // reads ui and the labels, and those are assigned only at the end.
        go.SetActive(false);
        var t = go.Transform;

        // ---- status strip ----
        var anchor = UiKit.Child(t, "diamondAnchor", -210f, 570f);
        // Made before Back because HomeRoot.CoinFlightInto takes the counter's first sprite as the
        // coin icon; in the other order coin flights would get the backing plate.
        UiKit.Sprite(anchor.Transform, "Icon", "UI_ZhuJieMian_ZuanShi", -78f, 2f, 80f, 80f, 3);
        UiKit.Sprite(anchor.Transform, "Back", "panel_inset", 0f, 0f, 240f, 76f, 1, SpriteType.Sliced).Color =
            SpriteArt.Alpha(SpriteArt.NavyDeep, 0.55f);
        // Not assigned to a field below: HomeRoot finds it as the first label under diamondAnchor,
        // so another label added here must come after it.
        MenuKit.OutlinedLabel(anchor.Transform, "CoinLabel", "0", 25f, 0f, 42, Color.White, SpriteArt.NavyDeep, 4, 2f);
        MenuKit.SlideInOut(anchor, new Vector2(0f, 180f));

        var levelGroup = UiKit.Child(t, "levelGroup", 210f, 570f);
        UiKit.Sprite(levelGroup.Transform, "Back", "panel_inset", 0f, 0f, 240f, 76f, 1, SpriteType.Sliced).Color =
            SpriteArt.Alpha(SpriteArt.NavyDeep, 0.55f);
        // LevelText takes the 0-based level and adds one, so this starting text shows level 1
        // until Refresh writes the stored level.
        var level = MenuKit.OutlinedLabel(levelGroup.Transform, "LevelLabel", HomeRoot.LevelText(0), 0f, 0f, 38,
            SpriteArt.Gold, SpriteArt.NavyDeep, 4, 2f);
        MenuKit.SlideInOut(levelGroup, new Vector2(0f, 180f), 0.05f);

        // ---- title and best score ----
        var title = UiKit.Child(t, "Title", 0f, 330f);
        // The title object slides and this child bobs, so the two movements add up instead of both
        // driving one transform.
        var bob = UiKit.Child(title.Transform, "Bob");
        MenuKit.OutlinedLabel(bob.Transform, "TitleShadow", "PrismRoll", 0f, -8f, 104, SpriteArt.Alpha(SpriteArt.NavyDeep, 0.45f),
            SpriteArt.Alpha(SpriteArt.NavyDeep, 0.45f), 2, 4f);
        var titleLabel = MenuKit.OutlinedLabel(bob.Transform, "TitleLabel", "PrismRoll", 0f, 0f, 104, SpriteArt.Gold, SpriteArt.Shade(SpriteArt.OrangeDeep, 0.6f), 3, 5f);
        MenuKit.Bob(bob, 10f, 2.4f);
        MenuKit.SlideInOut(title, new Vector2(0f, 420f), 0.05f, 0.45f);
        MenuKit.FadeInOut(titleLabel.GameObject, 1f, 0.3f);

        var best = UiKit.Child(t, "Best", 0f, 190f);
        UiKit.Sprite(best.Transform, "Back", "panel_inset", 0f, 0f, 300f, 84f, 1, SpriteType.Sliced).Color =
            SpriteArt.Alpha(SpriteArt.NavyDeep, 0.45f);
        UiKit.Sprite(best.Transform, "Crown", "icon_crown", -95f, 4f, 64f, 64f, 3);
        var high = MenuKit.OutlinedLabel(best.Transform, "HighScoreLabel", "0", 25f, 0f, 48, Color.White, SpriteArt.NavyDeep, 4, 2f);
        MenuKit.PopIn(best, 0.12f);
        MenuKit.ShrinkOut(best);

        // ---- play ----
        var play = UiKit.Button(t, "PlayButton", "button_round_green", 0f, -180f, 250f, 250f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.GameStart();
        }, SpriteType.Simple);
        UiKit.Sprite(play.Transform, "Icon", "icon_play", 8f, 8f, 120f, 120f, 6);
        MenuKit.PopIn(play.GameObject, 0.15f, 0.35f);
        MenuKit.ShrinkOut(play.GameObject);
        // The pulse gets a child of its own, so its scaling combines with the button's pop-in and
        // shrink rather than overwriting them.
        var playPulse = UiKit.Child(play.Transform, "Halo");
        var halo = UiKit.Sprite(playPulse.Transform, "Glow", "glow", 0f, 0f, 340f, 340f, 4);
        halo.Color = SpriteArt.Alpha(SpriteArt.Green, 0.5f);
        MenuKit.Pulse(playPulse, 0.92f, 1.06f, 1.6f);

        // ---- round buttons ----
        var row = UiKit.Child(t, "ButtonRow", 0f, RowY);
        // The slide moves the row, not the buttons, so it leaves alone the x positions that
        // HomeRoot.LayoutRow writes to each button.
        MenuKit.SlideInOut(row, new Vector2(0f, -360f), 0.1f);
        var rowT = row.Transform;
        var challenges = MenuKit.RoundButton(rowT, "ChallengesButton", "purple", "icon_flag", 0f, 0f, 118f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.ShowChallenges();
        });
        var redPoint = UiKit.Sprite(challenges.Transform, "RedPoint", "red_point", 42f, 42f, 38f, 38f, 8);
        // Has to start hidden: HomeRoot's check only ever switches this point on, when it is due,
        // and leaves it as it stands otherwise.
        redPoint.GameObject.SetActive(false);

        var store = MenuKit.RoundButton(rowT, "StoreButton", "orange", "icon_store", 0f, 0f, 118f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.OpenStore();
        });
        var storeRed = UiKit.Sprite(store.Transform, "RedPoint", "red_point", 42f, 42f, 38f, 38f, 8);
        storeRed.GameObject.SetActive(false);

        var daily = MenuKit.RoundButton(rowT, "DailyButton", "pink", "icon_gift", 0f, 0f, 118f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.Daily();
        });
        var missions = MenuKit.RoundButton(rowT, "MissionsButton", "teal", "icon_list", 0f, 0f, 118f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.Missions();
        });

        // Declared ahead of the settings handler, which captures the variable and not its value;
        // the component assigned further down is what a later press finds.
        HomeRoot? home = null;
        var settings = MenuKit.RoundButton(rowT, "SettingsButton", "blue", "icon_settings", 0f, 0f, 118f, 5, () =>
        {
            ui.PlayButtonSound();
            home?.OpenSettings();
        });

        Caption(challenges, "挑战");
        // Shares the store screen's own title, so the button and the screen it opens cannot drift
        // apart.
        Caption(store, StoreRootLayout.Title);
        Caption(daily, "每日奖励");
        Caption(missions, "每日任务");
        Caption(settings, "设置");

        // Array order is the left-to-right order on screen. LayoutRow skips inactive entries and
        // centres the rest: with the default spacing of 150, two shown buttons land at -75 and 75,
        // five at -300 to 300.
        var buttons = new[] { challenges.GameObject, store.GameObject, daily.GameObject, missions.GameObject, settings.GameObject };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Each button pops in 0.05 later than the one before, from 0.18 for challenges to 0.38
            // for settings. The delay follows the array index, so hidden buttons still take up
            // their turn.
            MenuKit.PopIn(buttons[i], 0.18f + 0.05f * i, 0.3f);
            // hidden until their screens exist
            if (buttons[i] != challenges.GameObject && buttons[i] != settings.GameObject) buttons[i].SetActive(false);
        }

        home = go.AddComponent<HomeRoot>();
        home.ui = ui;
        home.diamondAnchor = anchor;
        home.levelGroup = levelGroup;
        home.levelLabel = level;
        home.highScoreLabel = high;
        home.challengeRedPoint = redPoint;
        home.storeRedPoint = storeRed;
        // Refresh shows and hides the daily button through this trigger's object; were the lookup
        // to give null, the button would stay hidden.
        home.dailyButton = daily.GameObject.GetComponent<EventTrigger>();
        home.storeButton = store.GameObject;
        home.missionsButton = missions.GameObject;
        home.rowButtons = buttons;
        return home;
    }

    private static void Caption(Sprite button, string text)
    {
        var label = MenuKit.OutlinedLabel(button.Transform, "Caption", text, 0f, CaptionY, CaptionSize, Color.White, SpriteArt.NavyDeep, 7, 2.5f);
        label.Overflow = LabelOverflow.ShrinkContent;
        // At 138 wide against the default spacing of 150, neighbouring captions keep a gap of 12;
        // a longer name shrinks to fit instead of running into the next one.
        label.SetSize(CaptionWidth, CaptionSize + 10f);
    }
}
