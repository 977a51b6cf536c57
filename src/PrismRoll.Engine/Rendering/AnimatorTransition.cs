namespace PrismRoll.Engine.Rendering;

/// <summary>
/// A way from one state (or from any state) to <see cref="Target"/>: taken when every condition holds and, with
/// an exit time, once the source state's normalised time has reached it. A transition with an exit time and no
/// conditions is taken as soon as the time is reached. The triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = new(2);

    internal AnimatorTransition(AnimatorController controller, AnimatorState target)
    {
        this.controller = controller;
        Target = target;
    }

    public AnimatorState Target { get; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = its end) before which the transition waits.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds over which the old pose blends into the new one.</summary>
    public float Duration { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Adds the condition that trigger <paramref name="name"/> is set (declaring it when missing).</summary>
    public AnimatorTransition WhenTrigger(string name)
    {
        int p = controller.DeclareIfMissing(name, AnimatorParameterType.Trigger);
        if (p >= 0) conditions.Add(new AnimatorCondition(p, true));
        return this;
    }

    /// <summary>Adds the condition that bool <paramref name="name"/> equals <paramref name="value"/> (declaring it when missing).</summary>
    public AnimatorTransition WhenBool(string name, bool value)
    {
        int p = controller.DeclareIfMissing(name, AnimatorParameterType.Bool);
        if (p >= 0) conditions.Add(new AnimatorCondition(p, value));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithBlend(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    internal bool CanFire(float sourceNormalizedTime, bool[] bools, bool[] triggers)
    {
        if (HasExitTime && sourceNormalizedTime < ExitTime) return false;
        if (!HasExitTime && conditions.Count == 0) return false;
        var ps = controller.ParameterList;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = ps[c.Parameter].Type == AnimatorParameterType.Trigger ? triggers[c.Parameter] : bools[c.Parameter] == c.Value;
            if (!ok) return false;
        }
        return true;
    }

    internal void ConsumeTriggers(bool[] triggers)
    {
        var ps = controller.ParameterList;
        for (int i = 0; i < conditions.Count; i++)
            if (ps[conditions[i].Parameter].Type == AnimatorParameterType.Trigger) triggers[conditions[i].Parameter] = false;
    }

    public override string ToString() => $"-> {Target.Name}";
}
