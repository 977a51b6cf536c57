/*
 * Builds rings, strips and arrows with MeshBuilder and checks the geometry against sizes worked
 * out by hand. Vertices, counts and texture coordinates are compared directly, while facing is
 * judged from triangle winding, which Faces turns into a centroid and a cross product. The strip
 * writer is tested apart, because it refills an existing mesh and has to do so without allocating.
 */
using System.Numerics;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class MeshBuilderShapeTests
{
    /// <summary>
    /// The cross product takes its sign from the corner order, so this tests winding and not stored
    /// normals. It isn't normalised: its length is twice the triangle's area, so callers look only
    /// at signs.
    /// </summary>
    private static IEnumerable<(Vector3 Centroid, Vector3 Normal)> Faces(Mesh m)
    {
        var v = m.Vertices;
        var t = m.Triangles.ToArray();
        // Copied to arrays because a span local cannot be kept across a yield return.
        var verts = v.ToArray();
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = verts[t[i]];
            var b = verts[t[i + 1]];
            var c = verts[t[i + 2]];
            yield return ((a + b + c) / 3f, Vector3.Cross(b - a, c - a));
        }
    }

    [Fact]
    public void A_ring_is_a_flat_band_between_its_radii_facing_up()
    {
        var ring = MeshBuilder.Ring(0.5f, 1f, 24);
        foreach (var v in ring.Vertices.ToArray())
        {
            float r = new Vector2(v.X, v.Z).Length();
            Assert.InRange(r, 0.5f - 1e-4f, 1f + 1e-4f);
            Assert.Equal(0f, v.Y);
        }
        Assert.All(Faces(ring), f => Assert.True(f.Normal.Y > 0f, "a ring face looks down"));
    }

    [Fact]
    public void A_strip_follows_its_line_at_its_width_facing_its_up_direction()
    {
        var centres = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(2f, 0f, 10f) };
        var strip = MeshBuilder.Strip(centres, 2f, Vector3.UnitY, uvRepeatLength: 5f);
        Assert.Equal(6, strip.VertexCount);
        Assert.Equal(4, strip.TriangleCount);
        var v = strip.Vertices.ToArray();
        // The line starts along +Z with +Y up, so half the width of 2 lands at X = -1 and then X =
        // 1.
        Assert.Equal(new Vector3(-1f, 0f, 0f), v[0]);
        Assert.Equal(new Vector3(1f, 0f, 0f), v[1]);
        Assert.Equal(2f, Vector3.Distance(v[4], v[5]), 4);
        Assert.All(Faces(strip), f => Assert.True(f.Normal.Y > 0f, "a strip face looks away from its up direction"));
        // Vertex 2 lies 5 units along the line, which is one full repeat of 5; the slanted segment
        // adds about 5.39 more, so vertex 4 comes out higher.
        Assert.Equal(1f, strip.Uv[2].Y, 4);
        Assert.True(strip.Uv[4].Y > strip.Uv[2].Y, "texture coordinates do not run along the strip");

        var upsideDown = MeshBuilder.Strip(centres, 2f, -Vector3.UnitY);
        Assert.All(Faces(upsideDown), f => Assert.True(f.Normal.Y < 0f, "an upside-down strip still faces up"));
    }

    [Fact]
    public void A_strip_writer_rewrites_a_ribbon_in_place_and_sets_triangles_only_when_the_count_changes()
    {
        var writer = new MeshBuilder.StripWriter();
        var mesh = new Mesh("ribbon");
        var points = new Vector3[101];
        var widths = new[] { 0.5f };
        var colors = new Color32[101];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(0f, 0f, i * 0.1f);
        // The first write happens outside the measured part, and the single width serves all 101
        // points.
        writer.Write(mesh, points, ReadOnlySpan<Vector3>.Empty, widths, colors);
        int topology = mesh.TopologyVersion;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 200; frame++)
        {
            for (int i = 0; i < points.Length; i++) points[i].X = MathF.Sin(frame * 0.1f + i * 0.05f);
            writer.Write(mesh, points, ReadOnlySpan<Vector3>.Empty, widths, colors);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"rewriting the ribbon allocated {allocated} bytes");
        Assert.Equal(topology, mesh.TopologyVersion);
        Assert.True(mesh.HasColors && mesh.HasNormals && mesh.HasUv);
        // Fifty points make 49 segments, so the triangle list has to change; one point makes no
        // segment and leaves the mesh empty.
        writer.Write(mesh, points.AsSpan(0, 50), ReadOnlySpan<Vector3>.Empty, widths, colors);
        Assert.NotEqual(topology, mesh.TopologyVersion);
        Assert.Equal(49 * 2, mesh.TriangleCount);
        writer.Write(mesh, points.AsSpan(0, 1), ReadOnlySpan<Vector3>.Empty, widths, colors);
        Assert.Equal(0, mesh.VertexCount);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void An_arrow_points_along_z_and_its_faces_look_outwards(float thickness)
    {
        var arrow = MeshBuilder.Arrow(2f, 0.4f, 0.8f, 1.2f, thickness);
        var v = arrow.Vertices.ToArray();
        var tip = v.MaxBy(p => p.Z);
        Assert.Equal(1f, tip.Z, 4);
        Assert.Equal(0f, tip.X, 4);
        Assert.Equal(-1f, v.Min(p => p.Z), 4);
        Assert.Equal(0.6f, v.Max(p => p.X), 4);
        foreach (var (centroid, normal) in Faces(arrow))
        {
            // A face with a vertical normal is a cap and must look away from Y = 0. At thickness 0
            // the centroid's sign is 0, so facing up is accepted instead. Other faces are sides,
            // measured from (0, 0.2) on the arrow's axis.
            if (MathF.Abs(normal.Y) > 1e-6f)
                Assert.True(MathF.Sign(normal.Y) == MathF.Sign(centroid.Y) || thickness == 0f && normal.Y > 0f, "a cap of the arrow looks inwards");
            else
                Assert.True(Vector2.Dot(new Vector2(normal.X, normal.Z), new Vector2(centroid.X, centroid.Z - 0.2f)) > 0f, "a side of the arrow looks inwards");
        }
    }
}
