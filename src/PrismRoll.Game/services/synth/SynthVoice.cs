using System.Buffers;

namespace PrismRoll.Game.Services;

/// <summary>
/// An instrument of a <see cref="SynthSong"/>: how one note of a given pitch and gate sounds. Either an oscillator
/// (optionally doubled and detuned for width, with a sub octave, through a low-pass that can close over the note)
/// or, with <see cref="Partials"/>, a struck tone whose decay is the envelope's <see cref="SynthEnvelope.Decay"/>.
/// </summary>
public sealed record SynthVoice(SynthWave Wave, SynthEnvelope Envelope)
{
    /// <summary>Cents between two copies of the oscillator; 0 plays one.</summary>
    public float Detune { get; init; }

    /// <summary>Level of a sine an octave below, for weight.</summary>
    public float Sub { get; init; }

    /// <summary>Low-pass cutoff in Hz at the note's start; 0 leaves the sound open.</summary>
    public float Cutoff { get; init; }

    /// <summary>Low-pass cutoff in Hz at the note's end (a pluck closes); 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }

    public float Resonance { get; init; } = 0.7071f;

    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }

    /// <summary>Overtones of a struck voice; null for an oscillator voice.</summary>
    public SynthPartials? Partials { get; init; }

    /// <summary>Seconds a note held for <paramref name="gate"/> seconds sounds.</summary>
    public float Length(float gate) =>
        Partials != null ? MathF.Max(0f, Envelope.Decay) * 6f + 0.03f : Envelope.Length(gate);

    /// <summary>Adds one note into the start of <paramref name="into"/>; what does not fit is dropped.</summary>
    public void Render(Span<float> into, float hz, float gate)
    {
        if (Partials != null)
        {
            Synth.Struck(into, 0f, hz, Envelope.Decay, 1f, Partials, MathF.Max(0.001f, Envelope.Attack));
            return;
        }
        if (Cutoff <= 0f)
        {
            Oscillators(into, hz, gate);
            return;
        }
        // filtered on its own, so whatever the buffer already holds is left as it is
        int frames = Math.Min(into.Length, Envelope.Frames(gate));
        if (frames <= 0) return;
        var rented = ArrayPool<float>.Shared.Rent(frames);
        var note = rented.AsSpan(0, frames);
        note.Clear();
        Oscillators(note, hz, gate);
        var filter = new SynthFilter(SynthFilterMode.LowPass, Cutoff, Resonance);
        if (CutoffEnd > 0f) filter.Sweep(note, Cutoff, CutoffEnd);
        else filter.Process(note);
        Synth.Add(into, note, 1f);
        ArrayPool<float>.Shared.Return(rented);
    }

    private void Oscillators(Span<float> into, float hz, float gate)
    {
        if (Detune > 0f)
        {
            float spread = MathF.Pow(2f, Detune / 2400f);
            Synth.Tone(into, 0f, Tone(hz * spread, gate, 0.5f));
            Synth.Tone(into, 0f, Tone(hz / spread, gate, 0.5f));
        }
        else
        {
            Synth.Tone(into, 0f, Tone(hz, gate, 1f));
        }
        if (Sub > 0f) Synth.Tone(into, 0f, new SynthTone(SynthWave.Sine, hz * 0.5f, gate, Envelope, Sub));
    }

    private SynthTone Tone(float hz, float gate, float gain) =>
        new(Wave, hz, gate, Envelope, gain) { VibratoRate = VibratoRate, VibratoDepth = VibratoDepth };
}
