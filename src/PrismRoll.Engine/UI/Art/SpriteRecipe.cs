using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.UI.Art;

/// <summary>
/// How to paint one sprite: a name, a size in design pixels, layers painted bottom to top, and for nine-slice
/// sprites the border that keeps its size. Geometry is in the recipe's own box: x right, y down from the top-left
/// corner, 0 … <see cref="Width"/> × 0 … <see cref="Height"/> design pixels.
/// </summary>
public sealed class SpriteRecipe
{
    private readonly List<ArtLayer> layers = new();

    public SpriteRecipe(string name, float width, float height)
    {
        Name = name ?? "";
        Width = MathF.Max(1f, width);
        Height = MathF.Max(1f, height);
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Size => new(Width, Height);
    public SpriteBorder Border { get; private set; }
    public IReadOnlyList<ArtLayer> Layers => layers;

    public SpriteRecipe Add(ArtLayer layer)
    {
        layers.Add(layer);
        return this;
    }

    public SpriteRecipe Fill(ArtShape shape, Color color) => Add(new ArtLayer(shape, ArtLayerKind.Fill, color));

    /// <summary>Fills with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> over the shape's height.</summary>
    public SpriteRecipe Gradient(ArtShape shape, Color top, Color bottom) =>
        Add(new ArtLayer(shape, ArtLayerKind.Fill, top) { BottomColor = bottom });

    public SpriteRecipe Stroke(ArtShape shape, float width, Color color) =>
        Add(new ArtLayer(shape, ArtLayerKind.Border, color) { Width = width });

    /// <summary>Shading inside the edge; an offset of (0, -4) shades the bottom (the light comes from above).</summary>
    public SpriteRecipe InnerShadow(ArtShape shape, Color color, float depth, Vector2 offset) =>
        Add(new ArtLayer(shape, ArtLayerKind.InnerShadow, color) { Width = depth, Offset = offset });

    /// <summary>A soft copy of the shape under what follows: a drop shadow or, with no offset and a light colour, a glow.</summary>
    public SpriteRecipe Shadow(ArtShape shape, Color color, float blur, Vector2 offset) =>
        Add(new ArtLayer(shape, ArtLayerKind.Fill, color) { Blur = blur, Offset = offset });

    public SpriteRecipe Sliced(SpriteBorder border)
    {
        Border = border;
        return this;
    }

    public SpriteRecipe Sliced(float all) => Sliced(SpriteBorder.All(all));

    /// <summary>A copy under another name with every colour passed through <paramref name="map"/>.</summary>
    public SpriteRecipe Recolored(string name, Func<Color, Color> map)
    {
        var copy = new SpriteRecipe(name, Width, Height) { Border = Border };
        foreach (var l in layers) copy.layers.Add(l.WithColors(map));
        return copy;
    }

    /// <summary>The grey (disabled) look of this sprite: same shapes, colours desaturated and a little dimmed.</summary>
    public SpriteRecipe Greyed(string name) => Recolored(name, Grey);

    public static Color Grey(Color c)
    {
        float l = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        float v = 0.12f + l * 0.78f;
        return new Color(v, v, v * 1.02f > 1f ? 1f : v * 1.02f, c.A);
    }

    public override string ToString() => $"{Name} ({Width}x{Height}, {layers.Count} layers)";
}
