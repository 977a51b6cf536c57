/*
 * Tests the skins and model animators without a player: how shapes colour copied materials, how a
 * blink drives the lit amount, how invincibility drives the alpha, and how one-shot moves return
 * to the roll. Rig builds a small model under a chosen skin type, copies it from an inactive
 * template and gives it a first shape; tests then call the skin and advance the host. Tests of the
 * registered balls load their templates from the catalog instead. What a skin shows is read back
 * from its materials.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Ball;

[Collection(AllocationCollection.Name)]
public class SkinTests
{
    private sealed class Rig
    {
        public readonly World World = new(seed: 1) { ThrowOnException = true };
        public readonly HeadlessHost Host;
        public readonly GameObject Model;
        public readonly SkinMaterials Skin;

        /// <summary>A model of <paramref name="renderers"/> meshes under a <typeparamref name="T"/> skin, copied as the ball copies its template.</summary>
        public static Rig With<T>(int renderers) where T : SkinMaterials, new() => new(renderers, go => go.AddComponent<T>());

        /// <summary>
        /// A constructor cannot have type parameters of its own, so With passes the choice of skin
        /// type in as a delegate.
        /// </summary>
        private Rig(int renderers, Func<GameObject, SkinMaterials> addSkin)
        {
            Host = new HeadlessHost(World);
            var template = new GameObject("qiu_test", World);
            addSkin(template);
            for (int i = 0; i < renderers; i++)
            {
                // Each part has a separate material, so the renderer count decides how many the
                // skin finds: two fill material1 and material2, and one leaves material2 null.
                var part = new GameObject("Part" + i, World);
                part.Transform.SetParent(template.Transform, false);
                var r = part.AddComponent<MeshRenderer>();
                r.Mesh = MeshBuilder.Sphere(0.5f, 8, 6);
                r.SharedMaterial = new Material(GameTemplates.BallShader, "Part" + i);
            }
            template.SetActive(false);
            Model = World.Instantiate(template, null);
            Model.SetActive(true);
            // Taken from the copy, not the template, so the tests work on the materials that the
            // copy owns.
            Skin = Model.GetComponent<SkinMaterials>()!;
            Skin.ChangeShape(Shape.RECTANGLE);
        }

        /// <summary>
        /// The full name is needed because the rig's own Skin property hides the Skin class here.
        /// </summary>
        public float Amount => Skin.material1!.GetFloat(PrismRoll.Game.Ball.Skin.AmountId);
        public float Alpha => Skin.material1!.GetFloat(PrismRoll.Game.Ball.Skin.AlphaId);

        public void Run(double seconds) => Host.RunSeconds(seconds);
    }

    /// <summary>
    /// A blink with an interval of 0.05 s and a change of 0.25 s ends at 0.30 s, so 0.03 s falls in
    /// the lit part and 0.34 s after the fade. A blink out has no fade, so 2.0 s still reads 0.8.
    /// </summary>
    [Theory]
    // blink() on a collected cube or on arrival: lit for the interval, then faded out over the change time
    [InlineData(false, 0.05f, 0.25f, 0.03, 0.8f)]
    [InlineData(false, 0.05f, 0.25f, 0.34, 0f)]
    // blinkOut() before a flight: lit, and still lit long after
    [InlineData(true, 0.05f, 0.2f, 0.03, 0.8f)]
    [InlineData(true, 0.05f, 0.2f, 2.0, 0.8f)]
    public void A_blink_lights_the_model_and_fades_back_unless_it_is_a_blink_out(bool isOut, float interval, float change, double after, float amount)
    {
        var rig = Rig.With<Skin06>(2);
        rig.Skin.Blink(isOut, interval, change);
        rig.Run(after);
        Assert.Equal(amount, rig.Amount, 3);
        Assert.Equal(amount, rig.Skin.material2!.GetFloat(Skin.AmountId), 3);
    }

    [Fact]
    public void The_blink_on_arrival_fades_a_model_left_lit_by_a_blink_out_from_0_8_to_0()
    {
        var rig = Rig.With<Skin06>(2);
        rig.Skin.Blink(true, 0.05f, 0.2f);
        rig.Run(1.0);
        // The model is still at 0.8 when this blink starts. After 0.1 s it is 0.05 s into the 0.25
        // s fade, so the amount lies strictly between 0 and 0.8; after 0.35 s the fade is over.
        rig.Skin.Blink(false, 0.05f, 0.25f);
        rig.Run(0.1);
        float mid = rig.Amount;
        Assert.True(mid is > 0f and < 0.8f, $"0.1 s after the arrival blink the model should be fading, but _Amount is {mid}");
        rig.Run(0.25);
        Assert.Equal(0f, rig.Amount);
    }

    /// <summary>
    /// One cycle is 0.25 s out and 0.25 s in. So 0.75 s is one and a half cycles and reads 0, and
    /// 2.0 s is four full cycles and reads 1. Comparing to one decimal leaves room for frame steps.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0f)]
    [InlineData(0.5, 1f)]
    [InlineData(0.75, 0f)]
    [InlineData(2.0, 1f)]
    public void Invincibility_fades_the_model_out_and_in_every_half_second_without_end(double after, float alpha)
    {
        var rig = Rig.With<Skin01>(2);
        rig.Skin.Invincible();
        rig.Run(after);
        Assert.Equal(alpha, rig.Alpha, 1);
        Assert.Equal(alpha, rig.Skin.material2!.GetFloat(Skin.AlphaId), 1);
    }

    [Fact]
    public void Invincibility_ending_mid_flash_leaves_the_model_partly_transparent_until_the_next_shape_change()
    {
        var rig = Rig.With<Skin06>(2);
        rig.Skin.Invincible();
        // 0.12 s is about halfway through the 0.25 s fade out, well away from both ends.
        rig.Run(0.12);
        rig.Skin.InvincibleOff();
        float left = rig.Alpha;
        rig.Run(1.0);
        Assert.True(left is > 0.05f and < 0.95f, $"the flash was stopped mid-fade but _Alpha is {left}");
        // The exact match after a further second shows that nothing drives the alpha any more.
        Assert.Equal(left, rig.Alpha);

        rig.Skin.ChangeShape(Shape.STAR);
        // A shape change resets both values at once, with no frame in between: alpha to 1 and lit
        // amount to 0.
        Assert.Equal((1f, 0f), (rig.Alpha, rig.Amount));
    }

    [Fact]
    public void A_skin03_model_with_one_renderer_changes_blinks_and_flashes_its_one_material_and_stops_looking_for_a_second()
    {
        var rig = Rig.With<Skin03>(1);
        var skin = (Skin03)rig.Skin;
        // The "blue" fields belong to the triangle, so this texture must reach the material on the
        // next ChangeShape.
        skin.texture_blue = new Texture(2, 2, "blue");
        skin.ChangeShape(Shape.TRIANGLE);
        Assert.Null(skin.material2);
        Assert.Same(skin.texture_blue, skin.material1!.MainTexture);

        skin.Blink(false, 0.05f, 0.25f);
        // Read without stepping a frame, so Blink itself must light the material.
        Assert.Equal(0.8f, rig.Amount);
        skin.Invincible();
        rig.Run(0.25);
        Assert.Equal(0f, rig.Alpha, 1);
        skin.InvincibleOff();
        // The missing second material must not be searched for again on each change, since a
        // repeated search could allocate. The earlier shape changes have already settled that
        // there is only one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        skin.ChangeShape(Shape.RECTANGLE);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1f, rig.Alpha);
    }

    [Fact]
    public void A_copied_model_colours_its_own_materials_and_renderers_sharing_one_keep_sharing_its_copy()
    {
        var world = new World(seed: 1) { ThrowOnException = true };
        var template = new GameObject("qiu_test", world);
        var skin = template.AddComponent<Skin02>();
        // Set before the copy is made, so the copied skin must carry the value over.
        skin.color1_red = new Color(1f, 0f, 0f);
        var shared = new Material(GameTemplates.BallShader, "Shared");
        for (int i = 0; i < 3; i++)
        {
            var part = new GameObject("Part" + i, world);
            part.Transform.SetParent(template.Transform, false);
            part.AddComponent<MeshRenderer>().SharedMaterial = shared;
        }
        var copy = world.Instantiate(template, null);
        copy.GetComponent<Skin02>()!.ChangeShape(Shape.RECTANGLE);

        var renderers = copy.GetComponentsInChildren<MeshRenderer>();
        Assert.NotSame(shared, renderers[0].SharedMaterial);
        // The three renderers must end up on one new material, not three. The shared original must
        // keep its colour, or colouring one copy would show on everything else that uses it.
        Assert.All(renderers, r => Assert.Same(renderers[0].SharedMaterial, r.SharedMaterial));
        Assert.Equal(new Color(1f, 0f, 0f), renderers[0].SharedMaterial!.GetColor(Skin.MainColorId));
        Assert.NotEqual(new Color(1f, 0f, 0f), shared.GetColor(Skin.MainColorId));
    }

    /// <summary>
    /// These numbers are indexes into ResourceManager.Balls_Path. A ball added there is tested only
    /// when its number is added here too.
    /// </summary>
    public static TheoryData<int> BallSkins() => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13];

    [Theory]
    [MemberData(nameof(BallSkins))]
    public void Every_ball_model_shows_each_shape_through_its_skin_and_each_shape_looks_different(int number)
    {
        var world = new World(seed: 1) { ThrowOnException = true };
        var catalog = world.GetSystem<ResourceCatalog>();
        GameTemplates.Register(catalog);
        var model = world.Instantiate(catalog.Load(ResourceManager.Balls_Path[number])!, null);
        var skin = Assert.IsAssignableFrom<SkinMaterials>(model.GetComponent<ISkin>());
        Assert.NotNull(model.GetComponent<Animator>()?.Controller);
        Assert.NotNull(model.Transform.Find(SkinAnimations.SpinPath));

        // Each shape is reduced to one text for both materials. Four shapes must give four texts,
        // so a difference in a single texture or colour on either material is enough.
        var looks = new HashSet<string>();
        foreach (var shape in new[] { Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR })
        {
            skin.ChangeShape(shape);
            Assert.Null(SkinProbe.Missing(skin, shape));
            looks.Add(Look(skin.material1) + "|" + Look(skin.material2));
        }
        Assert.True(looks.Count == 4, $"ball skin {number} ({skin.GetType().Name}) shows two shapes alike");
    }

    /// <summary>
    /// Textures are compared by name, so two textures with the same name count as alike. A missing
    /// material gives "-", which lets one-material skins take part.
    /// </summary>
    private static string Look(Material? m)
    {
        if (m == null) return "-";
        return $"{m.MainTexture?.Name}:{m.GetColor(Skin.MainColorId)}:{m.GetColor(Skin.BottomColorId)}:{m.GetColor(Skin.FresnelColorId)}";
    }

    [Fact]
    public void The_model_animator_rolls_while_running_and_plays_the_one_shot_moves_back_into_the_roll()
    {
        var world = new World(seed: 1) { ThrowOnException = true };
        var host = new HeadlessHost(world);
        var catalog = world.GetSystem<ResourceCatalog>();
        GameTemplates.Register(catalog);
        var holder = new GameObject("ball_parent", world);
        // This second animator moves the holder as a whole, while the model's own animator handles
        // the roll and the short moves. The test assigns it no controller, yet expects one further
        // down.
        var holderAnimator = holder.AddComponent<Animator>();
        var model = world.Instantiate(catalog.Load(ResourceManager.Balls_Path[0])!, holder.Transform);
        var animator = model.GetComponent<Animator>()!;
        host.StepFrame();

        animator.SetBool("run", true);
        host.StepFrame();
        Assert.Equal("run", animator.CurrentStateName);
        var spin = model.Transform.Find(SkinAnimations.SpinPath)!;
        var before = spin.LocalRotation;
        host.RunSeconds(0.1);
        Assert.NotEqual(before, spin.LocalRotation);

        // "run" stays set throughout, so each move must finish within 0.5 s and fall back to the
        // roll without being told to.
        foreach (var trigger in new[] { "jump", "land", "little_land", "eat" })
        {
            animator.SetTrigger(trigger);
            host.StepFrame();
            Assert.Equal(trigger, animator.CurrentStateName);
            host.RunSeconds(0.5);
            Assert.True(animator.CurrentStateName == "run", $"after '{trigger}' the model is in '{animator.CurrentStateName}', not rolling again");
        }

        Assert.NotNull(holderAnimator.Controller);
        holderAnimator.SetTrigger("stop");
        host.RunSeconds(1.0);
        // The finish move is checked at nine tenths of its distance, so it need not have arrived
        // exactly after 1 s.
        Assert.True(holder.Transform.LocalPosition.Z > SkinAnimations.StopDistance * 0.9f, "the finish move did not roll the ball on");
        holderAnimator.SetTrigger("restart");
        host.RunSeconds(1.0);
        Assert.Equal("idle", holderAnimator.CurrentStateName);
        // After a restart the holder must be back at exactly zero and unit scale, or the offset
        // from the finish would carry into the next run.
        Assert.Equal(System.Numerics.Vector3.Zero, holder.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, holder.Transform.LocalScale);
    }

    [Fact]
    public void Blinking_and_flashing_allocate_nothing_per_frame_once_warm()
    {
        var rig = Rig.With<Skin06>(2);
        // One cycle takes in both effects at once, their frames and the reset by a shape change,
        // so starting and stopping are measured as well as the frames.
        void Cycle()
        {
            rig.Skin.Blink(false, 0.05f, 0.25f);
            rig.Skin.Invincible();
            for (int i = 0; i < 40; i++) rig.Host.StepFrame();
            rig.Skin.InvincibleOff();
            rig.Skin.ChangeShape(Shape.CIRCLE);
        }
        // Two unmeasured cycles come first, so that one-time costs such as first-use caches are
        // paid before the counter is read.
        Cycle();
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        // Stored before the assert, because building its message allocates even when the check
        // passes.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"blinking and flashing allocated {allocated} bytes once warm");
    }
}
