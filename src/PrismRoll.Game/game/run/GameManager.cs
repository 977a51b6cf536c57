using System.Collections.Immutable;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

/// <summary>
/// The run controller: owns the state of the current run from the start signal to death, the level's end or a
/// completed challenge. Track pieces and the ball report to it; the screens read its state and start, pause and
/// restart runs through it.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>, ICreateHook, IStartHook, IUpdateHook
{
    // ---- run state ----

    /// <summary>Mode of the current run; <see cref="GameMode.ENDLESS"/> is level mode.</summary>
    public GameMode mode;

    /// <summary>Challenge level 0–4 in a challenge mode.</summary>
    public int mode_level;

    public bool isGameStart;
    public bool isGamePause;
    public bool isGameOver;
    public bool isChallengeComplete;

    /// <summary>The ball, set when it binds itself.</summary>
    public Player? player;

    /// <summary>The segment the ball is on.</summary>
    public SplinePath? curComputer;

    /// <summary>The segment laid out after the current one, or null at the end of a level.</summary>
    public SplinePath? nextComputer;

    /// <summary>The segment just left, removed at the next re-centring.</summary>
    public Road? lastRoad;

    /// <summary>Segments passed in this run; 0 on the first.</summary>
    public int road_num;

    /// <summary>Segments join end to end without a gap.</summary>
    public bool is_road_continuous;

    /// <summary>Follow speed of the ball on the current segment, road units per second.</summary>
    public float Player_Speed;

    /// <summary>Revives in this run.</summary>
    public int revive_times;

    /// <summary>Level-mode failures since the last completed level; eases the segment speeds.</summary>
    public int gameOverCounter;

    /// <summary>The guide line is drawn ahead of the ball (first level, first segment only).</summary>
    public bool canDrawGuide;

    /// <summary>Seconds played in this run (scaled time), for analytics.</summary>
    public float flurry_game_time;

    /// <summary>Index of the colour theme in use, 0–4.</summary>
    public int color_num;

    /// <summary>The five theme colours, built at creation.</summary>
    public Color[] colors = new Color[5];

    /// <summary>The device has at most 256 MB of graphics memory; pieces and effects use lighter variants.</summary>
    public bool isPhoneLow;

    // ---- editor references and values ----

    /// <summary>The screen controller; screens reach one another through here.</summary>
    public IRunScreens uiManager = NullRunScreens.Shared;

    public IGuideLine? guideLine;

    /// <summary>Follow speed per segment index in the challenge modes, at least one entry.</summary>
    public int[] velocitys = [];

    /// <summary>Text of the level table.</summary>
    public string? text_level_A;

    /// <summary>Text of the mission table.</summary>
    public string? text_mission;

    // Shared materials recoloured by the colour theme.
    public Material? roadSharedMaterial;
    public Material? buildingSharedMaterial;
    public Material? channelMaterial;

    /// <summary>The road's own texture, which the store preview puts back on its road.</summary>
    public Texture? roadOrigTex;

    /// <summary>The last segment shows the finish gate and plays the pass-through.</summary>
    public bool isThroughVersion = true;

    // ---- collaborators ----

    /// <summary>What the run plays its sounds and music through; the scene build hands it in (a run without one is silent).</summary>
    public AudioManager? audio;

    /// <summary>The templates and clips: loaded when the run controller is created; the scene build hands it in.</summary>
    public ResourceManager? resources;

    /// <summary>Where the run logs its analytics events; the scene build hands it in.</summary>
    public FlurryManager? analytics;

    private GameData? data;

    /// <summary>The progress store the run reads and pays into; the scene build hands it in (without one, a store of its own over the world's preferences).</summary>
    public GameData Data
    {
        get => data ??= new GameData(World.Prefs);
        set => data = value;
    }

    /// <summary>The ball as the run drives it; set by <see cref="BindPlayer"/>.</summary>
    internal IRunBall? ball;

    /// <summary>The road catalogue and pools as the run drives them.</summary>
    internal IRunRoads roads = new CatalogueRoads(null, null);

    /// <summary>Lays the run's roads from <paramref name="catalogue"/> with the pieces of <paramref name="objects"/>; the scene build calls it.</summary>
    public void UseRoads(RoadManager catalogue, ObjectManager objects) => roads = new CatalogueRoads(catalogue, objects);

    /// <summary>Hears the run's starts and ends; the report figures listen here.</summary>
    public IRunListener? listener;

    private IRunHud Hud => uiManager.Hud;

    private static readonly Color[] ThemeColors =
    [
        Color.FromBytes(144, 253, 69),
        Color.FromBytes(255, 137, 9),
        Color.FromBytes(11, 161, 255),
        Color.FromBytes(79, 255, 211),
        Color.FromBytes(247, 152, 255),
    ];

    // ---- engine hooks ----

    /// <summary>Loads progress, tables and resources; builds the theme colours; reads the device class.</summary>
    void ICreateHook.OnCreate()
    {
        // made here, not on the first win, finish or result, so those make no delegate mid-run
        playWinAction = PlayWinSound;
        judgeGiftAction = JudgeGift;
        showResultAction = ShowResult;
        var d = Data;
        d.Init();
        d.InitCsv(text_level_A);
        d.InitMissions(text_mission);
        resources?.load();
        Log.Info($"progress loaded: level {d.getLevelNum() + 1}, {d.getCoinNum()} coins");
        BuildColors();
        ReserveChallengeTexts();
        // The engine's input tracks one pointer only, so a second finger can never steer.
        isPhoneLow = World.Device.GraphicsMemorySizeMB < 257;
    }

    // The clocks and counts of every challenge, made before play rather than as each first shows.
    private static void ReserveChallengeTexts()
    {
        TimeText.Reserve(10 * 60);
        ImmutableArray<int>[] counted =
        [
            GameData.CHALLENGE1_BALL_NUM, GameData.CHALLENGE2_REVERSE_SCORE, GameData.CHALLENGE4_SCORE,
            GameData.CHALLENGE5_SCORE, GameData.CHALLENGE7_TRANSFORM_NUM, GameData.CHALLENGE8_ROAD_NUM,
        ];
        foreach (var targets in counted)
            foreach (int t in targets) CountText.Reserve(t);
    }

    /// <summary>Resets the run state to level mode, ready to start.</summary>
    void IStartHook.OnStart()
    {
        mode = GameMode.ENDLESS;
        isGameStart = isGamePause = isGameOver = isChallengeComplete = false;
        revive_times = 0;
        gameOverCounter = 0;
        var speeds = Data.getLevelSpeedList();
        Player_Speed = speeds.Count > 0 ? speeds[0] : LevelTable.FALLBACK_SPEED;
        sound_scale_num = 0;
        changeOverallColor();
        flurry_game_time = 0f;
        fever_num = 0;
        fever_time = 0f;
    }

    /// <summary>Advances the played time and the per-mode progress, clocks and guide line of a running run.</summary>
    void IUpdateHook.OnUpdate() => Tick(World.Time.DeltaTime);

    internal void Tick(float dt)
    {
        if (!isGameStart || isGameOver || isChallengeComplete) return;
        flurry_game_time += dt;
        switch (mode)
        {
            case GameMode.ENDLESS:
                TickLevelProgress();
                break;
            case GameMode.SCORE:
            case GameMode.SPEEDUP:
                if (CountDown(dt) <= 0f) Die();
                else Hud.UpdateChallenge2(TimeText.Format(time_value));
                break;
            case GameMode.FASTER:
                if (Player_Speed < limited_velocity && ball != null)
                    ball.SetFollowSpeed(Player_Speed + (float)ball.FollowPercent * accelerated);
                goto case GameMode.DODGE;
            case GameMode.DODGE:
                if (CountDown(dt) <= 0f) Complete();
                else Hud.UpdateChallenge1(TimeText.Format(time_value), true);
                break;
        }
    }

    private void TickLevelProgress()
    {
        if (ball == null) return;
        double p = ball.FollowPercent;
        if (p >= 0.99) return;
        Hud.setProgress(LevelProgress(p));
        if (canDrawGuide) guideLine?.Mark(p, ball.Shape);
    }

    /// <summary>(p + segments passed) / the level's segment count.</summary>
    private float LevelProgress(double p)
    {
        int count = Data.getLevelRoadCount();
        return count > 0 ? (float)((p + road_num) / count) : 1f;
    }

    // The clock runs in double so that 30 s of 1/60 s frames end on the 1800th frame, not one late from float drift.
    private double clockLeft;

    private void SetClock(float seconds)
    {
        time_value = seconds;
        clockLeft = seconds;
    }

    private float CountDown(float dt)
    {
        if ((float)clockLeft != time_value) clockLeft = time_value;
        clockLeft -= dt;
        // a remainder below a microsecond is the float frame step's rounding, not time left
        if (clockLeft < 1e-6) clockLeft = 0d;
        time_value = (float)clockLeft;
        return time_value;
    }

    private void BuildColors()
    {
        if (colors.Length != ThemeColors.Length) colors = new Color[ThemeColors.Length];
        ThemeColors.CopyTo(colors, 0);
    }

    // ---- lifecycle ----

    /// <summary>Takes the ball, builds the pools, lays out the first two segments and parks the ball 10 units in.</summary>
    public void BindPlayer(Player p)
    {
        ArgumentNullException.ThrowIfNull(p);
        player = p;
        BindBall(new PlayerBall(p));
    }

    internal void BindBall(IRunBall b)
    {
        ball = b;
        roads.InitPools();
        initRoad(true);
        if (curComputer == null) return;
        b.SetComputer(curComputer);
        b.SetDistance(10f);
        player?.ResetSweep();
        guideLine?.InitFollower(curComputer);
    }

    /// <summary>Starts the run: sets the ball moving, starts the music and reports the play.</summary>
    public void GameStart()
    {
        isGameStart = true;
        ball?.StartMove(Player_Speed);
        var d = Data;
        if (mode == GameMode.ENDLESS && d.level_num <= 0)
        {
            canDrawGuide = true;
            Hud.ShowGuide();
        }
        d.AddPlayNum();
        audio?.PlayMusic(resources?.music_bgm);
        if (mode != GameMode.ENDLESS) analytics?.ChallengePlay((int)mode, mode_level);
        else analytics?.LevelStart(d.level_num);
        runOpen = true;
        listener?.RunStarted(this);
    }

    /// <summary>Pauses the run: time scale 0, music paused.</summary>
    public void Pause()
    {
        isGamePause = true;
        World.Time.TimeScale = 0f;
        audio?.PauseMusic();
    }

    /// <summary>Resumes a paused run: time scale 1, music resumed.</summary>
    public void Resume()
    {
        isGamePause = false;
        World.Time.TimeScale = 1f;
        audio?.ResumeMusic();
    }

    /// <summary>Picks a random colour theme and recolours the road, building and channel materials.</summary>
    public void changeOverallColor()
    {
        color_num = World.Random.Range(0, colors.Length);
        var c = colors[color_num];
        if (roadSharedMaterial != null) roadSharedMaterial.Color = c;
        if (buildingSharedMaterial != null) buildingSharedMaterial.Color = c;
        if (channelMaterial != null) channelMaterial.Color = c;
    }

    /// <summary>Closes the pause pop-up when a run ends while it is open.</summary>
    private void ClosePause()
    {
        if (!isGamePause) return;
        uiManager.PausePopup.Close();
        // the pop-up's close resumes through Resume; without a pop-up, or should it not, the run resumes here
        if (isGamePause) Resume();
    }

    // ---- queries ----

    /// <summary>The mode of the current run.</summary>
    public GameMode getGameMode() => mode;

    /// <summary>The challenge level being played.</summary>
    public int getModeLevel() => mode_level;

    /// <summary>Whether the run has started.</summary>
    public bool getGameStart() => isGameStart;

    /// <summary>Whether the pause pop-up is open.</summary>
    public bool getGamePause() => isGamePause;

    /// <summary>Whether the ball died or reached the end of the level.</summary>
    public bool getGameOver() => isGameOver;

    /// <summary>The bound ball, or null before it binds.</summary>
    public Player? getPlayer() => player;

    /// <summary>The 1-based number of the current segment.</summary>
    public int getRoadNum() => road_num + 1;

    /// <summary>Whether segments join end to end.</summary>
    public bool getRoadContinuous() => is_road_continuous;

    /// <summary>Whether the device is low on graphics memory.</summary>
    public bool getPhoneLow() => isPhoneLow;
}
