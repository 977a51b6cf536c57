/*
 * Tests the prize draw at two levels: DrawRoot.Pick as a plain function of a number and a weight
 * list, and the whole pop-up run through a MenuFixture. Equal and AllOn build weight lists that
 * sum to 1 for the Pick tests. The pop-up tests reach home through DailyRootTests.ToHome, call
 * Draw and then step time through the spin and, in one test, the closing delay.
 */
using PrismRoll.Engine.Input;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class DrawRootTests
{
    private const int Prizes = MissionTable.DRAW_COUNT;

    private static float[] Equal() => Enumerable.Repeat(1f / Prizes, Prizes).ToArray();

    private static float[] AllOn(int k)
    {
        var w = new float[Prizes];
        w[k] = 1f;
        return w;
    }

    /// <summary>
    /// Each slot is 1/12 wide, about 0.083. So 0.05 falls in slot 0 and 0.09 in slot 1, six slots
    /// reach 0.5 and give index 5, and 0.95 lies beyond 11/12, in slot 11.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.05f, 0)]
    [InlineData(0.09f, 1)]
    [InlineData(0.5f, 5)]
    [InlineData(0.95f, 11)]
    // the float sum of twelve twelfths may end just below 1: the last prize
    [InlineData(1f, 11)]
    public void Equal_weights_pick_the_slot_the_running_sum_reaches(float r, int prize) =>
        Assert.Equal(prize, DrawRoot.Pick(r, Equal()));

    [Theory]
    [InlineData(7, 0.0001f)]
    [InlineData(7, 0.5f)]
    [InlineData(7, 1f)]
    [InlineData(11, 1f)]
    [InlineData(0, 0.7f)]
    public void All_weight_on_one_prize_always_picks_it(int k, float r) => Assert.Equal(k, DrawRoot.Pick(r, AllOn(k)));

    /// <summary>
    /// The running sum after prize 0 is 0, which already reaches r = 0. With r = 0.0001 the same
    /// weights go on to the prize that holds the weight.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void R_zero_picks_the_first_prize_even_without_weight(int k) => Assert.Equal(0, DrawRoot.Pick(0f, AllOn(k)));

    [Fact]
    public void Equal_weights_win_every_prize_about_as_often()
    {
        var random = new PrismRoll.Engine.Scene.World(seed: 3).Random;
        var wins = new int[Prizes];
        var weights = Equal();
        const int draws = 24000;
        for (int i = 0; i < draws; i++) wins[DrawRoot.Pick(random.Range(0f, 1f), weights)]++;
        // Each prize expects 24000 / 12 = 2000 wins. The margin of 200 is over four standard
        // deviations of about 43, and the fixed seed keeps the series the same between runs.
        for (int k = 0; k < Prizes; k++)
            Assert.True(Math.Abs(wins[k] - draws / Prizes) < 200, $"prize {k} won {wins[k]} of {draws}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void A_draw_spins_to_the_prize_pays_it_coin_by_coin_and_closes_itself(int k)
    {
        var f = new MenuFixture();
        for (int i = 0; i < Prizes; i++)
        {
            f.Data.draw_rewards[i] = 5 + i;
            f.Data.draw_weights[i] = i == k ? 1 : 0;
        }
        // Must equal the sum of draw_weights, where prize k alone has weight 1. The rewards differ
        // by slot, so the coins gained show which prize was paid: k = 11 pays 16.
        f.Data.total_weight = 1;
        DailyRootTests.ToHome(f);
        int before = f.Data.getCoinNum();
        var draw = (DrawRoot)f.Ui.drawRoot!;
        f.Ui.Draw();
        f.Seconds(0.2);
        Assert.Equal(DrawRoot.StripStart, draw.scrollView!.Transform.LocalPosition);
        Assert.Equal((5 + k).ToString(), draw.gemLabels[k].Text);

        // the back key during the draw changes nothing
        f.World.Input.FeedKey(Key.Back, true);
        f.Host.StepFrame();
        f.World.Input.FeedKey(Key.Back, false);
        // With the 0.2 seconds above, this makes half a second before the spin, the spin itself
        // and a small margin.
        f.Seconds(0.3 + DrawRoot.SpinSeconds + 0.05);

        Assert.Equal(k, draw.picked);
        Assert.Equal(DrawRoot.FinalX(k, Prizes), draw.scrollView.Transform.LocalPosition.X, 2);
        // The strip runs through two full sets of prizes before it stops, so k = 5 ends 29 tile
        // widths to the left.
        Assert.Equal(-DrawRoot.TileSpacing * (k + 2 * Prizes), DrawRoot.FinalX(k, Prizes));
        Assert.Equal(DrawRoot.WinnerSprite, draw.gemSprites[k].SpriteName);
        Assert.Equal((DrawRoot.WinnerWidth, DrawRoot.WinnerHeight), (draw.gemSprites[k].Width, draw.gemSprites[k].Height));
        Assert.True(f.Data.getMissionDrawFinish());
        // The prize is in the balance while the pop-up is still open; the coin label is compared
        // after the closing delay.
        Assert.Equal(before + 5 + k, f.Data.getCoinNum());
        Assert.Contains(draw, f.Screens.popList);

        f.Seconds(DrawRoot.CloseDelay + 0.6);
        Assert.Equal((before + 5 + k).ToString(), draw.diamondLabel!.Text);
        Assert.DoesNotContain(draw, f.Screens.popList);
        Assert.False(draw.GameObject.ActiveSelf);

        // a new draw starts from the start position with every gem small again
        f.Ui.Draw();
        f.Seconds(0.1);
        Assert.Equal(DrawRoot.StripStart, draw.scrollView.Transform.LocalPosition);
        Assert.All(draw.gemSprites, g => Assert.Equal(DrawRoot.GemSprite, g.SpriteName));
    }

    [Fact]
    public void The_winning_tile_stands_in_the_middle_of_the_clip_window()
    {
        // The weights are left as the fixture has them, so the winner is read from draw.picked.
        var f = new MenuFixture();
        DailyRootTests.ToHome(f);
        var draw = (DrawRoot)f.Ui.drawRoot!;
        f.Ui.Draw();
        f.Seconds(0.5 + DrawRoot.SpinSeconds + 0.1);

        var strip = draw.scrollView!;
        var winner = draw.gemSprites[draw.picked].Transform.Parent!;
        Assert.Equal(0f, strip.Transform.LocalPosition.X + winner.LocalPosition.X, 2);
        // The clip offset is the strip's position with the sign turned, which keeps the window
        // still while the strip slides beneath it.
        Assert.Equal(-strip.Transform.LocalPosition.X, strip.ClipOffset.X, 2);
    }
}
