/*
 * Tests what the home screen shows and opens, given saved preferences, a host day and the screens
 * that exist. Each test prepares a MenuFixture, changes f.Ui where needed and then calls Show,
 * because home decides on its red point, labels and buttons as it comes in. FakeStore and FakePop
 * fill the places of other screens, and null in those places stands for a screen that does not
 * exist. Tests that depend on coming back show the challenge list in between, so that home is
 * really left and entered again.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class HomeRootTests
{
    private sealed class FakeStore : IStoreScreen
    {
        public FakeStore(World world) => Root = new GameObject("StoreRoot", world).AddComponent<BaseRoot>();
        public BaseRoot Root { get; }
        /// <summary>
        /// Starts at 1 so that a later -1 can only have been written from outside.
        /// </summary>
        public int panel_num { get; set; } = 1;
        public int getDrawWheelsCoinNum() => 0;
        public int getDrawTrailsCoinNum() => 0;
        public bool JudgeCanClose() => true;
        public void CloseView() { }
        public bool SaveWheelNum() => false;
        public bool SaveTrailNum() => false;
        public void UpdateVideoButton() { }
    }

    private static BasePopRoot FakePop(World world, string name)
    {
        var go = new GameObject(name, world);
        // Switched off before the component is added, so the fake pop-up starts closed.
        go.SetActive(false);
        return go.AddComponent<BasePopRoot>();
    }

    [Theory]
    // a fresh install waits for more than four deaths since launch
    [InlineData(0, 10, 0, false, 0)]
    [InlineData(0, 10, 4, false, 0)]
    [InlineData(0, 10, 5, true, 10)]
    // once shown, at most once per host day, whatever the deaths
    [InlineData(10, 10, 9, false, 10)]
    [InlineData(9, 10, 0, true, 10)]
    [InlineData(11, 10, 9, false, 11)]
    // without a host there is no day (-1)
    [InlineData(0, -1, 9, false, 0)]
    [InlineData(3, -1, 9, false, 3)]
    public void Challenge_red_point_shows_after_the_fifth_death_then_once_per_day(int storedDay, int today, int deaths,
        bool shown, int storedAfter)
    {
        // The first argument is the host day, -1 for no host; the pairs are preferences saved
        // before the start. A stored day of 0 means the red point was not shown yet.
        var f = new MenuFixture(today, ("red_point_day", storedDay));
        // Has to be set before Show, as the count is looked at when home comes in.
        f.Ui.death_num = deaths;

        f.Show(f.Ui.HomeMenu!);

        var home = f.Ui.HomeMenu!;
        Assert.True(shown == home.challengeRedPoint!.GameObject.ActiveSelf,
            $"red point {(shown ? "hidden" : "shown")} with stored day {storedDay}, today {today}, {deaths} deaths");
        Assert.Equal(storedAfter, f.Data.getRedPointDay());
        // The day is checked in the saved preferences too, so the once-a-day rule survives a
        // restart.
        Assert.Equal(storedAfter, f.World.Prefs.GetInt("red_point_day"));
        Assert.False(home.storeRedPoint!.GameObject.ActiveSelf, "the store red point is never shown");
    }

    [Fact]
    public void A_dismissed_red_point_returns_on_the_next_day_only()
    {
        // Shown last on day 19 and now day 20, so the first visit shows the point and uses up day
        // 20.
        var f = new MenuFixture(20, ("red_point_day", 19));
        var home = f.Ui.HomeMenu!;
        f.Show(home);
        Assert.True(home.challengeRedPoint!.GameObject.ActiveSelf);

        // opening the challenges hides it; coming back the same day keeps it hidden
        home.challengeRedPoint.GameObject.SetActive(false);
        f.Show(f.Ui.ChallengeList!);
        f.Show(home);
        Assert.False(home.challengeRedPoint.GameObject.ActiveSelf, "red point shown twice on one day");

        // The host day moves on while the game keeps running, and the next visit to home must
        // notice it.
        f.Native.Day = 21;
        f.Show(f.Ui.ChallengeList!);
        f.Show(home);
        Assert.True(home.challengeRedPoint.GameObject.ActiveSelf, "red point missing on the next day");
    }

    [Theory]
    [InlineData(0, 0, 0, "关卡  1")]
    [InlineData(9, 1234, 987, "关卡  10")]
    [InlineData(99, 5, 100000, "关卡  100")]
    public void Labels_show_coins_best_score_and_the_one_based_level(int levelNum, int coins, int best, string levelText)
    {
        // The saved level number counts from zero, so 9 is shown as level 10.
        var f = new MenuFixture(-1, ("level_num", levelNum), ("coin_num", coins), ("high_score", best));

        f.Show(f.Ui.HomeMenu!);

        var home = f.Ui.HomeMenu!;
        Assert.Equal(levelText, home.levelLabel!.Text);
        Assert.True(home.levelGroup!.ActiveSelf);
        // Makes sure that coinLabel is the label under the diamond anchor and not another one
        // holding the same number.
        Assert.Same(home.diamondAnchor!.GetComponentInChildren<PrismRoll.Engine.UI.Label>(), home.coinLabel);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), home.coinLabel!.Text);
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), home.highScoreLabel!.Text);
        Assert.True(f.Plays(f.Resources.music_menu_bgm), "the menu music is not playing on home");
    }

    /// <summary>
    /// The border lies between 6 and 7 logins: after six one daily reward is left, after seven
    /// none.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 6, true)]
    [InlineData(true, 7, false)]
    [InlineData(true, 12, false)]
    public void Daily_button_shows_only_with_a_daily_screen_and_fewer_than_seven_logins(bool hasDaily, int logins, bool shown)
    {
        var f = new MenuFixture(-1, ("login_num", logins));
        // Replaces the fixture's own daily screen before home is shown, or removes it.
        f.Ui.dailyRoot = hasDaily ? FakePop(f.World, "DailyRoot") : null;

        f.Show(f.Ui.HomeMenu!);

        Assert.Equal(shown, f.Object("DailyButton").ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Store_and_missions_buttons_wait_for_their_screens_and_the_store_opens_on_balls(bool screensExist)
    {
        var f = new MenuFixture();
        FakeStore? store = null;
        if (screensExist)
        {
            f.Ui.storeRoot = store = new FakeStore(f.World);
            f.Ui.missionRoot = FakePop(f.World, "MissionRoot");
        }
        else
        {
            f.Ui.storeRoot = null;
            f.Ui.missionRoot = null;
        }

        f.Show(f.Ui.HomeMenu!);

        Assert.Equal(screensExist, f.Object("StoreButton").ActiveSelf);
        Assert.Equal(screensExist, f.Object("MissionsButton").ActiveSelf);
        // The fake began at 1, so home has reset the panel while coming in, without the store
        // button being clicked.
        if (store != null) Assert.Equal(-1, store.panel_num);
        // every shown round button is reachable by a touch at its centre
        foreach (var name in new[] { "PlayButton", "ChallengesButton", "SettingsButton", "StoreButton", "MissionsButton" })
        {
            var go = f.Object(name);
            if (!go.ActiveSelf) continue;
            // A hit test at the centre finds a button that is covered by another widget, which
            // checking its active state would miss. Hidden buttons are skipped above.
            Assert.Same(go, f.HitAt(f.Centre(go)));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Daily_request_is_consumed_only_by_an_existing_daily_screen(bool hasDaily, bool stillPending)
    {
        var f = new MenuFixture();
        f.Ui.dailyRoot = hasDaily ? FakePop(f.World, "DailyRoot") : null;
        // With a screen the request is cleared as home comes in; without one it stays set, so it
        // is not lost.
        f.Ui.canShowDaily = true;

        f.Show(f.Ui.HomeMenu!);

        Assert.Equal(stillPending, f.Ui.canShowDaily);
    }

    [Fact]
    public void Settings_button_opens_the_settings_pop_up()
    {
        var f = new MenuFixture();
        f.Show(f.Ui.HomeMenu!);

        f.Click("SettingsButton");

        // popList holds the open pop-ups, so finding the option group there shows that the click
        // reached the settings button.
        Assert.Contains(f.Ui.HomeMenu!.OptionGroup!, f.Screens.popList);
    }

    [Fact]
    public void Home_leaves_by_its_leave_group_and_comes_back_whole()
    {
        var f = new MenuFixture();
        var home = f.Ui.HomeMenu!;
        f.Show(home);
        var play = f.Object("PlayButton").Transform;
        // Noted before leaving, because the leave animation may move or shrink the button and home
        // must undo that on its return.
        var at = play.Position;

        f.Show(f.Ui.ChallengeList!);
        Assert.True(home.isSpecial_leave);
        Assert.False(home.GameObject.ActiveSelf, "home still up after switching away");

        f.Show(home);
        Assert.True(home.GameObject.ActiveSelf);
        // Compared exactly, without a tolerance: a small offset left over from one visit would add
        // up over many.
        Assert.Equal(at, play.Position);
        Assert.Equal(System.Numerics.Vector3.One, play.LocalScale);
    }
}
