using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.UI.Art;

/// <summary>
/// One painted layer of a sprite: a shape and how it is painted. Lengths are design pixels; the rasteriser scales
/// them with the atlas, so a 2-pixel border stays 2 design pixels at every window size.
/// </summary>
public sealed record ArtLayer(ArtShape Shape, ArtLayerKind Kind, Color Color)
{
    /// <summary>Bottom colour of a vertical gradient over the shape's bounds; null paints <see cref="ArtLayer.Color"/> flat.</summary>
    public Color? BottomColor { get; init; }

    /// <summary>Border width, or the depth of an inner shadow.</summary>
    public float Width { get; init; }

    /// <summary>Width of the soft edge; 0 is a crisp anti-aliased edge.</summary>
    public float Blur { get; init; }

    /// <summary>Moves the shape (fills) or the shading (inner shadows), y down.</summary>
    public Vector2 Offset { get; init; }

    public ArtLayer WithColors(Func<Color, Color> map) =>
        this with { Color = map(Color), BottomColor = BottomColor.HasValue ? map(BottomColor.Value) : null };
}
