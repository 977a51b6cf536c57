namespace PrismRoll.Backend;

/// <summary>The GPU side of one engine mesh: one raylib mesh per sub-mesh, and the versions they were made from.</summary>
internal sealed class MeshEntry
{
    public MeshEntry(int id) => Id = id;

    /// <summary>Small dense number used in draw sort keys; reused after the entry is freed.</summary>
    public int Id { get; }

    public bool Uploaded;
    public int Topology = int.MinValue;
    public int Version = int.MinValue;
    public bool HasColors;
    public int LastUsedFrame;
    public bool WarnedUnusable;

    /// <summary>The preload that found this mesh in its world; such meshes stay uploaded while unseen.</summary>
    public int KeptBy;

    /// <summary>Raylib meshes by sub-mesh; a sub-mesh without triangles has an empty one.</summary>
    public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
    public int PartCount;

    /// <summary>By sub-mesh, the chunks of a long static part drawn only where in view; null for a part drawn whole.</summary>
    public MeshChunks?[] Chunks = Array.Empty<MeshChunks?>();
}
