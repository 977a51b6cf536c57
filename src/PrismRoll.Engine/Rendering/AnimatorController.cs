using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

/// <summary>
/// The definition an <see cref="Animator"/> runs: named states, parameters and the transitions between states.
/// One controller may drive any number of animators; each keeps its own state and parameter values. The first
/// state added is where an animator starts unless <see cref="DefaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorTransition> anyState = new();
    private AnimatorState? defaultState;

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Transitions tested from every state (never into the state the animator is already in).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set => defaultState = value;
    }

    internal List<AnimatorParameter> ParameterList => parameters;

    /// <summary>Adds a state; a name already in use gets a warning and the existing state is returned.</summary>
    public AnimatorState AddState(string name, float duration = 1f, bool loop = false, TransformAnimation? motion = null)
    {
        var existing = FindState(name);
        if (existing != null)
        {
            Log.Warn($"animator controller '{Name}': state '{name}' already exists");
            return existing;
        }
        var s = new AnimatorState(this, name, states.Count, duration, loop, motion);
        states.Add(s);
        return s;
    }

    public void AddBool(string name, bool defaultValue = false) => Declare(name, AnimatorParameterType.Bool, defaultValue);

    public void AddTrigger(string name) => Declare(name, AnimatorParameterType.Trigger, false);

    public AnimatorTransition AddAnyStateTransition(AnimatorState target)
    {
        var t = new AnimatorTransition(this, target);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }

    /// <summary>Index of the parameter named <paramref name="name"/>, or −1.</summary>
    public int FindParameter(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].Name == name) return i;
        return -1;
    }

    /// <summary>Bumped when parameters or states are added, so running animators resize their storage.</summary>
    internal int Revision { get; private set; }

    private int Declare(string name, AnimatorParameterType type, bool defaultValue)
    {
        int i = FindParameter(name);
        if (i >= 0)
        {
            if (parameters[i].Type != type)
                Log.Warn($"animator controller '{Name}': parameter '{name}' is a {parameters[i].Type}, not a {type}");
            return i;
        }
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Revision++;
        return parameters.Count - 1;
    }

    internal int DeclareIfMissing(string name, AnimatorParameterType type)
    {
        int i = FindParameter(name);
        if (i < 0) return Declare(name, type, false);
        if (parameters[i].Type != type)
        {
            Log.Warn($"animator controller '{Name}': parameter '{name}' is a {parameters[i].Type}, not a {type}; condition ignored");
            return -1;
        }
        return i;
    }
}
