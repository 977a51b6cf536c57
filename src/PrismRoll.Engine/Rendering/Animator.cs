using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Scheduling;

namespace PrismRoll.Engine.Rendering;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: the animator stands still while the game is paused.</summary>
    Normal,
    UnscaledTime,
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: one current state at a time, moved on by triggers, bools
/// and exit times, posing transforms with the state's keyed motion. Steps once per frame after the frame ticks
/// and tweens, allocating nothing once every state has run once. Becoming active starts over in the default
/// state with every parameter at its default.
/// </summary>
public sealed class Animator : Component, IRegistered
{
    private AnimatorController? controller;
    private int controllerRevision = -1;
    private bool[] bools = Array.Empty<bool>();
    private bool[] triggers = Array.Empty<bool>();
    private Transform?[]?[] bindings = Array.Empty<Transform?[]?>();

    private AnimatorState? current;
    private float stateTime;
    private AnimatorState? from;
    private float fromTime;
    private float blendTime, blendDuration;
    private int serial;
    private int registryIndex = -1;

    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            controllerRevision = -1;
            bindings = Array.Empty<Transform?[]?>();
            ResetToDefault();
        }
    }

    /// <summary>Multiplies how fast every state plays; 0 holds the current pose.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Raised when a state reaches its end (every lap of a looping state).</summary>
    public event Action<Animator, AnimatorState>? StateEnded;

    public AnimatorState? CurrentState => current;
    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Time in the current state over its duration: 0 at entry, 1 at its end, beyond 1 after (laps when looping).</summary>
    public float NormalizedTime => current == null ? 0f : stateTime / current.Duration;

    /// <summary>True while the previous state's pose is still blending into the current one.</summary>
    public bool IsInTransition => from != null;

    public bool IsInState(string name) => current != null && current.Name == name;

    // ---- playing ----

    /// <summary>Jumps straight to <paramref name="stateName"/> at <paramref name="normalizedTime"/>; unknown names are logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s == null) return;
        Enter(s, normalizedTime * s.Duration, null, 0f);
    }

    /// <summary>Goes to <paramref name="stateName"/>, blending the pose over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var s = FindState(stateName);
        if (s == null) return;
        Enter(s, 0f, current, seconds);
    }

    // ---- parameters ----

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) triggers[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) triggers[i] = false;
    }

    public bool IsTriggerSet(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        return i >= 0 && triggers[i];
    }

    public bool HasParameter(string name) => controller != null && controller.FindParameter(name) >= 0;

    // ---- stepping ----

    internal void Step(float dt)
    {
        if (controller == null) return;
        EnsureStorage();
        if (current == null)
        {
            var d0 = controller.DefaultState;
            if (d0 == null) return;
            Enter(d0, 0f, null, 0f);
        }
        var state = current!;
        float d = dt * Speed;
        int mark = serial;

        if (from != null)
        {
            fromTime += d * from.Speed;
            blendTime += MathF.Abs(d);
            if (blendTime >= blendDuration) from = null;
        }

        float before = NormalizedTime;
        stateTime += d * state.Speed;
        float after = NormalizedTime;
        if (state.Loop)
        {
            int laps = (int)MathF.Floor(after) - (int)MathF.Floor(before);
            for (int i = 0; i < laps && i < 4 && mark == serial; i++) RaiseEnd(state);
        }
        else if (before < 1f && after >= 1f) RaiseEnd(state);

        // an end handler that changed state has had its say for this frame
        if (mark == serial) TryTransition(after);
        ApplyPose();
    }

    private void TryTransition(float normalized)
    {
        var state = current!;
        var list = state.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.CanFire(normalized, bools, triggers)) continue;
            Take(t);
            return;
        }
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Target == state || !t.CanFire(normalized, bools, triggers)) continue;
            Take(t);
            return;
        }
    }

    private void Take(AnimatorTransition t)
    {
        t.ConsumeTriggers(triggers);
        Enter(t.Target, 0f, t.Duration > 0f ? current : null, t.Duration);
    }

    private void Enter(AnimatorState s, float time, AnimatorState? blendFrom, float blendSeconds)
    {
        if (blendFrom != null && blendSeconds > 0f)
        {
            fromTime = blendFrom == current ? stateTime : 0f;
            from = blendFrom;
            blendTime = 0f;
            blendDuration = blendSeconds;
        }
        else from = null;
        current = s;
        stateTime = time;
        serial++;
    }

    /// <summary>
    /// Looks up every state's end event on the object's components now, as the end of a state does, so that the
    /// first end of each state finds them cached. For objects whose components are all added.
    /// </summary>
    public void PrepareEvents()
    {
        if (controller == null) return;
        var states = controller.States;
        var list = GameObject.ComponentList;
        for (int s = 0; s < states.Count; s++)
        {
            var endEvent = states[s].EndEvent;
            if (string.IsNullOrEmpty(endEvent)) continue;
            for (int i = 0; i < list.Count; i++) MethodCache.Parameterless(list[i].GetType(), endEvent);
        }
    }

    private void RaiseEnd(AnimatorState state)
    {
        StateEnded?.Invoke(this, state);
        if (string.IsNullOrEmpty(state.EndEvent)) return;
        bool handled = false;
        var list = GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            var call = MethodCache.Parameterless(c.GetType(), state.EndEvent);
            if (call == null) continue;
            handled = true;
            World.Guard(call, c);
        }
        if (!handled)
            Log.Once(LogLevel.Warning, "animator-event:" + state.EndEvent, $"{this}: no component answers the end event '{state.EndEvent}' of state '{state.Name}'");
    }

    // ---- posing ----

    private void ApplyPose()
    {
        var state = current;
        var motion = state?.Motion;
        if (state == null || motion == null) return;
        var targets = Bind(state);
        var tracks = motion.Tracks;
        float time = PoseTime(state, stateTime);
        float w = from != null && blendDuration > 0f ? Mathx.Clamp01(blendTime / blendDuration) : 1f;
        for (int i = 0; i < tracks.Count && i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var track = tracks[i];
            TransformTrack.ReadPose(target, out var pos, out var euler, out var scale);
            var p1 = pos; var e1 = euler; var s1 = scale;
            track.Sample(time, ref p1, ref e1, ref s1);
            if (w < 1f && FindTrack(from!, track.Path) is { } old)
            {
                var p0 = pos; var e0 = euler; var s0 = scale;
                old.Sample(PoseTime(from!, fromTime), ref p0, ref e0, ref s0);
                p1 = Vector3.Lerp(p0, p1, w);
                s1 = Vector3.Lerp(s0, s1, w);
                e1 = new Vector3(LerpAngle(e0.X, e1.X, w), LerpAngle(e0.Y, e1.Y, w), LerpAngle(e0.Z, e1.Z, w));
            }
            track.Write(target, p1, e1, s1);
        }
    }

    private static float PoseTime(AnimatorState s, float time) =>
        s.Loop ? Mathx.Repeat(time, s.Duration) : Math.Clamp(time, 0f, s.Duration);

    private static float LerpAngle(float a, float b, float t) => a + Mathx.DeltaAngle(a, b) * t;

    private static TransformTrack? FindTrack(AnimatorState s, string path)
    {
        var tracks = s.Motion?.Tracks;
        if (tracks == null) return null;
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Path == path) return tracks[i];
        return null;
    }

    private Transform?[] Bind(AnimatorState state)
    {
        if (state.Index >= bindings.Length) Array.Resize(ref bindings, controller!.States.Count);
        var b = bindings[state.Index];
        var tracks = state.Motion!.Tracks;
        if (b != null && b.Length == tracks.Count) return b;
        b = new Transform?[tracks.Count];
        for (int i = 0; i < b.Length; i++)
        {
            var path = tracks[i].Path;
            b[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (b[i] == null) Log.Warn($"{this}: state '{state.Name}' animates '{path}', which is not under the object");
        }
        bindings[state.Index] = b;
        return b;
    }

    // Binds every state whose tracks all resolve now, so a first play of a state finds nothing to allocate;
    // a state with a target not yet under the object binds when it is played, as before.
    private void PrebindStates()
    {
        var states = controller!.States;
        if (bindings.Length < states.Count) Array.Resize(ref bindings, states.Count);
        for (int s = 0; s < states.Count; s++)
        {
            var state = states[s];
            var tracks = state.Motion?.Tracks;
            if (tracks == null || state.Index >= bindings.Length) continue;
            if (bindings[state.Index] is { } had && had.Length == tracks.Count) continue;
            bool all = true;
            for (int i = 0; i < tracks.Count && all; i++)
                all = tracks[i].Path.Length == 0 || Transform.Find(tracks[i].Path) != null;
            if (!all) continue;
            var b = new Transform?[tracks.Count];
            for (int i = 0; i < b.Length; i++) b[i] = tracks[i].Path.Length == 0 ? Transform : Transform.Find(tracks[i].Path);
            bindings[state.Index] = b;
        }
    }

    // ---- storage ----

    private void EnsureStorage()
    {
        if (controller == null || controllerRevision == controller.Revision) return;
        var ps = controller.Parameters;
        int old = bools.Length;
        if (old != ps.Count)
        {
            Array.Resize(ref bools, ps.Count);
            Array.Resize(ref triggers, ps.Count);
            for (int i = old; i < ps.Count; i++) bools[i] = ps[i].DefaultValue;
        }
        controllerRevision = controller.Revision;
    }

    private void ResetToDefault()
    {
        current = null;
        from = null;
        stateTime = 0f;
        if (controller == null)
        {
            bools = Array.Empty<bool>();
            triggers = Array.Empty<bool>();
            return;
        }
        var ps = controller.Parameters;
        if (bools.Length != ps.Count) { bools = new bool[ps.Count]; triggers = new bool[ps.Count]; }
        for (int i = 0; i < ps.Count; i++) { bools[i] = ps[i].DefaultValue; triggers[i] = false; }
        controllerRevision = controller.Revision;
        PrebindStates();
        var d = controller.DefaultState;
        if (d != null) Enter(d, 0f, null, 0f);
    }

    private AnimatorState? FindState(string name)
    {
        if (controller == null)
        {
            Log.Warn($"{this}: no controller to play '{name}' with");
            return null;
        }
        var s = controller.FindState(name);
        if (s == null) Log.Warn($"{this}: controller '{controller.Name}' has no state '{name}'");
        return s;
    }

    private int Parameter(string name, AnimatorParameterType type)
    {
        if (controller == null) return -1;
        EnsureStorage();
        int i = controller.FindParameter(name);
        if (i >= 0 && controller.Parameters[i].Type == type) return i;
        Log.Once(LogLevel.Warning, "animator-param:" + controller.Name + "/" + name,
            $"{this}: controller '{controller.Name}' has no {type} parameter '{name}'");
        return -1;
    }

    // ---- engine ----

    protected internal override void OnCloned(CloneContext context)
    {
        registryIndex = -1;
        bindings = Array.Empty<Transform?[]?>();
        ResetToDefault();
    }

    internal override void EngineEnabled()
    {
        ResetToDefault();
        World.GetSystem<RenderSystem>().Add(this);
    }

    internal override void EngineDisabled() => World.GetSystem<RenderSystem>().Remove(this);

    internal override void EngineDestroyed() => World.GetSystem<RenderSystem>().Remove(this);
}
