/*
 * Runs one frame and contains failures within it. Step delivers messages and notices, then goes
 * through starts, fixed updates, updates, delayed calls, routines and late updates, with the
 * engine systems called at five points between them. Queued destruction comes near the end,
 * followed by compaction of the hook lists. Each hook has its own try block that leads to
 * ReportException, so the frame carries on after a failure unless ThrowOnException is set.
 */
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Scene;

// The frame step, its hook phases and the guard that keeps one failing component from stopping the rest.
public sealed partial class World
{
    // ---- the step ----

    /// <summary>Advances the world by one frame of <paramref name="unscaledDeltaSeconds"/> real time.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        // Objects created by hooks during this frame join the current world, so it must be set
        // before any hook runs.
        Current = this;
        Time.BeginFrame(unscaledDeltaSeconds);
        Input.BeginStep();

        Messages.Deliver();
        DeliverNotices();
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 0);
        // Starts run before the fixed steps because a component is skipped there until Started is
        // set. The second pass below picks up components enabled since, so they can still update
        // this frame.
        RunStarts();
        int fixedSteps = Time.TakeFixedSteps();
        for (int s = 0; s < fixedSteps; s++)
        {
            Time.InFixedStep = true;
            Time.AdvanceFixedTime();
            // With ThrowOnException set, ReportException throws out of the loop; the finally keeps
            // InFixedStep from staying true afterwards.
            try
            {
                // The count is taken up front, so hooks registered during the pass wait for a
                // later one. Entries of destroyed components remain until CompactHooks, which
                // keeps the indices steady.
                int n = fixedUpdates.Count;
                for (int i = 0; i < n; i++)
                {
                    var e = fixedUpdates[i];
                    var c = e.Component;
                    if (!c.Started || !c.IsActiveAndEnabled) continue;
                    try { e.Hook.OnFixedUpdate(); }
                    catch (Exception ex) { ReportException(ex, c); }
                }
                for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 1);
            }
            finally { Time.InFixedStep = false; }
        }
        RunStarts();
        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            var e = updates[i];
            var c = e.Component;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { e.Hook.OnUpdate(); }
            catch (Exception ex) { ReportException(ex, c); }
        }
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 2);
        Invokes.Step();
        Routines.StepFrame();

        count = lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var e = lateUpdates[i];
            var c = e.Component;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { e.Hook.OnLateUpdate(); }
            catch (Exception ex) { ReportException(ex, c); }
        }
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 3);
        Routines.StepEndOfFrame();
        // Runs after end-of-frame routines, so anything destroyed earlier in the frame still
        // exists for them. Compaction waits until the systems' last phase is over, when no hook
        // list is being walked.
        FlushDestroyQueue();
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 4);
        if (destroyedSinceCompact > 0) CompactHooks();
        // changes the store could not write at once are retried from here, never from a thread behind the game's back
        Prefs.Tick();
    }

    /// <summary>
    /// Phases follow the order within Step: 0 before starts, 1 after each fixed step, 2 after
    /// updates, 3 after late updates, and 4, the default case, after destruction.
    /// </summary>
    private void GuardSystem(EngineSystem s, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: s.BeforeTicks(); break;
                case 1: s.AfterPhysicsTick(); break;
                case 2: s.AfterFrameTick(); break;
                case 3: s.AfterLateTick(); break;
                default: s.EndOfStep(); break;
            }
        }
        catch (Exception ex) { ReportException(ex, null); }
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        // starts may activate more objects; those queue for the next pass
        startScratch.Clear();
        // Working from a copy lets OnStart add to pendingStarts without disturbing this loop.
        startScratch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startScratch)
        {
            c.StartQueued = false;
            // An inactive component drops out of the queue unstarted; since StartQueued is already
            // cleared, NotifyEnabled can queue it again later.
            if (c.Started || !c.IsActiveAndEnabled) continue;
            // Set before the hook, so an OnStart that throws is not tried again.
            c.Started = true;
            if (c is IStartHook h)
            {
                try { h.OnStart(); }
                catch (Exception ex) { ReportException(ex, c); }
            }
        }
        startScratch.Clear();
    }

    private void DeliverNotices()
    {
        // Drains all waiting focus notices, so two changes within one frame give each active
        // listener two calls. Unlike updates, this doesn't require Started.
        while (Input.TryTakeFocusNotice(out bool hasFocus))
        {
            int n = focusHooks.Count;
            for (int i = 0; i < n; i++)
            {
                var e = focusHooks[i];
                if (!e.Component.IsActiveAndEnabled) continue;
                try { e.Hook.OnApplicationFocus(hasFocus); }
                catch (Exception ex) { ReportException(ex, e.Component); }
            }
        }
        if (Input.TakeQuitNotice()) NotifyQuit();
    }

    /// <summary>Sends the quit hook to every active component and marks the world as quitting.</summary>
    public void NotifyQuit()
    {
        if (QuitRequested) return;
        // Set before the hooks run, so a hook that calls NotifyQuit returns at once and the round
        // is sent a single time.
        QuitRequested = true;
        int n = quitHooks.Count;
        for (int i = 0; i < n; i++)
        {
            var e = quitHooks[i];
            if (!e.Component.IsActiveAndEnabled) continue;
            try { e.Hook.OnApplicationQuit(); }
            catch (Exception ex) { ReportException(ex, e.Component); }
        }
    }

    // ---- exceptions ----

    public void ReportException(Exception e, Component? source)
    {
        ExceptionCount++;
        LastException = e;
        Log.Error(source == null ? $"{e.GetType().Name}: {e.Message}" : $"{source}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        // Thrown from inside the caller's catch block, so it escapes the guard and ends the Step;
        // the first exception is kept as the inner one.
        if (ThrowOnException) throw new InvalidOperationException($"hook failed on {source}", e);
    }

    internal void Guard(Action<Component> call, Component target)
    {
        try { call(target); }
        catch (Exception e) { ReportException(e, target); }
    }

    internal void Guard(Action<Component, string> call, Component target, string argument)
    {
        try { call(target, argument); }
        catch (Exception e) { ReportException(e, target); }
    }

    /// <summary>
    /// A missing condition counts as met, and so does one that throws, so a caller waiting for true
    /// isn't held up forever by a broken condition.
    /// </summary>
    internal bool GuardPredicate(Func<bool>? condition)
    {
        if (condition == null) return true;
        try { return condition(); }
        catch (Exception e) { ReportException(e, null); return true; }
    }
}
