namespace PrismRoll.Engine.Scene;

// Registration and activation of objects and components, and the hook lists they join.
public sealed partial class World
{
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
}
