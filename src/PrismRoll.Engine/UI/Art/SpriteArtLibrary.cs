using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>
/// A set of recipes and the atlas painted from them at the UI's current scale. The atlas is painted again when
/// the scale moves by more than <see cref="RebuildThreshold"/> from the one it was painted at, so sprites stay
/// crisp at any window size without repainting on every small resize. Also answers sprite sizes for the UI.
/// </summary>
public sealed class SpriteArtLibrary : ISpriteSizeSource
{
    /// <summary>Relative change of scale (0.15 = 15 %) that repaints the atlas.</summary>
    public const float RebuildThreshold = 0.15f;

    /// <summary>Atlas scales are kept within this range (pixels per design pixel); past the top the atlas would outgrow what GPUs take, and sprites are drawn a little enlarged instead.</summary>
    public const float MinScale = 0.25f, MaxScale = 2.5f;

    private readonly SpriteRecipe[] recipes;
    private readonly Dictionary<string, SpriteRecipe> byName = new(StringComparer.Ordinal);

    public SpriteArtLibrary(string atlasName, IEnumerable<SpriteRecipe> recipes)
    {
        AtlasName = atlasName;
        this.recipes = recipes.ToArray();
        foreach (var r in this.recipes) byName.TryAdd(r.Name, r);
    }

    public string AtlasName { get; }
    public IReadOnlyList<SpriteRecipe> Recipes => recipes;

    /// <summary>The atlas at the last scale asked for; null until <see cref="EnsureScale"/> first runs.</summary>
    public SpriteAtlas? Atlas { get; private set; }

    /// <summary>Bumped each time the atlas is painted anew.</summary>
    public int Generation { get; private set; }

    public bool Contains(string spriteName) => byName.ContainsKey(spriteName);

    public bool TryGetRecipe(string spriteName, out SpriteRecipe recipe) => byName.TryGetValue(spriteName, out recipe!);

    /// <summary>True when an atlas painted at <paramref name="current"/> should be repainted for <paramref name="wanted"/>.</summary>
    public static bool NeedsRebuild(float current, float wanted)
    {
        if (current <= 0f) return true;
        wanted = Math.Clamp(wanted, MinScale, MaxScale);
        return MathF.Abs(wanted / current - 1f) > RebuildThreshold;
    }

    /// <summary>Paints the atlas for <paramref name="scale"/> if there is none or the scale moved too far; true when it did.</summary>
    public bool EnsureScale(float scale)
    {
        if (float.IsNaN(scale) || scale <= 0f) scale = 1f;
        if (Atlas != null && !NeedsRebuild(Atlas.Scale, scale)) return false;
        Atlas = SpriteAtlasBuilder.Build(AtlasName, recipes, Math.Clamp(scale, MinScale, MaxScale));
        Generation++;
        return true;
    }

    /// <summary>
    /// Lets go of the atlas's CPU pixels once the backend holds them (the atlas is drawn from the GPU alone); anything
    /// that needs them again, such as an upload after the graphics context was made anew, has them painted again from
    /// the recipes at the same scale.
    /// </summary>
    public void ReleaseAtlasPixels()
    {
        var atlas = Atlas;
        if (atlas == null) return;
        float scale = atlas.Scale;
        atlas.Texture.DiscardPixels(() => SpriteAtlasBuilder.Build(AtlasName, recipes, scale).Texture.WritablePixels);
    }

    /// <summary>Design size of a sprite; every atlas name is served by this library.</summary>
    public bool TryGetSize(string atlas, string spriteName, out Vector2 size)
    {
        if (spriteName != null && byName.TryGetValue(spriteName, out var r))
        {
            size = r.Size;
            return true;
        }
        size = default;
        return false;
    }
}
