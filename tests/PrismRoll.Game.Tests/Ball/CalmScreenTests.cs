/*
 * Checks that each comfort switch silences its own effect, and that shake and pulses still work
 * when switched on. The ball tests set a switch through the world's preferences, start the move,
 * fire one moment and compare the camera with its rest or start value. The skin and trail tests
 * need no player: they hand the settings straight to the component and read its alpha or flash
 * amount. In each test the switch is set before the effect starts.
 */
using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Ball;

/// <summary>The calm screen: no camera shake, no field-of-view pulses, no flashing, each test over a world of its own.</summary>
public sealed class CalmScreenTests
{
    // the settings over a world's preferences: the ball without a run reads the same keys through its own store
    private static ComfortSettings Comfort(World world) => new GameData(world.Prefs).Comfort;

    /// <summary>
    /// Each name runs as a case of its own through Play. "death after a pad" has no label there and
    /// lands in the default branch, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> CameraMoments => ["death", "speed pad", "shape pad", "death after a pad"];

    private static void Play(BallFixture f, string moment)
    {
        switch (moment)
        {
            case "death": f.Player.Die(); break;
            case "speed pad": f.Player.SpeedUp(); break;
            case "shape pad": f.Player.changeShape(Shape.TRIANGLE, true); break;
            default:
                // The ball dies 0.2 s after the pad, which covers one camera effect starting on
                // top of another.
                f.Player.SpeedUp();
                f.Seconds(0.2);
                f.Player.Die();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(CameraMoments))]
    public void Without_shake_death_and_pads_never_move_the_camera(string moment)
    {
        var f = new BallFixture();
        Comfort(f.World).CameraShake = false;
        f.Player.startMove(20f);
        var cam = f.Camera.Transform;
        // Taken after startMove, so only movement caused by the moment under test counts. The
        // comparison below is exact, without a tolerance, on each of the 90 frames.
        var start = cam.Position;
        Play(f, moment);
        for (int frame = 0; frame < 90; frame++)
        {
            f.Host.StepFrame();
            Assert.True(cam.Position == start, $"{moment}: the camera moved to {cam.Position} at frame {frame}");
        }
        // the death still hands time back after its pause
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void With_shake_death_still_shakes_and_pulls_the_camera()
    {
        var f = new BallFixture();
        Comfort(f.World).CameraShake = true;
        f.Player.startMove(20f);
        // Read before Die, so a shift made inside the call itself would count too. The check 0.05
        // s later asks only that the camera is off its start, in whatever direction.
        var start = f.Camera.Transform.Position;
        f.Player.Die();
        f.Seconds(0.05);
        Assert.NotEqual(start, f.Camera.Transform.Position);
    }

    /// <summary>
    /// "finish" is the default case of the switch below and calls cameraComplete.
    /// </summary>
    public static TheoryData<string> FovMoments => ["speed pad", "fever", "fever over", "finish"];

    [Theory]
    [MemberData(nameof(FovMoments))]
    public void Without_pulses_the_field_of_view_stays_put(string moment)
    {
        var f = new BallFixture();
        Comfort(f.World).FovPulses = false;
        f.Player.startMove(20f);
        switch (moment)
        {
            case "speed pad": f.Player.SpeedUp(); break;
            case "fever": f.Player.feverOn(); break;
            // Both calls come in the same frame, so the end of the fever is tested while its start
            // has had no time to play.
            case "fever over": f.Player.feverOn(); f.Player.feverOff(); break;
            default: f.Player.cameraComplete(); break;
        }
        // Exact equality works here because the fixture set the camera to this same constant; one
        // frame with a small pulse is enough to fail.
        for (int frame = 0; frame < 120; frame++)
        {
            f.Host.StepFrame();
            Assert.True(f.Camera.FieldOfView == Player.RestFieldOfView, $"{moment}: field of view {f.Camera.FieldOfView} at frame {frame}");
        }
    }

    [Fact]
    public void With_pulses_a_speed_pad_still_widens_the_view()
    {
        var f = new BallFixture();
        Comfort(f.World).FovPulses = true;
        f.Player.startMove(20f);
        f.Player.SpeedUp();
        f.Seconds(0.4);
        // The margin of 1 keeps a rounding difference from passing as a pulse.
        Assert.True(f.Camera.FieldOfView > Player.RestFieldOfView + 1f, $"field of view {f.Camera.FieldOfView}");
    }

    /// <summary>
    /// Makes a Skin01 ball with two parts, each with a material of its own, because the tests read
    /// both material1 and material2. The skin returned belongs to a copy of the template and
    /// already shows a shape.
    /// </summary>
    private static SkinMaterials Model(World world)
    {
        var template = new GameObject("qiu_calm", world);
        template.AddComponent<Skin01>();
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject("Part" + i, world);
            part.Transform.SetParent(template.Transform, false);
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Sphere(0.5f, 8, 6);
            r.SharedMaterial = new Material(GameTemplates.BallShader, "Part" + i);
        }
        // The copy takes over the inactive state of its template, hence the SetActive(true) after
        // Instantiate.
        template.SetActive(false);
        var model = world.Instantiate(template, null);
        model.SetActive(true);
        var skin = model.GetComponent<SkinMaterials>()!;
        skin.ChangeShape(Shape.RECTANGLE);
        return skin;
    }

    [Fact]
    public void Without_flashing_invincibility_shows_a_steady_half_transparent_ball_and_ends_opaque()
    {
        var world = new World(seed: 1) { ThrowOnException = true };
        var host = new HeadlessHost(world);
        var skin = Model(world);
        // No ball is present to pass the settings on, so the test sets them on the skin itself
        // before invincibility starts.
        skin.Comfort = Comfort(world);
        skin.Comfort.Flashing = false;
        skin.Invincible();
        for (int frame = 0; frame < 90; frame++)
        {
            host.StepFrame();
            foreach (var m in new[] { skin.material1!, skin.material2! })
            {
                float a = m.GetFloat(Skin.AlphaId);
                Assert.True(MathF.Abs(a - Skin.SteadyAlpha) < 1e-4f, $"alpha {a} at frame {frame}: invincibility must show, steadily, never vanishing");
            }
        }
        // No frame is stepped before the reads below, so the return to full opacity must happen
        // inside InvincibleOff.
        skin.InvincibleOff();
        Assert.Equal(1f, skin.material1!.GetFloat(Skin.AlphaId));
        Assert.Equal(1f, skin.material2!.GetFloat(Skin.AlphaId));
    }

    [Fact]
    public void Without_flashing_a_blink_leaves_the_ball_unlit()
    {
        var world = new World(seed: 1) { ThrowOnException = true };
        var host = new HeadlessHost(world);
        var skin = Model(world);
        skin.Comfort = Comfort(world);
        skin.Comfort.Flashing = false;
        // Both kinds of blink are asked for. With flashing on, the second would hold the model lit
        // at 0.8, as SkinTests shows, so an amount of 0 after 0.1 s means that neither took
        // effect.
        skin.Blink(false, 0.05f, 0.25f);
        skin.Blink(true, 0.05f, 0.2f);
        host.RunSeconds(0.1);
        Assert.Equal(0f, skin.material1!.GetFloat(Skin.AmountId));
    }

    [Fact]
    public void Without_flashing_the_invincible_trail_is_steady_and_half_transparent()
    {
        var world = new World(seed: 1) { ThrowOnException = true };
        var host = new HeadlessHost(world);
        var target = new GameObject("ball", world).Transform;
        var go = new GameObject("trail", world);
        var material = new Material("Unlit", "trail");
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        var trail = go.AddComponent<Trail>();
        trail.target = target;
        trail.material = material;
        trail.texture = Trail.MakeTextures();
        // The trail reads its settings through this GameData, so the switch is set on the same
        // object, before the first frame.
        trail.Data = new GameData(world.Prefs);
        trail.Data.Comfort.Flashing = false;
        host.StepFrame();

        trail.Invincible();
        for (int frame = 0; frame < 60; frame++)
        {
            // The target advances 0.25 each frame, 15 units over the loop, so the alpha is checked
            // on a trail that is following something.
            target.Position += new Vector3(0f, 0f, 0.25f);
            host.StepFrame();
            Assert.True(MathF.Abs(trail.Alpha - Skin.SteadyAlpha) < 1e-4f, $"trail alpha {trail.Alpha} at frame {frame}");
        }
        // As with the skin, the alpha must be back to 1 within the call, since no frame follows.
        trail.InvincibleOff();
        Assert.Equal(1f, trail.Alpha);
    }
}
