/*
 * Checks the store screen: draws, selection, ball purchases and reward videos for its ball and
 * trail panels. Scene puts recording fakes in place of the preview, lock and unlock pop-ups, then
 * shows the store on the wanted panel, so tests read what the store asked for instead of what
 * those views would draw. On a panel, show_num is the centred tile and num the chosen one, both
 * display positions, and a choice reaches the game data only when it is saved on leaving.
 */
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class StoreRootTests
{
    /// <summary>
    /// Records skin numbers in the order they were shown, so a spin can be followed tile by tile.
    /// </summary>
    private sealed class FakePreview : StoreRoot.IPreview
    {
        public readonly List<int> Wheels = new(), Trails = new();
        public int Opened, Closed;
        public void Open() => Opened++;
        public void CloseView() => Closed++;
        public void ShowWheel(int skin) => Wheels.Add(skin);
        public void ShowTrail(int skin) => Trails.Add(skin);
    }

    /// <summary>
    /// Unlike the preview, this one is given display positions.
    /// </summary>
    private sealed class FakeLock : StoreRoot.ILockPopup
    {
        public readonly List<int> Wheels = new(), Trails = new();
        public void ShowWheel(int position) => Wheels.Add(position);
        public void ShowTrail(int position) => Trails.Add(position);
    }

    /// <summary>
    /// Copies each list it receives, so a list reused by the caller cannot change what was
    /// recorded.
    /// </summary>
    private sealed class FakeUnlock : IUnlockPopup
    {
        public readonly List<int[]> Lists = new();
        public void Init(IReadOnlyList<int> unlocked) => Lists.Add([.. unlocked]);
    }

    private sealed class Scene
    {
        public readonly MenuFixture F;
        public readonly StoreRoot Store;
        public readonly FakePreview Preview = new();
        public readonly FakeLock Lock = new();
        public readonly FakeUnlock Unlock = new();

        public Scene(int panel = -1, params (string Key, int Value)[] prefs)
        {
            F = new MenuFixture(-1, prefs);
            Store = (StoreRoot)F.Ui.storeRoot!;
            // The fakes have to be in place before the store is shown below, or opening it would
            // go to the real views.
            Store.storeView = Preview;
            Store.lockedRoot = Lock;
            F.Ui.unlockRoot = Unlock;
            F.Seconds(0.5);
            // Set just before the store is shown because opening reads it; -1 and 0 give the balls
            // and 1 the trails.
            Store.panel_num = panel;
            F.Show(Store);
        }

        public GameData Data => F.Data;

        public StoreRoot.ListPanel Panel(bool trails) => trails ? Store.Trails : Store.Wheels;

        public void Click(Component c) => F.Click(F.Centre(c.GameObject));

        /// <summary>
        /// Press and release get a frame each, so the key is seen going down once and is up again
        /// for the next call.
        /// </summary>
        public void Back()
        {
            F.World.Input.FeedKey(Key.Back, true);
            F.Host.StepFrame();
            F.World.Input.FeedKey(Key.Back, false);
            F.Host.StepFrame();
        }

        /// <summary>
        /// Skips the button and the video: it sets the kind of reward the button would have asked
        /// for and calls the platform's callback directly.
        /// </summary>
        public void VideoWatched(int type)
        {
            Platform.VideoAdsType = type;
            F.World.Find(Platform.ObjectName)!.GetComponent<Platform>()!.VideoAdsClosedCallBack("video");
        }
    }

    private static string DrawTimesKey(bool trails) => trails ? "draw_trails_times" : "draw_wheels_times";

    /// <summary>
    /// A ball draw costs 100 plus 50 for each draw made, up to 700 from the twelfth on; a trail
    /// draw starts at 50 and stops at 550 from the tenth.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 100)]
    [InlineData(false, 1, 150)]
    [InlineData(false, 11, 650)]
    [InlineData(false, 12, 700)]
    [InlineData(false, 40, 700)]
    [InlineData(true, 0, 50)]
    [InlineData(true, 9, 500)]
    [InlineData(true, 10, 550)]
    [InlineData(true, 40, 550)]
    public void The_draw_price_rises_by_fifty_a_draw_up_to_its_last_entry(bool trails, int drawsMade, int price)
    {
        var s = new Scene(trails ? 1 : -1, (DrawTimesKey(trails), drawsMade), ("coin_num", 10000));
        Assert.Equal(price, trails ? s.Store.getDrawTrailsCoinNum() : s.Store.getDrawWheelsCoinNum());
        var p = s.Panel(trails);
        Assert.Equal(price.ToString(), p.drawPriceLabel!.Text);

        s.Click(p.drawButton!);
        Assert.Equal(10000 - price, s.Data.getCoinNum());
        // The index is held at the last entry, so after 40 draws the next price is still 700 for
        // balls.
        int next = (trails ? StoreRoot.TRAILS_DRAW_COST : StoreRoot.WHEELS_DRAW_COST)[
            Math.Min(drawsMade + 1, (trails ? StoreRoot.TRAILS_DRAW_COST : StoreRoot.WHEELS_DRAW_COST).Length - 1)];
        Assert.True(next.ToString() == p.drawPriceLabel.Text, "the price label does not show the next price as the spin starts");
    }

    [Theory]
    [InlineData(100, false, true)]
    [InlineData(99, false, false)]
    // a tile was just clicked and the list is still easing it to the centre
    [InlineData(1000, true, false)]
    public void A_draw_needs_the_price_and_a_list_at_rest(int coins, bool easing, bool draws)
    {
        var s = new Scene(-1, ("coin_num", coins));
        var p = s.Store.Wheels;
        // The cover depends on the balance alone: 99 coins is covered, while the easing case with
        // 1000 is not.
        Assert.Equal(!draws && !easing, p.drawPriceCover!.GameObject.ActiveSelf);
        if (easing) s.Click(p.items[2]);
        Assert.Equal(easing, p.group!.IsSpringing);

        // Called directly, so the refusal has to come from the method and not from a button that
        // cannot be pressed.
        s.Store.DrawWheels();
        Assert.Equal(draws ? coins - 100 : coins, s.Data.getCoinNum());
        Assert.Equal(draws ? 1 : 0, s.Data.getDrawWheelsTimes());
        // The store cannot be closed once a spin has started, so this also shows that a refused
        // draw started none.
        Assert.Equal(!draws, s.Store.JudgeCanClose());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 11)] // the prize is centred already: still two whole laps
    [InlineData(true, 4)]
    public void A_first_draw_spins_two_laps_and_stops_on_ball_11_or_trail_4(bool trails, int chosenSkin)
    {
        var s = new Scene(trails ? 1 : -1, (trails ? "trail_num_new" : "wheel_num_new", chosenSkin), ("coin_num", 1000));
        var p = s.Panel(trails);
        int prizeSkin = trails ? StoreRoot.FirstTrailPrize : StoreRoot.FirstWheelPrize;
        // The prize constants are skins while the panel counts positions: ball 11 stands at
        // position 1 and trail 4 at position 3.
        int prize = GameData.getIndexFromValue(trails ? GameData.TRAIL_ORDER : GameData.WHEEL_ORDER, prizeSkin);
        Assert.Equal(trails ? 3 : 1, prize);
        int start = p.show_num;
        float x0 = p.group!.Transform.LocalPosition.X;
        var shown = trails ? s.Preview.Trails : s.Preview.Wheels;
        // Opening the store already showed a skin, which must not count as a step of the spin.
        shown.Clear();

        s.Click(p.drawButton!);
        Assert.False(s.Store.JudgeCanClose());
        Assert.False(s.F.Ui.uiCamera!.TouchEnabled || s.F.Ui.uiCamera.MouseEnabled, "the UI still takes touches during the spin");
        s.F.Seconds(StoreRoot.SpinSeconds + 0.2);

        // Whole laps plus the distance from the start to the prize; when the centred tile is the
        // prize the distance is 0 and just the laps remain.
        int steps = StoreRoot.SpinLaps * p.Count + prize - start;
        // The list moves left by one tile width a step, hence the minus; two units of drift are
        // allowed.
        Assert.Equal(-StoreRoot.ItemWidth * steps, p.group.Transform.LocalPosition.X - x0, 2f);
        // The preview changes once for each tile that passes the centre, with no tile skipped at
        // speed.
        Assert.Equal(steps, shown.Count);
        Assert.Equal(prizeSkin, shown[^1]);
        Assert.Equal(prize, p.show_num);
        Assert.Equal(prize, p.num);
        Assert.True(trails ? s.Data.IsTrailUnlocked(prize) : s.Data.IsWheelUnlocked(prize));
        Assert.False(p.cover[prize].GameObject.ActiveSelf);
        Assert.Equal(trails ? StoreRoot.TrailChosenFrame : StoreRoot.WheelChosenFrame, p.bottom[prize].SpriteName);
        Assert.Equal(StoreRoot.SelectChosenSprite, p.selectButton!.SpriteName);
        Assert.True(s.Store.JudgeCanClose());
        Assert.True(s.F.Ui.uiCamera.TouchEnabled && s.F.Ui.uiCamera.MouseEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_first_prize_is_owned_a_draw_wins_another_locked_item(bool trails)
    {
        var s = new Scene(trails ? 1 : -1, (trails ? "trail_unlocked_new_4" : "wheel_unlocked_new_11", 1), ("coin_num", 1000));
        var p = s.Panel(trails);
        // Taken before the draw and copied, since the prize leaves the locked list when it is won.
        var locked = (trails ? s.Data.GetTrailsLockedList() : s.Data.GetWheelsLockedList()).ToArray();

        s.Click(p.drawButton!);
        s.F.Seconds(StoreRoot.SpinSeconds + 0.2);

        Assert.Contains(p.prize, locked);
        Assert.Equal(p.prize, p.show_num);
        Assert.Equal(locked.Length - 1, (trails ? s.Data.GetTrailsLockedList() : s.Data.GetWheelsLockedList()).Count);
    }

    [Fact]
    public void The_back_key_during_a_spin_does_nothing_and_after_it_leaves_saving_the_prize()
    {
        var s = new Scene(-1, ("coin_num", 1000));
        s.Click(s.Store.Wheels.drawButton!);
        s.F.Seconds(1);

        s.Back();
        s.F.Seconds(0.5);
        Assert.Equal(UIManager.StoreScreenName, s.F.Ui.CurrentScreenName);
        // The store's own close must be refused as well, not only the key.
        s.F.Ui.CloseStore();
        Assert.Equal(UIManager.StoreScreenName, s.F.Ui.CurrentScreenName);
        // Nothing is saved while the spin runs, so the old choice still stands.
        Assert.Equal(0, s.Data.getWheelNum(false));

        s.F.Seconds(StoreRoot.SpinSeconds);
        s.Back();
        s.F.Seconds(1);
        Assert.Equal(nameof(HomeRoot), s.F.Ui.CurrentScreenName);
        // Position 1 is ball 11, the first prize, chosen by the draw and saved on leaving.
        Assert.Equal(1, s.Data.getWheelNum(false));
        // Only the exit that succeeded may close the preview; the two refused ones must not.
        Assert.Equal(1, s.Preview.Closed);
    }

    [Fact]
    public void The_select_button_shows_locked_unlocked_and_chosen_and_leaving_saves_the_choice()
    {
        // trail 1 (display position 1) owned, trail 3 (display position 2) locked
        var s = new Scene(1, ("trail_unlocked_new_1", 1));
        var p = s.Store.Trails;
        Assert.Equal(StoreRoot.SelectChosenSprite, p.selectButton!.SpriteName);
        Assert.Equal(StoreRoot.SelectedText, p.selectLabel!.Text);

        s.Click(p.items[2]);
        s.F.Seconds(1);
        Assert.Equal(2, p.show_num);
        Assert.Equal(StoreRoot.SelectLockedSprite, p.selectButton.SpriteName);
        Assert.Equal(StoreRoot.SelectLockedColor, p.selectLabel.Color);
        // Pressing select on a locked trail must leave the chosen position as it was.
        s.Click(p.selectButton);
        Assert.Equal(0, p.num);

        s.Click(p.items[1]);
        s.F.Seconds(1);
        Assert.Equal(1, p.show_num);
        Assert.Equal(StoreRoot.SelectUnlockedSprite, p.selectButton.SpriteName);
        Assert.Equal(StoreRoot.SelectText, p.selectLabel.Text);
        Assert.Equal(StoreRoot.SelectUnlockedColor, p.selectLabel.Color);
        Assert.Equal(StoreRoot.OtherDepth, p.bottom[0].Depth);
        Assert.Equal(StoreRoot.CentredDepth, p.bottom[1].Depth);
        Assert.Equal(StoreRoot.TileScale + StoreRoot.TileScaleGain, p.items[1].Transform.LocalScale.X, 3f);
        Assert.Equal(StoreRoot.TileScale, p.items[0].Transform.LocalScale.X, 3f);

        s.Click(p.selectButton);
        Assert.Equal(1, p.num);
        Assert.Equal(StoreRoot.SelectChosenSprite, p.selectButton.SpriteName);
        Assert.Equal(StoreRoot.TrailChosenFrame, p.bottom[1].SpriteName);
        Assert.Equal(StoreRoot.TrailUnlockedFrame, p.bottom[0].SpriteName);
        // Selecting changes the panel only; the data keeps the old position until the save below.
        Assert.Equal(0, s.Data.getTrailNum(false));

        // The result tells whether a new choice was written, so a second save returns false, as
        // does saving the balls, which were not touched.
        Assert.True(s.Store.SaveTrailNum());
        Assert.Equal(1, s.Data.getTrailNum(false));
        Assert.False(s.Store.SaveTrailNum());
        Assert.False(s.Store.SaveWheelNum());
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(10, true)]
    public void A_ball_is_bought_through_the_lock_pop_up_and_shows_the_bought_frame(int coins, bool opens)
    {
        // display position 2 is ball 1, priced 10
        var s = new Scene(-1, ("coin_num", coins));
        var p = s.Store.Wheels;
        s.Click(p.items[2]);
        s.F.Seconds(1);
        Assert.Equal(2, p.show_num);

        s.Store.BuyWheel();
        // With 5 coins against a price of 10 the lock pop-up is not even asked; with 10 it gets
        // position 2, not skin 1.
        Assert.Equal(opens ? [2] : Array.Empty<int>(), s.Lock.Wheels);
        if (!opens) return;

        // what the lock pop-up's purchase does
        Assert.True(s.Data.costCoin(GameData.WHEEL_PRICE[1]));
        s.Data.SetWheelUnlock(1);
        // The data changed behind the store's back, so the tile, cover and counter follow only
        // after this call.
        s.Store.UpdateBuyWheel();

        Assert.Equal(StoreRoot.WheelBoughtFrame, p.bottom[2].SpriteName);
        Assert.False(p.cover[2].GameObject.ActiveSelf);
        Assert.Equal("0", s.Store.coinLabel!.Text);
        // Buying does not choose: the ball chosen before stays chosen.
        Assert.Equal(0, p.num);
        Assert.Equal(StoreRoot.SelectLockedSprite, p.selectButton!.SpriteName);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_panel_number_chooses_the_panel_the_store_opens_on(int panel, bool trails)
    {
        var s = new Scene(panel);
        Assert.Equal(!trails, s.Store.wheelsPanel!.ActiveSelf);
        Assert.Equal(trails, s.Store.trailsPanel!.ActiveSelf);

        // Switching shows the other panel and hides the current one, whichever the store opened
        // on.
        s.Store.SwitchPanel();
        Assert.Equal(trails, s.Store.wheelsPanel.ActiveSelf);
        Assert.Equal(!trails, s.Store.trailsPanel.ActiveSelf);
    }

    [Fact]
    public void A_coin_video_pays_20_coins_and_flies_12_coins_into_the_counter()
    {
        var s = new Scene(-1, ("coin_num", 90));
        Assert.True(s.Store.Wheels.drawPriceCover!.GameObject.ActiveSelf, "a draw looks possible with 90 coins");

        s.VideoWatched(VideoAdsTypes.Coins);
        // The data gets all 20 coins at once, while the counter waits for the flying coins: still
        // 90 after 0.95 seconds and 110 by 1.55.
        Assert.Equal(110, s.Data.getCoinNum());
        Assert.Equal(12, s.Store.coinFlight!.coins.Count);
        // The balance has gone from 90 to 110, past the first draw price of 100, so the draw must
        // open without reopening the store.
        Assert.False(s.Store.Wheels.drawPriceCover.GameObject.ActiveSelf, "the draw stays covered after the reward");
        Assert.True(s.Store.Wheels.drawButton!.GetComponent<UIBoxCollider>()!.Enabled);

        s.F.Seconds(0.95);
        Assert.Equal("90", s.Store.coinLabel!.Text);
        s.F.Seconds(0.6);
        Assert.Equal("110", s.Store.coinLabel.Text);
    }

    [Theory]
    [InlineData(true, StoreRoot.VideoReadySprite)]
    [InlineData(false, StoreRoot.VideoWaitSprite)]
    public void Both_coin_video_buttons_show_whether_a_video_is_ready(bool ready, string sprite)
    {
        var s = new Scene();
        s.F.Native.VideoReady = ready;
        // Readiness changed after the store was opened, so the buttons have to be asked to look
        // again.
        s.Store.UpdateVideoButton();
        Assert.Equal(sprite, s.Store.Wheels.videoButton!.SpriteName);
        Assert.Equal(sprite, s.Store.Trails.videoButton!.SpriteName);
    }

    [Theory]
    [InlineData(11, 2)]
    [InlineData(12, 1)]
    [InlineData(13, 3)]
    public void A_video_trail_unlocks_when_its_videos_are_watched_and_the_unlock_pop_up_presents_it(int skin, int required)
    {
        var s = new Scene(1);
        var p = s.Store.Trails;
        int position = GameData.getIndexFromValue(GameData.TRAIL_ORDER, skin);
        for (int n = 1; n <= required; n++)
        {
            // The callback learns which trail the video was for from this position, as the button
            // would have left it.
            Platform.TempTrailNum = position;
            s.VideoWatched(VideoAdsTypes.Trail);
            bool done = n == required;
            Assert.Equal(done, s.Data.IsTrailUnlocked(position));
            Assert.Equal(required - n, s.Data.getTrailVideoLeftNum(position));
            // The pop-up is called after each counted video, with an empty list until the last
            // one: for trail 11 the first video gives no skin and the second gives 11.
            Assert.Equal(done ? [skin] : Array.Empty<int>(), s.Unlock.Lists[^1]);
            Assert.Equal(!done, p.cover[position].GameObject.ActiveSelf);
            Assert.Equal(done ? StoreRoot.TrailVideoUnlockedFrame : StoreRoot.TrailLockedFrame, p.bottom[position].SpriteName);
        }
        Assert.DoesNotContain(position, s.Data.GetTrailsLockedList());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)] // trail 1 unlocks by no video
    public void A_trail_video_for_no_video_trail_is_ignored(int position)
    {
        var s = new Scene(1);
        Platform.TempTrailNum = position;
        s.VideoWatched(VideoAdsTypes.Trail);
        // Here the unlock pop-up is not called at all, unlike for a counted video that unlocks
        // nothing yet.
        Assert.Empty(s.Unlock.Lists);
        Assert.All(s.Data.trail_video_num, n => Assert.Equal(0, n));
    }

    [Fact]
    public void The_trail_video_button_asks_for_a_video_of_the_centred_trail()
    {
        var s = new Scene(1);
        var p = s.Store.Trails;
        // trail 11 stands two tiles left of the first, in reach of a click
        int position = GameData.getIndexFromValue(GameData.TRAIL_ORDER, 11);
        s.Click(p.items[position]);
        s.F.Seconds(1);
        Assert.True(p.trailVideoButton!.ActiveSelf);

        s.F.Click(s.F.Centre(p.trailVideoButton));
        Assert.Equal(VideoAdsTypes.Trail, Platform.VideoAdsType);
        // The request keeps the trail's display position, which the callback later uses to credit
        // the video.
        Assert.Equal(position, Platform.TempTrailNum);
    }
}
