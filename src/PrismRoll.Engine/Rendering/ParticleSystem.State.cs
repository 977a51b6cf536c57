namespace PrismRoll.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// The emission's state, read and set to play a recorded run again: the effects that run through a run's start
    /// take it up where they stood. Bursts beyond the fourth keep their counts.
    /// </summary>
    public ParticleEmitterState EmitterState
    {
        get => new(playing, emitting, paused, cycleTime, delayLeft, rateCarry, distanceCarry, lastPosition, hasLastPosition,
            Burst(0), Burst(1), Burst(2), Burst(3));
        set
        {
            playing = value.Playing;
            emitting = value.Emitting;
            paused = value.Paused;
            cycleTime = value.CycleTime;
            delayLeft = value.DelayLeft;
            rateCarry = value.RateCarry;
            distanceCarry = value.DistanceCarry;
            lastPosition = value.LastPosition;
            hasLastPosition = value.HasLastPosition;
            // the counts belong to the bursts as they are now; unfitted, the next step would clear them and fire again
            FitBurstCycles();
            SetBurst(0, value.Burst0);
            SetBurst(1, value.Burst1);
            SetBurst(2, value.Burst2);
            SetBurst(3, value.Burst3);
        }
    }

    /// <summary>
    /// Appends the age and lifetime of each live particle to <paramref name="into"/>: with the emission they decide
    /// when the effect reaches its cap and stops drawing randoms for new particles.
    /// </summary>
    public void CopyParticleLives(List<float> into)
    {
        for (int i = 0; i < particleCount; i++)
        {
            into.Add(particles[i].Age);
            into.Add(particles[i].Lifetime);
        }
    }

    /// <summary>
    /// Sets the live particles to <paramref name="count"/> of the ages and lifetimes in <paramref name="lives"/> from
    /// <paramref name="start"/> (pairs, as <see cref="CopyParticleLives"/> gives them). They stand at the effect
    /// with no size: what they looked like is not kept, only when they die.
    /// </summary>
    public void SetParticleLives(List<float> lives, int start, int count)
    {
        count = Math.Clamp(count, 0, maxParticles);
        if (particles.Length < count) Array.Resize(ref particles, count);
        var at = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            particles[i] = new Particle { Position = at, Age = lives[start + 2 * i], Lifetime = lives[start + 2 * i + 1] };
        }
        particleCount = count;
        looksStale = true;
    }

    private int Burst(int i) => i < burstCycles.Length ? burstCycles[i] : 0;

    private void SetBurst(int i, int count)
    {
        if (i < burstCycles.Length) burstCycles[i] = count;
    }
}
