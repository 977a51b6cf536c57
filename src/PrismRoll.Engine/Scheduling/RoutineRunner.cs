/*
 * Drives iterator-based routines from one list. Start runs a body to its first yield, and Advance
 * turns the yielded value into a wait stored on the routine. The two step methods then share Step,
 * which asks Ready whether each wait is over and advances those that are. Stopping only sets
 * IsDone; the entry leaves the list at the end of a step.
 */
using System.Collections;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Scheduling;

/// <summary>
/// Runs waiting routines. A routine runs at once up to its first yield, then resumes after the frame ticks when its
/// wait is over. It stops when its owner's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();

    internal RoutineRunner(World world) => this.world = world;

    /// <summary>
    /// Finished or stopped routines still count until the next step removes them.
    /// </summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // An inactive owner gets a routine that is already done, so the caller never receives null
        // and a routine waiting on it is not held up.
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"routine on {owner.Name} not started: the object is inactive");
            r.IsDone = true;
            return r;
        }
        // Listed before it first runs, so a StopAll made from inside the body reaches it.
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r == null || r.IsDone) return;
        // Only marked, not removed: this may be called from a routine that Step is advancing, and
        // a removal would shift the indexes of that loop.
        r.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in running)
            if (!r.IsDone && r.Owner.GameObject == go) r.IsDone = true;
    }

    /// <summary>Resumes routines whose wait is over, except those waiting for the end of the frame.</summary>
    internal void StepFrame() => Step(endOfFrame: false);

    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        // Routines started during this pass are appended beyond this count; they have already run
        // to their first yield and wait for a later pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (!r.Owner.IsAlive || !r.Owner.GameObject.ActiveInHierarchy)
            {
                // Ends the routine for good, even if its wait was not over; activating the object
                // again does not resume it.
                r.IsDone = true;
                continue;
            }
            if (Ready(r, endOfFrame)) Advance(r);
        }
        running.RemoveAll(IsDone);
    }

    private static readonly Predicate<Routine> IsDone = static r => r.IsDone;

    private bool Ready(Routine r, bool endOfFrame)
    {
        var t = world.Time;
        switch (r.Wait)
        {
            case Routine.WaitKind.EndOfFrame: return endOfFrame;
            case Routine.WaitKind.NextFrame: return !endOfFrame && t.FrameCount >= r.ResumeFrame;
            // The small tolerance keeps rounding in the summed time from delaying the resume by a
            // frame.
            case Routine.WaitKind.ScaledTime: return !endOfFrame && t.Time >= r.WaitUntilTime - 1e-9;
            case Routine.WaitKind.UnscaledTime: return !endOfFrame && t.UnscaledTime >= r.WaitUntilTime - 1e-9;
            // A stopped or failed routine counts as finished here. One started inside the yield
            // sits later in the list than its waiter, so the waiter resumes on the pass after it
            // ends.
            case Routine.WaitKind.Other: return !endOfFrame && (r.WaitingFor == null || r.WaitingFor.IsDone);
            case Routine.WaitKind.Until: return !endOfFrame && world.GuardPredicate(r.Condition);
            default: return !endOfFrame;
        }
    }

    /// <summary>
    /// Runs the innermost iterator until something yields a real wait, the stack empties or an
    /// exception is thrown.
    /// </summary>
    private void Advance(Routine r)
    {
        while (r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportException(e, r.Owner);
                // An exception in a nested iterator ends the whole routine; the outer iterators
                // are not resumed.
                r.IsDone = true;
                return;
            }
            if (!moved)
            {
                // The nested iterator has ended, so the one below continues at once, without
                // losing a frame.
                r.Frames.Pop();
                continue;
            }
            var t = world.Time;
            switch (top.Current)
            {
                case null:
                    r.Wait = Routine.WaitKind.NextFrame;
                    // A null yielded in frame 10 resumes in frame 11, even if a step still follows
                    // in frame 10.
                    r.ResumeFrame = t.FrameCount + 1;
                    return;
                case WaitForSeconds s:
                    r.Wait = Routine.WaitKind.ScaledTime;
                    // Counted from the current time: 0.5 seconds yielded at 2.0 is due at 2.5.
                    // Zero seconds is due at the next frame step, which may fall in the same
                    // frame.
                    r.WaitUntilTime = t.Time + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.Wait = Routine.WaitKind.UnscaledTime;
                    r.WaitUntilTime = t.UnscaledTime + s.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    r.Wait = Routine.WaitKind.Until;
                    r.Condition = u.Condition;
                    return;
                case Routine other:
                    r.Wait = Routine.WaitKind.Other;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // Pushed and run straight away in this same loop, up to its own first wait.
                    r.Frames.Push(nested);
                    continue;
                // A value of another type, such as a number, waits one frame just as null does.
                default:
                    r.Wait = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = t.FrameCount + 1;
                    return;
            }
        }
        r.IsDone = true;
    }
}
