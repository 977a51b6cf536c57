using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Replay;

/// <summary>
/// Records every run: listens to the run controller (passing everything on to the listener it replaces) and, on
/// each world step of a run, takes what the step consumed from the input model, the frame's length and the
/// autopilot's draws, with a check byte of the state after it. A recording closes when the next road is laid,
/// the next run starts or the session ends; the sink keeps it. Recording allocates nothing per step.
/// </summary>
public sealed class ReplayRecorder : EngineSystem, IRunListener
{
    /// <summary>
    /// Stored values that change play, copied into a replay so it plays as the run did: the level, the chosen skins
    /// and whether they are owned (a skin not owned falls back to the first), the steering settings.
    /// </summary>
    public static readonly (string Key, bool IsFloat)[] PlayPrefs = MakePlayPrefs();

    private static (string, bool)[] MakePlayPrefs()
    {
        var keys = new List<(string, bool)>
        {
            ("level_num", false), ("high_score", false), ("play_num", false),
            ("wheel_num_new", false), ("trail_num_new", false), ("wheel_num", false), ("trail_num", false),
            ("comfort_drag", true), ("comfort_keys_speed", true), ("comfort_dead_zone", true),
        };
        for (int i = 0; i < GameData.SKIN_COUNT; i++)
        {
            keys.Add(("wheel_unlocked_new_" + i, false));
            keys.Add(("trail_unlocked_new_" + i, false));
        }
        return [.. keys];
    }

    private readonly ReplayEmitters emitters = new();
    private readonly ReplayRoads roadState = new();
    private readonly List<int> laidFrom = new(1024);
    private readonly ReplayTake[] takes = [new ReplayTake(), new ReplayTake()];
    private ReplayTake? open;
    private IRunListener? inner;
    private GameManager? run;
    private IReplaySink? sink;
    private Func<long>? clock;
    private string gameVersion = "";
    private string contentHash = "";
    private int seed;
    private bool pilot;
    private int runIndex = -1;

    // the steps since the current road was laid, while no run plays
    private readonly float[] preStart = new float[ReplayHeader.MaxPreStartSteps];
    private int preStartCount;
    private int seenLayouts = -1;

    private ReplayTick previous, current;
    private bool tickPending;
    private int lastStart = -1;
    private int pilotDraws;
    private bool ended;

    // the ball's poses for the run's ghost: the coder's memory, the run's scaled time, and whether they still fit
    private ReplayPoseCodec.State poseState;
    private float runTime;
    private bool posesKept;

    // the input model holds still through a step, so it is read late; the check byte is taken where a replay takes
    // it, after the screens and the renderer have ended their step
    public override int Order => 102;

    /// <summary>Recordings dropped: longer than a replay may be, or the autopilot's draws could not be counted.</summary>
    public int Dropped { get; private set; }

    /// <summary>Starts recording the runs of <paramref name="game"/>; its current listener goes on hearing everything.</summary>
    public void Attach(GameManager game, IReplaySink replays, string version, string content, int sessionSeed, bool autopilot, Func<long> utcSeconds)
    {
        run = game;
        inner = game.listener;
        game.listener = this;
        sink = replays;
        gameVersion = version;
        contentHash = content;
        seed = sessionSeed;
        pilot = autopilot;
        clock = utcSeconds;
        game.LayingRoad = CaptureRoads;
    }

    // the road laid as the scene loaded, before this was attached, is laid from a fresh catalogue: nothing to keep
    private void CaptureRoads() => roadState.Capture(Track.RoadManager.Instance, laidFrom);

    /// <summary>The autopilot took <paramref name="n"/> draws in this step (<see cref="ReplayPilotMeter"/>).</summary>
    public void AddPilotDraws(int n) => pilotDraws += n;

    /// <summary>Closes the open recording (the session ends) and waits until the sink has it.</summary>
    public void Flush()
    {
        if (open != null) Close();
        sink?.WaitIdle();
    }

    void IRunListener.RunStarted(GameManager game)
    {
        inner?.RunStarted(game);
        runIndex++;
        if (open != null) Close();
        Begin(game);
    }

    void IRunListener.CoinsPaid(GameManager game, int coins) => inner?.CoinsPaid(game, coins);

    void IRunListener.Revived(GameManager game)
    {
        inner?.Revived(game);
        ended = false;
    }

    void IRunListener.RunEnded(GameManager game, RunEnd end)
    {
        inner?.RunEnded(game, end);
        if (open == null) return;
        // a run left with Restart ends in that step, which the recording does not keep: it ended after the last kept one
        int frame = end == RunEnd.unfinished ? Math.Max(0, open.TickCount - 1) : open.TickCount;
        open.Header.End = EndNow(game, end, frame);
        ended = true;
    }

    private static ReplayEnd EndNow(GameManager game, RunEnd end, int frame) => new()
    {
        Kind = end,
        Score = game.total_score,
        // as the run log counts them: a completed level has passed the segment it finished on too
        Segments = end == RunEnd.levelComplete ? game.road_num + 1 : game.road_num,
        Frame = frame,
        Revives = game.revive_times,
        Progress = game.mode == GameMode.ENDLESS ? 0 : game.ChallengeProgress(),
    };

    private void Begin(GameManager game)
    {
        var take = takes[0].Busy ? takes[1] : takes[0];
        if (take.Busy)
        {
            sink?.WaitIdle();
            take = takes[0];
        }
        var h = take.Header;
        h.GameVersion = gameVersion;
        h.ContentHash = contentHash;
        h.Mode = game.mode;
        h.ModeLevel = game.mode == GameMode.ENDLESS ? 0 : game.mode_level;
        h.Level = game.Data.level_num;
        h.Seed = seed;
        h.StartedUtc = clock?.Invoke() ?? 0;
        h.LayoutRandom = game.RandomAtLayout;
        h.Layouts = game.LayoutCount;
        h.StartRandom = World.Random.State;
        h.FixedAccumulator = World.Time.FixedAccumulator;
        h.PreStartCount = preStartCount;
        Array.Copy(preStart, h.PreStart, preStartCount);
        h.ScreenWidth = World.Device.ScreenWidth;
        h.ScreenHeight = World.Device.ScreenHeight;
        h.Pilot = pilot;
        h.Prefs.Clear();
        var prefs = World.Prefs;
        foreach (var (key, isFloat) in PlayPrefs)
        {
            if (!prefs.HasKey(key)) continue;
            h.Prefs.Add(isFloat ? new ReplayPref(key, true, 0, prefs.GetFloat(key)) : new ReplayPref(key, false, prefs.GetInt(key), 0f));
        }
        emitters.Capture(World, h.Emitters, h.Lives);
        h.Roads.Clear();
        h.Roads.AddRange(laidFrom);
        h.End = default;
        h.BallSkin = Math.Clamp(game.Data.getWheelNum(true), 0, GameData.SKIN_COUNT - 1);
        h.TrailSkin = Math.Clamp(game.Data.getTrailNum(true), 0, GameData.SKIN_COUNT - 1);
        take.Length = 0;
        take.TickCount = 0;
        take.PoseLength = 0;
        poseState = default;
        runTime = 0f;
        posesKept = true;
        take.RunIndex = runIndex;
        open = take;
        ended = false;
        lastStart = -1;
        previous = default;
        // the starting step's input was read before the run began; this step is the run's tick 0
        Capture();
    }

    private void Capture()
    {
        var input = World.Input;
        current.Dt = World.Time.UnscaledDeltaTime;
        current.PointerX = input.PointerPosition.X;
        current.PointerY = input.PointerPosition.Y;
        current.PointerHeld = input.PointerHeld;
        ulong low = 0, high = 0;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (!input.GetKey((Key)k)) continue;
            if (k < 64) low |= 1UL << k;
            else high |= 1UL << (k - 64);
        }
        current.KeysLow = low;
        current.KeysHigh = high;
        current.Scroll = input.ScrollDelta;
        pilotDraws = 0;
        tickPending = true;
    }

    protected override void BeforeTicks()
    {
        if (open != null) Capture();
    }

    protected override void EndOfStep()
    {
        var take = open;
        if (take == null)
        {
            CountPreStart();
            return;
        }
        if (run == null) return;
        // the run was cleared in this step (a new road): what it did there belongs to the next run
        if (!run.isGameStart)
        {
            Close();
            CountPreStart();
            return;
        }
        if (!tickPending) return;
        tickPending = false;
        if (pilotDraws > ReplayPilotMeter.MaxDraws || take.TickCount >= ReplayFile.MaxTicks)
        {
            Drop();
            return;
        }
        current.PilotDraws = (byte)pilotDraws;
        current.Check = ReplayCheck.Of(World, run);
        if (take.Length + ReplayTickCodec.MaxTickBytes > take.Buffer.Length)
        {
            if (take.Buffer.Length >= ReplayFile.MaxTickBytes)
            {
                Drop();
                return;
            }
            // rare: a run longer than the buffer was made for
            Array.Resize(ref take.Buffer, Math.Min(take.Buffer.Length * 2, ReplayFile.MaxTickBytes));
        }
        take.Length = ReplayTickCodec.Write(take.Buffer, take.Length, ref lastStart, previous, current, take.TickCount == 0);
        take.TickCount++;
        previous = current;
        TakePose(take);
    }

    // Only read from the scene: the pose changes nothing of the run.
    private void TakePose(ReplayTake take)
    {
        if (!posesKept) return;
        if (take.PoseLength + ReplayPoseCodec.MaxPoseBytes > take.Poses.Length)
        {
            if (take.Poses.Length >= ReplayFile.MaxTickBytes)
            {
                // a run too long for its ghost is still kept as a replay
                posesKept = false;
                take.PoseLength = 0;
                return;
            }
            Array.Resize(ref take.Poses, Math.Min(take.Poses.Length * 2, ReplayFile.MaxTickBytes));
        }
        runTime += World.Time.DeltaTime;
        var pose = new ReplayPose { RunTime = runTime, Rotation = System.Numerics.Quaternion.Identity };
        var p = run?.player;
        if (p != null)
        {
            var model = p.player1 ?? p.role;
            if (model != null)
            {
                var t = model.Transform;
                pose.Position = t.Position;
                pose.Rotation = t.Rotation;
                pose.Visible = model.ActiveInHierarchy;
            }
            pose.Shape = (byte)p.shape;
        }
        take.PoseLength = ReplayPoseCodec.Write(take.Poses, take.PoseLength, ref poseState, pose);
    }

    // The steps since the current road was laid; the step that laid it is not counted, since a replay lays it in the
    // same phase of its own step. Counted from the scene's load, before the recorder is attached.
    private void CountPreStart()
    {
        var game = run ?? GameManager.Instance;
        if (game == null) return;
        if (game.LayoutCount != seenLayouts)
        {
            seenLayouts = game.LayoutCount;
            preStartCount = 0;
        }
        else if (preStartCount < preStart.Length) preStart[preStartCount++] = World.Time.UnscaledDeltaTime;
    }

    private void Drop()
    {
        Dropped++;
        open = null;
        tickPending = false;
    }

    private void Close()
    {
        var take = open;
        open = null;
        tickPending = false;
        if (take == null || run == null) return;
        if (take.TickCount == 0) return;
        if (!ended) take.Header.End = EndNow(run, RunEnd.unfinished, take.TickCount - 1);
        if (take.Header.End.Frame >= take.TickCount) take.Header.End.Frame = take.TickCount - 1;
        if (sink == null) return;
        take.Busy = true;
        sink.Submit(take);
    }
}
