/*
 * Checks the geometry of Transform: how world poses follow from parents, what SetParent keeps, how
 * angles read back, and which axes Translate and Rotate use. Vectors are compared through Near,
 * which allows a small distance for float rounding.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Scene;

public class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_position()
    {
        var w = new World();
        var p = new GameObject("p", w).Transform;
        p.Position = new Vector3(10, 0, 0);
        p.EulerAngles = new Vector3(0, 90, 0);
        p.LocalScale = new Vector3(2, 2, 2);
        var c = new GameObject("c", w).Transform;
        c.SetParent(p, worldPositionStays: false);
        // The local offset is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and then moved
        // by the parent's position, which gives (12, 0, 0).
        c.LocalPosition = new Vector3(0, 0, 1);

        // a yaw of 90 degrees turns forward (z) to the right (x)
        Near(new Vector3(12, 0, 0), c.Position);
        Near(Vector3.UnitX, c.Forward);
        Near(-Vector3.UnitZ, c.Right);
        // A transform's own position is the origin of its own space, so the first term should be
        // zero and (0, 0, 1) remains on both sides.
        Near(new Vector3(0, 0, 1), c.InverseTransformPoint(c.Position) + new Vector3(0, 0, 1));
    }

    [Fact]
    public void Set_parent_keeps_world_pose_or_local_pose()
    {
        var w = new World();
        var p = new GameObject("p", w).Transform;
        p.Position = new Vector3(5, 0, 0);
        p.EulerAngles = new Vector3(0, 45, 0);

        var keepWorld = new GameObject("a", w).Transform;
        keepWorld.Position = new Vector3(1, 2, 3);
        keepWorld.SetParent(p, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), keepWorld.Position);

        var keepLocal = new GameObject("b", w).Transform;
        keepLocal.Position = new Vector3(1, 2, 3);
        // The same numbers are now kept as a local pose, so the world position changes with the
        // parent's shift and yaw.
        keepLocal.SetParent(p, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), keepLocal.LocalPosition);
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(370f, 10f)]
    [InlineData(180f, 180f)]
    [InlineData(0f, 0f)]
    public void Yaw_reads_in_0_to_360(float set, float read)
    {
        var t = new GameObject("t", new World()).Transform;
        t.EulerAngles = new Vector3(0, set, 0);
        // Whole turns are added or removed: -90 + 360 gives 270 and 370 - 360 gives 10.
        Assert.Equal(read, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Look_rotation_honours_the_up_vector_and_translate_uses_own_axes()
    {
        var t = new GameObject("t", new World()).Transform;
        // The up vector is deliberately not the usual Y, so ignoring the argument would fail the
        // second check.
        t.Rotation = Rotation.LookRotation(Vector3.UnitX, Vector3.UnitZ);
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitZ, t.Up);

        t.Rotation = Rotation.Euler(0, 90, 0);
        // After a yaw of 90 degrees the object's own z axis lies along world x, so two units
        // forward end at (2, 0, 0).
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        // The turn is added to the present yaw, 90 + 90 = 180, and does not replace it.
        t.Rotate(new Vector3(0, 90, 0));
        Assert.Equal(180f, t.EulerAngles.Y, 2);
    }
}
