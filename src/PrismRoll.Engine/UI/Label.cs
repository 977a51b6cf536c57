using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.UI;

/// <summary>
/// A line or block of text. Its printed size comes from the UI system's <see cref="ITextMeasurer"/> and is
/// applied by <see cref="Overflow"/> once per frame after the late ticks (or at once by <see cref="UpdateLayout"/>).
/// </summary>
public sealed class Label : Widget
{
    private string text = "";
    private int fontSize = 32;
    private string? font;
    private LabelOverflow overflow = LabelOverflow.ResizeFreely;
    private bool layoutDirty = true;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            layoutDirty = true;
        }
    }

    /// <summary>Font size in design pixels.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            value = Math.Max(1, value);
            if (fontSize == value) return;
            fontSize = value;
            layoutDirty = true;
        }
    }

    /// <summary>Name of the font for the executable; null uses its default font.</summary>
    public string? Font
    {
        get => font;
        set
        {
            if (font == value) return;
            font = value;
            layoutDirty = true;
        }
    }

    public LabelOverflow Overflow
    {
        get => overflow;
        set
        {
            if (overflow == value) return;
            overflow = value;
            layoutDirty = true;
        }
    }

    public LabelAlignment Alignment { get; set; } = LabelAlignment.Center;
    public LabelEffect Effect { get; set; }
    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>Offset of the shadow, or thickness of the outline, in design pixels.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

    /// <summary>Size of the text at its font size, before any shrinking.</summary>
    public Vector2 PrintedSize { get; private set; }

    /// <summary>Factor the text is printed at (below 1 when <see cref="LabelOverflow.ShrinkContent"/> had to shrink it).</summary>
    public float PrintedScale { get; private set; } = 1f;

    public bool IsLayoutDirty => layoutDirty;

    /// <summary>Measures the text now and applies the overflow rule.</summary>
    public void UpdateLayout()
    {
        var measurer = UISystem.Of(World).TextMeasurer;
        var size = measurer.Measure(text, fontSize, font);
        PrintedSize = size;
        switch (overflow)
        {
            case LabelOverflow.ResizeFreely:
                SetSize(MathF.Ceiling(size.X), MathF.Ceiling(size.Y));
                PrintedScale = 1f;
                break;
            case LabelOverflow.ResizeHeight:
                SetSize(Width, MathF.Ceiling(size.Y));
                PrintedScale = 1f;
                break;
            case LabelOverflow.ShrinkContent:
            {
                float s = 1f;
                if (size.X > Width && size.X > 0f) s = MathF.Min(s, Width / size.X);
                if (size.Y > Height && size.Y > 0f) s = MathF.Min(s, Height / size.Y);
                PrintedScale = s;
                break;
            }
            default:
                PrintedScale = 1f;
                break;
        }
        layoutDirty = false;
    }

    protected override void OnResized() => layoutDirty = true;
}
