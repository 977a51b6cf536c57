using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game;
using PrismRoll.Game.Data;
using PrismRoll.Game.Ghost;
using PrismRoll.Game.Replay;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Host;

namespace PrismRoll.Cli;

/// <summary>
/// Plays the game: in the window, or headless with <c>--headless</c>. Exit 0; 1 when there is no display, another
/// copy holds the data folder or the report cannot be written at the end; 2 on bad options or content.
/// </summary>
public static class GameCommand
{
    public static int Run(Options options)
    {
        // waited for before the first frame, and before the no-display exit, so broken content always exits 2
        var contentCheck = StartupContentCheck.Begin(ContentFolder.Resolve(options.ContentDir));
        if (options.ReportFile != null && RunReport.ProblemWriting(options.ReportFile) is { } reportProblem)
        {
            Console.Error.WriteLine(reportProblem);
            return 2;
        }

        if (!options.Headless && !Backend.DisplayProbe.TryFindDisplay(out var why))
        {
            if (!contentCheck.Passed(Console.Error)) return 2;
            Console.Error.WriteLine(why);
            return 1;
        }

        options.ApplyLang();
        // the window opens (hidden) while a worker opens the session and builds the start-up scene: neither needs
        // the other, and the player's display settings reach the window before it shows
        var starting = options.Headless ? Task.FromResult(Start(options)) : Task.Run(() => Start(options));
        using var opening = options.Headless ? null : WindowLoop.Open(options);
        var (session, game, inUse) = starting.GetAwaiter().GetResult();
        using var held = session;
        if (session == null || game == null)
        {
            opening?.Dispose();
            var message = DataFolderLock.InUseMessage(inUse!);
            Console.Error.WriteLine(message);
            // started from a desktop there is no terminal to read the line in
            if (!options.Headless) Backend.NoticeWindow.Show(message);
            return 1;
        }
        if (!contentCheck.Passed(Console.Error)) return 2;

        RunReport? report = options.Headless ? HeadlessLoop.Run(session, game.CurrentScreen) : WindowLoop.Run(session, opening, game.CurrentScreen, game.IsRunPlaying);
        if (report == null)
        {
            Console.Error.WriteLine("the game window could not be opened");
            return 1;
        }
        game.FinishReplays();
        game.AddFigures(report);
        if (options.ReportFile != null && report.TryWrite(options.ReportFile) is { } writeProblem)
        {
            Console.Error.WriteLine(writeProblem);
            return 1;
        }
        return 0;
    }

    // The session and the start-up scene, or the folder another copy holds.
    private static (GameSession? Session, PlayedGame? Game, string? InUse) Start(Options options)
    {
        var session = GameSession.TryOpen(options, out var inUse);
        if (session == null) return (null, null, inUse);
        try
        {
            return (session, Build(session, soundUntilHeard: !options.Headless), null);
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>A world holding the game scene played by the autopilot, with progress in memory: for benchmarks.</summary>
    public static Benchmarks.RenderRunScene BenchmarkRunWorld()
    {
        var world = new World(seed: 1) { Prefs = new Engine.Prefs.MemoryPreferenceStore() };
        world.GetSystem<Engine.Resources.ResourceCatalog>().ContentRoot = ContentFolder.Shipped;
        var run = GameScene.Build(world, new GameSceneOptions { Clips = SoundBank.Silent() });
        var pilot = new GameObject("Autopilot", world).AddComponent<Autopilot>();
        // through the game's own screens, as a player plays
        if (run.uiManager is UIManager ui) AutopilotScreens.Attach(pilot, ui);
        return new Benchmarks.RenderRunScene(world, () => run is { isGameStart: true, isGameOver: false, isGamePause: false });
    }

    /// <summary>
    /// The start-up scene, which loads the game scene; with the autopilot when asked for, and the run figures the
    /// report adds once the game scene is up. The player plays through the screens.
    /// </summary>
    /// <param name="session">The session to play.</param>
    /// <param name="drawn">Whether the scene is drawn (the window, the tour); by default when not headless.</param>
    /// <param name="soundUntilHeard">The window's loop says whether a sound device opened before any sound is read or made.</param>
    public static PlayedGame Build(GameSession session, bool? drawn = null, bool soundUntilHeard = false)
    {
        var o = session.Options;
        var world = session.World;
        var game = new PlayedGame();
        bool isDrawn = drawn ?? !o.Headless;
        // headless nothing is heard: the clips only need their lengths. In the window the sounds come from a worker
        // (the cache in the data folder, or synthesis) and go in between frames, so start-up never waits for them
        var clips = o.Headless ? SoundBank.Silent() : SoundBank.InBackground(session.DataDir, soundUntilHeard);
        if (!o.Headless) world.GetSystem<SoundBankPump>().Bank = clips;
        // where nothing is seen, what exists only to be drawn is made if something asks for it
        world.GetSystem<RenderSystem>().Drawn = isDrawn;
        var startup = GameScene.Startup(world, new GameSceneOptions { Clips = clips, LoadDuringIntro = !o.Headless });
        var mode = GameMode.ENDLESS;
        bool challenge = o.Mode != null && Enum.TryParse(o.Mode, true, out mode) && mode != GameMode.ENDLESS;
        int level = Math.Max(0, o.ModeLevel - 1);
        Autopilot? pilot = null;
        var recorder = world.GetSystem<ReplayRecorder>();
        if (o.Autoplay)
        {
            // the meters bracket the autopilot's frame tick: its draws from the random source go into the replays
            var before = new GameObject(nameof(ReplayPilotMeter), world).AddComponent<ReplayPilotMeter>();
            pilot = new GameObject("Autopilot", world).AddComponent<Autopilot>();
            var after = new GameObject(nameof(ReplayPilotMeter), world).AddComponent<ReplayPilotMeter>();
            after.before = before;
            after.recorder = recorder;
            if (o.AutoplayHuman)
                pilot.human = new AutopilotHuman { seed = o.Seed, reactionSeconds = o.ReactionSeconds ?? AutopilotHuman.DefaultReactionSeconds };
            if (challenge)
            {
                pilot.startMode = mode;
                pilot.startModeLevel = level;
            }
        }
        else if (challenge && !o.Headless)
        {
            var shortcut = new GameObject(nameof(ChallengeShortcut), world).AddComponent<ChallengeShortcut>();
            shortcut.Mode = mode;
            shortcut.Level = level;
        }
        var replays = new ReplayLibrary(session.DataDir);
        string content = ContentHash.Of(session.ContentDir);
        // where nothing is drawn the best run's ghost is not even read
        var ghosts = !isDrawn ? null : new GhostSource(replays.Folder, ContentHash.GameVersion, content, replays.WaitIdle);
        startup.Loaded = run =>
        {
            game.Attach(run);
            game.Record(recorder, replays, ghosts);
            recorder.Attach(run, replays, ContentHash.GameVersion, content, o.Seed, o.Autoplay, () => session.Host.Clock.UtcSeconds);
            if (ghosts != null) world.GetSystem<GhostRunner>().Attach(run, ghosts, run.Data.Comfort, new GhostLook(world));
            // the autopilot plays through the screens, as a player does
            if (pilot != null && game.Ui != null) AutopilotScreens.Attach(pilot, game.Ui);
        };
        return game;
    }
}

/// <summary>The running game as the executable sees it: its run controller, its screens and the figures it gathers, once loaded.</summary>
public sealed class PlayedGame
{
    public GameManager? Run { get; private set; }
    public RunStats? Stats { get; private set; }
    public UIManager? Ui { get; private set; }
    public MetaStats? Meta { get; private set; }
    public CoinLedger? Ledger { get; private set; }
    public ReplayRecorder? Recorder { get; private set; }
    public ReplayLibrary? Replays { get; private set; }
    public GhostSource? Ghosts { get; private set; }

    /// <summary>Every run from here on is recorded and kept in <paramref name="replays"/>; level runs show the ghost from <paramref name="ghosts"/>.</summary>
    public void Record(ReplayRecorder recorder, ReplayLibrary replays, GhostSource? ghosts = null)
    {
        Recorder = recorder;
        Replays = replays;
        Ghosts = ghosts;
    }

    /// <summary>The session ends: the open run's recording is closed and every replay written.</summary>
    public void FinishReplays()
    {
        Recorder?.Flush();
        Replays?.Dispose();
        Ghosts?.Dispose();
    }

    /// <summary>The game scene is up: the figures start counting.</summary>
    public void Attach(GameManager run)
    {
        Run = run;
        Stats = RunStats.Attach(run);
        Meta = MetaStats.Attach(run.Data);
        Ledger = CoinLedger.Attach(run.Data);
        Ui = run.uiManager as UIManager;
    }

    /// <summary>A run is being played (the cursor hides meanwhile).</summary>
    public bool IsRunPlaying() => Run is { isGameStart: true, isGameOver: false, isGamePause: false };

    /// <summary>Object name of the current screen; the start-up scene's before the game scene is up.</summary>
    public string? CurrentScreen() => Ui != null ? Ui.CurrentScreenName : LoadingScene.RootName;

    public void AddFigures(RunReport report)
    {
        var s = Stats;
        if (s == null) return;
        report.Extra["runs"] = s.runs;
        report.Extra["deaths"] = s.deaths;
        report.Extra["revives"] = s.revives;
        report.Extra["levelsCompleted"] = s.levelsCompleted;
        report.Extra["challengesCompleted"] = s.challengesCompleted;
        report.Extra["coins"] = s.coins;
        // the player's standing is the store's, whether or not a run ended in this session; a level-mode run that
        // ended after the store last took its best may still hold a higher score
        var data = Run?.Data;
        report.Extra["levelNum"] = data?.level_num ?? s.levelNum;
        report.Extra["highScore"] = Math.Max(data?.high_score ?? 0, s.highScore);
        report.DeathsByLevel = new SortedDictionary<int, int>();
        foreach (int level in s.LevelsSeen) report.DeathsByLevel[level + 1] = s.DeathsBeforeCompletion(level);
        var log = new List<Dictionary<string, object?>>(s.runLog.Count);
        foreach (var e in s.runLog)
        {
            log.Add(new Dictionary<string, object?>
            {
                ["mode"] = e.mode,
                ["modeLevel"] = e.modeLevel,
                ["level"] = e.level,
                ["segments"] = e.segments,
                ["score"] = e.score,
                ["coins"] = e.coins,
                ["revived"] = e.revived,
                ["end"] = e.end,
                ["replay"] = Replays?.FileOfRun(log.Count),
            });
        }
        report.Extra["runLog"] = log;
        report.Extra["replaysSaved"] = Replays?.Saved ?? 0;
        if (Meta is { } m)
        {
            report.Extra["storeDraws"] = m.StoreDraws;
            report.Extra["dailyClaims"] = m.DailyClaims;
            report.Extra["missionsClaimed"] = m.missionsClaimed;
            report.Extra["luckyDraws"] = m.luckyDraws;
            report.Extra["giftsOpened"] = m.giftsOpened;
        }
        if (Ledger is { } l)
        {
            report.Extra["coinLedger"] = new Dictionary<string, object>
            {
                ["start"] = l.startBalance,
                ["earned"] = l.earned,
                ["spent"] = l.spent,
                ["balance"] = l.Balance,
                ["stored"] = Run?.Data.coin_num ?? 0,
            };
        }
    }
}
