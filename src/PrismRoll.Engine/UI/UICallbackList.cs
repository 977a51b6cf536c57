using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.UI;

/// <summary>
/// Callbacks of a UI event (a tween finished, a button was clicked). A callback equal to one already registered
/// (same target, same method) is not added again; a one-shot callback is removed before its first call, so it may
/// register itself anew from inside the call. Callbacks added during a call run from the next call on.
/// </summary>
public sealed class UICallbackList
{
    private struct Entry
    {
        public Action Callback;
        public bool OneShot;
        public bool Removed;
    }

    private Entry[] entries = new Entry[2];
    private int count;
    private int invoking;
    private bool holes;

    /// <summary>Callbacks registered now (removed ones not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
                if (!entries[i].Removed) n++;
            return n;
        }
    }

    /// <summary>Registers <paramref name="callback"/>; false when an equal one is already there.</summary>
    public bool Add(Action? callback, bool oneShot = false)
    {
        if (callback == null || IndexOf(callback) >= 0) return false;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { Callback = callback, OneShot = oneShot };
        return true;
    }

    public bool Remove(Action? callback)
    {
        if (callback == null) return false;
        int i = IndexOf(callback);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public bool Contains(Action? callback) => callback != null && IndexOf(callback) >= 0;

    public void Clear()
    {
        if (invoking > 0)
        {
            for (int i = 0; i < count; i++) RemoveAt(i);
            return;
        }
        Array.Clear(entries, 0, count);
        count = 0;
    }

    /// <summary>Calls every callback registered before this call; exceptions are reported to <paramref name="owner"/>'s world.</summary>
    public void Invoke(Component owner)
    {
        if (count == 0) return;
        int n = count;
        invoking++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (entries[i].Removed) continue;
                var callback = entries[i].Callback;
                if (entries[i].OneShot) RemoveAt(i);
                try { callback(); }
                catch (Exception e) { owner.World.ReportException(e, owner); }
            }
        }
        finally
        {
            invoking--;
            if (invoking == 0 && holes) Compact();
        }
    }

    /// <summary>A copy for an instantiated object: callbacks aimed at the template's tree are aimed at the copy.</summary>
    internal UICallbackList CopyFor(CloneContext context)
    {
        var copy = new UICallbackList();
        for (int i = 0; i < count; i++)
            if (!entries[i].Removed) copy.Add(DelegateRemap.Remap(entries[i].Callback, context), entries[i].OneShot);
        return copy;
    }

    private int IndexOf(Action callback)
    {
        for (int i = 0; i < count; i++)
            if (!entries[i].Removed && entries[i].Callback.Equals(callback)) return i;
        return -1;
    }

    private void RemoveAt(int i)
    {
        if (entries[i].Removed) return;
        if (invoking > 0)
        {
            entries[i].Removed = true;
            entries[i].Callback = null!;
            holes = true;
            return;
        }
        Array.Copy(entries, i + 1, entries, i, count - i - 1);
        entries[--count] = default;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
            if (!entries[r].Removed) entries[w++] = entries[r];
        for (int i = w; i < count; i++) entries[i] = default;
        count = w;
        holes = false;
    }
}
