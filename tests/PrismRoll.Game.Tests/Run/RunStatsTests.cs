/*
 * Checks what RunStats gathers from a run, and that a whole game is repeatable. The statistics
 * tests attach to a fixture's run before its first GameStart, drive it by hand through deaths,
 * revives, restarts and level ends, then read the totals, the per-level deaths and the run log.
 * The determinism test builds the full game scene twice, lets an autopilot play it, and compares a
 * text of the two final states.
 */
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Tests.Data;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;

namespace PrismRoll.Game.Tests.Run;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

public class RunStatsTests
{
    [Fact]
    public void A_revived_death_then_a_level_end_is_one_run_with_its_coins_and_end()
    {
        var f = new RunFixture();
        var stats = RunStats.Attach(f.Run);

        f.Run.GameStart();
        f.Ball.FollowPercent = 0.5;
        f.Run.Die();
        f.Run.Revive();
        f.Leave();
        f.Ball.FollowPercent = 1.0;
        f.Run.ArriveEnd();
        f.Host.RunSeconds(1.5);

        Assert.Equal((1, 1, 1, 1), (stats.runs, stats.deaths, stats.revives, stats.levelsCompleted));
        var entry = Assert.Single(stats.runLog);
        // The revived death does not close the log entry, so a single entry covers the run up to
        // the level end. It keeps level 0, the level that was played, while stats.levelNum has
        // already moved on to 1.
        Assert.Equal(("ENDLESS", 0, "levelComplete", true), (entry.mode, entry.level, entry.end, entry.revived));
        Assert.Equal(5 + 20, entry.coins);
        Assert.Equal(1, stats.levelNum);
    }

    [Fact]
    public void Deaths_count_at_their_level_until_its_first_completion_and_only_in_level_mode()
    {
        var f = new RunFixture();
        var stats = RunStats.Attach(f.Run);

        // two deaths at the first level, one of them revived, then the level is completed
        f.Run.GameStart();
        f.Run.Die();
        f.Run.Revive();
        f.Run.Die();
        f.Run.Restart();
        f.Run.GameStart();
        f.Leave();
        f.Ball.FollowPercent = 1.0;
        f.Run.ArriveEnd();
        f.Host.RunSeconds(1.5);
        Assert.Equal(1, f.Data.level_num);

        // one death at the second, and one in a challenge, which is no level's
        f.Run.Restart();
        f.Run.GameStart();
        f.Run.Die();
        f.Run.SetGameMode(GameMode.SCORE, 0);
        f.Run.GameStart();
        f.Run.Die();

        // back at the first level (as after a reset of progress): it was completed already
        f.Run.SetGameMode(GameMode.ENDLESS, 0);
        // Level 0 is completed by now, so the death that follows must raise the total without
        // raising that level's deaths before completion.
        f.Data.Store(("level_num", 0));
        f.Run.GameStart();
        f.Run.Die();

        Assert.Equal([0, 1], stats.LevelsSeen);
        Assert.True(stats.LevelCompleted(0), "the first level's completion was not seen");
        Assert.False(stats.LevelCompleted(1), "the second level counts as completed though no run finished it");
        // Five deaths in all: two at level 0 before its completion, one at level 1, one in SCORE
        // mode and one at level 0 afterwards. Just the first three enter the per-level counts,
        // giving 2 and 1.
        Assert.Equal((2, 1), (stats.DeathsBeforeCompletion(0), stats.DeathsBeforeCompletion(1)));
        Assert.Equal(5, stats.deaths);
    }

    /// <summary>
    /// The last row is the largest level whose successor still fits in an int, so counting must
    /// work without a table sized by level and without overflow in level + 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(418)]
    [InlineData(int.MaxValue - 1)]
    public void A_death_at_any_stored_level_is_counted_at_that_level_alone(int level)
    {
        var f = new RunFixture();
        var stats = RunStats.Attach(f.Run);
        f.Data.Store(("level_num", level));

        f.Run.GameStart();
        f.Run.Die();

        Assert.True(stats.deaths == 1, $"the death at level {level} was not counted as a death");
        Assert.True(stats.LevelsSeen.Count == 1 && stats.LevelsSeen[0] == level,
            $"a death at level {level} listed the levels {string.Join(", ", stats.LevelsSeen)}");
        Assert.True(stats.DeathsBeforeCompletion(level) == 1, $"the death was not counted at level {level}");
    }

    [Fact]
    public void A_restart_before_the_end_logs_the_run_as_unfinished()
    {
        var f = new RunFixture();
        var stats = RunStats.Attach(f.Run);
        f.Run.SetGameMode(GameMode.SCORE, 2);
        f.Run.GameStart();
        f.Run.Restart();

        var entry = Assert.Single(stats.runLog);
        // A challenge is identified by its mode and modeLevel, here SCORE and 2, and the restart
        // alone closes its entry.
        Assert.Equal(("SCORE", 2, "unfinished"), (entry.mode, entry.modeLevel, entry.end));
    }
}

// Needs the ball's motion and the track's layout, so it runs once all three parts are merged.
public class RunDeterminismTests
{
    /// <summary>
    /// Positions are written with the round-trip format R, so even a difference in the last bit of
    /// a float changes the text.
    /// </summary>
    private static string RunOnce(int seed, int frames)
    {
        var world = new World(seed) { ThrowOnException = true };
        world.Prefs = new MemoryPreferenceStore();
        // fresh preferences per run, or the second run would start where the first left off
        var run = GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        run.GameObject.AddComponent<Autopilot>();
        var host = new HeadlessHost(world);
        host.Run(frames);
        var p = run.player!.Transform.Position;
        return $"{run.total_score}|{run.road_num}|{run.revive_times}|{run.mode}|{p.X:R},{p.Y:R},{p.Z:R}|{run.Data.coin_num}";
    }

    [Fact]
    public void Same_seed_and_autopilot_give_the_same_state_after_3000_frames()
    {
        Assert.Equal(RunOnce(3, 3000), RunOnce(3, 3000));
    }
}
