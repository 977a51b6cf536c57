using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, easing, callbacks and the target.
/// A node is positioned by time (delay included): top-level nodes advance by the frame's delta, nodes inside a
/// sequence are moved to whatever time the sequence dictates.
/// </summary>
internal abstract class TweenNode
{
    private enum Pending : byte { None, Complete, Restart }

    internal TweenSystem Owner = null!;

    /// <summary>Bumped when the node goes back to the pool, so old handles stop matching.</summary>
    internal int Version;

    internal SequenceNode? Parent;
    internal bool Killed;
    internal bool Paused;
    internal bool Started;
    internal bool CompleteFired;
    internal bool Unscaled;

    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal Curve? Curve;

    internal object? Target;
    private Component? targetComponent;
    private GameObject? targetObject;

    internal Action? CompleteAction;
    internal Action? UpdateAction;
    internal Action? StartAction;

    /// <summary>Seconds since play began, delay included.</summary>
    internal double Position;

    private int busy;
    private Pending pending;

    protected abstract Ease DefaultEase { get; }

    /// <summary>Seconds of one cycle.</summary>
    internal abstract float CycleDuration { get; }

    /// <summary>Time this node takes inside a sequence: its delay plus every cycle (endless counts once).</summary>
    internal float Span => Delay + CycleDuration * (Loops < 1 ? 1 : Loops);

    internal bool Endless => Loops < 0 && Parent == null;

    /// <summary>True once this node or any sequence around it has been killed.</summary>
    internal bool IsHalted => Killed || (Parent != null && Parent.IsHalted);

    internal Component? TargetComponent => targetComponent;

    internal void SetTarget(object? target)
    {
        Target = target;
        targetComponent = target as Component;
        targetObject = target as GameObject;
    }

    internal bool TargetGone =>
        (targetComponent != null && !targetComponent.IsAlive) || (targetObject != null && targetObject.IsDestroyed);

    /// <summary>Whether killing by <paramref name="target"/> should hit this node (an object also owns its components' tweens).</summary>
    internal bool MatchesTarget(object target) =>
        ReferenceEquals(Target, target) || (target is GameObject go && targetComponent is { IsAlive: true } c && c.GameObject == go);

    // ---- driving ----

    /// <summary>Top-level step: moves on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        busy++;
        try { Goto(Position + dt, forceFinish: false); }
        finally { busy--; }
        RunPending();
    }

    /// <summary>Moves to <paramref name="time"/> (delay included) as a child of a sequence.</summary>
    internal void GotoNested(float time)
    {
        if (Started && time == Position) return;
        Goto(time, forceFinish: false);
    }

    private void Goto(double time, bool forceFinish)
    {
        if (Killed) return;
        if (TargetGone)
        {
            Killed = true;
            return;
        }
        if (time < Delay && !forceFinish)
        {
            // a sequence playing backwards carries a started child back to its start values
            bool wasPlaying = Started && Position > Delay;
            Position = time;
            if (wasPlaying) Render(0, 0f);
            return;
        }
        if (!Started)
        {
            Started = true;
            Begin();
            if (StartAction != null)
            {
                StartAction();
                if (IsHalted) return;
            }
        }

        double body = time - Delay;
        if (body < 0) body = 0;
        Position = time;
        float d = CycleDuration;
        int loops = Loops < 1 ? 1 : Loops;
        int loop;
        float cycle;
        bool finished;
        if (d <= 0f)
        {
            loop = Endless ? 0 : loops - 1;
            cycle = 0f;
            finished = true;
        }
        else
        {
            double cycles = body / d;
            if (!Endless && cycles >= loops)
            {
                loop = loops - 1;
                cycle = d;
                finished = true;
            }
            else
            {
                loop = (int)Math.Min(Math.Floor(cycles), int.MaxValue - 1);
                cycle = (float)(body - (double)loop * d);
                if (cycle > d) cycle = d;
                finished = forceFinish;
                if (forceFinish) cycle = d;
            }
        }

        Render(loop, cycle);
        if (IsHalted) return;
        if (UpdateAction != null)
        {
            UpdateAction();
            if (IsHalted) return;
        }
        if (!finished)
        {
            CompleteFired = false;
            return;
        }
        if (CompleteFired) return;
        CompleteFired = true;
        if (Parent == null) Killed = true;
        CompleteAction?.Invoke();
    }

    /// <summary>Jumps to the end (the end of the current cycle when endless), calls on-complete and kills.</summary>
    internal void CompleteNow()
    {
        if (Killed || Parent != null) return;
        if (busy > 0)
        {
            pending = Pending.Complete;
            return;
        }
        busy++;
        try
        {
            double end = Endless ? Math.Max(Position, Delay) : Delay + (double)CycleDuration * (Loops < 1 ? 1 : Loops);
            Goto(end, forceFinish: true);
            Killed = true;
        }
        finally { busy--; }
    }

    /// <summary>Back to the start values and the beginning of the delay; start values already taken are kept.</summary>
    internal void Restart()
    {
        if (Killed || Parent != null) return;
        if (busy > 0)
        {
            pending = Pending.Restart;
            return;
        }
        ResetToStart();
        Paused = false;
    }

    private void RunPending()
    {
        var p = pending;
        pending = Pending.None;
        if (p == Pending.Complete) CompleteNow();
        else if (p == Pending.Restart) Restart();
    }

    // ---- what each kind does ----

    /// <summary>Called once, when the delay has passed: take start values.</summary>
    protected abstract void Begin();

    /// <summary>Shows the state at <paramref name="cycle"/> seconds into cycle <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, float cycle);

    /// <summary>Silently back to the start values (when started) and to time 0.</summary>
    internal abstract void ResetToStart();

    /// <summary>Silently to the end values (when started) and to the end of the span.</summary>
    internal abstract void ResetToEnd();

    /// <summary>Eased progress of <paramref name="t"/> in [0, 1], mirrored on the backward cycles of a yoyo.</summary>
    protected float Progress(int loop, float t)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Curve != null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t);
    }

    // ---- pooling ----

    internal void Init(TweenSystem system)
    {
        Owner = system;
        Ease = DefaultEase;
    }

    /// <summary>Clears every setting and reference; the version bump invalidates every handle to the old use.</summary>
    internal virtual void Recycle()
    {
        Version++;
        Parent = null;
        Killed = Paused = Started = CompleteFired = Unscaled = false;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = DefaultEase;
        Curve = null;
        SetTarget(null);
        CompleteAction = UpdateAction = StartAction = null;
        Position = 0;
        busy = 0;
        pending = Pending.None;
    }
}
