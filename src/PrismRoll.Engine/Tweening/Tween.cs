using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Tweens are pooled, so the handle remembers which use of the pooled
/// tween it belongs to: once that tween has been killed or has completed, every call on the handle does nothing
/// and <see cref="IsActive"/> is false, even after the tween has been reused for something else.
/// <c>default</c> is a handle to nothing. Setters return the handle so calls chain.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenNode? node;
    private readonly int version;

    internal Tween(TweenNode node)
    {
        this.node = node;
        version = node.Version;
    }

    public static Tween None => default;

    private TweenNode? Live => node != null && node.Version == version && !node.Killed ? node : null;

    internal TweenNode? Node => Live;

    /// <summary>Not yet killed or completed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying
    {
        get
        {
            var n = Live;
            if (n == null) return false;
            for (var p = n; p != null; p = p.Parent)
                if (p.Paused) return false;
            return true;
        }
    }

    /// <summary>Seconds played since the delay ended, over all cycles so far.</summary>
    public float Elapsed
    {
        get
        {
            var n = Live;
            return n == null ? 0f : (float)Math.Max(0, n.Position - n.Delay);
        }
    }

    /// <summary>Seconds of one cycle, without the delay.</summary>
    public float Duration => Live?.CycleDuration ?? 0f;

    /// <summary>Delay plus every cycle, in seconds; infinite for endless loops.</summary>
    public float FullDuration
    {
        get
        {
            var n = Live;
            if (n == null) return 0f;
            return n.Loops < 0 ? float.PositiveInfinity : n.Delay + n.CycleDuration * (n.Loops < 1 ? 1 : n.Loops);
        }
    }

    /// <summary>Cycles played to their end.</summary>
    public int CompletedLoops
    {
        get
        {
            var n = Live;
            if (n == null || !n.Started) return 0;
            float d = n.CycleDuration;
            double body = Math.Max(0, n.Position - n.Delay);
            int done = d <= 0f ? 1 : (int)Math.Min(body / d, int.MaxValue);
            return n.Loops >= 1 ? Math.Min(done, n.Loops) : done;
        }
    }

    // ---- settings ----

    /// <summary>Seconds to wait before starting; start values are taken when the wait is over. Only before play starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } n && !Locked(n)) n.Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Live is { } n)
        {
            n.Ease = ease;
            n.Curve = null;
        }
        return this;
    }

    /// <summary>Shapes progress with a curve over [0, 1] instead of an ease; null goes back to the ease.</summary>
    public Tween SetEase(Curve? curve)
    {
        if (Live is { } n) n.Curve = curve;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles; -1 (any negative) loops without end. Only before play starts.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } n && !Locked(n))
        {
            n.Loops = count < 0 ? -1 : count == 0 ? 1 : count;
            n.LoopType = type;
        }
        return this;
    }

    /// <summary>The end value is an offset from the start value (for rotations given as angles: a turn by them).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is ValueTween v && !Locked(v)) v.Relative = relative;
        return this;
    }

    /// <summary>Plays from the given value to the value found at the start, instead of to the given value.</summary>
    public Tween From()
    {
        if (Live is ValueTween v && !Locked(v)) v.IsFrom = true;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/>, runs on unscaled time, so it keeps going while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } n) n.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// What the tween animates, for <see cref="TweenSystem.Kill(object, bool)"/>. A component or object target
    /// also stops the tween, silently, once it is destroyed.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        if (Live is { } n) n.CompleteAction = callback;
        return this;
    }

    /// <summary>Called after every change of the value (every step while playing).</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } n) n.UpdateAction = callback;
        return this;
    }

    /// <summary>Called once, when the delay is over and the start values have been taken.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } n) n.StartAction = callback;
        return this;
    }

    // ---- control (tweens inside a sequence are driven by it: only Kill acts on them) ----

    public Tween Pause()
    {
        if (Live is { Parent: null } n) n.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { Parent: null } n) n.Paused = false;
        return this;
    }

    /// <summary>Back to the start values and the start of the delay, and playing.</summary>
    public Tween Restart()
    {
        if (Live is { Parent: null } n) n.Owner.RestartGuarded(n);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end value and calls on-complete.</summary>
    public void Kill(bool complete = false)
    {
        var n = Live;
        if (n == null) return;
        if (complete && n.Parent == null) n.Owner.CompleteGuarded(n);
        else n.Killed = true;
    }

    /// <summary>Jumps to the end value, calls on-complete and stops (for endless loops: the end of the current cycle).</summary>
    public void Complete() => Kill(complete: true);

    private static bool Locked(TweenNode n)
    {
        for (var p = n; p != null; p = p.Parent)
            if (p.Started) return true;
        return false;
    }

    public bool Equals(Tween other) => node == other.node && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(node, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
