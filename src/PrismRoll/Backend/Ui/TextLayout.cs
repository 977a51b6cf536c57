namespace PrismRoll.Backend.Ui;

/// <summary>
/// A text turned into glyph indices of one font, split into lines with their widths in font pixels. Kept per label
/// and rebuilt only when the label's text or font changes, so drawing walks plain arrays.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Marks a line break in <see cref="Glyphs"/>.</summary>
    public const int LineBreak = -1;

    private int[] glyphs = new int[16];
    private float[] lineWidths = new float[2];

    public string? Text { get; private set; }
    public UiFont? Font { get; private set; }
    public int FontGeneration { get; private set; }

    public int Count { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<int> Glyphs => glyphs.AsSpan(0, Count);
    public ReadOnlySpan<float> LineWidths => lineWidths.AsSpan(0, LineCount);

    /// <summary>Widest line in font pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Room for <paramref name="count"/> glyphs and line breaks and <paramref name="lines"/> lines, so later texts of that size grow nothing.</summary>
    public void Reserve(int count, int lines)
    {
        if (glyphs.Length < count) Array.Resize(ref glyphs, count);
        if (lineWidths.Length < lines) Array.Resize(ref lineWidths, lines);
    }

    public bool Matches(string text, UiFont font, int generation) =>
        ReferenceEquals(text, Text) && ReferenceEquals(font, Font) && generation == FontGeneration;

    public void Build(string text, UiFont font, int generation)
    {
        Text = text;
        Font = font;
        FontGeneration = generation;
        Count = 0;
        LineCount = 0;
        Width = 0f;
        float line = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = UiText.ReadCodepoint(text, ref i);
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                Push(LineBreak);
                EndLine(line);
                line = 0f;
                continue;
            }
            int g = font.GlyphIndex(cp);
            Push(g);
            line += g >= 0 ? font.Advance(g) : font.SpaceAdvance;
        }
        EndLine(line);
    }

    /// <summary>Size of <paramref name="text"/> in font pixels of <paramref name="font"/> without keeping it: (widest line, lines).</summary>
    public static (float Width, int Lines) Measure(string text, UiFont font)
    {
        float widest = 0f, line = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = UiText.ReadCodepoint(text, ref i);
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            int g = font.GlyphIndex(cp);
            line += g >= 0 ? font.Advance(g) : font.SpaceAdvance;
        }
        return (MathF.Max(widest, line), lines);
    }

    private void Push(int g)
    {
        if (Count == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[Count++] = g;
    }

    private void EndLine(float width)
    {
        if (LineCount == lineWidths.Length) Array.Resize(ref lineWidths, lineWidths.Length * 2);
        lineWidths[LineCount++] = width;
        Width = MathF.Max(Width, width);
    }
}
