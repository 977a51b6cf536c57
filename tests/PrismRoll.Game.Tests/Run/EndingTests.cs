/*
 * Covers how a run ends and what follows: coins, shown progress, the delayed result screen, revive
 * and restart. RunFixture supplies a ball, roads and screens that the test can set or read
 * directly, so a death is a call to Die at a chosen FollowPercent. The static formulas are tested
 * apart from it with plain numbers.
 */
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Run;

public class EndingTests
{
    [Fact]
    public void Death_on_segment_3_at_p_042_pays_25_coins_once()
    {
        var f = new RunFixture(RunFixture.LevelHeader + "\n1,4,x,a,b,c,d,,80,80,80,80\n");
        f.Roads.LevelCount = 4;
        f.Run.Restart();
        f.Run.GameStart();
        // Each Leave moves on one segment, so two of them put the ball on the third, with road
        // number 2.
        f.Leave();
        f.Leave();
        f.Ball.FollowPercent = 0.42;

        f.Run.Die();
        // The second death must pay nothing. The first pays (2 + 0.42) * 10 = 24.2, rounded up to
        // 25.
        f.Run.Die();

        Assert.Equal(25, f.Data.coin_num);
    }

    /// <summary>
    /// 0.3 lands exactly on 3 coins, so a small rounding error upwards would show as 4.
    /// </summary>
    [Theory]
    [InlineData(2, 1.0, 30)]
    [InlineData(0, 0.3, 3)]
    [InlineData(0, 0.0, 0)]
    public void Level_coins_are_ten_per_segment_rounded_up(int roadNum, double p, int coins) =>
        Assert.Equal(coins, GameManager.LevelCoins(roadNum, p));

    /// <summary>
    /// At 1.0 the first rule would give 105, so the sine takes over and keeps the result at 100.
    /// </summary>
    [Theory]
    [InlineData(0.3, 35)]
    [InlineData(0.5, 55)]
    [InlineData(0.9, 95)]
    [InlineData(1.0, 100)]
    public void Shown_progress_is_the_lesser_of_a_plus_5_percent_and_the_sine(double a, int shown) =>
        Assert.Equal(shown, GameManager.ShownProgress(a));

    [Fact]
    public void Result_screen_shows_a_second_after_death()
    {
        var f = new RunFixture(RunFixture.LevelHeader + "\n1,2,x,a,b,,,,80,80\n");
        f.Run.GameStart();
        // Progress covers the whole level: one full segment of two is 0.5, shown as 55 because of
        // the added 5 percent.
        f.Ball.FollowPercent = 1.0; // a = 0.5 of a 2-segment level
        f.Run.Die();

        f.Host.RunSeconds(0.9);
        Assert.Null(f.Screens.LevelProgress);
        f.Host.RunSeconds(0.2);
        Assert.Equal(55, f.Screens.LevelProgress);
    }

    [Fact]
    public void Revive_keeps_score_drops_combo_and_counts_once_restart_clears_all()
    {
        var f = new RunFixture();
        f.Run.GameStart();
        f.Run.AddScore(true, true);
        f.Run.Die();
        f.Run.Revive();

        // The special cube had raised the combo to 2 and paid 1 + 2 = 3; the revive keeps the
        // points and puts the combo back to 1.
        Assert.Equal((3, 1, 1), (f.Run.total_score, f.Run.additional_score, f.Run.revive_times));
        Assert.Equal(1, f.Data.revive_num);

        f.Run.Restart();
        Assert.Equal((0, 0, 0), (f.Run.total_score, f.Run.revive_times, f.Run.road_num));
        // After Restart the run waits for GameStart.
        Assert.False(f.Run.isGameStart || f.Run.isGameOver);
    }

    [Fact]
    public void Challenge_progress_by_mode()
    {
        var f = new RunFixture();
        f.Run.SetGameMode(GameMode.DODGE, 0);
        f.Run.time_value = 21f;
        // 21 of 30 seconds are left, so 9 have passed, which is 30 percent.
        Assert.Equal(30, f.Run.ChallengeProgress());

        f.Run.SetGameMode(GameMode.SCORE, 0);
        f.Run.total_score = 150;
        // 150 points giving 50 percent means a target of 300 at challenge level 0.
        Assert.Equal(50, f.Run.ChallengeProgress());
    }

    [Fact]
    public void Restart_picks_a_theme_from_the_five_colours()
    {
        var f = new RunFixture();
        var material = new PrismRoll.Engine.Rendering.Material("Lit");
        f.Run.roadSharedMaterial = material;
        // The theme is drawn anew at each restart, so ten draws give a bad index more chances to
        // appear.
        for (int i = 0; i < 10; i++)
        {
            f.Run.Restart();
            Assert.InRange(f.Run.color_num, 0, 4);
            Assert.Equal(f.Run.colors[f.Run.color_num], material.Color);
        }
    }

    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(0f, "00:00")]
    [InlineData(29.99f, "00:29")]
    [InlineData(600f, "10:00")]
    public void Time_text_is_truncated_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, TimeText.Format(seconds));
}
