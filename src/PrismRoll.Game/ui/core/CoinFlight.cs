using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>
/// The coin flight a screen plays when it pays coins: coins spring out of one spot, hover, and fly one after
/// another into the screen's counter, whose icon pulses on every landing while its number climbs to the balance.
/// The flight only shows money: the caller has already added the coins to the balance. One flight object per
/// screen; <see cref="Start"/> begins a flight (an earlier one still in the air goes on), and the owning screen
/// calls <see cref="Tick"/> from its frame tick for the grouped style's count-up. Coin objects are pooled.
/// </summary>
public sealed class CoinFlight
{
    public const string CoinSpriteName = "UI_ZhuJieMian_ZuanShi";
    public const int CoinDepth = 100;
    public const float CoinWidth = 60f, CoinHeight = 50f;

    /// <summary>Seconds of the burst out of the start spot, of the flight into the target and of the count-up.</summary>
    public const float BurstSeconds = 0.5f, FlySeconds = 0.5f, CountUpSeconds = 0.5f, IconShrinkSeconds = 0.2f;

    /// <summary>Seconds between coins of one flight flying in (for the grouped style, between groups of three).</summary>
    public const float WaitStep = 0.1f;

    public const float CoinScale = 0.885f;
    public static readonly Vector3 IconPulseScale = new(1.2f, 1.2f, 1f);
    public static readonly Vector3 DefaultStart = new(80f, 283f, 0f);

    private readonly List<CoinFlightCoin> current = new(40);
    private readonly Stack<CoinFlightCoin> free = new(40);
    public CoinFlight(Transform parent, Sprite? atlasSource, Transform target, Label? counter, Sprite? icon,
        CoinFlightStyle style, float waitCap = float.PositiveInfinity)
    {
        Parent = parent;
        AtlasSource = atlasSource;
        Target = target;
        Counter = counter;
        Icon = icon;
        Style = style;
        WaitCap = waitCap;
    }

    /// <summary>Object the coins are made under.</summary>
    public Transform Parent { get; set; }

    /// <summary>Sprite whose atlas the coins use; the game's atlas when null.</summary>
    public Sprite? AtlasSource { get; set; }

    /// <summary>Where the coins fly to; its world position is read when a flight starts.</summary>
    public Transform Target { get; set; }

    /// <summary>The counter's number label.</summary>
    public Label? Counter { get; set; }

    /// <summary>The counter's icon, pulsed on every landing.</summary>
    public Sprite? Icon { get; set; }

    public CoinFlightStyle Style { get; set; }

    /// <summary>Longest wait of a coin before it flies in; no cap by default.</summary>
    public float WaitCap { get; set; }

    /// <summary>Local position under <see cref="Parent"/> the coins spring out of.</summary>
    public Vector3 StartPosition { get; set; } = DefaultStart;

    /// <summary>Run the coins' tweens on unscaled time (the default follows the game's time scale).</summary>
    public bool Unscaled { get; set; }

    /// <summary>The progress store whose balance the grouped count-up ends on; the services' one when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The sounds of the landings (silent when null) and the fallback progress store.</summary>
    public ScreenServices? Services { get; set; }

    /// <summary>Called with the coin's number each time a landing plays the gem sound.</summary>
    public Action<int>? GemPlayed { get; set; }

    // ---- state of the last flight ----

    /// <summary>Grouped style: seconds left in the count-up; 0 or less when idle.</summary>
    public float coin_change_time;

    /// <summary>Grouped style: the number the counter showed when the flight began.</summary>
    public int coin_base_num;

    /// <summary>Grouped style: the balance minus <see cref="coin_base_num"/>.</summary>
    public int coin_delta_num;

    /// <summary>The coins of the last flight, by number; emptied once its last coin has landed.</summary>
    public IReadOnlyList<CoinFlightCoin> coins => current;

    /// <summary>Coins in the air, of any flight.</summary>
    public int CoinsInAir { get; private set; }

    // ---- rules ----

    /// <summary>How many coins stand for <paramref name="n"/> coins in the grouped style.</summary>
    public static int GroupedCount(int n)
    {
        float count;
        if (n < 5) count = 2f * n / 5f + 1f;
        else if (n < 15) count = 7f * n / 10f - 0.5f;
        else if (n < 30) count = 4f * n / 15f + 6f;
        else count = n / 20f + 12.5f;
        return Math.Max(0, (int)MathF.Ceiling(count));
    }

    /// <summary>Coins flown for an amount of <paramref name="n"/> in this flight's style.</summary>
    public int CountFor(int n) => Style == CoinFlightStyle.Grouped ? GroupedCount(n) : Math.Max(0, n);

    /// <summary>Seconds coin <paramref name="i"/> hovers before it flies in.</summary>
    public float WaitFor(int i)
    {
        int steps = Style == CoinFlightStyle.Grouped ? i / 3 : i;
        return MathF.Min(steps * WaitStep, WaitCap);
    }

    /// <summary>Whether the landing of coin <paramref name="i"/> plays the gem sound.</summary>
    public bool PlaysGem(int i) => Style != CoinFlightStyle.Grouped || i % 3 == 0;

    // ---- flight ----

    /// <summary>Tweens one flying coin plays at once: its burst, flight and icon pulse in a sequence, and its scale.</summary>
    public const int TweensPerCoin = 4;

    /// <summary>
    /// Makes room for <paramref name="count"/> coins ahead of time, with the tweens they fly with, so a flight that
    /// size makes no object.
    /// </summary>
    public void Reserve(int count)
    {
        int made = 0;
        for (int i = free.Count + CoinsInAir; i < count; i++, made++) free.Push(MakeCoin());
        current.EnsureCapacity(count);
        if (made > 0) Parent.GameObject.World.GetSystem<TweenSystem>().AddReserve(TweensPerCoin * made, made);
    }

    /// <summary>Begins a flight for an amount of <paramref name="n"/> coins.</summary>
    public void Start(int n)
    {
        if (Style == CoinFlightStyle.Grouped)
        {
            coin_base_num = ReadCounter();
            coin_delta_num = Balance() - coin_base_num;
        }
        int count = CountFor(n);
        current.Clear();
        var world = Parent.GameObject.World;
        var target = Target.Position;
        string atlas = AtlasSource != null && AtlasSource.Atlas.Length > 0 ? AtlasSource.Atlas : SpriteArt.AtlasName;
        var coinScale = new Vector3(CoinScale);
        for (int i = 0; i < count; i++)
        {
            var coin = Rent();
            coin.Index = i;
            coin.Flying = true;
            CoinsInAir++;
            current.Add(coin);
            coin.Sprite.Atlas = atlas;
            var t = coin.GameObject.Transform;
            if (t.Parent != Parent) t.SetParent(Parent, false);
            t.LocalPosition = StartPosition;
            t.LocalScale = Vector3.Zero;
            coin.GameObject.SetActive(true);

            int rx = world.Random.Range(-100, 100);
            int ry = world.Random.Range(-150, 150);
            var seq = Tweens.Sequence(world)
                .Append(t.TweenLocalPosition(new Vector3(rx, ry, 0f), BurstSeconds))
                .AppendInterval(WaitFor(i))
                .Append(t.TweenPosition(target, FlySeconds))
                .AppendCallback(coin.arrive);
            if (Icon != null) seq = seq.Append(Icon.Transform.TweenScale(coinScale, IconShrinkSeconds));
            seq.SetUpdate(Unscaled);
            t.TweenScale(coinScale, BurstSeconds).SetUpdate(Unscaled);
        }
    }

    /// <summary>The grouped style's count-up; call every frame with the unscaled frame time.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (coin_change_time <= 0f) return;
        coin_change_time -= unscaledDeltaTime;
        float t = MathF.Min(1f, 1f - 2f * coin_change_time);
        int shown = (int)Mathx.Lerp(coin_base_num, coin_base_num + coin_delta_num, t);
        if (Counter != null) Counter.Text = HudText.Number(shown);
    }

    internal void Arrive(CoinFlightCoin coin)
    {
        coin.Flying = false;
        CoinsInAir--;
        coin.GameObject.SetActive(false);
        free.Push(coin);
        if (current.Count > 0 && !current[^1].Flying) current.Clear();

        if (Icon != null) Icon.Transform.LocalScale = IconPulseScale;
        if (Style == CoinFlightStyle.Grouped)
        {
            if (coin.Index == 0) coin_change_time = CountUpSeconds;
        }
        else if (Counter != null)
        {
            Counter.Text = HudText.Number(ReadCounter() + 1);
        }
        if (PlaysGem(coin.Index)) PlayGem(coin.Index);
    }

    private void PlayGem(int index)
    {
        Services?.PlaySound(Services.Resources?.sound_gem);
        GemPlayed?.Invoke(index);
    }

    private int ReadCounter()
    {
        if (Counter == null) return 0;
        return int.TryParse(Counter.Text, out int n) ? n : 0;
    }

    private int Balance() => (Data ?? Services?.Data ?? throw new InvalidOperationException(
        "a grouped coin flight was given no progress store to end its count-up on")).getCoinNum();

    private CoinFlightCoin Rent() => free.Count > 0 ? free.Pop() : MakeCoin();

    private CoinFlightCoin MakeCoin()
    {
        var go = new GameObject("coin", Parent.GameObject.World);
        go.Layer = Layers.NameToLayer("UI");
        go.Transform.SetParent(Parent, false);
        go.Transform.LocalScale = Vector3.Zero;
        var sprite = go.AddComponent<Sprite>();
        sprite.Atlas = SpriteArt.AtlasName;
        sprite.SpriteName = CoinSpriteName;
        sprite.Depth = CoinDepth;
        sprite.SetSize(CoinWidth, CoinHeight);
        go.SetActive(false);
        return new CoinFlightCoin(this, go, sprite);
    }
}
