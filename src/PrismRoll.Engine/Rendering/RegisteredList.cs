using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>A component that sits in at most one <see cref="RegisteredList{T}"/> and remembers where.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// The live components of one kind, in no particular order, for the backend to walk by index (or with
/// <c>foreach</c>, which allocates nothing here). Adding and removing are O(1). While the owning system walks
/// the list, removals are held back until the walk ends, so a callback that disables a component never makes
/// the walk skip another one.
/// </summary>
public sealed class RegisteredList<T> : IReadOnlyList<T> where T : Component
{
    private T[] items = new T[16];
    private int count;
    private int walking;
    private readonly List<T> heldRemovals = new(8);

    public int Count => count;

    public T this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool Contains(T item)
    {
        int i = ((IRegistered)item).RegistryIndex;
        return (uint)i < (uint)count && ReferenceEquals(items[i], item) && !heldRemovals.Contains(item);
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return items[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => ((IEnumerable<T>)this).GetEnumerator();

    /// <summary>Room for <paramref name="capacity"/> items, so adding up to that many grows nothing.</summary>
    internal void Reserve(int capacity)
    {
        if (capacity > items.Length) Array.Resize(ref items, capacity);
    }

    internal void Add(T item)
    {
        var r = (IRegistered)item;
        int i = r.RegistryIndex;
        // a clone copies its template's index, so an index only counts when the slot really holds this item
        if ((uint)i < (uint)count && ReferenceEquals(items[i], item))
        {
            if (walking > 0) heldRemovals.Remove(item);
            return;
        }
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = item;
        r.RegistryIndex = count;
        count++;
    }

    internal void Remove(T item)
    {
        var r = (IRegistered)item;
        int i = r.RegistryIndex;
        if ((uint)i >= (uint)count || !ReferenceEquals(items[i], item)) return;
        if (walking > 0)
        {
            if (!heldRemovals.Contains(item)) heldRemovals.Add(item);
            return;
        }
        RemoveAt(i);
        r.RegistryIndex = -1;
    }

    internal void BeginWalk() => walking++;

    internal void EndWalk()
    {
        if (--walking > 0 || heldRemovals.Count == 0) return;
        for (int k = 0; k < heldRemovals.Count; k++) Remove(heldRemovals[k]);
        heldRemovals.Clear();
    }

    private void RemoveAt(int i)
    {
        int last = count - 1;
        if (i != last)
        {
            items[i] = items[last];
            ((IRegistered)items[i]).RegistryIndex = i;
        }
        items[last] = null!;
        count--;
    }

    public struct Enumerator
    {
        private readonly RegisteredList<T> list;
        private int index;

        internal Enumerator(RegisteredList<T> list)
        {
            this.list = list;
            index = -1;
        }

        public readonly T Current => list.items[index];

        public bool MoveNext() => ++index < list.count;
    }
}
