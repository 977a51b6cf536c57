using System.Numerics;

namespace PrismRoll.Engine.UI;

/// <summary>
/// A font-free estimate for headless runs: CJK and other wide characters are one em wide, spaces 0.3 em,
/// everything else 0.55 em; lines are one em high with 0.2 em between them.
/// </summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public static readonly EstimateTextMeasurer Instance = new();

    public Vector2 Measure(string text, int fontSize, string? font)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += Advance(c);
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * fontSize, fontSize * (lines + 0.2f * (lines - 1)));
    }

    private static float Advance(char c)
    {
        if (c == ' ') return 0.3f;
        if (c == '\r') return 0f;
        return IsWide(c) ? 1f : 0.55f;
    }

    private static bool IsWide(char c) =>
        c >= '\u1100' && (c <= '\u115F' || (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3') ||
                          (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60') ||
                          (c >= '\uFFE0' && c <= '\uFFE6'));
}
