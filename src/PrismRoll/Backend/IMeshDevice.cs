using PrismRoll.Engine.Rendering;

namespace PrismRoll.Backend;

/// <summary>Where <see cref="MeshCache"/> sends its uploads: the GPU in the game, a recorder in tests.</summary>
internal interface IMeshDevice
{
    /// <summary>Makes the entry's GPU meshes from <paramref name="mesh"/>, freeing any it had.</summary>
    void Upload(MeshEntry entry, Mesh mesh);

    /// <summary>Rewrites the vertex data of meshes whose layout is unchanged.</summary>
    void UpdateVertices(MeshEntry entry, Mesh mesh);

    void Release(MeshEntry entry);
}
