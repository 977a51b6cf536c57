using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Resources;

/// <summary>
/// Maps resource paths ("Prefabs/Balls/qiu_01", "Audio/clear_1", "Data/level") to object templates, text files
/// under <see cref="ContentRoot"/> and typed assets registered by the game or the host.
/// <para>
/// One catalogue per world, reached with <c>World.GetSystem&lt;ResourceCatalog&gt;()</c>: templates are objects
/// of one world, so their cache has to live and die with it, and any component reaches the catalogue through its
/// own world without a process-wide registry that tests would share.
/// </para>
/// <para>
/// A template is built on its first <see cref="Load"/> and kept under a hidden, inactive holder: it is on no list
/// that finds search, and none of its hooks ever run. Callers copy it with <see cref="World.Instantiate(GameObject, Transform?, bool)"/>;
/// the copy takes the template root's own active flag, which the factory normally leaves on, so the copy is live
/// at once (instantiate under an inactive parent to set it up before its hooks run).
/// </para>
/// <para>
/// Look-up is case-sensitive. A path also matches its form without a trailing extension and the other way round:
/// "Audio/clear_1" finds "Audio/clear_1.wav", and "Data/level.csv" finds "Data/level". A path that matches nothing
/// gives null and one log line per path.
/// </para>
/// </summary>
public sealed partial class ResourceCatalog : EngineSystem
{
    private const string HolderName = "[Templates]";

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry>.AlternateLookup<ReadOnlySpan<char>> entriesBySpan;

    // extension-less forms of registered paths that carry an extension, pointing at the full path
    private readonly Dictionary<string, string> stems = new(StringComparer.Ordinal);

    private readonly List<TemplateEntry> templates = new();
    private readonly Dictionary<string, string?> directTexts = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private GameObject? holder;
    private string? contentRoot;

    public ResourceCatalog() => entriesBySpan = entries.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// Folder that text resources are read from; registered file names and direct paths are relative to it.
    /// Changing it forgets the texts read so far.
    /// </summary>
    public string? ContentRoot
    {
        get => contentRoot;
        set
        {
            if (contentRoot == value) return;
            contentRoot = value;
            directTexts.Clear();
            foreach (var e in entries.Values)
                if (e is TextEntry t) t.Forget();
        }
    }

    /// <summary>Every registered path, as registered.</summary>
    public IReadOnlyCollection<string> RegisteredPaths => entries.Keys;

    /// <summary>Whether <paramref name="path"/> (or its extension-less form) is registered; direct text files do not count.</summary>
    public bool Contains(string path) => path != null && Find(path) != null;

    // ---- registering ----

    /// <summary>
    /// Registers a template. <paramref name="factory"/> builds the object tree in the given world and returns its
    /// root; it runs once, on the first load, and objects it makes never run their hooks.
    /// </summary>
    public void RegisterTemplate(string path, Func<World, GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var entry = new TemplateEntry(factory);
        templates.Add(entry);
        Add(path, entry);
    }

    /// <summary>
    /// Registers a text resource read from <paramref name="file"/>, relative to <see cref="ContentRoot"/>
    /// (for example "Data/level" → "levels.csv").
    /// </summary>
    public void RegisterText(string path, string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        Add(path, new TextEntry(file));
    }

    /// <summary>Registers an asset made by <paramref name="factory"/> on its first load; the catalogue owns what it makes.</summary>
    public void Register<T>(string path, Func<T?> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        Add(path, new AssetEntry<T>(factory));
    }

    /// <summary>Registers a ready asset; the caller keeps owning it.</summary>
    public void RegisterInstance<T>(string path, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        Add(path, new AssetEntry<T>(asset));
    }

    private void Add(string path, Entry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (entries.TryGetValue(path, out var old)) Drop(old);
        entries[path] = entry;
        int dot = ExtensionStart(path);
        if (dot > 0) stems.TryAdd(path[..dot], path);
    }

    // A replaced template is destroyed (copies never depend on it); assets are only let go, as something may still use them.
    private void Drop(Entry old)
    {
        if (old is not TemplateEntry t) return;
        templates.Remove(t);
        if (t.Built is { IsDestroyed: false } built) World.DestroyImmediate(built);
        t.Built = null;
    }

    // ---- loading ----

    /// <summary>The template at <paramref name="path"/>, built on first use; instantiate it, never change it.</summary>
    public GameObject? Load(string path) => Load<GameObject>(path);

    /// <summary>The text at <paramref name="path"/> exactly as the file holds it (UTF-8; a leading byte-order mark is dropped).</summary>
    public string? LoadText(string path) => Load<string>(path);

    /// <summary>
    /// The resource at <paramref name="path"/> as a <typeparamref name="T"/>: templates load as <see cref="GameObject"/>,
    /// texts as <see cref="string"/>, registered assets as their own type. Null when missing, broken or of another type.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return Missing<T>(path ?? "");
        var entry = Find(path);
        if (entry == null)
            return typeof(T) == typeof(string) ? (T?)(object?)LoadDirectText(path) : Missing<T>(path);

        var declared = entry.ValueType;
        if (!typeof(T).IsAssignableFrom(declared) && !declared.IsAssignableFrom(typeof(T)))
            return WrongType<T>(path, declared);
        var value = Realise(entry, path);
        if (value == null) return null;
        return value as T ?? WrongType<T>(path, value.GetType());
    }

    private object? Realise(Entry entry, string path) => entry switch
    {
        TemplateEntry t => BuildTemplate(t, path),
        TextEntry t => ReadRegisteredText(t, path),
        AssetEntry a => MakeAsset(a, path),
        _ => null,
    };

    private Entry? Find(string path)
    {
        if (entries.TryGetValue(path, out var e)) return e;
        if (stems.TryGetValue(path, out var full) && entries.TryGetValue(full, out e)) return e;
        int dot = ExtensionStart(path);
        if (dot > 0 && entriesBySpan.TryGetValue(path.AsSpan(0, dot), out e)) return e;
        return null;
    }

    /// <summary>Index of the dot that starts the last segment's extension, or -1 when it has none.</summary>
    internal static int ExtensionStart(string path)
    {
        int dot = path.LastIndexOf('.');
        if (dot <= 0 || dot == path.Length - 1) return -1;
        int slash = path.LastIndexOf('/');
        return dot > slash + 1 ? dot : -1;
    }

    private T? Missing<T>(string path) where T : class
    {
        if (reported.Add(path))
            Log.Once(LogLevel.Warning, "resources.missing:" + path, $"resources: \"{path}\" not found");
        return null;
    }

    private T? WrongType<T>(string path, Type actual) where T : class
    {
        if (reported.Add(path))
            Log.Once(LogLevel.Warning, "resources.type:" + path, $"resources: \"{path}\" is a {actual.Name}, not a {typeof(T).Name}");
        return null;
    }

    // ---- typed assets ----

    private static object? MakeAsset(AssetEntry a, string path)
    {
        if (a.Made) return a.Value;
        a.Made = true;
        try { a.Value = a.Make(); }
        catch (Exception e)
        {
            Log.Once(LogLevel.Error, "resources.factory:" + path, $"resources: making \"{path}\" failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
        if (a.Value == null)
            Log.Once(LogLevel.Error, "resources.factory:" + path, $"resources: the factory of \"{path}\" made nothing");
        return a.Value;
    }

    // ---- unloading ----

    /// <summary>
    /// Destroys every built template, disposes the disposable assets the catalogue made and forgets texts read;
    /// registrations stay, so the next load builds, makes or reads again.
    /// </summary>
    public void UnloadAll()
    {
        if (holder is { IsDestroyed: false }) World.DestroyImmediate(holder);
        holder = null;
        foreach (var t in templates)
        {
            t.Built = null;
            t.Failed = false;
        }
        foreach (var (path, e) in entries)
        {
            switch (e)
            {
                case AssetEntry a: ReleaseAsset(a, path); break;
                case TextEntry t: t.Forget(); break;
            }
        }
        directTexts.Clear();
    }

    private static void ReleaseAsset(AssetEntry a, string path)
    {
        if (!a.Owned || !a.Made) return;
        if (a.Value is IDisposable d)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Error($"resources: disposing \"{path}\" failed: {e.GetType().Name}: {e.Message}"); }
        }
        a.Value = null;
        a.Made = false;
    }
}
