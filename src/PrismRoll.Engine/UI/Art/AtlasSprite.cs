using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>Where one sprite sits in an atlas and how big it is meant to be.</summary>
/// <param name="Pixels">Its pixels in the atlas texture (rows from the bottom, like the texture).</param>
/// <param name="UV">The same in texture coordinates 0 to 1 ((0, 0) lower left).</param>
/// <param name="DesignSize">Its size in design pixels, whatever the atlas scale.</param>
/// <param name="Border">Nine-slice border in design pixels (empty when the sprite is not sliced).</param>
/// <param name="PixelBorder">The border in atlas pixels.</param>
public readonly record struct AtlasSprite(
    string Name, PixelRect Pixels, UIRect UV, Vector2 DesignSize, SpriteBorder Border, SpriteBorder PixelBorder);
