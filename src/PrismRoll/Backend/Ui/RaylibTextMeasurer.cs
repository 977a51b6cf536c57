using System.Numerics;
using PrismRoll.Engine.UI;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// Measures label text with the loaded faces' real advances, so layout matches what is drawn. Line model as
/// the engine's estimate: each line one font size high, 0.2 of it between lines. Before the faces are loaded
/// (no window yet) it falls back to the estimate.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LineGap = 0.2f;

    private readonly UiFonts fonts;

    public RaylibTextMeasurer(UiFonts fonts) => this.fonts = fonts;

    public Vector2 Measure(string text, int fontSize, string? font)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        var face = fonts.Resolve(font);
        if (face == null) return EstimateTextMeasurer.Instance.Measure(text, fontSize, font);
        var (width, lines) = TextLayout.Measure(text, face);
        float k = fontSize / (float)Math.Max(1, face.BaseSize);
        return new Vector2(width * k, BlockHeight(fontSize, lines));
    }

    public static float BlockHeight(float fontSize, int lines) => fontSize * (lines + LineGap * (lines - 1));
}
