using Raylib_cs;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// The CPU half of loading a face: its glyphs rasterised and packed into an atlas image, with no GL call, so it is
/// made on a worker while the window opens. <see cref="UiFont.FromRaster"/> uploads it on the main thread and takes
/// its native memory; one never taken is freed by <see cref="Dispose"/>.
/// </summary>
public sealed unsafe class UiFontRaster : IDisposable
{
    /// <summary>Pixels of padding around each glyph in the atlas, as the native loader packs a file's glyphs.</summary>
    public const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private UiFontRaster(string path, int pixelSize, int glyphCount, string? problem)
    {
        Path = path;
        PixelSize = pixelSize;
        GlyphCount = glyphCount;
        Problem = problem;
    }

    public string Path { get; }
    public int PixelSize { get; }
    public int GlyphCount { get; }

    /// <summary>Why the face could not be rasterised (the built-in font stands in), or null.</summary>
    public string? Problem { get; }

    /// <summary>True while the native memory is still here (not yet uploaded, not freed).</summary>
    public bool Holding => glyphs != null;

    /// <summary>Rasterises <paramref name="codepoints"/> of the face in <paramref name="path"/> at <paramref name="pixelSize"/>.</summary>
    public static UiFontRaster Make(string path, int pixelSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new UiFontRaster(path, pixelSize, 0, "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new UiFontRaster(path, pixelSize, 0, e.Message);
        }
        if (data.Length > 0 && FontFileCheck.Problem(data) is { } damaged) return new UiFontRaster(path, pixelSize, 0, damaged);
        GlyphInfo* made;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            made = data.Length == 0 || codepoints.Length == 0 ? null : Raylib.LoadFontData(d, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (made == null) return new UiFontRaster(path, pixelSize, 0, FontFileCheck.NotAFont);
        var raster = new UiFontRaster(path, pixelSize, codepoints.Length, null) { glyphs = made };
        Rectangle* packed = null;
        raster.atlas = Raylib.GenImageFontAtlas(made, &packed, codepoints.Length, pixelSize, GlyphPadding, 0);
        raster.recs = packed;
        if (packed != null) CropToGlyphs(ref raster.atlas, packed, codepoints.Length);
        return raster;
    }

    /// <summary>
    /// Cuts the atlas below its last row of glyphs. The packer sizes it by a guess in powers of two, and our faces
    /// fill about half of it: the empty rows would be kept by the GPU (and by a software driver in memory) for
    /// nothing. The glyphs keep their places, measured from the top.
    /// </summary>
    internal static void CropToGlyphs(ref Image atlas, Rectangle* recs, int count)
    {
        if (atlas.Data == null || count <= 0) return;
        float bottom = 0f;
        for (int i = 0; i < count; i++) bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        int height = Math.Min(atlas.Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
        if (height <= 0 || height >= atlas.Height) return;
        Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
    }

    /// <summary>Hands the glyphs, their rectangles and the atlas image over; the taker frees them from then on.</summary>
    internal bool TryTake(out GlyphInfo* takenGlyphs, out Rectangle* takenRecs, out Image takenAtlas)
    {
        takenGlyphs = glyphs;
        takenRecs = recs;
        takenAtlas = atlas;
        glyphs = null;
        recs = null;
        atlas = default;
        return takenGlyphs != null && takenRecs != null && takenAtlas.Data != null;
    }

    public void Dispose()
    {
        if (glyphs != null) Raylib.UnloadFontData(glyphs, GlyphCount);
        if (recs != null) Raylib.MemFree(recs);
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
