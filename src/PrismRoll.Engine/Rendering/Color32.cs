using System.Runtime.InteropServices;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

/// <summary>An RGBA colour of four bytes, laid out R, G, B, A in memory so pixel arrays upload as they are.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Clamps each channel of <paramref name="c"/> to [0, 1] and rounds it to a byte.</summary>
    public static Color32 FromColor(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator Color(Color32 c) => c.ToColor();

    public static explicit operator Color32(Color c) => FromColor(c);
}
