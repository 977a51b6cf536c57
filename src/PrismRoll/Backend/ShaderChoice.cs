using PrismRoll.Engine.Rendering;

namespace PrismRoll.Backend;

/// <summary>How a material is drawn: the program, the blending and the render queue it sorts in.</summary>
public readonly record struct ShaderChoice(ShaderKind Kind, BlendMode Blend, int Queue)
{
    /// <summary>
    /// Picks the program by words in the shader's name and keeps the material's blend mode, except that a name
    /// saying "additive" or "transparent" wins over a blend mode left at opaque (a material made from such a
    /// shader that never set it). A material drawn blended but still in the opaque queue moves to the transparent one.
    /// </summary>
    public static ShaderChoice For(string? shaderName, BlendMode blend, int renderQueue)
    {
        var name = shaderName ?? "";
        var kind = Has(name, "sky") ? ShaderKind.Sky
            : Has(name, "ball") ? ShaderKind.Ball
            : Has(name, "refract") || Has(name, "distort") || Has(name, "glass") ? ShaderKind.Refraction
            : Has(name, "unlit") || Has(name, "particle") || Has(name, "additive") || Has(name, "transparent")
              || Has(name, "sprite") || Has(name, "trail") || Has(name, "ui/") || Has(name, "glow") ? ShaderKind.Unlit
            : ShaderKind.Lit;
        if (blend == BlendMode.Opaque)
        {
            if (Has(name, "additive") || Has(name, "glow")) blend = BlendMode.Additive;
            else if (Has(name, "transparent") || Has(name, "alpha") || Has(name, "particle") || Has(name, "trail")) blend = BlendMode.Transparent;
        }
        int queue = renderQueue;
        if (blend != BlendMode.Opaque && queue == Material.OpaqueQueue) queue = Material.TransparentQueue;
        return new ShaderChoice(kind, blend, queue);
    }

    /// <summary>
    /// As <see cref="For(string?, BlendMode, int)"/> for <paramref name="material"/>; a ball material fading out
    /// ("_Alpha" under 1) is drawn blended until it is opaque again.
    /// </summary>
    public static ShaderChoice For(Material material)
    {
        var choice = For(material.ShaderName, material.BlendMode, material.RenderQueue);
        if (choice.Kind != ShaderKind.Ball || choice.Blend != BlendMode.Opaque) return choice;
        if (material.GetPropertyType(AlphaId) != MaterialPropertyType.Float || material.GetFloat(AlphaId) >= 1f) return choice;
        return choice with { Blend = BlendMode.Transparent, Queue = material.RenderQueue == Material.OpaqueQueue ? Material.TransparentQueue : choice.Queue };
    }

    private static readonly int AlphaId = Material.PropertyToId("_Alpha");
    private static readonly int GlossinessId = Material.PropertyToId("_Glossiness");

    private static readonly int TintColorId = Material.PropertyToId("_TintColor");

    /// <summary>
    /// True when a blended <paramref name="material"/> cannot change a pixel: one of the factors every program
    /// multiplies its alpha by ("_Color", "_TintColor" or "_Alpha") is 0, and blending by alpha (or adding by it)
    /// leaves what is behind as it was. Such parts are not sent at all, like the road's fever strip outside fever.
    /// </summary>
    public static bool DrawsNothing(Material material, ShaderChoice choice)
    {
        if (choice.Blend == BlendMode.Opaque || choice.Kind == ShaderKind.Sky) return false;
        if (material.GetPropertyType(Material.MainColorId) == MaterialPropertyType.Color && material.GetColor(Material.MainColorId).A <= 0f) return true;
        if (material.GetPropertyType(TintColorId) == MaterialPropertyType.Color && material.GetColor(TintColorId).A <= 0f) return true;
        return choice.Kind != ShaderKind.Lit && choice.Kind != ShaderKind.Refraction
            && material.GetPropertyType(AlphaId) == MaterialPropertyType.Float && material.GetFloat(AlphaId) <= 0f;
    }

    /// <summary>
    /// The features <paramref name="material"/> needs of a <paramref name="kind"/> program: the texture read when it
    /// has a main texture (the sky always reads its clouds), the highlight when a lit one is glossy.
    /// </summary>
    public static ShaderFeatures FeaturesOf(Material material, ShaderKind kind)
    {
        if (kind == ShaderKind.Sky) return ShaderFeatures.None;
        var features = ShaderFeatures.None;
        if (material.GetTexture(Material.MainTextureId) != null) features |= ShaderFeatures.Textured;
        if (kind == ShaderKind.Lit && material.GetPropertyType(GlossinessId) == MaterialPropertyType.Float && material.GetFloat(GlossinessId) > 0f)
            features |= ShaderFeatures.Glossy;
        return features;
    }

    /// <summary>
    /// Whether a program of <paramref name="kind"/> is ever asked for with <paramref name="features"/>, as
    /// <see cref="FeaturesOf"/> chooses them and any mesh may bring colours: the sky has none, the highlight is the
    /// lit kind's alone.
    /// </summary>
    public static bool CanHave(ShaderKind kind, ShaderFeatures features) =>
        kind == ShaderKind.Sky ? features == ShaderFeatures.None : kind == ShaderKind.Lit || (features & ShaderFeatures.Glossy) == 0;

    /// <summary>Queues above this are sorted back to front; below, by program, material and mesh for batching.</summary>
    public const int LastOpaqueQueue = 2500;

    public bool IsSortedByDistance => Queue > LastOpaqueQueue;

    private static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
