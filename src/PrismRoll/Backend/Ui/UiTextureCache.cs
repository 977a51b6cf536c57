/*
 * Keeps one GPU texture per engine texture and hands it out on request. Get uploads on first use,
 * refreshes when the version stored in the entry differs from the texture's, and otherwise returns
 * the stored handle. Entries are held twice: a weak table finds them by texture, and a list lets
 * the cache walk them even after their texture has been collected. GPU memory is freed by Release,
 * by the purge that precedes each new upload, or by Dispose. The calls go straight to raylib, so
 * they need its window and graphics context to be open.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = PrismRoll.Engine.Rendering.Texture;
using EngineFilter = PrismRoll.Engine.Rendering.FilterMode;
using EngineWrap = PrismRoll.Engine.Rendering.TextureWrapMode;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// GPU copies of engine textures that carry pixels (the sprite atlas, pictures shown by texture widgets), uploaded
/// bottom row first as the engine keeps them and refreshed when the texture's version changes.
/// </summary>
public sealed unsafe class UiTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        /// <summary>
        /// Weak on purpose: the list below holds the entry strongly, so a plain reference here
        /// would keep the engine texture alive for as long as the cache.
        /// </summary>
        public WeakReference<EngineTexture> Owner = null!;
    }

    private readonly ConditionalWeakTable<EngineTexture, Entry> table = new();
    /// <summary>
    /// The garbage collector does not free GPU memory, so this list keeps the handles reachable
    /// after the weak table has dropped a collected texture. Both collections must gain and lose
    /// entries together.
    /// </summary>
    private readonly List<Entry> entries = new();

    /// <summary>
    /// Includes entries whose texture has been collected but not yet purged.
    /// </summary>
    public int Count => entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading or refreshing it first; null when it has no pixels here.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (!texture.HasPixelData) return null;
        if (table.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version) Refresh(texture, e);
            return e.Gpu;
        }
        // Runs only on a miss, so the usual lookup doesn't pay for walking the list.
        PurgeDead();
        e = new Entry { Owner = new WeakReference<EngineTexture>(texture) };
        Upload(texture, e);
        table.Add(texture, e);
        entries.Add(e);
        return e.Gpu;
    }

    /// <summary>Frees the GPU copy of <paramref name="texture"/> now (an atlas replaced by a rebuild).</summary>
    public void Release(EngineTexture texture)
    {
        if (!table.TryGetValue(texture, out var e)) return;
        Unload(e);
        table.Remove(texture);
        entries.Remove(e);
    }

    private void Refresh(EngineTexture texture, Entry e)
    {
        // Updating in place only overwrites pixels in existing storage, so a new size needs a new
        // texture. The entry object stays the same, but its GPU id may change, so callers should
        // ask Get again and not keep the handle.
        if (e.Gpu.Width != texture.Width || e.Gpu.Height != texture.Height)
        {
            Unload(e);
            Upload(texture, e);
            return;
        }
        fixed (byte* p = texture.PixelBytes)
            Rlgl.UpdateTexture(e.Gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
        // Filter and wrap are applied here and on upload only, so changing them on the engine
        // texture takes effect together with a version change.
        ApplySampler(texture, e.Gpu);
        e.Version = texture.Version;
    }

    private static void Upload(EngineTexture texture, Entry e)
    {
        uint id;
        fixed (byte* p = texture.PixelBytes)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        e.Gpu = new Texture2D
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        ApplySampler(texture, e.Gpu);
        e.Version = texture.Version;
    }

    private static void ApplySampler(EngineTexture texture, Texture2D gpu)
    {
        // Id 0 means that no GPU texture was created, so there is nothing to configure.
        if (gpu.Id == 0) return;
        Raylib.SetTextureFilter(gpu, texture.FilterMode == EngineFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.WrapMode switch
        {
            EngineWrap.Clamp => TextureWrap.Clamp,
            EngineWrap.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
    }

    private static void Unload(Entry e)
    {
        if (e.Gpu.Id != 0) Rlgl.UnloadTexture(e.Gpu.Id);
        // Clearing the handle sets its id to 0, which makes a second Unload of the same entry do
        // nothing.
        e.Gpu = default;
    }

    private void PurgeDead()
    {
        // Goes backwards because RemoveAt shifts later entries down; a forward loop would skip the
        // one after each removal.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner.TryGetTarget(out _)) continue;
            Unload(entries[i]);
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) Unload(e);
        entries.Clear();
        table.Clear();
    }
}
