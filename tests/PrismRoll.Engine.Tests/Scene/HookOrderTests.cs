/*
 * Pins the order in which a World calls the hooks of its components, by comparing the exact
 * journals that HookRecorder writes. Each test builds its own world, changes activity, enabling or
 * lifetime, and moves time on with Step. Create and enable run inside AddComponent or SetActive on
 * an active object, while start and the ticks need a step. Journals are never cleared, so each
 * expected list repeats the earlier hooks, and an extra, missing or reordered call fails the
 * comparison.
 */
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Scene;

public class HookOrderTests
{
    private static (World world, List<string> journal) NewWorld()
    {
        // A world without this flag counts a hook's exception and carries on, as the failing-hook
        // test shows; here a failure should surface instead of looking like a missing journal
        // entry.
        var w = new World { ThrowOnException = true };
        return (w, new List<string>());
    }


    [Fact]
    public void First_step_runs_create_enable_start_then_ticks_in_documented_order()
    {
        var (w, _) = NewWorld();
        var go = new GameObject("a", w);
        var r = go.AddComponent<HookRecorder>();
        // No step has run yet, so AddComponent itself must have called both hooks.
        Assert.Equal(new[] { "a:create", "a:enable" }, r.Journal);

        w.Step(0.02f);
        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:fixed", "a:update", "a:late" }, r.Journal);
    }

    [Fact]
    public void Inactive_object_gets_no_hooks_until_activated_and_create_runs_once()
    {
        var (w, _) = NewWorld();
        var parent = new GameObject("p", w);
        var child = new GameObject("c", w);
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var r = child.AddComponent<HookRecorder>();
        // With ticks recorded, the step after activation would put fixed, update and late between
        // start and disable.
        r.RecordTicks = false;
        w.Step(0.02f);
        Assert.Empty(r.Journal);
        // The child's own flag stays true; only the inactive parent makes it inactive in the
        // hierarchy.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        w.Step(0.02f);
        // The second off and on adds only disable and enable, which shows that create is not
        // repeated. No step follows, so start has no chance to appear.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:create", "c:enable", "c:start", "c:disable", "c:enable" }, r.Journal);
    }

    [Fact]
    public void Waking_a_sleeping_tree_runs_create_once_and_nothing_else_until_it_is_activated()
    {
        var (w, _) = NewWorld();
        var root = new GameObject("p", w);
        root.SetActive(false);
        var child = new GameObject("c", w);
        child.Transform.SetParent(root.Transform);
        var r = child.AddComponent<HookRecorder>();
        var own = root.AddComponent<HookRecorder>();
        // Both recorders write to one list so that the order between parent and child can be
        // compared. The swap is early enough because the root is inactive and neither recorder has
        // had a hook yet.
        own.Journal = r.Journal;

        w.Wake(root);
        // The second call must add nothing. The parent comes first in the journal although the
        // child's recorder was added first.
        w.Wake(root);
        w.Step(0.02f);
        Assert.Equal(new[] { "p:create", "c:create" }, r.Journal);

        root.SetActive(true);
        w.Step(0.02f);
        // Each phase covers the parent and then the child before the next phase begins, so both
        // have started before either gets a tick.
        Assert.Equal(new[] { "p:create", "c:create", "p:enable", "c:enable", "p:start", "c:start", "p:fixed", "c:fixed", "p:update", "c:update", "p:late", "c:late" }, r.Journal);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_enabled_started_or_ticked()
    {
        var (w, _) = NewWorld();
        var go = new GameObject("a", w);
        go.SetActive(false);
        var r = go.AddComponent<HookRecorder>();
        // The object is inactive while the component is added, which leaves time to clear Enabled;
        // on an active object AddComponent would already have run enable.
        r.Enabled = false;
        go.SetActive(true);
        w.Step(0.02f);
        Assert.Equal(new[] { "a:create" }, r.Journal);

        r.Enabled = true;
        w.Step(0.02f);
        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:fixed", "a:update", "a:late" }, r.Journal);
    }

    [Fact]
    public void Destroy_waits_for_end_of_step_and_destroy_immediate_does_not()
    {
        var (w, _) = NewWorld();
        var a = new GameObject("a", w);
        var ra = a.AddComponent<HookRecorder>();
        ra.RecordTicks = false;
        var b = new GameObject("b", w);
        var rb = b.AddComponent<HookRecorder>();
        rb.RecordTicks = false;
        w.Step(0.02f);

        w.Destroy(a);
        // Destroy only marks the object: it stays active and can be found until the next step has
        // ended.
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(a, w.Find("a"));
        w.Step(0.02f);
        Assert.True(a.IsDestroyed);
        Assert.Null(w.Find("a"));
        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:disable", "a:destroy" }, ra.Journal);

        // No step follows, so disable and destroy must both have run before this call returns.
        w.DestroyImmediate(b);
        Assert.True(b.IsDestroyed);
        Assert.False(rb.IsAlive);
        Assert.Equal(new[] { "b:create", "b:enable", "b:start", "b:disable", "b:destroy" }, rb.Journal);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_removes_them_from_the_world()
    {
        var (w, _) = NewWorld();
        var p = new GameObject("p", w);
        var c = new GameObject("c", w);
        c.Transform.SetParent(p.Transform);
        var rc = c.AddComponent<HookRecorder>();
        rc.RecordTicks = false;
        int before = w.Objects.Count;
        w.DestroyImmediate(p);
        Assert.True(c.IsDestroyed);
        // The count falls by two, for the parent and its child. The child's journal has no start
        // because no step ever ran.
        Assert.Equal(before - 2, w.Objects.Count);
        Assert.Equal(new[] { "c:create", "c:enable", "c:disable", "c:destroy" }, rc.Journal);
    }

    [Fact]
    public void Object_made_during_update_starts_next_step_before_its_first_tick()
    {
        var (w, _) = NewWorld();
        var spawner = new GameObject("s", w).AddComponent<Spawner>();
        w.Step(0.02f);
        var made = spawner.Made!;
        // The spawner's update makes the object in the middle of a step. Create and enable run at
        // once, but even the late tick of that same step passes it by.
        Assert.Equal(new[] { "m:create", "m:enable" }, made.Journal);
        w.Step(0.02f);
        Assert.Equal(new[] { "m:create", "m:enable", "m:start", "m:fixed", "m:update", "m:late" }, made.Journal);
    }

    private sealed class Spawner : Component, IUpdateHook
    {
        public HookRecorder? Made;

        public void OnUpdate()
        {
            // Limits the spawner to one object, so the second step adds no further recorders to
            // the world.
            if (Made != null) return;
            Made = new GameObject("m", World).AddComponent<HookRecorder>();
        }
    }

    [Fact]
    public void A_failing_hook_is_reported_and_the_step_goes_on()
    {
        // ThrowOnException stays off here, so the world counts the exception instead of passing it
        // to the caller of Step.
        var w = new World();
        new GameObject("bad", w).AddComponent<Thrower>();
        var r = new GameObject("good", w).AddComponent<HookRecorder>();
        w.Step(1 / 60f);
        Assert.True(w.ExceptionCount >= 1);
        // The throwing object was made first, and the later one must still get its update in the
        // same step.
        Assert.Contains("good:update", r.Journal);
    }

    private sealed class Thrower : Component, IUpdateHook
    {
        public void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Focus_and_quit_notices_reach_active_components()
    {
        var w = new World { ThrowOnException = true };
        var n = new GameObject("n", w).AddComponent<NoticeListener>();
        w.Input.FeedFocus(false);
        w.Input.FeedQuit();
        w.Step(1 / 60f);
        // Both notices arrive within one step, in the order they were fed.
        Assert.Equal(new[] { "focus False", "quit" }, n.Seen);
        Assert.True(w.QuitRequested);
    }

    private sealed class NoticeListener : Component, IFocusHook, IQuitHook
    {
        public List<string> Seen = new();
        /// <summary>
        /// Joining a bool to a string gives "True" or "False" with a capital, which the expected
        /// text relies on.
        /// </summary>
        public void OnApplicationFocus(bool hasFocus) => Seen.Add("focus " + hasFocus);
        public void OnApplicationQuit() => Seen.Add("quit");
    }
}
