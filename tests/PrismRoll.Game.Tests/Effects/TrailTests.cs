/*
 * Tests the ribbon that follows the ball: the chain of points behind the target, the mesh built
 * from it, and the material's tint, opacity and texture. A Rig sets up one ribbon in a headless
 * world, and a test moves the target by hand and steps the host a frame at a time, then reads the
 * ribbon's public state. Unless draw has been called the chain does not follow the target, so the
 * motion tests call it before moving. The last test counts the bytes allocated by warm steps.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Effects;

namespace PrismRoll.Game.Tests.Effects;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TrailTests
{
    /// <summary>A bare ribbon at the origin following an object the test moves by hand.</summary>
    private sealed class Rig
    {
        public readonly World World = new(seed: 1) { ThrowOnException = true };
        public readonly HeadlessHost Host;
        public readonly Transform Target;
        public readonly Trail Trail;
        public readonly Material Material;

        /// <summary>
        /// The fields of Trail are filled before the closing StepFrame, so its first frame already
        /// sees the target, material and textures. With the default resolution of 10 the chain has
        /// 11 points.
        /// </summary>
        public Rig(int resolution = 10)
        {
            Host = new HeadlessHost(World);
            Target = new GameObject("ball", World).Transform;
            var go = new GameObject("trail", World);
            Material = new Material("Unlit", "trail");
            go.AddComponent<MeshRenderer>().SharedMaterial = Material;
            Trail = go.AddComponent<Trail>();
            Trail.target = Target;
            Trail.resolution = resolution;
            Trail.spread = 4f;
            Trail.width = 0.3f;
            Trail.material = Material;
            Trail.texture = Trail.MakeTextures();
            Host.StepFrame();
        }

        /// <summary>
        /// The longest a segment may get: 4 / 10 = 0.4 units with the default resolution.
        /// </summary>
        public float MaxSegment => Trail.spread / Trail.resolution;

        /// <summary>
        /// The target moves before the frame is stepped, so after each step the ribbon has already
        /// seen the new position. A zero move lets time pass with the target at rest.
        /// </summary>
        public void Move(Vector3 by, int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Target.Position += by;
                Host.StepFrame();
            }
        }

        public Vector3 Point(int k) => Trail.lineSegmentPositions[k];

        /// <summary>
        /// Point k owns vertices 2k and 2k + 1, its left and right edge, so their mean lies on the
        /// centre line.
        /// </summary>
        public Vector3 MeshCentre(int k)
        {
            var v = Trail.mesh!.Vertices;
            return (v[2 * k] + v[2 * k + 1]) * 0.5f;
        }
    }

    /// <summary>
    /// At 0.25 units a frame this stays under the 0.4 limit of a segment, so ordinary steps do not
    /// pull the chain taut.
    /// </summary>
    private static readonly Vector3 Step = new(0f, 0f, 0.25f);

    [Fact]
    public void The_mesh_has_two_vertices_a_point_left_edge_first_with_the_fading_alphas_and_bounds_that_never_cull()
    {
        var r = new Rig();
        r.Trail.draw();
        r.Move(Step, 20);

        var mesh = r.Trail.mesh!;
        // 11 points with two vertices each give 22, and 10 segments with two triangles each give
        // 20. The first six indices cover the quad between points 0 and 1, whose vertices are 0, 1
        // and 2, 3.
        Assert.Equal(22, mesh.VertexCount);
        Assert.Equal(20, mesh.TriangleCount);
        Assert.Equal([0, 1, 3, 0, 3, 2], mesh.Triangles[..6].ToArray());
        // the target's right is +x: the left edge is the lower x
        Assert.True(mesh.Vertices[0].X < mesh.Vertices[1].X, "vertex 0 is not the left edge");
        // The width field is measured from the centre line to an edge, so a width of 0.3 gives a
        // ribbon 0.6 across.
        Assert.Equal(2f * r.Trail.width, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 4);
        // Adding 0.5 before the cast rounds to the nearest byte, because the cast alone cuts the
        // fraction off: 0.5 gives 128, not 127.
        Assert.Equal(Trail.VertexAlphas.Select(a => (byte)(a * 255f + 0.5f)), mesh.Colors.ToArray().Select(c => c.A));
        Assert.Equal(new Vector3(Trail.BoundsSize), mesh.Bounds.Size);
        Assert.True(mesh.IsDynamic);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(14)]
    public void A_chain_of_another_length_gets_no_vertex_colours(int resolution)
    {
        // The alpha table fits the 22 vertices of resolution 10. Resolutions 6 and 14 make 14 and
        // 30 vertices, so the table cannot be laid over them.
        var r = new Rig(resolution);
        Assert.Equal(2 * (resolution + 1), r.Trail.mesh!.VertexCount);
        Assert.False(r.Trail.mesh.HasColors);
    }

    [Fact]
    public void At_rest_the_chain_collapses_on_reset_and_stays_collapsed()
    {
        var r = new Rig();
        r.Trail.draw();
        r.Move(Step, 30);
        r.Trail.reset();
        // The version is taken after reset. Since it must not change in the 20 resting frames,
        // reset itself has to write the collapsed mesh, and frames at rest must leave the mesh
        // alone.
        var before = r.Trail.mesh!.Version;
        r.Move(Vector3.Zero, 20);

        for (int k = 0; k <= r.Trail.resolution; k++)
        {
            Assert.Equal(r.Target.Position, r.Point(k));
            Assert.True(Vector3.Distance(r.Target.Position, r.MeshCentre(k)) < 1e-5f, $"mesh point {k} is off the ball");
        }
        Assert.Equal(before, r.Trail.mesh.Version);
    }

    [Fact]
    public void While_drawing_the_head_is_always_a_tenth_ahead_of_the_target_along_its_forward()
    {
        var r = new Rig();
        r.Target.Rotation = Rotation.Euler(0f, 30f, 0f);
        r.Trail.draw();
        for (int i = 0; i < 40; i++)
        {
            // The turn halfway, now with some pitch, shows that the lead follows the target's
            // current forward and not the one it had when drawing began.
            if (i == 20) r.Target.Rotation = Rotation.Euler(5f, -45f, 0f);
            r.Move(r.Target.Forward * 0.3f);
            var want = r.Target.Position + Trail.HeadLead * r.Target.Forward;
            Assert.True(Vector3.Distance(want, r.Point(0)) < 1e-5f, $"frame {i}: head at {r.Point(0)}, want {want}");
            Assert.Equal(r.Target.Right, r.Trail.lineSegmentRights[0]);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 50f)]
    [InlineData(30f, 2f, -7f)]
    public void A_jump_never_stretches_a_segment_beyond_its_length_and_pulls_the_chain_along(float x, float y, float z)
    {
        var r = new Rig();
        r.Trail.draw();
        r.Move(Step, 30);
        var tailBefore = r.Point(r.Trail.resolution);
        // The whole jump happens in one frame and is far longer than the 4 units of the chain: 50
        // units in the first case, about 30.9 in the second. So even the tail has to be dragged
        // along.
        r.Move(new Vector3(x, y, z));

        for (int j = 0; j < r.Trail.resolution; j++)
        {
            float d = Vector3.Distance(r.Point(j), r.Point(j + 1));
            Assert.True(d <= r.MaxSegment + 1e-4f, $"segment {j} is {d}, longer than {r.MaxSegment}");
        }
        // The first segment must be taut at exactly its limit, not merely below it, or the chain
        // would have been cut short instead of pulled.
        Assert.Equal(r.MaxSegment, Vector3.Distance(r.Point(0), r.Point(1)), 4);
        Assert.NotEqual(tailBefore, r.Point(r.Trail.resolution));
        // Ten segments of at most 0.4 cannot span more than 4 units. The tolerance is ten times
        // that of one segment, since the errors may add up.
        Assert.True(Vector3.Distance(r.Point(0), r.Point(r.Trail.resolution)) <= r.Trail.spread + 1e-3f);
    }

    [Fact]
    public void A_pause_freezes_the_ribbon_from_the_next_frame_and_resuming_goes_on_from_where_it_froze()
    {
        var r = new Rig();
        r.Trail.draw();
        r.Move(Step, 20);

        r.World.Time.TimeScale = 0f;
        r.Move(Step);
        var frozen = r.Trail.lineSegmentPositions.ToArray();
        Assert.True(Vector3.Distance(r.Target.Position + Trail.HeadLead * Vector3.UnitZ, frozen[0]) < 1e-5f,
            "the frame the pause began should still advance");
        // the target stands still, but the head's lead alone would shift an unfrozen chain
        r.Move(Vector3.Zero, 5);
        Assert.Equal(frozen, r.Trail.lineSegmentPositions);

        r.World.Time.TimeScale = 1f;
        // The first frame after the time scale returns still leaves the chain as it was; the next
        // step moves it.
        r.Move(Vector3.Zero);
        Assert.Equal(frozen, r.Trail.lineSegmentPositions);
        r.Move(Step);
        Assert.True(Vector3.Distance(r.Target.Position + Trail.HeadLead * Vector3.UnitZ, r.Point(0)) < 1e-5f);
        // A step of 0.25 shifts the chain by one place without stretching it: the old head becomes
        // point 1, and the old last point but one becomes the tail.
        Assert.Equal(frozen[0], r.Point(1));
        Assert.Equal(frozen[^2], r.Point(r.Trail.resolution));
    }

    [Fact]
    public void Stop_freezes_the_ribbon_and_draw_starts_afresh_from_the_target()
    {
        var r = new Rig();
        r.Trail.draw();
        r.Move(Step, 20);
        r.Trail.stop();
        var before = r.Trail.mesh!.Vertices.ToArray();
        r.Move(Step, 10);
        Assert.Equal(before, r.Trail.mesh.Vertices.ToArray());

        // No frame is stepped after draw, so the points lie on the target itself, without the
        // head's lead.
        r.Trail.draw();
        Assert.All(r.Trail.lineSegmentPositions, p => Assert.Equal(r.Target.Position, p));
    }

    [Fact]
    public void Reset_on_an_inactive_ribbon_does_nothing()
    {
        var r = new Rig();
        r.Trail.draw();
        r.Move(Step, 20);
        r.Trail.GameObject.SetActive(false);
        var before = r.Trail.lineSegmentPositions.ToArray();
        // The target is moved away first; otherwise a reset that wrongly ran could leave much the
        // same points.
        r.Target.Position += new Vector3(5f, 0f, 5f);
        r.Trail.reset();
        Assert.Equal(before, r.Trail.lineSegmentPositions);
    }

    [Fact]
    public void The_texture_slides_by_move_speed_repeats_a_second_and_one_repeat_covers_spread()
    {
        var r = new Rig();
        r.Trail.move_speed = 0.5f;
        r.Trail.draw();
        r.Move(Step, 30);
        float offset = r.Trail.sum_distance;
        r.Move(Step);
        // The offset is in units of length and falls by spread times move_speed a second, here 4 *
        // 0.5 = 2. It wraps within one spread: with a frame of 0.02 s, an offset of 0.01 would go
        // to -0.03 and so to 3.97.
        float want = offset - r.Host.FrameSeconds * r.Trail.spread * r.Trail.move_speed;
        if (want < 0f) want += r.Trail.spread;
        Assert.Equal(want, r.Trail.sum_distance, 4);
        Assert.InRange(r.Trail.sum_distance, 0f, r.Trail.spread);

        var uv = r.Trail.mesh!.Uv;
        float along = 0f;
        // V grows with the length measured along the chain, not with the point's index. Here 10
        // segments of 0.25 make 2.5 units, so V rises by 0.625 from head to tail.
        for (int k = 1; k <= r.Trail.resolution; k++) along += Vector3.Distance(r.Point(k - 1), r.Point(k));
        Assert.Equal(r.Trail.sum_distance / r.Trail.spread, uv[0].Y, 4);
        Assert.Equal((r.Trail.sum_distance + along) / r.Trail.spread, uv[^1].Y, 4);
        Assert.Equal((0f, 1f), (uv[0].X, uv[1].X));
    }

    [Theory]
    [InlineData(Shape.RECTANGLE, 240, 0, 68)]
    [InlineData(Shape.TRIANGLE, 0, 209, 240)]
    [InlineData(Shape.CIRCLE, 240, 215, 0)]
    [InlineData(Shape.STAR, 160, 0, 240)]
    public void A_new_shape_tints_the_material_at_once_at_full_opacity(Shape shape, int red, int green, int blue)
    {
        var r = new Rig();
        // The opacity is lowered beforehand so that the test fails if the shape change sets only
        // the colour. No frame is stepped afterwards, because the tint must not wait for one.
        r.Material.SetFloat(Trail.AlphaProperty, 0.3f);
        r.Trail.setPreShape(shape);
        Assert.Equal(Color.FromBytes(red, green, blue), r.Material.Color);
        Assert.Equal(1f, r.Material.GetFloat(Trail.AlphaProperty));
        Assert.Equal(shape, r.Trail.shape);
    }

    [Fact]
    public void InvincibleOff_in_mid_flash_keeps_the_partial_opacity_until_the_next_shape_change()
    {
        var r = new Rig();
        r.Trail.Invincible();
        r.Host.RunSeconds(0.1f);
        float partial = r.Trail.Alpha;
        Assert.InRange(partial, 0.01f, 0.99f);

        r.Trail.InvincibleOff();
        // A flash still running would change the opacity within this second, so exact equality
        // shows that it stopped where it was.
        r.Host.RunSeconds(1f);
        Assert.Equal(partial, r.Trail.Alpha);

        r.Trail.setPreShape(Shape.STAR);
        Assert.Equal(1f, r.Trail.Alpha);
    }

    [Fact]
    public void The_flash_goes_down_to_nothing_and_back_every_half_second_until_stopped()
    {
        var r = new Rig();
        r.Trail.Invincible();
        float low = 1f, high = 0f;
        for (int i = 0; i < 60; i++)
        {
            r.Host.StepFrame();
            low = MathF.Min(low, r.Trail.Alpha);
            // The first 21 frames are left out of the maximum, so a high opacity at the start
            // cannot pass for the return from the dip.
            if (i > 20) high = MathF.Max(high, r.Trail.Alpha);
        }
        Assert.True(low < 0.05f && high > 0.95f, $"alpha went between {low} and {high}");
        // a second start replaces the first rather than running beside it
        r.Trail.Invincible();
        // One call must end the flash although it was started twice. A first flash left running
        // would move the opacity in the next half second.
        r.Trail.InvincibleOff();
        float kept = r.Trail.Alpha;
        r.Host.RunSeconds(0.5f);
        Assert.Equal(kept, r.Trail.Alpha);
    }

    /// <summary>
    /// Skin numbers are not texture indices: 8 is a template skin and has no ribbon texture, so
    /// skin 9 uses texture 8. An index of -1 means that the material must keep the texture it had.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(9, 8)]
    [InlineData(8, -1)]
    [InlineData(13, -1)]
    public void UpdateTexture_shows_a_ribbon_skin_and_leaves_a_template_skin_alone(int skin, int textureIndex)
    {
        var r = new Rig();
        var data = new GameData(new MemoryPreferenceStore());
        r.Trail.Data = data;
        var before = new Texture(2, 2, "before");
        r.Material.MainTexture = before;
        data.setTrailNum(skin, true);

        r.Trail.UpdateTexture();

        Assert.Same(textureIndex < 0 ? before : r.Trail.texture[textureIndex], r.Material.MainTexture);
    }

    [Fact]
    public void Every_ribbon_skin_has_its_own_tiling_picture()
    {
        var textures = Trail.MakeTextures();
        Assert.Equal(GameData.MESH_TRAIL_INDEX.Length, textures.Length);
        Assert.All(textures, t => Assert.Equal(TextureWrapMode.Repeat, t.WrapMode));
        // Each pair is compared once. Equal pixel data in textures of different widths counts as
        // two pictures.
        for (int a = 0; a < textures.Length; a++)
            for (int b = a + 1; b < textures.Length; b++)
                Assert.False(textures[a].Pixels.SequenceEqual(textures[b].Pixels) && textures[a].Width == textures[b].Width,
                    $"skins {GameData.MESH_TRAIL_INDEX[a]} and {GameData.MESH_TRAIL_INDEX[b]} look the same");
    }

    [Fact]
    public void A_copy_draws_its_own_mesh_in_its_own_material()
    {
        var r = new Rig();
        r.Trail.draw();
        r.Move(Step, 10);
        var copy = r.World.Instantiate(r.Trail.GameObject, null).GetComponent<Trail>()!;
        r.Host.StepFrame();
        copy.setPreShape(Shape.CIRCLE);

        Assert.NotSame(r.Trail.mesh, copy.mesh);
        Assert.NotSame(r.Trail.material, copy.material);
        // The source ribbon must still have the rectangle's colour from its set-up after the copy
        // has turned to the circle's.
        Assert.Equal(Color.FromBytes(240, 0, 68), r.Material.Color);
    }

    // An allocation check, not a timing one: bytes the thread allocated over the warm steps.
    [Fact]
    public void Drawing_and_flashing_allocate_nothing_per_step_once_warm()
    {
        var r = new Rig();
        r.Trail.draw();
        r.Trail.Invincible();
        // These 120 steps come before the first reading, so what drawing and flashing allocate
        // while starting up is not counted.
        r.Move(Step, 120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // This step is about 1.3 units long, over the 0.4 limit, so the measured span also covers
        // pulling the chain taut. The shape change falls inside the span as well.
        r.Move(new Vector3(0.1f, 0f, 1.3f), 300);
        r.Trail.setPreShape(Shape.STAR);
        r.Move(Step, 60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }
}
