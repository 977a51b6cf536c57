using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private Particle[] particles = Array.Empty<Particle>();
    private int particleCount;
    private bool playing, paused, emitting;
    private float cycleTime;
    private float delayLeft;
    private float rateCarry;
    private float distanceCarry;
    private Vector3 lastPosition;
    private bool hasLastPosition;
    private bool looksStale;

    // bursts fired so far in the current cycle, one count per burst (the table may be longer than the bursts);
    // room for a few from the start, so an effect given its bursts after it was made fits them without a new table
    private const int MinBurstSlots = 4;
    private int[] burstCycles = new int[MinBurstSlots];
    private int burstRevision = -1;

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (already scaled or not, as the system is set).</summary>
    internal void Step(float dt)
    {
        if (paused || !IsActiveAndEnabled) return;
        dt *= SimulationSpeed;
        if (dt <= 0f) return;

        Age(dt);

        if (playing && emitting)
        {
            float emitDt = dt;
            if (delayLeft > 0f)
            {
                delayLeft -= dt;
                emitDt = delayLeft < 0f ? -delayLeft : 0f;
                if (delayLeft < 0f) delayLeft = 0f;
            }
            if (emitDt > 0f) EmitOver(emitDt);
        }
        if (playing && !emitting && particleCount == 0) playing = false;
    }

    private void Age(float dt)
    {
        var g = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        // the array and the count in locals: a write through a particle's reference could otherwise be taken to
        // change the fields, which would then be read again for every particle
        var all = particles;
        int count = Math.Min(particleCount, all.Length);
        var fall = g * dt;
        int i = 0;
        while (i < count)
        {
            ref var p = ref all[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                all[i] = all[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
        particleCount = count;
        looksStale = true;
    }

    private void EmitOver(float dt)
    {
        var em = Emission;
        var position = Transform.Position;
        var moved = hasLastPosition ? position - lastPosition : Vector3.Zero;
        float start = cycleTime;
        float end = start + dt;

        if (em.Enabled)
        {
            // time-based particles are born spread over the frame and already aged by the rest of it
            float emitEnd = Looping ? end : MathF.Min(end, Duration);
            float span = MathF.Max(0f, emitEnd - start);
            rateCarry += em.RateOverTime * span;
            int n = (int)rateCarry;
            rateCarry -= n;
            for (int k = 0; k < n; k++)
            {
                float age = dt - span * (k + 1) / n + span * 0.5f / n;
                Spawn(MathF.Max(0f, age), Vector3.Zero);
            }
            if (em.RateOverDistance > 0f && hasLastPosition)
            {
                float d = moved.Length();
                distanceCarry += em.RateOverDistance * d;
                int m = (int)distanceCarry;
                distanceCarry -= m;
                for (int k = 0; k < m; k++)
                {
                    // spread along the way the object came, in world units behind its current place
                    float back = 1f - (k + 1f) / m;
                    Spawn(0f, -moved * back);
                }
            }
            FireBursts(start, end);
        }
        lastPosition = position;
        hasLastPosition = true;

        cycleTime = end;
        if (cycleTime >= Duration)
        {
            if (Looping)
            {
                while (cycleTime >= Duration)
                {
                    cycleTime -= Duration;
                    ResetBursts();
                    if (em.Enabled) FireBursts(-1e-6f, cycleTime);
                }
            }
            else
            {
                cycleTime = Duration;
                emitting = false;
            }
        }
    }

    private void FireBursts(float from, float to)
    {
        var bursts = Emission.Bursts;
        if (bursts.Length == 0) return;
        FitBurstCycles();
        var random = World.Random;
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            float interval = MathF.Max(0.0001f, burst.Interval);
            while (true)
            {
                int fired = burstCycles[b];
                if (burst.Cycles > 0 && fired >= burst.Cycles) break;
                float at = burst.Time + fired * interval;
                if (at >= to || at >= Duration) break;
                burstCycles[b] = fired + 1;
                if (at < from) continue;
                if (burst.Probability < 1f && random.Value > burst.Probability) continue;
                int count = burst.MinCount >= burst.MaxCount ? burst.MinCount : random.Range(burst.MinCount, burst.MaxCount + 1);
                for (int k = 0; k < count; k++) Spawn(MathF.Max(0f, to - at), Vector3.Zero);
            }
        }
    }

    private void ResetBursts()
    {
        if (burstCycles.Length > 0) Array.Clear(burstCycles);
    }

    private void Spawn(float age, Vector3 worldOffset)
    {
        if (particleCount >= maxParticles) return;
        var random = World.Random;
        float lifetime = StartLifetime.Evaluate(random);
        if (lifetime <= 0f || age >= lifetime) return;
        if (particleCount == particles.Length) Grow();

        Shape.Sample(random, out var position, out var direction);
        float speed = StartSpeed.Evaluate(random);
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position) + worldOffset;
            velocity = Transform.TransformDirection(velocity);
        }
        ref var p = ref particles[particleCount++];
        p.Lifetime = lifetime;
        p.Age = age;
        p.StartSize = StartSize.Evaluate(random);
        p.StartColor = StartColor.Evaluate(random);
        p.Rotation = StartRotation.Evaluate(random);
        var g = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        p.Velocity = velocity + g * age;
        p.Position = position + velocity * age + g * (0.5f * age * age);
        looksStale = true;
    }

    // Looks depend on nothing but each particle's age and start values, so they wait until something reads them:
    // headless, nothing ever does.
    private void RefreshLooks()
    {
        if (!looksStale) return;
        looksStale = false;
        var size = SizeOverLifetime;
        var color = ColorOverLifetime;
        for (int i = 0; i < particleCount; i++)
        {
            ref var p = ref particles[i];
            float t = p.NormalizedAge;
            p.Size = size != null ? p.StartSize * size.Evaluate(t) : p.StartSize;
            p.Color = color != null ? p.StartColor * color.Evaluate(t) : p.StartColor;
        }
    }

    /// <summary>
    /// The most particles the effect can have alive at once from its rate, bursts and longest life, capped by
    /// <see cref="MaxParticles"/>; emission by distance travelled is not bounded and not counted.
    /// </summary>
    public int PeakParticles
    {
        get
        {
            float life = MathF.Max(StartLifetime.Min, StartLifetime.Max);
            double peak = Emission.Enabled ? Math.Ceiling(Emission.RateOverTime * life) + 1 : 0;
            // a looping system outliving its cycle has the bursts of several cycles alive at once
            double loops = Looping && Duration > 0f ? Math.Max(1.0, Math.Ceiling(life / Duration)) : 1.0;
            foreach (var b in Emission.Bursts)
            {
                // a burst repeating for the whole cycle has at most a life's worth of its rounds alive
                double rounds = b.Cycles > 0 ? b.Cycles : Math.Ceiling(life / MathF.Max(b.Interval, 1e-3f)) + 1;
                peak += Math.Max(b.MinCount, b.MaxCount) * rounds * loops;
            }
            return (int)Math.Min(maxParticles, peak);
        }
    }

    /// <summary>Room for <see cref="PeakParticles"/> and the burst counts up front, so the first plays of the effect allocate nothing.</summary>
    public void ReserveParticles()
    {
        int size = PeakParticles;
        if (size > particles.Length) Array.Resize(ref particles, size);
        FitBurstCycles();
    }

    // new bursts start with none fired, as at a cycle's start
    private void FitBurstCycles()
    {
        var bursts = Emission.Bursts;
        if (burstRevision == Emission.Revision && burstCycles.Length >= bursts.Length) return;
        if (burstCycles.Length >= bursts.Length) Array.Clear(burstCycles);
        else burstCycles = new int[bursts.Length];
        burstRevision = Emission.Revision;
    }

    private void Grow()
    {
        int size = Math.Min(maxParticles, Math.Max(16, particles.Length * 2));
        Array.Resize(ref particles, size);
    }
}
