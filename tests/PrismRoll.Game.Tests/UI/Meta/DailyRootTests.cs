/*
 * Tests the daily reward pop-up on a MenuFixture whose saved claims, host clock and video state
 * are chosen by Open. Open sets the clock, the video state and the unlock recorder before it
 * brings home in and calls Daily, since the pop-up works from them. Tests then claim by the
 * receive button or by the video callback, and compare coins, presented trails and visible
 * buttons. login_day is the zero-based day waiting to be claimed, or -1 when there is none. The
 * video type and callback go through the static Platform, so they are not held by the fixture.
 */
using PrismRoll.Engine.Input;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class DailyRootTests
{
    /// <summary>
    /// Host times are written as multiples of this, so 20 * Day is the start of day 20.
    /// </summary>
    private const long Day = Platform.XDAY;

    private sealed class RecordingUnlock : IUnlockPopup
    {
        public readonly List<int[]> Shown = new();
        /// <summary>
        /// A copy is kept for each call, so the list shows how often trails were presented as well
        /// as which ones.
        /// </summary>
        public void Init(IReadOnlyList<int> unlocked) => Shown.Add(unlocked.ToArray());
    }

    /// <summary>Home with <paramref name="claims"/> rewards claimed on earlier days and a host clock on a later day.</summary>
    private static (MenuFixture F, DailyRoot Daily, RecordingUnlock Unlock) Open(int claims, bool videoReady, long serverTime = 20 * Day)
    {
        var prefs = new List<(string, int)> { ("login_num", claims) };
        // Five claims store 5 under login_num and 4 under this key. With no claims the key is left
        // unset, as the sum would give -1.
        if (claims > 0) prefs.Add((Platform.BonusCountKey, claims - 1));
        var f = new MenuFixture(5, prefs.ToArray());
        f.Native.ServerTime = serverTime;
        f.Native.VideoReady = videoReady;
        var unlock = new RecordingUnlock();
        f.Ui.unlockRoot = unlock;
        ToHome(f);
        f.Ui.Daily();
        // Gives the pop-up time to come in before a test clicks its buttons.
        f.Seconds(0.8);
        return (f, (DailyRoot)f.Ui.dailyRoot!, unlock);
    }

    /// <summary>Lets the loading screen hand over to home and the hand-over's cover lift.</summary>
    internal static void ToHome(MenuFixture f) =>
        Assert.True(f.Host.RunUntil(() => f.Screens.curRoot == f.Ui.HomeMenu && !f.Ui.coverRoot!.ActiveSelf, 600), "home never came in");

    /// <summary>
    /// A missing button counts as not shown, and so does an active one under an inactive parent.
    /// </summary>
    private static bool Shown(EventTrigger? t) => t != null && t.GameObject.ActiveInHierarchy;

    private static void PressBack(MenuFixture f)
    {
        // The key is down for one frame and up for the next, so the press is complete when this
        // returns.
        f.World.Input.FeedKey(Key.Back, true);
        f.Host.StepFrame();
        f.World.Input.FeedKey(Key.Back, false);
        f.Host.StepFrame();
    }

    [Fact]
    public void Day_five_with_the_video_pays_a_hundred_coins_in_eighteen_flying_coins()
    {
        // Five claims make day index 5 the current one. Its plain reward is 50 coins, as the
        // seven-day test lists, and the video doubles it to 100.
        var (f, daily, unlock) = Open(claims: 5, videoReady: true);
        int before = f.Data.getCoinNum();
        Assert.Equal(5, daily.login_day);

        f.Click(f.Centre(daily.videoButton!.GameObject));
        Assert.Equal(VideoAdsTypes.DailyDouble, Platform.VideoAdsType);
        Assert.Contains(NativeHostMethods.ShowVideoAds, f.Native.Calls);
        // The click merely starts the video; the claim stays open until the closing callback
        // arrives.
        Assert.True(daily.ClaimWaiting, "the claim was taken before the video ended");

        Platform.Instance.VideoAdsClosedCallBack("video");
        // The balance and login count change at once in the callback, while the coins are still
        // flying. The label is compared 2.5 seconds later, when it has caught up.
        Assert.Equal(before + 100, f.Data.getCoinNum());
        Assert.Equal(18, daily.coinFlight!.coins.Count);
        Assert.Equal(6, f.Data.GetLoginNum());
        Assert.Empty(unlock.Shown);

        f.Seconds(2.5);
        Assert.Equal((before + 100).ToString(), daily.diamondLabel!.Text);
        Assert.False(Shown(daily.receiveButton) || Shown(daily.videoButton), "claim buttons still shown after the claim");
        Assert.True(Shown(daily.okButton));
        Assert.Equal(DailyRoot.OkShownY, daily.okButton!.Transform.LocalPosition.Y, 3);

        // a second grant of the same video pays nothing more
        Platform.VideoAdsType = VideoAdsTypes.DailyDouble;
        // The type is set again so that this callback counts as a daily double too; with the claim
        // already spent, the balance must hold.
        Platform.Instance.VideoAdsClosedCallBack("video");
        Assert.Equal(before + 100, f.Data.getCoinNum());
    }

    [Fact]
    public void Day_one_without_video_pays_no_coins_and_presents_trail_ten()
    {
        var (f, daily, unlock) = Open(claims: 1, videoReady: false);
        int before = f.Data.getCoinNum();

        f.Click(f.Centre(daily.receiveButton!.GameObject));
        f.Seconds(2.5);

        Assert.Equal(before, f.Data.getCoinNum());
        // A null coinFlight is accepted because a day without coins need not create one.
        Assert.True(daily.coinFlight == null || daily.coinFlight.CoinsInAir == 0, "coins flew for a trail day");
        Assert.Equal([[10]], unlock.Shown);
        Assert.True(f.Data.trail_unlocked[10]);
        Assert.Equal(before.ToString(), daily.diamondLabel!.Text);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, DailyRoot.ReceivePairX)]
    public void The_receive_button_is_centred_only_without_a_video(bool videoReady, float receiveX)
    {
        // Alone, the receive button stands at x = 0; with a video on offer the two buttons take
        // the pair positions.
        var (_, daily, _) = Open(claims: 2, videoReady);

        Assert.True(Shown(daily.receiveButton));
        Assert.Equal(receiveX, daily.receiveButton!.Transform.LocalPosition.X, 3);
        Assert.Equal(videoReady, Shown(daily.videoButton));
        if (videoReady) Assert.Equal(DailyRoot.VideoPairX, daily.videoButton!.Transform.LocalPosition.X, 3);
        Assert.False(Shown(daily.okButton));
    }

    [Theory]
    // day index 1 and 6 say what the video adds on top of the trail; the others offer the double
    [InlineData(1, false, "+20")]
    [InlineData(6, false, "+50")]
    [InlineData(3, true, null)]
    public void The_video_caption_offers_the_double_or_the_days_coins(int claims, bool doubleShown, string? plus)
    {
        // The button has two faces, the double label or the diamond with an amount, and one hides
        // the other. Where plus is null the amount is hidden, so its text is not compared.
        var (_, daily, _) = Open(claims, videoReady: true);

        Assert.Equal(doubleShown, daily.videoDoubleLabel!.GameObject.ActiveSelf);
        Assert.Equal(!doubleShown, daily.videoDiamondSprite!.GameObject.ActiveSelf);
        Assert.Equal(!doubleShown, daily.videoDiamondLabel!.GameObject.ActiveSelf);
        if (plus != null) Assert.Equal(plus, daily.videoDiamondLabel.Text);
    }

    [Fact]
    public void The_back_key_is_refused_while_a_claim_waits_and_closes_after_it()
    {
        var (f, daily, _) = Open(claims: 0, videoReady: false);

        PressBack(f);
        // Long enough for a close to finish if the back key had been let through.
        f.Seconds(0.6);
        Assert.Contains(daily, f.Screens.popList);
        Assert.True(daily.GameObject.ActiveSelf, "the pop-up left with its claim waiting");

        f.Click(f.Centre(daily.receiveButton!.GameObject));
        // The back key comes right after the claim, with no wait for the reward animation, and
        // must now be accepted.
        PressBack(f);
        f.Seconds(1.2);
        Assert.DoesNotContain(daily, f.Screens.popList);
        Assert.False(daily.GameObject.ActiveSelf);
    }

    [Fact]
    public void Seven_daily_claims_pay_the_calendar_and_end_with_every_tile_claimed()
    {
        // Coins paid by the plain claim for each day index. The zeros at 1 and 6 are the trail
        // days, which show up in unlock.Shown instead.
        int[] coinsByDay = [20, 0, 5, 10, 20, 50, 0];
        var (f, daily, unlock) = Open(claims: 0, videoReady: false, serverTime: 10 * Day);
        for (int d = 0; d < DailyRoot.Days; d++)
        {
            // Open has already brought up the pop-up for day 0; later days move the clock and call
            // Daily again.
            if (d > 0)
            {
                // A little past the start of the day, so the day has to be worked out from a time
                // that is no exact multiple: d = 3 gives 13 * Day + 7.
                f.Native.ServerTime = (10 + d) * Day + 7;
                f.Ui.Daily();
                f.Seconds(0.8);
            }
            Assert.Equal(d, daily.login_day);
            int before = f.Data.getCoinNum();
            f.Click(f.Centre(daily.receiveButton!.GameObject));
            f.Seconds(1.2);
            Assert.True(coinsByDay[d] == f.Data.getCoinNum() - before, $"day {d} paid {f.Data.getCoinNum() - before}");
            f.Click(f.Centre(daily.okButton!.GameObject));
            f.Seconds(1.2);
            Assert.False(daily.GameObject.ActiveSelf, $"the OK button did not close day {d}");
        }
        // Trail 10 comes from day index 1 and trail 7 from day index 6, one call each.
        Assert.Equal([[10], [7]], unlock.Shown);
        Assert.Equal(DailyRoot.Days, f.Data.GetLoginNum());

        // Much later than the last claim, so a calendar that began again after seven days would
        // show a claim here.
        f.Native.ServerTime = 30 * Day;
        f.Ui.Daily();
        f.Seconds(0.8);
        for (int i = 0; i < DailyRoot.Days; i++)
        {
            Assert.True(daily.marks[i].GameObject.ActiveSelf && daily.covers[i].GameObject.ActiveSelf, $"tile {i} not shown claimed");
            Assert.False(daily.borders[i].GameObject.ActiveSelf, $"tile {i} still marked as today");
        }
        Assert.False(Shown(daily.receiveButton) || Shown(daily.videoButton));
        Assert.True(Shown(daily.okButton));
    }

    [Theory]
    // no host clock: as on a day already claimed
    [InlineData(3, -1L)]
    [InlineData(0, -1L)]
    public void Without_a_claim_only_the_ok_button_shows(int claims, long serverTime)
    {
        var (_, daily, _) = Open(claims, videoReady: true, serverTime: serverTime);

        Assert.Equal(-1, daily.login_day);
        Assert.False(Shown(daily.receiveButton) || Shown(daily.videoButton));
        Assert.True(Shown(daily.okButton));
        // With three claims, tiles 0 to 2 are covered and 3 to 6 are not; the missing clock must
        // not hide earlier claims.
        for (int i = 0; i < DailyRoot.Days; i++)
            Assert.True((i < claims) == daily.covers[i].GameObject.ActiveSelf, $"tile {i} claimed state wrong");
    }

    [Fact]
    public void Todays_tile_is_bordered_in_cyan_and_the_trail_days_show_no_amount()
    {
        var (_, daily, _) = Open(claims: 2, videoReady: false);

        for (int i = 0; i < DailyRoot.Days; i++)
        {
            Assert.Equal(i == 2, daily.borders[i].GameObject.ActiveSelf);
            // Two claims make tile 2 today's. The colours of the claimed tiles 0 and 1 are not
            // checked.
            if (i >= 2) Assert.Equal(i == 2 ? DailyRoot.TodayLabelColor : DailyRoot.DayLabelColor, daily.dayLabels[i].Color);
            Assert.Equal(!DailyRoot.IsTrailDay(i), daily.addLabels[i].GameObject.ActiveSelf);
            // The text is compared on trail days as well, although the label is hidden there.
            Assert.Equal("+" + DailyRoot.BONUS[i], daily.addLabels[i].Text);
        }
    }
}
