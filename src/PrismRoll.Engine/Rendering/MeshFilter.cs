using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh; meshes are shared by reference, so several objects may hold the same one.</summary>
    public Mesh? Mesh { get; set; }
}
