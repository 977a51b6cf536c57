/*
 * Checks CustomTrailMesh, a chain of points that leads forward from its object and is drawn as a
 * flat ribbon. Make builds a world holding one strip and steps it once, so the points and the mesh
 * exist before a test moves the object. A later Step lets the chain catch up, and the length of
 * that step decides whether a point snaps or only eases into place.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Effects;

namespace PrismRoll.Game.Tests.Effects;

public class CustomTrailMeshTests
{
    private static (World world, CustomTrailMesh strip) Make(int resolution, float yaw = 0f)
    {
        var world = new World(1) { ThrowOnException = true };
        var go = new GameObject("strip", world);
        go.Transform.SetPositionAndRotation(new Vector3(2f, 0f, 5f), Rotation.Euler(0f, yaw, 0f));
        var strip = go.AddComponent<CustomTrailMesh>();
        strip.resolution = resolution;
        strip.spread = 0.5f;
        strip.width = 0.3f;
        world.Step(1f / 60f);
        return (world, strip);
    }

    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(90f, 0.05f)]
    [InlineData(-30f, 0.2f)]
    public void After_a_long_frame_every_point_snaps_to_spread_beyond_its_predecessor(float turnTo, float frame)
    {
        // A 0.05 s frame is already long enough to finish the move, while the 1/60 s frame of the
        // next test is not.
        var (world, strip) = Make(8);
        var t = strip.Transform;
        t.Rotation = Rotation.Euler(0f, turnTo, 0f);
        t.Position += new Vector3(1f, 0f, 3f);
        world.Step(frame);

        var p = strip.lineSegmentPositions;
        Assert.Equal(t.Position, p[0]);
        for (int i = 1; i < p.Length; i++)
            Assert.True(Vector3.Distance(p[i - 1] + t.Forward * strip.spread, p[i]) < 1e-4f, $"point {i} did not snap into place");

        // the width stays along the world's x whichever way the object faces, relative to its position
        var v = strip.mesh!.Vertices;
        for (int i = 0; i < p.Length; i++)
        {
            // Width counts to each side of the point, so 0.3 gives a ribbon 0.6 across.
            Assert.Equal(p[i] - new Vector3(strip.width, 0f, 0f) - t.Position, v[2 * i]);
            Assert.Equal(p[i] + new Vector3(strip.width, 0f, 0f) - t.Position, v[2 * i + 1]);
        }
    }

    [Fact]
    public void A_short_frame_moves_each_point_only_part_of_the_way()
    {
        var (world, strip) = Make(4);
        var before = strip.lineSegmentPositions[1];
        strip.Transform.Position += new Vector3(0f, 0f, 2f);
        world.Step(1f / 60f);
        float moved = Vector3.Distance(before, strip.lineSegmentPositions[1]);
        // The object moved 2 units, so both a point that stayed behind and one that snapped fall
        // outside the range.
        Assert.InRange(moved, 0.1f, 1.9f);
    }

    [Fact]
    public void A_chain_of_one_point_has_two_vertices_and_no_triangles()
    {
        var (world, strip) = Make(1);
        world.Step(0.1f);
        Assert.Equal(2, strip.mesh!.VertexCount);
        Assert.Equal(0, strip.mesh.TriangleCount);
    }

    [Fact]
    public void The_mesh_pairs_its_vertices_with_their_world_z_as_texture_v_and_two_triangles_a_step()
    {
        var (_, strip) = Make(3);
        var mesh = strip.mesh!;
        // Three points give two quads: vertices 0 to 3 join points 0 and 1, vertices 2 to 5 join
        // points 1 and 2.
        Assert.Equal([0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5], mesh.Triangles.ToArray());
        Assert.Equal(new Vector2(0f, 5f), mesh.Uv[0]);
        // Vertex 5 is the right side of point 2, at z = 5 + 2 * 0.5 = 6.
        Assert.Equal(new Vector2(1f, 6f), mesh.Uv[5]);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
    }
}
