/*
 * Runs particle systems in headless worlds and checks counts, ages and values against figures
 * worked out from rate, lifetime and duration. Effect supplies the common case: a seeded world, a
 * host that advances it, and a system giving 20 motionless particles a second that live one
 * second. Tests alter that through a callback, let time pass with the host, and then read the
 * particles. Randomness comes from the world, so equal seeds must give equal runs, and the copying
 * test hands over the random state as well.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive until setUp has run, because switching it on is what starts the
    /// effect; settings made later could miss the start, such as PlayOnAwake or a burst at time 0.
    /// </summary>
    private static (World world, HeadlessHost host, ParticleSystem ps) Effect(int seed = 1, Action<ParticleSystem>? setUp = null)
    {
        var w = new World(seed) { ThrowOnException = true };
        var go = new GameObject("effect", w);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        ps.Emission.RateOverTime = 20f;
        setUp?.Invoke(ps);
        go.SetActive(true);
        return (w, new HeadlessHost(w), ps);
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        var (_, host, ps) = Effect();
        host.RunSeconds(0.5);
        Assert.InRange(ps.ParticleCount, 9, 11);
        host.RunSeconds(2.5);
        // steady state: rate × lifetime
        Assert.InRange(ps.ParticleCount, 19, 21);
        foreach (var p in ps.Particles)
            Assert.True(p.Age < p.Lifetime && p.Age >= 0f, $"a particle aged {p.Age} outlived its lifetime {p.Lifetime}");
        Assert.True(ps.IsPlaying && ps.IsEmitting && ps.IsEffectAlive());
    }

    [Fact]
    public void Stop_ends_emission_and_the_system_stops_when_its_last_particle_dies()
    {
        var (_, host, ps) = Effect();
        host.RunSeconds(2);
        int live = ps.ParticleCount;
        ps.Stop();
        Assert.False(ps.IsEmitting);
        host.Run(1);
        Assert.True(ps.ParticleCount <= live, "particles were born after Stop");
        Assert.True(ps.IsPlaying, "the system stopped playing while particles were still alive");
        // Just over the one-second lifetime, so particles born right before Stop are gone too.
        host.RunSeconds(1.05);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEffectAlive());

        ps.Play();
        host.RunSeconds(0.5);
        Assert.True(ps.ParticleCount > 0, "Play after Stop did not start emitting again");
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Start_colour_is_constant_or_between_its_two_ends()
    {
        var (_, host, ps) = Effect(setUp: p => p.StartColor = new Color(1f, 0f, 0f));
        host.RunSeconds(0.5);
        foreach (var p in ps.Particles) Assert.Equal(new Color(1f, 0f, 0f), p.Color);

        // Red particles born under the old setting would otherwise count among the new ones and
        // make the colours look varied by themselves.
        ps.Clear();
        var low = Color.FromBytes(255, 0, 0);
        var high = Color.FromBytes(0, 171, 255);
        ps.StartColor = new MinMaxColor(low, high);
        host.RunSeconds(0.5);
        Assert.True(ps.ParticleCount > 5);
        bool varied = false;
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Color.R, 0f, 1f);
            Assert.InRange(p.Color.G, 0f, 171 / 255f + 1e-6f);
            // One random factor t must drive the channels together: G is t × 171/255 and B is t,
            // so halfway gives G = 0.335 and B = 0.5. Separate draws per channel would break this
            // ratio.
            Assert.True(MathF.Abs(p.Color.G / (171 / 255f) - p.Color.B) < 1e-4f, "a random start colour left the line between its two ends");
            varied |= p.Color != ps.Particles[0].Color;
        }
        Assert.True(varied, "every particle drew the same random start colour");
    }

    [Fact]
    public void Colour_and_size_over_lifetime_scale_the_start_values()
    {
        var (_, host, ps) = Effect(setUp: p =>
        {
            p.StartSize = 2f;
            p.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLifetime = Curve.Polyline((0f, 1f), (1f, 0f));
        });
        host.RunSeconds(2);
        foreach (var p in ps.Particles)
        {
            // A quarter through its life a particle should show alpha 0.75 and size 1.5, the start
            // size of 2 times the curve's 0.75.
            float t = p.Age / p.Lifetime;
            Assert.True(MathF.Abs(p.Color.A - (1f - t)) < 1e-3f, $"alpha {p.Color.A} at age {t}");
            Assert.True(MathF.Abs(p.Size - 2f * (1f - t)) < 1e-3f, $"size {p.Size} at age {t}");
        }
    }

    [Fact]
    public void The_pool_never_holds_more_than_max_particles()
    {
        var (_, host, ps) = Effect(setUp: p =>
        {
            p.MaxParticles = 5;
            p.Emission.RateOverTime = 1000f;
            p.Emission.SetBursts(new ParticleBurst(0f, 50));
        });
        host.Run(3);
        Assert.Equal(5, ps.ParticleCount);
        ps.Emit(10);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void An_effect_given_another_s_emission_and_live_particles_goes_on_as_it_does()
    {
        // at its cap the effect draws nothing for the particles it cannot have: its live ones decide the draws
        static void Capped(ParticleSystem p)
        {
            // Thirty births a second living 0.6 s on average would keep about 18 alive, so the cap
            // of 12 holds births back.
            p.MaxParticles = 12;
            p.Emission.RateOverTime = 30f;
            p.StartLifetime = new MinMaxFloat(0.3f, 0.9f);
        }
        var (wa, ha, a) = Effect(1, Capped);
        // The two runs differ in length, so the copy starts out of step and only the transfer
        // below can bring it in line.
        ha.Run(50);
        var (wb, hb, b) = Effect(1, Capped);
        hb.Run(7);
        Assert.True(a.ParticleCount == 12, $"the effect has {a.ParticleCount} particles, not its cap of 12");

        var lives = new List<float>();
        a.CopyParticleLives(lives);
        // The emitter's state carries its emission progress, the lives decide when a place under
        // the cap frees up, and the random state gives the next particle the same lifetime;
        // leaving one out would let the runs part. The list holds two numbers per particle, hence
        // half its count.
        b.EmitterState = a.EmitterState;
        b.SetParticleLives(lives, 0, lives.Count / 2);
        wb.Random.State = wa.Random.State;
        // 120 frames are two seconds, longer than the longest lifetime of 0.9 s, so the copied
        // particles have been replaced by newly drawn ones. Comparing the random state too shows
        // an extra or missing draw even while the counts agree.
        for (int i = 0; i < 120; i++)
        {
            ha.Run(1);
            hb.Run(1);
            Assert.True(a.ParticleCount == b.ParticleCount && wa.Random.State == wb.Random.State,
                $"frame {i}: the copy has {b.ParticleCount} particles to {a.ParticleCount}, or drew other randoms");
        }
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle()
    {
        var (_, host, ps) = Effect(setUp: p =>
        {
            p.Duration = 1f;
            p.StartLifetime = 0.3f;
            p.Emission.RateOverTime = 0f;
            // The second burst has zero counts and must add nothing, so at half a second the first
            // burst, dead after 0.3 s, leaves no particles.
            p.Emission.SetBursts(new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 0, 0));
        });
        host.Run(1);
        Assert.Equal(30, ps.ParticleCount);
        host.RunSeconds(0.5);
        Assert.Equal(0, ps.ParticleCount);
        host.RunSeconds(0.5);
        Assert.True(ps.ParticleCount == 30, $"the looping burst fired {ps.ParticleCount} particles in the second cycle");
    }

    [Fact]
    public void A_one_shot_effect_finishes_and_goes_quiet()
    {
        var (_, host, ps) = Effect(setUp: p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 0.2f;
        });
        // Checked at 0.3, 0.55 and 0.85 s: emission ends at 0.5 s, and the last particle dies by
        // about 0.7 s.
        host.RunSeconds(0.3);
        Assert.True(ps.IsEmitting);
        host.RunSeconds(0.25);
        Assert.False(ps.IsEmitting);
        host.RunSeconds(0.3);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEffectAlive());
    }

    [Fact]
    public void Same_seed_same_particles_and_another_seed_differs()
    {
        static long Run(int seed)
        {
            var (_, host, ps) = Effect(seed, p =>
            {
                p.StartSpeed = new MinMaxFloat(1f, 4f);
                p.StartLifetime = new MinMaxFloat(0.5f, 1.5f);
                p.StartSize = new MinMaxFloat(0.1f, 0.3f);
                p.Shape.Type = ParticleShapeType.Sphere;
                p.GravityModifier = 0.5f;
                p.Emission.SetBursts(new ParticleBurst(0.25f, 3, 9, 0, 0.2f, 0.5f));
            });
            // Float bits are folded in, in particle order, so even a small drift changes the hash,
            // and the unequal axis weights make swapped coordinates count as different. The count
            // is added so that a frame without particles still leaves its mark.
            long hash = 17;
            for (int f = 0; f < 120; f++)
            {
                host.StepFrame();
                foreach (var p in ps.Particles)
                    hash = hash * 31 + BitConverter.SingleToInt32Bits(p.Position.X + p.Position.Y * 3f + p.Position.Z * 7f + p.Size);
                hash = hash * 31 + ps.ParticleCount;
            }
            return hash;
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void Simulation_follows_scaled_time_unless_told_otherwise()
    {
        var (w, host, scaled) = Effect();
        var unscaled = new GameObject("ui effect", w).AddComponent<ParticleSystem>();
        unscaled.StartLifetime = 1f;
        unscaled.StartSpeed = 0f;
        unscaled.UseUnscaledTime = true;
        // Half a second is short of the one-second lifetime, so the unscaled effect has not
        // levelled off and its count can still rise while the other is frozen.
        host.RunSeconds(0.5);
        w.Time.TimeScale = 0f;
        int frozen = scaled.ParticleCount;
        float age = scaled.Particles[0].Age;
        int before = unscaled.ParticleCount;
        host.RunSeconds(0.5);
        Assert.Equal(frozen, scaled.ParticleCount);
        Assert.Equal(age, scaled.Particles[0].Age);
        Assert.True(unscaled.ParticleCount > before, "an unscaled effect stopped while the game was paused");
    }

    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_move_with_the_object()
    {
        var (_, host, world) = Effect(setUp: p => p.SimulationSpace = ParticleSimulationSpace.World);
        var (_, host2, local) = Effect();
        host.RunSeconds(0.2);
        host2.RunSeconds(0.2);
        // Moved without running a frame, so the answers show whether the emitter's transform is
        // applied when a position is read. At speed 0 the particles stay near where they were
        // born, well within the limits of 10 and 90.
        world.Transform.Position = new Vector3(100f, 0f, 0f);
        local.Transform.Position = new Vector3(100f, 0f, 0f);
        Assert.True(world.GetWorldPosition(0).X < 10f, "a world-space particle moved with its emitter");
        Assert.True(local.GetWorldPosition(0).X > 90f, "a local-space particle stayed behind its emitter");
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_and_clones_own_their_settings()
    {
        var (w, host, parent) = Effect(setUp: p => p.PlayOnAwake = false);
        var childObject = new GameObject("sparks", w);
        childObject.SetActive(false);
        childObject.Transform.SetParent(parent.Transform, false);
        var child = childObject.AddComponent<ParticleSystem>();
        // Neither system may start by itself, so the child can only be playing because the
        // parent's Play reached it.
        child.PlayOnAwake = false;
        childObject.SetActive(true);
        host.Run(2);
        Assert.False(child.IsPlaying);

        parent.Play();
        Assert.True(child.IsPlaying, "Play did not reach the child system");
        parent.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(child.IsPlaying);

        // The copy is changed and the template read: 20 comes from Effect, and 1 is the radius it
        // had without being set.
        var copy = w.Instantiate(parent.GameObject).GetComponent<ParticleSystem>()!;
        copy.Emission.RateOverTime = 200f;
        copy.Shape.Radius = 3f;
        Assert.True(parent.Emission.RateOverTime == 20f && parent.Shape.Radius == 1f, "a clone shares its template's modules");
    }

    [Fact]
    public void A_warm_effect_allocates_nothing_per_frame()
    {
        var (_, host, ps) = Effect(setUp: p =>
        {
            p.Emission.RateOverTime = 200f;
            p.Emission.RateOverDistance = 5f;
            p.StartSpeed = new MinMaxFloat(1f, 2f);
            p.ColorOverLifetime = Gradient.Between(Color.White, Color.Clear);
            p.SizeOverLifetime = Curve.Linear();
            p.Emission.SetBursts(new ParticleBurst(0.1f, 5));
        });
        // Three seconds pass the one-second lifetime, so births and deaths have balanced out
        // before measuring starts.
        host.RunSeconds(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // A tenth of a unit per frame at 5 particles per unit adds one about every two frames,
            // so distance emission is measured too.
            ps.Transform.Position += new Vector3(0f, 0f, 0.1f);
            host.StepFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"a warm particle effect allocated {allocated} bytes over 300 frames");
    }
}
