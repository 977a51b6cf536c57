using System.Numerics;
using PrismRoll.Engine.Rendering;
using Raylib_cs;
using RayMesh = Raylib_cs.Mesh;

namespace PrismRoll.Backend;

/// <summary>
/// A dynamic mesh the renderer writes itself each frame: camera-facing particle quads (four vertices each) or
/// a trail strip (two vertices per point). It keeps a GPU buffer of some capacity with the index pattern laid
/// down once, is rewritten in place, and draws only the part in use; it grows (doubling) only while warming up.
/// </summary>
internal sealed unsafe class StreamMesh
{
    public enum Layout { Quads, Strip }

    private Layout layout;
    private RayMesh mesh;
    private int capacity;
    private int used;

    public StreamMesh(Layout layout, int id)
    {
        this.layout = layout;
        Id = id;
    }

    public int Id { get; }
    public int BuiltFrame = -1;
    public int BuiltPass = -1;
    public int LastUsedFrame;

    /// <summary>The preload that sized this stream for its renderer's peak; kept while that renderer lives.</summary>
    public int KeptBy;

    /// <summary>Most quads or points one mesh takes: its vertices must stay within 16-bit indices.</summary>
    public int MaxUnits => layout == Layout.Quads ? 16384 : 32768;

    private int VerticesPer => layout == Layout.Quads ? 4 : 2;

    /// <summary>Room for <paramref name="units"/> quads or strip points, kept from earlier frames when it fits.</summary>
    public void Ensure(int units)
    {
        units = Math.Min(units, MaxUnits);
        if (units <= capacity) return;
        Release();
        capacity = Math.Min(MaxUnits, Math.Max(units, Math.Max(16, capacity * 2)));
        int vertices = capacity * VerticesPer;
        var m = new RayMesh
        {
            VertexCount = vertices,
            TriangleCount = layout == Layout.Quads ? capacity * 2 : (capacity - 1) * 2,
        };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        new Span<Vector3>(m.Vertices, vertices).Clear();
        new Span<Vector3>(m.Normals, vertices).Fill(Vector3.UnitY);
        new Span<Vector2>(m.TexCoords, vertices).Clear();
        new Span<Color32>(m.Colors, vertices).Fill(Color32.White);
        var idx = new Span<ushort>(m.Indices, m.TriangleCount * 3);
        if (layout == Layout.Quads)
        {
            for (int q = 0; q < capacity; q++)
            {
                int v = q * 4, t = q * 6;
                idx[t] = (ushort)v; idx[t + 1] = (ushort)(v + 1); idx[t + 2] = (ushort)(v + 2);
                idx[t + 3] = (ushort)v; idx[t + 4] = (ushort)(v + 2); idx[t + 5] = (ushort)(v + 3);
            }
        }
        else
        {
            for (int k = 0; k < capacity - 1; k++)
            {
                int l0 = 2 * k, t = k * 6;
                idx[t] = (ushort)l0; idx[t + 1] = (ushort)(l0 + 3); idx[t + 2] = (ushort)(l0 + 1);
                idx[t + 3] = (ushort)l0; idx[t + 4] = (ushort)(l0 + 2); idx[t + 5] = (ushort)(l0 + 3);
            }
        }
        Raylib.UploadMesh(ref m, true);
        mesh = m;
    }

    /// <summary>Quads or points the buffers hold.</summary>
    public int Capacity => capacity;

    public Span<Vector3> Positions => new(mesh.Vertices, capacity * VerticesPer);
    public Span<Vector3> Normals => new(mesh.Normals, capacity * VerticesPer);
    public Span<Vector2> Uvs => new(mesh.TexCoords, capacity * VerticesPer);
    public Span<Color32> Colors => new(mesh.Colors, capacity * VerticesPer);

    /// <summary>Sends the first <paramref name="units"/> quads or points to the GPU.</summary>
    public void Commit(int units)
    {
        used = Math.Clamp(units, 0, capacity);
        int n = used * VerticesPer;
        if (n == 0) return;
        Raylib.UpdateMeshBuffer(mesh, RayMesh.VboIdIndexVertices, mesh.Vertices, n * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, RayMesh.VboIdIndexNormals, mesh.Normals, n * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, RayMesh.VboIdIndexTexCoords, mesh.TexCoords, n * 8, 0);
        Raylib.UpdateMeshBuffer(mesh, RayMesh.VboIdIndexColors, mesh.Colors, n * 4, 0);
    }

    /// <summary>The mesh to draw: only the triangles in use.</summary>
    public RayMesh DrawMesh
    {
        get
        {
            var m = mesh;
            m.TriangleCount = layout == Layout.Quads ? used * 2 : Math.Max(0, used - 1) * 2;
            return m;
        }
    }

    public bool HasTriangles => used > (layout == Layout.Quads ? 0 : 1);

    public void Release()
    {
        if (mesh.VaoId != 0 || mesh.Vertices != null) Raylib.UnloadMesh(mesh);
        mesh = default;
        capacity = 0;
        used = 0;
    }

    /// <summary>Readies a released stream for another renderer, of <paramref name="newLayout"/>.</summary>
    public void Reuse(Layout newLayout)
    {
        Release();
        layout = newLayout;
        KeptBy = 0;
        BuiltFrame = -1;
        BuiltPass = -1;
    }

    /// <summary>Drops the handles without freeing them (their GL context is gone).</summary>
    public void Forget()
    {
        mesh = default;
        capacity = 0;
        used = 0;
    }
}
