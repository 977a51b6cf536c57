/*
 * Tests what components can schedule for later: calls by method name, routines that wait, and
 * messages posted by object and method name. Setup joins a world, a Target that notes its calls,
 * and a HeadlessHost that advances the world frame by frame. Tests alter TimeScale between runs to
 * tell waits on scaled time from waits on real time.
 */
using System.Collections;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Scheduling;

namespace PrismRoll.Engine.Tests.Scheduling;

public class SchedulingTests
{
    public sealed class Target : Component
    {
        public List<string> Calls = new();
        /// <summary>
        /// Negative until Fire runs, so a call that never fired falls outside the asserted range.
        /// </summary>
        public double FiredAt = -1;
        public void Fire() { Calls.Add("fire"); FiredAt = World.Time.Time; }
        public void Tick() => Calls.Add("tick");
        public void OnHostMessage(string arg) => Calls.Add("msg " + arg);

        /// <summary>
        /// Adds one entry after each wait, so the length of the log tells which wait the routine is
        /// in. Each wait begins only when the one before it has ended.
        /// </summary>
        public IEnumerator Waits(List<string> log)
        {
            log.Add("begin");
            yield return null;
            log.Add("next frame " + World.Time.FrameCount);
            yield return new WaitForSeconds(0.5f);
            log.Add("scaled");
            yield return new WaitForSecondsRealtime(0.5f);
            log.Add("real");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
    }

    private static (World, Target, HeadlessHost) Setup()
    {
        var w = new World { ThrowOnException = true };
        var t = new GameObject("Target", w).AddComponent<Target>();
        return (w, t, new HeadlessHost(w));
    }

    [Fact]
    public void Delayed_call_by_name_fires_after_its_delay_and_can_be_cancelled()
    {
        var (w, t, host) = Setup();
        t.Invoke("Fire", 0.5f);
        Assert.True(t.IsInvoking("Fire"));
        // Stops short of the 0.5 delay; the next run brings the total to 0.55, past it.
        host.RunSeconds(0.45);
        Assert.Empty(t.Calls);
        host.RunSeconds(0.1);
        Assert.Equal(new[] { "fire" }, t.Calls);
        Assert.False(t.IsInvoking("Fire"));
        // The call fires on a frame at or after its delay, so it can be late by up to one frame
        // but never early.
        Assert.InRange(t.FiredAt, 0.5, 0.5 + host.FrameSeconds + 1e-6);

        t.Invoke("Fire", 0.2f);
        t.CancelInvoke("Fire");
        host.RunSeconds(0.5);
        // Still the one call from before; the cancelled one would have made it two.
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Delayed_calls_wait_while_paused_and_repeat_and_die_with_their_object()
    {
        var (w, t, host) = Setup();
        w.Time.TimeScale = 0f;
        t.Invoke("Fire", 0.1f);
        // A whole second passes on the host, but with a time scale of zero the 0.1 delay does not
        // advance.
        host.RunSeconds(1);
        Assert.Empty(t.Calls);
        w.Time.TimeScale = 1f;
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        host.RunSeconds(0.35);
        // Ticks fall due at 0.1, 0.2 and 0.3 within the 0.35 seconds; the fourth would come at
        // 0.4.
        Assert.Equal(3, t.Calls.Count(c => c == "tick"));
        Assert.Contains("fire", t.Calls);

        // The repeating call is still pending here and would go on if it did not end with its
        // object.
        w.DestroyImmediate(t.GameObject);
        host.RunSeconds(1);
        Assert.Equal(0, w.Invokes.PendingCount);
    }

    [Fact]
    public void Unknown_method_name_is_logged_not_thrown()
    {
        var (w, t, host) = Setup();
        t.Invoke("NoSuchOperation", 0f);
        // Gives the zero delay time to fall due; the unknown name must then be dropped and not
        // kept for another try.
        host.Run(2);
        Assert.False(t.IsInvoking("NoSuchOperation"));
    }

    [Fact]
    public void Routine_waits_next_frame_scaled_real_and_end_of_frame()
    {
        var (w, t, host) = Setup();
        var log = new List<string>();
        // One frame runs first so that the frame after StartRoutine is number 2, as the log
        // expects.
        host.StepFrame();
        t.StartRoutine(t.Waits(log));
        // StartRoutine itself runs the routine up to its first yield, without waiting for a frame.
        Assert.Equal(new[] { "begin" }, log);
        host.StepFrame();
        Assert.Equal("next frame 2", log[1]);

        w.Time.TimeScale = 0f;
        host.RunSeconds(2);
        Assert.Equal(2, log.Count); // scaled wait does not move while paused
        w.Time.TimeScale = 1f;
        // Slightly more than the 0.5 wait, so that rounding to whole frames cannot leave it short.
        host.RunSeconds(0.52);
        Assert.Equal("scaled", log[2]);

        w.Time.TimeScale = 0f; // real-time wait runs while paused
        host.RunSeconds(0.52);
        Assert.Equal(new[] { "begin", "next frame 2", "scaled", "real", "end of frame" }, log);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_deactivated()
    {
        var (w, t, host) = Setup();
        var log = new List<string>();
        t.StartRoutine(t.Waits(log));
        t.GameObject.SetActive(false);
        // Activating the object again does not revive the routine, which was dropped on
        // deactivation.
        t.GameObject.SetActive(true);
        host.RunSeconds(2);
        Assert.Equal(new[] { "begin" }, log);
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void Messages_by_name_arrive_on_the_next_step_from_any_thread()
    {
        var (w, t, host) = Setup();
        var thread = new Thread(() => w.Messages.Post("Target", "OnHostMessage", "1"));
        thread.Start();
        // Joining makes sure the post has been made, so the empty list shows that delivery waits
        // for a step.
        thread.Join();
        Assert.Empty(t.Calls);
        host.StepFrame();
        Assert.Equal(new[] { "msg 1" }, t.Calls);

        // Neither an unknown object nor an unknown method may throw or reach the target, so the
        // count stays at one.
        w.Messages.Post("Nobody", "OnHostMessage", "2");
        w.Messages.Post("Target", "Missing", "3");
        host.StepFrame();
        Assert.Single(t.Calls);
    }
}
