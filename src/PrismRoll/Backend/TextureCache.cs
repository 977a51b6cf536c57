using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using Raylib_cs;
using EngineTexture = PrismRoll.Engine.Rendering.Texture;

namespace PrismRoll.Backend;

/// <summary>
/// The GPU copies of engine textures: uploaded when first drawn and again whenever <see cref="EngineTexture.Version"/>
/// moves (in place when the size stays). Render textures become framebuffers here; a released one is freed.
/// Textures not drawn for a long while are freed too, and come back on their next use, except those the latest
/// preload found in the world (<see cref="Keep"/>).
/// </summary>
internal sealed unsafe class TextureCache
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = int.MinValue;
        public int LastUsedFrame;
        public int KeptBy;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(64, ReferenceEqualityComparer.Instance);
    // entries made ahead or freed, for textures first drawn mid-run
    private readonly Stack<Entry> spare = new();
    private Texture2D white;

    public int Frame { get; set; }

    public int Count => entries.Count;

    public Texture2D White
    {
        get
        {
            if (white.Id == 0) white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return white;
        }
    }

    /// <summary>The GPU texture to sample for <paramref name="texture"/>; white for none or a released render texture.</summary>
    public Texture2D Resolve(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (texture is RenderTexture rt)
        {
            var target = ResolveTarget(rt);
            return target.Id != 0 ? target.Texture : White;
        }
        var e = Find(texture);
        if (e.Version != texture.Version) Upload(e, texture);
        e.LastUsedFrame = Frame;
        return e.Texture.Id != 0 ? e.Texture : White;
    }

    /// <summary>The framebuffer of a render texture, made or remade at its current size; empty when released.</summary>
    public RenderTexture2D ResolveTarget(RenderTexture rt)
    {
        var e = Find(rt);
        e.LastUsedFrame = Frame;
        if (e.Version == rt.Version) return e.Target;
        e.Version = rt.Version;
        if (e.IsTarget && e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        e.IsTarget = true;
        e.Target = default;
        if (rt.IsReleased) return default;
        e.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        if (e.Target.Id == 0)
        {
            Log.Error($"render texture '{rt.Name}' ({rt.Width}x{rt.Height}) could not be made");
            return default;
        }
        Apply(e.Target.Texture, rt);
        return e.Target;
    }

    private Entry Find(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            entries.Add(texture, e);
        }
        return e;
    }

    /// <summary>Uploads <paramref name="texture"/> now and marks it kept by preload <paramref name="stamp"/> (above 0).</summary>
    public void Keep(EngineTexture? texture, int stamp)
    {
        if (texture == null) return;
        Resolve(texture);
        Find(texture).KeptBy = stamp;
    }

    /// <summary>Makes entries ahead until <paramref name="count"/> wait, and room for as many more textures.</summary>
    public void Reserve(int count)
    {
        entries.EnsureCapacity(entries.Count + count);
        spare.EnsureCapacity(entries.Count + count);
        while (spare.Count < count) spare.Push(new Entry());
    }

    private void Upload(Entry e, EngineTexture texture)
    {
        e.Version = texture.Version;
        if (!texture.HasPixelData) return;
        var bytes = texture.PixelBytes;
        bool mipmaps = texture.FilterMode == FilterMode.Trilinear;
        fixed (byte* data = bytes)
        {
            if (e.Texture.Id != 0 && e.Texture.Width == texture.Width && e.Texture.Height == texture.Height && e.Texture.Mipmaps <= 1 && !mipmaps)
            {
                Raylib.UpdateTexture(e.Texture, data);
            }
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                uint id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (id == 0)
                {
                    Log.Error($"texture '{texture.Name}' could not be uploaded");
                    return;
                }
                if (mipmaps) Raylib.GenTextureMipmaps(ref e.Texture);
            }
        }
        Apply(e.Texture, texture);
    }

    private static void Apply(Texture2D gpu, EngineTexture texture)
    {
        Raylib.SetTextureFilter(gpu, texture.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when gpu.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, texture.WrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
    }

    /// <summary>
    /// Frees textures unused for <paramref name="unusedFrames"/> frames, save those kept by preload
    /// <paramref name="keptStamp"/> (0: none is spared); render textures stay while their owner lives.
    /// </summary>
    public void Evict(int unusedFrames, int keptStamp = 0)
    {
        foreach (var (texture, e) in entries)
        {
            if (Frame - e.LastUsedFrame < unusedFrames) continue;
            if (e.IsTarget && texture is RenderTexture { IsReleased: false }) continue;
            if (keptStamp != 0 && e.KeptBy == keptStamp) continue;
            Free(e);
            entries.Remove(texture);
            e.IsTarget = false;
            e.Version = int.MinValue;
            e.KeptBy = 0;
            spare.Push(e);
        }
    }

    public void Clear(bool release)
    {
        if (release)
            foreach (var e in entries.Values) Free(e);
        entries.Clear();
        spare.Clear();
        white = default;
    }

    /// <summary>
    /// Frees a scrap one-pixel texture through the eviction's own path. Ahead-compiled code binds a native call at
    /// its first use and makes a small object doing so; this makes that first use happen while loading, not at the
    /// first texture evicted mid-run (the warm-up's own texture is one, some 1,800 frames in).
    /// </summary>
    public static void WarmRelease()
    {
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        var scrap = new Entry { Texture = Raylib.LoadTextureFromImage(image) };
        Raylib.UnloadImage(image);
        Free(scrap);
    }

    private static void Free(Entry e)
    {
        if (e.IsTarget) { if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target); }
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Target = default;
        e.Texture = default;
    }
}
