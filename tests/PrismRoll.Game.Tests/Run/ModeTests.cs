/*
 * Checks the rules of the challenge modes by calling the run controller directly: AddScore stands
 * for a settled row, its first argument telling whether a cube was collected and its second
 * whether it was special. No road or contact is involved. SetGameMode comes before GameStart,
 * because it chooses the goal and sets up the clock or the order of shapes. The fixture's ball and
 * screens record what the controller sends them.
 */
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Run;

public class ModeTests
{
    [Fact]
    public void Redball_counts_only_red_cubes_collected_while_the_ball_is_red()
    {
        var f = new RunFixture();
        f.Run.SetGameMode(GameMode.REDBALL, 0);
        f.Run.GameStart();

        // This cube is collected as a triangle and must not count, so only the last two calls
        // below make up the 2.
        f.Ball.Shape = Shape.TRIANGLE;
        f.Run.AddScore(true, false);
        f.Ball.Shape = Shape.RECTANGLE;
        f.Run.AddScore(false, false); // a dodged row collects nothing
        f.Run.AddScore(true, false);
        f.Run.AddScore(true, true);

        Assert.Equal(2, f.Run.int_value);
        Assert.Equal("2/10", f.Screens.Label1[^1]);

        // Eight more bring the count from 2 to the goal of 10.
        for (int i = 0; i < 8; i++) f.Run.AddScore(true, false);
        Assert.True(f.Run.isChallengeComplete);
        Assert.True(f.Ball.InvincibleForComplete);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_never_gives_a_star_and_cycles_one_order_all_run(int seed)
    {
        var f = new RunFixture(seed: seed);
        f.Run.SetGameMode(GameMode.RANDOM, 4);
        f.Run.GameStart();

        for (int i = 0; i < 20; i++) f.Run.AddScore(true, false);

        var shapes = f.Ball.Shapes;
        Assert.DoesNotContain(Shape.STAR, shapes);
        // Three different shapes first, then each equal to the one three places earlier: together
        // this proves a single order repeated for all 20 cubes.
        Assert.Equal(3, shapes.Take(3).Distinct().Count());
        for (int i = 3; i < shapes.Count; i++) Assert.Equal(shapes[i - 3], shapes[i]);
    }

    [Fact]
    public void Random_orders_differ_across_seeds()
    {
        var orders = new HashSet<string>();
        for (int seed = 1; seed <= 30; seed++)
        {
            var f = new RunFixture(seed: seed);
            f.Run.SetGameMode(GameMode.RANDOM, 0);
            // Joined into text because a HashSet compares lists by reference, not by content.
            orders.Add(string.Join(",", f.Run.random_shapeList));
        }
        // Three shapes have only six possible orders, so four or more in 30 seeds leaves room for
        // chance.
        Assert.True(orders.Count >= 4, $"only {orders.Count} orders in 30 seeds");
    }

    [Fact]
    public void Dodge_level_0_completes_after_exactly_30_seconds_without_a_cube()
    {
        var f = new RunFixture();
        f.Run.SetGameMode(GameMode.DODGE, 0);
        f.Run.GameStart();

        // Runs 1799 frames, one short of 30 seconds. The next frame must complete the challenge,
        // so an error of even one frame in the clock fails the test.
        f.Host.Run(30 * 60 - 1);
        Assert.False(f.Run.isChallengeComplete, $"complete early, {f.Run.time_value} s left");
        f.Host.StepFrame();
        Assert.True(f.Run.isChallengeComplete, $"not complete, {f.Run.time_value} s left");
    }

    [Fact]
    public void Dodge_clock_stands_still_while_paused()
    {
        var f = new RunFixture();
        f.Run.SetGameMode(GameMode.DODGE, 0);
        f.Run.GameStart();
        f.Run.Pause();
        // Longer than the whole limit, so a clock that ran on during the pause would finish the
        // challenge here.
        f.Host.RunSeconds(40);
        Assert.False(f.Run.isChallengeComplete);
        f.Run.Resume();
        f.Host.RunSeconds(30);
        Assert.True(f.Run.isChallengeComplete);
    }

    [Theory]
    [InlineData(GameMode.SCORE)]
    [InlineData(GameMode.SPEEDUP)]
    public void Running_out_of_time_fails_and_a_revive_restarts_the_full_limit(GameMode mode)
    {
        var f = new RunFixture();
        f.Run.SetGameMode(mode, 0);
        // Read before the start, while the clock still shows the full limit for the mode.
        float limit = f.Run.time_value;
        f.Run.GameStart();
        f.Host.RunSeconds(limit + 0.1);

        Assert.True(f.Run.isGameOver);
        Assert.True(f.Ball.Dead);

        f.Run.Revive();
        Assert.Equal(limit, f.Run.time_value);
        Assert.False(f.Run.isGameOver);
    }

    [Fact]
    public void Returning_to_level_mode_while_in_level_mode_does_not_restart()
    {
        var f = new RunFixture();
        // These 2 points are the evidence: a restart would set the total back to 0.
        f.Run.AddScore(true, false);
        f.Run.SetGameMode(GameMode.ENDLESS, 0);
        Assert.Equal(2, f.Run.total_score);
    }

    [Fact]
    public void Transform_counts_pads_only_in_its_own_mode()
    {
        var f = new RunFixture();
        f.Run.AddTransform();
        Assert.Equal(0, f.Run.int_value);
        f.Run.SetGameMode(GameMode.TRANSFORM, 0);
        // The goal at level 0 is 15 pads; 14 must not be enough, and the next one completes the
        // challenge.
        for (int i = 0; i < 14; i++) f.Run.AddTransform();
        Assert.False(f.Run.isChallengeComplete);
        f.Run.AddTransform();
        Assert.True(f.Run.isChallengeComplete);
    }
}
