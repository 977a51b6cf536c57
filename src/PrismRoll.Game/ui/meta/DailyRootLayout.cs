/*
 * Creates the daily reward pop-up and hands its parts to DailyRoot, which finds the pieces of each
 * tile and of the video button by their position among the children. The order in which sprites
 * and labels are created is therefore a contract with DailyRoot.OnCreate, while the depth numbers
 * decide what is drawn on top. Build sets the root's references and the buttons' starting state;
 * DailyRoot.Refresh later decides which buttons and marks show.
 */
using System.Globalization;
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the <see cref="DailyRoot"/> pop-up: a window with the seven day tiles (six in two rows, the seventh
/// wide below them) and, under the window, the claim, video and OK buttons.
/// </summary>
public static class DailyRootLayout
{
    public const int Depth = 72;
    public const float WindowWidth = 660f, WindowHeight = 860f, WindowY = 70f;
    public const float TileWidth = 188f, TileHeight = 224f, TileGapX = 204f, TileGapY = 240f;
    /// <summary>
    /// Buttons rest where the OK button's slide ends. Their top, -473.4 + 58 = -415.4, stays below
    /// the window's edge at 70 - 430 = -360.
    /// </summary>
    public const float ButtonY = DailyRoot.OkShownY, ButtonHeight = 116f;
    /// <summary>
    /// The widths fit the pair positions in DailyRoot: the claim button ends at -40.4 and the video
    /// button begins at -33.2, so widening either one makes them overlap.
    /// </summary>
    public const float ReceiveWidth = 260f, VideoWidth = 290f, OkWidth = 360f;

    /// <summary>Trail skins the two trail days give, for their tile pictures.</summary>
    public const int SecondDayTrail = 10, LastDayTrail = 7;

    public static DailyRoot Build(Transform parent, UIManager ui)
    {
        var go = PopupKit.Pop(parent, nameof(DailyRoot), Depth);
        var root = go.AddComponent<DailyRoot>();
        root.ui = ui;
        root.homeRoot = ui.homeRoot as HomeRoot;
        var window = PopupKit.Window(go, WindowWidth, WindowHeight, "每日奖励", WindowY);

        var items = UiKit.Child(window, "items", 0f, -10f);
        // Tiles must be made in day order, as DailyRoot takes the child index for the day index
        // and for the pop-in delay.
        for (int i = 0; i < DailyRoot.Days; i++) BuildTile(items.Transform, i);
        root.items = items;

        // Starts centred, its place when no video is ready; Refresh moves it left when the video
        // button stands beside it.
        var receive = PopupKit.TextButton(go.Transform, "ReceiveButton", "green", "领取", 0f, ButtonY, ReceiveWidth,
            ButtonHeight, ui, root.Receive);
        MenuKit.PopIn(receive.GameObject, 0.3f);
        root.receiveButton = receive.GameObject.GetComponent<EventTrigger>();

        root.videoButton = BuildVideoButton(go.Transform, ui);

        var ok = PopupKit.TextButton(go.Transform, "OkButton", "blue", "好的", 0f, ButtonY, OkWidth, ButtonHeight, ui, root.Close,
            icon: "icon_check");
        MenuKit.PopIn(ok.GameObject, 0.3f);
        // Hidden until a claim is made or none is open. DailyRoot.Close works only while this
        // button is active, so its state also decides whether the pop-up can close.
        ok.GameObject.SetActive(false);
        root.okButton = ok.GameObject.GetComponent<EventTrigger>();

        root.coinRoot = UiKit.Child(go.Transform, "coinRoot").Transform;
        return root;
    }

    // Sprites in the order the root reads them: tile, tick badge, today border, claimed cover, then the rest; labels: day, amount.
    private static void BuildTile(Transform items, int i)
    {
        bool wide = i == DailyRoot.Days - 1;
        // The remainder picks the column, giving x of -204, 0 or 204.
        float x = wide ? 0f : (i % 3 - 1) * TileGapX;
        // The integer division i / 3 picks the row: days 0 to 2 sit at 200 and days 3 to 5 at -40.
        // The wide tile sits at -320.
        float y = wide ? -TileGapY * 1.5f + 40f : TileGapY * (0.5f - i / 3) + 80f;
        // The wide tile measures 408 + 188 = 596, exactly the span of three tiles with their gaps.
        float w = wide ? TileGapX * 2f + TileWidth : TileWidth;
        float h = wide ? 170f : TileHeight;

        var tile = UiKit.Sprite(items, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture), "panel_inset", x, y, w, h, 3,
            SpriteType.Sliced);
        tile.Color = DailyRoot.IsTrailDay(i) ? SpriteArt.Lighten(SpriteArt.Purple, 0.75f) : SpriteArt.Lighten(SpriteArt.Blue, 0.8f);
        var t = tile.Transform;

        UiKit.Sprite(t, "Mark", "button_round_green", 0f, -6f, 96f, 96f, 9);
        // a gold rim standing out behind the tile
        UiKit.Sprite(t, "Border", "frame_gold", 0f, 0f, w + 22f, h + 22f, 2, SpriteType.Sliced);
        // Depth 8 dims the picture and the amount beneath it, while the badge, the tick and the
        // day label at 9 to 11 stay bright.
        var cover = UiKit.Sprite(t, "Cover", "panel_inset", 0f, 0f, w, h, 8, SpriteType.Sliced);
        cover.Color = SpriteArt.Alpha(SpriteArt.NavyDeep, 0.55f);
        // the tick rides on the cover: both show exactly when the day is claimed
        UiKit.Sprite(cover.Transform, "Tick", "icon_check", 0f, -4f, 56f, 56f, 10);

        var day = UiKit.Label(t, "DayLabel", "第" + (i + 1).ToString(CultureInfo.InvariantCulture) + "天", 0f, h * 0.5f - 32f, 34,
            DailyRoot.DayLabelColor, 11);
        PopupKit.Outline(day, Color.White, 2f);
        // Made for trail days too, although Refresh hides it there: DailyRoot skips a tile with
        // fewer than two labels.
        var add = UiKit.Label(t, "AddLabel", DailyRoot.PlusText(DailyRoot.BONUS[i]), 0f, -h * 0.5f + 30f, 34, Color.White, 5);
        PopupKit.Outline(add, SpriteArt.OrangeDeep, 3f);

        if (DailyRoot.IsTrailDay(i))
        {
            int skin = i == DailyRoot.LastTrailDay ? LastDayTrail : SecondDayTrail;
            float size = wide ? 130f : 120f;
            UiKit.Sprite(t, "Picture", SpriteArt.TrailPictureName(skin), 0f, -14f, size, size, 4);
        }
        else
        {
            UiKit.Sprite(t, "Picture", CoinFlight.CoinSpriteName, 0f, 2f, 96f, 80f, 4);
        }
    }

    // Sprites: button, video icon, gem; labels: the double caption, the gem amount.
    private static EventTrigger BuildVideoButton(Transform parent, UIManager ui)
    {
        var button = UiKit.Sprite(parent, "VideoButton", "button_orange", DailyRoot.VideoPairX, ButtonY, VideoWidth, ButtonHeight, 5,
            SpriteType.Sliced);
        var go = button.GameObject;
        var trigger = UiKit.Clickable(go, ui.PlayButtonSound);
        // The click goes to the UI manager, not to the root. DailyRoot pays the video claim when
        // GrantDailyDouble is called on it as a registered reward receiver.
        trigger.OnClick.Add(ui.VideoDoubleBonus);
        go.AddComponent<UIButton>().Duration = 0.08f;
        var t = go.Transform;
        UiKit.Sprite(t, "Icon", "icon_video", -90f, 4f, 64f, 64f, 6);

        // Must be created before the amount label, because DailyRoot takes the first label as the
        // double caption and the second as the amount.
        var x2 = MenuKit.OutlinedLabel(t, "DoubleLabel", "双倍", 30f, 4f, 48, Color.White, SpriteArt.OrangeDeep, 7);
        var plus = MenuKit.OutlinedLabel(t, "DiamondLabel", "+20", 50f, 4f, 44, Color.White, SpriteArt.OrangeDeep, 7);
        x2.EffectDistance = new Vector2(3f, 3f);
        UiKit.Sprite(t, "Diamond", CoinFlight.CoinSpriteName, -20f, 4f, 60f, 50f, 6);
        // Starts in the look of a coin day. On a trail day Refresh hides the double caption and
        // shows the coin with that day's amount, +20 for index 1 or +50 for index 6.
        plus.GameObject.SetActive(false);
        t.Find("Diamond")?.GameObject.SetActive(false);
        MenuKit.PopIn(go, 0.35f);
        return trigger;
    }
}
