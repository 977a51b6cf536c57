using System.Collections;
using System.Reflection;

namespace PrismRoll.Engine.Core;

/// <summary>
/// Fills the runtime's own lazily made caches at start-up, so that code first run in the middle of play finds them
/// made. Three of them are filled here:
/// <list type="bullet">
/// <item>the type-check cache: type checks (<c>is</c>, <c>as</c>, the component lookups' shared generic checks,
/// <see cref="Type.IsAssignableFrom"/>) remember their answers in one process-wide table, which the runtime doubles,
/// allocating, whenever a part of it fills before it has reached its largest size; when that happens depends on
/// where the types lie in memory, so it differs from run to run. Checking a wide spread of type pairs once takes the
/// table to its largest size, so a check first made mid-run replaces an old answer instead of growing it;</item>
/// <item>the default equality comparers: a list's search or removal of an item makes its type's comparer on first
/// use; it is made here for every class and interface of the assemblies;</item>
/// <item>the types' static data: a type's static fields (its tables of names, sprites, texts) are made on the first
/// use of one of them, which may come mid-run; every type of the assemblies is initialised here.</item>
/// </list>
/// </summary>
public static class RuntimeWarmUp
{
    /// <summary>Type checks that take the table to its largest size with a wide margin (a few milliseconds).</summary>
    public const int DefaultChecks = 150_000;

    /// <summary>Fills the three from the types of <paramref name="assemblies"/>, listed once.</summary>
    public static void Run(IReadOnlyList<Assembly> assemblies, int checks = DefaultChecks)
    {
        var all = LoadableTypes(assemblies);
        var types = ReferenceTypes(all);
        InitialiseTypes(all);
        MakeDefaultComparers(types);
        FillTypeCheckCache(types, checks);
    }

    /// <summary>
    /// Starts making the default comparers and filling the type-check cache for the types of
    /// <paramref name="assemblies"/> on a worker thread. Both are the runtime's own, shared by every thread, and
    /// nothing a world computes depends on them, so the caller can go on building meanwhile; it waits for the task
    /// (and runs <see cref="InitialiseTypes(IReadOnlyList{Assembly})"/> itself) before play that must not allocate.
    /// </summary>
    public static Task StartCaches(IReadOnlyList<Assembly> assemblies, int checks = DefaultChecks) =>
        Task.Run(() =>
        {
            var types = ReferenceTypes(assemblies);
            MakeDefaultComparers(types);
            FillTypeCheckCache(types, checks);
        });

    /// <summary>
    /// Runs the static initialisation of every non-generic type of <paramref name="assemblies"/>; returns how many
    /// types were initialised. A type whose initialisation fails is reported in one line and left as it is.
    /// </summary>
    public static int InitialiseTypes(IReadOnlyList<Assembly> assemblies) => InitialiseTypes(LoadableTypes(assemblies));

    private static int InitialiseTypes(List<Type> all)
    {
        int done = 0;
        foreach (var t in all)
        {
            if (t.ContainsGenericParameters) continue;
            try
            {
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
                done++;
            }
            catch (TypeInitializationException e)
            {
                Log.Warn($"start-up: the static data of {t.FullName} could not be made: {e.InnerException?.Message ?? e.Message}");
            }
        }
        return done;
    }

    /// <summary>Checks up to <paramref name="checks"/> pairs of <paramref name="types"/>; returns how many were made.</summary>
    public static int FillTypeCheckCache(IReadOnlyList<Type> types, int checks = DefaultChecks)
    {
        if (types.Count == 0) return 0;
        int made = 0;
        int targets = Math.Max(1, (int)(((long)checks + types.Count - 1) / types.Count));
        for (int i = 0; i < targets && i < types.Count && made < checks; i++)
        {
            // spread the targets over the list rather than the first few namespaces
            var target = types[(int)((long)i * types.Count / targets)];
            for (int j = 0; j < types.Count && made < checks; j++, made++) target.IsAssignableFrom(types[j]);
        }
        return made;
    }

    /// <summary>Makes the default equality comparer of each of <paramref name="types"/>; returns how many were made.</summary>
    public static int MakeDefaultComparers(IReadOnlyList<Type> types)
    {
        int made = 0;
        foreach (var t in types)
        {
            Type comparer;
            try { comparer = typeof(EqualityComparer<>).MakeGenericType(t); }
            catch (ArgumentException) { continue; } // not a type a generic can take
            if (comparer.GetProperty(nameof(EqualityComparer<object>.Default))?.GetValue(null) is IEqualityComparer) made++;
        }
        return made;
    }

    /// <summary>The closed classes and interfaces of <paramref name="assemblies"/>.</summary>
    public static List<Type> ReferenceTypes(IReadOnlyList<Assembly> assemblies) => ReferenceTypes(LoadableTypes(assemblies));

    private static List<Type> ReferenceTypes(List<Type> all)
    {
        var types = new List<Type>(all.Count);
        foreach (var t in all)
            if (!t.IsValueType && !t.ContainsGenericParameters && !t.IsPointer && !t.IsByRef && !t.IsByRefLike) types.Add(t);
        return types;
    }

    // every type the assemblies can load; one that cannot is skipped
    private static List<Type> LoadableTypes(IReadOnlyList<Assembly> assemblies)
    {
        var all = new List<Type>(4096);
        foreach (var assembly in assemblies)
        {
            Type?[] found;
            try { found = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { found = e.Types; }
            foreach (var t in found)
                if (t != null) all.Add(t);
        }
        return all;
    }
}
