using Raylib_cs;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// One loaded font face at one pixel size, with a codepoint → glyph table so text is laid out without asking the
/// native side per character. Either the shipped face or, when that could not be loaded, the library's built-in one.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    private readonly Dictionary<int, int> glyphByCodepoint;
    private readonly float[] advances;
    private bool disposed;

    private UiFont(Font font, bool isShipped, string source)
    {
        Font = font;
        IsShipped = isShipped;
        Source = source;
        int n = Math.Max(0, font.GlyphCount);
        glyphByCodepoint = new Dictionary<int, int>(n);
        advances = new float[n];
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            glyphByCodepoint.TryAdd(g.Value, i);
            advances[i] = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        FallbackGlyph = glyphByCodepoint.TryGetValue('?', out int q) ? q : (n > 0 ? 0 : -1);
        SpaceAdvance = glyphByCodepoint.TryGetValue(' ', out int s) ? advances[s] : font.BaseSize * 0.3f;
    }

    public Font Font { get; }

    /// <summary>True for the shipped face; false for the built-in fallback (no Chinese glyphs).</summary>
    public bool IsShipped { get; }

    public string Source { get; }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int BaseSize => Font.BaseSize;
    public int GlyphCount => Font.GlyphCount;
    public uint TextureId => Font.Texture.Id;
    public int TextureWidth => Font.Texture.Width;
    public int TextureHeight => Font.Texture.Height;
    public int Padding => Font.GlyphPadding;

    /// <summary>The glyph shown for characters the face lacks ('?').</summary>
    public int FallbackGlyph { get; }

    public float SpaceAdvance { get; }

    public bool HasGlyph(int codepoint) => glyphByCodepoint.ContainsKey(codepoint);

    /// <summary>Glyph index for <paramref name="codepoint"/>, or the fallback glyph.</summary>
    public int GlyphIndex(int codepoint) => glyphByCodepoint.TryGetValue(codepoint, out int i) ? i : FallbackGlyph;

    /// <summary>Horizontal advance of a glyph in font pixels.</summary>
    public float Advance(int glyph) => (uint)glyph < (uint)advances.Length ? advances[glyph] : SpaceAdvance;

    public GlyphInfo Glyph(int glyph) => Font.Glyphs[glyph];

    public Rectangle Rect(int glyph) => Font.Recs[glyph];

    /// <summary>
    /// Loads <paramref name="path"/> at <paramref name="pixelSize"/> for exactly <paramref name="codepoints"/>; on any
    /// failure <paramref name="problem"/> says why and the built-in font is returned. Needs a window.
    /// </summary>
    public static UiFont Load(string path, int pixelSize, int[] codepoints, out string? problem)
    {
        using var raster = UiFontRaster.Make(path, pixelSize, codepoints);
        return FromRaster(raster, out problem);
    }

    /// <summary>
    /// Uploads a face rasterised ahead (<see cref="UiFontRaster.Make"/>) and takes its memory. The native loader would
    /// quietly hand back its built-in font on failure, so the result is checked by texture, size and glyph count; on
    /// any failure <paramref name="problem"/> says why and the built-in font is returned. Needs a window.
    /// </summary>
    public static UiFont FromRaster(UiFontRaster raster, out string? problem)
    {
        problem = raster.Problem;
        if (problem != null) return BuiltIn();
        if (!raster.TryTake(out var glyphs, out var recs, out var atlas))
        {
            problem = "its glyphs were already used or freed";
            return BuiltIn();
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = raster.PixelSize,
            GlyphCount = raster.GlyphCount,
            GlyphPadding = UiFontRaster.GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (texture.Id == 0)
        {
            problem = "its glyph atlas could not be uploaded";
            Raylib.UnloadFont(font);
            return BuiltIn();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, true, raster.Path);
    }

    public static UiFont BuiltIn() => new(Raylib.GetFontDefault(), false, "built-in");

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsShipped) Raylib.UnloadFont(Font);
    }
}
