namespace PrismRoll.Engine.UI;

/// <summary>
/// The live components of one kind, in registration order. Removal during a pass leaves a hole that is closed
/// when the pass ends, so callbacks may enable and disable components while the list is walked.
/// </summary>
internal sealed class UIRegistry<T> where T : class
{
    private readonly List<T?> items;
    private int passes;
    private bool holes;

    public UIRegistry(int capacity = 32) => items = new List<T?>(capacity);

    public int Count => items.Count;

    /// <summary>Null where an item was removed during the current pass.</summary>
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    public void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return;
        if (passes > 0)
        {
            items[i] = null;
            holes = true;
        }
        else items.RemoveAt(i);
    }

    public bool Contains(T item) => items.Contains(item);

    public void EnsureCapacity(int capacity) => items.EnsureCapacity(capacity);

    /// <summary>The first live item, or null.</summary>
    public T? First()
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i] != null) return items[i];
        return null;
    }

    public void BeginPass() => passes++;

    public void EndPass()
    {
        if (--passes > 0 || !holes) return;
        // closed by hand: the first RemoveAll of a registry's item type made a runtime lookup entry mid-run
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item != null) items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = false;
    }
}
