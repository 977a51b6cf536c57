using System.Globalization;
using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Backend.Ui;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Ghost;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;
using PrismRoll.Host;

namespace PrismRoll.Cli;

/// <summary>
/// The tour's walk through the screens. Each state is reached through the screen controller and the run as a
/// player's taps would reach it; when the controller does not bring the expected screen in, the walk says so in
/// one log line and switches to it directly, so every picture still shows its state.
/// </summary>
public sealed class TourWalk
{
    private const float Dt = 1f / 60f;

    /// <summary>Longest wait for a screen switch, seconds of game time.</summary>
    public const float SwitchTimeout = 3f;

    /// <summary>Held after a switch has settled, so staggered and delayed animations end before the picture.</summary>
    public const float SettleSeconds = 0.3f;

    /// <summary>How long a run rolls before the picture of the HUD, and before it is ended.</summary>
    public const float RollSeconds = 2f;

    /// <summary>Frames the start-up scene gets to build the game scene before the tour gives up.</summary>
    private const int StartUpFrames = 600;

    private readonly GameSession session;
    private readonly GameWindow window;
    private readonly SceneRenderer renderer;
    private readonly UiRenderer uiRenderer;
    private readonly UiDrawContext context;
    private readonly string dir;
    private readonly TextWriter output;
    private readonly World world;
    private readonly GameManager run;
    private readonly UIManager ui;
    private int saved;
    private TextWriter? overflows;
    private HostOverlayRenderer? overlays;
    private List<string>? faults;
    private PlayedGame? game;
    private Autopilot? pilot;
    private readonly List<TourCheck.Fault> checkFound = new();
    private readonly List<LabelFit.Overflow> found = new();

    private TourWalk(GameSession session, GameWindow window, SceneRenderer renderer, UiRenderer uiRenderer, string dir,
        TextWriter output, GameManager run, UIManager ui)
    {
        this.session = session;
        this.window = window;
        this.renderer = renderer;
        this.uiRenderer = uiRenderer;
        this.dir = dir;
        this.output = output;
        this.run = run;
        this.ui = ui;
        world = session.World;
        context = new UiDrawContext { ResolveTexture = t => t is Engine.Rendering.Texture tex ? renderer.GetTexture(tex) : null };
    }

    /// <summary>Plays the tour; the number of pictures saved, or −1 when no window opened.</summary>
    /// <remarks>With <paramref name="overflows"/>, each picture in English also writes there one line per label whose text runs past its widget.</remarks>
    /// <remarks>With <paramref name="faults"/>, each picture is also put through the layout check, its faults added there as lines, and no paths are printed.</remarks>
    public static int Run(Options options, string dir, TextWriter output, TextWriter? overflows = null, List<string>? faults = null)
    {
        using var session = GameSession.Open(options);
        using var window = GameWindow.Open(new WindowSettings { Width = options.WindowWidth ?? 0, Height = options.WindowHeight ?? 0 });
        if (window == null) return -1;
        using var renderer = new SceneRenderer();
        using var uiRenderer = new UiRenderer(session.ContentDir);
        var world = session.World;
        world.Device.SetScreenSize(window.Width, window.Height);
        uiRenderer.Attach(world);

        var game = GameCommand.Build(session, drawn: true);
        // the start-up scene builds the game scene over its first frames
        for (int i = 0; i < StartUpFrames && game.Run == null; i++) world.Step(Dt);
        var ui = world.FindComponent<UIManager>(includeInactive: true);
        if (game.Run == null || ui == null)
        {
            output.WriteLine("tour: the game scene did not load");
            return 0;
        }
        // the pilot only steers: the walk itself leads every step between runs
        var pilot = new GameObject("Autopilot", world).AddComponent<Autopilot>();
        pilot.screens = new TourSteering();

        var walk = new TourWalk(session, window, renderer, uiRenderer, dir, output, game.Run, ui)
        {
            game = game,
            pilot = pilot,
            overflows = options.Lang == ComfortSettings.Language.English && faults == null ? overflows : null,
            faults = faults,
            overlays = new HostOverlayRenderer(uiRenderer),
        };
        walk.Walk();
        return walk.saved;
    }

    private ScreenManager? Screens => ScreenManager.Instance;

    private void Walk()
    {
        // ---- start-up ----
        Step();
        if (Screens?.curRoot == null && ui.loadingRoot != null) Fallback(ui.loadingRoot, "the loading screen");
        Steps(4);
        Shot("LoadingRoot");
        if (!WaitScreen(ui.homeRoot)) ui.CompleteLoading();
        ShowScreen(ui.homeRoot, null);
        Shot("HomeRoot");
        FocusShot("HomeRoot-focus", 0);

        // ---- a level run, then a challenge run through the challenge list ----
        StartRun(ui.homeRoot);
        Roll();
        Shot("GameStartRoot-level");
        ShowPop(ui.gamePauseRoot, ui.Pause, run.Pause);
        ShowScreen(ui.homeRoot, ui.Home, () => { Screens?.ClosePop(); run.Restart(); });
        // the run just left is this level's best: the next one rolls beside its ghost
        GhostShot();
        ShowPop(ui.gamePauseRoot, ui.Pause, run.Pause);
        ShowScreen(ui.homeRoot, ui.Home, () => { Screens?.ClosePop(); run.Restart(); });
        EnterChallenge(GameMode.DODGE);
        StartRun(ui.readyRoot);
        Roll();
        Shot("GameStartRoot-challenge");
        ShowPop(ui.gamePauseRoot, ui.Pause, run.Pause);
        Shot("GamePauseRoot");

        // ---- the level game-over screen, failed and completed ----
        ShowScreen(ui.challengesRoot, ui.Home, () => { Screens?.ClosePop(); run.SetGameMode(GameMode.ENDLESS, 0); });
        CloseConfirm();
        ShowScreen(ui.homeRoot, ui.CloseChallenges);
        EnsureLevelMode();
        StartRun(ui.homeRoot);
        Roll();
        run.Die();
        ShowScreen(ui.levelGameOverRoot, null, () => ui.levelGameOverRoot?.UpdateProgress(run.total_score, 0, false, 10, run.revive_times));
        Hold(1f); // the countdown shows its first digits
        Shot("LevelGameOverRoot-failed");

        ui.levelGameOverRoot?.CancelCountDown();
        ShowScreen(ui.homeRoot, ui.Restart, run.Restart);
        // enough for a store draw, so the completed level offers one
        run.Data.addCoin(5000);
        StartRun(ui.homeRoot);
        Roll();
        // the ball reaches the finish gate; the run settles the level after its pause
        run.ArriveEnd();
        ShowScreen(ui.levelGameOverRoot, null, null);
        Hold(0.5f);
        Shot("LevelGameOverRoot-complete");

        // ---- the challenge game-over screen, failed and completed ----
        ShowScreen(ui.homeRoot, ui.Restart, run.Restart);
        EnterChallenge(GameMode.SCORE);
        StartRun(ui.readyRoot);
        Roll();
        run.Die();
        ShowScreen(ui.gameOverRoot, null, () => ui.gameOverRoot?.UpdateProgress(run.ChallengeProgress(), run.revive_times));
        Hold(1f);
        Shot("GameOverRoot-failed");

        ui.gameOverRoot?.CancelCountDown();
        var mode = run.mode;
        ShowScreen(ui.challengesRoot, ui.Restart, () => run.SetGameMode(GameMode.ENDLESS, 0));
        if (!PopOpen(Confirm())) OpenConfirm(mode);
        ReadyAndStart();
        Roll();
        run.Complete();
        ShowScreen(ui.gameOverRoot, null, null);
        Hold(0.5f);
        Shot("GameOverRoot-complete");

        // ---- challenge list, confirm and ready screen ----
        ShowScreen(ui.challengesRoot, ui.Restart, () => run.SetGameMode(GameMode.ENDLESS, 0));
        CloseConfirm();
        Shot("ChallengesRoot");
        OpenConfirm(GameMode.DODGE);
        Shot("ChallengeConfirm");
        ShowScreen(ui.readyRoot, ui.ReadyChallenge, () => { CloseConfirm(); run.SetGameMode(GameMode.DODGE, 0); });
        Shot("ReadyRoot");

        // ---- the pop-ups over home ----
        // the ready screen has no way back: the run starts, and home from its pause returns to the list
        StartRun(ui.readyRoot);
        ShowPop(ui.gamePauseRoot, ui.Pause, run.Pause);
        ShowScreen(ui.challengesRoot, ui.Home, () => { Screens?.ClosePop(); run.SetGameMode(GameMode.ENDLESS, 0); });
        CloseConfirm();
        ShowScreen(ui.homeRoot, ui.CloseChallenges);
        EnsureLevelMode();
        var home = ui.HomeMenu;
        PopShot(home?.OptionGroup, () => home?.OpenSettings(), "OptionsRoot");
        ComfortShot(home);
        PopShot(ui.preRateRoot, ui.PreRate, "PreRateRoot");
        PopShot(ui.rateRoot, ui.Rate, "RateRoot");
        PopShot(ui.notRateRoot, ui.RateNotReally, "NotRateRoot");
        PopShot(ui.exitRoot, ui.ShowExit, "ExitRoot");
        // no controller operation opens the guide; the home screen would
        PopShot(ui.guideRoot, null, "GuideRoot");

        // ---- the store: both panels, then a draw's spin halfway ----
        StoreShots();

        // ---- the store's lock and unlock pop-ups: a priced ball, the day-2 trail, two new trails ----
        PopShot(ui.LockPopup, () => ui.LockPopup?.ShowWheelLock(8), "LockedRoot-wheel");
        PopShot(ui.LockPopup, () => ui.LockPopup?.ShowTrailLock(9), "LockedRoot-trail");
        PopShot(ui.unlockRoot as BasePopRoot, () => ui.unlockRoot?.Init([10, 7]), "UnlockRoot");

        // ---- the daily reward, waiting and claimed, and the lucky draw mid-spin ----
        DailyShots();
        DrawShot();
        MissionShots();
        GiftShots();
    }

    // The second settings page, opened from the first as the player would.
    private void ComfortShot(HomeRoot? home)
    {
        var options = home?.OptionGroup;
        var comfort = options?.comfortRoot;
        if (options == null || comfort == null)
        {
            Log.Warn("tour: there is no second settings page; its picture shows the screen below");
            Shot("ComfortRoot");
            return;
        }
        ShowPop(options, () => home?.OpenSettings(), null);
        ShowPop(comfort, options.OpenComfort, null);
        Shot("ComfortRoot");
        for (int i = 0; i < 4 && Screens is { popList.Count: > 0 } s; i++)
        {
            s.popList[^1].Close();
            Hold(SettleSeconds);
        }
    }

    private void DailyShots()
    {
        if (ui.dailyRoot is not DailyRoot daily)
        {
            Log.Warn("tour: the daily reward does not exist; its pictures show the screen below");
            Shot("DailyRoot");
            Shot("DailyRoot-claimed");
            return;
        }
        ShowPop(daily, ui.Daily, null);
        Shot("DailyRoot");
        if (daily.ClaimWaiting) daily.Receive();
        else Log.Warn("tour: no daily claim is open today; the claimed picture shows the calendar as it is");
        Hold(1.2f);
        Shot("DailyRoot-claimed");
        daily.Close();
        if (PopOpen(daily)) Screens?.ClosePop(daily);
        Hold(1f);
    }

    private void DrawShot()
    {
        var draw = ui.drawRoot;
        if (draw == null)
        {
            Log.Warn("tour: the lucky draw does not exist; its picture shows the screen below");
            Shot("DrawRoot");
            return;
        }
        ShowPop(draw, ui.Draw, null);
        // mid-spin, so the strip shows its motion
        Hold(DrawRoot.ScrollDelay + 2f);
        Shot("DrawRoot");
        for (float t = 0f; t < SwitchTimeout * 3f && PopOpen(draw); t += Dt) Step();
    }

    // The missions with one reward to claim and one half done, then after the day's draw with the refresh video.
    private void MissionShots()
    {
        var data = run.Data;
        // a fresh install deals its first missions on the first look; deal them now so the progress below stays
        data.JudgeMissionday(Game.Services.Platform.GetLocalDay());
        data.setMissionValue(0, data.getMissionTarget(0));
        data.setMissionValue(1, data.getMissionTarget(1) / 2);
        var missions = ui.missionRoot;
        if (missions == null)
        {
            Log.Warn("tour: there is no missions pop-up; its pictures show the screen below");
            Shot("MissionRoot");
            Shot("MissionRoot-refresh");
            return;
        }
        ShowPop(missions, ui.Missions, null);
        Hold(1.2f); // the bars grow to the current progress
        Shot("MissionRoot");
        data.SetMissionDrawFinish();
        (missions as MissionRoot)?.updateUI();
        Hold(SettleSeconds);
        Shot("MissionRoot-refresh");
        missions.Close();
        Hold(SettleSeconds);
    }

    // The closed box with both buttons, then the won ball on the turntable after the video.
    private void GiftShots()
    {
        var gift = ui.giftRoot?.Root;
        if (gift == null)
        {
            Log.Warn("tour: there is no gift box; its pictures show the screen below");
            Shot("GiftRoot");
            Shot("GiftRoot-open");
            return;
        }
        ShowScreen(gift, ui.ShowGift);
        Hold(2.2f); // the video button at half a second, the decline button at two
        Shot("GiftRoot");
        // as the host's close callback of the gift video would
        (gift as GiftRoot)?.Reward();
        Hold(2.6f);
        Shot("GiftRoot-open");
    }

    private void StoreShots()
    {
        var store = ui.storeRoot as StoreRoot;
        if (store == null)
        {
            Log.Warn("tour: there is no store; its pictures show the home screen");
            Shot("StoreRoot-wheels");
            Shot("StoreRoot-focus");
            Shot("StoreRoot-trails");
            Shot("StoreRoot-spin");
            return;
        }
        store.panel_num = -1;
        ShowScreen(store, ui.OpenStore);
        Shot("StoreRoot-wheels");
        FocusShot("StoreRoot-focus", 1);
        store.ShowPanel(trails: true);
        // the trail list slides in the first time it shows
        Hold(0.6f);
        Shot("StoreRoot-trails");
        store.ShowPanel(trails: false);
        run.Data.addCoin(store.getDrawWheelsCoinNum());
        store.DrawWheels();
        Hold(StoreRoot.SpinSeconds * 0.4f);
        Shot("StoreRoot-spin");
        Hold(StoreRoot.SpinSeconds * 0.6f + 0.5f);
        ShowScreen(ui.homeRoot, ui.CloseStore);
    }

    // ---- steps of the walk ----

    private void StartRun(BaseRoot? from)
    {
        ShowScreen(ui.gameStartRoot, ui.GameStart, null);
        if (!run.isGameStart)
        {
            Log.Warn($"tour: the run did not start from {from?.Name ?? "no screen"}; starting it directly");
            run.GameStart();
        }
    }

    /// <summary>Farthest the ghost run waits for the ghost to stand clear of the ball, seconds.</summary>
    private const float GhostWaitSeconds = 8f;

    private const float GhostSteerSeconds = 0.5f;

    // The ball rolls straight ahead unsteered while the ghost weaves as the pilot steered it; the picture is taken
    // once the two stand apart, so the ghost reads as a ghost and not as the ball.
    private void GhostShot()
    {
        game?.Ghosts?.WaitIdle();
        if (pilot != null) pilot.Enabled = false;
        StartRun(ui.homeRoot);
        var ghost = world.GetSystem<GhostRunner>();
        // a short drag to the left takes the ball off the line the ghost rolls
        float x = world.Device.ScreenWidth * 0.5f, y = world.Device.ScreenHeight * 0.7f;
        world.Input.FeedPointerPosition(x, y);
        world.Input.FeedPointerButton(true);
        for (float t = 0f; t < GhostWaitSeconds && run.isGameStart && !run.isGameOver; t += Dt)
        {
            if (t < GhostSteerSeconds) world.Input.FeedPointerPosition(x -= world.Device.ScreenWidth * 0.012f, y);
            else world.Input.FeedPointerButton(false);
            Step();
            if (t >= GhostSteerSeconds && ghost.Shown && run.player?.player1 is { } ball && Vector3.Distance(ball.Transform.Position, ghost.Pose.Position) > 3f * Player.Radius) break;
        }
        world.Input.FeedPointerButton(false);
        if (!ghost.Shown) Log.Warn("tour: the ghost of the level's best run is not on the road");
        Shot("GameStartRoot-ghost");
        if (pilot != null) pilot.Enabled = true;
    }

    private void Roll()
    {
        for (float t = 0f; t < RollSeconds && run.isGameStart && !run.isGameOver; t += Dt) Step();
        if (run.isGameOver) Log.Warn("tour: the ball died before the run was ended on purpose");
    }

    private void EnterChallenge(GameMode mode)
    {
        ShowScreen(ui.challengesRoot, ui.ShowChallenges);
        OpenConfirm(mode);
        ReadyAndStart();
    }

    private void ReadyAndStart()
    {
        var challenges = ui.ChallengeList;
        var level = challenges != null ? Math.Min(4, challenges.level[Math.Max(0, (int)challenges.mode - 1)]) : 0;
        var mode = challenges?.mode ?? GameMode.DODGE;
        ShowScreen(ui.readyRoot, ui.ReadyChallenge, () => { CloseConfirm(); run.SetGameMode(mode, level); });
        if (run.mode != mode)
        {
            Log.Warn($"tour: the ready screen did not set the challenge {mode}; setting it directly");
            run.SetGameMode(mode, level);
        }
        StartRun(ui.readyRoot);
    }

    private BasePopRoot? Confirm() => world.FindIncludingInactive("ChallengeConfirm")?.GetComponent<BasePopRoot>();

    private void OpenConfirm(GameMode mode)
    {
        var list = ui.ChallengeList;
        if (list != null) list.mode = mode;
        var confirm = Confirm();
        if (confirm == null)
        {
            Log.Warn("tour: there is no challenge confirm panel; the challenge starts without it");
            return;
        }
        ShowPop(confirm, () => list?.ShowConfirm(), null);
    }

    private void CloseConfirm()
    {
        var confirm = Confirm();
        if (confirm != null && PopOpen(confirm))
        {
            confirm.Close();
            Hold(SettleSeconds);
        }
    }

    private void EnsureLevelMode()
    {
        if (run.mode == GameMode.ENDLESS) return;
        Log.Warn($"tour: still in the challenge {run.mode} on the home screen; back to level mode directly");
        run.SetGameMode(GameMode.ENDLESS, 0);
    }

    private void PopShot(BaseRoot? pop, Action? open, string picture)
    {
        if (pop is BasePopRoot p) ShowPop(p, open, null);
        else Log.Warn($"tour: {picture} does not exist; its picture shows the screen below");
        Shot(picture);
        if (pop is BasePopRoot q && PopOpen(q))
        {
            q.Close();
            if (PopOpen(q)) Screens?.ClosePop(q);
            Hold(SettleSeconds);
        }
        // a closed pop-up may open the next of its flow (declining a rating thanks the player); close those too
        for (int i = 0; i < 4 && Screens is { popList.Count: > 0 } s; i++)
        {
            s.popList[^1].Close();
            Hold(SettleSeconds);
        }
    }

    // ---- switching and waiting ----

    /// <summary>Asks for <paramref name="screen"/> through <paramref name="ask"/>; switches to it directly when that does not bring it in.</summary>
    private void ShowScreen(BaseRoot? screen, Action? ask, Action? fallback = null)
    {
        if (screen == null) return;
        ask?.Invoke();
        if (!WaitScreen(screen))
        {
            fallback?.Invoke();
            Fallback(screen, screen.Name);
            WaitScreen(screen);
        }
        DeclineRating();
        PutOffDaily();
    }

    /// <summary>
    /// Home opens the daily reward by itself after a return; the walk puts it away unclaimed, so it covers no later
    /// picture and its own pictures still find the claim waiting.
    /// </summary>
    private void PutOffDaily()
    {
        if (ui.dailyRoot is not { } daily || !PopOpen(daily)) return;
        Screens?.ClosePop(daily);
        Hold(SettleSeconds);
    }

    /// <summary>A return may ask for a rating; the walk answers "not really", as a player would, so it covers no later picture.</summary>
    private void DeclineRating()
    {
        var prompt = ui.preRateRoot;
        if (prompt == null || !PopOpen(prompt)) return;
        prompt.Close();
        Hold(SettleSeconds);
        // declining thanks the player in a pop-up of its own
        if (ui.notRateRoot is { } thanks && PopOpen(thanks))
        {
            thanks.Close();
            Hold(SettleSeconds);
        }
    }

    private void Fallback(BaseRoot screen, string what)
    {
        var screens = Screens;
        if (screens == null || screens.curRoot == screen) return;
        Log.Warn($"tour: {what} did not come in through the screen controller; switching to it directly");
        screens.SetScreen(screen);
    }

    private bool WaitScreen(BaseRoot? screen)
    {
        if (screen == null) return false;
        for (float t = 0f; t < SwitchTimeout; t += Dt)
        {
            if (Screens?.curRoot == screen && Settled(screen))
            {
                Hold(SettleSeconds);
                return true;
            }
            Step();
        }
        return false;
    }

    private void ShowPop(BasePopRoot? pop, Action? ask, Action? fallback)
    {
        if (pop == null) return;
        ask?.Invoke();
        if (WaitPop(pop)) return;
        fallback?.Invoke();
        if (!PopOpen(pop))
        {
            if (ask != null) Log.Warn($"tour: {pop.Name} did not open through the screen controller; opening it directly");
            Screens?.ShowPop(pop);
        }
        WaitPop(pop);
    }

    private bool WaitPop(BasePopRoot pop)
    {
        for (float t = 0f; t < SwitchTimeout; t += Dt)
        {
            if (PopOpen(pop) && Settled(pop))
            {
                Hold(SettleSeconds);
                return true;
            }
            Step();
        }
        return false;
    }

    private bool PopOpen(BasePopRoot? pop) => pop != null && Screens is { } s && s.popList.Contains(pop);

    private bool Settled(BaseRoot root) =>
        root.GameObject.ActiveInHierarchy && ui.coverRoot is not { ActiveInHierarchy: true } &&
        !(root.pt?.IsPlaying ?? false) && !(root.pt_leave?.IsPlaying ?? false);

    private void Hold(float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt) Step();
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    private void Step()
    {
        session.Host.Update(Dt);
        world.Step(Dt);
    }

    // ---- pictures ----

    /// <summary>
    /// A picture of the keyboard focus: the first arrow key shows it on the screen's main button, each further one
    /// (<paramref name="moves"/>) moves it down a row; afterwards the focus is put away as a mouse move would.
    /// </summary>
    private void FocusShot(string name, int moves)
    {
        for (int i = 0; i <= moves; i++)
        {
            world.Input.FeedNavigation(Engine.Input.UINavigation.Down);
            Step();
        }
        Hold(SettleSeconds);
        Shot(name);
        Engine.UI.UISystem.Of(world).HideFocus();
        Step();
    }

    private void Shot(string name)
    {
        var path = Path.Combine(dir, name + ".png");
        bool ok = false;
        Engine.Rendering.Color32[]? plain = null;
        int w = window.Width, h = window.Height;
        // the first frame fills the texture caches; the last is the picture; the check's frame without texts between
        int frames = faults != null ? 3 : 2;
        for (int frame = 0; frame < frames; frame++)
        {
            window.BeginFrame();
            renderer.Render(world);
            context.WindowWidth = w;
            context.WindowHeight = h;
            context.HideText = faults != null && frame == 1;
            uiRenderer.Draw(world, context);
            overlays?.DrawBannerOnly(session.Host, w, h);
            if (context.HideText) plain = UiScreenCapture.Capture(out _, out _);
            if (frame == frames - 1) ok = Screenshot.Save(path);
            window.EndFrame();
        }
        context.HideText = false;
        if (!ok) return;
        saved++;
        if (faults == null) output.WriteLine(path);
        ReportOverflows(name);
        if (faults != null && plain != null) Check(name, plain, w, h);
    }

    private void Check(string picture, Engine.Rendering.Color32[] plain, int w, int h)
    {
        TourCheck.Box? banner = null;
        if (session.Host.BannerVisible)
        {
            var b = new HostOverlayLayout(w, h).Banner;
            banner = new TourCheck.Box(b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        }
        checkFound.Clear();
        TourCheck.Inspect(world, world.TryGetSystem<LocalizationPass>(out var pass) ? pass : null,
            new TourCheck.Frame(w, h, plain, banner), checkFound);
        foreach (var f in checkFound)
        {
            var line = f.Line(picture);
            faults!.Add(line);
            output.WriteLine(line);
        }
    }

    private void ReportOverflows(string picture)
    {
        if (overflows == null) return;
        found.Clear();
        LabelFit.FindOverflows(world, world.TryGetSystem<LocalizationPass>(out var pass) ? pass : null, found);
        foreach (var o in found)
            overflows.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"overflow: {picture}: {o.Path} \"{o.Text.Replace("\n", "\\n")}\" {o.TextWidth:F0} > {o.BoxWidth:F0}"));
    }
}
