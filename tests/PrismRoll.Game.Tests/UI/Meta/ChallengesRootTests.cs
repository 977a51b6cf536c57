/*
 * Covers the challenge list: its layout, the stars for stored levels, the confirm pop-up, level
 * gains and scrolling. Tests seed levels as "Challenge_N_Level" preferences through MenuFixture,
 * show the list, then click panels or call ChallengesRoot directly. Three numberings meet here:
 * panel and preference N, the GameMode whose value is N, and index N - 1 in the stars and level
 * arrays. LevelUp records a win in complete_level, and the next time the list comes in it uses
 * that value up to play the star award.
 */
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class ChallengesRootTests
{
    /// <summary>
    /// Star rows are indexed by mode value minus one, so REVERSE, the second challenge, reads row
    /// 1.
    /// </summary>
    private static string[] StarNames(ChallengesRoot c, GameMode m) =>
        c.stars[(int)m - 1].Select(s => s!.SpriteName).ToArray();

    /// <summary>
    /// Builds the full row of star pictures, earned ones first: 2 gives two earned and the rest
    /// unearned.
    /// </summary>
    private static string[] Expected(int earned) =>
        Enumerable.Range(0, ChallengesRoot.StarCount)
            .Select(j => j < earned ? ChallengesRoot.StarEarned : ChallengesRoot.StarUnearned).ToArray();

    [Fact]
    public void Panels_stand_165_apart_from_440_and_pop_in_with_the_come_in()
    {
        var f = new MenuFixture();
        f.Show(f.Ui.ChallengeList!);

        var c = f.Ui.ChallengeList!;
        Assert.Equal(ChallengesRoot.ChallengeCount, c.challengePanels.Length);
        for (int k = 0; k < ChallengesRoot.ChallengeCount; k++)
        {
            var panel = c.challengePanels[k]!;
            Assert.Equal($"Challenge{k + 1}", panel.Name);
            // Each panel sits 165 below the one before: 440, 275, 110 and so on, down to -715 for
            // the eighth.
            Assert.Equal(440f - 165f * k, panel.Transform.LocalPosition.Y);
            var pop = panel.GetComponent<TweenScale>()!;
            Assert.Equal(5, pop.TweenGroup);
            // Panels pop in one after another, 0.05 s apart: 0.55 s for the first and 0.9 s for
            // the eighth.
            Assert.Equal(0.5f + 0.05f * (k + 1), pop.Delay, 4);
            Assert.Equal(System.Numerics.Vector3.One, panel.Transform.LocalScale);
        }
        Assert.True(c.isSpecial_leave);
        // Showing the list without a fresh win must leave the star awards inactive.
        Assert.All(c.starsPT.SelectMany(row => row), p => Assert.False(p!.GameObject.ActiveSelf, "a star award shows unplayed"));
    }

    [Fact]
    public void Winning_level_3_of_challenge_2_animates_the_third_star_after_one_second()
    {
        // Two levels are already passed, so the win is level 3 and its star is at index 2.
        var f = new MenuFixture(-1, ("Challenge_2_Level", 2));
        var c = f.Ui.ChallengeList!;
        f.Show(c);
        f.Click("Challenge2");
        Assert.Equal(GameMode.REVERSE, c.mode);
        c.CloseConfirm();

        c.LevelUp();
        Assert.Equal(3, f.World.Prefs.GetInt("Challenge_2_Level"));
        Assert.Equal(3, c.complete_level);

        // back from the run: the list comes in again
        f.Show(f.Ui.HomeMenu!);
        // The screen is set directly and frames run just until the list turns active, so the one
        // second wait can be timed from its start.
        f.Screens.SetScreen(c);
        Assert.True(f.Host.RunUntil(() => c.GameObject.ActiveSelf, 120), "the list did not come back");
        Assert.Equal(0, c.complete_level);
        // The third star still shows as unearned, although 3 is already stored, until its award
        // plays. The row is thus two earned stars followed by three unearned.
        Assert.Equal(Expected(2).Take(2).Append(ChallengesRoot.StarUnearned).Concat(Expected(0).Take(2)), StarNames(c, GameMode.REVERSE));
        var award = c.starsPT[1][2]!;
        Assert.False(award.GameObject.ActiveSelf, "the award played before the wait");
        // 0.9 s stays short of the one second mark, and the 0.15 s further down takes the total to
        // 1.05 s, just past it.
        f.Seconds(0.9);
        Assert.False(award.GameObject.ActiveSelf, "the award played before the wait");
        Assert.False(f.Plays(f.Resources.sound_star));

        f.Seconds(0.15);
        Assert.True(award.GameObject.ActiveSelf, "the third star's award did not play after 1 s");
        Assert.True(award.IsPlaying);
        Assert.True(f.Plays(f.Resources.sound_star), "no star sound with the award");
        // The other four stars of the row must not play an award, including the two earned
        // earlier.
        Assert.All(new[] { 0, 1, 3, 4 }, j => Assert.False(c.starsPT[1][j]!.GameObject.ActiveSelf));

        // the award is consumed: the next visit shows three plain earned stars
        f.Show(f.Ui.HomeMenu!);
        f.Show(c);
        Assert.Equal(Expected(3), StarNames(c, GameMode.REVERSE));
    }

    /// <summary>
    /// The stored level picks the goal as an index, so 0 gives 60 seconds and 3 gives 75. Stored 5
    /// fills all five stars, but the goal stays at index 4, 80 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "生存 60 秒")]
    [InlineData(3, 3, "生存 75 秒")]
    [InlineData(5, 5, "生存 80 秒")]
    public void Stored_level_gives_the_stars_and_the_goal_of_at_most_index_4(int stored, int earned, string goal)
    {
        var f = new MenuFixture(-1, ("Challenge_5_Level", stored));
        var c = f.Ui.ChallengeList!;
        f.Show(c);

        Assert.Equal(Expected(earned), StarNames(c, GameMode.FASTER));
        f.Click("Challenge5");

        Assert.Equal(GameMode.FASTER, c.mode);
        Assert.Equal(goal, c.target_text);
        Assert.Equal(goal + "\n-速度增加", c.confirmContentLabel!.Text);
        Assert.Contains(c.confirmPanel!, f.Screens.popList);
    }

    /// <summary>
    /// One row for each challenge mode. The goal follows the number of levels completed, with 5
    /// falling back to the last goal, as in the SPEEDUP row. The extra rule line goes into the
    /// label but not into target_text.
    /// </summary>
    [Theory]
    [InlineData(GameMode.REDBALL, 0, "收集", "收集 10 红色方块", "")]
    [InlineData(GameMode.REVERSE, 1, "反转", "获得 100 点", "\n-反向转")]
    [InlineData(GameMode.SCORE, 2, "连击", "获得 600 指向 60 秒", "")]
    [InlineData(GameMode.DODGE, 3, "躲避", "生存 45 秒", "")]
    [InlineData(GameMode.FASTER, 4, "更快", "生存 80 秒", "\n-速度增加")]
    [InlineData(GameMode.TRANSFORM, 0, "更换", "改变颜色 15 次", "")]
    [InlineData(GameMode.SPEEDUP, 5, "加速", "结束比赛在 63 秒", "")]
    [InlineData(GameMode.RANDOM, 2, "随机", "获得 60 点", "\n-收集方块 = 改变颜色")]
    public void Confirm_states_the_goal_of_the_current_level(GameMode mode, int completed, string title, string goal, string extra)
    {
        var f = new MenuFixture();
        var c = f.Ui.ChallengeList!;
        c.level[(int)mode - 1] = completed;
        c.mode = mode;

        c.ShowConfirm();

        Assert.Equal(title, c.confirmTitleLabel!.Text);
        Assert.Equal(goal + extra, c.confirmContentLabel!.Text);
        Assert.Equal(goal, c.target_text);
        Assert.Equal("ChallengeConfirm", c.confirmPanel!.Name);
        Assert.Contains(c.confirmPanel, f.Screens.popList);
    }

    /// <summary>
    /// With nothing chosen before, the mode stays ENDLESS and the goal empty; after Challenge3 both
    /// keep that choice.
    /// </summary>
    [Theory]
    [InlineData(null, GameMode.ENDLESS, "")]
    [InlineData("Challenge3", GameMode.SCORE, "获得 300 指向 30 秒")]
    public void A_click_on_anything_but_a_challenge_keeps_the_previous_choice(string? first, GameMode kept, string goal)
    {
        var f = new MenuFixture();
        var c = f.Ui.ChallengeList!;
        f.Show(c);
        if (first != null)
        {
            f.Click(first);
            c.CloseConfirm();
            f.Seconds(0.5);
        }

        // Near misses of a panel name: a number past the eighth, a lower-case letter, no number
        // and a trailing space. Each must be turned down without an exception.
        foreach (var name in new[] { "Spacer", "BackButton", "Challenge9", "challenge1", "Challenge", "Challenge1 " })
        {
            // Takes the scene's own object where there is one, even if hidden, and otherwise makes
            // a bare object with that name, since the handler is given just the object.
            var go = f.World.FindIncludingInactive(name) ?? new PrismRoll.Engine.Scene.GameObject(name, f.World);
            c.ChallengeButtonClick(go);
            Assert.Equal(kept, c.mode);
            Assert.Equal(goal, c.target_text);
        }
    }

    /// <summary>
    /// From 4 the win gives level 5 and an award for star 5. From 5 nothing rises and
    /// complete_level stays 0, so no star is awarded again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 5, 5)]
    [InlineData(5, 5, 0)]
    public void Level_up_counts_to_five_and_stops(int stored, int after, int completeLevel)
    {
        var f = new MenuFixture(-1, ("Challenge_7_Level", stored));
        var c = f.Ui.ChallengeList!;
        f.Show(c);
        c.mode = GameMode.SPEEDUP;

        c.LevelUp();

        Assert.Equal(after, c.level[6]);
        Assert.Equal(completeLevel, c.complete_level);
        Assert.Equal(after, f.World.Prefs.GetInt("Challenge_7_Level"));
        // A win must not touch the levels of the other seven challenges.
        Assert.All(Enumerable.Range(0, 8).Where(i => i != 6), i => Assert.Equal(0, c.level[i]));
    }

    [Fact]
    public void Confirm_buttons_are_reachable_and_close_closes()
    {
        var f = new MenuFixture();
        var c = f.Ui.ChallengeList!;
        f.Show(c);
        f.Click("Challenge1");
        f.Seconds(0.5);

        // The hit test at the button's centre must return the button itself, which shows that
        // nothing lies over it to take the touch.
        Assert.Same(f.Object("StartButton"), f.HitAt(f.Centre(f.Object("StartButton"))));
        f.Click("CloseButton");
        f.Seconds(0.5);

        Assert.DoesNotContain(c.confirmPanel!, f.Screens.popList);
        Assert.False(c.confirmPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_list_up_brings_the_last_challenge_into_reach()
    {
        var f = new MenuFixture();
        var c = f.Ui.ChallengeList!;
        f.Show(c);
        var last = f.Object("Challenge8");
        // Before the drag a touch at the last panel's centre does not reach it, so the click at
        // the end proves that scrolling made the difference.
        Assert.NotSame(last, f.HitAt(f.Centre(last)));

        // The drag goes up by 500 units, and the second that follows lets the scrolling come to
        // rest before the click.
        f.Drag(new System.Numerics.Vector2(0f, -400f), new System.Numerics.Vector2(0f, 100f));
        f.Seconds(1);

        Assert.True(c.scrollView!.Transform.LocalPosition.Y > 0f, "the list did not scroll up");
        f.Click("Challenge8");
        Assert.Equal(GameMode.RANDOM, c.mode);
    }
}
