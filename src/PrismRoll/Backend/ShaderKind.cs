namespace PrismRoll.Backend;

/// <summary>The shader programs the backend has; every material draws with one of them.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the sun and the ambient light, with vertex colours, main texture and colour, and fog.</summary>
    Lit,
    /// <summary>Texture × colour × vertex colour, no light: sprites, glows, particles, trails.</summary>
    Unlit,
    /// <summary>The ball: a vertical gradient with a fresnel rim.</summary>
    Ball,
    /// <summary>Reads "_RefractionTexture" at the pixel's screen position, bent by the surface normal.</summary>
    Refraction,
    /// <summary>A gradient sky with scrolling clouds, drawn behind everything.</summary>
    Sky,
}
