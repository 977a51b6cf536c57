using System.Numerics;

namespace PrismRoll.Engine.UI;

/// <summary>Measures printed text; the executable supplies one backed by its real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in design pixels of <paramref name="text"/> (lines split at '\n') at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, int fontSize, string? font);
}
