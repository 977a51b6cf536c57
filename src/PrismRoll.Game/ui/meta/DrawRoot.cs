using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>
/// The lucky draw: a strip of gem prizes spins for five seconds, stops on a prize picked by the mission table's
/// weights, pays it with a coin per coin and closes itself. Close requests are ignored while it runs.
/// </summary>
public sealed class DrawRoot : BasePopRoot, IEnableHook, IUpdateHook
{
    /// <summary>Distance between two prize tiles along the strip.</summary>
    public const float TileSpacing = 248f;

    public static readonly Vector3 StripStart = new(0f, 306f, 0f);

    public const float ScrollDelay = 0.5f, SpinSeconds = 5f, CloseDelay = 1.5f;

    /// <summary>Full laps of the strip before it stops.</summary>
    public const int Laps = 2;

    public const string GemSprite = "UI_DailyMissions_ZhuanShi", WinnerSprite = "UI_DailyMissions_ZhuanShi02";
    public const float GemWidth = 128f, GemHeight = 102f, WinnerWidth = 512f, WinnerHeight = 490f;

    // ---- set by the layout ----

    /// <summary>The prize strip: a clipping panel whose object moves along x.</summary>
    public UIPanel? scrollView;
    public HomeRoot? homeRoot;
    public Transform? coinRoot;
    public SpriteBurst? effect;
    public TweenPlayer? effectPt;

    // ---- taken on creation ----
    public Sprite[] gemSprites = [];
    public Label[] gemLabels = [];
    public Sprite? diamondSprite;
    public Label? diamondLabel;

    /// <summary>The one-per-coin flight into the home screen's counter.</summary>
    public CoinFlight? coinFlight;

    /// <summary>The prize of the running or last draw; −1 before the first.</summary>
    public int picked = -1;

    private Transform[] tiles = [];
    private float[] weights = [];
    private Sequence spin;
    private Action? prize, closeSelf;

    private bool prepared;

    protected override void OnCreate()
    {
        base.OnCreate();
        Prepare();
    }

    /// <summary>Finds the strip's tiles and labels and makes the draw's callbacks; once. Called at build time so the
    /// first showing makes nothing; the creation hook calls it for a pop-up built any other way.</summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        World.Invokes.Prepare(this, nameof(Scroll));
        var strip = scrollView?.GameObject;
        if (strip != null)
        {
            var sprites = new List<Sprite>(16);
            var labels = new List<Label>(16);
            strip.GetComponentsInChildren(sprites, includeInactive: true);
            strip.GetComponentsInChildren(labels, includeInactive: true);
            gemSprites = sprites.ToArray();
            gemLabels = labels.ToArray();
            var t = strip.Transform;
            tiles = new Transform[t.ChildCount];
            for (int i = 0; i < tiles.Length; i++) tiles[i] = t.GetChild(i);
        }
        weights = new float[gemSprites.Length];
        LabelPrizes();
        Flight(); // finds the coin counter too
        prize = Prize;
        closeSelf = CloseSelf;
    }

    void IEnableHook.OnEnable()
    {
        // the mission table may arrive after the pop-up was made
        LabelPrizes();
        if (scrollView != null) scrollView.Transform.LocalPosition = StripStart;
        for (int i = 0; i < gemSprites.Length; i++)
        {
            gemSprites[i].SpriteName = GemSprite;
            gemSprites[i].SetSize(GemWidth, GemHeight);
        }
        WrapTiles();
        Invoke(nameof(Scroll), ScrollDelay);
    }

    void IUpdateHook.OnUpdate()
    {
        if (scrollView != null) scrollView.ClipOffset = new Vector2(-scrollView.Transform.LocalPosition.X, 0f);
        WrapTiles();
    }

    /// <summary>Ignored: the draw closes itself when it ends.</summary>
    public override void Close() { }

    /// <summary>Picks the prize and spins the strip to it.</summary>
    public void Scroll()
    {
        int n = gemSprites.Length;
        if (n == 0 || scrollView == null) return;
        var table = Data;
        int count = Math.Min(n, table.getDrawCount());
        for (int i = 0; i < weights.Length; i++) weights[i] = i < count ? table.getDrawWeight(i) : 0f;
        picked = Pick(World.Random.Range(0f, 1f), weights);

        spin.Kill();
        spin = Tweens.Sequence(World)
            .Append(scrollView.Transform.TweenLocalPositionX(FinalX(picked, n), SpinSeconds).SetEase(Ease.InOutQuad))
            .AppendCallback(prize!)
            .AppendInterval(CloseDelay)
            .AppendCallback(closeSelf!)
            .SetUpdate(true);
    }

    /// <summary>The strip's x when prize <paramref name="k"/> of <paramref name="count"/> stands centred after the laps.</summary>
    public static float FinalX(int k, int count) => -TileSpacing * (k + Laps * count);

    /// <summary>
    /// The first prize whose running sum of weights reaches <paramref name="r"/>; the last when float error leaves
    /// the whole sum below it. r = 0 is always the first prize.
    /// </summary>
    public static int Pick(float r, ReadOnlySpan<float> weights)
    {
        if (weights.Length == 0) return 0;
        int k = 0;
        float s = weights[0];
        while (r > s && k < weights.Length - 1)
        {
            k++;
            s += weights[k];
        }
        return k;
    }

    /// <summary>The one-per-coin flight of <paramref name="coin_num"/> coins into the home screen's counter.</summary>
    public void ShowCoin(int coin_num)
    {
        var f = Flight();
        if (f == null)
        {
            Log.Once(LogLevel.Warning, "draw.no-coin-counter", "lucky draw has no home coin counter; no coin flight");
            return;
        }
        f.Data = Data;
        f.Start(coin_num);
    }

    /// <summary>Makes the coin flight and the coins of the biggest prize now, so the first prize makes no object.</summary>
    public void MakeAhead()
    {
        var f = Flight();
        if (f == null) return;
        var table = Data;
        int most = 0;
        for (int i = 0; i < table.getDrawCount(); i++) most = Math.Max(most, table.getDrawRewards(i));
        f.Reserve(f.CountFor(most));
    }

    private CoinFlight? Flight() =>
        coinFlight ??= homeRoot?.CoinFlightInto(coinRoot ?? Transform, CoinFlightStyle.OnePerCoin, out diamondLabel, out diamondSprite);

    private void Prize()
    {
        int k = picked;
        if (k >= 0 && k < gemSprites.Length)
        {
            gemSprites[k].SpriteName = WinnerSprite;
            gemSprites[k].SetSize(WinnerWidth, WinnerHeight);
        }
        effect?.Play();
        effectPt?.PlayForward();
        var table = Data;
        table.SetMissionDrawFinish();
        int coins = k >= 0 && k < table.getDrawCount() ? table.getDrawRewards(k) : 0;
        table.addCoin(coins);
        ShowCoin(coins);
    }

    private void CloseSelf() => base.Close();

    private void LabelPrizes()
    {
        var table = Data;
        int count = table.getDrawCount();
        for (int i = 0; i < gemLabels.Length; i++)
        {
            if (i >= count)
            {
                Log.Warn($"lucky draw strip has a label {i} without a prize");
                break;
            }
            gemLabels[i].Text = HudText.Number(table.getDrawRewards(i));
        }
    }

    // The strip repeats endlessly: every tile stands at its slot's copy nearest the strip's centre.
    private void WrapTiles()
    {
        if (scrollView == null || tiles.Length == 0) return;
        float lap = TileSpacing * tiles.Length;
        float stripX = scrollView.Transform.LocalPosition.X;
        for (int i = 0; i < tiles.Length; i++)
        {
            float shown = TileSpacing * i + stripX;
            shown -= lap * MathF.Floor((shown + lap * 0.5f) / lap);
            var t = tiles[i];
            var p = t.LocalPosition;
            float x = shown - stripX;
            if (p.X != x) t.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}
