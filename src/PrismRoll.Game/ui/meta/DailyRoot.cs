using System.Globalization;
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The seven-day login calendar: one claim per host day, plain or doubled by a rewarded video; the second and the
/// seventh claim give a login trail instead of coins (the video adds the day's coins on top). The pop-up refuses
/// to close while today's claim waits.
/// </summary>
public sealed class DailyRoot : BasePopRoot, IStartHook, IEnableHook, IUpdateHook, IDestroyHook, IVideoRewardReceiver
{
    /// <summary>Coins by day index; the two trail days pay theirs only with the video.</summary>
    public static readonly int[] BONUS = [20, 20, 5, 10, 20, 50, 50];

    /// <summary>Day indices whose claim is a login trail.</summary>
    public const int FirstTrailDay = 1, LastTrailDay = 6;

    /// <summary>Claims after which the calendar is over.</summary>
    public const int Days = 7;

    /// <summary>The day label's colour on today's tile, and on every other unclaimed tile.</summary>
    public static readonly Color TodayLabelColor = new(0.5882353f, 0.9137255f, 0.9843137f, 1f);
    public static readonly Color DayLabelColor = new(0f, 0f, 0f, 1f);

    /// <summary>Local x of the claim buttons when both show, and the OK button's slide after a claim.</summary>
    public const float ReceivePairX = -170.4f, VideoPairX = 111.8f;
    public const float OkHiddenY = -746f, OkShownY = -473.4f, OkWaitSeconds = 0.3f, OkSlideSeconds = 0.3f;

    /// <summary>Tile pop-in: duration, first delay, delay step and the overshoot at 70 %.</summary>
    public const float TileSeconds = 0.3f, TileDelay = 0.2f, TileDelayStep = 0.05f, TileOvershoot = 1.1f;

    // ---- set by the layout ----
    public GameObject? items;
    public EventTrigger? receiveButton, videoButton, okButton;
    public HomeRoot? homeRoot;
    public Transform? coinRoot;
    public UIManager? ui;

    // ---- taken on creation ----
    public Sprite[] item_children = [];
    public Sprite[] marks = [], borders = [], covers = [];
    public Label[] dayLabels = [], addLabels = [];
    public Label? videoDoubleLabel;
    public Sprite? videoDiamondSprite;
    public Label? videoDiamondLabel;
    public Sprite? diamondSprite;
    public Label? diamondLabel;

    /// <summary>The grouped coin flight into the home screen's counter.</summary>
    public CoinFlight? coinFlight;

    /// <summary>Today's claimable day index, or −1.</summary>
    public int login_day = -1;

    private Sequence okSlide;

    public static bool IsTrailDay(int day) => day == FirstTrailDay || day == LastTrailDay;

    protected override void OnCreate()
    {
        base.OnCreate();
        var tiles = items?.Transform;
        int n = tiles?.ChildCount ?? 0;
        item_children = new Sprite[n];
        marks = new Sprite[n];
        borders = new Sprite[n];
        covers = new Sprite[n];
        dayLabels = new Label[n];
        addLabels = new Label[n];
        var sprites = new List<Sprite>(8);
        var labels = new List<Label>(4);
        for (int i = 0; i < n; i++)
        {
            var tile = tiles!.GetChild(i).GameObject;
            var pop = tile.AddComponent<TweenScale>();
            pop.From = Vector3.Zero;
            pop.To = Vector3.One;
            pop.Duration = TileSeconds;
            pop.Delay = TileDelay + TileDelayStep * i;
            pop.AddCurveKey(0.7f, TileOvershoot);
            pop.TweenGroup = ComeInGroup;
            pop.Enabled = false;

            sprites.Clear();
            labels.Clear();
            tile.GetComponentsInChildren(sprites, includeInactive: true);
            tile.GetComponentsInChildren(labels, includeInactive: true);
            if (sprites.Count < 4 || labels.Count < 2)
            {
                Log.Error($"daily tile {tile.Name} needs four sprites and two labels; it has {sprites.Count} and {labels.Count}");
                continue;
            }
            item_children[i] = sprites[0];
            marks[i] = sprites[1];
            borders[i] = sprites[2];
            covers[i] = sprites[3];
            dayLabels[i] = labels[0];
            addLabels[i] = labels[1];
        }

        if (videoButton != null)
        {
            sprites.Clear();
            labels.Clear();
            videoButton.GameObject.GetComponentsInChildren(sprites, includeInactive: true);
            videoButton.GameObject.GetComponentsInChildren(labels, includeInactive: true);
            videoDoubleLabel = labels.Count > 0 ? labels[0] : null;
            videoDiamondLabel = labels.Count > 1 ? labels[1] : null;
            videoDiamondSprite = sprites.Count > 2 ? sprites[2] : null;
        }
        Flight(); // finds the coin counter too
    }

    void IStartHook.OnStart() => Platform.AddVideoRewardReceiver(this);

    void IDestroyHook.OnDestroyed() => Platform.RemoveVideoRewardReceiver(this);

    void IEnableHook.OnEnable() => Refresh();

    void IUpdateHook.OnUpdate() => coinFlight?.Tick(World.Time.UnscaledDeltaTime);

    /// <summary>The activation steps: today's day, the calendar, the video captions and the buttons.</summary>
    public void Refresh()
    {
        login_day = Platform.InternalGetBonusCount();
        int n = Data.GetLoginNum();
        for (int i = 0; i < item_children.Length; i++)
        {
            if (item_children[i] == null) continue;
            bool claimed = i < n;
            Show(marks[i], claimed);
            Show(borders[i], false);
            Show(covers[i], claimed);
            if (!claimed)
            {
                dayLabels[i].Color = DayLabelColor;
                dayLabels[i].EffectColor = Color.White;
                if (i == login_day)
                {
                    Show(borders[i], true);
                    dayLabels[i].Color = TodayLabelColor;
                    // the light cyan stands on a dark rim, as the black of the other days stands on a white one
                    dayLabels[i].EffectColor = SpriteArt.NavyDeep;
                }
            }
            if (i < BONUS.Length) addLabels[i].Text = PlusText(BONUS[i]);
            Show(addLabels[i], !IsTrailDay(i));
        }

        bool trailDay = IsTrailDay(login_day);
        Show(videoDoubleLabel, !trailDay);
        Show(videoDiamondSprite, trailDay);
        Show(videoDiamondLabel, trailDay);
        if (trailDay && videoDiamondLabel != null) videoDiamondLabel.Text = PlusText(BONUS[login_day]);

        bool waiting = CanClaim(n, login_day);
        Show(receiveButton, waiting);
        Show(videoButton, waiting);
        Show(okButton, !waiting);
        okSlide.Kill();
        if (okButton != null && receiveButton != null)
            okButton.Transform.LocalPosition = new Vector3(0f, receiveButton.Transform.LocalPosition.Y, 0f);

        if (waiting && receiveButton != null)
        {
            if (Platform.IsVideoAdsReady())
            {
                SetX(receiveButton.Transform, ReceivePairX);
                if (videoButton != null) SetX(videoButton.Transform, VideoPairX);
                Show(videoButton, true);
            }
            else
            {
                SetX(receiveButton.Transform, 0f);
                Show(videoButton, false);
            }
        }
    }

    /// <summary>A claim is open with <paramref name="loginNum"/> claims made and the host's bonus index <paramref name="day"/>.</summary>
    public static bool CanClaim(int loginNum, int day) => loginNum < Days && day >= loginNum;

    /// <summary>True while today's claim waits (the receive button shows).</summary>
    public bool ClaimWaiting => receiveButton != null && receiveButton.GameObject.ActiveSelf;

    /// <summary>Closes only once the reward is taken (the OK button shows).</summary>
    public override void Close()
    {
        if (okButton != null && okButton.GameObject.ActiveSelf) base.Close();
    }

    /// <summary>The plain claim: the day's coins, or on a trail day the trail and no coins.</summary>
    public void Receive()
    {
        if (!ClaimWaiting) return;
        int day = login_day;
        getBonus();
        if (IsTrailDay(day))
        {
            AnnounceUnlocks();
            return;
        }
        int coins = BonusOf(day);
        Data.addCoin(coins);
        ShowCoin(coins);
    }

    /// <summary>The video claim: double coins, or on a trail day the trail and the day's coins.</summary>
    public void Video()
    {
        if (!ClaimWaiting) return;
        int day = login_day;
        getBonus();
        int coins = IsTrailDay(day) ? BonusOf(day) : 2 * BonusOf(day);
        Data.addCoin(coins);
        ShowCoin(coins);
        if (IsTrailDay(day)) AnnounceUnlocks();
    }

    void IVideoRewardReceiver.GrantDailyDouble() => Video();

    /// <summary>Records today's claim, marks its tile and swaps the claim buttons for the OK button.</summary>
    public void getBonus()
    {
        Platform.InternalSetBonusCont();
        Data.AddLoginNum();
        int day = login_day;
        if (day >= 0 && day < item_children.Length && item_children[day] != null)
        {
            Show(marks[day], true);
            Show(borders[day], false);
            Show(covers[day], true);
        }
        Show(receiveButton, false);
        Show(videoButton, false);
        if (okButton == null) return;
        Show(okButton, true);
        var t = okButton.Transform;
        SetY(t, OkHiddenY);
        okSlide.Kill();
        okSlide = Tweens.Sequence(World)
            .AppendInterval(OkWaitSeconds)
            .Append(t.TweenLocalPositionY(OkShownY, OkSlideSeconds))
            .SetUpdate(true);
    }

    /// <summary>The grouped coin flight of <paramref name="coin_num"/> coins into the home screen's counter.</summary>
    public void ShowCoin(int coin_num)
    {
        if (Flight() is not { } coinFlight)
        {
            Log.Once(LogLevel.Warning, "daily.no-coin-counter", "daily reward has no home coin counter; no coin flight");
            return;
        }
        coinFlight.Data = Data;
        coinFlight.Start(coin_num);
    }

    private void AnnounceUnlocks() => ui?.unlockRoot?.Init(Data.JudgeSkinUnlocked());

    /// <summary>Makes the flight and the coins of the largest claim (a doubled day) now, so a first claim makes nothing during play.</summary>
    public void MakeAhead()
    {
        var f = Flight();
        if (f == null) return;
        int most = 0;
        for (int i = 0; i < BONUS.Length; i++) most = Math.Max(most, 2 * BONUS[i]);
        f.Reserve(f.CountFor(most));
    }

    private CoinFlight? Flight() =>
        coinFlight ??= homeRoot?.CoinFlightInto(coinRoot ?? Transform, CoinFlightStyle.Grouped, out diamondLabel, out diamondSprite);

    private static int BonusOf(int day) => day >= 0 && day < BONUS.Length ? BONUS[day] : 0;

    public static string PlusText(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture);

    private static void Show(Component? c, bool on)
    {
        if (c != null) c.GameObject.SetActive(on);
    }

    private static void SetX(Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private static void SetY(Transform t, float y)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
