namespace PrismRoll.Backend;

/// <summary>
/// What a material asks of its program beyond the program's kind; each kind is compiled once per set of features
/// its materials use, so a plain material pays for no texture read and no highlight it would not show.
/// </summary>
[Flags]
public enum ShaderFeatures
{
    None = 0,
    /// <summary>The material has a main texture (without one it reads white).</summary>
    Textured = 1,
    /// <summary>
    /// A lit material with a "_Glossiness" above 0: the sun's highlight, which follows the view across a face, so
    /// such a material is lit per pixel; without it, per vertex.
    /// </summary>
    Glossy = 2,
    /// <summary>
    /// The mesh has colours of its own (particles, trails, painted skins); without them the colour is white and
    /// the triangles carry one interpolated value fewer. Chosen per mesh, not per material.
    /// </summary>
    VertexColors = 4,
}
