using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Ball;

/// <summary>Two plain colours: the first material's top colour and the second material's bottom colour.</summary>
public sealed class Skin02 : SkinMaterials
{
    public Color color1_red, color1_blue, color1_yellow, color1_purple;
    public Color color2_red, color2_blue, color2_yellow, color2_purple;

    protected override void Apply(Shape shape, Material? m1, Material? m2)
    {
        m1?.SetColor(MainColorId, Pick(shape, color1_red, color1_blue, color1_yellow, color1_purple));
        m2?.SetColor(BottomColorId, Pick(shape, color2_red, color2_blue, color2_yellow, color2_purple));
    }
}
