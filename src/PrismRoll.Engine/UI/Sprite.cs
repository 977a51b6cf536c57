using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.UI;

/// <summary>A picture from an atlas, by atlas name and sprite name; the executable resolves both.</summary>
public sealed class Sprite : Widget
{
    private float fillAmount = 1f;

    public string Atlas { get; set; } = "";
    public string SpriteName { get; set; } = "";
    public SpriteType Type { get; set; } = SpriteType.Simple;
    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>Shown part of a filled sprite, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>Fill from the other end (right to left, top to bottom, counter-clockwise).</summary>
    public bool InvertFill { get; set; }

    /// <summary>Resizes the widget to its picture's pixel size, when the UI system knows it.</summary>
    public bool MakePixelPerfect()
    {
        var sizes = UISystem.Of(World).SpriteSizes;
        if (sizes == null || !sizes.TryGetSize(Atlas, SpriteName, out var size)) return false;
        SetSize(size.X, size.Y);
        return true;
    }
}
