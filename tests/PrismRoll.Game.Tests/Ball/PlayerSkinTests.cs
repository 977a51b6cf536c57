/*
 * Checks how the player takes, swaps and parks ball models and trails through a real
 * ResourceManager, and that the two swaps it measures allocate nothing. Rig registers the
 * templates, loads the chosen ball and trail, wires a player and steps one frame so the model is
 * in place. A test stores a new choice in the shared GameData first and then calls UpdateWheel or
 * UpdateTrail, which act on it. Colours are checked through SkinProbe, which compares the
 * materials with the skin's fields for one shape.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Ball;

/// <summary>The ball made from the registered ball templates through the resource manager, as the game makes it.</summary>
[Collection(AllocationCollection.Name)]
public class PlayerSkinTests
{
    /// <summary>
    /// Unlike BallFixture, this rig leaves player1 unset, so the model has to come from the
    /// resource manager.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = new(seed: 3) { ThrowOnException = true };
        public readonly HeadlessHost Host;
        public readonly ResourceManager Resources;
        /// <summary>
        /// The resource manager and the tests share this object, so a choice stored by a test is
        /// what the next update sees. It does not use the world's preferences.
        /// </summary>
        public readonly GameData Data = new(new MemoryPreferenceStore());
        public readonly Player Player;
        public readonly FakeTrail Ribbon;

        public Rig()
        {
            Host = new HeadlessHost(World);
            // Registration comes first because the two reloads below fetch their templates from
            // the catalog, following the choices in Data.
            GameTemplates.Register(World.GetSystem<ResourceCatalog>());
            Resources = new GameObject("ResourceManager", World).AddComponent<ResourceManager>();
            Resources.Data = Data;
            Resources.ReloadBall();
            Resources.ReloadTrail();

            var ball = new GameObject("Ball", World);
            ball.AddComponent<PathFollower>();
            var role = new GameObject("role", World);
            role.Transform.SetParent(ball.Transform, false);
            var parent = new GameObject("ball_parent", World);
            parent.Transform.SetParent(role.Transform, false);
            Player = ball.AddComponent<Player>();
            Player.resources = Resources;
            Player.role = role;
            Player.ball_parent = parent;
            var trailParent = new GameObject("trail_parent", World);
            trailParent.Transform.SetParent(role.Transform, false);
            Player.trail_parent = trailParent;
            // The ribbon has an object of its own, whose active flag tells whether it is shown,
            // and logs the calls it gets.
            Ribbon = new GameObject("Ribbon", World).AddComponent<FakeTrail>();
            Player.trail = Ribbon;
            Host.StepFrame();
        }

        /// <summary>
        /// Looked up anew on each use, because a ball swap replaces the player's skin. It fails the
        /// test when the skin is null or of another kind.
        /// </summary>
        public SkinMaterials Skin => Assert.IsAssignableFrom<SkinMaterials>(Player.skin);

        /// <summary>
        /// The probe returns null on a full match and otherwise a text naming the missing field,
        /// which then appears in the failure.
        /// </summary>
        public void AssertShows(Shape shape) => Assert.Null(SkinProbe.Missing(Skin, shape));
    }

    [Fact]
    public void The_model_comes_from_the_chosen_ball_and_shows_the_shape_colour()
    {
        var rig = new Rig();
        Assert.NotNull(rig.Player.player1);
        Assert.Same(rig.Player.ball_parent!.Transform, rig.Player.player1!.Transform.Parent);
        Assert.IsType<Skin06>(rig.Player.skin);
        rig.AssertShows(Shape.RECTANGLE);

        rig.Player.changeShape(Shape.TRIANGLE, false);
        rig.Host.RunSeconds(0.5);
        rig.AssertShows(Shape.TRIANGLE);
        // Colouring must go to the model's own material. If it reached the template's, the
        // template would carry a texture here and later copies would start from it.
        var templateBody = rig.Resources.ball!.GetComponentInChildren<MeshRenderer>(true)!.SharedMaterial!;
        Assert.NotSame(templateBody, rig.Skin.material1);
        Assert.Null(templateBody.MainTexture);
    }

    [Fact]
    public void A_new_ball_skin_keeps_the_current_shape_colour_and_a_swap_back_reuses_the_parked_model()
    {
        var rig = new Rig();
        rig.Player.changeShape(Shape.CIRCLE, false);
        var old = rig.Player.player1!;

        // Choice 5 is expected to give the model named qiu_06, with a Skin01 in place of the first
        // ball's Skin06.
        rig.Data.setWheelNum(5, true);
        rig.Player.UpdateWheel(true);
        rig.Host.StepFrame();

        // The old model must be hidden and taken out of the ball, but not destroyed, since the
        // swap back below expects the very same object.
        Assert.False(old.ActiveInHierarchy, "the old model still shows");
        Assert.False(old.Transform.IsChildOf(rig.Player.Transform), "the old model is still part of the ball");
        Assert.StartsWith("qiu_06", rig.Player.player1!.Name);
        Assert.IsType<Skin01>(rig.Player.skin);
        rig.AssertShows(Shape.CIRCLE);

        // back to the first ball: its parked copy returns, tinted for the shape now current
        rig.Player.changeShape(Shape.STAR, false);
        rig.Data.setWheelNum(0, true);
        // The counter covers this thread only. The choice is stored before the first reading, so
        // UpdateWheel alone is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Player.UpdateWheel(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(old, rig.Player.player1);
        Assert.True(old.ActiveInHierarchy, "the returned model is hidden");
        rig.AssertShows(Shape.STAR);
    }

    [Fact]
    public void The_first_trail_skin_with_a_template_of_its_own_is_worn_without_allocating()
    {
        var rig = new Rig();
        // Stocking ahead and stepping a frame put the cost of the copy outside the measured part.
        rig.Resources.StockSkins(1);
        rig.Host.StepFrame();
        // from the ribbon to a template trail, as the store's first such choice does; the shelf holds its copy
        rig.Data.setTrailNum(GameData.OTHER_TRAIL_INDEX[4], true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Player.UpdateTrail(true);
        // Taken before the asserts, because the interpolated message below is built even when the
        // check passes and would be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(rig.Player.trail_clone);
        Assert.True(allocated == 0, $"wearing the first template trail allocated {allocated} bytes (its holder or the holder's room for it was made late)");
    }

    [Fact]
    public void Invincibility_flashes_the_model_and_a_shape_change_makes_it_opaque_again()
    {
        var rig = new Rig();
        rig.Player.Revive(0f);
        // Collects the distinct alpha values of 30 frames. A steady ball gives one and a plain on
        // and off switch gives two, so more than two means a real fade.
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++) { rig.Host.StepFrame(); seen.Add(rig.Skin.material1!.GetFloat(Skin.AlphaId)); }
        Assert.True(seen.Count > 2, "the invincible ball does not flash");

        rig.Host.RunSeconds(3);
        Assert.False(rig.Player.getInvincible());
        // The flash may have stopped partway through a fade, so the shape change is what must
        // bring the alpha back to exactly 1.
        rig.Player.changeShape(Shape.RECTANGLE, false);
        Assert.Equal(1f, rig.Skin.material1!.GetFloat(Skin.AlphaId));
        rig.AssertShows(Shape.RECTANGLE);
    }

    [Fact]
    public void A_ribbon_trail_after_a_template_trail_parks_the_copy_and_shows_the_ribbon()
    {
        var rig = new Rig();
        Assert.True(rig.Ribbon.GameObject.ActiveSelf, "the default ribbon trail is hidden");

        // Choice 8 is a trail with a template, while choice 0 below is the ribbon.
        rig.Data.setTrailNum(8, true);
        rig.Player.UpdateTrail(true);
        var clone = rig.Player.trail_clone;
        Assert.NotNull(clone);
        Assert.False(rig.Ribbon.GameObject.ActiveSelf, "the ribbon still shows beside a template trail");
        // The copy sits two levels below trail_parent, with a holder object in between.
        Assert.Same(rig.Player.trail_parent!.Transform, clone!.Transform.Parent!.Parent);

        rig.Data.setTrailNum(0, true);
        rig.Player.UpdateTrail(true);
        rig.Host.StepFrame();

        Assert.False(clone.ActiveInHierarchy, "the template trail still shows");
        Assert.False(clone.Transform.IsChildOf(rig.Player.Transform), "the template trail is still part of the ball");
        Assert.Null(rig.Player.trail_clone);
        // The effect reference must be cleared along with the copy, or the player would go on
        // driving a parked trail.
        Assert.Null(rig.Player.trail_effect1);
        Assert.True(rig.Ribbon.GameObject.ActiveSelf, "the ribbon did not come back");
        Assert.Contains("UpdateTexture", rig.Ribbon.Calls);
    }
}
