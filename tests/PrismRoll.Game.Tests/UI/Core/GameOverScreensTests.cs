/*
 * Checks the two game-over screens, one for levels and one for challenges, in their failed and
 * completed states. A test fills a screen through UpdateProgress or Complete, activates it and
 * runs the fixture for a few seconds, reading buttons, labels and sprites on either side of each
 * deadline. The fill comes before the activation, as the screen appears with the state it was
 * given. Failed hides the differences between the two screens, so that the rules they share run
 * against both. The last test measures memory instead, by driving the HUD and the level screen
 * directly.
 */
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

/// <summary>The level and challenge game-over screens: the revive offer, the restart timing and the complete states.</summary>
[Collection(AllocationCollection.Name)]
public class GameOverScreensTests
{
    /// <summary>One of the two screens, filled as a failure and brought in.</summary>
    private sealed class Failed
    {
        public readonly ScreenFixture F;
        public readonly bool IsLevel;

        /// <summary>
        /// The defaults describe a run that can be revived: a video is ready and no revive has been
        /// used. The percentage is 45 on both screens, so their labels can be compared.
        /// </summary>
        public Failed(bool level, bool videoReady = true, int reviveTimes = 0)
        {
            F = new ScreenFixture(videoReady: videoReady);
            IsLevel = level;
            if (level) F.Level.UpdateProgress(120, 300, false, 45, reviveTimes);
            else F.Challenge.UpdateProgress(45, reviveTimes);
            Screen.SetActive(true);
        }

        public Engine.Scene.GameObject Screen => IsLevel ? F.Level.GameObject : F.Challenge.GameObject;
        public Sprite CountDown => (IsLevel ? F.Level.countDownSprite : F.Challenge.countDownSprite)!;
        public Sprite Restart => (IsLevel ? F.Level.restartButton : F.Challenge.restartButton)!;
        public EventTrigger Video => (IsLevel ? F.Level.vedioButton : F.Challenge.vedioButton)!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_revive_offer_counts_down_five_to_one_at_one_second_steps(bool level)
    {
        var s = new Failed(level);
        Assert.True(s.Video.GameObject.ActiveSelf);
        Assert.False(s.Restart.GameObject.ActiveSelf);

        var shown = new List<string>();
        // The half-second offset puts each reading in the middle of a step, at 0.5, 1.5, 2.5, 3.5
        // and 4.5 s, away from the moment the digit changes. The run ends at 5.5 s, when the offer
        // is over.
        s.F.Run(0.5f);
        for (int second = 0; second < 5; second++)
        {
            shown.Add(s.CountDown.SpriteName);
            s.F.Run(1f);
        }
        Assert.Equal(["UI_GameOver_5", "UI_GameOver_4", "UI_GameOver_3", "UI_GameOver_2", "UI_GameOver_1"], shown);
        Assert.False(s.Video.GameObject.ActiveSelf);
        Assert.True(s.Restart.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Readings fall 0.05 s on either side of the two deadlines: 2.95 and 3.05 s for restart, 4.95
    /// and 5.05 s for the video. Between them both buttons are up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_restart_button_comes_in_at_three_seconds_and_the_video_button_goes_at_five(bool level)
    {
        var s = new Failed(level);
        s.F.Run(2.95f);
        Assert.False(s.Restart.GameObject.ActiveSelf);
        s.F.Run(0.1f);
        Assert.True(s.Restart.GameObject.ActiveSelf);
        if (level) Assert.True(s.Restart.GetComponent<TweenPlayer>()!.IsPlaying, "the level screen's restart button comes in with its tween");
        s.F.Run(1.9f);
        Assert.True(s.Video.GameObject.ActiveSelf);
        s.F.Run(0.1f);
        Assert.False(s.Video.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Either reason alone withdraws the offer: a revive already used although a video is ready, or
    /// no ready video although no revive was used. Restart then comes at once instead of after
    /// three seconds.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void No_offer_after_a_revive_or_without_a_ready_video(bool level, bool videoReady, int reviveTimes)
    {
        var s = new Failed(level, videoReady, reviveTimes);
        s.F.Run(0.5f);
        Assert.False(s.Video.GameObject.ActiveSelf);
        Assert.True(s.Restart.GameObject.ActiveSelf);
        Assert.Equal("-重新开始-", (level ? s.F.Level.restartLabel : s.F.Challenge.restartLabel)!.Text);
    }

    [Fact]
    public void The_level_percentage_is_a_bare_number_and_the_challenge_one_ends_in_a_percent_sign()
    {
        Assert.Equal("45", new Failed(true).F.Level.percentLabel!.Text);
        var challenge = new Failed(false).F.Challenge;
        Assert.Equal("45%", challenge.totalScoreLabel!.Text);
        Assert.Equal(GameOverRoot.PercentColor, challenge.totalScoreLabel.Color);
        Assert.False(challenge.highScoreGroup!.ActiveSelf);
        Assert.False(challenge.coinLabel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// panel is the expected draw: 0 for wheels, 1 for trails, -1 for no offer. With a balance of
    /// 100, prices of 500 and 100 leave the trails affordable, so a price equal to the balance is
    /// enough.
    /// </summary>
    [Theory]
    // no store yet: no offer
    [InlineData(false, 0, 0, 100, -1)]
    [InlineData(true, 500, 500, 100, -1)]
    [InlineData(true, 100, 500, 100, 0)]
    [InlineData(true, 500, 100, 100, 1)]
    public void A_completed_level_offers_an_affordable_draw_and_holds_the_next_level_button_two_seconds(
        bool hasStore, int wheelPrice, int trailPrice, int balance, int panel)
    {
        var f = new ScreenFixture(coins: balance);
        var store = hasStore ? new PricedStore(f.World, wheelPrice, trailPrice) : null;
        // Set before Complete, which is where the offer is chosen from the store's prices and the
        // balance.
        f.Ui.storeRoot = store;
        var screen = f.Level;
        screen.Complete(120, 120, true);
        screen.GameObject.SetActive(true);
        f.Run(0.05f);

        Assert.Equal("-下一关-", screen.restartLabel!.Text);
        Assert.True(screen.completeSprite!.GameObject.ActiveSelf);
        Assert.False(screen.uncompleteGroup!.ActiveSelf);
        Assert.True(screen.newRecordTween!.GameObject.ActiveSelf);
        bool offer = panel >= 0;
        Assert.Equal(offer, screen.storeButton!.GameObject.ActiveSelf);
        Assert.Equal(!offer, screen.restartButton!.GameObject.ActiveSelf);
        // Without an offer the next-level button is already up, so there is no delay left to
        // check.
        if (!offer) return;

        Assert.Equal(panel, store!.panel_num);
        Assert.Equal(panel == 1 ? "尾巴" : "滚轮", screen.storeTypeLabel!.Text);
        Assert.Equal(panel == 1 ? "UI_YourReward_TuoWei" : "UI_YourReward_Qiu", screen.storeTypeSprite!.SpriteName);
        Assert.Contains(f.Native.Events, e => e == ("Views", "win_btn_display", "win_btn_display"));
        // Brings the time to 1.95 s and the next step to 2.05 s, on either side of the two-second
        // hold.
        f.Run(1.9f);
        Assert.False(screen.restartButton.GameObject.ActiveSelf);
        f.Run(0.1f);
        Assert.True(screen.restartButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_both_draws_affordable_the_offer_picks_either_panel()
    {
        var panels = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            var f = new ScreenFixture(coins: 100);
            // Uses up i random values first, so that each round reaches the choice at a different
            // point of the random sequence. Without this the fresh worlds could all pick the same
            // panel.
            for (int k = 0; k < i; k++) _ = f.World.Random.Value;
            var store = new PricedStore(f.World, 50, 50);
            f.Ui.storeRoot = store;
            f.Level.Complete(1, 1, false);
            panels.Add(store.panel_num);
        }
        Assert.Equal([0, 1], panels.Order());
    }

    /// <summary>
    /// Cancels twice: on a failed level each call adds one game over, giving 2, while a completed
    /// level stays at 0. The remaining countdown time is zero in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Cancelling_the_countdown_counts_a_game_over_only_on_a_failed_level(bool completed, int counted)
    {
        var f = new ScreenFixture(videoReady: true);
        var run = f.AddRun();
        if (completed) f.Level.Complete(1, 1, false);
        else f.Level.UpdateProgress(1, 1, false, 10, 0);
        f.Level.CancelCountDown();
        f.Level.CancelCountDown();
        Assert.Equal(0f, f.Level.revive_time);
        Assert.Equal(counted, run.gameOverCounter);
    }

    [Fact]
    public void A_won_challenge_plays_the_complete_animation_once_the_screen_is_in()
    {
        var f = new ScreenFixture();
        var screen = f.Challenge;
        // Called before the screen is active; the animation is expected to play after the
        // activation below.
        screen.Complete();
        f.Ui.gameOverRoot!.GameObject.SetActive(true);
        f.Run(0.1f);
        Assert.True(screen.completeLabel!.GameObject.ActiveSelf);
        Assert.NotNull(screen.completeLabelPT);
        Assert.True(screen.completeLabelPT!.IsPlaying);
        Assert.False(screen.totalScoreLabel!.GameObject.ActiveSelf);
        Assert.False(screen.vedioButton!.GameObject.ActiveSelf);
        Assert.Equal("-下一关-", screen.restartLabel!.Text);
    }

    /// <summary>
    /// Leave2 only starts the exit, so the screen is checked after a second, when its animation has
    /// to have ended and switched it off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_screens_leave_by_their_own_leave_animation(bool level)
    {
        var f = new ScreenFixture();
        BaseRoot screen = level ? f.Level : f.Challenge;
        Assert.True(screen.isSpecial_leave);
        screen.GameObject.SetActive(true);
        screen.Leave2();
        f.Run(1f);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A win of 20 uses the grouped style's 12 coins; a win of 0 flies none, whether or not a
    /// flight object was made.
    /// </summary>
    [Theory]
    [InlineData(20, 12)]
    [InlineData(0, 0)]
    public void The_level_screen_counts_its_coins_up_from_the_old_balance_after_they_land(int won, int flown)
    {
        // The balance already includes the win, so the screen has to subtract it: 120 less 20
        // shows 100 at first.
        var f = new ScreenFixture(coins: 100 + won);
        var screen = f.Level;
        screen.UpdateProgress(1, 1, false, 10, 0);
        screen.SetCoinNum(won);
        screen.GameObject.SetActive(true);
        Assert.Equal("100", screen.coinLabel!.Text);

        // The pending amount is handed to the flight by 0.85 s. The label still reads 100 at 1.75
        // s and has reached 120 by 2.35 s.
        f.Run(0.85f);
        Assert.Equal(0, screen.coin_num);
        Assert.Equal(flown, screen.coinFlight?.coins.Count ?? 0);
        f.Run(0.9f);
        Assert.Equal("100", screen.coinLabel.Text);
        f.Run(0.6f);
        Assert.Equal((100 + won).ToString(), screen.coinLabel.Text);
    }

    [Fact]
    public void Warm_countdowns_clocks_and_count_ups_allocate_nothing()
    {
        var f = new ScreenFixture(videoReady: true, coins: 5000);
        var hud = f.Hud;
        hud.Init(GameMode.ENDLESS);
        hud.GameObject.SetActive(true);
        var level = f.Level;
        level.GameObject.SetActive(true);
        level.ShowCoin();
        var flight = level.coinFlight!;

        // One frame of all the moving labels. The countdown and the coin count-up are reset from i
        // on each call, so neither runs out: revive_time goes from 5 down to 2.01, and the coin
        // change time cycles between 0.5 and about 0.02 s.
        void Frame(int i)
        {
            hud.UpdateInvincible(3f - i * 0.01f);
            hud.setProgress(i * 0.001f);
            hud.UpdateChallenge1("01:05", true);
            hud.UpdateScore(1 + i % 12, i % 2 == 0, 1 + i % 5, i, false);
            level.revive_time = 5f - i * 0.01f;
            level.Tick(1f / 60f);
            flight.coin_base_num = 0;
            flight.coin_delta_num = 5000;
            flight.coin_change_time = 0.5f - (i % 30) / 60f;
            flight.Tick(1f / 60f);
        }

        // Warm-up: fills whatever is made on first use. The measured loop repeats the same 300
        // inputs, so text cached here can serve it.
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(i);
        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
