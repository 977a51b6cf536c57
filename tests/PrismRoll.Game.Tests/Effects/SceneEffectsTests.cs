/*
 * Checks the particle effects, camera rig and sky of the whole game scene, built without screens.
 * Build sets up the world and runs two frames, and each test then works on the Player found in it.
 * The effect tests look at colours, looping, particle limits and materials, and measure the memory
 * used while the effects play. The last test moves the ball and compares the rig and the sky
 * before and after some frames.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;

namespace PrismRoll.Game.Tests.Effects;

[Collection(AllocationCollection.Name)]
public class SceneEffectsTests
{
    /// <summary>
    /// The preferences and the content root are set before GameScene.Build, so that the scene is
    /// built with them. The in-memory store starts empty, which keeps one test's progress out of
    /// the next.
    /// </summary>
    private static (World world, HeadlessHost host, Player ball) Build()
    {
        var world = new World(1) { ThrowOnException = true };
        world.Prefs = new MemoryPreferenceStore();
        world.GetSystem<ResourceCatalog>().ContentRoot = PrismRoll.Game.Tests.Track.ShippedRoads.Content;
        GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        var host = new HeadlessHost(world);
        host.Run(2);
        return (world, host, world.FindComponent<Player>()!);
    }

    private static IEnumerable<ParticleSystem> Tree(ParticleSystem root)
    {
        var list = new List<ParticleSystem>();
        root.GameObject.GetComponentsInChildren(list, true);
        return list;
    }

    [Theory]
    [InlineData(Shape.RECTANGLE)]
    [InlineData(Shape.TRIANGLE)]
    [InlineData(Shape.CIRCLE)]
    [InlineData(Shape.STAR)]
    public void Each_shape_has_its_own_trail_collect_change_and_death_effect_in_its_colour(Shape shape)
    {
        var (_, _, ball) = Build();
        // The order within each array matters: trail, collect, change, death. The looping checks
        // below pick the first and the last by index. The rectangle is the default arm.
        var effects = shape switch
        {
            Shape.TRIANGLE => new[] { ball.trail_effect_triangle, ball.eat_effect_triangle, ball.change_effect_triangle, ball.die_effect_triangle },
            Shape.CIRCLE => new[] { ball.trail_effect_circle, ball.eat_effect_circle, ball.change_effect_circle, ball.die_effect_circle },
            Shape.STAR => new[] { ball.trail_effect_star, ball.eat_effect_star, ball.change_effect_star, ball.die_effect_star },
            _ => new[] { ball.trail_effect_rectangle, ball.eat_effect_rectangle, ball.change_effect_rectangle, ball.die_effect_rectangle },
        };
        var colour = Skin.ColorOf(shape);
        foreach (var e in effects)
        {
            Assert.NotNull(e);
            Assert.Equal(colour, e!.StartColor.Min);
            Assert.False(e.PlayOnAwake, $"{e.GameObject.Name} plays by itself");
        }
        Assert.True(effects[0]!.Looping, "the trail effect does not loop");
        Assert.False(effects[3]!.Looping, "the death effect loops");
    }

    [Fact]
    public void Every_effect_the_ball_plays_is_bounded_additive_and_draws_nothing_from_new_memory_when_played()
    {
        var (world, host, ball) = Build();
        // Sixteen effects that belong to a shape, four for each of four shapes, and nine shared
        // ones. A new effect on the ball is covered only once it is added here.
        ParticleSystem?[] roots =
        [
            ball.trail_effect_rectangle, ball.trail_effect_triangle, ball.trail_effect_circle, ball.trail_effect_star,
            ball.eat_effect_rectangle, ball.eat_effect_triangle, ball.eat_effect_circle, ball.eat_effect_star,
            ball.change_effect_rectangle, ball.change_effect_triangle, ball.change_effect_circle, ball.change_effect_star,
            ball.die_effect_rectangle, ball.die_effect_triangle, ball.die_effect_circle, ball.die_effect_star,
            ball.eat_effect_diamond, ball.door_break_effect, ball.fever_effect01, ball.fever_effect02,
            ball.speed_effect, ball.land_effect, ball.blink_effect1, ball.blink_effect2, ball.blink_effect3,
        ];
        foreach (var root in roots)
        {
            Assert.NotNull(root);
            // The particle limit holds for each system in an effect's tree, so an effect with
            // several parts may show more particles in total.
            foreach (var ps in Tree(root!))
            {
                Assert.InRange(ps.MaxParticles, 1, EffectLibrary.MaxParticlesPerPart);
                Assert.Equal(BlendMode.Additive, ps.SharedMaterial!.BlendMode);
                Assert.NotNull(ps.SharedMaterial.MainTexture);
            }
        }

        // Switched on before both rounds, so that it is active in the warm-up as well as in the
        // measured run.
        ball.fever_effect01!.GameObject.SetActive(true);
        // a first round warms whatever else the scene does on its first frames
        foreach (var root in roots) root!.Play();
        host.Run(90);
        // Clearing the live particles makes the measured round start from nothing, as the warm-up
        // did, with whatever memory the first round set aside already in place.
        foreach (var root in roots) root!.Stop(true, ParticleStopBehavior.StopEmittingAndClear);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var root in roots) root!.Play();
        host.Run(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the zero below: if nothing had been emitted, finding no allocation would prove
        // nothing.
        Assert.True(ball.die_effect_rectangle!.ParticleCount > 0, "the death effect emitted nothing");
        Assert.True(allocated == 0, $"playing every effect allocated {allocated} bytes");
    }

    [Fact]
    public void The_camera_rig_follows_the_ball_as_a_root_and_the_sky_scrolls()
    {
        var (world, host, ball) = Build();
        var camera = ball.mainCamera!;
        var rig = camera.Transform.Parent!.GetComponent<CameraController>();
        Assert.NotNull(rig);
        // With no parent, the rig's position is its own and is not added to the ball's movement a
        // second time.
        Assert.Null(rig!.Transform.Parent);
        Assert.Same(ball, rig.player);
        Assert.Same(ball.speed_effect, rig.speed_effect);

        ball.Transform.Position = new Vector3(3f, 1f, 42f);
        host.Run(1);
        // The expected place is taken from the ball's position after the frame, so any movement
        // during that frame is included.
        Assert.Equal(ball.Transform.Position + rig.distance, rig.Transform.Position);
        Assert.Equal(GameScene.CameraLocalPosition, camera.Transform.LocalPosition);

        var sky = world.FindComponent<MySky>()!;
        // Both must be the same object, because the offset that scrolls below is set on the
        // material and has to reach the sky that is drawn.
        Assert.Same(sky.materail, world.GetSystem<RenderSystem>().SkyboxMaterial);
        float x = sky.materail!.MainTextureOffset.X;
        host.Run(30);
        Assert.True(sky.materail.MainTextureOffset.X > x, "the sky stood still");
    }
}
