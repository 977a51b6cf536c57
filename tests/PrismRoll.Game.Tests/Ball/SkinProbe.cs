using System.Reflection;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Tests.Ball;

/// <summary>Reads back what a skin variant shows: whether its materials carry the textures and colours of one shape's fields.</summary>
internal static class SkinProbe
{
    private static readonly int[] ColorIds = [Skin.MainColorId, Skin.BottomColorId, Skin.FresnelColorId];

    public static string ColorName(Shape shape) => shape switch
    {
        Shape.TRIANGLE => "blue",
        Shape.CIRCLE => "yellow",
        Shape.STAR => "purple",
        _ => "red",
    };

    /// <summary>Null when every per-shape field of <paramref name="shape"/> shows on a material, else what is missing.</summary>
    public static string? Missing(SkinMaterials skin, Shape shape)
    {
        var materials = new[] { skin.material1, skin.material2 };
        foreach (var field in skin.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.Name.EndsWith("_" + ColorName(shape), StringComparison.Ordinal)) continue;
            var value = field.GetValue(skin);
            bool shown = false;
            foreach (var m in materials)
            {
                if (m == null) continue;
                if (value is Texture t && ReferenceEquals(m.MainTexture, t)) shown = true;
                if (value is Color c)
                    foreach (int id in ColorIds)
                        if (m.GetPropertyType(id) == MaterialPropertyType.Color && m.GetColor(id) == c) shown = true;
            }
            if (!shown) return $"{skin.GetType().Name}.{field.Name} does not show on its materials";
        }
        return null;
    }
}
