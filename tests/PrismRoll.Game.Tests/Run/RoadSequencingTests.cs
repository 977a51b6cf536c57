/*
 * Checks where the run places its segments, which end kind each gets and what speed the ball is
 * given as segments are left behind. The RunFixture constructor has already laid a level-mode
 * pair, so a test switches mode or restarts from there and then calls Leave. Results are read from
 * the lists the fakes fill, which keep the entries of that first pair.
 */
using System.Numerics;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Run;

public class RoadSequencingTests
{
    [Fact]
    public void Two_segment_level_gets_a_launch_pad_then_the_finish_gate_and_nothing_after()
    {
        var f = new RunFixture();

        Assert.Equal([GameManager.END_LAUNCH, GameManager.END_FINISH], f.Roads.Kinds);
        // the next segment waits 300 units past the end of the first, which runs 100 units along z
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 400f), f.Run.nextComputer!.Transform.Position) < 1e-3f,
            $"next segment at {f.Run.nextComputer.Transform.Position}");

        f.Leave();

        Assert.Equal(1, f.Run.road_num);
        Assert.Null(f.Run.nextComputer);
        Assert.Equal(2, f.Roads.Kinds.Count);
        Assert.Equal(Vector3.Zero, f.Run.curComputer!.Transform.Position);
        Assert.False(f.Roads.Laid[0].GameObject.ActiveSelf, "the segment left behind must go back");
    }

    [Fact]
    public void Continuous_segments_join_at_the_end_point()
    {
        var f = new RunFixture();
        f.Run.SetGameMode(GameMode.DODGE, 0);

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 100f), f.Run.nextComputer!.Transform.Position) < 1e-3f);
        Assert.All(f.Roads.Kinds.Skip(2), k => Assert.Equal(GameManager.END_JOINT, k));
    }

    [Fact]
    public void Speedup_level_0_counts_the_first_segment_and_completes_on_leaving_the_closing_piece()
    {
        var f = new RunFixture();
        f.Run.SetGameMode(GameMode.SPEEDUP, 0);
        f.Run.GameStart();
        // Kinds still holds what was laid before this mode, so only the last two entries belong to
        // the pair now in play.
        int first = f.Roads.Kinds.Count - 2;

        Assert.Equal([GameManager.END_JOINT, GameManager.END_SPEEDUP_CLOSE], f.Roads.Kinds.Skip(first));

        f.Leave();
        Assert.Equal("1/2", f.Screens.Label1[^1]);
        Assert.False(f.Run.isChallengeComplete);

        f.Leave();
        Assert.True(f.Run.isChallengeComplete, "leaving the closing piece completes the challenge");
        Assert.True(f.Screens.ChallengeComplete);
    }

    [Fact]
    public void Faster_level_0_speeds_go_60_to_100_and_stay_at_the_cap()
    {
        var f = new RunFixture();
        f.Run.SetGameMode(GameMode.FASTER, 0);
        f.Run.GameStart();
        Assert.Equal(60f, f.Ball.Speed);

        // The start at 60 goes through StartMove and is missing from Moves. Each leave adds 10
        // until 100, so leaves four to six all give 100.
        for (int i = 0; i < 6; i++) f.Leave();

        Assert.Equal([70f, 80f, 90f, 100f, 100f, 100f], f.Ball.Moves);
    }

    [Fact]
    public void Faster_rises_smoothly_within_a_segment_below_the_cap()
    {
        var f = new RunFixture();
        f.Run.SetGameMode(GameMode.FASTER, 0);
        f.Run.GameStart();
        // Halfway between this segment's 60 and the next one's 70 gives 65.
        f.Ball.FollowPercent = 0.5;

        f.Host.StepFrame();

        Assert.Equal(65f, f.Ball.Speed, 3);
    }

    /// <summary>
    /// From 80, the first three failures take off 8, 4 and 2, giving 72, 68 and 66. Further
    /// failures take off nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 80f)]
    [InlineData(1, 72f)]
    [InlineData(2, 68f)]
    [InlineData(3, 66f)]
    [InlineData(7, 66f)]
    public void Failures_ease_the_level_speed_on_restart_and_on_each_new_segment(int failures, float expected)
    {
        // level of 3 segments at 80 each, so the restart (first) and the move (second) both read 80
        var f = new RunFixture(RunFixture.LevelHeader + "\n1,3,x,a,b,c,,,80,80,80\n", velocitys: [50, 60, 70, 80]);
        // Must match the count in the table row, or Fetch would return null before the third
        // segment.
        f.Roads.LevelCount = 3;
        for (int i = 0; i < failures; i++) f.Run.addGameOverCount();

        f.Run.Restart();
        Assert.Equal(expected, f.Run.Player_Speed, 3);

        f.Run.LeaveSwitchRoad();
        Assert.Equal(expected, f.Ball.Moves[^1], 3);
    }

    [Fact]
    public void Past_the_end_of_velocitys_the_speed_is_its_last_entry_even_in_level_mode()
    {
        var f = new RunFixture(RunFixture.LevelHeader + "\n1,4,x,a,b,c,d,,80,80,80,80\n", velocitys: [50, 55]);
        f.Roads.LevelCount = 4;
        f.Run.Restart();

        // After one leave road_num is 1, still inside the two entries of velocitys, so the level's
        // 80 holds. The second leave passes the end and gives 55.
        f.Leave();
        Assert.Equal(80f, f.Ball.Moves[^1]);
        f.Leave();
        Assert.Equal(55f, f.Ball.Moves[^1]);
    }
}
