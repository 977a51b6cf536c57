using System.Reflection;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scheduling;
using PrismRoll.Engine.Timing;

namespace PrismRoll.Engine.Scene;

/// <summary>
/// The scene and its loop: every object, the clocks, the input model, the random source, delayed calls,
/// routines, messages and the engine systems. One world per game (tests make as many as they like).
/// The order of one <see cref="Step"/> is documented in <c>Hooks.cs</c>.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    /// <summary>The world most recently made or stepped on this thread; objects made without a world join it.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("no world exists on this thread");
        private set => current = value;
    }

    public static bool HasCurrent => current != null;

    private readonly List<GameObject> objects = new(1024);
    private readonly List<Component> pendingStarts = new(64);
    private readonly List<Component> startScratch = new(64);
    private readonly List<object> destroyQueue = new(32);
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();

    private readonly HookList<IUpdateHook> updates = new();
    private readonly HookList<ILateUpdateHook> lateUpdates = new();
    private readonly HookList<IFixedUpdateHook> fixedUpdates = new();
    private readonly HookList<IFocusHook> focusHooks = new();
    private readonly HookList<IQuitHook> quitHooks = new();
    private int destroyedSinceCompact;

    public World(int seed = 0)
    {
        Time = new GameTime();
        Input = new InputState();
        Random = new GameRandom(seed);
        Invokes = new InvokeScheduler(this);
        Routines = new RoutineRunner(this);
        Messages = new MessageBus(this);
        Device = new DeviceInfo();
        Current = this;
    }

    public GameTime Time { get; }
    public InputState Input { get; }

    /// <summary>The one random source for everything the game draws at random.</summary>
    public GameRandom Random { get; private set; }

    public InvokeScheduler Invokes { get; }
    public RoutineRunner Routines { get; }
    public MessageBus Messages { get; }
    public DeviceInfo Device { get; }

    /// <summary>The preference store; in memory until the host opens the player's database.</summary>
    public IPreferenceStore Prefs { get; set; } = new MemoryPreferenceStore();

    /// <summary>Set when something asked the application to quit; the host closes after the step.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by hooks, delayed calls and routines are logged and counted; a test may rethrow them.</summary>
    public bool ThrowOnException { get; set; }

    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }

    /// <summary>Every live object, active or not, in no particular order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public void Reseed(int seed) => Random = new GameRandom(seed);

    /// <summary>Makes this the world that new objects join by default.</summary>
    public void MakeCurrent() => Current = this;

    // ---- systems ----

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T { World = this };
        systemsByType[typeof(T)] = made;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > made.Order) at--;
        systems.Insert(at, made);
        made.Initialize();
        return made;
    }

    public bool TryGetSystem<T>(out T system) where T : EngineSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) { system = (T)s; return true; }
        system = null!;
        return false;
    }

    // ---- the step ----

    /// <summary>Advances the world by one frame of <paramref name="unscaledDeltaSeconds"/> real time.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        Current = this;
        Time.BeginFrame(unscaledDeltaSeconds);
        Input.BeginStep();

        Messages.Deliver();
        DeliverNotices();
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 0);
        RunStarts();
        int fixedSteps = Time.TakeFixedSteps();
        for (int s = 0; s < fixedSteps; s++)
        {
            Time.InFixedStep = true;
            Time.AdvanceFixedTime();
            try
            {
                int n = fixedUpdates.Count;
                for (int i = 0; i < n; i++)
                {
                    var e = fixedUpdates[i];
                    var c = e.Component;
                    if (!c.Started || !c.IsActiveAndEnabled) continue;
                    try { e.Hook.OnFixedUpdate(); }
                    catch (Exception ex) { ReportException(ex, c); }
                }
                for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 1);
            }
            finally { Time.InFixedStep = false; }
        }
        RunStarts();
        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            var e = updates[i];
            var c = e.Component;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { e.Hook.OnUpdate(); }
            catch (Exception ex) { ReportException(ex, c); }
        }
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 2);
        Invokes.Step();
        Routines.StepFrame();

        count = lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var e = lateUpdates[i];
            var c = e.Component;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { e.Hook.OnLateUpdate(); }
            catch (Exception ex) { ReportException(ex, c); }
        }
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 3);
        Routines.StepEndOfFrame();
        FlushDestroyQueue();
        for (int i = 0; i < systems.Count; i++) GuardSystem(systems[i], 4);
        if (destroyedSinceCompact > 0) CompactHooks();
        // changes the store could not write at once are retried from here, never from a thread behind the game's back
        Prefs.Tick();
    }

    private void GuardSystem(EngineSystem s, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: s.BeforeTicks(); break;
                case 1: s.AfterPhysicsTick(); break;
                case 2: s.AfterFrameTick(); break;
                case 3: s.AfterLateTick(); break;
                default: s.EndOfStep(); break;
            }
        }
        catch (Exception ex) { ReportException(ex, null); }
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        // starts may activate more objects; those queue for the next pass
        startScratch.Clear();
        startScratch.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var c in startScratch)
        {
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            if (c is IStartHook h)
            {
                try { h.OnStart(); }
                catch (Exception ex) { ReportException(ex, c); }
            }
        }
        startScratch.Clear();
    }

    private void DeliverNotices()
    {
        while (Input.TryTakeFocusNotice(out bool hasFocus))
        {
            int n = focusHooks.Count;
            for (int i = 0; i < n; i++)
            {
                var e = focusHooks[i];
                if (!e.Component.IsActiveAndEnabled) continue;
                try { e.Hook.OnApplicationFocus(hasFocus); }
                catch (Exception ex) { ReportException(ex, e.Component); }
            }
        }
        if (Input.TakeQuitNotice()) NotifyQuit();
    }

    /// <summary>Sends the quit hook to every active component and marks the world as quitting.</summary>
    public void NotifyQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        int n = quitHooks.Count;
        for (int i = 0; i < n; i++)
        {
            var e = quitHooks[i];
            if (!e.Component.IsActiveAndEnabled) continue;
            try { e.Hook.OnApplicationQuit(); }
            catch (Exception ex) { ReportException(ex, e.Component); }
        }
    }

    // ---- exceptions ----

    public void ReportException(Exception e, Component? source)
    {
        ExceptionCount++;
        LastException = e;
        Log.Error(source == null ? $"{e.GetType().Name}: {e.Message}" : $"{source}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (ThrowOnException) throw new InvalidOperationException($"hook failed on {source}", e);
    }

    internal void Guard(Action<Component> call, Component target)
    {
        try { call(target); }
        catch (Exception e) { ReportException(e, target); }
    }

    internal void Guard(Action<Component, string> call, Component target, string argument)
    {
        try { call(target, argument); }
        catch (Exception e) { ReportException(e, target); }
    }

    internal bool GuardPredicate(Func<bool>? condition)
    {
        if (condition == null) return true;
        try { return condition(); }
        catch (Exception e) { ReportException(e, null); return true; }
    }

    // ---- objects and activation ----

    /// <summary>
    /// Set by the resource catalogue while it builds templates: objects made meanwhile stay off the scene's list
    /// (finds never see them) and are born under <see cref="TemplateHolder"/>, inactive, so none of their hooks run.
    /// </summary>
    internal bool BuildingTemplates;

    internal Transform? TemplateHolder;

    internal void Register(GameObject go, bool activate)
    {
        if (BuildingTemplates)
        {
            go.ActiveInHierarchyCached = false;
            if (TemplateHolder != null) go.Transform.SetParent(TemplateHolder, false);
            return;
        }
        go.WorldIndex = objects.Count;
        objects.Add(go);
        go.ActiveInHierarchyCached = activate && go.ActiveSelf;
    }

    private static bool ShouldBeActive(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return false;
        var p = go.Transform.Parent;
        return p == null || p.GameObject.ActiveInHierarchyCached;
    }

    internal void RefreshActivation(GameObject go)
    {
        bool should = ShouldBeActive(go);
        if (should == go.ActiveInHierarchyCached) return;
        if (should) Activate(go); else Deactivate(go);
    }

    internal void OnParentChanged(GameObject go) => RefreshActivation(go);

    // The whole subtree counts as active before the first hook runs, so a parent's hooks see their children
    // active (a tween player started there finds the tweens below it running, not finished).
    private void Activate(GameObject go)
    {
        MarkActive(go);
        NotifyActivated(go);
    }

    private static void MarkActive(GameObject go)
    {
        go.ActiveInHierarchyCached = true;
        var kids = go.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed && !child.ActiveInHierarchyCached) MarkActive(child);
        }
    }

    private void NotifyActivated(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            ActivateComponent(c);
            if (!go.ActiveInHierarchyCached) return; // a hook switched the object off again
        }
        var kids = go.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (!go.ActiveInHierarchyCached) return;
            if (child.ActiveInHierarchyCached) NotifyActivated(child);
            else if (ShouldBeActive(child)) Activate(child);
        }
    }

    /// <summary>
    /// Runs the creation hook of every component under <paramref name="root"/> that has not had it yet, without
    /// activating anything. For objects built asleep at start-up whose creation work (finding parts, making lists)
    /// should happen then rather than on their first activation during play; that activation then runs only the
    /// activation hooks.
    /// </summary>
    public void Wake(GameObject root)
    {
        if (root.IsDestroyed) return;
        var list = root.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Awoken || c.Destroyed) continue;
            c.Awoken = true;
            RegisterHooks(c);
            if (c is ICreateHook h)
            {
                try { h.OnCreate(); }
                catch (Exception ex) { ReportException(ex, c); }
            }
        }
        var kids = root.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) Wake(kids[i].GameObject);
    }

    /// <summary>Creation hook the first time, then the activation hook when enabled; queues the first-frame hook.</summary>
    internal void ActivateComponent(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            RegisterHooks(c);
            if (c is ICreateHook h)
            {
                try { h.OnCreate(); }
                catch (Exception ex) { ReportException(ex, c); }
            }
            if (c.Destroyed || !c.GameObject.ActiveInHierarchyCached) return;
        }
        if (c.Enabled) NotifyEnabled(c);
    }

    private void NotifyEnabled(Component c)
    {
        if (c.EnabledNotified) return;
        c.EnabledNotified = true;
        try { c.EngineEnabled(); }
        catch (Exception ex) { ReportException(ex, c); }
        if (c is IEnableHook h)
        {
            try { h.OnEnable(); }
            catch (Exception ex) { ReportException(ex, c); }
        }
        QueueStart(c);
    }

    internal void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        pendingStarts.Add(c);
    }

    private void NotifyDisabled(Component c)
    {
        if (!c.EnabledNotified) return;
        c.EnabledNotified = false;
        try { c.EngineDisabled(); }
        catch (Exception ex) { ReportException(ex, c); }
        if (c is IDisableHook h)
        {
            try { h.OnDisable(); }
            catch (Exception ex) { ReportException(ex, c); }
        }
    }

    private void Deactivate(GameObject go)
    {
        go.ActiveInHierarchyCached = false;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++) NotifyDisabled(list[i]);
        Routines.StopAllOn(go);
        var kids = go.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (child.ActiveInHierarchyCached) Deactivate(child);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.Destroyed || !c.GameObject.ActiveInHierarchyCached) return;
        if (c.Enabled)
        {
            if (!c.Awoken) ActivateComponent(c);
            else NotifyEnabled(c);
        }
        else NotifyDisabled(c);
    }

    private void RegisterHooks(Component c)
    {
        if (c is IUpdateHook u) updates.Add(c, u);
        if (c is ILateUpdateHook l) lateUpdates.Add(c, l);
        if (c is IFixedUpdateHook f) fixedUpdates.Add(c, f);
        if (c is IFocusHook fo) focusHooks.Add(c, fo);
        if (c is IQuitHook q) quitHooks.Add(c, q);
    }

    /// <summary>
    /// Room in the per-frame hook lists and the first-frame queue for every component in the world, awake or
    /// asleep, plus <paramref name="spare"/>, so pieces made asleep at scene build grow no list when they first wake.
    /// </summary>
    public void ReserveHooks(int spare = 0)
    {
        int u = updates.Count + spare, l = lateUpdates.Count + spare, f = fixedUpdates.Count + spare;
        int starts = pendingStarts.Count + spare;
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                var c = list[j];
                if (!c.Started && !c.Destroyed) starts++;
                if (c.Awoken || c.Destroyed) continue;
                if (c is IUpdateHook) u++;
                if (c is ILateUpdateHook) l++;
                if (c is IFixedUpdateHook) f++;
            }
        }
        updates.EnsureCapacity(u);
        lateUpdates.EnsureCapacity(l);
        fixedUpdates.EnsureCapacity(f);
        // a frame that wakes many sleeping pieces at once queues all their first-frame hooks
        pendingStarts.EnsureCapacity(starts);
        startScratch.EnsureCapacity(starts);
    }

    private void CompactHooks()
    {
        destroyedSinceCompact = 0;
        updates.Compact();
        lateUpdates.Compact();
        fixedUpdates.Compact();
        focusHooks.Compact();
        quitHooks.Compact();
    }

    // ---- finding ----

    /// <summary>
    /// The first active object named <paramref name="name"/>; a path "a/b/c" starts at an active root named "a".
    /// </summary>
    public GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash < 0)
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.ActiveInHierarchyCached && go.Name == name) return go;
            }
            return null;
        }
        var rootName = name.AsSpan(0, slash);
        var rest = name[(slash + 1)..];
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Transform.Parent != null || !go.ActiveInHierarchyCached || !rootName.SequenceEqual(go.Name)) continue;
            var t = go.Transform.Find(rest);
            if (t != null && t.GameObject.ActiveInHierarchyCached) return t.GameObject;
        }
        return null;
    }

    /// <summary>As <see cref="Find"/> but inactive objects count too.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name == name) return objects[i];
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchyCached && go.Tag == tag) return go;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects (or on all objects).</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!includeInactive && !go.ActiveInHierarchyCached) continue;
            go.GetComponents(results);
        }
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!includeInactive && !go.ActiveInHierarchyCached) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destroying ----

    /// <summary>Destroys the object (and its children) at the end of this step.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        destroyQueue.Add(go);
    }

    /// <summary>Destroys the component at the end of this step.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.Destroyed) return;
        if (c is Transform t) { Destroy(t.GameObject); return; }
        destroyQueue.Add(c);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(GameObject? go, float seconds)
    {
        if (go == null || go.IsDestroyed) return;
        if (seconds <= 0f) { Destroy(go); return; }
        var timer = go.AddComponent<DestroyTimer>();
        timer.Invoke(nameof(DestroyTimer.Expire), seconds);
    }

    private void FlushDestroyQueue()
    {
        // destroy hooks may queue more; keep going until the queue is empty
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyImmediate(go); break;
                case Component c: DestroyImmediate(c); break;
            }
        }
        destroyQueue.Clear();
    }

    public void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        if (go.ActiveInHierarchyCached) Deactivate(go);
        go.Transform.DetachForDestroy();
        DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            SendDestroyHooks(c);
            c.Destroyed = true;
        }
        Routines.StopAllOn(go);
        var kids = go.Transform.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--) DestroyTree(kids[i].GameObject);
        kids.Clear();
        go.IsDestroyed = true;
        Unregister(go);
        destroyedSinceCompact++;
    }

    private void SendDestroyHooks(Component c)
    {
        try { c.EngineDestroyed(); }
        catch (Exception ex) { ReportException(ex, c); }
        if (c.Awoken && c is IDestroyHook h)
        {
            try { h.OnDestroyed(); }
            catch (Exception ex) { ReportException(ex, c); }
        }
    }

    public void DestroyImmediate(Component? c)
    {
        if (c == null || c.Destroyed) return;
        if (c is Transform t) { DestroyImmediate(t.GameObject); return; }
        NotifyDisabled(c);
        SendDestroyHooks(c);
        c.Destroyed = true;
        Routines.StopAll(c);
        c.GameObject.RemoveComponentEntry(c);
        destroyedSinceCompact++;
    }

    private void Unregister(GameObject go)
    {
        int i = go.WorldIndex;
        if (i < 0 || i >= objects.Count || objects[i] != go) return;
        int last = objects.Count - 1;
        if (i != last)
        {
            objects[i] = objects[last];
            objects[i].WorldIndex = i;
        }
        objects.RemoveAt(last);
        go.WorldIndex = -1;
    }

    // ---- instantiating ----

    /// <summary>
    /// A deep copy of <paramref name="template"/>'s tree with all components. The copy's name gets the suffix
    /// "(Clone)"; references inside the tree point at the copy's own objects, references outside it are kept.
    /// The copy keeps the template's active flag, so an inactive template gives an inactive copy.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var ctx = new CloneContext();
        var root = CloneTree(template, ctx);
        root.Name = template.Name + "(Clone)";
        foreach (var (original, copy) in ctx.Pairs)
            if (copy is Component c && c is not Transform) RemapFields(c, ctx);
        foreach (var (_, copy) in ctx.Pairs)
            if (copy is Component c && c is not Transform) c.OnCloned(ctx);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
        root.SetActiveSelfSilently(template.ActiveSelf);
        RefreshActivation(root);
        return root;
    }

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = Instantiate(template, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var owner = templateComponent.GameObject;
        var copy = Instantiate(owner, parent);
        int index = owner.ComponentList.IndexOf(templateComponent);
        return (T)copy.ComponentList[index];
    }

    private GameObject CloneTree(GameObject source, CloneContext ctx)
    {
        var copy = new GameObject(source.Name, this, activate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfSilently(false);
        ctx.Add(source, copy);
        ctx.Add(source.Transform, copy.Transform);
        copy.Transform.CopyLocalPose(source.Transform);
        var list = source.ComponentList;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            var cc = c.CloneShallow();
            cc.ResetEngineState();
            cc.Attach(copy);
            copy.ComponentList.Add(cc);
            ctx.Add(c, cc);
        }
        var kids = source.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var childSource = kids[i].GameObject;
            var childCopy = CloneTree(childSource, ctx);
            childCopy.Transform.SetParent(copy.Transform, false);
            childCopy.SetActiveSelfSilently(childSource.ActiveSelf);
        }
        return copy;
    }

    private static readonly Dictionary<Type, FieldInfo[]> CloneFields = new();

    private static FieldInfo[] FieldsToRemap(Type type)
    {
        lock (CloneFields)
        {
            if (CloneFields.TryGetValue(type, out var cached)) return cached;
            var found = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (IsSceneReference(ft) || ft.IsArray || IsCopiedCollection(ft)) found.Add(f);
                }
            }
            var arr = found.ToArray();
            CloneFields[type] = arr;
            return arr;
        }
    }

    private static bool IsSceneReference(Type t) => typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject);

    private static bool IsCopiedCollection(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    // Arrays and lists are copied so a clone never shares its config with the template; their scene references
    // are pointed into the copy's tree like plain fields.
    private static void RemapFields(Component c, CloneContext ctx)
    {
        foreach (var f in FieldsToRemap(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            switch (value)
            {
                case GameObject or Component:
                    f.SetValue(c, ctx.Remap(value));
                    break;
                case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (IsSceneReference(array.GetType().GetElementType()!) || array.GetType().GetElementType() == typeof(object))
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } item) copy.SetValue(ctx.Remap(item), i);
                    f.SetValue(c, copy);
                    break;
                }
                case System.Collections.IList list when IsCopiedCollection(value.GetType()):
                {
                    var copy = (System.Collections.IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(item is GameObject or Component ? ctx.Remap(item) : item);
                    f.SetValue(c, copy);
                    break;
                }
            }
        }
    }
}

/// <summary>Destroys its object when its timer runs out.</summary>
internal sealed class DestroyTimer : Component
{
    public void Expire() => World.Destroy(GameObject);
}
