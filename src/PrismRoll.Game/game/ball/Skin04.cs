/*
 * Swaps the textures of up to two materials by shape, whenever the base's ChangeShape calls Apply
 * with the materials it has cached.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Ball;

/// <summary>Two textures: one per material.</summary>
public sealed class Skin04 : SkinMaterials
{
    public Texture? texture1_red, texture1_blue, texture1_yellow, texture1_purple;
    public Texture? texture2_red, texture2_blue, texture2_yellow, texture2_purple;

    protected override void Apply(Shape shape, Material? m1, Material? m2)
    {
        if (m1 != null) m1.MainTexture = Pick(shape, texture1_red, texture1_blue, texture1_yellow, texture1_purple);
        // A model with a single mesh renderer has no m2, so its second texture set goes unused.
        if (m2 != null) m2.MainTexture = Pick(shape, texture2_red, texture2_blue, texture2_yellow, texture2_purple);
    }
}
