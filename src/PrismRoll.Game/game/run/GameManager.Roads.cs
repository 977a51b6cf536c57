using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Splines;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Data;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

// Road sequencing: which segment comes next, where it is laid, its speed, and the moves between segments.
public sealed partial class GameManager
{
    /// <summary>Distance from the end of one segment to the start of the next when segments do not join.</summary>
    public const float ROAD_GAP = 300f;

    /// <summary>Seconds from touching the finish gate to settling the level.</summary>
    public const float ARRIVE_END_DELAY = 1.3f;

    // End kinds handed to the end piece.
    public const int END_LAUNCH = 0;
    public const int END_JOINT = 1;
    public const int END_SPEEDUP_CLOSE = 2;
    public const int END_FINISH = 4;

    /// <summary>The pending settlement of a finished level.</summary>
    private Sequence arriveSeq;

    private Action? judgeGiftAction;

    /// <summary>The random state just before the current run's road was first laid: a replay lays it again from here.</summary>
    public Engine.Core.RandomState RandomAtLayout { get; private set; }

    /// <summary>Roads laid for a run start in this world so far: the first is the one laid as the scene loads.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Called as a run's road is about to be laid, after its random state is set: replays keep and restore what it is laid from.</summary>
    public Action? LayingRoad { get; set; }

    /// <summary>Set by a replay: the random state the next run's road is laid from, taken once.</summary>
    public Engine.Core.RandomState? LayFrom { get; set; }

    /// <summary>Makes the laid-out next segment current; when starting a run, also places it at the origin and lays out the next.</summary>
    public void initRoad(bool isFirstIn)
    {
        if (isFirstIn)
        {
            if (LayFrom is { } from) World.Random.State = from;
            LayFrom = null;
            RandomAtLayout = World.Random.State;
            LayoutCount++;
            LayingRoad?.Invoke();
        }
        if (nextComputer == null) nextComputer = FetchRoad(isFirstIn);
        curComputer = nextComputer;
        nextComputer = null;
        if (!isFirstIn) return;
        if (curComputer != null) curComputer.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        initNextRoad();
    }

    /// <summary>Fetches the segment after the current one and places it at the current one's end.</summary>
    public void initNextRoad()
    {
        nextComputer = FetchRoad(false);
        if (nextComputer == null || curComputer == null) return;

        var cur = curComputer;
        cur.Rebuild();
        int last = cur.PointCount - 1;
        if (last < 1)
        {
            Log.Once(LogLevel.Warning, "roads.short." + cur.Name, $"road segment '{cur.Name}' has fewer than 2 points; the next one is laid at its origin");
            nextComputer.Transform.SetPositionAndRotation(cur.Transform.Position, cur.Transform.Rotation);
            return;
        }
        Vector3 e = cur.GetPointPosition(last);
        Vector3 p = cur.GetPointPosition(last - 1);
        Vector3 n = cur.GetPointNormal(last);
        Vector3 f = e - p;
        f = f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : cur.Transform.Forward;

        Vector3 at = is_road_continuous ? e : e + f * ROAD_GAP;
        nextComputer.Transform.SetPositionAndRotation(at, Rotation.LookRotation(f, n));
    }

    /// <summary>Fetches a segment, activates it and lays it out with its end kind; null when none is left.</summary>
    private SplinePath? FetchRoad(bool isFirstRoad)
    {
        var segment = roads.Fetch(mode == GameMode.ENDLESS);
        if (segment == null) return null;
        segment.GameObject.SetActive(true);
        roads.Lay(segment, EndKind(roads.HandedOut), isFirstRoad);
        return segment;
    }

    /// <summary>The end kind of the segment just handed out, <paramref name="handedOut"/> being the catalogue's count.</summary>
    internal int EndKind(int handedOut)
    {
        if (mode == GameMode.SPEEDUP && handedOut == GameData.CHALLENGE8_ROAD_NUM[ClampLevel(mode_level)]) return END_SPEEDUP_CLOSE;
        if (mode == GameMode.ENDLESS && handedOut == Data.getLevelRoadCount()) return END_FINISH;
        return is_road_continuous ? END_JOINT : END_LAUNCH;
    }

    /// <summary>The ball touched a launch pad, joint or closing piece: move on to the next segment at its speed.</summary>
    public void LeaveSwitchRoad()
    {
        lastRoad = curComputer?.GameObject.GetComponent<Road>();
        initRoad(false);
        canDrawGuide = false;
        road_num += 1;
        if (curComputer != null) ball?.SetComputer(curComputer);

        if (!is_road_continuous) Player_Speed = SegmentSpeed(road_num);

        if (mode == GameMode.SPEEDUP)
        {
            int_value += 1;
            if (int_value >= challenge_target) Complete();
            else ShowCount1(int_value);
        }
        else if (mode == GameMode.FASTER && Player_Speed < limited_velocity)
        {
            Player_Speed += accelerated;
        }

        ball?.MoveToNext(Player_Speed);
        sound_scale_num = 0;
    }

    /// <summary>Follow speed of segment <paramref name="index"/> when segments do not join.</summary>
    internal float SegmentSpeed(int index)
    {
        if (velocitys.Length == 0)
        {
            Log.Once(LogLevel.Warning, "run-no-velocitys", "the run controller has no segment speeds; keeping the current speed");
            return Player_Speed;
        }
        if (index >= velocitys.Length) return velocitys[^1];
        if (mode != GameMode.ENDLESS) return velocitys[index];
        return LevelSpeed(index);
    }

    /// <summary>Entry <paramref name="index"/> of the level's speed list (its last past the end), eased by the failures so far.</summary>
    internal float LevelSpeed(int index)
    {
        var speeds = Data.getLevelSpeedList();
        float speed = speeds.Count == 0 ? LevelTable.FALLBACK_SPEED : speeds[Math.Min(index, speeds.Count - 1)];
        return speed * EasingFactor(gameOverCounter);
    }

    /// <summary>The level's speed factor after <paramref name="failures"/> failed attempts.</summary>
    public static float EasingFactor(int failures) => failures switch
    {
        <= 0 => 1f,
        1 => 0.9f,
        2 => 0.85f,
        _ => 0.825f,
    };

    /// <summary>The ball has arrived on the new segment: removes the old one, re-centres the world and lays out the next.</summary>
    public void RemoveAndReset()
    {
        if (lastRoad == null) return;
        roads.Remove(lastRoad);
        curComputer?.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        ball?.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // the re-centring moves the ball, not the road under it: sweeping that jump would touch the whole segment
        player?.ResetSweep();
        initNextRoad();
        Hud.setRoadNum(road_num + 1);
        lastRoad = null;
    }

    /// <summary>The ball touched the finish gate: ends the run and, after a pause, settles the level.</summary>
    public void ArriveEnd()
    {
        ClosePause();
        isGameOver = true;
        ball?.GoToStop();
        Hud.setProgress(1f);
        arriveSeq.Kill();
        arriveSeq = Tweens.DelayedCall(World, ARRIVE_END_DELAY, judgeGiftAction ??= JudgeGift);
    }

    /// <summary>Jumps the ball onto the next segment; kept for editor bindings, no flow of the run uses it.</summary>
    public void JumpRoad()
    {
        // nothing to jump to at the end of a level
        if (nextComputer == null) return;
        LeaveSwitchRoad();
    }

    private static int ClampLevel(int level) => Math.Clamp(level, 0, 4);
}
