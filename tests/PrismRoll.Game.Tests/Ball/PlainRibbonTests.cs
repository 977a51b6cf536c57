/*
 * Checks the trail ribbon twice over: alone behind a target moved by hand, and on the ball of a
 * fully built game scene. The bare cases drive draw, stop, reset and the colour calls on
 * PlainRibbon, step the host, then read the result out of the mesh. Each ribbon point is a pair of
 * neighbouring vertices, with point 0 at the target and the highest point at the tail. The scene
 * cases go through Player instead, to see that Die hides the ribbon and Revive brings it back.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Ball;

// the scene cases make the shared progress store
[Collection(SharedProgressCollection.Name)]
public class PlainRibbonTests
{
    /// <summary>A bare ribbon following an object the test moves by hand, one step per move.</summary>
    private sealed class Rig
    {
        public readonly World World = new(seed: 1) { ThrowOnException = true };
        public readonly HeadlessHost Host;
        public readonly Transform Target;
        public readonly PlainRibbon Ribbon;

        public Rig()
        {
            Host = new HeadlessHost(World);
            Target = new GameObject("ball centre", World).Transform;
            Ribbon = new GameObject("ribbon", World).AddComponent<PlainRibbon>();
            Ribbon.target = Target;
            // One step passes before a test calls draw, so the ribbon has already been through a
            // frame with its target set.
            Host.StepFrame();
        }

        /// <summary>Moves the target along z by <paramref name="perFrame"/> for <paramref name="frames"/> steps.</summary>
        public void Roll(int frames, float perFrame = 1f)
        {
            // The target moves before the step, so the ribbon sees the new position in that same
            // frame and its head can match the target exactly afterwards.
            for (int i = 0; i < frames; i++)
            {
                Target.Position += new Vector3(0f, 0f, perFrame);
                Host.StepFrame();
            }
        }

        /// <summary>
        /// The middle of the band at a point, halfway between its two edge vertices. Point 3, for
        /// example, is the mean of vertices 6 and 7.
        /// </summary>
        public Vector3 Centre(int point)
        {
            var v = Ribbon.Mesh!.Vertices;
            return (v[2 * point] + v[2 * point + 1]) * 0.5f;
        }

        /// <summary>
        /// The distance between the two edge vertices of a point, so it measures the band's width
        /// there whichever way the band faces.
        /// </summary>
        public float Width(int point)
        {
            var v = Ribbon.Mesh!.Vertices;
            return Vector3.Distance(v[2 * point], v[2 * point + 1]);
        }

        /// <summary>
        /// Reads the first vertex of the pair, so a difference in colour across the band would not
        /// show here.
        /// </summary>
        public Color32 ColorAt(int point) => Ribbon.Mesh!.Colors[2 * point];
    }

    /// <summary>
    /// Points count from 0 at the ball, so the tail is one less than PointCount.
    /// </summary>
    private const int Last = PlainRibbon.PointCount - 1;

    [Fact]
    public void The_band_runs_from_the_ball_back_along_its_way_fading_and_narrowing_to_the_tail()
    {
        var r = new Rig();
        r.Ribbon.draw();
        r.Roll(40);

        Assert.True(r.Ribbon.Renderer!.Enabled);
        Assert.Equal(PlainRibbon.PointCount * 2, r.Ribbon.Mesh!.VertexCount);
        Assert.True(Vector3.Distance(r.Target.Position, r.Centre(0)) < 1e-4f);
        for (int i = 1; i <= Last; i++)
        {
            Assert.True(r.Centre(i).Z < r.Centre(i - 1).Z, $"point {i} is not behind point {i - 1}");
            Assert.True(r.ColorAt(i).A <= r.ColorAt(i - 1).A, $"point {i} is more opaque than the one before");
            // The gap between points 0 and 1 is left out because the head sits on the ball itself,
            // which can be anywhere between two recorded places. From point 1 on, neighbours must
            // be one spacing apart, to three decimals.
            if (i > 1) Assert.Equal(r.Ribbon.spacing, r.Centre(i - 1).Z - r.Centre(i).Z, 3);
        }
        Assert.True(r.ColorAt(0).A > 150 && r.ColorAt(Last).A == 0, $"alpha {r.ColorAt(0).A} at the ball, {r.ColorAt(Last).A} at the tail");
        Assert.True(r.Width(0) < 2f * GameTemplates.BallRadius && r.Width(0) > r.Width(Last));
    }

    [Fact]
    public void A_short_way_leaves_the_unused_points_on_the_oldest_place_and_invisible()
    {
        var r = new Rig();
        r.Ribbon.draw();
        r.Roll(3);

        // Three units of rolling do not fill the band, so point 6 and the tail must lie on the
        // same place. The zero alpha at the tail keeps that folded part out of sight.
        Assert.Equal(r.Centre(Last), r.Centre(6));
        Assert.Equal(0, r.ColorAt(Last).A);
        Assert.True(r.Centre(1).Z < r.Centre(0).Z);
    }

    [Theory]
    [InlineData(Shape.RECTANGLE)]
    [InlineData(Shape.TRIANGLE)]
    [InlineData(Shape.CIRCLE)]
    [InlineData(Shape.STAR)]
    public void The_band_takes_the_colour_of_a_new_shape(Shape shape)
    {
        var r = new Rig();
        r.Ribbon.draw();
        r.Roll(10);
        r.Ribbon.setPreShape(shape);
        r.Roll(1);

        var want = ShapeTint.ColorOf(shape);
        var head = r.ColorAt(0);
        // Alpha is left out of the comparison because it belongs to the fade along the band, not
        // to the shape's tint.
        Assert.Equal((Byte(want.R), Byte(want.G), Byte(want.B)), (head.R, head.G, head.B));
    }

    [Fact]
    public void Reset_forgets_the_way_and_draw_starts_afresh_from_the_ball()
    {
        var r = new Rig();
        r.Ribbon.draw();
        r.Roll(30);
        r.Ribbon.stop();
        r.Ribbon.reset();
        r.Roll(1);
        Assert.False(r.Ribbon.Renderer!.Enabled);
        // The ribbon was stopped before the reset, so the extra step must neither record a new
        // place nor turn the renderer back on.
        Assert.Equal(0, r.Ribbon.RecordedCount);

        // Taken after the reset and one more step, so this is where the ball stands when draw is
        // called. Any point further back can only come from the 30 units rolled earlier.
        float from = r.Target.Position.Z;
        r.Ribbon.draw();
        r.Roll(2);
        Assert.True(r.Ribbon.Renderer.Enabled);
        for (int i = 0; i <= Last; i++) Assert.True(r.Centre(i).Z >= from - 1e-4f, $"point {i} is left from before the reset");
    }

    [Fact]
    public void Stop_freezes_the_band_where_it_is()
    {
        var r = new Rig();
        r.Ribbon.draw();
        r.Roll(30);
        // ToArray takes a copy. The later comparison then sets old positions against new ones, and
        // not the mesh against itself.
        var before = r.Ribbon.Mesh!.Vertices.ToArray();
        r.Ribbon.stop();
        r.Roll(10);

        Assert.Equal(before, r.Ribbon.Mesh.Vertices.ToArray());
        Assert.True(r.Ribbon.Renderer!.Enabled);
    }

    [Fact]
    public void A_jump_of_the_world_drops_the_places_from_before_it()
    {
        var r = new Rig();
        r.Ribbon.draw();
        r.Roll(30);
        // the re-centring puts the ball back at the origin
        r.Target.Position = Vector3.Zero;
        // The jump gets a step of its own, so the ribbon meets the move from z 30 to 0 before
        // rolling resumes. Two more units follow, which is why no point may lie more than 2 from
        // the origin.
        r.Host.StepFrame();
        r.Roll(2);

        for (int i = 0; i <= Last; i++) Assert.True(r.Centre(i).Length() <= 2f + 1e-4f, $"point {i} at {r.Centre(i)} is from before the jump");
    }

    [Fact]
    public void Invincibility_flashes_the_band_towards_white_and_its_end_restores_the_shape_colour()
    {
        var r = new Rig();
        r.Ribbon.setPreShape(Shape.TRIANGLE);
        r.Ribbon.draw();
        r.Roll(5);
        // The colour before the flash serves as the base for both the lighter count and the final
        // check that the tint is restored.
        var plain = r.ColorAt(0);

        r.Ribbon.Invincible();
        int lighter = 0;
        for (int i = 0; i < 24; i++)
        {
            r.Roll(1);
            // Red stands in for the move towards white. The margin of 20 ignores small changes,
            // and it needs a shape whose red has room to rise that far.
            if (r.ColorAt(0).R > plain.R + 20) lighter++;
        }
        // Between a quarter and three quarters of the 24 steps must be lighter. A band that stays
        // white would count 24 and one that does not flash 0, so both fail.
        Assert.InRange(lighter, 6, 18);

        r.Ribbon.InvincibleOff();
        r.Roll(1);
        Assert.Equal((plain.R, plain.G, plain.B), (r.ColorAt(0).R, r.ColorAt(0).G, r.ColorAt(0).B));
    }

    // An allocation check, not a timing one: bytes the thread allocated over the warm steps.
    [Fact]
    public void Drawing_allocates_nothing_per_step_once_warm()
    {
        var r = new Rig();
        r.Ribbon.draw();
        r.Ribbon.Invincible();
        // The warm-up rolls 156 units with the flash on, so buffers and first-use costs are paid
        // before the count begins.
        r.Roll(120, 1.3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        r.Roll(300, 1.3f);
        // The measured stretch also covers a shape change and a slower roll of 0.2 per step, so
        // those paths must be free of allocation too.
        r.Ribbon.setPreShape(Shape.STAR);
        r.Roll(60, 0.2f);
        // The difference is taken before the assertion runs, which keeps anything xUnit allocates
        // out of the count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Turns a 0 to 1 channel into a byte, rounding to the nearest value: 0.5 gives 127.5 + 0.5, so
    /// 128. Clamping first keeps 1.2 at 255 instead of letting the cast overflow.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    // ---- the ribbon and the death bursts as the game scene builds them on the ball ----

    private static (World World, HeadlessHost Host, Player Ball, PlainRibbon Ribbon) Build()
    {
        // The store, progress data and content root come before GameScene.Build, and two steps run
        // before the ball is looked up. The closing type assertion stops the test early if the
        // scene put another kind of trail on the ball.
        var world = new World(1) { ThrowOnException = true };
        world.Prefs = new MemoryPreferenceStore();
        PrismRoll.Game.Data.GameData.Initialise(world.Prefs);
        world.GetSystem<ResourceCatalog>().ContentRoot = PrismRoll.Game.Tests.Track.ShippedRoads.Content;
        GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        var host = new HeadlessHost(world);
        host.Run(2);
        var ball = world.FindComponent<Player>()!;
        return (world, host, ball, Assert.IsType<PlainRibbon>(ball.trail));
    }

    [Fact]
    public void A_death_bursts_once_in_the_shape_colour_and_hides_the_ribbon()
    {
        var (_, host, ball, ribbon) = Build();
        // The ribbon is switched on by hand and seen to be showing, so that the later check proves
        // Die hid it.
        ribbon.draw();
        host.Run(5);
        Assert.True(ribbon.Renderer!.Enabled);

        ball.initShape(Shape.CIRCLE);
        ball.Die();
        host.Run(1);

        var burst = ball.die_effect!;
        Assert.Same(ball.die_effect_circle, burst);
        Assert.Equal(GameScene.DeathBurstCount, burst.ParticleCount);
        Assert.Equal(ShapeTint.ColorOf(Shape.CIRCLE), burst.Particles[0].StartColor);
        Assert.Equal(0, ball.die_effect_rectangle!.ParticleCount);
        Assert.False(ribbon.Renderer.Enabled);

        // played once: it does not burst again, and it is gone after its particles' lives
        host.Run(60);
        Assert.Equal(0, burst.ParticleCount);
        // Checked again after 60 steps, because a ribbon that came back by itself while the ball
        // is dead would pass the first check.
        Assert.False(ribbon.Renderer.Enabled);
    }

    [Fact]
    public void A_revived_ball_shows_its_ribbon_again_from_where_it_is()
    {
        var (_, host, ball, ribbon) = Build();
        ribbon.draw();
        host.Run(5);
        ball.Die();
        host.Run(3);

        ball.Revive(60f);
        host.Run(3);
        Assert.True(ribbon.Renderer!.Enabled);
        // Vertices 0 and 1 are the two edges of the head, so their midpoint must lie on
        // ball_parent. A band still starting at the place of death would miss it once the ball has
        // rolled on.
        Assert.True(Vector3.Distance(ball.ball_parent!.Transform.Position, (ribbon.Mesh!.Vertices[0] + ribbon.Mesh.Vertices[1]) * 0.5f) < 1e-3f);
    }
}
