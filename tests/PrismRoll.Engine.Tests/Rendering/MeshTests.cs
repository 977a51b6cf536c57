/*
 * Exercises Mesh as a container and MeshBuilder's solids as its contents. The container tests use
 * Ribbon, a small strip whose counts, bounds and winding can be worked out by hand, then change or
 * read the mesh and check its version counters, validity and arrays. Meshes made on first use are
 * checked by counting runs of the maker. The primitives go through one shared check that compares
 * size, winding and normals.
 */
using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class MeshTests
{
    // the trail ribbon's layout: two vertices per point, (2k, 2k+1, 2k+3) and (2k, 2k+3, 2k+2) per segment
    private static Mesh Ribbon(int points, out Vector3[] vertices)
    {
        // Needs at least one point: a single point gives two vertices and no triangles, while zero
        // would ask for an array of -6 indices and throw. With X running from -1 to 1 and Z going
        // down, triangle (0, 1, 3) has a cross product of (0, 2, 0), so the ribbon faces up.
        vertices = new Vector3[points * 2];
        var tris = new int[(points - 1) * 6];
        for (int k = 0; k < points; k++)
        {
            vertices[2 * k] = new Vector3(-1f, 0f, -k);
            vertices[2 * k + 1] = new Vector3(1f, 0f, -k);
        }
        for (int k = 0; k < points - 1; k++)
        {
            int t = k * 6;
            tris[t] = 2 * k; tris[t + 1] = 2 * k + 1; tris[t + 2] = 2 * k + 3;
            tris[t + 3] = 2 * k; tris[t + 4] = 2 * k + 3; tris[t + 5] = 2 * k + 2;
        }
        var mesh = new Mesh("ribbon");
        // Vertices go first because SetTriangles refuses indices beyond the current vertex count.
        mesh.SetVertices(vertices);
        mesh.SetTriangles(tris);
        return mesh;
    }

    [Fact]
    public void Dynamic_mesh_is_rewritten_in_place_without_allocating()
    {
        var mesh = Ribbon(11, out var verts);
        mesh.MarkDynamic();
        var normals = new Vector3[verts.Length];
        var uv = new Vector2[verts.Length];
        // Normals and texture coordinates are set once before measuring, so the loop rewrites
        // channels that already exist at the same length.
        mesh.SetNormals(normals);
        mesh.SetUVs(uv);
        // Far larger than the ribbon, so a rewrite that recomputed the bounds would show.
        mesh.Bounds = Bounds.FromCenterSize(Vector3.Zero, new Vector3(10000f));
        int topology = mesh.TopologyVersion;
        int version = mesh.Version;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 500; frame++)
        {
            for (int i = 0; i < verts.Length; i++)
            {
                // Each frame writes its own number, so the 499 read back later proves the last
                // rewrite arrived.
                verts[i].Y = frame;
                normals[i] = Vector3.UnitY;
                uv[i] = new Vector2(i & 1, frame * 0.01f);
            }
            mesh.SetVertices(verts);
            mesh.SetNormals(normals);
            mesh.SetUVs(uv);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"rewriting a dynamic mesh allocated {allocated} bytes");
        Assert.Equal(499f, mesh.Vertices[5].Y);
        Assert.True(mesh.Version > version, "rewriting did not bump the version");
        Assert.True(mesh.TopologyVersion == topology, "rewriting with the same counts changed the topology version");
        Assert.True(mesh.Bounds.Size.X == 10000f, "hand-set bounds were replaced by a rewrite");
        Assert.True(mesh.HasNormals && mesh.HasUv && !mesh.HasColors);
    }

    [Fact]
    public void A_mesh_made_on_first_use_is_made_once_when_first_read_and_holds_the_maker_s_contents()
    {
        int made = 0;
        // The counter sits in the maker, so the assertions can tell which read ran it, and how
        // often.
        var mesh = Mesh.OnFirstUse("later", () => { made++; return Ribbon(4, out _); });

        Assert.True(made == 0 && !mesh.IsMade, "the mesh was made before anything asked for its contents");
        Assert.Equal("later", mesh.Name);
        Assert.Contains("not made", mesh.ToString());
        Assert.True(made == 0, "naming or printing the mesh made it");

        var eager = Ribbon(4, out _);
        Assert.Equal(eager.VertexCount, mesh.VertexCount);
        Assert.True(made == 1 && mesh.IsMade, $"the maker ran {made} times on the first read");
        Assert.Equal(eager.Vertices.ToArray(), mesh.Vertices.ToArray());
        Assert.Equal(eager.Triangles.ToArray(), mesh.Triangles.ToArray());
        Assert.Equal(eager.Bounds, mesh.Bounds);
        Assert.True(mesh.Version > 0 && mesh.TopologyVersion > 0, "a made mesh reads as never changed, so a backend would not upload it");
        Assert.True(made == 1, $"the maker ran {made} times in all");
    }

    // Whatever is asked first, the contents are made before it is answered or applied.
    public static TheoryData<string, Func<Mesh, object>> FirstUses => new()
    {
        { "bounds", m => m.Bounds },
        { "triangle count", m => m.TriangleCount },
        { "sub-mesh count", m => m.SubMeshCount },
        { "version", m => m.Version },
        { "validity", m => m.IsValid },
        { "new uvs", m => { m.SetUVs(new Vector2[m.VertexCount]); return m.HasUv; } },
        { "clear", m => { m.Clear(); return m.VertexCount; } },
    };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void Any_first_use_makes_the_contents_before_it_acts(string use, Func<Mesh, object> first)
    {
        // Three points give the six vertices expected below, unless the first use was a clear,
        // which must leave the mesh empty for good.
        var mesh = Mesh.OnFirstUse("later", () => Ribbon(3, out _));
        first(mesh);
        Assert.True(mesh.IsMade, $"{use} did not make the mesh");
        if (use == "clear") Assert.True(mesh.VertexCount == 0, "the maker's contents came back after a clear");
        else Assert.True(mesh.VertexCount == 6, $"after {use} the mesh has {mesh.VertexCount} vertices, not the maker's 6");
    }

    [Fact]
    public void Bad_triangle_lists_are_refused_and_the_old_ones_stay()
    {
        var mesh = Ribbon(3, out _);
        var good = mesh.Triangles.ToArray();

        // Two indices are not a whole triangle, and index 6 is one past the last of six vertices;
        // both calls must leave the old list in place.
        mesh.SetTriangles(new[] { 0, 1 });
        Assert.Equal(good, mesh.Triangles.ToArray());
        mesh.SetTriangles(new[] { 0, 1, 6 });
        Assert.Equal(good, mesh.Triangles.ToArray());
        Assert.True(mesh.IsValid);

        // Shrinking the vertices is accepted although the triangles still reach index 5, so
        // validity has to be judged against the new count.
        mesh.SetVertices(new Vector3[3]);
        Assert.False(mesh.IsValid, "triangles pointing past the vertices still count as valid");
    }

    [Fact]
    public void Normals_and_bounds_follow_the_winding_and_the_vertices()
    {
        var mesh = Ribbon(4, out _);
        mesh.RecalculateNormals();
        foreach (var n in mesh.Normals)
            Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f, $"ribbon normal {n} should face up");

        Assert.Equal(new Vector3(-1f, 0f, -3f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1f, 0f, 0f), mesh.Bounds.Max);
        // A hand-set box stays until RecalculateBounds derives it from the vertices again.
        mesh.Bounds = new Bounds(Vector3.Zero, Vector3.One);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1f, 0f, -3f), mesh.Bounds.Min);
    }

    /// <summary>
    /// The last value is the expected bounding size. The star's five tips on radius 1 span 2 sin
    /// 72° = 1.902 across and 1 + cos 36° = 1.809 up; the triangle spans 2 sin 60° = 1.732 by 1 +
    /// 0.5; the torus is 2 × (1 + 0.25) wide and 2 × 0.25 high.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives() => new()
    {
        { "box", MeshBuilder.Box(new Vector3(1f, 2f, 3f)), new Vector3(1f, 2f, 3f) },
        { "sphere", MeshBuilder.Sphere(0.5f, 16, 8), new Vector3(1f, 1f, 1f) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, 12), new Vector3(1f, 2f, 1f) },
        { "cone", MeshBuilder.Cone(1f, 2f, 12), new Vector3(2f, 2f, 2f) },
        { "torus", MeshBuilder.Torus(1f, 0.25f, 16, 8), new Vector3(2.5f, 0.5f, 2.5f) },
        { "plane", MeshBuilder.Plane(4f, 2f, 2, 2), new Vector3(4f, 0f, 2f) },
        { "quad", MeshBuilder.Quad(2f, 1f), new Vector3(2f, 1f, 0f) },
        { "star prism", MeshBuilder.Prism(MeshBuilder.StarOutline(5, 1f, 0.4f), 0.5f), new Vector3(1.902f, 1.809f, 0.5f) },
        { "triangle prism", MeshBuilder.Prism(MeshBuilder.RegularPolygon(3, 1f), 1f), new Vector3(1.732f, 1.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_whole_sized_and_face_their_normals(string name, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.IsValid && mesh.HasNormals && mesh.HasUv, $"{name} lacks valid indices, normals or texture coordinates");
        Assert.True(mesh.TriangleCount > 0, $"{name} has no triangles");
        Assert.True(Vector3.Distance(mesh.Bounds.Size, size) < 0.01f, $"{name} is {mesh.Bounds.Size}, expected {size}");

        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction, so it is passed over.
            if (face.LengthSquared() < 1e-12f) continue;
            // The corner normals are summed because on a rounded surface they differ from the
            // face's own direction; only the sign of the dot product matters.
            var wanted = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, wanted) > 0f, $"{name}: triangle {i / 3} faces away from its normals");
        }
        foreach (var normal in n)
            Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-4f, $"{name}: normal {normal} is not of unit length");
    }

    [Fact]
    public void Sphere_normals_point_outwards()
    {
        var mesh = MeshBuilder.Sphere(2f, 12, 6);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        // With the sphere centred on the origin, a vertex's position is its outward direction.
        // This catches what the shared check cannot: winding and normals that both turn inwards
        // agree with one another.
        for (int i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(v[i], n[i]) > 0f, $"sphere normal {i} points inwards");
    }
}
