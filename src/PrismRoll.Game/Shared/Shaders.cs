namespace PrismRoll.Game;

/// <summary>
/// The names of the renderer's two shaders, which every part of the game that makes a material uses; they live here
/// rather than with the templates so the effects and the track need not know the scene that builds them.
/// </summary>
public static class Shaders
{
    /// <summary>Shader of solid, lit surfaces.</summary>
    public const string Lit = "Lit";

    /// <summary>Shader of see-through and glowing surfaces, drawn without lighting.</summary>
    public const string Unlit = "Unlit";
}
