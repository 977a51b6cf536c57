using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Replay;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Ghost;

/// <summary>
/// The personal-best ghost of level mode. When a level's road is laid it asks <see cref="GhostSource"/> for that
/// level's best replay; while the run lasts it counts the run's scaled time (a pause or a slowed step holds it, as it
/// held the best run's) and shows the best run's ball where it stood at the same time, until a short fade where the
/// best run ended. It only reads the run: no draws from the random source, no contacts, nothing reported.
/// Levels whose road is drawn at random have no ghost, since the best run rolled on another road.
/// </summary>
public sealed class GhostRunner : EngineSystem
{
    /// <summary>The ghost's opacity while it rolls.</summary>
    public const float Opacity = 0.4f;

    /// <summary>How long the ghost takes to fade off the road, seconds of run time.</summary>
    public const float FadeSeconds = 0.5f;

    private GameManager? run;
    private GhostSource? source;
    private ComfortSettings? settings;
    private IGhostLook? look;
    private GhostTrack? track;
    private int seenLayouts = -1;
    private int requestedLevel = -1;
    private bool wasStarted;
    private bool enabled = true;
    private float time;
    private int cursor;

    // after the replay recorder (102): the step's poses are final
    public override int Order => 103;

    /// <summary>The ghost is on the road this step.</summary>
    public bool Shown { get; private set; }

    /// <summary>The ghost's pose this step (meaningful while <see cref="Shown"/>).</summary>
    public ReplayPose Pose { get; private set; }

    /// <summary>The ghost's opacity this step: <see cref="Opacity"/>, less while it fades.</summary>
    public float Alpha { get; private set; }

    /// <summary>The run's scaled time the ghost is at, seconds.</summary>
    public float RunTime => time;

    /// <summary>The best run being shown for the current run, once it is read; null when there is none.</summary>
    public GhostTrack? Track => track;

    /// <summary>Shows the ghost in <paramref name="game"/>'s level runs; <paramref name="ghostLook"/> draws it (null draws nothing).</summary>
    public void Attach(GameManager game, GhostSource ghosts, ComfortSettings comfort, IGhostLook? ghostLook)
    {
        run = game;
        source = ghosts;
        settings = comfort;
        look = ghostLook;
        enabled = comfort.Ghost;
        comfort.Changed += () => enabled = comfort.Ghost;
    }

    protected override void EndOfStep()
    {
        var game = run;
        if (game == null || source == null) return;
        if (game.LayoutCount != seenLayouts)
        {
            seenLayouts = game.LayoutCount;
            Prepare(game);
        }
        bool started = game.isGameStart;
        if (started && !wasStarted)
        {
            time = 0f;
            cursor = 0;
            // the level may have moved on after the road was laid; the switch may have changed meanwhile
            if (requestedLevel != WantedLevel(game)) Prepare(game);
        }
        wasStarted = started;
        if (!started || !enabled)
        {
            Leave();
            return;
        }
        time += World.Time.DeltaTime;
        if (track == null)
        {
            if (!source.TryTake(out var ready) || ready == null)
            {
                Leave();
                return;
            }
            track = ready;
        }
        var pose = track.Sample(time, ref cursor);
        float fade = time <= track.LeaveTime ? 1f : 1f - (time - track.LeaveTime) / FadeSeconds;
        if (!pose.Visible || fade <= 0f)
        {
            Leave();
            return;
        }
        Pose = pose;
        Alpha = Opacity * Math.Clamp(fade, 0f, 1f);
        Shown = true;
        look?.Show(pose, Alpha, track);
    }

    // The level whose best run is the ghost of the run about to start, or −1 for none.
    private int WantedLevel(GameManager game)
    {
        if (!enabled || game.mode != GameMode.ENDLESS) return -1;
        var d = game.Data;
        // a level past the table's own roads draws its segments at random
        int level = d.getLevelNum();
        return level < 50 && d.getLevelRoadList() is { Count: > 0 } ? level : -1;
    }

    private void Prepare(GameManager game)
    {
        track = null;
        Leave();
        requestedLevel = WantedLevel(game);
        if (requestedLevel < 0) source!.Cancel();
        else source!.Request(ReplayMeasure.BestFileName(GameMode.ENDLESS, 0, requestedLevel));
    }

    private void Leave()
    {
        if (!Shown) return;
        Shown = false;
        Alpha = 0f;
        look?.Hide();
    }
}
