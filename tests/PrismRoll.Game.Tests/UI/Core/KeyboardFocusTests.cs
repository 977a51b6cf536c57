/*
 * Brings a UiScene to each screen or pop-up in Place, feeds navigation keys into the world's input
 * and checks where UISystem puts its focus. GoTo opens the place and lets it settle, Scope picks
 * the object on top, and VisibleButtons works out by hit test, without asking the focus, which
 * buttons the keys have to reach. The two theories run for every Place. The two facts cover the
 * hand-over of the arrows between a run and its pause pop-up, and the store list following the
 * focus.
 */
using System.Numerics;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Core;

/// <summary>The keyboard focus on the game's own screens and pop-ups, as the tour shows them.</summary>
public class KeyboardFocusTests
{
    /// <summary>
    /// Each value needs its case in GoTo: the switch there has no default, so a value without one
    /// would quietly test the starting screen again.
    /// </summary>
    public enum Place
    {
        Home, Challenges, ChallengeConfirm, Store, Locked, Unlock, Gift, Options, Comfort, Guide, Exit, Rate, PreRate, NotRate,
        Daily, Missions, Draw, Pause, LevelGameOver, GameOver,
    }

    /// <summary>
    /// Filled from the enum itself, so a new Place enters both theories without a second list to
    /// keep in step.
    /// </summary>
    public static TheoryData<Place> Places => new(Enum.GetValues<Place>());

    /// <summary>
    /// Expects a new scene, since Home makes no call at all. Places that lie behind another screen
    /// wait between the two calls, so that the first screen is in before something is opened on it.
    /// </summary>
    private static void GoTo(UiScene s, Place place)
    {
        switch (place)
        {
            case Place.Home: break;
            case Place.Challenges: s.Ui.ShowChallenges(); break;
            case Place.ChallengeConfirm: s.Ui.ShowChallenges(); s.Seconds(1.5); s.Ui.ChallengeList!.ShowConfirm(); break;
            case Place.Store: s.Ui.OpenStore(); break;
            case Place.Locked: s.Ui.OpenStore(); s.Seconds(1.5); s.Ui.LockPopup!.ShowWheelLock(8); break;
            case Place.Unlock: s.Ui.unlockRoot!.Init([10, 7]); break;
            case Place.Options: s.Ui.HomeMenu!.OpenSettings(); break;
            case Place.Comfort: s.Ui.HomeMenu!.OpenSettings(); s.Seconds(1.5); s.Ui.HomeMenu!.OptionGroup!.OpenComfort(); break;
            case Place.Guide: s.Screens.ShowPop(s.Ui.guideRoot!); break;
            case Place.Gift: s.Ui.ShowGift(); break;
            case Place.Exit: s.Ui.ShowExit(); break;
            case Place.Rate: s.Ui.Rate(); break;
            case Place.PreRate: s.Ui.PreRate(); break;
            case Place.NotRate: s.Ui.RateNotReally(); break;
            case Place.Daily: s.Ui.Daily(); break;
            case Place.Missions: s.Ui.Missions(); break;
            case Place.Draw: s.Ui.Draw(); break;
            case Place.Pause: s.Ui.GameStart(); s.Seconds(0.5); s.Ui.Pause(); break;
            case Place.LevelGameOver: s.ShowScreen(s.Ui.levelGameOverRoot!); break;
            case Place.GameOver: s.ShowScreen(s.Ui.gameOverRoot!); break;
        }
        // Lets the last screen settle, because VisibleButtons judges position, alpha and cover as
        // they stand at that moment.
        s.Seconds(1.5);
    }

    /// <summary>
    /// Feeding only hands the move to the input; the single frame afterwards lets the UI act on it,
    /// so callers can read the focus straight away.
    /// </summary>
    private static void Key(UiScene s, UINavigation move)
    {
        s.World.Input.FeedNavigation(move);
        s.Frames.Run(1);
    }

    /// <summary>
    /// The last pop-up in the list is the top one and wins over the screen beneath it. Without a
    /// pop-up there must be a current screen.
    /// </summary>
    private static GameObject Scope(UiScene s) =>
        s.Screens.popList.Count > 0 ? s.Screens.popList[^1].GameObject : s.Screens.getCurScreen()!.GameObject;

    /// <summary>
    /// Fails the test when there is no rectangle, so call it only where a focus is expected.
    /// </summary>
    private static UIRect RectOf(UISystem ui)
    {
        Assert.True(ui.TryGetFocusRect(out var r), "the focus has no rectangle to draw");
        return r;
    }

    /// <summary>The buttons a player sees on top: enabled, taking clicks, not faded out, and the topmost thing under their centre.</summary>
    private static List<GameObject> VisibleButtons(UiScene s, GameObject scope)
    {
        var ui = UISystem.Of(s.World);
        var found = new List<GameObject>();
        foreach (var c in scope.GetComponentsInChildren<UIBoxCollider>())
        {
            var go = c.GameObject;
            if (!c.IsActiveAndEnabled || c.CoverScreen) continue;
            // One enabled component that accepts clicks is enough; a collider without one is no
            // button.
            if (!go.Components.Any(k => k.IsActiveAndEnabled && k is IUIClickHandler h && h.AcceptsClick)) continue;
            var w = go.GetComponent<Widget>();
            // An object without a widget of its own has no alpha to judge and stays in.
            if (w != null && w.EffectiveAlpha < 0.05f) continue;
            var r = c.LocalRect;
            // The collider's centre goes from local to world to design space, the space Raycast
            // works in. If something else lies over the centre, the ray returns that object and
            // the button is left out.
            var center = ui.WorldToDesign(go.Transform.TransformPoint(new Vector3(r.Center, 0f)));
            if (ui.Raycast(center) == go) found.Add(go);
        }
        return found;
    }

    private static bool InList(GameObject go) => go.GetComponentInParent<ScrollView>() != null;

    /// <summary>
    /// Presses Right until the first button comes round again, judging each hop on the way, then
    /// looks for buttons that were missed. The expected buttons are collected before the first key,
    /// because walking the ring can scroll a list and change what is visible.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void The_focus_visits_every_button_in_reading_order_and_wraps(Place place)
    {
        var s = new UiScene();
        GoTo(s, place);
        var ui = UISystem.Of(s.World);
        var scope = Scope(s);
        var expected = VisibleButtons(s, scope);
        Assert.True(ui.FocusNavigationActive, $"{place}: the keys do not move a focus on this screen");
        Assert.False(ui.FocusVisible, $"{place}: the focus showed before any key");

        Key(s, UINavigation.Right);
        var first = ui.FocusedObject;
        if (expected.Count == 0)
        {
            // a pop-up that runs by itself (the lucky draw's spin) has nothing to focus
            Assert.True(first == null && !ui.FocusVisible, $"{place}: the focus rested on {first?.Name} where no button shows");
            return;
        }
        Assert.True(first != null, $"{place}: the first key showed no focus");
        int wraps = 0;
        var visited = new List<GameObject> { first! };
        var rect = RectOf(ui);
        // The 120 presses are only a limit: a ring that never closes ends in the failed assertion
        // after the loop instead of running forever.
        for (int i = 0; i < 120; i++)
        {
            var from = ui.FocusedObject!;
            Key(s, UINavigation.Right);
            var at = ui.FocusedObject!;
            // Stops before the first button is added again, so visited holds exactly one lap and
            // any repeat in it is a real one.
            if (at == first) break;
            var next = RectOf(ui);
            // buttons of a scroll list follow the list's order, which moves as it scrolls to the focus
            if (!InList(from) && !InList(at))
            {
                // Half the smaller height separates rows. With heights 80 and 60 the tolerance is
                // 30: a centre 25 lower is still in the same row and must lie further right, one
                // 31 lower starts a new row. Y grows upwards, so lower means a smaller Y.
                float tolerance = 0.5f * MathF.Min(rect.Height, next.Height);
                bool lowerRow = next.Center.Y < rect.Center.Y - tolerance;
                bool sameRowOnwards = MathF.Abs(next.Center.Y - rect.Center.Y) <= tolerance && next.Center.X > rect.Center.X;
                // the ring starts on the screen's main button, so once it wraps from the last button to the first
                if (!lowerRow && !sameRowOnwards) wraps++;
                Assert.True(wraps <= 1,
                    $"{place}: the focus went from {from.Name} at {rect.Center} to {at.Name} at {next.Center}, against the reading order");
            }
            Assert.True(at.ActiveInHierarchy && at.Transform.IsChildOf(scope.Transform), $"{place}: the focus left the top screen for {at.Name}");
            Assert.True(at.Components.Any(k => k is IUIClickHandler h && k.IsActiveAndEnabled && h.AcceptsClick),
                $"{place}: the focus rested on {at.Name}, which takes no click (hidden or disabled)");
            visited.Add(at);
            rect = next;
        }
        Assert.True(ui.FocusedObject == first, $"{place}: the focus never wrapped back to {first!.Name}");
        // Compared one way only: the focus may also visit buttons that were not visible at the
        // start, such as list items it scrolled to.
        var missed = expected.Where(b => !visited.Contains(b)).Select(b => b.Name).ToList();
        Assert.True(missed.Count == 0, $"{place}: the focus never reached {string.Join(", ", missed)}");
        Assert.True(visited.Count == visited.Distinct().Count(), $"{place}: the focus visited a button twice before wrapping");

        // left walks the same ring backwards
        Key(s, UINavigation.Left);
        // The focus had returned to the first button, so one step back is the last one visited.
        // With a single button both are the same.
        Assert.Same(visited[^1], ui.FocusedObject);
    }

    /// <summary>What the player can see changed: the screen, the pop-ups, the run, coins and host calls.</summary>
    private static string Outcome(UiScene s) =>
        $"{s.Current} [{string.Join(",", s.Screens.popList.Select(p => p.GameObject.Name))}] run:{s.Run.isGameStart}/{s.Run.isGamePause} " +
        $"coins:{s.Data.getCoinNum()} host:{string.Join(",", s.Host.Calls)}";

    /// <summary>
    /// Names the way from the root down, such as "Panel#0/Item#2". The sibling index tells equal
    /// names apart, and the text can be compared between two scenes whose objects are different
    /// instances.
    /// </summary>
    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name + "#" + t.GetSiblingIndex());
        return string.Join("/", names);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Pressing_the_focused_button_does_what_clicking_it_does(Place place)
    {
        // two scenes led alike to the same focused button, one after the other (the game's singletons serve one
        // scene at a time); one presses it from the keys, the other clicks it
        static UiScene Lead(Place place)
        {
            // The first Down brings the focus up and the second moves it on, so a place with
            // several buttons is tested away from its starting one.
            var s = new UiScene();
            GoTo(s, place);
            Key(s, UINavigation.Down);
            Key(s, UINavigation.Down);
            s.Seconds(1);
            return s;
        }
        var keys = Lead(place);
        var ui = UISystem.Of(keys.World);
        var target = ui.FocusedObject;
        if (target == null)
        {
            Assert.Empty(VisibleButtons(keys, Scope(keys)));
            return;
        }
        var rect = RectOf(ui);
        string path = PathOf(target);
        Key(keys, UINavigation.Submit);
        keys.Seconds(1.5);
        // Kept as text before the second scene is built, so nothing has to be read from the first
        // one once the singletons serve the other.
        string pressed = Outcome(keys);

        var mouse = Lead(place);
        var mui = UISystem.Of(mouse.World);
        Assert.True(mui.FocusedObject != null && PathOf(mui.FocusedObject) == path, $"{place}: the second scene's focus is not on {path}");
        mui.HideFocus();
        // FocusedObject has to survive HideFocus for this check, which proves that the rectangle
        // measured in the first scene also lies on the same button here.
        Assert.Same(mui.FocusedObject, mui.Raycast(rect.Center));
        mouse.World.Input.FeedPointerPosition(mui.DesignToScreen(rect.Center));
        // Press and release get a frame each, so the UI sees the button go down and then up.
        mouse.World.Input.FeedPointerButton(true);
        mouse.Frames.Run(1);
        mouse.World.Input.FeedPointerButton(false);
        mouse.Frames.Run(1);
        mouse.Seconds(1.5);

        Assert.Equal(Outcome(mouse), pressed);
    }

    /// <summary>
    /// The key pressed before the run makes the focus visible. That lets the test see it hide
    /// during the run and return on the pause pop-up without another key.
    /// </summary>
    [Fact]
    public void A_run_keeps_the_arrows_for_steering_and_the_pause_pop_up_takes_them_back()
    {
        var s = new UiScene();
        var ui = UISystem.Of(s.World);
        Key(s, UINavigation.Down);
        Assert.True(ui.FocusVisible);
        s.Ui.GameStart();
        s.Seconds(0.5);
        Assert.False(ui.FocusNavigationActive, "the focus took the keys during a run");
        Assert.False(ui.FocusVisible, "the focus showed over a running game");
        s.Ui.Pause();
        s.Seconds(0.5);
        Assert.True(ui.FocusNavigationActive, "the pause pop-up did not take the keys");
        Assert.True(ui.FocusVisible && ui.FocusedObject!.Transform.IsChildOf(s.Ui.gamePauseRoot!.Transform),
            "a player on the keys did not find the focus on the pause pop-up");
    }

    [Fact]
    public void The_store_list_scrolls_to_the_focused_item()
    {
        var s = new UiScene();
        GoTo(s, Place.Store);
        var ui = UISystem.Of(s.World);
        Key(s, UINavigation.Down);
        bool scrolled = false;
        for (int i = 0; i < 40 && !scrolled; i++)
        {
            Key(s, UINavigation.Right);
            var go = ui.FocusedObject!;
            var list = go.GetComponentInParent<ScrollView>();
            if (list == null) continue;
            // Gives the list time to finish scrolling before the item's place is measured.
            s.Seconds(1);
            var panel = list.Panel!;
            var rect = RectOf(ui);
            Assert.True(panel.IsInsideClip(ui.DesignToWorld(rect.Center)), $"the focused item {go.Name} stayed out of the list's view at {rect.Center}");
            // Ends the loop only at a list item reached on the eighth Right or later (i is 7 or
            // more); items met earlier are still checked for being in view.
            scrolled = i > 6;
        }
        Assert.True(scrolled, "the focus never went along the store's list");
    }
}
