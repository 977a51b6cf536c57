using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Ball;

/// <summary>One material, on a model whose whole body is one mesh: the shape's texture and bottom colour.</summary>
public sealed class Skin05 : SkinMaterials
{
    public Texture? texture_red, texture_blue, texture_yellow, texture_purple;
    public Color color_red, color_blue, color_yellow, color_purple;

    protected override bool UsesSecondMaterial => false;

    protected override void Apply(Shape shape, Material? m1, Material? m2)
    {
        if (m1 == null) return;
        m1.MainTexture = Pick(shape, texture_red, texture_blue, texture_yellow, texture_purple);
        m1.SetColor(BottomColorId, Pick(shape, color_red, color_blue, color_yellow, color_purple));
    }
}
