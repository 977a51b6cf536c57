using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks at fixed times. Children are moved to the sequence's time, in start order
/// when it plays forward and in reverse order when it plays backward, so on a shared value the item met last in
/// the direction of play wins. A callback fires whenever the play head crosses its time, in either direction.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private struct Item
    {
        public float Start;
        public TweenNode? Node;
        public Action? Callback;
    }

    // room for the usual few steps, so a reused sequence seldom grows its list
    private readonly List<Item> items = new(8);
    private float tailEnd;       // end of intervals and callbacks, which have no node to measure
    private float lastStart;     // where a join goes
    private float runDuration;   // fixed when play begins

    // where the play head is: a cycle and a time in it; -1 is "before the start", so callbacks at 0 fire
    private int headLoop;
    private float headCycle = -1f;

    protected override Ease DefaultEase => Ease.Linear;

    internal override float CycleDuration => Started ? runDuration : LiveDuration();

    private float LiveDuration()
    {
        float d = tailEnd;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Node is { } n && span[i].Start + n.Span > d) d = span[i].Start + n.Span;
        return d;
    }

    // ---- building ----

    internal bool CanBuild(string what)
    {
        if (!Started && Parent == null) return true;
        Log.Warn($"tween sequence: {what} ignored, the sequence is already playing or inside another sequence");
        return false;
    }

    internal void Append(TweenNode node) => Insert(LiveDuration(), node);

    internal void Join(TweenNode node) => Insert(lastStart, node);

    internal void Insert(float at, TweenNode node)
    {
        if (!CanBuild("adding a tween")) return;
        if (node == this || node.Parent != null || node.Started || node.Killed)
        {
            Log.Warn("tween sequence: a tween that already plays, or belongs to a sequence, cannot be added");
            return;
        }
        if (node.Loops < 0)
        {
            Log.Warn("tween sequence: an endless tween inside a sequence plays one cycle");
            node.Loops = 1;
        }
        node.Parent = this;
        at = Clean(at);
        lastStart = at;
        Add(new Item { Start = at, Node = node });
    }

    internal void AppendInterval(float seconds)
    {
        if (!CanBuild("an interval")) return;
        tailEnd = LiveDuration() + Clean(seconds);
    }

    internal void PrependInterval(float seconds)
    {
        if (!CanBuild("an interval")) return;
        seconds = Clean(seconds);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++) span[i].Start += seconds;
        lastStart += seconds;
        tailEnd += seconds;
    }

    internal void AppendCallback(Action callback) => InsertCallback(LiveDuration(), callback);

    internal void InsertCallback(float at, Action callback)
    {
        if (!CanBuild("a callback")) return;
        at = Clean(at);
        if (at > tailEnd) tailEnd = at;
        Add(new Item { Start = at, Callback = callback });
    }

    private static float Clean(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;

    /// <summary>Keeps items sorted by start; equal starts stay in the order they were added.</summary>
    private void Add(Item item)
    {
        int at = items.Count;
        while (at > 0 && items[at - 1].Start > item.Start) at--;
        items.Insert(at, item);
    }

    // ---- playing ----

    protected override void Begin()
    {
        runDuration = LiveDuration();
        headLoop = 0;
        headCycle = -1f;
    }

    /// <summary>Sequence time at a point of a cycle, eased and mirrored on backward yoyo cycles.</summary>
    private float TimeAt(int loop, float cycle)
    {
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float d = runDuration;
        if (cycle < 0f) return backward ? d + 1f : -1f;
        if (cycle > d) return backward ? -1f : d + 1f;
        float t = d > 0f ? cycle / d : 1f;
        return Progress(loop, t) * d;
    }

    protected override void Render(int loop, float cycle)
    {
        float d = runDuration;
        if (loop > headLoop || (loop == headLoop && cycle >= headCycle))
        {
            while (headLoop < loop)
            {
                Sweep(TimeAt(headLoop, headCycle), TimeAt(headLoop, d));
                if (IsHalted) return;
                headLoop++;
                if (LoopType == LoopType.Yoyo) headCycle = 0f;
                else
                {
                    ResetChildren(toEnd: false);
                    headCycle = -1f;
                }
            }
        }
        else
        {
            while (headLoop > loop)
            {
                Sweep(TimeAt(headLoop, headCycle), TimeAt(headLoop, 0f));
                if (IsHalted) return;
                headLoop--;
                if (LoopType == LoopType.Yoyo) headCycle = d;
                else
                {
                    ResetChildren(toEnd: true);
                    headCycle = d + 1f;
                }
            }
        }
        float from = TimeAt(headLoop, headCycle);
        headCycle = cycle;
        Sweep(from, TimeAt(loop, cycle));
    }

    /// <summary>Moves the play head from <paramref name="a"/> to <paramref name="b"/> within one cycle.</summary>
    private void Sweep(float a, float b)
    {
        if (b >= a)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Callback != null)
                {
                    if (!(a < it.Start && it.Start <= b)) continue;
                    it.Callback();
                }
                else
                {
                    var n = it.Node!;
                    if (n.Killed) continue;
                    float span = n.Span;
                    if (b < it.Start || a > it.Start + span) continue;
                    n.GotoNested(Math.Clamp(b - it.Start, 0f, span));
                }
                if (IsHalted) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.Callback != null)
                {
                    if (!(b <= it.Start && it.Start < a)) continue;
                    it.Callback();
                }
                else
                {
                    var n = it.Node!;
                    if (n.Killed) continue;
                    float span = n.Span;
                    if (a < it.Start || b > it.Start + span) continue;
                    n.GotoNested(Math.Clamp(b - it.Start, 0f, span));
                }
                if (IsHalted) return;
            }
        }
    }

    private void ResetChildren(bool toEnd)
    {
        if (toEnd)
        {
            for (int i = 0; i < items.Count; i++)
                if (items[i].Node is { Started: true, Killed: false } n) n.ResetToEnd();
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
                if (items[i].Node is { Started: true, Killed: false } n) n.ResetToStart();
        }
    }

    internal override void ResetToStart()
    {
        ResetChildren(toEnd: false);
        headLoop = 0;
        headCycle = -1f;
        Position = 0;
        CompleteFired = false;
    }

    internal override void ResetToEnd()
    {
        ResetChildren(toEnd: true);
        headLoop = (Loops < 1 ? 1 : Loops) - 1;
        headCycle = runDuration + 1f;
        Position = Span;
    }

    /// <summary>Kills the children (at any depth) whose target matches; returns how many.</summary>
    internal int KillChildren(object target)
    {
        int killed = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Node is not { Killed: false } n) continue;
            if (n.MatchesTarget(target))
            {
                // a child has no end of its own to jump to; its sequence decides where it stands
                n.Killed = true;
                killed++;
            }
            else if (n is SequenceNode s) killed += s.KillChildren(target);
        }
        return killed;
    }

    internal bool HasChildTarget(object target)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Node is not { Killed: false } n) continue;
            if (n.MatchesTarget(target) || (n is SequenceNode s && s.HasChildTarget(target))) return true;
        }
        return false;
    }

    internal override void Recycle()
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Node is { } n) Owner.Return(n);
        items.Clear();
        base.Recycle();
        tailEnd = lastStart = runDuration = 0f;
        headLoop = 0;
        headCycle = -1f;
    }
}
