/*
 * Checks how MeshChunks divides a long mesh part into runs of triangles with their own bounds, and
 * how those bounds are kept right. Most tests build a flat strip whose triangles follow its
 * length, so a run of indices is also a short stretch of space. The chunks are measured directly
 * in one test and through MeshCache in another, and the last test carries a box into world space.
 */
using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Tests.Backend;

public class MeshChunksTests
{
    private sealed class NullDevice : IMeshDevice
    {
        public void Upload(MeshEntry entry, Mesh mesh) => entry.PartCount = mesh.SubMeshCount;
        public void UpdateVertices(MeshEntry entry, Mesh mesh) { }
        public void Release(MeshEntry entry) => entry.PartCount = 0;
    }

    // a strip along z, two triangles a row, laid row by row as the road's surface is
    private static Mesh Strip(int rows, float step = 1f) =>
        MeshBuilder.Surface(1, rows, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            // Across, u from 0 to 1 gives x from -0.5 to 0.5; along, v from 0 to 1 covers the full
            // length. 500 rows with a step of 2 end at z = 1000.
            p = new Vector3(u - 0.5f, 0f, v * rows * step);
            n = Vector3.UnitY;
        }, "strip");

    /// <summary>
    /// A row is two triangles, so MinTriangles / 2 rows sit on the threshold, which still counts as
    /// long enough, and one row less falls under it. A dynamic mesh is left whole at the same
    /// length.
    /// </summary>
    [Theory]
    [InlineData(MeshChunks.MinTriangles / 2, false, true)]
    [InlineData(MeshChunks.MinTriangles / 2 - 1, false, false)]
    [InlineData(MeshChunks.MinTriangles / 2, true, false)]
    [InlineData(1000, false, true)]
    public void Only_long_static_parts_are_cut_into_chunks(int rows, bool dynamic, bool cut)
    {
        var mesh = Strip(rows);
        if (dynamic) mesh.MarkDynamic();
        Assert.True(MeshChunks.Worth(mesh, 0) == cut, $"{rows} rows{(dynamic ? ", rewritten each frame" : "")}: cut should be {cut}");
    }

    [Fact]
    public void Chunks_cover_every_index_once_and_their_bounds_hold_their_triangles()
    {
        var mesh = Strip(500, step: 2f);
        var chunks = new MeshChunks();
        chunks.Measure(mesh, 0);
        var tris = mesh.Triangles;
        // 500 rows make 1000 triangles. The division rounds up, so a last chunk that is only
        // partly filled is counted too.
        Assert.Equal((1000 + MeshChunks.TrianglesPerChunk - 1) / MeshChunks.TrianglesPerChunk, chunks.Count);
        Assert.Equal(tris.Length, chunks.IndexCount(0, chunks.Count));
        int covered = 0;
        // Each chunk must start where the one before ended, which rules out gaps and overlaps. The
        // length limit further down is half as many rows as triangles, at 2 units a row, plus one
        // row to spare.
        for (int c = 0; c < chunks.Count; c++)
        {
            int first = MeshChunks.FirstIndex(c), count = chunks.IndexCount(c, c + 1);
            Assert.Equal(covered, first);
            covered += count;
            for (int i = first; i < first + count; i++)
            {
                var v = mesh.Vertices[tris[i]];
                Assert.True(chunks[c].Contains(v), $"vertex {v} of chunk {c} lies outside its bounds {chunks[c]}");
            }
            // the strip is laid row by row: a chunk holds a short stretch of it, not the whole
            Assert.True(chunks[c].Size.Z <= MeshChunks.TrianglesPerChunk * 2f / 2 + 2f, $"chunk {c} spans {chunks[c].Size.Z} along the strip");
        }
        Assert.Equal(tris.Length, covered);
    }

    [Fact]
    public void The_cache_measures_chunks_on_upload_and_again_when_the_vertices_move()
    {
        var cache = new MeshCache(new NullDevice());
        var mesh = Strip(400);
        var entry = cache.Get(mesh)!;
        var chunks = entry.Chunks[0];
        Assert.NotNull(chunks);
        // Kept as a number because the chunk object is measured again in place; read later, it
        // would already hold the raised height.
        float before = chunks![0].Max.Y;

        // ToArray makes a copy, so the mesh learns of the move only through SetVertices. The count
        // is unchanged, which makes this a vertex rewrite and not a new upload.
        var raised = mesh.Vertices.ToArray();
        for (int i = 0; i < raised.Length; i++) raised[i].Y += 3f;
        mesh.SetVertices(raised);
        cache.Get(mesh);
        Assert.Same(chunks, entry.Chunks[0]);
        Assert.Equal(before + 3f, chunks[0].Max.Y, 3);

        // a short mesh makes no chunk storage: entries made ahead for mid-run meshes stay as they were
        Assert.Empty(cache.Get(Strip(10))!.Chunks);
    }

    [Fact]
    public void A_chunk_moved_into_the_world_keeps_its_corners_inside()
    {
        var local = new Bounds(new Vector3(-1f, 0f, 2f), new Vector3(1f, 0.5f, 6f));
        // Scale applies first, then the turn, then the move. The turn is no multiple of a right
        // angle, so the box no longer lines up with the axes and the world bounds have to grow
        // around it.
        var toWorld = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10f, -3f, 40f);
        var world = MeshChunks.ToWorld(local, toWorld);
        // The three bits of k pick the maximum or minimum on x, y and z: k = 5 is (1, 0, 6). The
        // small margin in the check allows for float rounding.
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) != 0 ? local.Max.X : local.Min.X, (k & 2) != 0 ? local.Max.Y : local.Min.Y, (k & 4) != 0 ? local.Max.Z : local.Min.Z);
            var moved = Vector3.Transform(corner, toWorld);
            Assert.True(world.Expanded(1e-3f).Contains(moved), $"corner {moved} fell outside {world}");
        }
    }
}
