using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Ball;

/// <summary>Textured body and rim: both materials take the shape's texture and its colour as the fresnel rim.</summary>
public sealed class Skin01 : SkinMaterials
{
    public Texture? texture_red, texture_blue, texture_yellow, texture_purple;
    public Color color_red, color_blue, color_yellow, color_purple;

    protected override void Apply(Shape shape, Material? m1, Material? m2)
    {
        var texture = Pick(shape, texture_red, texture_blue, texture_yellow, texture_purple);
        var color = Pick(shape, color_red, color_blue, color_yellow, color_purple);
        if (m1 != null) { m1.MainTexture = texture; m1.SetColor(FresnelColorId, color); }
        if (m2 != null) { m2.MainTexture = texture; m2.SetColor(FresnelColorId, color); }
    }
}
