namespace PrismRoll.Engine.UI.Art;

public enum ArtLayerKind
{
    /// <summary>The shape filled, with a flat colour or a vertical gradient; a blur softens the edge (shadows, glows).</summary>
    Fill,
    /// <summary>A band of the layer's width just inside the shape's edge.</summary>
    Border,
    /// <summary>Shading inside the shape along the edge the offset points away from.</summary>
    InnerShadow,
}
