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

    private int Burst(int i) => i < burstCycles.Length ? burstCycles[i] : 0;

    private void SetBurst(int i, int count)
    {
        if (i < burstCycles.Length) burstCycles[i] = count;
    }
}
