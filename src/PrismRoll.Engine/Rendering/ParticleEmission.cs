namespace PrismRoll.Engine.Rendering;

/// <summary>How many particles a <see cref="ParticleSystem"/> emits.</summary>
public sealed class ParticleEmission
{
    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second while the system emits.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per world unit the system's object moves while it emits.</summary>
    public float RateOverDistance { get; set; }

    public ReadOnlySpan<ParticleBurst> Bursts => bursts;

    internal int Revision { get; private set; }

    public void SetBursts(params ParticleBurst[] list)
    {
        bursts = (ParticleBurst[])list.Clone();
        Revision++;
    }

    internal ParticleEmission Clone()
    {
        var c = (ParticleEmission)MemberwiseClone();
        c.bursts = (ParticleBurst[])bursts.Clone();
        return c;
    }
}
