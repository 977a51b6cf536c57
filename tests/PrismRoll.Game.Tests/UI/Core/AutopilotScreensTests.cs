/*
 * Checks which on-screen button the autopilot taps, and when, by running a built game scene on a
 * headless host. Fixture builds the world, strips the screens of the buttons the pilot looks for
 * and attaches the pilot to the UI while it is still disabled. A test then adds its own recording
 * buttons, calls Show to bring a screen in and release the pilot, runs the host for some seconds
 * and reads Clicks. Game data and the screen manager are reached through statics, so a new fixture
 * has to set them up before its pilot runs.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

// The autopilot on the game's screens, with recording buttons of the shared names standing in for the screens' own:
// every tap goes through the UI's own pointer handling, so a click is recorded only when the press and release land
// on the button.
[Collection(SharedProgressCollection.Name)]
public class AutopilotScreensTests
{
    private sealed class Fixture
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        public readonly GameManager Run;
        public readonly UIManager Ui;
        public readonly Autopilot Pilot;
        public readonly AutopilotScreens Screens;
        public readonly List<string> Clicks = new();

        public Fixture(GameMode? mode = null)
        {
            World = new World(1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
            // Points the static game data at this world's new in-memory store before the scene is
            // built, so that progress left by an earlier test is not picked up.
            PrismRoll.Game.Data.GameData.Initialise(World.Prefs);
            World.GetSystem<ResourceCatalog>().ContentRoot = PrismRoll.Game.Tests.Track.ShippedRoads.Content;
            Run = GameScene.Build(World, new GameSceneOptions());
            Ui = (UIManager)Run.uiManager!;
            Host = new HeadlessHost(World);
            UiStartup.ToHome(Host, Ui);
            // the screens start bare of anything the pilot would tap; each test adds the buttons it plays
            foreach (var name in PilotTargets) Retire(Ui.homeRoot!.Transform.Parent!, name);
            Pilot = new GameObject("Autopilot", World).AddComponent<Autopilot>();
            Pilot.startMode = mode;
            // The run times in the tests are chosen around this half second: 0.3 s is too short
            // for a tap, 0.8 s leaves room for one but not for two.
            Pilot.reactionSeconds = 0.5f;
            // Stays off until Show turns it on; otherwise the pilot could act while a test is
            // still placing its buttons.
            Pilot.Enabled = false;
            Screens = AutopilotScreens.Attach(Pilot, Ui);
        }

        private static readonly string[] PilotTargets =
        [
            "PlayButton", "ChallengesButton", "BackButton", "TouchArea", "VideoButton", "RestartButton", "CloseButton",
            "StartButton", "Challenge1", "Challenge2", "Challenge3", "Challenge4", "Challenge5", "Challenge6",
            "Challenge7", "Challenge8",
        ];

        public ScreenManager Manager => ScreenManager.Instance!;

        /// <summary>A button on <paramref name="parent"/> that records its clicks and then runs <paramref name="then"/>.</summary>
        public void Button(BaseRoot parent, string name, float y, Action? then = null)
        {
            Retire(parent.Transform, name);
            UiKit.Button(parent.Transform, name, "button_green", 0f, y, 300f, 100f, 10, () =>
            {
                Clicks.Add(name);
                then?.Invoke();
            });
        }

        /// <summary>
        /// A screen with neither tween counts as settled, so a null pt or pt_leave does not hold
        /// Show up.
        /// </summary>
        private static bool Playing(BaseRoot root) => (root.pt?.IsPlaying ?? false) || (root.pt_leave?.IsPlaying ?? false);

        // The screen's own button of that name goes out of the pilot's sight and out of the way of the stand-in.
        private static void Retire(Transform t, string name)
        {
            // Walks the tree below t, leaving t itself alone. A match is renamed as well as
            // switched off, so a lookup by name no longer finds it, and its own children are not
            // searched.
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.GameObject.Name == name)
                {
                    child.GameObject.Name = name + " (retired)";
                    child.GameObject.SetActive(false);
                }
                else Retire(child, name);
            }
        }

        /// <summary>
        /// Makes an empty pop-up beside the home screen. It is switched off before it is returned,
        /// so it appears only when ShowPop brings it in, and the caller adds the buttons.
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
            // Settled means that the manager has switched to the screen, the cover is down and no
            // enter or leave tween still runs on the screen or the pop-up. Releasing the pilot
            // earlier would mix the transition time into its reaction time.
            bool settled = Host.RunUntil(() => Manager.curRoot == screen && !Ui.coverRoot!.ActiveSelf &&
                !Playing(screen) && (pop == null || !Playing(pop)), 120);
            Assert.True(settled, screen.Name + " never finished coming in");
            // Drops clicks from the transition, so Clicks[0] is the first tap after the pilot's
            // release.
            Clicks.Clear();
            Pilot.Enabled = true;
        }
    }

    /// <summary>
    /// Both buttons are on the screen in both cases, so the start mode alone decides: null gives
    /// play, DODGE gives the challenges. At 0.3 s nothing is tapped; at 0.8 s exactly one tap has
    /// been made.
    /// </summary>
    [Theory]
    [InlineData(null, "PlayButton")]
    [InlineData(GameMode.DODGE, "ChallengesButton")]
    public void On_home_the_pilot_taps_play_or_the_challenges_after_its_reaction_time(GameMode? mode, string expected)
    {
        var f = new Fixture(mode);
        f.Button(f.Ui.homeRoot!, "PlayButton", -200f);
        f.Button(f.Ui.homeRoot!, "ChallengesButton", 200f);
        f.Show(f.Ui.homeRoot!);

        f.Host.RunSeconds(0.3f);
        Assert.Empty(f.Clicks);
        f.Host.RunSeconds(0.5f);
        Assert.Equal([expected], f.Clicks);
    }

    /// <summary>
    /// With no revive used, the first tap goes to the video; with one used, it goes straight to
    /// restart. The buttons do nothing but record, so the screen stays up and the second wait shows
    /// what the pilot tries next.
    /// </summary>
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
        // A decoy: DODGE has to lead to Challenge4, so a tap here would break the expected
        // sequence.
        f.Button(ui.challengesRoot!, "Challenge3", 200f);
        f.Button(ui.challengesRoot!, "Challenge4", -200f, () => f.Manager.ShowPop(confirm));
        // Present so that the pilot has a choice. It asked for this pop-up itself and must start;
        // the same pop-up name coming up unasked is closed in the pop-up test below.
        f.Button(confirm, "CloseButton", 300f, () => confirm.Close());
        f.Button(confirm, "StartButton", -300f, () =>
        {
            confirm.Close();
            f.Manager.SetScreen(ui.readyRoot!);
        });
        var touch = UiKit.Blocker(ui.readyRoot!.Transform, "TouchArea");
        UiKit.Clickable(touch.GameObject, () => f.Clicks.Add("TouchArea"));
        f.Show(ui.homeRoot!);

        f.Host.RunSeconds(6f);
        Assert.True(f.Clicks.Count >= 4, "taps: " + string.Join(", ", f.Clicks));
        // Compares the first four taps alone, since the ready screen stays up and may be tapped
        // again within the six seconds.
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

        f.Host.RunSeconds(1f);
        Assert.Equal([button], f.Clicks);
        // With the pop-up closed, the pilot has to return to the home screen beneath and tap play.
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
        f.Ui.coverRoot!.SetActive(true);

        // Two seconds are four reaction times, so the cover is what holds the taps back. Once it
        // is lowered, 0.8 s gives exactly one.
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
        f.Screens.stuckSeconds = 2f;
        f.Show(f.Ui.homeRoot!, f.Pop("UnknownRoot"));
        bool back = false;
        // The |= keeps a press seen at any step, because the key may be up again by the time the
        // run ends.
        f.Host.RunUntil(() => back |= f.World.Input.BackPressed, 60 * 4);

        Assert.True(back, "the back key never went down");
        Assert.Equal("back", f.Screens.lastTapped);
    }

    /// <summary>
    /// The home screen has no button to tap here, so a started run or a requested revive could come
    /// only from the pilot acting without the screens.
    /// </summary>
    [Fact]
    public void With_screens_attached_the_pilot_neither_starts_nor_revives_a_run_by_itself()
    {
        var f = new Fixture();
        f.Show(f.Ui.homeRoot!);
        f.Host.RunSeconds(3f);
        Assert.False(f.Run.isGameStart);
        Assert.Equal(0, f.Pilot.revivesRequested);
    }
}
