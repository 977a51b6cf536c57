/*
 * Pins the conventions that RenderMath and Frustum must share with the game: +x right, +y up, +z
 * ahead, and depth from −1 to 1. Most tests build a combined matrix with ViewProjection, then
 * project points through Ndc and look at the signs. The others check the matrix layout handed to
 * Raylib, projections for a window of no size, and the culling of boxes.
 */
using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Engine.Physics;

namespace PrismRoll.Tests.Backend;

public class RenderMathTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first and the
    /// projection second; swapped, the points would land elsewhere.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation) =>
        RenderMath.View(eye, rotation) * RenderMath.Perspective(60f, 9f / 16f, 0.3f, 100f);

    /// <summary>
    /// Divides by W, so it only suits points in front of the camera. For points behind it the sign
    /// of W is read from ToClip directly.
    /// </summary>
    private static Vector3 Ndc(Vector3 world, in Matrix4x4 vp)
    {
        var c = RenderMath.ToClip(world, vp);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Theory]
    // camera looking along +z: the game's +x is on the right of the screen, +y at the top
    [InlineData(0f, 2f, 0f, 10f, 1, 0)]
    [InlineData(0f, -2f, 0f, 10f, -1, 0)]
    [InlineData(0f, 0f, 2f, 10f, 0, 1)]
    // turned 90° to the right (looking along +x): −z is on its right
    [InlineData(90f, 10f, 0f, -2f, 1, 0)]
    public void World_points_land_on_the_side_of_the_screen_the_game_expects(float yaw, float x, float y, float z, int screenX, int screenY)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var vp = ViewProjection(Vector3.Zero, rotation);
        var ndc = Ndc(new Vector3(x, y, z), vp);
        // Rounding to four decimals comes before Sign, because a turn by 90° leaves tiny float
        // residues that would otherwise count as left or right.
        Assert.True(Math.Sign(MathF.Round(ndc.X, 4)) == screenX, $"a point meant for screen side {screenX} landed at x = {ndc.X}");
        Assert.True(Math.Sign(MathF.Round(ndc.Y, 4)) == screenY, $"a point meant for screen height {screenY} landed at y = {ndc.Y}");
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_runs_from_the_near_plane_to_the_far_plane_and_behind_is_clipped()
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(-1f, Ndc(new Vector3(0f, 0f, 0.3f), vp).Z, 3);
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, 100f), vp).Z, 3);
        Assert.True(RenderMath.ToClip(new Vector3(0f, 0f, -5f), vp).W < 0f, "a point behind the camera was not behind the eye");
    }

    [Fact]
    public void Engine_front_faces_wind_clockwise_on_screen_so_GL_front_faces_are_culled()
    {
        // a triangle facing the camera by the engine's rule: (b − a) × (c − a) points back at the viewer
        var a = new Vector3(0f, 0f, 5f);
        var b = new Vector3(0f, 1f, 5f);
        var c = new Vector3(1f, 0f, 5f);
        // Guards the fixture: (0, 1, 0) × (1, 0, 0) = (0, 0, −1), which points back to the eye at
        // the origin.
        Assert.True(Vector3.Cross(b - a, c - a).Z < 0f, "the fixture is not an engine front face");
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);
        var pa = Ndc(a, vp); var pb = Ndc(b, vp); var pc = Ndc(c, vp);
        // Twice the area of the projected triangle, positive for counter-clockwise with y up. Here
        // a is in the middle, b above and c to the right, so the first product is 0 and the second
        // is positive, giving a negative result.
        float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
        Assert.True(signedArea < 0f, "an engine front face came out counter-clockwise, which GL would keep as its front");
    }

    [Fact]
    public void Raylib_layout_is_the_transpose_with_the_translation_in_the_last_column()
    {
        // System.Numerics keeps the translation in M41 to M43 and Raylib in M14, M24 and M34. M41
        // must end up 0, or the matrix was passed on without being transposed.
        var m = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var r = RenderMath.ToRaylib(m);
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(r.M14, r.M24, r.M34));
        Assert.Equal(0f, r.M41);
    }

    /// <summary>
    /// Width over height is NaN for 0 / 0 and infinity for a height of 0, so a minimised window can
    /// produce these values.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_window_of_no_size_still_gives_finite_matrices(float aspect)
    {
        foreach (var p in new[] { RenderMath.Perspective(60f, aspect, 0.3f, 100f), RenderMath.Orthographic(5f, aspect, 0.3f, 100f) })
        {
            Assert.True(float.IsFinite(p.M11) && float.IsFinite(p.M22) && float.IsFinite(p.M33), $"aspect {aspect} made a broken projection");
        }
    }

    [Fact]
    public void Frustum_keeps_boxes_in_view_and_drops_those_behind_beside_or_past_the_far_plane()
    {
        var f = new Frustum(ViewProjection(Vector3.Zero, Quaternion.Identity));
        Assert.True(f.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, 10f), Vector3.One)), "a box straight ahead was culled");
        // This box reaches 2 units each way from the eye, so its centre is nearer than the near
        // plane and yet part of it is in view. A test of the centre alone would drop it.
        Assert.True(f.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, 0f), new Vector3(4f))), "a box around the eye was culled");
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, -10f), Vector3.One)), "a box behind the camera was kept");
        // 30 to the side at 10 ahead is about 72° off the axis, far beyond half of a 60° view.
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(30f, 0f, 10f), Vector3.One)), "a box far to the side was kept");
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, 150f), Vector3.One)), "a box past the far plane was kept");
    }
}
