/*
 * Drives Animator through a headless host and checks its state machine, end events, keyed poses
 * and allocation behaviour. Each test builds an AnimatorController, passes it to Rig for a world
 * with one animated object, then alternates parameter changes with host.Run or host.RunSeconds.
 * Transitions are evaluated while frames run, so a parameter set on the animator shows in
 * CurrentStateName only after a step, whereas Play and reactivation are direct. Time checks use
 * ranges or small margins because time advances in whole frames.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, and MaterialTests
/// belongs to the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AnimatorTests
{
    /// <summary>Answers the gift box's end-of-opening event by name.</summary>
    private sealed class OpenListener : Component
    {
        public int Finished;
        public void OnOpenFinished() => Finished++;
    }

    // a ball-like controller: idle ↔ run on the bool, jump on its trigger, back to run when the jump ends
    private static AnimatorController BallController()
    {
        var c = new AnimatorController("ball");
        // The first state added is the one an animator starts in, and returns to on reactivation,
        // so the order of the AddState calls matters.
        var idle = c.AddState("idle", 1f, loop: true);
        var run = c.AddState("run", 0.5f, loop: true);
        var jump = c.AddState("jump", 0.5f);
        c.AddBool("run");
        c.AddTrigger("jump");
        idle.AddTransition(run).WhenBool("run", true);
        run.AddTransition(idle).WhenBool("run", false);
        c.AddAnyStateTransition(jump).WhenTrigger("jump");
        // Exit time is a fraction of the state's length: 1 means the full 0.5 seconds. The
        // transition needs no parameter, so jump goes to run even when the bool is false, and run
        // then falls back to idle.
        jump.AddTransition(run).WithExitTime(1f);
        return c;
    }

    /// <summary>
    /// Puts one animator with the given controller into a fresh world. Further objects or
    /// components can still be added before the host is stepped.
    /// </summary>
    private static (World, HeadlessHost, Animator) Rig(AnimatorController c)
    {
        var w = new World { ThrowOnException = true };
        var a = new GameObject("ball", w).AddComponent<Animator>();
        a.Controller = c;
        return (w, new HeadlessHost(w), a);
    }

    [Fact]
    public void Bools_triggers_and_exit_times_move_between_states()
    {
        var (_, host, a) = Rig(BallController());
        host.Run(2);
        Assert.Equal("idle", a.CurrentStateName);

        a.SetBool("run", true);
        host.Run(1);
        Assert.Equal("run", a.CurrentStateName);

        a.SetTrigger("jump");
        host.Run(1);
        Assert.Equal("jump", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("jump"), "the trigger was not used up by its transition");

        host.RunSeconds(0.25);
        Assert.Equal("jump", a.CurrentStateName);
        // 0.25 s of a 0.5 s state is 0.5; the range leaves room for the frame already spent in
        // jump and for rounding to whole frames.
        Assert.InRange(a.NormalizedTime, 0.45f, 0.6f);
        // Brings the time in jump to at least 0.55 s, past its 0.5 s length, so the exit-time
        // transition must have fired.
        host.RunSeconds(0.3);
        Assert.Equal("run", a.CurrentStateName);

        a.SetBool("run", false);
        host.Run(1);
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_without_a_matching_transition_waits_until_reset()
    {
        var c = new AnimatorController("gate");
        var idle = c.AddState("Take 000", 1f, loop: true);
        var open = c.AddState("Take 001", 1f);
        idle.AddTransition(open).WhenTrigger("open");
        var (_, host, a) = Rig(c);
        // Take 001 has no outgoing transition, so nothing can consume the trigger while the
        // animator is there.
        a.Play("Take 001");
        a.SetTrigger("open");
        host.Run(3);
        Assert.True(a.IsTriggerSet("open"), "a trigger was dropped while no transition could use it");
        a.ResetTrigger("open");
        // Back in the state whose transition listens for the trigger: had the reset not worked,
        // the animator would leave for Take 001 within these frames.
        a.Play("Take 000");
        host.Run(3);
        Assert.Equal("Take 000", a.CurrentStateName);
    }

    [Fact]
    public void The_end_of_a_state_raises_its_event_once_and_each_lap_when_looping()
    {
        var c = new AnimatorController("box");
        var idle = c.AddState("Take 001", 0.5f, loop: true);
        var open = c.AddState("open", 1f);
        // The event is a method name looked up on the object's components; nameof keeps it in step
        // when the method is renamed.
        open.EndEvent = nameof(OpenListener.OnOpenFinished);
        idle.AddTransition(open).WhenTrigger("open");
        var (_, host, a) = Rig(c);
        var listener = a.GameObject.AddComponent<OpenListener>();
        var ended = new List<string>();
        a.StateEnded += (_, s) => ended.Add(s.Name);

        // Laps of 0.5 s end at 0.5 and 1.0, hence two entries; the extra 0.01 s keeps frame
        // rounding from losing the second.
        host.RunSeconds(1.01);
        Assert.Equal(new[] { "Take 001", "Take 001" }, ended);

        ended.Clear();
        a.SetTrigger("open");
        host.RunSeconds(0.9);
        Assert.Equal(0, listener.Finished);
        // 2.4 s in total is more than twice the state's 1 s length, so an end event that repeated
        // would have been counted again by now.
        host.RunSeconds(1.5);
        Assert.True(listener.Finished == 1, $"the end event of a one-time state fired {listener.Finished} times");
        Assert.Equal(new[] { "open" }, ended);
        Assert.Equal("open", a.CurrentStateName);
    }

    [Fact]
    public void Keyed_motion_poses_the_object_and_its_children()
    {
        var c = new AnimatorController("bounce");
        var motion = new TransformAnimation();
        // Track() without a name animates the animator's own object, and Track("ring") the child
        // of that name. Only the Y position has a curve, so the X of 3 set below must survive.
        motion.Track().PositionY = Curve.Polyline((0f, 0f), (0.5f, 1f), (1f, 0f));
        motion.Track("ring").RotationY = Curve.Polyline((0f, 0f), (1f, 90f));
        c.AddState("still", 1f, loop: true);
        c.AddState("bounce", 1f, motion: motion);
        var (w, host, a) = Rig(c);
        var ring = new GameObject("ring", w);
        ring.Transform.SetParent(a.Transform, false);
        a.Transform.LocalPosition = new Vector3(3f, 0f, 0f);

        a.Play("bounce");
        // Half way, the height curve is at its peak of 1 and the yaw at 90 * 0.5 = 45 degrees; the
        // tolerances absorb a frame of drift.
        host.RunSeconds(0.5);
        Assert.True(MathF.Abs(a.Transform.LocalPosition.Y - 1f) < 0.05f, $"mid-bounce height {a.Transform.LocalPosition.Y}");
        Assert.True(a.Transform.LocalPosition.X == 3f, "a component without a curve was overwritten");
        Assert.True(MathF.Abs(ring.Transform.LocalEulerAngles.Y - 45f) < 2f, $"child yaw {ring.Transform.LocalEulerAngles.Y}");

        // 1.5 s is past the 1 s state, so both curves must rest on their last keys, height 0 and
        // yaw 90, without wrapping round.
        host.RunSeconds(1);
        Assert.True(MathF.Abs(a.Transform.LocalPosition.Y) < 1e-4f, "a finished one-time state does not hold its last pose");
        Assert.True(MathF.Abs(ring.Transform.LocalEulerAngles.Y - 90f) < 0.1f);
    }

    [Fact]
    public void Speed_zero_holds_and_unknown_names_are_ignored()
    {
        var (_, host, a) = Rig(BallController());
        a.SetBool("run", true);
        host.Run(1);
        a.Speed = 0f;
        float t = a.NormalizedTime;
        host.RunSeconds(1);
        // Exact equality is intended: at speed 0 the time must not move at all, not even by a
        // rounding error.
        Assert.Equal(t, a.NormalizedTime);

        a.Play("no such state");
        a.SetTrigger("no such trigger");
        // The name exists but was declared as a trigger, so this is a mismatch of kind and not an
        // unknown name.
        a.SetBool("jump", true);
        Assert.Equal("run", a.CurrentStateName);
        Assert.False(a.GetBool("no such bool"));

        // An animator without a controller has no states or parameters; calls on it must pass
        // quietly and its state name is an empty string.
        var bare = a.GameObject.AddComponent<Animator>();
        bare.Play("run");
        bare.SetTrigger("jump");
        host.Run(1);
        Assert.Equal("", bare.CurrentStateName);
    }

    [Fact]
    public void Reactivation_starts_over_and_a_running_animator_allocates_nothing()
    {
        var (_, host, a) = Rig(BallController());
        a.SetBool("run", true);
        host.Run(2);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        // Read without stepping a frame, so the reset to the first state has to happen during
        // reactivation itself. Parameters go back to their defaults too.
        Assert.Equal("idle", a.CurrentStateName);
        Assert.False(a.GetBool("run"));

        a.SetBool("run", true);
        // Warms up first, so that one-time allocations on early frames fall outside the measured
        // span.
        host.RunSeconds(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Fires at frames 0, 40, 80, 120 and 160, so the measurement covers triggers and state
            // changes as well as steady playback.
            if (i % 40 == 0) a.SetTrigger("jump");
            host.StepFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
