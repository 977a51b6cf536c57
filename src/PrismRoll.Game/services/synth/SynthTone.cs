namespace PrismRoll.Game.Services;

/// <summary>
/// One oscillator note: <see cref="Wave"/> at <see cref="Frequency"/> Hz for a gate of <see cref="Gate"/> seconds,
/// shaped by <see cref="Envelope"/> and scaled by <see cref="Gain"/>. Optional: an exponential pitch glide and a vibrato.
/// </summary>
public readonly record struct SynthTone(SynthWave Wave, float Frequency, float Gate, SynthEnvelope Envelope, float Gain = 1f)
{
    /// <summary>Hz the pitch glides to (exponentially); 0 keeps it steady.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds the glide takes; 0 spreads it over the whole note.</summary>
    public float GlideTime { get; init; }

    /// <summary>Vibrato rate in Hz; 0 for none.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones either way.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seconds the sound lasts, release included.</summary>
    public float Length => Envelope.Length(Gate);
}
