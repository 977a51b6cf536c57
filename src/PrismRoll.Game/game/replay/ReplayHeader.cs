using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Replay;

/// <summary>Everything a recorded run needs besides its ticks: where it was played, how it started and how it ended.</summary>
public sealed class ReplayHeader
{
    public string GameVersion = "";

    /// <summary>Hex SHA-256 of the content the run was played on (<see cref="ContentHash"/>).</summary>
    public string ContentHash = "";

    public GameMode Mode;

    /// <summary>Challenge level 0–4 (0 in level mode).</summary>
    public int ModeLevel;

    /// <summary>The stored level index at the run's start.</summary>
    public int Level;

    /// <summary>The session's seed (for the reader; the states below are what replays).</summary>
    public int Seed;

    /// <summary>Unix seconds on the host's clock when the run started.</summary>
    public long StartedUtc;

    /// <summary>The world's random state just before the run's road was laid, and at its start.</summary>
    public RandomState LayoutRandom, StartRandom;

    /// <summary>Roads laid in the world up to this run's: 1 when it is the one laid as the scene loaded.</summary>
    public int Layouts;

    /// <summary>Physics time owed at the start, so the physics ticks fall on the same steps.</summary>
    public float FixedAccumulator;

    /// <summary>Most steps kept between the road's laying and the run's start: ten minutes on the screens.</summary>
    public const int MaxPreStartSteps = 36_000;

    /// <summary>
    /// The lengths of the steps between the step that laid the road and the one that started the run: the road's
    /// moving cubes swing meanwhile, so a replay waits as many steps as long before it starts.
    /// </summary>
    public readonly float[] PreStart = new float[MaxPreStartSteps];
    public int PreStartCount;

    public int ScreenWidth, ScreenHeight;

    /// <summary>The autopilot played: its draws from the random source are among the ticks.</summary>
    public bool Pilot;

    public readonly List<ReplayPref> Prefs = new(16);

    /// <summary>The effects playing at the start (<see cref="ReplayEmitters"/>).</summary>
    public readonly List<ReplayEmitter> Emitters = new(32);

    /// <summary>Age and lifetime of each particle alive at the start, emitter after emitter.</summary>
    public readonly List<float> Lives = new(2048);

    /// <summary>The road catalogue as the run's road was laid from it (<see cref="ReplayRoads"/>); empty for a fresh one.</summary>
    public readonly List<int> Roads = new(1024);

    public ReplayEnd End;

    /// <summary>The ball skin and the trail skin the run was played with (skin numbers, as the templates count them).</summary>
    public int BallSkin, TrailSkin;

    public void CopyFrom(ReplayHeader other)
    {
        GameVersion = other.GameVersion;
        ContentHash = other.ContentHash;
        Mode = other.Mode;
        ModeLevel = other.ModeLevel;
        Level = other.Level;
        Seed = other.Seed;
        StartedUtc = other.StartedUtc;
        LayoutRandom = other.LayoutRandom;
        Layouts = other.Layouts;
        StartRandom = other.StartRandom;
        FixedAccumulator = other.FixedAccumulator;
        PreStartCount = other.PreStartCount;
        Array.Copy(other.PreStart, PreStart, other.PreStartCount);
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        Pilot = other.Pilot;
        Prefs.Clear();
        Prefs.AddRange(other.Prefs);
        Emitters.Clear();
        Emitters.AddRange(other.Emitters);
        Lives.Clear();
        Lives.AddRange(other.Lives);
        Roads.Clear();
        Roads.AddRange(other.Roads);
        End = other.End;
        BallSkin = other.BallSkin;
        TrailSkin = other.TrailSkin;
    }
}
