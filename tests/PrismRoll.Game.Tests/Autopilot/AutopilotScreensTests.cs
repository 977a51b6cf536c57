/*
 * Checks which button the autopilot taps on each screen and pop-up, and when. Fixture builds the
 * full scene, goes to home, hides the real buttons and attaches AutopilotScreens to a disabled
 * pilot. A test then adds recording buttons, calls Show to bring a screen in and enable the pilot,
 * advances the host by seconds and compares Clicks with the expected names. Buttons must be added
 * before Show, and times count from its end. ClockHost fixes the day for tests that depend on
 * daily rewards or missions.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.UI.Core;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.Autopilot;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

// The autopilot on the game's screens, with recording buttons of the shared names standing in for the screens' own:
// every tap goes through the UI's own pointer handling, so a click is recorded only when the press and release land
// on the button.
[Collection(AllocationCollection.Name)]
public class AutopilotScreensTests
{
    // Noon of Fixture.Today, videos ready; records nothing, so reading the clock allocates nothing.
    private sealed class ClockHost : INativeHost
    {
        public void Call(string method) { }
        public void Call(string method, long argument) { }
        public void Call(string method, string argument0, string argument1, string argument2) { }
        public bool CallBool(string method) => method == NativeHostMethods.IsVideoAdsReady;
        /// <summary>
        /// The day number agrees with the server time below; other integer queries get 0.
        /// </summary>
        public int CallInt(string method) => method == NativeHostMethods.GetDay ? Fixture.Today : 0;
        /// <summary>
        /// Day 20000 times XDAY plus half of XDAY is the middle of that day, so no test runs near a
        /// change of day. Other long queries get -1.
        /// </summary>
        public long CallLong(string method) => method == NativeHostMethods.GetServerTime ? Fixture.Today * Platform.XDAY + Platform.XDAY / 2 : -1;
    }

    /// <summary>
    /// Holds one game with its UI and pilot. The pilot stays disabled from construction until Show,
    /// so a test can lay out its buttons without being tapped meanwhile.
    /// </summary>
    private sealed class Fixture
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        public readonly GameManager Run;
        public readonly UIManager Ui;
        public readonly Autopilot Pilot;
        public readonly AutopilotScreens Screens;
        /// <summary>
        /// Names in the order clicked. Show empties the list, so it holds only what was clicked
        /// after the screen had settled.
        /// </summary>
        public readonly List<string> Clicks = new();

        public Fixture(GameMode? mode = null)
        {
            World = new World(1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
            World.GetSystem<ResourceCatalog>().ContentRoot = PrismRoll.Game.Tests.Track.ShippedRoads.Content;
            Run = GameScene.Build(World, new GameSceneOptions());
            Ui = (UIManager)Run.uiManager!;
            Host = new HeadlessHost(World);
            // Home is reached before the pilot exists, so it takes no part in the startup.
            UiStartup.ToHome(Host, Ui);
            // the screens start bare of anything the pilot would tap; each test adds the buttons it plays
            foreach (var name in PilotTargets) Retire(Ui.homeRoot!.Transform.Parent!, name);
            Pilot = new GameObject("Autopilot", World).AddComponent<Autopilot>();
            Pilot.startMode = mode;
            // The waits in the tests rest on this half second: nothing is tapped after 0.3 s, and
            // one tap has happened after 0.8 s.
            Pilot.reactionSeconds = 0.5f;
            Pilot.Enabled = false;
            Screens = AutopilotScreens.Attach(Pilot, Ui);
        }

        private static readonly string[] PilotTargets =
        [
            "PlayButton", "ChallengesButton", "BackButton", "TouchArea", "VideoButton", "RestartButton", "CloseButton",
            "StartButton", "Challenge1", "Challenge2", "Challenge3", "Challenge4", "Challenge5", "Challenge6",
            "Challenge7", "Challenge8", "DailyButton", "MissionsButton", "StoreButton", "ReceiveButton", "OkButton",
            "Border1", "Border2", "Border3", "ExtraButton", "ClaimButton", "DrawButton", "WheelsTab", "TrailsTab",
        ];

        /// <summary>Today on the test host's clock, in days; the daily reward and the missions read it.</summary>
        public const int Today = 20000;

        public GameData Data => Run.Data;

        /// <summary>A host whose clock stands at noon of <see cref="Today"/>, with videos ready or not.</summary>
        public void InstallClock() => Platform.currentActivity = new ClockHost();

        public ScreenManager Manager => ScreenManager.Instance!;

        /// <summary>A button on <paramref name="parent"/> that records its clicks and then runs <paramref name="then"/>.</summary>
        public GameObject Button(BaseRoot parent, string name, float y, Action? then = null) => Button(parent.Transform, name, y, then);

        public GameObject Button(Transform parent, string name, float y, Action? then = null)
        {
            // Retiring first leaves one live button of the name under this parent, even when a
            // test calls this twice for the same name.
            Retire(parent, name);
            return UiKit.Button(parent, name, "button_green", 0f, y, 300f, 100f, 10, () =>
            {
                // The name is recorded before the action runs, so the order holds even when the
                // action closes the pop-up or changes the screen.
                Clicks.Add(name);
                then?.Invoke();
            }).GameObject;
        }

        /// <summary>
        /// Covers both the entering and the leaving animation; a root without one counts as still.
        /// </summary>
        private static bool Playing(BaseRoot root) => (root.pt?.IsPlaying ?? false) || (root.pt_leave?.IsPlaying ?? false);

        // The screen's own button of that name goes out of the pilot's sight and out of the way of the stand-in.
        private static void Retire(Transform t, string name)
        {
            // Searches to any depth, but not below a match, since its children go inactive along
            // with it.
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.GameObject.Name == name)
                {
                    // The changed name also keeps a later search for the old one from matching
                    // this object again.
                    child.GameObject.Name = name + " (retired)";
                    child.GameObject.SetActive(false);
                }
                else Retire(child, name);
            }
        }

        /// <summary>
        /// Builds a bare pop-up beside the other screens. The name matters, because the pilot is
        /// expected to choose its answer by it. The object is switched off before BasePopRoot is
        /// added and stays hidden until ShowPop.
        /// </summary>
        public BasePopRoot Pop(string name)
        {
            var go = UiKit.Screen(Ui.homeRoot!.Transform.Parent!, name, 60);
            var dim = UiKit.Sprite(go.Transform, "dim", "overlay_dark", 0f, 0f, 720f, 1280f, 0);
            UiKit.Fade(dim.GameObject, 0f, 1f, 0.2f);
            go.SetActive(false);
            return go.AddComponent<BasePopRoot>();
        }

        /// <summary>Brings <paramref name="screen"/> in with the pilot held back, so its reaction time starts afterwards.</summary>
        public void Show(BaseRoot screen, BasePopRoot? pop = null)
        {
            Pilot.Enabled = false;
            Manager.SetScreen(screen);
            if (pop != null) Manager.ShowPop(pop);
            // Waits up to 120 steps, 2 s, until the screen is current, the cover is down and no
            // entry or exit animation runs. A tap during any of these could miss its button and
            // would blur the timing.
            bool settled = Host.RunUntil(() => Manager.curRoot == screen && !Ui.coverRoot!.ActiveSelf &&
                !Playing(screen) && (pop == null || !Playing(pop)), 120);
            Assert.True(settled, screen.Name + " never finished coming in");
            Clicks.Clear();
            // Enabled last, so the seconds a test runs next count from a settled screen and an
            // empty click list.
            Pilot.Enabled = true;
        }
    }

    [Theory]
    [InlineData(null, "PlayButton")]
    [InlineData(GameMode.DODGE, "ChallengesButton")]
    public void On_home_the_pilot_taps_play_or_the_challenges_after_its_reaction_time(GameMode? mode, string expected)
    {
        var f = new Fixture(mode);
        f.Button(f.Ui.homeRoot!, "PlayButton", -200f);
        f.Button(f.Ui.homeRoot!, "ChallengesButton", 200f);
        f.Show(f.Ui.homeRoot!);

        // 0.3 s is short of the 0.5 s reaction time; the next wait brings the total to 0.8 s,
        // enough for one tap but not for a second.
        f.Host.RunSeconds(0.3f);
        Assert.Empty(f.Clicks);
        f.Host.RunSeconds(0.5f);
        Assert.Equal([expected], f.Clicks);
    }

    [Theory]
    [InlineData(false, 0, "VideoButton")]
    [InlineData(false, 1, "RestartButton")]
    [InlineData(true, 0, "VideoButton")]
    [InlineData(true, 1, "RestartButton")]
    public void A_game_over_screen_gets_the_video_once_per_run_then_restart(bool challenge, int reviveTimes, string first)
    {
        var f = new Fixture();
        BaseRoot screen = challenge ? f.Ui.gameOverRoot! : f.Ui.levelGameOverRoot!;
        f.Button(screen, "VideoButton", 200f);
        f.Button(screen, "RestartButton", -200f);
        f.Show(screen);
        // With 0 the run may still be revived, so the video comes first; with 1 the revive is
        // spent and restart is the first tap.
        f.Run.revive_times = reviveTimes;

        f.Host.RunSeconds(1.2f);
        Assert.Equal(first, f.Clicks[0]);
        // the video did not bring the run back: the next tap leaves by restart
        f.Host.RunSeconds(0.6f);
        Assert.Equal("RestartButton", f.Clicks[^1]);
    }

    [Fact]
    public void A_challenge_is_reached_through_the_list_the_confirm_and_the_ready_screen()
    {
        var f = new Fixture(GameMode.DODGE);
        var ui = f.Ui;
        var confirm = f.Pop("ChallengeConfirm");
        f.Button(ui.homeRoot!, "ChallengesButton", 200f, () => f.Manager.SetScreen(ui.challengesRoot!));
        // A decoy without an action: for DODGE the pilot has to pick Challenge4, and a tap here
        // would lead nowhere.
        f.Button(ui.challengesRoot!, "Challenge3", 200f);
        f.Button(ui.challengesRoot!, "Challenge4", -200f, () => f.Manager.ShowPop(confirm));
        // The other decoy. The pilot asked for this pop-up itself, so it must confirm, whereas the
        // same pop-up appearing unasked is closed.
        f.Button(confirm, "CloseButton", 300f, () => confirm.Close());
        f.Button(confirm, "StartButton", -300f, () =>
        {
            confirm.Close();
            f.Manager.SetScreen(ui.readyRoot!);
        });
        var touch = UiKit.Blocker(ui.readyRoot!.Transform, "TouchArea");
        // The touch area is a blocker and not a kit button, so its click is recorded by hand.
        UiKit.Clickable(touch.GameObject, () => f.Clicks.Add("TouchArea"));
        f.Show(ui.homeRoot!);

        f.Host.RunSeconds(6f);
        Assert.True(f.Clicks.Count >= 4, "taps: " + string.Join(", ", f.Clicks));
        // Only the first four taps are compared; the touch area starts no run here, so it may be
        // tapped again before the 6 s are over.
        Assert.Equal(["ChallengesButton", "Challenge4", "StartButton", "TouchArea"], f.Clicks.GetRange(0, 4));
    }

    [Theory]
    [InlineData("ExitRoot", "NoButton")]
    [InlineData("PreRateRoot", "NotReallyButton")]
    [InlineData("RateRoot", "LaterButton")]
    [InlineData("NotRateRoot", "OkButton")]
    [InlineData("ChallengeConfirm", "CloseButton")]
    public void A_pop_up_the_pilot_did_not_ask_for_is_closed_by_its_negative_button(string pop, string button)
    {
        var f = new Fixture();
        f.Button(f.Ui.homeRoot!, "PlayButton", -500f);
        var p = f.Pop(pop);
        // a positive answer on top of the negative, so a wrong choice shows
        f.Button(p, "YesButton", 300f, () => p.Close());
        f.Button(p, button, 0f, () => p.Close());
        f.Show(f.Ui.homeRoot!, p);

        // One second covers the tap on the pop-up. That tap closes it, and the following second
        // lets the pilot carry on with home underneath.
        f.Host.RunSeconds(1f);
        Assert.Equal([button], f.Clicks);
        f.Host.RunSeconds(1f);
        Assert.Equal("PlayButton", f.Clicks[^1]);
        Assert.DoesNotContain("YesButton", f.Clicks);
    }

    [Fact]
    public void Nothing_is_tapped_while_the_cover_is_up()
    {
        var f = new Fixture();
        f.Button(f.Ui.homeRoot!, "PlayButton", 0f);
        f.Show(f.Ui.homeRoot!);
        // Raised only after Show, which itself waits for the cover to be down.
        f.Ui.coverRoot!.SetActive(true);

        // Two seconds are four reaction times, so a pilot that ignored the cover would have tapped
        // by now.
        f.Host.RunSeconds(2f);
        Assert.Empty(f.Clicks);
        f.Ui.coverRoot.SetActive(false);
        f.Host.RunSeconds(0.8f);
        Assert.Equal(["PlayButton"], f.Clicks);
    }

    [Fact]
    public void A_screen_with_nothing_to_tap_gets_the_back_key_once_the_pilot_gives_up()
    {
        var f = new Fixture();
        // Giving up after 2 s fits well within the 240 steps, 4 s, allowed below.
        f.Screens.stuckSeconds = 2f;
        f.Show(f.Ui.homeRoot!, f.Pop("UnknownRoot"));
        bool back = false;
        // The result is latched with |=, so a key that is down for a single step still counts, and
        // the first sighting ends the wait.
        f.Host.RunUntil(() => back |= f.World.Input.BackPressed, 60 * 4);

        Assert.True(back, "the back key never went down");
        Assert.Equal("back", f.Screens.lastTapped);
    }

    [Fact]
    public void With_screens_attached_the_pilot_neither_starts_nor_revives_a_run_by_itself()
    {
        var f = new Fixture();
        f.Show(f.Ui.homeRoot!);
        f.Host.RunSeconds(3f);
        Assert.False(f.Run.isGameStart);
        Assert.Equal(0, f.Pilot.revivesRequested);
    }

    [Theory]
    [InlineData(true, "VideoButton")]
    [InlineData(false, "ReceiveButton")]
    public void The_daily_reward_is_claimed_by_video_when_offered_then_closed_by_ok(bool video, string claim)
    {
        var f = new Fixture();
        var daily = f.Ui.dailyRoot!;
        f.Button(f.Ui.homeRoot!, "PlayButton", -500f);
        // Declared ahead of the buttons because Claimed has to switch off both, and each button is
        // created with it as its action.
        GameObject? videoButton = null, receive = null;
        // a claim swaps both claim buttons for OK, as the pop-up does; the video keeps the screen until it closes
        void Claimed()
        {
            videoButton!.SetActive(false);
            receive!.SetActive(false);
        }
        videoButton = f.Button(daily, "VideoButton", 300f, () =>
        {
            // A type other than None stands for a video still on screen. The pilot has to hold its
            // taps until it returns to None.
            Platform.VideoAdsType = VideoAdsTypes.DailyDouble;
            Claimed();
        });
        receive = f.Button(daily, "ReceiveButton", 150f, Claimed);
        videoButton.SetActive(video);
        f.Button(daily, "OkButton", -300f, () => daily.Close());
        f.Show(f.Ui.homeRoot!, daily);

        f.Host.RunSeconds(1f);
        Assert.Equal([claim], f.Clicks);
        f.Host.RunSeconds(3f);
        if (video)
        {
            // Three more seconds brought no further tap, although OkButton was there all along:
            // the running video held the pilot back.
            Assert.Equal([claim], f.Clicks);
            // Ends the video, after which OkButton is due within the next second.
            Platform.VideoAdsType = VideoAdsTypes.None;
        }
        f.Host.RunSeconds(1f);
        // Only two clicks are compared, since closing the pop-up uncovers home, where PlayButton
        // may be tapped as well.
        Assert.Equal([claim, "OkButton"], f.Clicks.Take(2));
    }

    [Fact]
    public void A_video_that_never_closes_is_given_up_and_not_asked_again_on_that_screen()
    {
        var f = new Fixture();
        f.Pilot.videoTimeoutSeconds = 2f;
        var daily = f.Ui.dailyRoot!;
        // Nothing in the test sets the type back, so the video stays open until the pilot's own 2
        // s limit runs out.
        f.Button(daily, "VideoButton", 300f, () => Platform.VideoAdsType = VideoAdsTypes.DailyDouble);
        f.Button(daily, "ReceiveButton", 150f);
        f.Show(f.Ui.homeRoot!, daily);

        // Half a second to tap the video, 2 s until it is given up and another half second to tap
        // ReceiveButton make about 3 s of the 4.
        f.Host.RunSeconds(4f);
        Assert.Equal(["VideoButton", "ReceiveButton"], f.Clicks.Distinct());
        // No test code reset this, so None shows that the pilot cleared it when giving up.
        Assert.Equal(VideoAdsTypes.None, Platform.VideoAdsType);
    }

    // What home offers: the daily claim, a mission reward, a store draw the balance pays, else play.
    [Theory]
    [InlineData(true, true, 500, "DailyButton")]
    [InlineData(false, true, 500, "MissionsButton")]
    [InlineData(false, false, 100, "StoreButton")]
    [InlineData(false, false, 49, "PlayButton")]
    public void Home_opens_the_meta_screen_with_something_to_take_before_play(bool daily, bool mission, int coins, string expected)
    {
        var f = new Fixture();
        f.InstallClock();
        var data = f.Data;
        if (!daily)
        {
            // These two calls together make today's reward count as taken, so home has no daily
            // claim to offer.
            data.AddLoginNum();
            Platform.SetBonusCount();
        }
        // The missions are brought to the clock's day before any progress is set on them.
        data.JudgeMissionday(Fixture.Today);
        // Progress exactly at the target makes the reward due without marking it as paid.
        if (mission) data.setMissionValue(0, data.getMissionTarget(0));
        // Adding the difference sets an exact balance whatever the game starts with: from a
        // balance of 20, reaching 49 adds 29.
        data.addCoin(coins - data.getCoinNum());
        var home = f.Ui.homeRoot!;
        f.Button(home, "PlayButton", -500f);
        f.Button(home, "DailyButton", 300f);
        f.Button(home, "MissionsButton", 150f);
        f.Button(home, "StoreButton", 0f);
        f.Show(home);

        f.Host.RunSeconds(0.8f);
        Assert.Equal([expected], f.Clicks);
    }

    [Fact]
    public void Each_meta_screen_is_opened_once_between_two_runs()
    {
        var f = new Fixture();
        f.InstallClock();
        var data = f.Data;
        data.JudgeMissionday(Fixture.Today);
        data.setMissionValue(0, data.getMissionTarget(0));
        var home = f.Ui.homeRoot!;
        var missions = f.Ui.missionRoot!;
        f.Button(home, "PlayButton", -500f);
        f.Button(home, "MissionsButton", 150f, () => f.Manager.ShowPop(missions));
        f.Button(missions, "CloseButton", 400f, () => missions.Close());
        f.Show(home);

        // the reward's button never shows: the pilot waits for it a while, closes, and plays
        f.Host.RunSeconds(0.8f + f.Screens.claimWaitSeconds + 2f);
        // The reward is still unpaid when home comes back, so tapping PlayButton and not
        // MissionsButton shows that the visit is not repeated. Distinct absorbs repeated taps on
        // PlayButton, which has no action here.
        Assert.Equal(["MissionsButton", "CloseButton", "PlayButton"], f.Clicks.Distinct());
    }

    [Theory]
    [InlineData(false, "Border2,ExtraButton,CloseButton")]
    [InlineData(true, "Border2,CloseButton")]
    public void Missions_pay_each_reward_once_its_button_shows_then_the_draw_while_the_day_has_it(bool drawn, string expected)
    {
        var f = new Fixture();
        f.InstallClock();
        var data = f.Data;
        data.JudgeMissionday(Fixture.Today);
        // Missions 0 and 2 are already paid, which leaves index 1 as the one due. Its button is
        // Border2, as the buttons count from one.
        data.setMissionFinish(0);
        data.setMissionFinish(2);
        data.setMissionValue(1, data.getMissionTarget(1));
        if (drawn) data.SetMissionDrawFinish();
        var missions = f.Ui.missionRoot!;
        GameObject? border = null;
        border = f.Button(missions, "Border2", 0f, () =>
        {
            data.setMissionFinish(1);
            border!.SetActive(false);
        });
        // Hidden at first, as if the progress bar were still filling, although the data already
        // says the reward is due.
        border.SetActive(false);
        // This button stays visible after its click, so the pilot has to learn from the data that
        // the day's draw is used up.
        f.Button(missions, "ExtraButton", -200f, data.SetMissionDrawFinish);
        f.Button(missions, "CloseButton", 400f, () => missions.Close());
        f.Show(f.Ui.homeRoot!, missions);

        // the bar is still filling: nothing is closed meanwhile
        f.Host.RunSeconds(2f);
        Assert.Empty(f.Clicks);
        border.SetActive(true);
        f.Host.RunSeconds(3f);
        // Compared without Distinct, so a second tap on any of the buttons fails the test.
        Assert.Equal(expected.Split(','), f.Clicks);
    }

    [Theory]
    [InlineData(100, "DrawButton")] // the ball panel shows from home
    [InlineData(60, "TrailsTab")] // only a trail is paid for: its panel first
    [InlineData(40, "BackButton")]
    public void The_store_draws_what_the_balance_pays_for_and_leaves_by_back(int coins, string expected)
    {
        var f = new Fixture();
        var data = f.Data;
        data.addCoin(coins - data.getCoinNum());
        var store = f.Ui.storeRoot!.Root;
        var t = store.Transform;
        // Each panel gets its own draw button, and retiring works per panel, so the second call
        // leaves the first button in place. With 60 coins the pilot has to switch to the trails
        // before it can draw.
        f.Button(t.Find("WheelsPanel")!, "DrawButton", -450f);
        f.Button(t.Find("TrailsPanel")!, "DrawButton", -450f);
        f.Button(store, "TrailsTab", 300f);
        f.Button(store, "BackButton", 100f);
        f.Show(store);

        f.Host.RunSeconds(0.8f);
        Assert.Equal([expected], f.Clicks);
    }

    [Fact]
    public void The_store_visit_ends_once_its_taps_are_used_up()
    {
        var f = new Fixture();
        f.Screens.storeTapLimit = 3;
        f.Data.addCoin(1000);
        var store = f.Ui.storeRoot!.Root;
        // a draw the store refuses every time
        f.Button(store.Transform.Find("WheelsPanel")!, "DrawButton", -450f);
        f.Button(store, "BackButton", 100f);
        f.Show(store);

        // Four taps at half a second each take about 2 s; a fifth would come near 2.5 s, after the
        // end.
        f.Host.RunSeconds(2.3f);
        Assert.Equal(["DrawButton", "DrawButton", "DrawButton", "BackButton"], f.Clicks);
    }

    [Theory]
    [InlineData(true, "VideoButton,ClaimButton", 1)]
    [InlineData(false, "CloseButton", 0)]
    public void The_gift_box_is_opened_by_video_and_claimed_or_declined_without_one(bool video, string expected, int opened)
    {
        var f = new Fixture();
        var stats = MetaStats.Attach(f.Data);
        var gift = f.Ui.giftRoot!.Root;
        GameObject? claim = null;
        // The claim button appears at the click itself and no video type is set, so the pilot has
        // no video to wait for. The variable is filled in below, before any click can happen.
        var videoButton = f.Button(gift, "VideoButton", 0f, () => claim!.SetActive(true));
        videoButton.SetActive(video);
        claim = f.Button(gift, "ClaimButton", 150f);
        claim.SetActive(false);
        f.Button(gift, "CloseButton", -300f);
        f.Show(gift);

        f.Host.RunSeconds(1.3f);
        // None of these buttons disappears when clicked, so repeated taps are folded together and
        // only the order of first taps counts.
        Assert.Equal(expected.Split(','), f.Clicks.Distinct());
        Assert.Equal(opened, stats.giftsOpened);
    }

    [Fact]
    public void The_pilots_ticks_on_home_and_the_meta_screens_allocate_nothing_once_warm()
    {
        var f = new Fixture();
        f.InstallClock();
        var data = f.Data;
        data.JudgeMissionday(Fixture.Today);
        data.setMissionValue(0, data.getMissionTarget(0));
        data.addCoin(1000);
        var ui = f.Ui;
        var home = ui.homeRoot!;
        var store = ui.storeRoot!.Root;
        var gift = ui.giftRoot!.Root;
        f.Button(home, "DailyButton", 300f);
        f.Button(home, "MissionsButton", 150f);
        f.Button(ui.dailyRoot!, "ReceiveButton", 150f);
        f.Button(ui.missionRoot!, "Border1", 150f);
        f.Button(store.Transform.Find("TrailsPanel")!, "DrawButton", -450f);
        f.Button(store, "TrailsTab", 300f);
        f.Button(gift, "VideoButton", 0f);
        // Lifts the store limit, so the store keeps being tapped through both the warm-up and the
        // measurement.
        f.Screens.storeTapLimit = int.MaxValue;

        (BaseRoot screen, BasePopRoot? pop)[] steps =
            [(home, null), (home, ui.dailyRoot), (home, ui.missionRoot), (store, null), (gift, null)];
        foreach (var (screen, pop) in steps)
        {
            f.Show(screen, pop);
            // Show has just enabled the pilot. It is switched off again because the loops below
            // call Update themselves, and stepping the world would otherwise tick it as well.
            f.Pilot.Enabled = false;
            int taps = f.Screens.taps;
            for (int i = 0; i < 120; i++)
            {
                f.Screens.Update(f.Pilot); // warm: taps, waits and reaction time all come round
                f.World.Step(1f / 60);
            }
            // Proves that the warm-up really went through a tap; measuring a pilot that only waits
            // would say little.
            Assert.True(f.Screens.taps > taps, "the pilot never tapped on " + (pop ?? screen).Name);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The world is not stepped here, so the figure covers the pilot's ticks alone and not
            // the engine's work.
            for (int i = 0; i < 120; i++) f.Screens.Update(f.Pilot);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Platform.VideoAdsType = VideoAdsTypes.None;
            // Closed before the next step, which would otherwise show its screen beneath this
            // pop-up.
            if (pop != null) f.Manager.ClosePop(pop);
        }
    }
}
