using System.Numerics;
using PrismRoll.Engine.Rendering;
using RayMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Mesh = PrismRoll.Engine.Rendering.Mesh;

namespace PrismRoll.Backend;

/// <summary>
/// Uploads engine meshes as raylib meshes, one per sub-mesh (each with the full vertex set and its own
/// triangles). Missing normals and texture coordinates are filled so every program finds them; missing
/// colours read as white. Vertex rewrites go straight from the engine's arrays into the GPU buffers.
/// </summary>
internal sealed unsafe class RaylibMeshDevice : IMeshDevice
{
    public void Upload(MeshEntry entry, Mesh mesh)
    {
        Release(entry);
        int parts = mesh.SubMeshCount;
        if (entry.Parts.Length < parts) entry.Parts = new RayMesh[parts];
        entry.PartCount = parts;
        for (int s = 0; s < parts; s++)
        {
            var tris = mesh.GetTriangles(s);
            var m = new RayMesh { VertexCount = mesh.VertexCount, TriangleCount = tris.Length / 3 };
            if (m.TriangleCount == 0) { entry.Parts[s] = default; continue; }
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            mesh.Vertices.CopyTo(new Span<Vector3>(m.Vertices, m.VertexCount));
            if (mesh.HasNormals) mesh.Normals.CopyTo(new Span<Vector3>(m.Normals, m.VertexCount));
            else new Span<Vector3>(m.Normals, m.VertexCount).Fill(Vector3.UnitY);
            if (mesh.HasUv) mesh.Uv.CopyTo(new Span<Vector2>(m.TexCoords, m.VertexCount));
            else new Span<Vector2>(m.TexCoords, m.VertexCount).Clear();
            if (mesh.HasColors)
            {
                m.AllocColors();
                mesh.Colors.CopyTo(new Span<Color32>(m.Colors, m.VertexCount));
            }
            var indices = new Span<ushort>(m.Indices, tris.Length);
            for (int i = 0; i < tris.Length; i++) indices[i] = (ushort)tris[i];
            Raylib.UploadMesh(ref m, mesh.IsDynamic);
            FreeCpuCopies(ref m);
            entry.Parts[s] = m;
        }
    }

    // Once uploaded, the GPU buffers hold the vertices and rewrites go from the engine's own arrays, so the native
    // copies only cost memory (tens of megabytes for the road and its buildings). The indices stay: the draw calls
    // choose indexed drawing by their presence.
    private static void FreeCpuCopies(ref RayMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    public void UpdateVertices(MeshEntry entry, Mesh mesh)
    {
        for (int s = 0; s < entry.PartCount; s++)
        {
            var m = entry.Parts[s];
            if (m.VaoId == 0) continue;
            // Sizes are in bytes: 12 for a Vector3, 8 for a Vector2, 4 for a Color32. Ten vertices
            // thus send 120 bytes of positions. Attributes the mesh lacks keep the fill from
            // Upload.
            fixed (Vector3* v = mesh.Vertices) Raylib.UpdateMeshBuffer(m, RayMesh.VboIdIndexVertices, v, mesh.VertexCount * 12, 0);
            if (mesh.HasNormals) fixed (Vector3* n = mesh.Normals) Raylib.UpdateMeshBuffer(m, RayMesh.VboIdIndexNormals, n, mesh.VertexCount * 12, 0);
            if (mesh.HasUv) fixed (Vector2* t = mesh.Uv) Raylib.UpdateMeshBuffer(m, RayMesh.VboIdIndexTexCoords, t, mesh.VertexCount * 8, 0);
            if (mesh.HasColors) fixed (Color32* c = mesh.Colors) Raylib.UpdateMeshBuffer(m, RayMesh.VboIdIndexColors, c, mesh.VertexCount * 4, 0);
        }
    }

    /// <summary>
    /// Frees a scrap one-vertex mesh through <see cref="Release"/>. Ahead-compiled code binds a native call at its
    /// first use and makes a small object doing so; this makes that first use happen while loading, not at the first
    /// mesh evicted mid-run.
    /// </summary>
    public static void WarmRelease()
    {
        var scrap = new MeshEntry(-1) { Parts = new RayMesh[1], PartCount = 1 };
        scrap.Parts[0] = new RayMesh { VertexCount = 1 };
        scrap.Parts[0].AllocVertices();
        new RaylibMeshDevice().Release(scrap);
    }

    public void Release(MeshEntry entry)
    {
        for (int s = 0; s < entry.PartCount; s++)
        {
            if (entry.Parts[s].VaoId != 0 || entry.Parts[s].Vertices != null) Raylib.UnloadMesh(entry.Parts[s]);
            // Blanking the slot drops the stale ids and pointers, so a second Release finds
            // nothing to free.
            entry.Parts[s] = default;
        }
        entry.PartCount = 0;
    }
}
