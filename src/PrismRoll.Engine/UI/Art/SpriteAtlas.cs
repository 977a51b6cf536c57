/*
 * Pairs a painted texture with the table of where its sprites sit. The constructor indexes the
 * array it is given by name, case-sensitively; the array itself serves listing in order.
 */
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Engine.UI.Art;

/// <summary>Sprites painted into one RGBA8 texture at one scale, looked up by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, AtlasSprite> byName;
    private readonly AtlasSprite[] sprites;

    /// <summary>
    /// The array is kept, not copied, so changing it later would make Sprites disagree with the
    /// lookups.
    /// </summary>
    internal SpriteAtlas(string name, Texture texture, float scale, AtlasSprite[] sprites, double buildMilliseconds)
    {
        Name = name;
        Texture = texture;
        Scale = scale;
        this.sprites = sprites;
        BuildMilliseconds = buildMilliseconds;
        byName = new Dictionary<string, AtlasSprite>(sprites.Length, StringComparer.Ordinal);
        // With a repeated name the last entry wins the lookup, while Sprites and Count still
        // include both.
        foreach (var s in sprites) byName[s.Name] = s;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Atlas pixels per design pixel.</summary>
    public float Scale { get; }

    public IReadOnlyList<AtlasSprite> Sprites => sprites;
    public int Count => sprites.Length;
    public double BuildMilliseconds { get; }

    public bool TryGet(string spriteName, out AtlasSprite sprite) => byName.TryGetValue(spriteName, out sprite);
    public bool Contains(string spriteName) => byName.ContainsKey(spriteName);
}
