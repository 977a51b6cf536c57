/*
 * Resolves a method name on a component type to a delegate that takes the instance as a plain
 * Component. Parameterless and WithString follow the same path, each with its own dictionary: a
 * cached answer is returned first, otherwise Find reflects for the method and a generic helper
 * binds it. A null result means the type has no matching method.
 */
using System.Reflection;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Scheduling;

/// <summary>
/// Turns "operation by name" into cached open delegates, so a delayed call or a message costs a dictionary
/// look-up and a call, and allocates nothing after the first use of a name.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<(Type, string), Action<Component>?> NoArg = new();
    private static readonly Dictionary<(Type, string), Action<Component, string>?> StringArg = new();
    /// <summary>
    /// Guards both dictionaries, since Dictionary does not allow a write alongside other access.
    /// </summary>
    private static readonly object Gate = new();

    public static Action<Component>? Parameterless(Type type, string name)
    {
        lock (Gate)
        {
            if (NoArg.TryGetValue((type, name), out var cached)) return cached;
            var m = Find(type, name, Type.EmptyTypes);
            Action<Component>? d = null;
            if (m != null)
            {
                // The method's declaring type is known only at run time, so the helper is closed
                // over it by reflection, once per new key.
                var make = typeof(MethodCache).GetMethod(nameof(MakeNoArg), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(m.DeclaringType!);
                d = (Action<Component>)make.Invoke(null, new object[] { m })!;
            }
            // A miss is stored as null too, so asking again for an absent name does not reflect
            // again.
            NoArg[(type, name)] = d;
            return d;
        }
    }

    public static Action<Component, string>? WithString(Type type, string name)
    {
        lock (Gate)
        {
            if (StringArg.TryGetValue((type, name), out var cached)) return cached;
            var m = Find(type, name, new[] { typeof(string) });
            Action<Component, string>? d = null;
            if (m != null)
            {
                var make = typeof(MethodCache).GetMethod(nameof(MakeStringArg), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(m.DeclaringType!);
                d = (Action<Component, string>)make.Invoke(null, new object[] { m })!;
            }
            StringArg[(type, name)] = d;
            return d;
        }
    }

    /// <summary>
    /// Walks from the derived type up, one level at a time, because reflection on a derived type
    /// does not return private methods of its bases. The nearest void match wins; a match returning
    /// a value is passed over and the search goes on upwards.
    /// </summary>
    private static MethodInfo? Find(Type type, string name, Type[] parameters)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, parameters, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    private static Action<Component> MakeNoArg<T>(MethodInfo m) where T : Component
    {
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        // The cast lets methods of different component types share one delegate type.
        return c => d((T)c);
    }

    private static Action<Component, string> MakeStringArg<T>(MethodInfo m) where T : Component
    {
        var d = (Action<T, string>)Delegate.CreateDelegate(typeof(Action<T, string>), m);
        return (c, s) => d((T)c, s);
    }
}
