using PrismRoll.Engine.Core;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// The game's two faces (regular and bold) rasterised at a pixel size that follows the UI scale, for exactly the
/// characters the game prints: printable ASCII plus the list in <c>fonts/glyphs.txt</c>. Reloaded when the scale
/// moves by more than <see cref="ReloadThreshold"/>, so text stays sharp after a resize.
/// </summary>
public sealed class UiFonts : IDisposable
{
    public const string RegularFile = "PrismRollSans-Regular.otf";
    public const string BoldFile = "PrismRollSans-Bold.otf";
    public const string GlyphListFile = "glyphs.txt";

    /// <summary>Font pixels per design pixel of text size is this many pixels at UI scale 1.</summary>
    public const int DesignPixelSize = 64;

    public const int MinPixelSize = 16, MaxPixelSize = 160;

    /// <summary>Relative change of the UI scale (0.15 = 15 %) that reloads the faces.</summary>
    public const float ReloadThreshold = 0.15f;

    private readonly string folder;
    private float loadedScale;
    private bool warnedRegular, warnedBold;

    private UiFaceRasters? ready;

    /// <param name="fontFolder">The folder of the faces and the glyph list.</param>
    /// <param name="ready">Faces rasterised ahead (<see cref="Rasterise"/>): the first load at their size uploads them.</param>
    public UiFonts(string fontFolder, UiFaceRasters? ready = null)
    {
        folder = fontFolder;
        Codepoints = ReadCodepoints(Path.Combine(fontFolder, GlyphListFile));
        this.ready = ready;
    }

    /// <summary>
    /// Rasterises both faces for <paramref name="uiScale"/> with no window: the CPU half of a load, made on a worker
    /// while the window opens so the first frame only uploads them.
    /// </summary>
    public static UiFaceRasters Rasterise(string fontFolder, float uiScale)
    {
        var codepoints = ReadCodepoints(Path.Combine(fontFolder, GlyphListFile));
        if (float.IsNaN(uiScale) || uiScale <= 0f) uiScale = 1f;
        int size = PixelSizeFor(uiScale);
        var bold = Task.Run(() => UiFontRaster.Make(Path.Combine(fontFolder, BoldFile), size, codepoints));
        var regular = UiFontRaster.Make(Path.Combine(fontFolder, RegularFile), size, codepoints);
        return new UiFaceRasters(uiScale, size, regular, bold.Result);
    }

    /// <summary>The characters loaded: printable ASCII, then the game's own list, each once.</summary>
    public int[] Codepoints { get; }

    public UiFont? Regular { get; private set; }
    public UiFont? Bold { get; private set; }

    /// <summary>Bumped on every (re)load, so cached layouts know their glyph indices went stale.</summary>
    public int Generation { get; private set; }

    public bool IsLoaded => Regular != null;

    public static int PixelSizeFor(float uiScale) =>
        Math.Clamp((int)MathF.Round(DesignPixelSize * uiScale), MinPixelSize, MaxPixelSize);

    /// <summary>Loads the faces for <paramref name="uiScale"/> unless loaded for a close enough scale; needs a window.</summary>
    public bool EnsureScale(float uiScale)
    {
        if (float.IsNaN(uiScale) || uiScale <= 0f) uiScale = 1f;
        int size = PixelSizeFor(uiScale);
        if (Regular != null && (MathF.Abs(uiScale / loadedScale - 1f) <= ReloadThreshold || Regular.BaseSize == size)) return false;
        // faces rasterised ahead are used once, when they are as close as a loaded face would have to be
        var early = ready;
        ready = null;
        bool useEarly = early != null && (early.PixelSize == size || MathF.Abs(uiScale / early.Scale - 1f) <= ReloadThreshold);
        if (useEarly)
        {
            size = early!.PixelSize;
            uiScale = early.Scale;
        }
        var regular = LoadFace(RegularFile, size, useEarly ? early!.Regular : null, ref warnedRegular);
        var bold = LoadFace(BoldFile, size, useEarly ? early!.Bold : null, ref warnedBold);
        early?.Dispose();
        if (!bold.IsShipped && regular.IsShipped)
        {
            // Titles fall back to the regular face rather than to glyph-less boxes.
            bold.Dispose();
            bold = regular;
        }
        DisposeFaces();
        Regular = regular;
        Bold = bold;
        loadedScale = uiScale;
        Generation++;
        return true;
    }

    /// <summary>The face a label asks for: bold when its font name says so, else regular.</summary>
    public UiFont? Resolve(string? fontName) =>
        fontName != null && fontName.Contains("bold", StringComparison.OrdinalIgnoreCase) ? Bold : Regular;

    private UiFont LoadFace(string file, int size, UiFontRaster? early, ref bool warned)
    {
        string path = Path.Combine(folder, file);
        var font = early != null ? UiFont.FromRaster(early, out var problem) : UiFont.Load(path, size, Codepoints, out problem);
        if (problem != null && !warned)
        {
            warned = true;
            Log.Warn($"ui: font {path} could not be used ({problem}); drawing with the built-in font, which has no Chinese glyphs (they show as question marks)");
        }
        return font;
    }

    internal static int[] ReadCodepoints(string glyphList)
    {
        var list = new List<int>(256);
        var seen = new HashSet<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
            seen.Add(c);
        }
        string text = "";
        try
        {
            text = File.ReadAllText(glyphList);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"ui: glyph list {glyphList} could not be read ({e.Message}); only ASCII text will show");
        }
        for (int i = 0; i < text.Length; i++)
        {
            int cp = UiText.ReadCodepoint(text, ref i);
            if (cp <= 32 || (cp <= 0xFFFF && char.IsWhiteSpace((char)cp))) continue;
            if (seen.Add(cp)) list.Add(cp);
        }
        return list.ToArray();
    }

    private void DisposeFaces()
    {
        if (Bold != null && Bold != Regular) Bold.Dispose();
        Regular?.Dispose();
        Regular = null;
        Bold = null;
    }

    public void Dispose()
    {
        ready?.Dispose();
        ready = null;
        DisposeFaces();
    }
}
