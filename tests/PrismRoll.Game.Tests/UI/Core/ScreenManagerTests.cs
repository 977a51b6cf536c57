/*
 * Pins how ScreenManager hands over between screens and keeps its list of open pop-ups. Each test
 * builds its own ScreenWorld, makes fake screens or pop-ups in it and calls the manager directly,
 * then checks which objects are active, what popList holds and whether the cover is up. Step is
 * used to look inside a transition that is still running, Settle to let it end before the final
 * checks.
 */
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

public class ScreenManagerTests
{
    [Fact]
    public void A_switch_with_no_current_screen_brings_the_screen_in_within_the_call_and_lifts_the_cover()
    {
        var s = new ScreenWorld();
        var a = FakeScreen.Make<FakeScreen>(s.World, "A");
        a.GameObject.SetActive(false);

        s.Manager.SetScreen(a);

        // No Step or Settle runs before these checks, so they pass only if SetScreen itself
        // activates the screen, starts its player and drops the cover before it returns.
        Assert.True(a.GameObject.ActiveSelf, "the first screen did not come in within the call");
        Assert.True(a.pt!.IsPlaying, "the first screen's come-in is not playing");
        Assert.False(s.Cover.ActiveSelf, "the cover stayed up after a switch with nothing to leave");
        Assert.Same(a, s.Manager.getCurScreen());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_switch_during_a_hand_over_replaces_the_pending_screen(bool specialLeave)
    {
        var s = new ScreenWorld();
        var a = FakeScreen.Make<FakeScreen>(s.World, "A", specialLeave);
        var b = FakeScreen.Make<FakeScreen>(s.World, "B");
        var c = FakeScreen.Make<FakeScreen>(s.World, "C");
        b.GameObject.SetActive(false);
        c.GameObject.SetActive(false);
        s.Manager.SetScreen(a);
        s.Settle();

        // B becomes the pending screen while A is still leaving. The request for C arrives two
        // steps later, inside that same leave, so it has to overwrite B rather than queue behind
        // it.
        s.Manager.SetScreen(b);
        s.Step(2);
        Assert.True(s.Cover.ActiveSelf, "the cover is down while the old screen is still leaving");
        s.Manager.SetScreen(c);
        s.Settle();

        Assert.False(a.GameObject.ActiveSelf, "the left screen is still active");
        Assert.False(b.GameObject.ActiveSelf, "the replaced pending screen came in");
        Assert.True(c.GameObject.ActiveSelf, "the screen asked for last did not come in");
        Assert.False(s.Cover.ActiveSelf, "the cover stayed up after the hand-over");
        Assert.Same(c, s.Manager.getCurScreen());
    }

    [Fact]
    public void Showing_an_open_pop_up_again_changes_nothing()
    {
        var s = new ScreenWorld();
        var pop = FakeScreen.Make<FakePop>(s.World, "Pop");
        pop.GameObject.SetActive(false);
        s.Manager.ShowPop(pop);
        s.Step(6);
        var fade = pop.GetComponent<TweenAlpha>()!;
        // Taken part-way through the come-in. A restart would put the factor back to its start,
        // and one more step could not lift it above this value.
        float before = fade.TweenFactor;

        s.Manager.ShowPop(pop);
        s.Step(1);

        Assert.Single(s.Manager.popList);
        Assert.True(fade.TweenFactor > before, "showing the open pop-up again restarted its come-in");
    }

    [Fact]
    public void Closing_a_pop_up_that_is_not_open_returns_false_and_leaves_the_open_ones()
    {
        var s = new ScreenWorld();
        var open = FakeScreen.Make<FakePop>(s.World, "Open");
        var closed = FakeScreen.Make<FakePop>(s.World, "Closed");
        // The second pop-up is never passed to ShowPop, yet its object is active, so the last
        // check can tell a refused close from one that made it leave anyway.
        s.Manager.ShowPop(open);

        Assert.False(s.Manager.ClosePop(closed));
        Assert.Equal([open], s.Manager.popList);
        Assert.True(closed.GameObject.ActiveSelf, "a pop-up that was not open was made to leave");
    }

    [Fact]
    public void The_back_close_asks_only_the_last_opened_pop_up_each_time()
    {
        var s = new ScreenWorld();
        var pops = new[] { FakeScreen.Make<FakePop>(s.World, "P1"), FakeScreen.Make<FakePop>(s.World, "P2"), FakeScreen.Make<FakePop>(s.World, "P3") };
        foreach (var p in pops) s.Manager.ShowPop(p);
        s.Settle();

        Assert.True(s.Manager.ClosePopList());
        // popList is in opening order and the back close takes its last entry: P3 is asked first,
        // then P2, and P1 keeps a count of 0 throughout.
        Assert.Equal([0, 0, 1], pops.Select(p => p.closes));
        Assert.Equal([pops[0], pops[1]], s.Manager.popList);

        Assert.True(s.Manager.ClosePopList());
        Assert.Equal([0, 1, 1], pops.Select(p => p.closes));
        s.Settle();
        Assert.False(pops[1].GameObject.ActiveSelf, "the closed pop-up did not leave");
        Assert.True(pops[0].GameObject.ActiveSelf, "the first pop-up left with the others");
    }

    [Fact]
    public void The_back_close_is_used_up_by_a_pop_up_that_declines_to_close()
    {
        var s = new ScreenWorld();
        var pop = FakeScreen.Make<FakePop>(s.World, "Draw");
        pop.decline = true;
        s.Manager.ShowPop(pop);

        // True means the back request was used up, not that something closed: the pop-up was asked
        // once and stays in the list.
        Assert.True(s.Manager.ClosePopList());
        Assert.Equal(1, pop.closes);
        Assert.Equal([pop], s.Manager.popList);
    }

    [Fact]
    public void Closing_with_no_pop_up_open_returns_false()
    {
        var s = new ScreenWorld();
        Assert.False(s.Manager.ClosePop());
        Assert.False(s.Manager.ClosePopList());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Finish_callbacks_land_on_the_player_of_the_last_leave(bool specialLeave, bool onLeavePlayer)
    {
        var s = new ScreenWorld();
        var a = FakeScreen.Make<FakeScreen>(s.World, "A", specialLeave);
        var b = FakeScreen.Make<FakeScreen>(s.World, "B");
        b.GameObject.SetActive(false);
        // A has to leave once and come back before the callback is added, because the player that
        // ran the last leave is the one that receives it.
        s.Manager.SetScreen(a);
        s.Settle();
        s.Manager.SetScreen(b);
        s.Settle();
        s.Manager.SetScreen(a);
        s.Settle();

        int calls = 0;
        a.AddFinishDelegate(() => calls++, oneShot: true);
        var expected = onLeavePlayer ? a.pt_leave! : a.pt!;
        var other = onLeavePlayer ? a.pt! : a.pt_leave!;
        // The exact counts also show that the earlier hand-overs left no callback of their own
        // behind on either player.
        Assert.Equal(1, expected.OnFinished.Count);
        Assert.Equal(0, other.OnFinished.Count);

        s.Manager.SetScreen(b);
        s.Settle();
        Assert.Equal(1, calls);
    }
}
