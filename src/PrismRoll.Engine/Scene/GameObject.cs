/*
 * Holds an object's identity, its own active flag and its component list, and answers component
 * searches on itself, its descendants and its ancestors. The constructor attaches a Transform and
 * then registers with the World, which does the activation work: SetActive and
 * AddComponentInstance change local state first and then call it. Searches read the cached
 * hierarchy flag rather than walking the parents, and pass over components marked destroyed.
 */
namespace PrismRoll.Engine.Scene;

/// <summary>A node of the scene: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;

    /// <summary>
    /// Only read in this class. It is separate from activeSelf because an object with its own flag
    /// on is still inactive under an inactive parent.
    /// </summary>
    internal bool ActiveInHierarchyCached;
    internal int WorldIndex = -1;

    /// <summary>Makes an active object at the root of <paramref name="world"/> (the current world when null).</summary>
    public GameObject(string name = "GameObject", World? world = null) : this(name, world, activate: true) { }

    internal GameObject(string name, World? world, bool activate)
    {
        World = world ?? World.Current;
        Name = name;
        Transform = new Transform();
        // The transform is attached and listed by hand, before registration, so the world receives
        // an object that already has its owner link and first component.
        Transform.Attach(this);
        components.Add(Transform);
        World.Register(this, activate);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index 0–31; see <see cref="Layers"/> for names.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        // Setting the same value does nothing, so no refresh is triggered twice; a destroyed
        // object keeps its last flag.
        if (activeSelf == value || IsDestroyed) return;
        // Stored before the refresh, which is given only the object and not the new value.
        activeSelf = value;
        World.RefreshActivation(this);
    }

    /// <summary>
    /// Skips the world's refresh, so the cached hierarchy flag stays as it was and the caller must
    /// see to activation itself.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    /// <summary>Components in the order they were added; the transform is always first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Adds a component; on an active object its creation and activation hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already supplied one. An abstract type
        // passes this test, but Activator then throws.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        // The owner must be set before activation: a hook that reads GameObject, Transform or
        // World on an unattached component gets an InvalidOperationException.
        c.Attach(this);
        components.Add(c);
        // On an inactive object the component is only listed here, and no hook runs from this
        // call.
        if (ActiveInHierarchyCached) World.ActivateComponent(c);
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface, as the test is on the
    /// runtime type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null on a miss despite the non-nullable type, so callers must check the result first.
        component = c!;
        return c != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list; a caller reusing a list clears it.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, itself included, since nothing
        // below it can be active.
        if (!includeInactive && !ActiveInHierarchyCached) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // The first child's entire subtree is searched before the second child, so a deep match
        // there beats a shallow one in a later sibling.
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Collects components of this object and its descendants, depth first, in child order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Allocates a new list per call; the overload that takes a list avoids this for frequent
    /// searches.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        // Starts at this object itself, so its own component wins over a parent's.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            // Moves on rather than stopping, because an inactive object can have active ancestors:
            // a switched-off child under an active parent is skipped and the parent is still
            // searched.
            if (!includeInactive && !go.ActiveInHierarchyCached) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
