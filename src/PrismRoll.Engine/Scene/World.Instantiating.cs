/*
 * Copies a template's object tree in stages. CloneTree builds the copy asleep and records each
 * original with its counterpart in a CloneContext. Once all pairs are known, RemapFields redirects
 * references and copies arrays and lists, and then OnCloned runs on the copied components. Only
 * after that is the root parented and given the template's active flag, so activation hooks see a
 * finished tree. Reflection results are cached per component type in CloneFields.
 */
using System.Reflection;

namespace PrismRoll.Engine.Scene;

// Copies of template trees, with the references inside the copy remapped to the copy.
public sealed partial class World
{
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
        // Remapping needs the complete pair list, because a component may refer to an object
        // cloned after it. It also finishes for all components before the first OnCloned, which
        // may therefore read the remapped fields of its neighbours.
        foreach (var (original, copy) in ctx.Pairs)
            if (copy is Component c && c is not Transform) RemapFields(c, ctx);
        foreach (var (_, copy) in ctx.Pairs)
            if (copy is Component c && c is not Transform) c.OnCloned(ctx);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
        // Until this line the root's own flag is false, so parenting it can't activate it.
        // RefreshActivation then wakes the tree if the flag and the parent both allow it.
        root.SetActiveSelfSilently(template.ActiveSelf);
        RefreshActivation(root);
        return root;
    }

    /// <summary>
    /// The pose is applied after the other overload returns, so creation and activation hooks of a
    /// copy that starts active run before it.
    /// </summary>
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = Instantiate(template, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>
    /// Clones the whole owning object, children included, and picks the returned component by its
    /// position in the component list.
    /// </summary>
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
        // Starts at 1 because the transform comes with the new object and has been paired and
        // posed above.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            var cc = c.CloneShallow();
            // Flags such as Awoken or Started must not carry over from a template that has already
            // run, or ActivateComponent and QueueStart would pass over the copy's first hooks.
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
            // Restored silently after parenting: the child stays asleep, and MarkActive reads this
            // flag when the root is activated.
            childCopy.SetActiveSelfSilently(childSource.ActiveSelf);
        }
        return copy;
    }

    /// <summary>
    /// Shared by all worlds, which may run on different threads, hence the lock around each use.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> CloneFields = new();

    private static FieldInfo[] FieldsToRemap(Type type)
    {
        lock (CloneFields)
        {
            if (CloneFields.TryGetValue(type, out var cached)) return cached;
            var found = new List<FieldInfo>();
            // Reflection on a derived type does not return private fields of its bases, so each
            // level is searched with DeclaredOnly. The walk stops before Component, leaving the
            // engine's own fields untouched.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    // The declared type decides, not the value held: a List<int> field is chosen,
                    // while a Dictionary field keeps whatever the shallow copy gave it.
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
                    // An object[] may mix scene references with other values, so its items go
                    // through Remap too. For other element types the clone of the array is enough.
                    if (IsSceneReference(array.GetType().GetElementType()!) || array.GetType().GetElementType() == typeof(object))
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } item) copy.SetValue(ctx.Remap(item), i);
                    f.SetValue(c, copy);
                    break;
                }
                case System.Collections.IList list when IsCopiedCollection(value.GetType()):
                {
                    // The list is rebuilt at its exact runtime type with room for its current
                    // items; nulls and plain values are added unchanged.
                    var copy = (System.Collections.IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(item is GameObject or Component ? ctx.Remap(item) : item);
                    f.SetValue(c, copy);
                    break;
                }
            }
        }
    }
}
