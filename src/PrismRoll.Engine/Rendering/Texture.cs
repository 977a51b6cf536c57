using System.Runtime.InteropServices;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>How texture coordinates outside [0, 1] are read.</summary>
public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>How texels are blended when a texture is sampled between them.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>
/// An image of RGBA8 pixels, row by row from the bottom row up (pixel (0, 0) is the lower left corner, where
/// texture coordinate (0, 0) reads). Pixel writes are staged until <see cref="Apply"/>, which bumps
/// <see cref="Version"/> so the backend uploads the image once per batch of changes.
/// <para>
/// A texture painted by <see cref="FromFunction"/> in a world that nothing draws (headless) is painted only when its
/// pixels are first read or changed: there, nothing ever looks at most of them.
/// </para>
/// </summary>
public class Texture
{
    private Color32[] pixels;
    private TextureWrapMode wrapMode = TextureWrapMode.Repeat;
    private FilterMode filterMode = FilterMode.Bilinear;
    private int version;
    private Func<int, int, Color32>? paint;
    // the pixels let go once the backend held its own copy, and how to paint them again (see DiscardPixels)
    private Func<Color32[]>? repaint;

    public Texture(int width, int height, string name = "")
    {
        Name = name;
        (Width, Height) = CheckedSize(width, height, name);
        pixels = new Color32[Width * Height];
    }

    // Render textures hold no pixels on this side; the backend draws into them.
    private protected Texture(int width, int height, string name, bool cpuPixels)
    {
        Name = name;
        (Width, Height) = CheckedSize(width, height, name);
        pixels = cpuPixels ? new Color32[Width * Height] : Array.Empty<Color32>();
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Bumped by <see cref="Apply"/>, by resizing and by sampler changes; the backend compares it with what it uploaded.</summary>
    public int Version
    {
        get { Painted(); return version; }
        private protected set => version = value;
    }

    /// <summary>False while a texture left to be painted on first use has not been painted yet.</summary>
    public bool IsPainted => paint == null;

    /// <summary>False while the pixels are let go (<see cref="DiscardPixels"/>) or not painted yet: the next use paints them.</summary>
    public bool HoldsPixels => paint == null && repaint == null;

    /// <summary>True when the pixels live here (and false for render textures).</summary>
    public virtual bool HasPixelData => true;

    public TextureWrapMode WrapMode
    {
        get => wrapMode;
        set { if (wrapMode != value) { wrapMode = value; version++; } }
    }

    public FilterMode FilterMode
    {
        get => filterMode;
        set { if (filterMode != value) { filterMode = value; version++; } }
    }

    public ReadOnlySpan<Color32> Pixels { get { Painted(); return pixels; } }

    /// <summary>The pixel array itself, for engine code that paints a whole texture in place (the UI atlas); call <see cref="Apply"/> after.</summary>
    internal Color32[] WritablePixels { get { Painted(); return pixels; } }

    /// <summary>The pixels as RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> PixelBytes { get { Painted(); return MemoryMarshal.AsBytes(pixels.AsSpan()); } }

    /// <summary>The pixel at (x, y), with coordinates outside the image wrapped or clamped by <see cref="WrapMode"/>.</summary>
    public Color32 GetPixel(int x, int y)
    {
        Painted();
        if (pixels.Length == 0) return Color32.Clear;
        return pixels[Wrap(y, Height) * Width + Wrap(x, Width)];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        if (!CanWrite() || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        pixels[y * Width + x] = color;
    }

    /// <summary>Replaces every pixel; <paramref name="source"/> must hold exactly <c>Width × Height</c> pixels.</summary>
    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (!CanWrite()) return;
        if (source.Length != pixels.Length)
        {
            Log.Warn($"texture '{Name}': {source.Length} pixels given for a {Width}x{Height} image; ignored");
            return;
        }
        source.CopyTo(pixels);
    }

    public void SetPixels(ReadOnlySpan<Color> source)
    {
        if (!CanWrite()) return;
        if (source.Length != pixels.Length)
        {
            Log.Warn($"texture '{Name}': {source.Length} pixels given for a {Width}x{Height} image; ignored");
            return;
        }
        for (int i = 0; i < source.Length; i++) pixels[i] = Color32.FromColor(source[i]);
    }

    public void Fill(Color32 color)
    {
        if (CanWrite()) pixels.AsSpan().Fill(color);
    }

    /// <summary>Publishes the staged pixel writes to the backend.</summary>
    public void Apply()
    {
        Painted();
        version++;
    }

    /// <summary>
    /// Lets go of the pixels while only the backend's copy is needed (a large atlas drawn from the GPU): the next
    /// read, write or upload takes them back from <paramref name="repaint"/>, which must give the very same image
    /// (<c>Width × Height</c> pixels), so <see cref="Version"/> stays as it is. A texture still waiting to be painted
    /// keeps its own way of painting.
    /// </summary>
    public void DiscardPixels(Func<Color32[]> repaint)
    {
        ArgumentNullException.ThrowIfNull(repaint);
        if (!HasPixelData || paint != null) return;
        this.repaint = repaint;
        pixels = Array.Empty<Color32>();
    }

    /// <summary>Changes the size; a texture with pixels here loses them (all transparent black).</summary>
    public void Resize(int width, int height)
    {
        var (w, h) = CheckedSize(width, height, Name);
        Painted();
        if (w == Width && h == Height) return;
        Width = w;
        Height = h;
        if (HasPixelData) pixels = new Color32[w * h];
        version++;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(int width, int height, Color32 color, string name = "")
    {
        var t = new Texture(width, height, name);
        t.Fill(color);
        t.Apply();
        return t;
    }

    /// <summary>
    /// A texture whose pixel (x, y) is <paramref name="pixel"/>(x, y). Made in a world that nothing draws, it is painted
    /// when its pixels are first used, so <paramref name="pixel"/> must not depend on anything that changes meanwhile.
    /// </summary>
    public static Texture FromFunction(int width, int height, Func<int, int, Color32> pixel, string name = "")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        if (World.HasCurrent && !World.Current.GetSystem<RenderSystem>().Drawn)
        {
            // the size is checked now, as for a texture painted at once; the pixels wait for their first use
            var later = new Texture(width, height, name, cpuPixels: false) { paint = pixel };
            later.version = 1;
            return later;
        }
        var t = new Texture(width, height, name);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                t.pixels[y * t.Width + x] = pixel(x, y);
        t.Apply();
        return t;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    // The pixels of a texture left to be painted on first use, painted now.
    private void Painted()
    {
        if (repaint != null) Repainted();
        if (paint == null) return;
        var f = paint;
        paint = null;
        pixels = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = f(x, y);
    }

    private void Repainted()
    {
        var r = repaint!;
        repaint = null;
        var again = r();
        if (again.Length == Width * Height)
        {
            pixels = again;
            return;
        }
        Log.Error($"texture '{Name}': {again.Length} pixels painted back for a {Width}x{Height} image; left transparent");
        pixels = new Color32[Width * Height];
    }

    private bool CanWrite()
    {
        Painted();
        if (HasPixelData) return true;
        Log.Warn($"texture '{Name}' keeps no pixels here; the write is ignored");
        return false;
    }

    private int Wrap(int i, int size)
    {
        switch (wrapMode)
        {
            case TextureWrapMode.Clamp:
                return Math.Clamp(i, 0, size - 1);
            case TextureWrapMode.Mirror:
            {
                int period = size * 2;
                int m = ((i % period) + period) % period;
                return m < size ? m : period - 1 - m;
            }
            default:
                return ((i % size) + size) % size;
        }
    }

    private static (int, int) CheckedSize(int width, int height, string name)
    {
        if (width >= 1 && height >= 1 && (long)width * height <= 1 << 26) return (width, height);
        Log.Warn($"texture '{name}': size {width}x{height} is not usable; made 1x1");
        return (1, 1);
    }
}
