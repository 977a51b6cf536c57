/*
 * Removes objects and components from the world. The queued overloads only record a target in
 * destroyQueue; Step later calls FlushDestroyQueue, which hands each entry to the matching
 * DestroyImmediate. An object is deactivated first, so disable hooks run across its active subtree
 * before DestroyTree sends destroy hooks from the top down and unregisters objects from the bottom
 * up. Both DestroyImmediate routes raise destroyedSinceCompact, which tells Step to compact the
 * hook lists.
 */
namespace PrismRoll.Engine.Scene;

// Destroying objects and components: queued to the end of the frame, after a delay or at once.
public sealed partial class World
{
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
        // An object can't lose its transform alone, so destroying the transform takes the whole
        // object.
        if (c is Transform t) { Destroy(t.GameObject); return; }
        destroyQueue.Add(c);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(GameObject? go, float seconds)
    {
        if (go == null || go.IsDestroyed) return;
        if (seconds <= 0f) { Destroy(go); return; }
        // The wait is held by a component on the doomed object itself; a zero or negative delay
        // has already gone to the ordinary queue.
        var timer = go.AddComponent<DestroyTimer>();
        timer.Invoke(nameof(DestroyTimer.Expire), seconds);
    }

    private void FlushDestroyQueue()
    {
        // destroy hooks may queue more; keep going until the queue is empty
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            // A target queued twice is handled once: the second DestroyImmediate finds it marked
            // destroyed and returns.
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
        // OnDestroyed pairs with waking: a component that was never awoken gets only
        // EngineDestroyed.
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

    /// <summary>
    /// Removes without shifting by moving the last object into the gap. With five objects, removing
    /// index 1 moves the one at 4 to 1 and updates its WorldIndex. The check against objects[i]
    /// leaves the list alone for an object that isn't on it.
    /// </summary>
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
}
