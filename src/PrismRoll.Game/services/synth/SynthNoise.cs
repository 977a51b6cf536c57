namespace PrismRoll.Game.Services;

/// <summary>
/// A burst of white noise through a <see cref="SynthFilter"/> whose cutoff glides from <see cref="Cutoff"/> to
/// <see cref="EndCutoff"/>, shaped by <see cref="Envelope"/> over a gate of <see cref="Gate"/> seconds.
/// </summary>
public readonly record struct SynthNoise(float Gate, SynthEnvelope Envelope, SynthFilterMode Mode, float Cutoff, float Gain = 1f)
{
    /// <summary>Hz the cutoff ends at; 0 keeps it at <see cref="Cutoff"/>.</summary>
    public float EndCutoff { get; init; }

    public float Q { get; init; } = 0.7071f;

    /// <summary>Each noise value is held this many samples: above 1 it turns grainy and crunchy.</summary>
    public int Hold { get; init; } = 1;

    public float Length => Envelope.Length(Gate);
}
