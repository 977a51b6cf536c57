using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Tweening;

/// <summary>
/// A handle to a tween sequence: a timeline of tweens, intervals and callbacks that plays as one tween. Build it
/// right after making it, before it first plays; tweens added to it are driven by it and no longer play alone.
/// A sequence is linear unless an ease is set. Converts to <see cref="Tween"/> for fields that hold either.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(SequenceNode node) => tween = new Tween(node);

    private Sequence(Tween tween) => this.tween = tween;

    public static Sequence None => default;

    public static implicit operator Tween(Sequence s) => s.tween;

    private SequenceNode? Node => tween.Node as SequenceNode;

    // ---- building ----

    /// <summary>Adds <paramref name="item"/> at the current end.</summary>
    public Sequence Append(Tween item)
    {
        if (Node is { } s && item.Node is { } n) s.Append(n);
        return this;
    }

    /// <summary>Adds <paramref name="item"/> at the start of the previously added tween, to run alongside it.</summary>
    public Sequence Join(Tween item)
    {
        if (Node is { } s && item.Node is { } n) s.Join(n);
        return this;
    }

    /// <summary>Adds <paramref name="item"/> at <paramref name="atSeconds"/> from the start, whatever else plays then.</summary>
    public Sequence Insert(float atSeconds, Tween item)
    {
        if (Node is { } s && item.Node is { } n) s.Insert(atSeconds, n);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Node?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Moves everything added so far <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Node?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Node?.AppendCallback(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at <paramref name="atSeconds"/> from the start.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Node?.InsertCallback(atSeconds, callback);
        return this;
    }

    // ---- the same settings and controls as a tween ----

    public bool IsActive => tween.IsActive;
    public bool IsPlaying => tween.IsPlaying;
    public float Elapsed => tween.Elapsed;
    public float Duration => tween.Duration;
    public float FullDuration => tween.FullDuration;
    public int CompletedLoops => tween.CompletedLoops;

    public Sequence SetDelay(float seconds) => new(tween.SetDelay(seconds));
    public Sequence SetEase(Ease ease) => new(tween.SetEase(ease));
    public Sequence SetEase(Curve? curve) => new(tween.SetEase(curve));
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) => new(tween.SetLoops(count, type));
    public Sequence SetUpdate(bool unscaled) => new(tween.SetUpdate(unscaled));
    public Sequence SetTarget(object? target) => new(tween.SetTarget(target));
    public Sequence OnComplete(Action? callback) => new(tween.OnComplete(callback));
    public Sequence OnUpdate(Action? callback) => new(tween.OnUpdate(callback));
    public Sequence OnStart(Action? callback) => new(tween.OnStart(callback));
    public Sequence Pause() => new(tween.Pause());
    public Sequence Play() => new(tween.Play());
    public Sequence Restart() => new(tween.Restart());
    public void Kill(bool complete = false) => tween.Kill(complete);
    public void Complete() => tween.Complete();

    public bool Equals(Sequence other) => tween.Equals(other.tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
