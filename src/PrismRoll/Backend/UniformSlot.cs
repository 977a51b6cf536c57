/*
 * Describes the material properties that each shader kind reads, with their fallback values, as
 * small immutable records. The factory methods pack each kind of value into the one Vector4, and
 * For lists the slots of a program through them. For a texture the vector holds the texture unit
 * in X, not a fallback colour, so Type must be checked before Default is read. For builds a new
 * array on each call, and its last arm serves whatever kind the others don't name.
 */
using System.Numerics;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Backend;

/// <summary>A material property a program reads, with the value it takes when the material lacks it.</summary>
internal readonly record struct UniformSlot(string Name, MaterialPropertyType Type, Vector4 Default)
{
    /// <summary>
    /// The number sits in X and the rest is zero: Float("_Distortion", 0.04f) gives (0.04, 0, 0,
    /// 0).
    /// </summary>
    public static UniformSlot Float(string name, float value) => new(name, MaterialPropertyType.Float, new Vector4(value, 0f, 0f, 0f));
    /// <summary>
    /// Alpha is 1 when left out, so three-number colours are opaque; "_FresnelColor" and
    /// "_CloudColor" pass 0 explicitly.
    /// </summary>
    public static UniformSlot Color(string name, float r, float g, float b, float a = 1f) => new(name, MaterialPropertyType.Color, new Vector4(r, g, b, a));
    /// <summary>
    /// Left-out parts are 0: "_ScrollSpeed" becomes (0.004, 0.001, 0, 0).
    /// </summary>
    public static UniformSlot Vector(string name, float x, float y, float z = 0f, float w = 0f) => new(name, MaterialPropertyType.Vector, new Vector4(x, y, z, w));

    /// <summary>A texture slot: bound to texture unit <paramref name="unit"/>, white when unset; its "_ST" vector comes with it.</summary>
    public static UniformSlot Texture(string name, int unit) => new(name, MaterialPropertyType.Texture, new Vector4(unit, 0f, 0f, 0f));

    /// <summary>What each program reads from its materials.</summary>
    public static UniformSlot[] For(ShaderKind kind) => kind switch
    {
        ShaderKind.Lit => new[]
        {
            Texture(Material.MainTextureName, 0), Color(Material.MainColorName, 1, 1, 1), Color("_TintColor", 1, 1, 1), Float("_Glossiness", 0f),
        },
        ShaderKind.Unlit => new[]
        {
            Texture(Material.MainTextureName, 0), Color(Material.MainColorName, 1, 1, 1), Color("_TintColor", 1, 1, 1), Float("_Alpha", 1f),
        },
        ShaderKind.Ball => new[]
        {
            Texture(Material.MainTextureName, 0), Color(Material.MainColorName, 1, 1, 1), Color("_TintColor", 1, 1, 1),
            Color("_MainColor", 1, 1, 1), Color("_BottomColor", 1, 1, 1), Color("_FresnelColor", 1, 1, 1, 0f),
            Float("_Amount", 0f), Float("_Alpha", 1f),
        },
        ShaderKind.Refraction => new[]
        {
            Texture(Material.MainTextureName, 0), Texture("_RefractionTexture", 1), Color(Material.MainColorName, 1, 1, 1),
            Color("_TintColor", 1, 1, 1), Float("_Distortion", 0.04f),
        },
        _ => new[]
        {
            Texture(Material.MainTextureName, 0), Color("_TopColor", 0.22f, 0.45f, 0.92f), Color("_HorizonColor", 0.78f, 0.88f, 1f),
            Color("_BottomColor", 0.86f, 0.88f, 0.94f), Color("_CloudColor", 1, 1, 1, 0f), Vector("_ScrollSpeed", 0.004f, 0.001f),
            Color("_TintColor", 1, 1, 1),
        },
    };
}
