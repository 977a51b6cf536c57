/*
 * Checks the meshes that RoadBuilder hangs under a straight segment: how their vertex count grows
 * with length, and when they are made. Straight supplies a two-point definition, which
 * MeshVertices builds in a world of its own before summing the vertices of the child meshes it
 * finds by name. One test compares such sums across lengths; the other builds one definition in
 * both modes and compares the meshes.
 */
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class RoadBuilderTests
{
    /// <summary>
    /// Order matters here: MeshVertices takes the first five by position, which leaves out Lines,
    /// since its segments are built without fever lines.
    /// </summary>
    private static readonly string[] MeshNames = ["Surface", "Lane0", "Lane1", "Lane2", "Lane3", "Lines"];

    private static RoadDefinition Straight(float length, bool feverLines = false)
    {
        var def = new RoadDefinition { Name = "long", FeverLines = feverLines };
        def.Points.Add(new SplinePoint(0, 0, 0));
        def.Points.Add(new SplinePoint(0, 0, length));
        def.PointLines.AddRange([1, 2]);
        return def;
    }

    // Vertices of the surface and lane meshes of a straight segment of the given length.
    private static int MeshVertices(float length)
    {
        var world = new World { ThrowOnException = true };
        var path = RoadBuilder.Build(world, Straight(length), RoadBuilder.Materials.Default());
        int vertices = 0;
        foreach (var name in MeshNames.AsSpan(0, 5))
        {
            var child = path.Transform.Find(name);
            Assert.True(child != null, $"the segment has no {name} mesh");
            vertices += child!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.VertexCount;
        }
        return vertices;
    }

    [Fact]
    public void A_segment_s_meshes_stop_growing_with_its_length()
    {
        // a stray z of 2,000,000 once built a 500,000-row surface and took 1.6 GB
        int ordinary = MeshVertices(800f);
        // Step times the most rows is the length at which the row bound is reached, so a longer
        // segment must give exactly this vertex count.
        int atTheBound = MeshVertices(RoadBuilder.SurfaceStep * RoadBuilder.MaxSurfaceRows);
        // 2^31 is exact as a float and one past int.MaxValue, so a row count worked out from it in
        // int could overflow.
        int stray = MeshVertices(2_147_483_648f);

        Assert.True(ordinary < atTheBound, $"an 800-unit segment has {ordinary} vertices, no fewer than one at the row bound ({atTheBound})");
        Assert.True(stray == atTheBound, $"a segment of 2^31 units has {stray} vertices, one at the row bound {atTheBound}");
    }

    [Fact]
    public void Meshes_made_on_first_use_wait_until_read_and_then_match_the_ones_made_at_once()
    {
        // Both builds share this definition, so MeshesOnFirstUse is the one setting that differs
        // between them. Fever lines are on so that the Lines mesh is compared too.
        var def = Straight(300f, feverLines: true);
        var now = RoadBuilder.Build(new World { ThrowOnException = true }, def, RoadBuilder.Materials.Default());
        var later = RoadBuilder.Build(new World { ThrowOnException = true }, def, RoadBuilder.Materials.Default() with { MeshesOnFirstUse = true });
        foreach (var name in MeshNames)
        {
            var eager = now.Transform.Find(name)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            var lazy = later.Transform.Find(name)?.GameObject.GetComponent<MeshRenderer>()?.Mesh;
            Assert.True(lazy != null, $"the segment built for first use has no {name} mesh");
            // This has to come before the comparisons below, because reading the vertices is what
            // makes a waiting mesh.
            Assert.True(!lazy!.IsMade, $"the {name} mesh was made while the segment was built");
            Assert.True(eager.IsMade, $"the {name} mesh of the segment built at once was not made");
            Assert.Equal(eager.Name, lazy.Name);
            Assert.Equal(eager.Vertices.ToArray(), lazy.Vertices.ToArray());
            Assert.Equal(eager.Uv.ToArray(), lazy.Uv.ToArray());
            Assert.Equal(eager.Triangles.ToArray(), lazy.Triangles.ToArray());
        }
    }
}
