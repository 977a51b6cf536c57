using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Backend;

/// <summary>
/// A long static mesh part cut into runs of <see cref="TrianglesPerChunk"/> triangles in index order, each with the
/// bounds of its triangles, so the renderer draws only the runs in view: a road segment's surface and lines are
/// grids laid row by row, whose stretches behind the camera or round a bend go unsent.
/// </summary>
internal sealed class MeshChunks
{
    /// <summary>Triangles a chunk covers (the last one fewer).</summary>
    public const int TrianglesPerChunk = 48;

    /// <summary>Parts with fewer triangles are drawn whole: culling them would cost more than it saves.</summary>
    public const int MinTriangles = 384;

    private Bounds[] bounds = Array.Empty<Bounds>();

    public int Count { get; private set; }

    public int TriangleCount { get; private set; }

    public ref readonly Bounds this[int chunk] => ref bounds[chunk];

    /// <summary>First index of <paramref name="chunk"/> in the part's index list.</summary>
    public static int FirstIndex(int chunk) => chunk * TrianglesPerChunk * 3;

    /// <summary>Indices from chunk <paramref name="from"/> up to, not including, chunk <paramref name="to"/>.</summary>
    public int IndexCount(int from, int to) => (Math.Min(to * TrianglesPerChunk, TriangleCount) - from * TrianglesPerChunk) * 3;

    /// <summary>True when <paramref name="mesh"/>'s part <paramref name="subMesh"/> is worth cutting into chunks.</summary>
    public static bool Worth(Mesh mesh, int subMesh) => !mesh.IsDynamic && mesh.GetTriangles(subMesh).Length / 3 >= MinTriangles;

    /// <summary>Works the chunks' bounds out from the part's triangles, reusing the storage when it is big enough.</summary>
    public void Measure(Mesh mesh, int subMesh)
    {
        var tris = mesh.GetTriangles(subMesh);
        var vertices = mesh.Vertices;
        TriangleCount = tris.Length / 3;
        Count = (TriangleCount + TrianglesPerChunk - 1) / TrianglesPerChunk;
        if (bounds.Length < Count) bounds = new Bounds[Count];
        for (int c = 0; c < Count; c++)
        {
            int end = Math.Min((c + 1) * TrianglesPerChunk, TriangleCount) * 3;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = c * TrianglesPerChunk * 3; i < end; i++)
            {
                var v = vertices[tris[i]];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            bounds[c] = new Bounds(min, max);
        }
    }

    /// <summary>The box round <paramref name="local"/> once moved by <paramref name="toWorld"/>.</summary>
    public static Bounds ToWorld(in Bounds local, in Matrix4x4 toWorld)
    {
        var centre = Vector3.Transform(local.Center, toWorld);
        var half = local.Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(toWorld.M11) * half.X + MathF.Abs(toWorld.M21) * half.Y + MathF.Abs(toWorld.M31) * half.Z,
            MathF.Abs(toWorld.M12) * half.X + MathF.Abs(toWorld.M22) * half.Y + MathF.Abs(toWorld.M32) * half.Z,
            MathF.Abs(toWorld.M13) * half.X + MathF.Abs(toWorld.M23) * half.Y + MathF.Abs(toWorld.M33) * half.Z);
        return new Bounds(centre - extent, centre + extent);
    }
}
