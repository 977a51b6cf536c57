/*
 * Checks how a TweenPlayer starts the tweens of its group and reports their end. Move and Player
 * attach a disabled position tween and a player, and each test then calls Play, runs simulated
 * time and reads positions and callback counts. The tweens go from x 0 to 100, so the position
 * shows how far a play has come. Group numbers must match between tween and player, and active
 * flags are set after the components are attached. The tests cover callback registration, inactive
 * objects, disabling at the end, and replays with and without reset.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;

namespace PrismRoll.Engine.Tests.UI;

public class TweenPlayerTests
{
    /// <summary>
    /// Counts calls per instance. Two counters give delegates with the same method but different
    /// targets, which the duplicate test relies on.
    /// </summary>
    private sealed class Counter
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    private static TweenPosition Move(GameObject go, float duration, int group, float toX = 100f)
    {
        var t = go.AddComponent<TweenPosition>();
        t.To = new Vector3(toX, 0f, 0f);
        t.Duration = duration;
        t.TweenGroup = group;
        // Left disabled so that only a player can set it going; a tween still disabled at the end
        // was never started.
        t.Enabled = false;
        return t;
    }

    private static TweenPlayer Player(GameObject go, int group, bool resetOnPlay = true)
    {
        var p = go.AddComponent<TweenPlayer>();
        p.TweenGroup = group;
        // Needed wherever the tween sits on a child object, as in the Screen and Panel tests.
        p.IncludeChildren = true;
        p.ResetOnPlay = resetOnPlay;
        return p;
    }

    [Fact]
    public void Finish_callbacks_wait_for_every_tween_of_the_group_and_one_shots_run_once()
    {
        var ui = new UIScene();
        var screen = ui.Object("Screen");
        var child = ui.Object("Child", screen.Transform);
        Move(screen, 0.2f, group: 5);
        Move(child, 0.5f, group: 5);
        var otherGroup = Move(child, 0.1f, group: 6);
        var player = Player(screen, 5);
        var persistent = new Counter();
        var oneShot = new Counter();
        player.OnFinished.Add(persistent.Hit);
        player.OnFinished.Add(oneShot.Hit, oneShot: true);

        player.Play(true);
        // At 0.3 s the 0.2 s tween is done but the child's 0.5 s one is not; the next run passes
        // 0.5 s.
        ui.Run(0.3);
        Assert.True(persistent.Hits == 0, "player finished before its slowest tween (0.5 s)");
        ui.Run(0.3);
        Assert.Equal((1, 1), (persistent.Hits, oneShot.Hits));
        Assert.False(otherGroup.Enabled, "a tween of another group was played");

        player.Play(true);
        ui.Run(0.6);
        Assert.True(persistent.Hits == 2, "persistent callback not called on the second play");
        Assert.True(oneShot.Hits == 1, "one-shot callback ran again after its first call");
        // The persistent callback is the one left, as the one-shot left the list when it ran.
        Assert.Equal(1, player.OnFinished.Count);
    }

    /// <summary>
    /// Starts the player from inside activation and notes whether the first child is active by
    /// then. The object needs at least one child, or GetChild(0) has nothing to return.
    /// </summary>
    private sealed class PlayOnEnable : Component, IEnableHook
    {
        public TweenPlayer? Player;
        public bool ChildActive;

        void IEnableHook.OnEnable()
        {
            ChildActive = Transform.GetChild(0).GameObject.ActiveInHierarchy;
            // The null check covers an enable that comes before the test has assigned Player.
            Player?.Play(true);
        }
    }

    [Fact]
    public void A_player_started_from_an_activation_hook_waits_for_the_tweens_of_children_activated_with_it()
    {
        var ui = new UIScene();
        var screen = ui.Object("Screen");
        var child = ui.Object("Child", screen.Transform);
        Move(child, 0.5f, group: 1);
        var hook = screen.AddComponent<PlayOnEnable>();
        hook.Player = Player(screen, 1);
        var done = new Counter();
        hook.Player.OnFinished.Add(done.Hit);
        // Switching off and on again makes the hook run with Player and the callback in place.
        screen.SetActive(false);

        screen.SetActive(true);
        Assert.True(hook.ChildActive, "a child was still inactive while its parent's activation hook ran");
        ui.Run(0.2);
        Assert.True(done.Hits == 0, "the player finished at once: it took the child's tween for done");
        ui.Run(0.5);
        Assert.Equal(1, done.Hits);
    }

    [Fact]
    public void A_callback_equal_to_a_registered_one_is_not_added_again()
    {
        var ui = new UIScene();
        var go = ui.Object("Screen");
        Move(go, 0.1f, group: 0);
        var player = Player(go, 0);
        var a = new Counter();
        var b = new Counter();

        // Delegates are equal when target and method are equal, so a fresh Action over a.Hit is
        // still a duplicate, while b.Hit is not.
        Assert.True(player.OnFinished.Add(a.Hit, oneShot: true));
        Assert.False(player.OnFinished.Add(a.Hit, oneShot: true), "same target and method added twice");
        Assert.False(player.OnFinished.Add(new Action(a.Hit)), "an equal delegate made anew was added twice");
        Assert.True(player.OnFinished.Add(b.Hit, oneShot: true), "same method on another target was refused");

        player.Play(true);
        ui.Run(0.2);
        Assert.Equal((1, 1), (a.Hits, b.Hits));
        Assert.Equal(0, player.OnFinished.Count);
    }

    [Fact]
    public void A_one_shot_callback_may_register_itself_again_from_inside_its_call()
    {
        var ui = new UIScene();
        var go = ui.Object("Screen");
        Move(go, 0.1f, group: 0);
        var player = Player(go, 0);
        int calls = 0;
        // Declared before the lambda is assigned because the lambda captures the variable in order
        // to register itself.
        Action again = null!;
        // Add refuses a callback equal to a registered one, so this call succeeds only if the
        // running one-shot no longer counts as registered.
        again = () => { calls++; player.OnFinished.Add(again, oneShot: true); };
        player.OnFinished.Add(again, oneShot: true);

        player.Play(true);
        ui.Run(0.2);
        player.Play(false);
        ui.Run(0.2);
        Assert.True(calls == 2, "a one-shot that re-registered itself was lost or called twice in one finish");
    }

    [Theory]
    [InlineData(false, true, false, false)] // own object inactive: nothing
    [InlineData(false, true, true, true)] // activate on play: the label shows and animates
    [InlineData(false, false, true, false)] // parent inactive: activating the object cannot help
    [InlineData(true, true, false, true)]
    public void Playing_on_an_inactive_object_does_nothing_unless_it_can_be_activated(
        bool selfActive, bool parentActive, bool activateOnPlay, bool expectPlayed)
    {
        var ui = new UIScene();
        var parent = ui.Object("Parent");
        var label = ui.Object("Label", parent.Transform);
        var tween = Move(label, 0.2f, group: 0);
        var player = Player(label, 0);
        player.ActivateOnPlay = activateOnPlay;
        var done = new Counter();
        player.OnFinished.Add(done.Hit);
        // Flags are set once everything is attached. With the parent off, the label stays inactive
        // in the hierarchy whatever its own flag says.
        label.SetActive(selfActive);
        parent.SetActive(parentActive);

        player.Play(true);
        ui.Run(0.5);

        Assert.Equal(expectPlayed ? 1 : 0, done.Hits);
        // The run outlasts the 0.2 s tween, so the label is either at the full 100 or has not
        // moved from 0.
        Assert.Equal(expectPlayed ? 100f : 0f, label.Transform.LocalPosition.X, 3);
        if (!expectPlayed) Assert.False(tween.Enabled, "a tween was started by a player on an inactive object");
    }

    [Theory]
    [InlineData(DisableCondition.DoNotDisable, true, true, true)]
    [InlineData(DisableCondition.DisableAfterForward, true, true, false)]
    [InlineData(DisableCondition.DisableAfterForward, false, true, true)]
    [InlineData(DisableCondition.DisableAfterReverse, false, true, false)]
    [InlineData(DisableCondition.DisableAfterReverse, true, true, true)]
    [InlineData(DisableCondition.DisableAfterReverse, false, false, true)] // a disabled player never deactivates
    public void Disable_condition_deactivates_the_object_only_after_its_direction(
        DisableCondition condition, bool forward, bool playerEnabled, bool expectActive)
    {
        var ui = new UIScene();
        var screen = ui.Object("Screen");
        Move(ui.Object("Panel", screen.Transform), 0.25f, group: 5);
        var player = Player(screen, 5);
        player.DisableWhenFinished = condition;
        player.Enabled = playerEnabled;
        // Null equals neither true nor false, so the last check also fails if the callback never
        // ran, including the case with a disabled player.
        bool? activeAtCallback = null;
        player.OnFinished.Add(() => activeAtCallback = screen.ActiveSelf);

        player.Play(forward);
        ui.Run(0.5);

        Assert.Equal(expectActive, screen.ActiveSelf);
        Assert.True(activeAtCallback == expectActive, "finish callbacks must run after the disable condition was applied");
    }

    [Fact]
    public void Reset_on_play_starts_each_direction_from_its_own_end_and_reruns_the_delay()
    {
        var ui = new UIScene();
        var go = ui.Object("Panel");
        var tween = Move(go, 1f, group: 0);
        tween.Delay = 0.5f;
        var player = Player(go, 0, resetOnPlay: true);

        player.Play(true);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        // 0.5 s of delay plus 1 s of movement ends exactly at the target.
        ui.Run(1.5);
        Assert.Equal(100f, go.Transform.LocalPosition.X, 3);

        player.Play(false);
        Assert.Equal(100f, go.Transform.LocalPosition.X, 3);
        // Uses up the delay alone, so the panel must still be at 100; the next 0.5 s is half the
        // movement and brings it to 50.
        ui.Run(0.5);
        Assert.True(MathF.Abs(go.Transform.LocalPosition.X - 100f) < 0.01f, "delay was not applied again after the reset");
        ui.Run(0.5);
        Assert.Equal(50f, go.Transform.LocalPosition.X, 1);

        // Interrupts the reverse play at 50. The position is read without running a frame, so the
        // jump to 0 must happen inside Play.
        player.Play(true);
        Assert.True(go.Transform.LocalPosition.X == 0f, "forward play with reset did not jump to the start");
    }

    [Fact]
    public void Without_reset_a_replay_continues_from_where_the_tween_stands()
    {
        var ui = new UIScene();
        var go = ui.Object("Panel");
        Move(go, 1f, group: 0);
        var player = Player(go, 0, resetOnPlay: false);
        var done = new Counter();
        player.OnFinished.Add(done.Hit);

        player.Play(true);
        ui.Run(0.5);
        player.Play(false);
        ui.Run(0.25);
        // Half a second forward reaches 50, and a quarter second back from there gives 25; a reset
        // would have started from 100 and given 75.
        Assert.Equal(25f, go.Transform.LocalPosition.X, 1);
        ui.Run(0.3);
        // The forward play was cut short at 50 and never finished, so the one hit comes from the
        // reverse play.
        Assert.Equal((0f, 1), (go.Transform.LocalPosition.X, done.Hits));
    }
}
