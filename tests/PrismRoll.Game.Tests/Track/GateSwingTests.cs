/*
 * Tests a pooled gate cube taken from a TrackFixture: how it swings across the road and how its
 * look follows its shape and special flag. The calls run in order: get from the pool, activate,
 * init, attach to a marker, SetMove. A HeadlessHost then advances the world's time.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class GateSwingTests
{
    [Fact]
    public void A_cube_at_half_a_unit_moving_left_reaches_the_left_edge_then_swings_to_the_right()
    {
        var f = new TrackFixture();
        var marker = new GameObject("PutGate", f.World);
        marker.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var gate = f.Objects.gatePool.Get(null)!;
        gate.GameObject.SetActive(true);
        gate.init(Shape.CIRCLE, -2f, 1.8f, false);
        // The swing moves the parent, not the gate itself, so the marker must be attached before
        // SetMove, and its position is what gets checked.
        gate.Transform.SetParent(marker.Transform, false);
        gate.SetMove();

        // From 0.5 to -1.8 is 2.3 units, which at 2 units per second takes 1.15 s; the return leg
        // of 3.6 units takes 1.8 s.
        Assert.True(MathF.Abs(gate.seq.Duration - 1.15f) < 0.001f, $"the first leg lasts {gate.seq.Duration} s, not 1.15 s");
        var host = new HeadlessHost(f.World);
        host.RunSeconds(1.15);
        Assert.True(MathF.Abs(marker.Transform.LocalPosition.X + 1.8f) < 0.1f, $"after 1.15 s the cube stands at {marker.Transform.LocalPosition.X}, not at -1.8");
        host.RunSeconds(1.8);
        Assert.True(MathF.Abs(marker.Transform.LocalPosition.X - 1.8f) < 0.1f, $"after 1.8 s more the cube stands at {marker.Transform.LocalPosition.X}, not at +1.8");

        gate.ClearMoveSeq();
        float stopped = marker.Transform.LocalPosition.X;
        host.RunSeconds(0.5f);
        Assert.Equal(stopped, marker.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_special_cube_shows_its_frame_and_mark_and_a_normal_one_its_plain_mark()
    {
        var f = new TrackFixture();
        var gate = f.Objects.gatePool.Get(null)!;
        gate.GameObject.SetActive(true);
        gate.init(Shape.STAR, 0f, 1.8f, true);
        Assert.Equal((false, true, true), (gate.cube_part2!.ActiveSelf, gate.cube_part3!.ActiveSelf, gate.cube_part4!.ActiveSelf));
        Assert.Same(gate.part1_material_star, gate.part1_renderer!.SharedMaterial);
        // The same gate is set up again, as happens on reuse, so init must undo the special look
        // as well as apply the plain one.
        gate.init(Shape.TRIANGLE, 0f, 1.8f, false);
        Assert.Equal((true, false, false), (gate.cube_part2.ActiveSelf, gate.cube_part3.ActiveSelf, gate.cube_part4.ActiveSelf));
        Assert.Same(gate.part2_texture_triangle, gate.part2_renderer!.Material!.MainTexture);
    }
}
