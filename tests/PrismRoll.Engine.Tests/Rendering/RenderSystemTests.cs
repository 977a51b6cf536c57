/*
 * Checks who takes part in a world's rendering and what stepping does to them. RenderSystem keeps
 * lists of active mesh renderers, particle systems, trails and animators; the tests change
 * membership by switching, cloning and destroying objects, then read the lists or the results of a
 * run. Two small components defined here count pre-render calls and disturb the animator list from
 * inside a callback. Trails are also followed over time, at sixty frames a second, to check how
 * points are recorded, age and use memory.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class RenderSystemTests
{
    private sealed class PreRender : Component, IPreRenderHook
    {
        public int Calls;
        public void OnPreRender() => Calls++;
    }

    /// <summary>Switches another animator's object off from an end-of-state callback.</summary>
    private sealed class Saboteur : Component
    {
        public Animator? Victim;
        /// <summary>
        /// The animator reaches this by name through the state's EndEvent; without a victim it does
        /// nothing.
        /// </summary>
        public void Sabotage() => Victim?.GameObject.SetActive(false);
    }

    [Fact]
    public void Renderers_join_on_activation_and_leave_on_deactivation_and_destroy()
    {
        var w = new World { ThrowOnException = true };
        var rs = w.GetSystem<RenderSystem>();
        var mesh = new GameObject("mesh", w).AddComponent<MeshRenderer>();
        var fx = new GameObject("fx", w).AddComponent<ParticleSystem>();
        var trail = new GameObject("trail", w).AddComponent<TrailRenderer>();
        Assert.True(rs.MeshRenderers.Contains(mesh) && rs.ParticleSystems.Contains(fx) && rs.TrailRenderers.Contains(trail));

        mesh.GameObject.SetActive(false);
        // Two ways out of the lists: the mesh leaves with its whole object, the effect by its
        // component alone.
        fx.Enabled = false;
        Assert.Empty(rs.MeshRenderers);
        Assert.Empty(rs.ParticleSystems);

        mesh.GameObject.SetActive(true);
        var clone = w.Instantiate(mesh.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Equal(2, rs.MeshRenderers.Count);
        // DestroyImmediate must show in the list at once, while Destroy is given a step to take
        // effect.
        w.DestroyImmediate(mesh.GameObject);
        Assert.Single(rs.MeshRenderers);
        Assert.Same(clone, rs.MeshRenderers[0]);
        w.Destroy(trail);
        w.Step(1f / 60f);
        Assert.Empty(rs.TrailRenderers);

        int seen = 0;
        // Counted by walking the list as well as through Count, since the enumerator has to agree
        // with it.
        foreach (var r in rs.MeshRenderers) seen++;
        Assert.Equal(1, seen);
    }

    [Fact]
    public void Disabling_an_animator_from_another_animators_event_skips_no_one()
    {
        var w = new World { ThrowOnException = true };
        var c = new AnimatorController("pulse");
        var s = c.AddState("pulse", 0.1f, loop: true);
        s.EndEvent = nameof(Saboteur.Sabotage);
        var animators = new List<Animator>();
        for (int i = 0; i < 4; i++)
        {
            var a = new GameObject("a" + i, w).AddComponent<Animator>();
            a.Controller = c;
            animators.Add(a);
        }
        // a later animator removes an earlier one: a plain swap-remove would move the last one out of reach
        var saboteur = animators[2].GameObject.AddComponent<Saboteur>();
        saboteur.Victim = animators[0];
        // Just past the state's 0.1 s, so the end event has fired and an animator that was updated
        // throughout reads above 1.
        new HeadlessHost(w).RunSeconds(0.11);

        Assert.False(animators[0].GameObject.ActiveSelf);
        for (int i = 1; i < 4; i++)
            Assert.True(animators[i].NormalizedTime > 1f, $"animator {i} was skipped when another one left the list mid-walk");
        Assert.Equal(3, w.GetSystem<RenderSystem>().Animators.Count);
    }

    [Fact]
    public void Pre_render_hooks_run_once_per_step_for_enabled_cameras()
    {
        var w = new World { ThrowOnException = true };
        var cam = new GameObject("cam", w).AddComponent<Camera>();
        var hook = cam.GameObject.AddComponent<PreRender>();
        var host = new HeadlessHost(w);
        host.Run(3);
        Assert.Equal(3, hook.Calls);
        // The hook component itself stays enabled; it must stop because the camera on its object
        // is off.
        cam.Enabled = false;
        host.Run(2);
        Assert.Equal(3, hook.Calls);
    }

    [Fact]
    public void A_world_nothing_draws_prepares_no_frames_and_still_ages_its_effects()
    {
        var w = new World { ThrowOnException = true };
        w.GetSystem<RenderSystem>().Drawn = false;
        var hook = new GameObject("cam", w).AddComponent<Camera>().GameObject.AddComponent<PreRender>();
        var fx = new GameObject("fx", w).AddComponent<ParticleSystem>();
        // Half a second at 60 births a second has to leave particles, although the hook beside
        // them must not run.
        fx.Emission.RateOverTime = 60f;
        fx.Play();
        new HeadlessHost(w).Run(30);
        Assert.True(hook.Calls == 0, $"a pre-render hook ran {hook.Calls} times in a world nothing draws");
        Assert.True(fx.ParticleCount > 0, "the effects stopped where nothing is drawn, though their randoms are the run's");
    }

    [Fact]
    public void Trails_record_moving_points_and_let_old_ones_age_away()
    {
        var w = new World { ThrowOnException = true };
        var trail = new GameObject("trail", w).AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.5f;
        var host = new HeadlessHost(w);
        for (int i = 0; i < 30; i++)
        {
            trail.Transform.Position += new System.Numerics.Vector3(0f, 0f, 0.25f);
            host.StepFrame();
        }
        // moving 15 units per second, a point every 0.5 units, each living 0.5 s
        Assert.InRange(trail.PositionCount, 14, 17);
        Assert.True(trail.GetPointAge(0) <= 0.5f + 1e-4f);
        // The newest point sits at the object's own position, not at the last multiple of the
        // minimum distance.
        Assert.Equal(trail.Transform.Position, trail.GetPosition(trail.PositionCount - 1));
        // With nothing new recorded, 0.6 s outlasts the 0.5 s lifetime of the remaining points.
        trail.Emitting = false;
        host.RunSeconds(0.6);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_trail_copy_made_ahead_allocates_nothing_when_it_first_emits()
    {
        var w = new World { ThrowOnException = true };
        var template = new GameObject("ribbon", w).AddComponent<TrailRenderer>();
        template.MaxPoints = 64;
        template.MinVertexDistance = 0.1f;
        // Switched off before copying, so the copy starts out parked and has not yet emitted.
        template.GameObject.SetActive(false);
        var copy = w.Instantiate(template.GameObject).GetComponent<TrailRenderer>()!;
        var host = new HeadlessHost(w);
        host.StepFrame();

        // switched on and off once, as a skin swap does, so the registries have room for it
        copy.GameObject.SetActive(true);
        copy.GameObject.SetActive(false);
        // Measuring starts before the second activation, so anything set up late, on switching on
        // or at the first point, is counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.GameObject.SetActive(true);
        for (int i = 0; i < 100; i++)
        {
            // Half a unit clears the 0.1 minimum distance on each frame, so up to 100 points are
            // offered against a limit of 64.
            copy.Transform.Position += new System.Numerics.Vector3(0f, 0f, 0.5f);
            host.StepFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(copy.PositionCount > 2, "the copy recorded no points");
        Assert.True(allocated == 0, $"a parked trail copy allocated {allocated} bytes on its first points (its ring was made late)");
    }
}
