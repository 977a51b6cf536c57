/*
 * Assembles the store's object tree and returns its StoreRoot with the references filled in; the
 * screen's behaviour stays in StoreRoot. Build makes the shared header, tabs and preview, calls
 * BuildPanel for balls and again for trails, and adds the StoreRoot component after them. Click
 * handlers therefore reach the store through a captured variable that is null until that point.
 * BuildPanel gathers its widgets in a temporary ListPanel, which Fill copies into the panels
 * StoreRoot owns. StoreRoot.Collect later finds tiles, their sprites and the button labels by
 * searching this tree, so their nesting and creation order matter as much as the references.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// Builds the <see cref="StoreRoot"/> screen object (inactive until brought in): a header with the Back button and
/// the coin counter, the two panel tabs, the big centred item with its name and state, and per panel the endless
/// list of tiles, the select button with the lock and trail video controls beside it, and the draw and coin video
/// buttons.
/// </summary>
public static class StoreRootLayout
{
    /// <summary>Height of the lists' centre line, and of the buttons' rows below them.</summary>
    public const float ListY = -150f, SelectY = -345f, DrawY = -470f;

    /// <summary>Centre of the big item (and of the 3D preview's picture).</summary>
    public const float PreviewY = 230f;

    /// <summary>Depth of the lists' clipping panels (the screen's own panel is below).</summary>
    public const int ListDepth = 21;

    /// <summary>Tween group of the celebration played when an item is chosen or won.</summary>
    public const int CelebrateGroup = 1;

    public const string WheelsTitle = "球", TrailsTitle = "拖尾", Title = "商店";

    /// <summary>
    /// The returned store is inactive and has no storeView or lockedRoot; the caller attaches
    /// those. While storeView is null, StoreRoot shows the big picture and the backdrop instead of
    /// the 3D preview.
    /// </summary>
    public static StoreRoot Build(Transform parent, UIManager ui)
    {
        var go = UiKit.Screen(parent, UIManager.StoreScreenName, 20);
        go.SetActive(false);
        var t = go.Transform;
        // Declared before any widget so the handlers below can capture the variable itself; they
        // see the component once it is assigned near the end.
        StoreRoot? store = null;

        var backdrop = UiKit.Sprite(t, "Backdrop", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
        UiKit.Fade(backdrop.GameObject, 0f, 0.88f, 0.25f);
        // The leave fade starts at 0.88, where the entry fade ends, so change both values together
        // or the veil jumps when the screen closes.
        UiKit.Fade(backdrop.GameObject, 0.88f, 0f, 0.2f, group: BaseRoot.LeaveGroup);

        // ---- header: back, title, coins ----
        var header = UiKit.Child(t, "Header", 0f, 575f);
        UiKit.Sprite(header.Transform, "Bar", "panel_header", 0f, 0f, 720f, 130f, 2, SpriteType.Sliced);
        MenuKit.OutlinedLabel(header.Transform, "TitleLabel", Title, -40f, 0f, 60, Color.White, SpriteArt.OrangeDeep, 4, 3f);
        MenuKit.SlideInOut(header, new Vector2(0f, 200f));
        MenuKit.RoundButton(header.Transform, "BackButton", "blue", "icon_back", -290f, -5f, 100f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.CloseStore();
        });
        var counter = UiKit.Child(header.Transform, "CoinCounter", 215f, -2f);
        UiKit.Sprite(counter.Transform, "Back", "panel_inset", 0f, 0f, 230f, 76f, 3, SpriteType.Sliced).Color =
            SpriteArt.Alpha(SpriteArt.NavyDeep, 0.55f);
        var coinIcon = UiKit.Sprite(counter.Transform, "Icon", CoinFlight.CoinSpriteName, -92f, 2f, 72f, 60f, 5);
        var coinLabel = MenuKit.OutlinedLabel(counter.Transform, "CoinLabel", "0", 20f, 0f, 42, Color.White, SpriteArt.NavyDeep, 5, 2f);

        // ---- tabs ----
        var tabs = UiKit.Child(t, "Tabs", 0f, 455f);
        MenuKit.SlideInOut(tabs, new Vector2(0f, 300f), 0.05f);
        var wheelsTab = Tab(tabs.Transform, "WheelsTab", WheelsTitle, -120f, () =>
        {
            ui.PlayButtonSound();
            store?.ShowPanel(trails: false);
        });
        // Pressing the tab of the panel already shown only plays the sound, as ShowPanel does
        // nothing when the requested panel is visible.
        var trailsTab = Tab(tabs.Transform, "TrailsTab", TrailsTitle, 120f, () =>
        {
            ui.PlayButtonSound();
            store?.ShowPanel(trails: true);
        });

        // ---- the centred item ----
        var preview = UiKit.Child(t, "PreviewAnchor", 0f, PreviewY);
        MenuKit.PopIn(preview, 0.08f, 0.35f);
        MenuKit.ShrinkOut(preview);
        // The glow pulses on its own child object, so this endless-looking scale change does not
        // touch the preview object, which has its own pop-in and shrink-out, or the big picture.
        var halo = UiKit.Child(preview.Transform, "Halo");
        var glow = UiKit.Sprite(halo.Transform, "Glow", "glow", 0f, 0f, 420f, 420f, 2);
        glow.Color = SpriteArt.Alpha(SpriteArt.Teal, 0.45f);
        MenuKit.Pulse(halo, 0.94f, 1.04f, 2.2f);
        var big = UiKit.Sprite(preview.Transform, "BigPicture", SpriteArt.BallPictureName(0), 0f, 0f, 280f, 280f, 4);
        var celebrate = UiKit.Child(preview.Transform, "Celebrate");
        var flash = UiKit.Sprite(celebrate.Transform, "Flash", "glow", 0f, 0f, 460f, 460f, 3);
        // Starts at zero alpha so the flash is unseen until the celebrate group plays; that group
        // then fades it from 1 back to 0 while it grows.
        flash.Color = SpriteArt.Alpha(SpriteArt.Gold, 0f);
        UiKit.Scale(flash.GameObject, 0.4f, 1.3f, 0.6f, ease: Ease.OutCubic, group: CelebrateGroup);
        UiKit.Fade(flash.GameObject, 1f, 0f, 0.6f, ease: Ease.InQuad, group: CelebrateGroup);
        // Ends at scale 1, so the picture is back at its normal size after each celebration.
        UiKit.Scale(big.GameObject, 1.25f, 1f, 0.4f, ease: Ease.OutBack, group: CelebrateGroup);
        // One player serves both panels, since balls and trails share this preview. It covers the
        // children because the tweens of CelebrateGroup sit on the flash and the big picture, not
        // on the preview object itself.
        var celebrateWheels = UiKit.Player(preview, CelebrateGroup, includeChildren: true, activateOnPlay: false);
        var burst = UiKit.Child(preview.Transform, "UnlockedEffect").AddComponent<SpriteBurst>();
        burst.Setup(24, 34f, 9, ["star_on", "shape_circle", "shape_star"], [SpriteArt.Gold, SpriteArt.Pink, SpriteArt.Teal]);

        var nameLabel = MenuKit.OutlinedLabel(t, "NameLabel", "", 0f, 55f, 48, Color.White, SpriteArt.NavyDeep, 5, 3f);
        MenuKit.FadeInOut(nameLabel.GameObject);
        var state = UiKit.Child(t, "State", 0f, -5f);
        var stateIcon = UiKit.Sprite(state.Transform, "StateIcon", CoinFlight.CoinSpriteName, -70f, 0f, 48f, 44f, 5);
        // outlined: the preview road behind it is bright
        var stateLabel = MenuKit.OutlinedLabel(state.Transform, "StateLabel", "", -35f, 0f, 36, SpriteArt.Gold, SpriteArt.NavyDeep, 5, 3f);
        // With a left pivot the text grows to the right from x = -35, whatever its length. The
        // icon is centred at -70 and 48 wide, so it ends at -46 and keeps a gap of 11.
        stateLabel.Pivot = UIPivot.Left;
        MenuKit.FadeInOut(stateIcon.GameObject);
        MenuKit.FadeInOut(stateLabel.GameObject);

        // ---- the two panels ----
        var wheels = BuildPanel(t, ui, () => store, isTrail: false);
        var trails = BuildPanel(t, ui, () => store, isTrail: true);
        // Matches StoreRoot's initial panel_num of -1, which opens on the balls; OnEnable sets
        // both panels again from panel_num, where 1 means trails.
        trails.panel!.SetActive(false);

        // StoreRoot.OnCreate makes its CoinFlight only when both this transform and the coin
        // icon's transform are set.
        var coinPanel = UiKit.Child(t, "CoinPanel");

        // The fields below have to be filled before OnCreate runs, because it reads the list
        // groups and coin references; a panel whose group is null is skipped by Collect and stays
        // without tiles.
        store = go.AddComponent<StoreRoot>();
        store.ui = ui;
        store.coinLabel = coinLabel;
        store.coinSprite = coinIcon;
        store.coinTransform = coinIcon.Transform;
        store.coinPanelTransform = coinPanel.Transform;
        store.wheelsTab = wheelsTab;
        store.trailsTab = trailsTab;
        store.bigPicture = big;
        store.backdrop = backdrop;
        store.nameLabel = nameLabel;
        store.stateLabel = stateLabel;
        store.stateIcon = stateIcon;
        store.previewAnchor = preview;
        store.unlockedEffect = burst;
        Fill(store.Wheels, wheels, celebrateWheels);
        Fill(store.Trails, trails, celebrateWheels);
        return store;
    }

    /// <summary>
    /// Copies into the existing panel because StoreRoot's Wheels and Trails are readonly. A widget
    /// newly added to BuildPanel must be copied here too, or the store sees null. The tile arrays,
    /// the select and price labels and wrapContent are left out, as Collect finds them. IsTrail is
    /// not copied either, so both arguments must be of the same kind.
    /// </summary>
    private static void Fill(StoreRoot.ListPanel into, StoreRoot.ListPanel from, TweenPlayer celebrate)
    {
        into.panel = from.panel;
        into.group = from.group;
        into.selectButton = from.selectButton;
        into.drawButton = from.drawButton;
        into.videoButton = from.videoButton;
        into.lockButton = from.lockButton;
        into.trailVideoButton = from.trailVideoButton;
        into.trailVideoLabel = from.trailVideoLabel;
        into.drawPriceCover = from.drawPriceCover;
        into.unlockedPt = celebrate;
    }

    private static GameObject Tab(Transform parent, string name, string text, float x, Action onClick)
    {
        var b = UiKit.Button(parent, name, StoreRoot.TabOffSprite, x, 0f, 220f, 84f, 5, onClick);
        MenuKit.OutlinedLabel(b.Transform, "Label", text, 0f, 2f, 40, Color.White, SpriteArt.NavyDeep, 6, 2f);
        // Returns the button's own object because StoreRoot looks up the Sprite on it to switch
        // between the on and off pictures.
        return b.GameObject;
    }

    // A panel's list and buttons, collected in a stand-in panel that the caller copies into the store's.
    private static StoreRoot.ListPanel BuildPanel(Transform screen, UIManager ui, Func<StoreRoot?> store, bool isTrail)
    {
        var p = new StoreRoot.ListPanel(isTrail);
        string prefix = isTrail ? "Trails" : "Wheels";
        var go = UiKit.Child(screen, isTrail ? "TrailsPanel" : "WheelsPanel");
        p.panel = go;
        var t = go.Transform;

        // the list slides in from the right, the buttons rise from below
        var listHolder = UiKit.Child(t, prefix + "ListHolder", 0f, ListY);
        // The slide moves this holder and not the list inside it: the list's own X is the scroll
        // position that StoreRoot.Align writes and Centre reads, so a tween there would change the
        // centred item.
        MenuKit.SlideInOut(listHolder, new Vector2(720f, 0f), 0.08f, 0.4f);
        var listGo = UiKit.Child(listHolder.Transform, prefix + "Group");
        var panel = listGo.AddComponent<UIPanel>();
        panel.Depth = ListDepth;
        panel.Clipping = UIClipping.SoftClip;
        // The window is 720 wide and spans -150 to 170 in height, leaving room above for the
        // centred tile's lift. StoreRoot sets ClipOffset to the negative of the list's X, which
        // keeps the window still on screen while the list moves.
        panel.SetClipRegion(new Vector2(0f, 10f), new Vector2(720f, 320f));
        panel.ClipSoftness = new Vector2(60f, 0f);
        var list = listGo.AddComponent<ScrollView>();
        list.Movement = ScrollMovement.Horizontal;
        // The list is endless, so there is no edge to spring back to.
        list.RestrictWithinPanel = false;
        p.group = list;

        // A child of the holder, not of the list, so the strip slides in with the tiles but stays
        // put while they scroll.
        var strip = UiKit.Sprite(listHolder.Transform, "Strip", "panel_inset", 0f, -10f, 720f, 250f, 1, SpriteType.Sliced);
        strip.Color = SpriteArt.Alpha(SpriteArt.NavyDeep, 0.5f);

        var grid = UiKit.Child(listGo.Transform, prefix + "Wrap");
        grid.AddComponent<WrapContent>().ItemSize = StoreRoot.ItemWidth;
        grid.AddComponent<CenterOnChild>();
        // Tiles are created in display order, since Collect uses the index at which it finds each
        // one as its position. All start at x = 0 and Collect spaces them by ItemWidth, so tile 3
        // goes to 480.
        for (int i = 0; i < GameData.SKIN_COUNT; i++) BuildTile(grid.Transform, isTrail, i);

        // ---- select, with the lock control on its left and the trail video on its right ----
        var selectRow = UiKit.Child(t, prefix + "SelectRow", 0f, SelectY);
        MenuKit.SlideInOut(selectRow, new Vector2(0f, -500f), 0.12f);
        p.selectButton = UiKit.Button(selectRow.Transform, "SelectButton", StoreRoot.SelectChosenSprite, 0f, 0f, 300f, 100f, 5, () =>
        {
            ui.PlayButtonSound();
            var s = store();
            if (s == null) return;
            if (isTrail) s.SelectTrail();
            else s.SelectWheel();
        });
        // Collect takes the first Label found under the button as selectLabel, so another label
        // added before this one would receive the select text and colour instead.
        UiKit.Label(p.selectButton.Transform, "Label", StoreRoot.SelectedText, 0f, 2f, 42, StoreRoot.SelectChosenColor, 6);

        // ShowCentred hides this control while the centred item is unlocked. For balls, a press
        // opens the pop-up only when the balance covers the price; for trails it opens regardless
        // of coins.
        p.lockButton = MenuKit.RoundButton(selectRow.Transform, isTrail ? "DetailButton" : "BuyButton", isTrail ? "purple" : "yellow",
            isTrail ? "icon_lock" : CoinFlight.CoinSpriteName, -255f, 0f, 104f, 5, () =>
            {
                ui.PlayButtonSound();
                var s = store();
                if (s == null) return;
                if (isTrail) s.ShowTrailDetail();
                else s.BuyWheel();
            }).GameObject;

        // The ball panel leaves trailVideoButton and trailVideoLabel null, and StoreRoot checks
        // for that before using them.
        if (isTrail)
        {
            var video = MenuKit.RoundButton(selectRow.Transform, "TrailVideoButton", "orange", "icon_video", 255f, 0f, 104f, 5, () =>
            {
                ui.PlayButtonSound();
                store()?.VideoTrail();
            });
            var badge = UiKit.Sprite(video.Transform, "Badge", "red_point", 38f, 38f, 44f, 44f, 8);
            p.trailVideoLabel = UiKit.Label(badge.Transform, "Label", "0", 0f, 1f, 28, Color.White, 9);
            p.trailVideoButton = video.GameObject;
        }

        // ---- draw and coin video ----
        var drawRow = UiKit.Child(t, prefix + "DrawRow", 0f, DrawY);
        MenuKit.SlideInOut(drawRow, new Vector2(0f, -500f), 0.16f);
        p.drawButton = UiKit.Button(drawRow.Transform, "DrawButton", "button_green", -170f, 0f, 300f, 110f, 5, () =>
        {
            ui.PlayButtonSound();
            var s = store();
            if (s == null) return;
            if (isTrail) s.DrawTrails();
            else s.DrawWheels();
        });
        // Depth 7 puts the price and the coin above the grey cover at 6, which itself lies over
        // the button at 5, so the price stays readable when no draw is possible. Collect finds
        // this label as the first one under the button.
        var price = MenuKit.OutlinedLabel(p.drawButton.Transform, "PriceLabel", "0", 25f, 2f, 46, Color.White, SpriteArt.GreenDeep, 7, 3f);
        price.Pivot = UIPivot.Center;
        UiKit.Sprite(p.drawButton.Transform, "Coin", CoinFlight.CoinSpriteName, -75f, 2f, 62f, 52f, 7);
        // the greyed button over the live one while no draw is possible
        var cover = UiKit.Sprite(p.drawButton.Transform, "PriceCover", "button_green_grey", 0f, 0f, 300f, 110f, 6, SpriteType.Sliced);
        // JudgeCanDraw shows the cover and disables the button's collider together; the cover
        // alone only changes the look.
        cover.GameObject.SetActive(false);
        p.drawPriceCover = cover;

        // Both panels' coin video buttons call the same UIManager method, so this handler needs
        // neither the store nor isTrail.
        p.videoButton = UiKit.Button(drawRow.Transform, "VideoButton", StoreRoot.VideoReadySprite, 170f, 0f, 300f, 110f, 5, () =>
        {
            ui.PlayButtonSound();
            ui.VideoGetGem();
        });
        UiKit.Sprite(p.videoButton.Transform, "Icon", "icon_video", -80f, 2f, 62f, 62f, 7);
        MenuKit.OutlinedLabel(p.videoButton.Transform, "Label", HudText.Plus(StoreRoot.VideoCoins), 30f, 2f, 44, Color.White,
            SpriteArt.OrangeDeep, 7, 3f);
        return p;
    }

    // A tile: the frame (which is the tile's own object and its hit area), the item's picture and the lock cover.
    private static void BuildTile(Transform grid, bool isTrail, int position)
    {
        // The position names the tile and indexes the unlock state, while the skin number picks
        // the artwork; the order tables map one to the other.
        int skin = isTrail ? GameData.TRAIL_ORDER[position] : GameData.WHEEL_ORDER[position];
        var size = isTrail ? StoreRoot.TrailFrameSize : StoreRoot.WheelFrameSize;
        // Collect reads a tile's first three sprites as frame, picture and cover, in that order,
        // so keep this creation order and append any further sprite after the cover.
        var frame = UiKit.Sprite(grid, (isTrail ? "Trail" : "Wheel") + position,
            isTrail ? StoreRoot.TrailLockedFrame : StoreRoot.WheelLockedFrame, 0f, 0f, size.X, size.Y, StoreRoot.OtherDepth);
        // one item's pitch wide at the largest tile scale, so neighbouring tiles' hit areas never overlap
        var hit = frame.GameObject.AddComponent<UIBoxCollider>();
        hit.AutoFit = false;
        // The size is set by hand because the frame, 218 wide and up to 248 when chosen, is wider
        // than the 160 pitch. Here 160 / (0.67 + 0.16) is about 193, which scales back to 160 on
        // the centred tile and to about 129 on the small ones.
        hit.Size = new Vector2(StoreRoot.ItemWidth / (StoreRoot.TileScale + StoreRoot.TileScaleGain), size.Y);
        frame.GameObject.AddComponent<CenterOnClick>();
        UiKit.Sprite(frame.Transform, "Picture", isTrail ? SpriteArt.TrailPictureName(skin) : SpriteArt.BallPictureName(skin),
            0f, 8f, 150f, 150f, StoreRoot.OtherDepth + 1);
        // Created visible; ShowTiles only hides the covers of unlocked items and does not turn any
        // on, so locked tiles rely on this starting state.
        UiKit.Sprite(frame.Transform, "Cover", "lock", 62f, -80f, 72f, 72f, StoreRoot.OtherDepth + 2);
    }
}
