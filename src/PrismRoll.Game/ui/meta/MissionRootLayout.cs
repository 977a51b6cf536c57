/*
 * Assembles the mission pop-up's object tree in code and hands the parts that change at run time
 * to `MissionRoot` through its fields. `Build` makes the root, the window frame and the per-row
 * arrays, then calls `Row` once per slot and `Extra` once. Both write straight into `root`, so the
 * arrays must exist before the first `Row` call. Texts, bar values and visibility set here are
 * only starting values. Clicks are wired to methods of `MissionRoot` and `UIManager`, and no
 * mission data is read here.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the <see cref="MissionRoot"/> pop-up, inactive until the screen manager brings it in: a white window whose
/// top edge stays put while its height follows the extra goal, the countdown, three mission rows, the extra row
/// with its bar and draw button, and the refresh-video button under the short window.
/// </summary>
public static class MissionRootLayout
{
    /// <summary>
    /// `WindowTop` is the open panel's centre plus half its height. The ribbon, close button and
    /// countdown are placed down from it, so changing either panel constant moves all three
    /// together.
    /// </summary>
    public const float WindowWidth = 640f, WindowTop = MissionRoot.OpenPanelY + MissionRoot.OpenPanelHeight * 0.5f;
    public const float RowWidth = 592f, RowHeight = 112f;

    /// <summary>Centre heights of the three mission rows and the extra row.</summary>
    public static readonly float[] RowY = [236f, 114f, -8f];
    /// <summary>
    /// The extra row is 176 high, so it spans -288 to -112. The third mission row ends at -8 - 56 =
    /// -64, which leaves a gap of 48.
    /// </summary>
    public const float ExtraY = -200f;

    /// <summary>Centre height of the refresh button, under the short window.</summary>
    public const float VideoY = -190f;

    public static MissionRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(MissionRoot), 60);
        var root = go.AddComponent<MissionRoot>();
        // Gives null when the home screen is absent or is not a `HomeRoot`, so users of this field
        // have to allow for that.
        root.homeRoot = ui.homeRoot as HomeRoot;
        root.ui = ui;

        // The scale-in acts on this child, not on the pop-up's root object. The refresh button and
        // `coinRoot` hang from the root object instead and so stay out of the window's scaling.
        var window = UiKit.Child(go.Transform, "Window");
        UiKit.Scale(window, 0.6f, 1f, PopupKit.ComeInSeconds, overshoot: 1.08f);
        var w = window.Transform;

        var panel = UiKit.Sprite(w, "Panel", "panel_window", 0f, MissionRoot.OpenPanelY, WindowWidth, MissionRoot.OpenPanelHeight, 1,
            SpriteType.Sliced);
        UiKit.Fade(panel.GameObject, 0f, 1f, 0.15f);
        root.panel = panel;

        var ribbon = UiKit.Sprite(w, "Header", "panel_header", 0f, WindowTop - 6f, 420f, PopupKit.RibbonHeight, 2, SpriteType.Sliced);
        var title = UiKit.Label(ribbon.Transform, "Title", "每日任务", 0f, 6f, PopupKit.TitleSize, Color.White, 3);
        PopupKit.Outline(title, SpriteArt.OrangeDeep, 3f);
        PopupKit.IconButton(w, "CloseButton", "red", "icon_close", WindowWidth * 0.5f - 30f, WindowTop - 20f, 90f, ui, root.Close);

        var time = UiKit.Label(w, "TimeLabel", MissionRoot.TimePrefix + "00:00:00", 0f, WindowTop - 84f, 30, SpriteArt.Navy, 4);
        root.timeLabel = time;

        // Every array gets one entry per slot, and the same index also reads `RowY`. Raising
        // `SlotCount` above the length of `RowY` would therefore throw in `Row`; add a height
        // there first.
        int n = MissionRoot.SlotCount;
        root.missionItems = new GameObject[n];
        root.missionDescriptionLabels = new Label[n];
        root.missionProgressBars = new ProgressBar[n];
        root.missionProgressLabels = new Label[n];
        root.missionBorders = new Sprite[n];
        root.missionGemSprites = new Sprite[n];
        root.missionGemLabels = new Label[n];
        root.missionMarks = new Sprite[n];
        root.missionCovers = new Sprite[n];
        for (int i = 0; i < n; i++) Row(w, root, ui, i);

        Extra(w, root, ui);

        var video = PopupKit.TextButton(go.Transform, "VideoButton", "orange", "刷新任务", 0f, VideoY, 420f, 120f, ui,
            ui.VideoRefreshMissions, icon: "icon_video");
        MenuKit.PopIn(video.GameObject, 0.12f);
        // Starts hidden because its place at y -190 overlaps the extra row (centre -200) while the
        // window is at full height.
        video.GameObject.SetActive(false);
        root.videoButton = video;

        var coins = UiKit.Child(go.Transform, "coinRoot");
        root.coinRoot = coins.AddComponent<UIPanel>();
        root.coinRoot.Depth = 65;
        return root;
    }

    /// <summary>
    /// Builds slot `i` and stores its parts at index `i` of each array. Children are placed
    /// relative to the row's centre, so only `RowY[i]` differs in position between rows.
    /// </summary>
    private static void Row(Transform window, MissionRoot root, UIManager ui, int i)
    {
        var item = UiKit.Sprite(window, "Mission" + (i + 1), "panel_inset", 0f, RowY[i], RowWidth, RowHeight, 2, SpriteType.Sliced);
        var go = item.GameObject;
        // The delay grows with the index: 0.05, 0.10 and 0.15 s for rows 0 to 2. Slide and fade
        // share it so that they start together.
        UiKit.SlideIn(go, new Vector2(0f, -40f), 0.3f, 0.05f + 0.05f * i);
        UiKit.Fade(go, 0f, 1f, 0.25f, 0.05f + 0.05f * i);
        root.missionItems[i] = go;
        var t = go.Transform;
        // With a 592 wide row this is -296 + 24 = -272. The bar's centre is 190 further right,
        // half its 380 width, so its left edge lines up with the left-pivoted description. It ends
        // at 108, short of the reward button, which starts at 204 - 75 = 129.
        float left = -RowWidth * 0.5f + 24f;

        var description = UiKit.Label(t, "Description", "", left, 24f, 28, SpriteArt.Navy, 4);
        description.Pivot = UIPivot.Left;
        root.missionDescriptionLabels[i] = description;

        var track = UiKit.Sprite(t, "Bar", "progress_track", left + 190f, -24f, 380f, 30f, 3, SpriteType.Sliced);
        // The fill is 8 narrower and 6 lower than the track, which leaves a rim of 4 at the sides
        // and 3 above and below. Change both sizes together.
        var fill = UiKit.Sprite(track.Transform, "Fill", "progress_fill", 0f, 0f, 372f, 24f, 4, SpriteType.Filled);
        fill.FillDirection = FillDirection.Horizontal;
        var bar = track.GameObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Value = 0f;
        root.missionProgressBars[i] = bar;
        var progress = MenuKit.OutlinedLabel(track.Transform, "Progress", "0/0", 0f, 1f, 22, Color.White, SpriteArt.NavyDeep, 5, 2f);
        root.missionProgressLabels[i] = progress;

        const float rewardX = RowWidth * 0.5f - 92f;
        var border = UiKit.Sprite(t, "Border" + (i + 1), "button_green", rewardX, 0f, 150f, 84f, 5, SpriteType.Sliced);
        // The lambda captures this call's own `border`, so `RewardButtonClick` receives the object
        // of the row that was clicked and no index is passed.
        UiKit.Clickable(border.GameObject, ui.PlayButtonSound).OnClick.Add(() => root.RewardButtonClick(border.GameObject));
        border.GameObject.AddComponent<UIButton>().Duration = 0.08f;
        MenuKit.Pulse(border.GameObject, 0.96f, 1.04f, 1.2f);
        root.missionBorders[i] = border;

        var gem = UiKit.Sprite(t, "Gem", "UI_DailyMissions_ZhuanShi", rewardX - 38f, 4f, 46f, 46f, 7);
        root.missionGemSprites[i] = gem;
        var amount = UiKit.Label(t, "Amount", "0", rewardX + 22f, 2f, 34, MissionRoot.PendingColor, 7);
        // a dark rim: both the pending pink and the white of a finished mission read on it over any of the row's art
        PopupKit.Outline(amount, SpriteArt.NavyDeep, 2.5f);
        root.missionGemLabels[i] = amount;

        // Depth 8 puts the tint above the row's texts, bar and reward (up to 7), while the check
        // mark at 9 stays bright on top of it.
        var cover = UiKit.Sprite(t, "Cover", "white", 0f, 0f, RowWidth, RowHeight, 8, SpriteType.Sliced);
        cover.Color = SpriteArt.Alpha(SpriteArt.CreamDeep, 0.6f);
        root.missionCovers[i] = cover;
        var mark = UiKit.Sprite(t, "Mark", "icon_check", rewardX, 0f, 76f, 76f, 9);
        mark.Color = SpriteArt.GreenDeep;
        root.missionMarks[i] = mark;
        // Cover, mark and reward button all start hidden, so a new row shows plain progress until
        // `MissionRoot` switches them on.
        cover.GameObject.SetActive(false);
        mark.GameObject.SetActive(false);
        border.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the row for completing all missions, with the bar and the draw button as alternatives
    /// in one place.
    /// </summary>
    private static void Extra(Transform window, MissionRoot root, UIManager ui)
    {
        var item = UiKit.Sprite(window, "ExtraItem", "panel_inset", 0f, ExtraY, RowWidth, 176f, 2, SpriteType.Sliced);
        item.Color = SpriteArt.Lighten(SpriteArt.Gold, 0.55f);
        var go = item.GameObject;
        // The 0.2 s delay continues the rows' stagger, one step of 0.05 after the third row.
        UiKit.SlideIn(go, new Vector2(0f, -40f), 0.3f, 0.2f);
        UiKit.Fade(go, 0f, 1f, 0.25f, 0.2f);
        root.extraItem = item;
        var t = go.Transform;

        UiKit.Sprite(t, "Gift", "gift_box", -RowWidth * 0.5f + 70f, 0f, 104f, 104f, 4);
        var caption = UiKit.Label(t, "Caption", "完成全部任务", 40f, 44f, 32, SpriteArt.Navy, 4);
        caption.Effect = LabelEffect.None;

        var track = UiKit.Sprite(t, "ExtraBar", "progress_track", 40f, -26f, 380f, 34f, 3, SpriteType.Sliced);
        var fill = UiKit.Sprite(track.Transform, "Fill", "progress_fill_orange", 0f, 0f, 372f, 28f, 4, SpriteType.Filled);
        fill.FillDirection = FillDirection.Horizontal;
        var bar = track.GameObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Value = 0f;
        root.exMissionProgressBar = bar;
        root.exMissionProgressLabel = MenuKit.OutlinedLabel(track.Transform, "Progress", "0/3", 0f, 1f, 24, Color.White,
            SpriteArt.NavyDeep, 5, 2f);

        // Shares its centre (40, -26) with the bar above, so showing it covers much of the bar; it
        // stays inactive at first for that reason.
        var button = PopupKit.TextButton(t, "ExtraButton", "green", "抽奖", 40f, -26f, 300f, 90f, ui, root.OpenDraw, icon: "icon_gift");
        MenuKit.Pulse(button.GameObject, 0.96f, 1.04f, 1.2f);
        // Keeps the button's `EventTrigger` rather than its sprite, so this lookup depends on
        // `TextButton` having put one on the same object.
        root.exMissionButton = button.GameObject.GetComponent<EventTrigger>();
        button.GameObject.SetActive(false);
    }
}
