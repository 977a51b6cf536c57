using System.Numerics;
using EngineMaterial = PrismRoll.Engine.Rendering.Material;
using RayMesh = Raylib_cs.Mesh;

namespace PrismRoll.Backend;

/// <summary>One mesh part to draw with one material at one pose, collected per camera and then sorted and batched.</summary>
internal struct DrawItem
{
    public RayMesh Mesh;
    /// <summary>The mesh entry or stream the part belongs to, and the part: batches never mix them.</summary>
    public object Source;
    public int Part;
    public EngineMaterial Material;
    public MaterialState State;
    /// <summary>The material's program for this mesh (with or without its colours).</summary>
    public ShaderProgram Program;
    /// <summary>World matrix in raylib's layout.</summary>
    public Matrix4x4 Transform;
    public FaceCull Cull;
    /// <summary>Squared distance from the camera, for the order within an opaque batch.</summary>
    public float Depth;
    /// <summary>The run of the part's indices to draw, from <see cref="IndexStart"/>; a count of 0 draws them all.</summary>
    public int IndexStart;
    public int IndexCount;
}
