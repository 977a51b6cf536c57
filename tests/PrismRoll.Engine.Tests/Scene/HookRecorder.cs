/*
 * Turns hook calls into text that tests can compare as a list, each entry being added at the
 * moment the hook runs.
 */
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Scene;

/// <summary>Writes every hook it receives into a shared journal as "name:hook".</summary>
public class HookRecorder : Component, ICreateHook, IEnableHook, IDisableHook, IStartHook, IUpdateHook, ILateUpdateHook,
    IFixedUpdateHook, IDestroyHook, IContactEnterHook, IContactExitHook
{
    /// <summary>
    /// Can be replaced, so several recorders may share one list and show their order relative to
    /// each other.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Silences only the three per-step hooks; lifecycle and contact entries are still written.
    /// </summary>
    public bool RecordTicks = true;

    /// <summary>
    /// A non-empty Label wins over the object's name, so object "a" without a label gives
    /// "a:create".
    /// </summary>
    private void Note(string hook) => Journal.Add((Label.Length > 0 ? Label : Name) + ":" + hook);

    public void OnCreate() => Note("create");
    public void OnEnable() => Note("enable");
    public void OnDisable() => Note("disable");
    public void OnStart() => Note("start");
    public void OnUpdate() { if (RecordTicks) Note("update"); }
    public void OnLateUpdate() { if (RecordTicks) Note("late"); }
    public void OnFixedUpdate() { if (RecordTicks) Note("fixed"); }
    public void OnDestroyed() => Note("destroy");
    public void OnContactEnter(Collider other) => Note("enter " + other.Name);
    public void OnContactExit(Collider other) => Note("exit " + other.Name);
}
