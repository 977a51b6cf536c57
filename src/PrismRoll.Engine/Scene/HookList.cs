namespace PrismRoll.Engine.Scene;

/// <summary>The components answering one hook, in registration order. Destroyed entries are dropped at the end of a step.</summary>
internal sealed class HookList<T> where T : class
{
    private readonly List<Entry> entries = new();

    internal readonly struct Entry
    {
        public readonly Component Component;
        public readonly T Hook;
        public Entry(Component component, T hook) { Component = component; Hook = hook; }
    }

    public int Count => entries.Count;
    public Entry this[int index] => entries[index];

    public void Add(Component c, T hook) => entries.Add(new Entry(c, hook));

    public void EnsureCapacity(int capacity) => entries.EnsureCapacity(capacity);

    private static readonly Predicate<Entry> IsDead = static e => e.Component.Destroyed;

    public void Compact() => entries.RemoveAll(IsDead);
}
