namespace PrismRoll.Engine.Scene;

/// <summary>Maps objects and components of a template's tree to their copies during instantiation.</summary>
public sealed class CloneContext
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    private readonly List<(object original, object copy)> pairs = new();

    internal void Add(object original, object copy)
    {
        map[original] = copy;
        pairs.Add((original, copy));
    }

    internal List<(object original, object copy)> Pairs => pairs;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the instantiated tree; otherwise the original itself.</summary>
    public T Remap<T>(T original) where T : class =>
        original != null && map.TryGetValue(original, out var copy) ? (T)copy : original!;

    public bool Contains(object original) => map.ContainsKey(original);
}
