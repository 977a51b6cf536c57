/*
 * Checks the pop-up that presents newly unlocked trails one by one. Init hands it a queue of trail
 * numbers, the head of sprite_unlock_list is the trail on show, and either button drops that head
 * and brings up the next or closes the pop-up. The tests click the real buttons and let simulated
 * seconds pass before reading the queue, the pop-up list and the saved data.
 */
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Meta;

public sealed class UnlockRootTests
{
    // past the loading screen's hand-over, so nothing covers the pop-up
    private static void AtHome(MenuFixture f) =>
        f.Host.RunUntil(() => f.Screens.getCurScreen() == f.Ui.HomeMenu && !f.Ui.coverRoot!.ActiveSelf, 600);

    [Theory]
    // a queue of two trails, 10 then 7: each use makes the shown one chosen at once, a close skips it
    [InlineData("UseButton", "UseButton", 7, true, true)]
    [InlineData("UseButton", "CloseButton", 10, true, false)]
    [InlineData("CloseButton", "UseButton", 7, false, true)]
    [InlineData("CloseButton", "CloseButton", 0, false, false)]
    public void A_queue_of_two_trails_is_presented_one_after_the_other(string first, string second, int chosen, bool seen10, bool seen7)
    {
        var f = new MenuFixture();
        var pop = f.Ui.unlockRoot as UnlockRoot;
        Assert.NotNull(pop);
        AtHome(f);

        pop.Init([10, 7]);
        f.Seconds(0.6);
        Assert.Contains(pop, f.Screens.popList);
        Assert.Equal("UI_Customize_Trail10", pop.sprite!.SpriteName);

        f.Click(f.Centre(pop.Transform.Find("Window/" + first)!.GameObject));
        f.Seconds(0.3);
        Assert.Contains(pop, f.Screens.popList);
        Assert.Equal("UI_Customize_Trail07", pop.sprite.SpriteName);
        Assert.Equal([7], pop.sprite_unlock_list);
        if (first == "UseButton") Assert.Equal(10, f.Data.getTrailNum(true));

        f.Click(f.Centre(pop.Transform.Find("Window/" + second)!.GameObject));
        f.Seconds(0.5);
        Assert.DoesNotContain(pop, f.Screens.popList);
        Assert.False(pop.GameObject.ActiveSelf, "unlock pop-up still shown after the last trail");
        Assert.Empty(pop.sprite_unlock_list);
        // Closing both leaves the choice at 0, where the new fixture had it.
        Assert.Equal(chosen, f.Data.getTrailNum(true));
        // A trail counts as showed only if it was used; closing it leaves its flag false.
        Assert.Equal(seen10, f.Data.trail_showed[10]);
        Assert.Equal(seen7, f.Data.trail_showed[7]);
    }

    [Fact]
    public void An_empty_list_opens_nothing_and_a_second_list_replaces_the_queue()
    {
        var f = new MenuFixture();
        var pop = (UnlockRoot)f.Ui.unlockRoot!;
        AtHome(f);

        pop.Init([]);
        f.Seconds(0.3);
        Assert.DoesNotContain(pop, f.Screens.popList);
        Assert.False(pop.GameObject.ActiveSelf);

        pop.Init([7]);
        f.Seconds(0.3);
        // The pop-up is still open with trail 7 here, so the new list must take over in place: 7
        // is dropped, 10 comes up, and the pop-up stays listed once.
        pop.Init([10, 12]);
        f.Seconds(0.3);
        Assert.Equal([10, 12], pop.sprite_unlock_list);
        Assert.Equal("UI_Customize_Trail10", pop.sprite!.SpriteName);
        Assert.Single(f.Screens.popList, p => p == pop);
    }
}
