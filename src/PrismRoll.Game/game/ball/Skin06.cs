using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Ball;

/// <summary>Textured body with a coloured bottom, and a second material whose fresnel rim takes the colour.</summary>
public sealed class Skin06 : SkinMaterials
{
    public Texture? texture_red, texture_blue, texture_yellow, texture_purple;
    public Color color_red, color_blue, color_yellow, color_purple;

    protected override void Apply(Shape shape, Material? m1, Material? m2)
    {
        var color = Pick(shape, color_red, color_blue, color_yellow, color_purple);
        if (m1 != null)
        {
            m1.MainTexture = Pick(shape, texture_red, texture_blue, texture_yellow, texture_purple);
            m1.SetColor(BottomColorId, color);
        }
        m2?.SetColor(FresnelColorId, color);
    }
}
