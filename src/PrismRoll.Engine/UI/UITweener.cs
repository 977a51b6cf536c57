using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Base of the tween components: animates one property of its object from a start value to an end value.
/// A tweener runs while it is enabled (and its object active) and disables itself when a one-shot run ends, then
/// calls <see cref="OnFinished"/>. Progress goes 0 → 1 forward and 1 → 0 in reverse; the shown value is the
/// progress through <see cref="Method"/> and then <see cref="Curve"/> (which may overshoot past 1).
/// The delay applies when the tweener first runs and again after <see cref="ResetToBeginning"/>.
/// </summary>
public abstract class UITweener : Component
{
    private const float EndTolerance = 1e-5f;

    private float duration = 1f;
    private float factor;
    private int direction = 1;
    private bool started;
    private float delayLeft;

    // Bumped by every play; a tween player waits until the tweener has finished the play it started.
    internal int PlaySerial;
    internal int FinishedSerial;

    /// <summary>Seconds from start to end value.</summary>
    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(0f, value);
    }

    /// <summary>Seconds to wait before the first run and after each reset.</summary>
    public float Delay { get; set; }

    /// <summary>Easing of the progress; UI tweens without a method run linearly.</summary>
    public Ease Method { get; set; } = Ease.Linear;

    /// <summary>Shape applied after the method, over 0–1; null is the straight line.</summary>
    public Curve? Curve { get; set; }

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Tween players play only the tweeners of their own group.</summary>
    public int TweenGroup { get; set; }

    /// <summary>Run on unscaled time, so the tween goes on while the game is paused (time scale 0).</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    public UICallbackList OnFinished { get; private set; } = new();

    /// <summary>Progress 0 to 1; setting it shows the value at once.</summary>
    public float TweenFactor
    {
        get => factor;
        set
        {
            factor = Mathx.Clamp01(value);
            Sample(factor, false);
        }
    }

    /// <summary>+1 while running forward, −1 in reverse.</summary>
    public int Direction => direction;

    public bool IsPlaying => IsActiveAndEnabled;

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Runs from the current progress towards the end (forward) or the start (reverse).</summary>
    public void Play(bool forward)
    {
        direction = forward ? 1 : -1;
        PlaySerial++;
        Enabled = true;
        if (started ? delayLeft <= 0f : Delay <= 0f) Sample(factor, false);
    }

    /// <summary>Runs the other way from where it is now.</summary>
    public void Toggle() => Play(direction < 0);

    /// <summary>Back to the start of the current direction (progress 0 forward, 1 in reverse), delay pending again.</summary>
    public void ResetToBeginning()
    {
        started = false;
        delayLeft = 0f;
        factor = direction < 0 ? 1f : 0f;
        Sample(factor, false);
    }

    internal void SetDirection(bool forward) => direction = forward ? 1 : -1;

    /// <summary>Shows the value at <paramref name="progress"/> (0 to 1) without changing the tweener's own progress.</summary>
    public void Sample(float progress, bool isFinished)
    {
        float v = Easing.Evaluate(Method, Mathx.Clamp01(progress));
        if (Curve != null) v = Curve.Evaluate(v);
        OnUpdate(v, isFinished);
    }

    /// <summary>Adds a key to the curve (starting from the straight line), e.g. (0.7, 1.2) for a pop that overshoots.</summary>
    public void AddCurveKey(float time, float value)
    {
        Curve ??= Curve.Linear();
        Curve.AddKey(new CurveKey(time, value));
    }

    /// <summary>Applies the tweened value: 0 is the start value, 1 the end value, beyond 1 overshoots.</summary>
    protected abstract void OnUpdate(float value, bool isFinished);

    /// <summary>Gets or adds a tweener of type <typeparamref name="T"/> on <paramref name="go"/>, ready to run forward once.</summary>
    protected static T Prepare<T>(GameObject go, float duration) where T : UITweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.Style = TweenStyle.Once;
        t.Duration = duration;
        t.started = false;
        t.delayLeft = 0f;
        t.factor = 0f;
        t.direction = 1;
        return t;
    }

    /// <summary>Starts a tweener set up by <see cref="Prepare{T}"/>; a zero duration jumps to the end value.</summary>
    protected static void Launch(UITweener t)
    {
        t.PlaySerial++;
        if (t.duration <= 0f)
        {
            t.factor = 1f;
            t.Sample(1f, true);
            t.FinishedSerial = t.PlaySerial;
            t.Enabled = false;
            t.OnFinished.Invoke(t);
            return;
        }
        t.Enabled = true;
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        float dt = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        if (!started)
        {
            started = true;
            delayLeft = Delay;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft; // the rest of the frame after the delay counts
            delayLeft = 0f;
        }

        if (duration <= 0f || Style == TweenStyle.Once)
        {
            factor = duration <= 0f ? (direction > 0 ? 1f : 0f) : factor + dt / duration * direction;
            bool done = direction > 0 ? factor >= 1f - EndTolerance : factor <= EndTolerance;
            if (!done)
            {
                Sample(factor, false);
                return;
            }
            factor = direction > 0 ? 1f : 0f;
            Sample(factor, true);
            FinishedSerial = PlaySerial;
            Enabled = false;
            OnFinished.Invoke(this);
            return;
        }

        factor += dt / duration * direction;
        if (Style == TweenStyle.Loop)
        {
            if (factor > 1f || factor < 0f) factor -= MathF.Floor(factor);
        }
        else
        {
            while (factor > 1f || factor < 0f)
            {
                if (factor > 1f) { factor = 2f - factor; direction = -1; }
                else { factor = -factor; direction = 1; }
            }
        }
        Sample(factor, false);
    }

    internal override void EngineEnabled() => UISystem.Of(World).Tweeners.Add(this);
    internal override void EngineDisabled() => UISystem.Of(World).Tweeners.Remove(this);
    internal override void EngineDestroyed() => UISystem.Of(World).Tweeners.Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        OnFinished = OnFinished.CopyFor(context);
        if (Curve != null) Curve = new Curve(Curve.Keys.ToArray());
    }
}
