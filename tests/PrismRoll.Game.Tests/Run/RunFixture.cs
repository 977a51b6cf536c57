/*
 * Sets up a run controller that tests can drive by hand and whose effects they can read back. The
 * constructor creates the GameManager on an inactive object, gives it its data, tables, roads and
 * screens, switches it on, binds the ball and steps one frame. The fakes stand behind the
 * controller's interfaces: FakeBall and FakeScreens record chosen calls and ignore others, while
 * FakeRoads makes simple segments on request. Tests act on Run and then look at what the fakes
 * have noted.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Run;

/// <summary>
/// A run controller in a world of its own, over a fresh progress store, with a stand-in ball and stand-in roads, so
/// the run's rules are tested without the ball's motion or the track's layout.
/// </summary>
internal sealed class RunFixture
{
    /// <summary>
    /// Column names for a level table: the number of segments, a note, five road names and five
    /// speeds. In the default row the three empty fields after b are r3 to r5, which puts 80 and 90
    /// in s1 and s2.
    /// </summary>
    public const string LevelHeader = "level,count,note,r1,r2,r3,r4,r5,s1,s2,s3,s4,s5";

    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly GameData Data;
    public readonly GameManager Run;
    public readonly FakeBall Ball;
    public readonly FakeRoads Roads;
    public readonly FakeScreens Screens = new();

    /// <param name="levels">Level table text; by default one level of 2 segments at speeds 80 and 90.</param>
    public RunFixture(string? levels = null, int[]? velocitys = null, int seed = 1)
    {
        World = new World(seed) { ThrowOnException = true };
        Host = new HeadlessHost(World);
        Data = new GameData(new MemoryPreferenceStore());

        var go = new GameObject("GameManager", World);
        // The object stays inactive while its fields are filled, so the controller does not come
        // alive with its data, roads or screens missing. Setting them after SetActive(true) would
        // be too late for anything it reads on waking.
        go.SetActive(false);
        Run = go.AddComponent<GameManager>();
        Run.Data = Data;
        Run.text_level_A = levels ?? LevelHeader + "\n1,2,two,a,b,,,,80,90\n";
        Run.velocitys = velocitys ?? [50, 60, 70];
        Roads = new FakeRoads(World);
        Run.roads = Roads;
        Run.uiManager = Screens;
        go.SetActive(true);

        Ball = new FakeBall(World);
        Run.BindBall(Ball);
        // the first frame resets the run to level mode, as in the scene
        Host.StepFrame();
    }

    /// <summary>
    /// Takes the run through leaving a segment by hand, since FakeBall has no motion that could
    /// bring it about. LeaveSwitchRoad comes before RemoveAndReset.
    /// </summary>
    public void Leave()
    {
        Run.LeaveSwitchRoad();
        Run.RemoveAndReset();
    }
}

/// <summary>
/// Stands in for the ball without moving: tests set FollowPercent themselves, and the calls of the
/// controller end up in the properties and lists.
/// </summary>
internal sealed class FakeBall : IRunBall
{
    private readonly GameObject go;

    public FakeBall(World world) => go = new GameObject("Player", world);

    public Shape Shape { get; set; }
    public double FollowPercent { get; set; }
    public Transform Transform => go.Transform;
    public float Speed { get; private set; }
    public bool Dead { get; private set; }
    public readonly List<Shape> Shapes = new();
    public readonly List<float> Moves = new();
    public bool InvincibleForComplete { get; private set; }

    public void SetComputer(SplinePath computer) { }
    public void SetDistance(float distance) { }
    public void StartMove(float speed) => Speed = speed;
    public void SetFollowSpeed(float speed) => Speed = speed;
    /// <summary>
    /// Only this call adds to Moves. StartMove and SetFollowSpeed just replace Speed, so the list
    /// shows the speeds of segment changes alone.
    /// </summary>
    public void MoveToNext(float speed) { Speed = speed; Moves.Add(speed); }
    public void GoToStop() { }
    /// <summary>
    /// Speed keeps its last value after a death, so Dead has to be checked to see that the ball was
    /// stopped.
    /// </summary>
    public void Die() => Dead = true;
    public void Revive(float speed) { Dead = false; Speed = speed; }
    public void Restart() { }
    /// <summary>
    /// Holds the argument of the latest call, so it is false both before the first call and after
    /// Invincible(false).
    /// </summary>
    public void Invincible(bool isComplete) => InvincibleForComplete = isComplete;
    public void ChangeShape(Shape shape, bool isTransform) { Shape = shape; Shapes.Add(shape); }
    public void FeverOn() { }
    public void FeverOff() { }
}

/// <summary>Straight 100-unit segments; in level mode as many as the level has, else without end.</summary>
internal sealed class FakeRoads(World world) : IRunRoads
{
    /// <summary>
    /// Counts the segments given out since the last Zero, not over the whole test; Laid keeps them
    /// all.
    /// </summary>
    public int HandedOut { get; private set; }

    /// <summary>End kind of every segment laid, in order.</summary>
    public readonly List<int> Kinds = new();

    /// <summary>
    /// Filled by Fetch, while Kinds is filled by Lay, so the two lists can differ in length when a
    /// fetched segment has not been laid.
    /// </summary>
    public readonly List<SplinePath> Laid = new();
    /// <summary>
    /// Matches the two segments of the fixture's default level. It is not read from the level
    /// table, so a test with another count must set it as well.
    /// </summary>
    public int LevelCount = 2;

    public void InitPools() { }

    /// <summary>
    /// Makes a new segment on each call and returns null in level mode once LevelCount have been
    /// given out, which tells the controller that the level has no more road. Outside level mode
    /// there is no limit.
    /// </summary>
    public SplinePath? Fetch(bool levelMode)
    {
        if (levelMode && HandedOut >= LevelCount) return null;
        HandedOut++;
        var go = new GameObject("road_" + HandedOut, world);
        var path = go.AddComponent<SplinePath>();
        path.SetPoints(new SplinePoint(Vector3.Zero, Vector3.UnitY), new SplinePoint(new Vector3(0f, 0f, 100f), Vector3.UnitY));
        go.AddComponent<Road>();
        Laid.Add(path);
        return path;
    }

    /// <summary>
    /// Resets only the counter, so a level can be fetched again from its start. Laid, Kinds and the
    /// objects already made stay, and road names begin again at road_1.
    /// </summary>
    public void Zero() => HandedOut = 0;
    public void Lay(SplinePath segment, int endKind, bool isFirstRoad) => Kinds.Add(endKind);
    /// <summary>
    /// The object is switched off but not destroyed, so a test can still find it in Laid and check
    /// that it is inactive.
    /// </summary>
    public void Remove(Road road) => road.GameObject.SetActive(false);
}

/// <summary>
/// One object plays all the screens, so the properties return this and every call lands in the same
/// fields. The overloads of UpdateProgress keep the results apart: five arguments for a level, two
/// for a challenge.
/// </summary>
internal sealed class FakeScreens : IRunScreens, IRunHud, ILevelResultScreen, IChallengeResultScreen
{
    public IRunHud Hud => this;
    public ILevelResultScreen LevelResult => this;
    public IChallengeResultScreen ChallengeResult => this;
    public IChallengeProgress Challenges => NullChallengeProgress.Shared;
    public IPausePopup PausePopup => NullPausePopup.Shared;

    public readonly List<string> Label1 = new();
    public readonly List<bool> NewRecordFlags = new();
    public readonly List<int> Points = new();
    public int Misses;
    /// <summary>
    /// Null means that the screen was never told, which a plain 0 could not show.
    /// </summary>
    public int? LevelProgress;
    public int? ChallengeProgress;
    public bool? ChallengeComplete;

    public void GameOver(bool isComplete) => ChallengeComplete = isComplete;
    public void LevelGameOver() { }
    public void ShowGift() { }

    public void UpdateScore(int additional_score, bool isSpecial, int add_score, int total_score, bool new_record)
    {
        // Keeps the points added by each call, not the running total. NewRecordFlags grows in
        // step, so equal indexes belong to the same call.
        Points.Add(add_score);
        NewRecordFlags.Add(new_record);
    }

    public void Miss() => Misses++;
    public void setProgress(float progress) { }
    public void setRoadNum(int road_num) { }
    public void UpdateInvincible(float invincible_time) { }
    public void UpdateChallenge1(string progress, bool isShowTime) => Label1.Add(progress);
    public void UpdateChallenge2(string progress) { }
    public void ShowGuide() { }

    public void UpdateProgress(int total_score, int high_score, bool new_record, int progress, int revive_times) => LevelProgress = progress;
    public void Complete(int total_score, int high_score, bool new_record) { }
    public void SetCoinNum(int coin_num) { }
    public void UpdateProgress(int progress, int revive_times) => ChallengeProgress = progress;
    public void Complete() { }
}
