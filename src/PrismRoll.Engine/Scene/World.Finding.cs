namespace PrismRoll.Engine.Scene;

// Finding objects and components by name, tag and type.
public sealed partial class World
{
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
}
