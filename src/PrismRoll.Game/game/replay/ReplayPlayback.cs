using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Replay;

/// <summary>
/// Plays a recorded run again in a world built as the game builds it: once the game scene is up it lays the road
/// from the recorded random state, starts the run through the screens, and on each step feeds the input model what
/// the recorded step consumed, taking the step's length from the recording. Each step's state is checked against
/// the recorded check byte; the first that differs is where the replay parted.
/// </summary>
public sealed class ReplayPlayback : EngineSystem, IRunListener
{
    private enum Phase { Loading, Laid, Playing, Done }

    /// <summary>Steps the game scene may take to come up before the replay gives up on it.</summary>
    public const int MaxLoadingSteps = 3600;

    private const float LoadingStep = 1f / 60f;

    private readonly ReplayEmitters emitters = new();
    private readonly ReplayRoads roadState = new();
    private bool roadsPending;
    private ReplayFile? replay;
    private ReplayTickCodec.Reader reader;
    private GameManager? run;
    private UIManager? ui;
    private IRunListener? inner;
    private Phase phase;
    private ReplayTick tick, fed;
    private int index;
    private int loadingSteps;
    private int firstParting = -1;
    private bool endSeen;
    private ReplayEnd lastEnd;
    private string? problem;

    // after the screens (100): a run the screens started in this step is seen as started
    public override int Order => 101;

    public ReplayFile? Replay => replay;

    /// <summary>The step being played, from 0; −1 before the run starts.</summary>
    public int Tick => phase == Phase.Playing ? index : -1;

    public bool IsDone => phase == Phase.Done;

    /// <summary>The autopilot's recorded draws for the step being played.</summary>
    public int PilotDrawsNow => phase == Phase.Playing ? tick.PilotDraws : 0;

    /// <summary>Length of the next step: the recorded one once the run plays.</summary>
    public float NextDt => phase switch
    {
        Phase.Playing => tick.Dt,
        Phase.Laid => sinceLayout < replay!.Header.PreStartCount ? replay.Header.PreStart[sinceLayout] : tick.Dt,
        _ => replay != null && layouts > 0 && sinceLayout < replay.Header.PreStartCount ? replay.Header.PreStart[sinceLayout] : LoadingStep,
    };

    // steps since this world last laid a road, not counting the step that laid it (as the recording counts them)
    private int sinceLayout;
    private int layouts;

    public void Load(ReplayFile file)
    {
        replay = file;
        reader = file.Reader();
        phase = Phase.Loading;
    }

    /// <summary>The game scene is up: the run controller and its screens (null without screens).</summary>
    public void Attach(GameManager game, UIManager? screens)
    {
        run = game;
        ui = screens;
        inner = game.listener;
        game.listener = this;
        game.LayingRoad = SetRoads;
    }

    // the replay's own laying of the run's road takes the catalogue as the recorded run found it
    private void SetRoads()
    {
        if (!roadsPending || replay == null) return;
        roadsPending = false;
        if (!roadState.Apply(Track.RoadManager.Instance, replay.Header.Roads)) Fail("the replay's road state does not fit this content");
    }

    public ReplayVerdict Verdict()
    {
        var recorded = replay?.Header.End ?? default;
        if (problem != null) return new ReplayVerdict(false, Math.Max(0, index), lastEnd, problem);
        bool same = phase == Phase.Done && firstParting < 0 && lastEnd.SameAs(recorded);
        int parting = firstParting >= 0 ? firstParting : same ? -1 : Math.Min(lastEnd.Frame, recorded.Frame);
        return new ReplayVerdict(same, parting, lastEnd, null);
    }

    protected override void BeforeTicks()
    {
        if (replay == null) return;
        switch (phase)
        {
            case Phase.Loading:
                // a run on the road laid as the scene loaded: that road is laid from the recorded state too
                if (GameManager.Instance is { LayoutCount: 0 } loading && replay.Header.Layouts == 1) loading.LayFrom = replay.Header.LayoutRandom;
                if (run?.player == null || (ui != null && ui.CurrentScreenName != nameof(UI.Meta.HomeRoot)))
                {
                    if (++loadingSteps > MaxLoadingSteps) Fail("the game scene did not come up");
                    return;
                }
                Lay();
                break;
            case Phase.Laid:
                // as many steps, as long, as the recorded run waited on its laid road
                if (sinceLayout < replay.Header.PreStartCount) return;
                // the recorded run started from a tap on the screens; the replay starts it at the same point of the step
                if (!run!.isGameStart)
                {
                    if (ui != null) ui.GameStart();
                    else run.GameStart();
                }
                if (!run.isGameStart)
                {
                    Fail("the run did not start");
                    return;
                }
                phase = Phase.Playing;
                index = 0;
                break;
        }
    }

    // The road of the run, laid from the random state it was laid from; tick 0's pointer and keys are fed as held.
    private void Lay()
    {
        var h = replay!.Header;
        var game = run!;
        if (h.Layouts == 1 && game.LayoutCount == 1 && h.Mode == GameMode.ENDLESS && game.mode == GameMode.ENDLESS)
        {
            // the road laid as the scene loaded is the run's own: laying it again would reuse its pooled pieces
        }
        else if (h.Mode == GameMode.ENDLESS)
        {
            roadsPending = true;
            if (game.mode != GameMode.ENDLESS) game.SetGameMode(GameMode.ENDLESS, 0);
            World.Random.State = h.LayoutRandom;
            game.Restart();
        }
        else
        {
            roadsPending = true;
            World.Random.State = h.LayoutRandom;
            game.SetGameMode(h.Mode, h.ModeLevel);
        }
        roadsPending = false;
        if (problem != null) return;
        if (!reader.TryNext(out tick))
        {
            Fail("the replay's ticks are damaged");
            return;
        }
        fed = default;
        Feed(tick);
        phase = Phase.Laid;
    }

    protected override void EndOfStep()
    {
        if (phase is Phase.Loading or Phase.Laid)
        {
            var game = run ?? GameManager.Instance;
            if (game == null) return;
            if (game.LayoutCount != layouts)
            {
                layouts = game.LayoutCount;
                sinceLayout = 0;
            }
            else sinceLayout++;
            return;
        }
        if (phase != Phase.Playing || run == null || replay == null) return;
        // the step that ends the run also starts its screens and their effects, which are no part of its end
        int end = replay.Header.End.Frame;
        if (index < end && firstParting < 0 && ReplayCheck.Of(World, run) != tick.Check) firstParting = index;
        index++;
        if (index > end || index >= replay.TickCount)
        {
            Finish();
            return;
        }
        if (!reader.TryNext(out tick))
        {
            Fail($"the replay's ticks are damaged at tick {index}");
            return;
        }
        Feed(tick);
    }

    private void Finish()
    {
        phase = Phase.Done;
        if (!endSeen && run != null)
        {
            lastEnd = new ReplayEnd
            {
                Kind = RunEnd.unfinished,
                Score = run.total_score,
                Segments = run.road_num,
                Frame = index - 1,
                Revives = run.revive_times,
            };
        }
    }

    private void Fail(string why)
    {
        problem ??= why;
        phase = Phase.Done;
    }

    // What the next step's input model must read: the pointer where it was, and its button and keys as held.
    private void Feed(in ReplayTick t)
    {
        var input = World.Input;
        input.FeedPointerPosition(t.PointerX, t.PointerY);
        if (t.PointerHeld != fed.PointerHeld) input.FeedPointerButton(t.PointerHeld);
        ulong low = t.KeysLow ^ fed.KeysLow, high = t.KeysHigh ^ fed.KeysHigh;
        while (low != 0)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(low);
            low &= low - 1;
            input.FeedKey((Key)k, (t.KeysLow & (1UL << k)) != 0);
        }
        while (high != 0)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(high);
            high &= high - 1;
            input.FeedKey((Key)(k + 64), (t.KeysHigh & (1UL << k)) != 0);
        }
        if (t.Scroll != 0f) input.FeedScroll(t.Scroll);
        fed = t;
    }

    void IRunListener.RunStarted(GameManager game)
    {
        inner?.RunStarted(game);
        if (replay == null) return;
        // where the recorded run's step stood when it started: the same draws and physics ticks follow
        World.Random.State = replay.Header.StartRandom;
        World.Time.FixedAccumulator = replay.Header.FixedAccumulator;
        emitters.Apply(World, replay.Header.Emitters, replay.Header.Lives);
        endSeen = false;
    }

    void IRunListener.CoinsPaid(GameManager game, int coins) => inner?.CoinsPaid(game, coins);

    void IRunListener.Revived(GameManager game)
    {
        inner?.Revived(game);
        endSeen = false;
    }

    void IRunListener.RunEnded(GameManager game, RunEnd end)
    {
        inner?.RunEnded(game, end);
        if (phase != Phase.Playing) return;
        endSeen = true;
        lastEnd = new ReplayEnd
        {
            Kind = end,
            Score = game.total_score,
            Segments = end == RunEnd.levelComplete ? game.road_num + 1 : game.road_num,
            Frame = index,
            Revives = game.revive_times,
            Progress = game.mode == GameMode.ENDLESS ? 0 : game.ChallengeProgress(),
        };
    }
}
