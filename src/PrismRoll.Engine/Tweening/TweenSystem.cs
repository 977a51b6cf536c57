using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tweening;

/// <summary>
/// Runs a world's tweens and sequences once per step, after the frame ticks, and keeps their pools. Made on
/// first use by <see cref="Tweens"/>; reach it with <c>world.GetSystem&lt;TweenSystem&gt;()</c>.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private List<TweenNode> active = new(256);
    private List<TweenNode> kept = new(256);
    private readonly List<TweenNode> dead = new(64);
    private readonly Stack<ValueTween> valuePool = new();
    private readonly Stack<SequenceNode> sequencePool = new();

    /// <summary>Tweens and sequences that are playing, waiting or paused (those inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in active)
                if (!t.Killed && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Idle tweens and sequences kept for reuse.</summary>
    public int PooledCount => valuePool.Count + sequencePool.Count;

    protected internal override void AfterFrameTick()
    {
        float dt = World.Time.DeltaTime;
        float unscaledDt = World.Time.UnscaledDeltaTime;
        // tweens made by callbacks during this pass join the list behind the count and start next step
        int count = active.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var node = active[i];
                if (node.Killed || node.Paused || node.Parent != null) continue;
                float step = node.Unscaled ? unscaledDt : dt;
                // no time passes for it: it does not even start, so its start values are taken once time flows
                if (step <= 0f) continue;
                try { node.Advance(step); }
                catch (Exception e) { Fail(node, e); }
            }
        }
        finally { Compact(); }
    }

    private void Compact()
    {
        kept.Clear();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(active);
        for (int i = 0; i < span.Length; i++)
        {
            var node = span[i];
            if (node.Parent != null) continue; // now driven by its sequence, which owns it
            if (node.Killed) dead.Add(node);
            else kept.Add(node);
        }
        (active, kept) = (kept, active);
        kept.Clear();
        // recycling empties sequences, so it waits until no list entry can still point at their children
        for (int i = 0; i < dead.Count; i++) Return(dead[i]);
        dead.Clear();
    }

    // ---- pools ----

    /// <summary>
    /// Makes <paramref name="valueTweens"/> more idle tweens and <paramref name="sequences"/> more sequences, for a
    /// piece that may play them on top of the scene's own peak (a reserved coin of a coin flight, say).
    /// </summary>
    public void AddReserve(int valueTweens, int sequences)
    {
        Reserve(valuePool.Count + Math.Max(0, valueTweens), sequencePool.Count + Math.Max(0, sequences));
        int most = active.Count + valuePool.Count + sequencePool.Count;
        active.EnsureCapacity(most);
        kept.EnsureCapacity(most);
        dead.EnsureCapacity(most);
    }

    /// <summary>
    /// Makes idle tweens and sequences up to the given counts, so a scene whose peak is known makes none while it
    /// plays, however late that peak first comes.
    /// </summary>
    public void Reserve(int valueTweens, int sequences)
    {
        while (valuePool.Count < valueTweens) valuePool.Push(new ValueTween());
        while (sequencePool.Count < sequences) sequencePool.Push(new SequenceNode());
        // all of them may play at once
        active.EnsureCapacity(valueTweens + sequences);
        kept.EnsureCapacity(valueTweens + sequences);
        dead.EnsureCapacity(valueTweens + sequences);
        // their accessors are made with the classes
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(TransformTweens).TypeHandle);
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(RenderTweens).TypeHandle);
    }

    internal ValueTween RentValue()
    {
        var node = valuePool.Count > 0 ? valuePool.Pop() : new ValueTween();
        node.Init(this);
        active.Add(node);
        return node;
    }

    internal SequenceNode RentSequence()
    {
        var node = sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceNode();
        node.Init(this);
        active.Add(node);
        return node;
    }

    internal void Return(TweenNode node)
    {
        node.Recycle();
        if (node is ValueTween v) valuePool.Push(v);
        else if (node is SequenceNode s) sequencePool.Push(s);
    }

    // ---- failures ----

    /// <summary>A setter or callback threw: the tween stops where it is and the world hears of it.</summary>
    internal void Fail(TweenNode node, Exception e)
    {
        var root = node;
        while (root.Parent != null) root = root.Parent;
        root.Killed = true;
        World.ReportException(e, root.TargetComponent);
    }

    internal void CompleteGuarded(TweenNode node)
    {
        try { node.CompleteNow(); }
        catch (Exception e) { Fail(node, e); }
    }

    internal void RestartGuarded(TweenNode node)
    {
        try { node.Restart(); }
        catch (Exception e) { Fail(node, e); }
    }

    // ---- by target ----

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (for an object, also those of its components),
    /// including ones inside sequences (null kills nothing). With <paramref name="complete"/>, top-level ones first jump to their end
    /// and call on-complete. Returns how many were killed.
    /// </summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int killed = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = active[i];
            if (node.Killed || node.Parent != null) continue;
            if (node.MatchesTarget(target))
            {
                // completing kills too, or defers to the end of the tween's own step when called from its callback
                if (complete) CompleteGuarded(node);
                else node.Killed = true;
                killed++;
            }
            else if (node is SequenceNode s) killed += s.KillChildren(target);
        }
        return killed;
    }

    /// <summary>Kills every tween and sequence of this world; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = active[i];
            if (node.Killed || node.Parent != null) continue;
            if (complete) CompleteGuarded(node);
            else node.Killed = true;
            killed++;
        }
        return killed;
    }

    /// <summary>Whether a live tween (or a tween inside a live sequence) has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        foreach (var node in active)
        {
            if (node.Killed || node.Parent != null) continue;
            if (node.MatchesTarget(target) || (node is SequenceNode s && s.HasChildTarget(target))) return true;
        }
        return false;
    }
}
