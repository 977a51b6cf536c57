namespace PrismRoll.Engine.Rendering;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: it lasts <see cref="Duration"/> seconds (at speed 1),
/// optionally moves transforms with its <see cref="Motion"/>, and at its end (each lap, when looping) raises the
/// animator's end event and, when <see cref="EndEvent"/> is set, calls that operation by name on the
/// components of the animator's object.
/// </summary>
public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorTransition> transitions = new(2);
    private float duration;

    internal AnimatorState(AnimatorController controller, string name, int index, float duration, bool loop, TransformAnimation? motion)
    {
        this.controller = controller;
        Name = name;
        Index = index;
        Duration = duration;
        Loop = loop;
        Motion = motion;
    }

    public string Name { get; }
    public int Index { get; }

    /// <summary>Seconds, at least a millisecond.</summary>
    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(0.001f, float.IsNaN(value) ? 1f : value);
    }

    public bool Loop { get; set; }

    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed { get; set; } = 1f;

    public TransformAnimation? Motion { get; set; }

    /// <summary>Name of a parameterless operation called on the object's components when the state reaches its end.</summary>
    public string? EndEvent { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState target)
    {
        var t = new AnimatorTransition(controller, target);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
