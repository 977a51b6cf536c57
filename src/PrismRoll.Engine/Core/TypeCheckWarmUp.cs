using System.Reflection;

namespace PrismRoll.Engine.Core;

/// <summary>
/// Fills the runtime's type-check cache at start-up. Type checks (<c>is</c>, <c>as</c>, the component lookups'
/// shared generic checks, <see cref="Type.IsAssignableFrom"/>) remember their answers in one process-wide table,
/// which the runtime doubles, allocating, whenever a part of it fills before it has reached its largest size; when
/// that happens depends on where the types lie in memory, so it differs from run to run. Checking a wide spread of
/// type pairs once takes the table to its largest size before play, so a check first made in the middle of a run
/// replaces an old answer instead of growing the table.
/// </summary>
public static class TypeCheckWarmUp
{
    /// <summary>Checks that take the table to its largest size with a wide margin (a few milliseconds).</summary>
    public const int DefaultChecks = 150_000;

    /// <summary>Checks pairs of the classes and interfaces of <paramref name="assemblies"/>; returns how many were made.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies, int checks = DefaultChecks)
    {
        var types = new List<Type>(4096);
        foreach (var assembly in assemblies)
        {
            Type?[] found;
            try { found = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { found = e.Types; }
            foreach (var t in found)
                if (t != null && !t.IsValueType && !t.ContainsGenericParameters && !t.IsPointer && !t.IsByRef) types.Add(t);
        }
        if (types.Count == 0) return 0;

        int made = 0;
        int targets = Math.Max(1, checks / types.Count);
        for (int i = 0; i < targets && i < types.Count && made < checks; i++)
        {
            // spread the targets over the list rather than the first few namespaces
            var target = types[(int)((long)i * types.Count / targets)];
            for (int j = 0; j < types.Count && made < checks; j++, made++) target.IsAssignableFrom(types[j]);
        }
        return made;
    }
}
