namespace PrismRoll.Backend;

/// <summary>What the GPU copy of a mesh needs before it is drawn.</summary>
public enum MeshSync
{
    /// <summary>Up to date.</summary>
    Current,
    /// <summary>Same layout, new vertex data: rewrite the buffers in place.</summary>
    Vertices,
    /// <summary>New vertex count, triangles or attributes: upload anew.</summary>
    Full,
    /// <summary>Empty, broken (triangles past the last vertex) or too big for 16-bit indices: not drawn.</summary>
    Unusable,
}
