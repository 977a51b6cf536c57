/*
 * Checks how a camera decides what to draw, how it converts between world, viewport and screen
 * positions, how the main camera is chosen and how settings are copied. Each test builds its own
 * World and gets its cameras from MakeCamera, which also fixes the screen size that the projection
 * results depend on. Most checks query the camera directly with no frame run; only the main camera
 * test steps the world, to see a destroyed camera leave. Expected numbers rest on camera defaults
 * the tests don't set: a 60 degree vertical field of view and a far plane between 900 and 1001
 * units.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(World w, string name = "cam")
    {
        // The screen is 720 by 1280, so Aspect is 0.5625 and the view is taller than it is wide.
        // The pixel positions used in the ray test lie inside these limits.
        var cam = new GameObject(name, w).AddComponent<Camera>();
        w.Device.SetScreenSize(720, 1280);
        return cam;
    }

    /// <summary>
    /// Two filters must both pass. A mask of -1 has all bits set, so only distance decides: layer
    /// 11 stops at its own 400, while layer 0 has a zero entry and reaches the far plane. With mask
    /// 1 &lt;&lt; 11, layer 3 is dropped at distance 10 because its bit is clear, although it is
    /// well in range.
    /// </summary>
    [Theory]
    // layer, distance in front, mask, expected drawn
    [InlineData(11, 399f, -1, true)]
    [InlineData(11, 401f, -1, false)]
    [InlineData(0, 900f, -1, true)]
    [InlineData(0, 1001f, -1, false)]
    [InlineData(3, 10f, 1 << 11, false)]
    [InlineData(11, 10f, 1 << 11, true)]
    public void Layer_mask_and_per_layer_distances_decide_what_is_drawn(int layer, float distance, int mask, bool drawn)
    {
        var w = new World { ThrowOnException = true };
        var cam = MakeCamera(w);
        var distances = new float[32];
        distances[11] = 400f;
        cam.LayerCullDistances = distances;
        cam.CullingMask = mask;

        Assert.Equal(drawn, cam.DrawsAt(new Vector3(0f, 0f, distance), layer));
    }

    [Fact]
    public void Cull_distances_read_zero_as_the_far_plane_and_copy_on_read()
    {
        var w = new World();
        var cam = MakeCamera(w);
        cam.FarClipPlane = 500f;
        cam.SetLayerCullDistance(11, 400f);
        Assert.Equal(400f, cam.CullDistanceOf(11));
        Assert.Equal(500f, cam.CullDistanceOf(0));
        // The getter hands out a copy, so this write changes only the temporary array. Changing a
        // distance takes SetLayerCullDistance or assigning a whole array.
        cam.LayerCullDistances[11] = 1f;
        Assert.True(cam.CullDistanceOf(11) == 400f, "writing into the returned array changed the camera");
        // An array shorter than the layer number is accepted. Layer 11 has no entry in it, so the
        // earlier 400 is gone and the far plane of 500 applies again.
        cam.LayerCullDistances = new float[3];
        Assert.Equal(500f, cam.CullDistanceOf(11));
    }

    [Fact]
    public void A_point_in_front_maps_inside_the_viewport_and_one_behind_does_not()
    {
        var w = new World();
        var cam = MakeCamera(w);
        cam.Transform.LocalPosition = new Vector3(0f, 3.21f, -11f);
        cam.Transform.LocalRotation = Rotation.Euler(5f, 0f, 0f);
        var ball = Vector3.Zero;

        // Camera and ball both have x = 0 and the rotation is about the x axis only, so the ball
        // must land on the vertical centre line, at viewport x 0.5.
        var v = cam.WorldToViewportPoint(ball);
        Assert.InRange(v.X, 0.499f, 0.501f);
        Assert.InRange(v.Y, 0f, 1f);
        Assert.True(v.Z > 0f, "a point in front has a negative depth");

        var behind = cam.WorldToViewportPoint(new Vector3(0f, 3f, -20f));
        Assert.True(behind.Z < 0f, "a point behind the camera has a positive depth");

        // the top edge of the vertical field of view lands on the top of the viewport
        cam.Transform.LocalRotation = Quaternion.Identity;
        cam.Transform.LocalPosition = Vector3.Zero;
        // Half of the 60 degree field of view gives tan(30°) ≈ 0.577. At depth 10 the top edge is
        // therefore about 5.77 units up, and the right edge is that times the aspect, about 3.25
        // units across.
        float half = MathF.Tan(30f * Mathx.Deg2Rad);
        var top = cam.WorldToViewportPoint(new Vector3(0f, half * 10f, 10f));
        Assert.InRange(top.Y, 0.999f, 1.001f);
        var right = cam.WorldToViewportPoint(new Vector3(half * cam.Aspect * 10f, 0f, 10f));
        Assert.InRange(right.X, 0.999f, 1.001f);

        // Viewport y grows upwards and reaches 1 at the top, while screen y is 0 at the top edge,
        // so the conversion to pixels has to flip y.
        var screen = cam.WorldToScreenPoint(new Vector3(0f, half * 10f, 10f));
        Assert.True(MathF.Abs(screen.Y) < 0.5f, $"the top of the view is at screen y {screen.Y}, not at the top edge");
    }

    [Theory]
    [InlineData(false, 100f, 200f)]
    [InlineData(false, 650f, 1200f)]
    [InlineData(true, 360f, 640f)]
    [InlineData(true, 10f, 1270f)]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(bool orthographic, float x, float y)
    {
        var w = new World();
        var cam = MakeCamera(w);
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(1f, 2f, -5f);
        cam.Transform.Rotation = Rotation.Euler(10f, 20f, 0f);

        // The z component is the depth in front of the camera, 12 units here. The position is
        // turned into a world point and back, so an error in only one of the two conversions shows
        // as a pixel shift.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, 12f));
        var back = cam.WorldToScreenPoint(world);
        Assert.True(MathF.Abs(back.X - x) < 0.05f && MathF.Abs(back.Y - y) < 0.05f, $"({x}, {y}) came back as {back}");

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        var toPoint = world - ray.Origin;
        // Projecting onto the ray direction gives the distance at which the ray comes nearest to
        // the point. GetPoint lands on the point only if the ray runs through it and its direction
        // has unit length.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, "the screen ray misses the point it was made through");
    }

    [Fact]
    public void View_volume_test_keeps_boxes_in_front_and_drops_those_behind_or_aside()
    {
        var w = new World();
        var cam = MakeCamera(w);
        Assert.True(cam.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, 10f), Vector3.One)));
        // This small box ends 0.55 units from the camera, so it also guards against a near plane
        // set too far out.
        Assert.True(cam.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, 0.5f), new Vector3(0.1f))));
        Assert.False(cam.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, -10f), Vector3.One)));
        // At depth 10 the view reaches only about 3.25 units to each side, so a box at x = 100 is
        // far outside. The next box fails on depth instead, lying beyond the far plane.
        Assert.False(cam.Intersects(Bounds.FromCenterSize(new Vector3(100f, 0f, 10f), Vector3.One)));
        Assert.False(cam.Intersects(Bounds.FromCenterSize(new Vector3(0f, 0f, 2000f), Vector3.One)));

        var r = new GameObject("cube", w).AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1f);
        r.Transform.Position = new Vector3(0f, 0f, 450f);
        r.GameObject.Layer = 11;
        Assert.True(cam.CanSee(r));
        // At 450 the cube is inside the far plane and was visible until its layer got a limit of
        // 400. CanSee must therefore apply the layer distance as well as the view volume.
        cam.SetLayerCullDistance(11, 400f);
        Assert.False(cam.CanSee(r), "a renderer beyond its layer's distance is still seen");
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_for_it()
    {
        var w = new World { ThrowOnException = true };
        var ui = MakeCamera(w, "ui");
        ui.Depth = 5f;
        // An enabled camera without the tag does not count as main, even when it is the only one.
        Assert.Null(Camera.Main);
        var main = MakeCamera(w, "main");
        main.GameObject.Tag = Camera.MainCameraTag;
        main.Depth = -1f;
        Assert.Same(main, Camera.Main);

        // Draw order goes by ascending Depth, not creation: main at -1 comes before ui at 5
        // although it was made later.
        var order = w.GetSystem<RenderSystem>().CamerasInDrawOrder();
        Assert.Equal(new[] { "main", "ui" }, order.Select(c => c.Name));

        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        w.Destroy(main.GameObject);
        // The destroyed camera is checked only after a step, so removal may wait until the frame
        // is processed. Afterwards just the ui camera is registered.
        w.Step(1f / 60f);
        Assert.Null(Camera.Main);
        Assert.Single(w.GetSystem<RenderSystem>().Cameras);
    }

    [Fact]
    public void Copying_takes_every_setting_but_not_the_pose()
    {
        var w = new World();
        var src = MakeCamera(w, "src");
        src.FieldOfView = 75f;
        src.ClearFlags = CameraClearFlags.Color;
        src.BackgroundColor = Color.Red;
        src.CullingMask = 1 << 11;
        src.SetLayerCullDistance(11, 400f);
        src.Transform.Position = new Vector3(5f, 0f, 0f);
        var dst = MakeCamera(w, "dst");
        dst.CopyFrom(src);
        Assert.Equal(75f, dst.FieldOfView);
        Assert.Equal(CameraClearFlags.Color, dst.ClearFlags);
        Assert.Equal(Color.Red, dst.BackgroundColor);
        Assert.Equal(400f, dst.CullDistanceOf(11));
        // The source sits at x = 5, so a copied pose would show here.
        Assert.Equal(Vector3.Zero, dst.Transform.Position);

        int requests = dst.RenderRequestCount;
        dst.Render();
        Assert.Equal(requests + 1, dst.RenderRequestCount);
    }
}
