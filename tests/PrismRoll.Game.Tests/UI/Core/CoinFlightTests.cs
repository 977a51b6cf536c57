/*
 * Checks the coins that fly from a screen to its coin counter: how many are made, when they land,
 * what the counter shows and which landings make a sound. Rig wires a CoinFlight to a counter, an
 * icon and a private progress store, and its Ticker advances the flight once per host frame. A
 * test calls Start with the amount won, runs the host and reads the counter, the coin list and the
 * recorded gem indexes. The store must already hold the balance including the win, while the
 * counter still shows the one before it.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

public class CoinFlightTests
{
    /// <summary>A flight from a parent to a target counter, over a progress store of its own holding the given balance.</summary>
    private sealed class Rig
    {
        public readonly World World = new(seed: 3) { ThrowOnException = true };
        public readonly HeadlessHost Host;
        public readonly Label Counter;
        public readonly Sprite Icon;
        public readonly Transform Parent;
        public readonly CoinFlight Flight;
        public readonly List<int> Gems = new();

        /// <summary>
        /// shown is the balance before the win and balance the one after it: a win of 20 on 100 is
        /// passed as 100 and 120, and the counter has to climb from one to the other.
        /// </summary>
        public Rig(CoinFlightStyle style, int shown, int balance)
        {
            Host = new HeadlessHost(World);
            Parent = new GameObject("screen", World).Transform;
            var counterGo = new GameObject("counter", World);
            counterGo.Transform.LocalPosition = new Vector3(230f, 588f, 0f);
            Counter = counterGo.AddComponent<Label>();
            Counter.Text = shown.ToString();
            Icon = new GameObject("icon", World).AddComponent<Sprite>();
            Icon.Transform.SetParent(counterGo.Transform, false);
            var data = new GameData(new MemoryPreferenceStore());
            data.addCoin(balance);
            Flight = new CoinFlight(Parent, Icon, Icon.Transform, Counter, Icon, style)
            {
                Data = data,
                GemPlayed = Gems.Add,
            };
            // Flight is assigned after the component has been added, which is why Ticker accepts a
            // null one.
            Parent.GameObject.AddComponent<Ticker>().Flight = Flight;
        }

        public void Run(float seconds) => Host.RunSeconds(seconds);
    }

    /// <summary>The owning screen's frame tick.</summary>
    private sealed class Ticker : Component, IUpdateHook
    {
        public CoinFlight? Flight;
        /// <summary>
        /// Uses unscaled time, so the flight moves on even when the time scale is zero.
        /// </summary>
        void IUpdateHook.OnUpdate() => Flight?.Tick(World.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Zero still gives one coin, and the count grows far more slowly than the amount: 20 coins won
    /// fly as 12, 500 as 38.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(10, 7)]
    [InlineData(14, 10)]
    [InlineData(15, 10)]
    [InlineData(20, 12)]
    [InlineData(29, 14)]
    [InlineData(30, 14)]
    [InlineData(50, 15)]
    [InlineData(100, 18)]
    [InlineData(500, 38)]
    public void A_few_coins_stand_for_the_amount_in_the_grouped_style(int amount, int coins) =>
        Assert.Equal(coins, CoinFlight.GroupedCount(amount));

    [Fact]
    public void A_grouped_flight_counts_from_the_old_balance_to_the_new_between_one_and_one_and_a_half_seconds()
    {
        var rig = new Rig(CoinFlightStyle.Grouped, shown: 100, balance: 120);
        rig.Flight.Start(20);
        Assert.Equal(12, rig.Flight.coins.Count);

        // Total time run is 0.98 s, then 1.25 s, then 1.53 s: just before the count starts, midway
        // through it, and just after its end.
        rig.Run(0.98f);
        Assert.Equal("100", rig.Counter.Text);
        rig.Run(0.27f);
        int mid = int.Parse(rig.Counter.Text);
        Assert.InRange(mid, 101, 119);
        rig.Run(0.28f);
        Assert.Equal("120", rig.Counter.Text);
        Assert.Equal(0, rig.Flight.CoinsInAir);
        Assert.Empty(rig.Flight.coins);
        rig.Run(0.25f);
        Assert.Equal(CoinFlight.CoinScale, rig.Icon.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Coins leave 0.1 s apart, so coin 39 waits 39 x 0.1 = 3.9 s and lands about a second later.
    /// At 4.85 s it is the one still in the air and the counter reads 46; by 4.95 s it has landed.
    /// </summary>
    [Fact]
    public void One_coin_per_coin_won_each_landing_adding_one_and_the_last_of_forty_waiting_three_point_nine_seconds()
    {
        var rig = new Rig(CoinFlightStyle.OnePerCoin, shown: 7, balance: 47);
        rig.Flight.Start(40);
        Assert.Equal(40, rig.Flight.coins.Count);
        Assert.Equal(3.9f, rig.Flight.WaitFor(39), 4);

        rig.Run(4.85f);
        Assert.Equal(1, rig.Flight.CoinsInAir);
        Assert.Equal("46", rig.Counter.Text);
        rig.Run(0.1f);
        Assert.Equal(0, rig.Flight.CoinsInAir);
        Assert.Equal("47", rig.Counter.Text);
    }

    /// <summary>
    /// An amount of 20 flies as 12 grouped coins, so indexes 0, 3, 6 and 9 sound. An amount of 0
    /// differs by style: grouped still sends one coin and sounds once, one-per-coin sends none.
    /// </summary>
    [Theory]
    [InlineData(CoinFlightStyle.Grouped, 20, new[] { 0, 3, 6, 9 })]
    [InlineData(CoinFlightStyle.OnePerCoin, 4, new[] { 0, 1, 2, 3 })]
    [InlineData(CoinFlightStyle.OnePerCoin, 0, new int[0])]
    [InlineData(CoinFlightStyle.Grouped, 0, new[] { 0 })]
    public void The_gem_sound_plays_on_every_third_grouped_landing_and_on_every_single_one(CoinFlightStyle style, int amount, int[] gems)
    {
        var rig = new Rig(style, shown: 10, balance: 10 + amount);
        rig.Flight.Start(amount);
        rig.Run(3f);
        // Sorted because coins need not land in index order.
        Assert.Equal(gems, rig.Gems.Order());
        Assert.Equal((10 + amount).ToString(), rig.Counter.Text);
    }

    [Fact]
    public void An_overlapping_flight_lets_the_earlier_coins_land_and_later_flights_reuse_the_landed_coins()
    {
        var rig = new Rig(CoinFlightStyle.OnePerCoin, shown: 0, balance: 15);
        rig.Flight.Start(5);
        rig.Run(0.2f);
        rig.Flight.Start(5);
        // The list holds the newest flight's coins, while the first five are still on their way;
        // the parent's ten children account for both flights.
        Assert.Equal(5, rig.Flight.coins.Count);
        rig.Run(2f);
        Assert.Equal("10", rig.Counter.Text);
        Assert.Equal(10, rig.Parent.ChildCount);

        rig.Flight.Start(5);
        rig.Run(2f);
        Assert.Equal("15", rig.Counter.Text);
        // Still ten children: the third flight took landed coins instead of making new ones.
        Assert.Equal(10, rig.Parent.ChildCount);
    }

    [Fact]
    public void Coins_burst_out_of_the_start_spot_and_land_on_the_target()
    {
        var rig = new Rig(CoinFlightStyle.OnePerCoin, shown: 0, balance: 1);
        rig.Flight.Start(1);
        var coin = rig.Flight.coins[0].GameObject.Transform;
        Assert.Equal(CoinFlight.DefaultStart, coin.LocalPosition);
        Assert.Equal(Vector3.Zero, coin.LocalScale);
        // At 0.52 s the coin has burst out and has its full scale. At 0.97 s it is close to the
        // icon and still visible, and at 1.02 s it has landed and is switched off.
        rig.Run(0.52f);
        Assert.InRange(coin.LocalPosition.X, -100f, 99f);
        Assert.InRange(coin.LocalPosition.Y, -150f, 149f);
        Assert.Equal(CoinFlight.CoinScale, coin.LocalScale.X, 3);
        rig.Run(0.45f);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(coin.Position, rig.Icon.Transform.Position) < 40f);
        rig.Run(0.05f);
        Assert.False(coin.GameObject.ActiveSelf);
    }
}
