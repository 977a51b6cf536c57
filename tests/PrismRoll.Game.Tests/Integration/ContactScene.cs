using System.Globalization;
using System.Numerics;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Integration;

/// <summary>
/// The whole game scene built headless over one level made of small straight segments written for the test, so
/// every contact happens between the real ball and the real pieces.
/// </summary>
internal sealed class ContactScene : IDisposable
{
    /// <summary>Length of every fixture segment, road units; its end piece stands at 0.99 of it.</summary>
    public const float SegmentLength = 200f;

    /// <summary>Lateral centres of the three lanes of a narrow road.</summary>
    public const float Left = -1.67f, Middle = 0f, Right = 1.67f;

    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly GameManager Run;
    public readonly Player Ball;
    public readonly RunStats Stats;
    private readonly string folder;

    /// <param name="segments">Bodies of the level's segments (rows, pads, doors …), in order; each is 200 units long.</param>
    /// <param name="speed">Follow speed of every segment.</param>
    public ContactScene(string[] segments, int speed = 20, bool throughVersion = true, int level = 0)
    {
        folder = Path.Combine(Path.GetTempPath(), "prismroll-contacts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var names = new string[segments.Length];
        for (int i = 0; i < segments.Length; i++)
        {
            names[i] = "contact_" + i;
            File.WriteAllText(Path.Combine(folder, names[i] + RoadFile.Extension),
                $"name {names[i]}\ngroup 1\nlanes 3\npoint 0 0 0\npoint 0 0 {SegmentLength}\nend 0.99\n{segments[i]}\n");
        }

        World = new World(7) { ThrowOnException = true };
        World.Prefs = new MemoryPreferenceStore();
        if (level > 0) World.Prefs.SetInt("level_num", level);
        Run = GameScene.Build(World, new GameSceneOptions
        {
            WithScreens = false,
            IsThroughVersion = throughVersion,
            RoadsFolder = folder,
            LevelTable = LevelTable(names, speed, level),
            Clips = new FakeClipSource(),
        });
        Stats = RunStats.Attach(Run);
        Host = new HeadlessHost(World);
        Host.StepFrame(); // the ball binds and parks 10 units in
        Ball = Run.player ?? throw new InvalidOperationException("the ball did not bind");
    }

    /// <summary>One level row per level up to <paramref name="level"/>, all of them this level.</summary>
    private static string LevelTable(string[] names, int speed, int level)
    {
        var cells = new string[5];
        for (int i = 0; i < 5; i++) cells[i] = i < names.Length ? names[i] : "";
        var speeds = string.Join(",", Enumerable.Repeat(speed.ToString(CultureInfo.InvariantCulture), names.Length));
        var row = $"{names.Length},fixture,{string.Join(",", cells)},{speeds}";
        var text = "level,count,note,r1,r2,r3,r4,r5,s1,s2,s3,s4,s5\n";
        for (int l = 0; l <= level + 1; l++) text += (l + 1) + "," + row + "\n";
        return text;
    }

    /// <summary>Puts the ball at a lateral offset, as a finished drag would leave it.</summary>
    public void PlaceAt(float x)
    {
        var t = Ball.role!.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    public float BallX => Ball.role!.Transform.LocalPosition.X;

    /// <summary>Distance rolled along the current segment.</summary>
    public double Along => (Ball.follower?.FollowPercent ?? 0d) * SegmentLength;

    public void Start(Shape shape = Shape.RECTANGLE)
    {
        Ball.initShape(shape);
        Run.GameStart();
    }

    /// <summary>Rolls until the ball is <paramref name="distance"/> units into the current segment, or the run stops it.</summary>
    public void RollTo(double distance, int maxFrames = 3000) =>
        Host.RunUntil(() => Along >= distance || Run.isGameOver, maxFrames);

    /// <summary>The segment the ball is on.</summary>
    public Road Segment => Run.curComputer!.GameObject.GetComponent<Road>()!;

    /// <summary>Whether an effect channel of the audio service is playing <paramref name="clip"/>.</summary>
    public bool Playing(AudioClip? clip)
    {
        var audio = AudioManager.Instance!;
        var sources = new List<AudioSource>();
        audio.GameObject.GetComponentsInChildren(sources, true);
        foreach (var s in sources)
            if (s.IsPlaying && s.Clip == clip) return true;
        return false;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }
}
