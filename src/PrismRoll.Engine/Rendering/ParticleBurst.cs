namespace PrismRoll.Engine.Rendering;

/// <summary>
/// A number of particles emitted at once <see cref="Time"/> seconds into each cycle of the system, repeated
/// <see cref="Cycles"/> times (0: for the whole cycle) every <see cref="Interval"/> seconds, each time with
/// <see cref="Probability"/>.
/// </summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.01f, float Probability = 1f)
{
    public ParticleBurst(float time, int count) : this(time, count, count) { }
}
