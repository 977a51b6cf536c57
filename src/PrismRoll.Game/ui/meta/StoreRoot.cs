using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The store: two panels, balls and trails, each an endless list of item tiles the player drags; the tile nearest
/// the centre is the centred item, shown big and in the 3D preview. Each panel has a select button, a draw button
/// that pays a rising price for a random locked item (a spin of the list that stops on the prize) and a coin video.
/// The chosen ball and trail are written to the progress store only when the store is left.
/// </summary>
public sealed partial class StoreRoot : BaseRoot, IStoreScreen, IEnableHook, IUpdateHook, IDestroyHook, IVideoRewardReceiver
{
    /// <summary>Ball draw prices by draws made, the last one standing for every later draw.</summary>
    public static readonly int[] WHEELS_DRAW_COST = [100, 150, 200, 250, 300, 350, 400, 450, 500, 550, 600, 650, 700];

    /// <summary>Trail draw prices by draws made, the last one standing for every later draw.</summary>
    public static readonly int[] TRAILS_DRAW_COST = [50, 100, 150, 200, 250, 300, 350, 400, 450, 500, 550];

    /// <summary>Spacing of the list tiles.</summary>
    public const int ItemWidth = 160;

    /// <summary>A tile this close to the centre or closer is the centred one; at 0 it is at full size.</summary>
    public const float CentreReach = 50f;

    public const float WheelLift = 20f, TrailLift = 14f;

    /// <summary>Tile scale far from the centre, and what the centred tile adds on top.</summary>
    public const float TileScale = 0.67f, TileScaleGain = 0.16f;

    /// <summary>Seconds of a draw's spin, and the extra laps it runs before stopping on the prize.</summary>
    public const float SpinSeconds = 5f;
    public const int SpinLaps = 2;

    /// <summary>The skins the first draw of each panel always yields while they are still locked.</summary>
    public const int FirstWheelPrize = 11, FirstTrailPrize = 4;

    /// <summary>Coins of one coin video.</summary>
    public const int VideoCoins = 20;

    public const string VideoReadySprite = "UI_YourReward_AnNiu", VideoWaitSprite = "UI_YourReward_AnNiu_Hui";

    public const string TabOnSprite = "button_orange", TabOffSprite = "button_blue";

    public const string SelectText = "选择", SelectedText = "选中";
    public const string SelectLockedSprite = "UI_RateUs_AnNiu03", SelectChosenSprite = "UI_Customize_AnNiu",
        SelectUnlockedSprite = "UI_RateUs_AnNiu02";
    public static readonly Color SelectLockedColor = new(0.2f, 0.46666667f, 0.43137255f, 1f);
    public static readonly Color SelectChosenColor = new(0.9764706f, 0.7058824f, 0.25882354f, 1f);
    public static readonly Color SelectUnlockedColor = new(0.4f, 0.93333334f, 0.8627451f, 1f);

    // tile frames
    public const string WheelLockedFrame = "UI_Customize_QiuKuang", WheelUnlockedFrame = "UI_YourReward_QiuKuang02",
        WheelChosenFrame = "UI_YourReward_QiuKuang03", WheelBoughtFrame = "UI_Customize_QiuKuang02";
    public const string TrailLockedFrame = "UI_Customize_TuoWeiKuang", TrailUnlockedFrame = "UI_YourReward_TuoWeiKuang02",
        TrailChosenFrame = "UI_YourReward_TuoWeiKuang03", TrailVideoUnlockedFrame = "UI_Customize_TuoWeiKuang02";
    public static readonly Vector2 WheelFrameSize = new(218f, 251f), WheelChosenFrameSize = new(248f, 279f);
    public static readonly Vector2 TrailFrameSize = new(218f, 218f), TrailChosenFrameSize = new(248f, 248f);

    /// <summary>Depths of a tile's frame (picture and cover draw one and two above), centred and not.</summary>
    public const int CentredDepth = 6, OtherDepth = 2;

    // ---- set by the layout ----
    public UIManager? ui;
    public Label? coinLabel;
    public Sprite? coinSprite;
    public Transform? coinPanelTransform;
    public Transform? coinTransform;
    public GameObject? wheelsTab, trailsTab;

    /// <summary>Big picture of the centred item, shown while there is no 3D preview, with its name and state below.</summary>
    public Sprite? bigPicture;

    /// <summary>The dark veil behind the store's widgets; off while the 3D preview is the store's backdrop.</summary>
    public Sprite? backdrop;
    public Label? nameLabel, stateLabel;
    public Sprite? stateIcon;

    /// <summary>Where the 3D preview's picture goes.</summary>
    public GameObject? previewAnchor;

    /// <summary>Burst played when a draw ends (both panels).</summary>
    public SpriteBurst? unlockedEffect;

    /// <summary>The 3D preview; set by whoever builds it.</summary>
    public IPreview? storeView;

    /// <summary>The lock pop-up; set by whoever builds it.</summary>
    public ILockPopup? lockedRoot;

    public readonly ListPanel Wheels = new(isTrail: false);
    public readonly ListPanel Trails = new(isTrail: true);

    // ---- state ----

    /// <inheritdoc/>
    public int panel_num { get; set; } = -1;

    public int item_width = ItemWidth;

    public CoinFlight? coinFlight;

    public BaseRoot Root => this;

    public int wheel_num { get => Wheels.num; set => Wheels.num = value; }
    public int show_wheel_num { get => Wheels.show_num; set => Wheels.show_num = value; }
    public int trail_num { get => Trails.num; set => Trails.num = value; }
    public int show_trail_num { get => Trails.show_num; set => Trails.show_num = value; }
    public GameObject? wheelsPanel => Wheels.panel;
    public GameObject? trailsPanel => Trails.panel;
    public ScrollView? wheelsGroup => Wheels.group;
    public ScrollView? trailsGroup => Trails.group;
    public Sequence wheelsDrawSequence => Wheels.drawSequence;
    public Sequence trailsDrawSequence => Trails.drawSequence;

    private bool registered;

    private static readonly string[] WheelNames = Numbered("球 ");
    private static readonly string[] TrailNames = Numbered("拖尾 ");

    private static string[] Numbered(string prefix)
    {
        var names = new string[GameData.SKIN_COUNT];
        for (int i = 0; i < names.Length; i++) names[i] = prefix + (i + 1);
        return names;
    }

    private static readonly string[] WheelPictures = Pictures(SpriteArt.BallPictureName);
    private static readonly string[] TrailPictures = Pictures(SpriteArt.TrailPictureName);

    private static string[] Pictures(Func<int, string> name)
    {
        var names = new string[GameData.SKIN_COUNT];
        for (int i = 0; i < names.Length; i++) names[i] = name(i);
        return names;
    }

    /// <summary>Skin number of the item at display position <paramref name="position"/> of the panel.</summary>
    public static int SkinOf(ListPanel p, int position) =>
        p.IsTrail ? GameData.TRAIL_ORDER[position] : GameData.WHEEL_ORDER[position];

    // ---- creation ----

    protected override void OnCreate()
    {
        isSpecial_leave = true;
        base.OnCreate();
        item_width = ItemWidth;
        Collect(Wheels);
        Collect(Trails);
        Wheels.spinEnded = EndWheelsSpin;
        Trails.spinEnded = EndTrailsSpin;
        if (coinPanelTransform != null && coinTransform != null)
        {
            coinFlight = new CoinFlight(coinPanelTransform, coinSprite, coinTransform, coinLabel, coinSprite,
                CoinFlightStyle.Grouped, waitCap: 1f) { Services = Services };
            coinFlight.Reserve(CoinFlight.GroupedCount(VideoCoins));
        }
        if (!registered)
        {
            Platform.AddVideoRewardReceiver(this);
            registered = true;
        }
    }

    void IDestroyHook.OnDestroyed()
    {
        if (registered) Platform.RemoveVideoRewardReceiver(this);
        registered = false;
    }

    private readonly List<CenterOnClick> found = new(GameData.SKIN_COUNT);
    private readonly List<Sprite> tileSprites = new(4);

    private void Collect(ListPanel p)
    {
        if (p.group == null) return;
        found.Clear();
        p.group.GameObject.GetComponentsInChildren(found, includeInactive: true);
        int n = found.Count;
        if (n != GameData.SKIN_COUNT)
            Log.Warn($"store {(p.IsTrail ? "trail" : "ball")} list has {n} tiles, not {GameData.SKIN_COUNT}; the extra are ignored");
        n = Math.Min(n, GameData.SKIN_COUNT);
        p.items = new CenterOnClick[n];
        p.bottom = new Sprite[n];
        p.sprite = new Sprite[n];
        p.cover = new Sprite[n];
        for (int i = 0; i < n; i++)
        {
            var item = found[i];
            p.items[i] = item;
            tileSprites.Clear();
            item.GameObject.GetComponentsInChildren(tileSprites, includeInactive: true);
            if (tileSprites.Count < 3)
            {
                Log.Error($"store tile {item.GameObject.Name} lacks its frame, picture or cover");
                p.items = [];
                return;
            }
            p.bottom[i] = tileSprites[0];
            p.sprite[i] = tileSprites[1];
            p.cover[i] = tileSprites[2];
            var t = item.Transform;
            var at = t.LocalPosition;
            t.LocalPosition = new Vector3(i * ItemWidth, at.Y, at.Z);
        }
        found.Clear();
        tileSprites.Clear();
        if (p.selectButton != null) p.selectLabel = p.selectButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        if (p.drawButton != null) p.drawPriceLabel = p.drawButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        p.wrapContent = p.group.GameObject.GetComponentInChildren<WrapContent>(includeInactive: true);
        if (p.wrapContent != null)
        {
            p.wrapContent.ItemSize = ItemWidth;
            p.wrapContent.Enabled = true;
        }
    }

    // ---- activation ----

    void IEnableHook.OnEnable()
    {
        OpenView();
        var d = Data;
        SetCoinLabel(d.getCoinNum());
        wheel_num = show_wheel_num = d.getWheelNum(false);
        trail_num = show_trail_num = d.getTrailNum(false);
        d.SetTrailShowed(trail_num, false);
        Align(Wheels);
        Align(Trails);
        ShowTiles(Wheels);
        ShowTiles(Trails);
        ShowSelect(Wheels, SelectRow.Chosen);
        ShowSelect(Trails, SelectRow.Chosen);
        bool trails = panel_num == 1;
        Wheels.panel?.SetActive(!trails);
        Trails.panel?.SetActive(trails);
        ShowTabs();
        if (Wheels.drawPriceLabel != null) Wheels.drawPriceLabel.Text = HudText.Number(getDrawWheelsCoinNum());
        if (Trails.drawPriceLabel != null) Trails.drawPriceLabel.Text = HudText.Number(getDrawTrailsCoinNum());
        judgeWheelsCanDraw();
        judgeTrailsCanDraw();
        UpdateVideoButton();
        ShowCentred(trails ? Trails : Wheels);
    }

    public void OpenView() => storeView?.Open();

    public void CloseView() => storeView?.CloseView();

    // The list keeps its lap and centres the chosen tile.
    private static void Align(ListPanel p)
    {
        if (p.group == null || p.Count == 0) return;
        p.group.StopMomentum();
        var t = p.group.Transform;
        var at = t.LocalPosition;
        float length = ItemWidth * p.Count;
        float x = at.X - at.X % length - ItemWidth * p.num;
        t.LocalPosition = new Vector3(x, at.Y, at.Z);
        if (p.group.Panel is { } panel) panel.ClipOffset = new Vector2(-x, 0f);
    }

    private void ShowTiles(ListPanel p)
    {
        var d = Data;
        for (int i = 0; i < p.Count; i++)
        {
            bool unlocked = p.IsTrail ? d.IsTrailUnlocked(i) : d.IsWheelUnlocked(i);
            if (i == p.num) SetFrame(p, i, Frame.Chosen);
            else if (unlocked) SetFrame(p, i, Frame.Unlocked);
            else SetFrame(p, i, Frame.Locked);
            if (unlocked) p.cover[i].GameObject.SetActive(false);
            SetDepths(p, i, i == p.show_num);
        }
    }

    private enum Frame { Locked, Unlocked, Chosen }

    private static void SetFrame(ListPanel p, int i, Frame f)
    {
        if (i < 0 || i >= p.Count) return;
        var b = p.bottom[i];
        switch (f)
        {
            case Frame.Locked:
                b.SpriteName = p.IsTrail ? TrailLockedFrame : WheelLockedFrame;
                Size(b, p.IsTrail ? TrailFrameSize : WheelFrameSize);
                break;
            case Frame.Unlocked:
                b.SpriteName = p.IsTrail ? TrailUnlockedFrame : WheelUnlockedFrame;
                Size(b, p.IsTrail ? TrailFrameSize : WheelFrameSize);
                break;
            default:
                b.SpriteName = p.IsTrail ? TrailChosenFrame : WheelChosenFrame;
                Size(b, p.IsTrail ? TrailChosenFrameSize : WheelChosenFrameSize);
                break;
        }
    }

    private static void Size(Sprite s, Vector2 size) => s.SetSize(size.X, size.Y);

    private static void SetDepths(ListPanel p, int i, bool centred)
    {
        if (i < 0 || i >= p.Count) return;
        int depth = centred ? CentredDepth : OtherDepth;
        p.bottom[i].Depth = depth;
        p.sprite[i].Depth = depth + 1;
        p.cover[i].Depth = depth + 2;
    }

    private enum SelectRow { Locked, Chosen, Unlocked }

    private static void ShowSelect(ListPanel p, SelectRow row)
    {
        if (p.selectButton != null)
            p.selectButton.SpriteName = row switch
            {
                SelectRow.Locked => SelectLockedSprite,
                SelectRow.Chosen => SelectChosenSprite,
                _ => SelectUnlockedSprite,
            };
        if (p.selectLabel == null) return;
        p.selectLabel.Text = row == SelectRow.Chosen ? SelectedText : SelectText;
        p.selectLabel.Color = row switch
        {
            SelectRow.Locked => SelectLockedColor,
            SelectRow.Chosen => SelectChosenColor,
            _ => SelectUnlockedColor,
        };
    }

    private void SetCoinLabel(int coins)
    {
        if (coinLabel != null) coinLabel.Text = HudText.Number(coins);
    }

    // ---- prices and draws possible ----

    // the counts are checked when loaded; clamped here too, as the price is asked every frame and must never throw
    public int getDrawWheelsCoinNum() => WHEELS_DRAW_COST[Math.Clamp(Data.getDrawWheelsTimes(), 0, WHEELS_DRAW_COST.Length - 1)];

    public int getDrawTrailsCoinNum() => TRAILS_DRAW_COST[Math.Clamp(Data.getDrawTrailsTimes(), 0, TRAILS_DRAW_COST.Length - 1)];

    public bool judgeWheelsCanDraw() => JudgeCanDraw(Wheels, Data.GetWheelsLockedList().Count, getDrawWheelsCoinNum());

    public bool judgeTrailsCanDraw() => JudgeCanDraw(Trails, Data.GetTrailsLockedList().Count, getDrawTrailsCoinNum());

    private bool JudgeCanDraw(ListPanel p, int locked, int price)
    {
        bool can = locked > 0 && Data.getCoinNum() >= price;
        p.drawPriceCover?.GameObject.SetActive(!can);
        var collider = p.drawButton?.GetComponent<UIBoxCollider>();
        if (collider != null) collider.Enabled = can;
        return can;
    }

    // ---- frame tick: centring and the count-up ----

    void IUpdateHook.OnUpdate()
    {
        Centre(Wheels);
        Centre(Trails);
        coinFlight?.Tick(World.Time.UnscaledDeltaTime);
    }

    private void Centre(ListPanel p)
    {
        if (p.group == null || p.Count == 0) return;
        float w = item_width;
        int n = p.Count;
        float x = p.group.Transform.LocalPosition.X;
        float length = w * n;
        float c = -x % length;
        while (c < -CentreReach) c += length;
        while (c >= length - CentreReach) c -= length;
        for (int j = 0; j < n; j++)
        {
            float d = MathF.Abs(c - w * j);
            float k = Math.Clamp((CentreReach - d) / CentreReach, 0f, 1f);
            if (k > 0f && j != p.show_num)
            {
                SetDepths(p, p.show_num, false);
                p.show_num = j;
                SetDepths(p, j, true);
                if (p.IsTrail) UpdateTrail();
                else UpdateWheel();
                Services.PlaySound(Services.Resources?.sound_button2);
            }
            var t = p.items[j].Transform;
            float s = TileScale + TileScaleGain * k;
            if (t.LocalScale.X != s) t.LocalScale = new Vector3(s, s, 1f);
            var at = t.LocalPosition;
            float y = k * p.Lift;
            if (at.Y != y) t.LocalPosition = new Vector3(at.X, y, at.Z);
        }
        if (p.group.Panel is { } panel)
        {
            var offset = new Vector2(-x, 0f);
            if (panel.ClipOffset != offset) panel.ClipOffset = offset;
        }
    }

    /// <summary>The centred ball changed: its select row and the preview.</summary>
    public void UpdateWheel()
    {
        var p = Wheels;
        var row = !Data.IsWheelUnlocked(p.show_num) ? SelectRow.Locked
            : p.num == p.show_num ? SelectRow.Chosen : SelectRow.Unlocked;
        ShowSelect(p, row);
        storeView?.ShowWheel(SkinOf(p, p.show_num));
        ShowCentred(p);
    }

    /// <summary>The centred trail changed (or a trail video was counted): its select row and the preview.</summary>
    public void UpdateTrail()
    {
        var p = Trails;
        var row = !Data.IsTrailUnlocked(p.show_num) ? SelectRow.Locked
            : p.num == p.show_num ? SelectRow.Chosen : SelectRow.Unlocked;
        ShowSelect(p, row);
        storeView?.ShowTrail(SkinOf(p, p.show_num));
        ShowCentred(p);
    }

    // The big picture, name and state of the centred item of the visible panel, and the panel's extra controls.
    private void ShowCentred(ListPanel p)
    {
        var d = Data;
        int pos = p.show_num;
        if (pos < 0 || pos >= GameData.SKIN_COUNT) return;
        int skin = SkinOf(p, pos);
        bool unlocked = p.IsTrail ? d.IsTrailUnlocked(pos) : d.IsWheelUnlocked(pos);
        bool video = p.IsTrail && d.isTrailVideoItems(pos, false);
        p.lockButton?.SetActive(!unlocked);
        p.trailVideoButton?.SetActive(!unlocked && video);
        if (p.trailVideoLabel != null && video) p.trailVideoLabel.Text = HudText.Number(d.getTrailVideoLeftNum(pos));

        bool visible = p.panel == null || p.panel.ActiveSelf;
        if (!visible) return;
        if (bigPicture != null)
        {
            bigPicture.SpriteName = p.IsTrail ? TrailPictures[skin] : WheelPictures[skin];
            bigPicture.GameObject.SetActive(storeView == null);
        }
        backdrop?.GameObject.SetActive(storeView == null);
        if (nameLabel != null) nameLabel.Text = p.IsTrail ? TrailNames[pos] : WheelNames[pos];
        if (stateLabel == null) return;
        if (unlocked)
        {
            stateLabel.Text = p.num == pos ? SelectedText : "";
            stateIcon?.GameObject.SetActive(p.num == pos);
            if (stateIcon != null) stateIcon.SpriteName = "icon_check";
        }
        else if (!p.IsTrail)
        {
            stateLabel.Text = HudText.Number(GameData.WHEEL_PRICE[skin]);
            stateIcon?.GameObject.SetActive(true);
            if (stateIcon != null) stateIcon.SpriteName = CoinFlight.CoinSpriteName;
        }
        else
        {
            stateLabel.Text = video ? HudText.Number(d.getTrailVideoLeftNum(pos)) : GameData.TRAIL_CONDITION[skin];
            stateIcon?.GameObject.SetActive(true);
            if (stateIcon != null) stateIcon.SpriteName = video ? "icon_video" : "icon_lock";
        }
    }

    // ---- choosing ----

    public void SelectWheel() => Select(Wheels);

    public void SelectTrail() => Select(Trails);

    private void Select(ListPanel p)
    {
        bool unlocked = p.IsTrail ? Data.IsTrailUnlocked(p.show_num) : Data.IsWheelUnlocked(p.show_num);
        if (!unlocked || p.num == p.show_num) return;
        MakeCentredChosen(p);
        p.unlockedPt?.PlayForward();
    }

    private void MakeCentredChosen(ListPanel p)
    {
        SetFrame(p, p.num, Frame.Unlocked);
        p.num = p.show_num;
        SetFrame(p, p.num, Frame.Chosen);
        ShowSelect(p, SelectRow.Chosen);
        ShowCentred(p);
    }

    /// <summary>Opens the lock pop-up for the centred ball when the balance covers its price.</summary>
    public void BuyWheel()
    {
        int skin = SkinOf(Wheels, show_wheel_num);
        if (Data.getCoinNum() < GameData.WHEEL_PRICE[skin]) return;
        lockedRoot?.ShowWheel(show_wheel_num);
    }

    /// <summary>The lock pop-up sold the centred ball: its frame shows it owned; it is not chosen.</summary>
    public void UpdateBuyWheel()
    {
        var p = Wheels;
        SetCoinLabel(Data.getCoinNum());
        int i = p.show_num;
        if (i < 0 || i >= p.Count) return;
        p.bottom[i].SpriteName = WheelBoughtFrame;
        p.cover[i].GameObject.SetActive(false);
        judgeWheelsCanDraw();
        ShowCentred(p);
    }

    /// <summary>Opens the lock pop-up for the centred trail: its picture and how it unlocks.</summary>
    public void ShowTrailDetail() => lockedRoot?.ShowTrail(show_trail_num);

    /// <summary>Shows the hidden panel and hides the shown one.</summary>
    public void SwitchPanel()
    {
        Wheels.panel?.SetActive(!Wheels.panel.ActiveSelf);
        Trails.panel?.SetActive(!Trails.panel.ActiveSelf);
        ShowTabs();
        var p = Trails.panel != null && Trails.panel.ActiveSelf ? Trails : Wheels;
        ShowCentred(p);
        if (p.IsTrail) storeView?.ShowTrail(SkinOf(p, p.show_num));
        else storeView?.ShowWheel(SkinOf(p, p.show_num));
    }

    /// <summary>Shows the trails panel (<paramref name="trails"/>) or the balls panel; nothing when it is shown already.</summary>
    public void ShowPanel(bool trails)
    {
        bool shown = Trails.panel != null && Trails.panel.ActiveSelf;
        if (shown != trails) SwitchPanel();
    }

    private void ShowTabs()
    {
        bool trails = Trails.panel != null && Trails.panel.ActiveSelf;
        Tab(wheelsTab, !trails);
        Tab(trailsTab, trails);
    }

    private static void Tab(GameObject? tab, bool on)
    {
        var s = tab?.GetComponent<Sprite>();
        if (s == null) return;
        s.SpriteName = on ? TabOnSprite : TabOffSprite;
        s.Alpha = on ? 1f : 0.75f;
    }

    // ---- leaving ----

    public bool SaveWheelNum()
    {
        var d = Data;
        if (wheel_num == d.getWheelNum(false)) return false;
        d.setWheelNum(wheel_num, false);
        return true;
    }

    public bool SaveTrailNum()
    {
        var d = Data;
        if (trail_num == d.getTrailNum(false)) return false;
        d.setTrailNum(trail_num, false);
        return true;
    }

    public bool JudgeCanClose() => !Wheels.Spinning && !Trails.Spinning;
}
