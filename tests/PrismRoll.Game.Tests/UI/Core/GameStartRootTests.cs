/*
 * Checks the in-run HUD: score and praise, miss word, road signs on the level bar, road
 * announcements, invincibility and challenge labels, and the guide. Shown gives a HUD that has
 * been initialised for the endless mode and then activated, on a level with a chosen number of
 * roads. Tests call the HUD as the running game would and read its labels, some at once and some
 * after the fixture has run for a moment. A test of another mode calls Init again on the active
 * HUD.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

public class GameStartRootTests
{
    /// <summary>
    /// Runs a tenth of a second after activation so the HUD has had its first frames before a test
    /// touches it.
    /// </summary>
    private static (ScreenFixture F, GameStartRoot Hud) Shown(int roads = 5)
    {
        var f = new ScreenFixture(roads);
        f.Hud.Init(GameMode.ENDLESS);
        f.Hud.GameObject.SetActive(true);
        f.Run(0.1f);
        return (f, f.Hud);
    }

    /// <summary>
    /// Praise needs a special collection and a chain of at least two: 1 special and 5 not special
    /// both give none. The listed chains 11, 12 and 20 share one word. The points sit at 152.2 when
    /// praise or a new best stands above them, and at 212 otherwise.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, null, 212f)]
    [InlineData(2, true, false, "好 !!", 152.2f)]
    [InlineData(3, true, false, "很好 !!", 152.2f)]
    [InlineData(11, true, false, "卓越 !!", 152.2f)]
    [InlineData(12, true, false, "卓越 !!", 152.2f)]
    [InlineData(20, true, false, "卓越 !!", 152.2f)]
    [InlineData(5, false, false, null, 212f)]
    // a new best takes the place of the praise
    [InlineData(4, true, true, null, 152.2f)]
    public void A_collection_shows_the_praise_of_its_chain_and_places_the_points_below_it(
        int multiplier, bool special, bool newRecord, string? praise, float addScoreY)
    {
        var (f, hud) = Shown();
        hud.UpdateScore(multiplier, special, 7, 42, newRecord);
        f.Run(0.05f);

        Assert.Equal(praise != null, ScreenFixture.Shown(hud.evaluateLabel));
        if (praise != null) Assert.Equal(praise, hud.evaluateLabel!.Text);
        Assert.Equal(newRecord, ScreenFixture.Shown(hud.newBestLabel));
        Assert.Equal(addScoreY, hud.addScoreLabel!.Transform.LocalPosition.Y, 3);
        Assert.Equal("+7", hud.addScoreLabel.Text);
        Assert.True(ScreenFixture.Shown(hud.addScoreLabel));
        Assert.Equal("42", hud.totalScoreLabel!.Text);
    }

    [Fact]
    public void A_miss_shows_the_miss_word_in_its_own_place_and_colour_and_hides_the_points()
    {
        var (f, hud) = Shown();
        // A collection comes first so that the points are showing and Miss has something to hide.
        hud.UpdateScore(1, false, 1, 1, false);
        hud.Miss();
        f.Run(0.05f);

        var evaluate = hud.evaluateLabel!;
        Assert.True(ScreenFixture.Shown(evaluate));
        Assert.Equal("错过 !!", evaluate.Text);
        Assert.Equal(225f, evaluate.Transform.LocalPosition.Y);
        Assert.Equal(117, evaluate.FontSize);
        Assert.Equal(Color.FromBytes(251, 79, 136), evaluate.Color);
        Assert.False(ScreenFixture.Shown(hud.addScoreLabel));
    }

    /// <summary>
    /// A level of n roads has n - 1 boundaries, centred on the bar. The five-road positions are
    /// 73.2 apart, which gives a bar of 5 x 73.2 = 366 from -183 to 183; the first sign is then at
    /// -183 + 73.2 = -109.8, and with two roads the single sign is at 0.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -109.8f, -36.6f, 36.6f, 109.8f })]
    [InlineData(2, new[] { 0f })]
    [InlineData(1, new float[0])]
    public void The_road_signs_split_the_level_bar_at_every_road_boundary(int roads, float[] xs)
    {
        var (f, hud) = Shown(roads);
        hud.Init(GameMode.ENDLESS); // a second Init replaces the signs at once

        var signs = Signs(hud);
        // Signs left over from the first Init would make this count too high.
        Assert.Equal(xs.Length, signs.Count);
        for (int i = 0; i < xs.Length; i++)
        {
            Assert.Equal(xs[i], signs[i].Transform.LocalPosition.X, 3);
            Assert.Equal(GameStartRoot.AheadSignSprite, signs[i].SpriteName);
        }
    }

    /// <summary>
    /// Being on road 3 means two boundaries are behind, so the first two of the four signs change
    /// and the last two keep their sprite.
    /// </summary>
    [Fact]
    public void Passed_boundaries_change_their_sign()
    {
        var (_, hud) = Shown(5);
        hud.setRoadNum(3);
        Assert.Equal(["UI_GamePlay_GK_JinDuTiao05", "UI_GamePlay_GK_JinDuTiao05", "UI_GamePlay_GK_JinDuTiao06", "UI_GamePlay_GK_JinDuTiao06"],
            Signs(hud).Select(s => s.SpriteName));
    }

    /// <summary>
    /// Collects the signs in child order, which the tests rely on to run from left to right.
    /// </summary>
    private static List<Sprite> Signs(GameStartRoot hud)
    {
        var bar = hud.levelProgressBar!.Transform;
        var list = new List<Sprite>();
        for (int i = 0; i < bar.ChildCount; i++)
        {
            var c = bar.GetChild(i);
            if (c.GameObject.Name == "roadSign") list.Add(c.GameObject.GetComponent<Sprite>()!);
        }
        return list;
    }

    /// <summary>
    /// On a level of five roads, roads 2 to 5 are announced. Road 1 is where the level starts, and
    /// 6 and 12 lie beyond its end; these still get their name in both labels, but the next-road
    /// label stays hidden.
    /// </summary>
    [Theory]
    [InlineData(1, "道路 01", false)]
    [InlineData(2, "道路 02", true)]
    [InlineData(3, "道路 03", true)]
    [InlineData(5, "道路 05", true)]
    [InlineData(6, "道路 06", false)]
    [InlineData(12, "道路 12", false)]
    public void A_new_road_is_named_at_once_and_announced_half_a_second_later_within_the_level(int road, string text, bool announced)
    {
        var (f, hud) = Shown(5);
        hud.setRoadNum(road);
        Assert.Equal(text, hud.curRoadLabel!.Text);
        Assert.Equal(text, hud.nextRoadLabel!.Text);

        // Readings at 0.4 and 0.6 s lie on either side of the half-second delay.
        f.Run(0.4f);
        Assert.False(ScreenFixture.Shown(hud.nextRoadLabel));
        f.Run(0.2f);
        Assert.Equal(announced, ScreenFixture.Shown(hud.nextRoadLabel));
    }

    [Theory]
    [InlineData(GameMode.ENDLESS, true)]
    [InlineData(GameMode.REDBALL, false)]
    [InlineData(GameMode.SCORE, false)]
    [InlineData(GameMode.DODGE, false)]
    public void Challenge_modes_hide_the_score_and_the_level_bar(GameMode mode, bool shown)
    {
        var (f, hud) = Shown();
        hud.Init(mode);
        f.Run(0.05f);
        Assert.Equal(shown, ScreenFixture.Shown(hud.totalScoreLabel));
        Assert.Equal(shown, hud.levelProgressGroup!.ActiveInHierarchy);
        Assert.False(hud.progressGroup!.ActiveSelf);
        if (!shown) return;
        Assert.Equal("0", hud.totalScoreLabel!.Text);
        Assert.Equal("1", hud.curLevelLabel!.Text);
        Assert.Equal("2", hud.nextLevelLabel!.Text);
    }

    /// <summary>
    /// Rounding up means that 0.4 s left still reads 1. At zero or below the label is hidden, and
    /// its text is expected to be 0.
    /// </summary>
    [Theory]
    [InlineData(2.3f, "3")]
    [InlineData(0.4f, "1")]
    [InlineData(0f, null)]
    [InlineData(-0.01f, null)]
    public void The_invincibility_label_shows_whole_seconds_left_rounded_up_and_goes_at_zero(float left, string? text)
    {
        var (_, hud) = Shown();
        // Shows the label first, so the zero cases prove that it is taken away and not merely
        // never shown.
        hud.UpdateInvincible(1.5f);
        hud.UpdateInvincible(left);
        Assert.Equal(text != null, ScreenFixture.Shown(hud.invincibleLabel));
        Assert.Equal(text ?? "0", hud.invincibleLabel!.Text);
    }

    /// <summary>
    /// A count such as 3/10 pulses when it is updated; a clock, marked by isShowTime, does not.
    /// </summary>
    [Theory]
    [InlineData("3/10", false, true)]
    [InlineData("01:05", true, false)]
    public void The_first_challenge_label_pulses_on_a_count_but_not_on_a_clock(string text, bool isShowTime, bool pulses)
    {
        var (f, hud) = Shown();
        hud.Init(GameMode.REDBALL);
        hud.UpdateChallenge1(text, isShowTime);
        hud.UpdateChallenge2("00:30");
        Assert.Equal(text, hud.challengeLabel1!.Text);
        Assert.True(ScreenFixture.Shown(hud.challengeLabel1));
        Assert.True(ScreenFixture.Shown(hud.challengeLabel2));
        Assert.Equal(pulses, hud.challengeLabel1PT!.IsPlaying);
        f.Run(0.05f);
    }

    [Fact]
    public void The_guide_plays_at_the_next_activation_and_hides_after_two_seconds()
    {
        var (f, hud) = Shown();
        // ShowGuide only sets a flag when the HUD is already active. The next activation uses it
        // up and starts the guide, hence the switch off and on below.
        hud.ShowGuide();
        Assert.False(hud.guideBottom!.GameObject.ActiveSelf);
        hud.GameObject.SetActive(false);
        hud.GameObject.SetActive(true);
        Assert.True(hud.guideBottom.GameObject.ActiveSelf);
        Assert.False(hud.showGuide);
        // The guide is still up at 1.9 s and gone at 2.1 s.
        f.Run(1.9f);
        Assert.True(hud.guideBottom.GameObject.ActiveSelf);
        f.Run(0.2f);
        Assert.False(hud.guideBottom.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Revive has to respect the mode: the red ball count comes back, but the total score, hidden
    /// in challenges, stays hidden.
    /// </summary>
    [Fact]
    public void Reviving_in_the_red_ball_challenge_shows_its_count_again()
    {
        var (_, hud) = Shown();
        hud.Init(GameMode.REDBALL);
        hud.Revive();
        Assert.True(hud.challengeLabel1!.GameObject.ActiveSelf);
        Assert.False(hud.totalScoreLabel!.GameObject.ActiveSelf);
    }
}
