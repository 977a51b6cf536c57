/*
 * Checks the ready screen shown before a run: its goal and prompt texts, how FirstIn clears them,
 * and that its touch area takes a touch wherever it lands.
 */
using System.Numerics;
using PrismRoll.Game.Tests.UI.Meta;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

public sealed class ReadyRootTests
{
    [Fact]
    public void Init_shows_the_goal_and_the_prompt_and_FirstIn_clears_them()
    {
        var f = new MenuFixture();
        var ready = f.Ui.readyRoot!;

        ready.Init("生存 45 秒");
        f.Show(ready);
        Assert.Equal("生存 45 秒", ready.contentLabel!.Text);
        Assert.True(ready.touchLabel!.GameObject.ActiveInHierarchy);
        Assert.Equal("点击开始", ready.touchLabel.Text);

        ready.FirstIn();
        Assert.Equal("", ready.contentLabel.Text);
        Assert.False(ready.touchLabel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The points are the middle, one above, one below and two opposite corners. The goal is set
    /// first, so the hits are tested with the texts showing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 110f)]
    [InlineData(0f, -250f)]
    [InlineData(-355f, 635f)]
    [InlineData(355f, -635f)]
    public void A_touch_anywhere_lands_on_the_touch_area(float x, float y)
    {
        var f = new MenuFixture();
        var ready = f.Ui.readyRoot!;
        ready.Init("获得 50 点");
        f.Show(ready);

        Assert.Equal("TouchArea", f.HitAt(new Vector2(x, y))?.Name);
    }
}
