using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Ball;

/// <summary>A texture on the first material; a second material, when the model has one, blinks and flashes along.</summary>
public sealed class Skin03 : SkinMaterials
{
    public Texture? texture_red, texture_blue, texture_yellow, texture_purple;

    protected override void Apply(Shape shape, Material? m1, Material? m2)
    {
        if (m1 != null) m1.MainTexture = Pick(shape, texture_red, texture_blue, texture_yellow, texture_purple);
    }
}
