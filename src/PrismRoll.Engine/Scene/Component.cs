using System.Collections;
using PrismRoll.Engine.Scheduling;

namespace PrismRoll.Engine.Scene;

/// <summary>
/// Base of everything that sits on a <see cref="GameObject"/>. Hooks are opted into through the interfaces of
/// <c>Hooks.cs</c>. A component is made by <see cref="GameObject.AddComponent{T}"/> or by instantiating a template.
/// </summary>
public abstract class Component
{
    private GameObject? owner;
    private bool enabledSelf = true;

    // Engine bookkeeping, reset on every clone.
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool EnabledNotified; // the activation hook has run and the deactivation hook has not

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => owner?.Name ?? "";

    /// <summary>False once destroyed (immediately or at the end of the frame it was destroyed in).</summary>
    public bool IsAlive => owner != null && !Destroyed && !owner.IsDestroyed;

    /// <summary>
    /// Whether the component takes part in ticks and contacts. Transforms are always enabled. Changing it sends
    /// the activation or deactivation hook when the object is active.
    /// </summary>
    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledSelf && owner != null && !Destroyed && owner.ActiveInHierarchy;

    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Lets the start hook run again, on the next start pass after the component is next active and enabled
    /// (at once if it is now): for pooled components that set themselves up on start.
    /// </summary>
    public void RestartOnNextEnable()
    {
        if (Destroyed) return;
        Started = false;
        if (EnabledNotified) owner?.World.QueueStart(this);
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> of this component after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => World.Invokes.Schedule(this, methodName, seconds, -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds) =>
        World.Invokes.Schedule(this, methodName, seconds, repeatSeconds);

    public void CancelInvoke(string methodName) => owner?.World.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => owner?.World.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => owner != null && owner.World.Invokes.IsPending(this, methodName);
    public bool IsInvoking() => owner != null && owner.World.Invokes.IsPending(this, null);

    // ---- waiting routines ----

    /// <summary>Runs <paramref name="routine"/> as a waiting routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => owner?.World.Routines.Stop(routine);
    public void StopAllRoutines() => owner?.World.Routines.StopAll(this);

    /// <summary>
    /// Copies the component's own mutable state after a template is instantiated. The engine has already made a
    /// member-wise copy and pointed references into the template's tree at the copy's tree; override to deep-copy
    /// arrays, lists or buffers that must not be shared with the template.
    /// </summary>
    protected internal virtual void OnCloned(CloneContext context) { }

    // Engine-side reactions of engine-owned component types (colliders, widgets), run alongside the public hooks.
    internal virtual void EngineEnabled() { }
    internal virtual void EngineDisabled() { }
    internal virtual void EngineDestroyed() { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        owner = null;
        Awoken = false;
        Started = false;
        StartQueued = false;
        Destroyed = false;
        EnabledNotified = false;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
