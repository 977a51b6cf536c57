using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class RoadBuilderTests
{
    // Vertices of the surface and lane meshes of a straight segment of the given length.
    private static int MeshVertices(float length)
    {
        var world = new World { ThrowOnException = true };
        var def = new RoadDefinition { Name = "long" };
        def.Points.Add(new SplinePoint(0, 0, 0));
        def.Points.Add(new SplinePoint(0, 0, length));
        def.PointLines.AddRange([1, 2]);
        var path = RoadBuilder.Build(world, def, RoadBuilder.Materials.Default());
        int vertices = 0;
        foreach (var name in new[] { "Surface", "Lane0", "Lane1", "Lane2", "Lane3" })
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
        int atTheBound = MeshVertices(RoadBuilder.SurfaceStep * RoadBuilder.MaxSurfaceRows);
        int stray = MeshVertices(2_147_483_648f);

        Assert.True(ordinary < atTheBound, $"an 800-unit segment has {ordinary} vertices, no fewer than one at the row bound ({atTheBound})");
        Assert.True(stray == atTheBound, $"a segment of 2^31 units has {stray} vertices, one at the row bound {atTheBound}");
    }
}
