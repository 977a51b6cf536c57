using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// The sound effects, each written into a buffer of the length its recipe declares (<see cref="SoundBank"/>), raw:
/// the bank takes out rumble and DC, fades the ends and sets the level. Levels here are only the balance within
/// one sound.
/// </summary>
public static class SynthEffects
{
    /// <summary>The clear notes' ladder, lowest first: a major pentatonic, so any run of them sounds sweet.</summary>
    private static readonly string[] ClearNotes = ["C5", "D5", "E5", "G5", "A5", "C6"];

    private static void Sparkles(float[] b, GameRandom random, int count, float from, float to, float lowHz, float highHz, float gain)
    {
        for (int i = 0; i < count; i++)
        {
            float u = random.Value;
            float at = from + (to - from) * u * u;
            // later sparkles fade, so a shower thins out instead of stopping
            float g = gain * (1f - 0.7f * u * u);
            Synth.Struck(b, at, random.Range(lowHz, highHz), 0.05f, g, SynthPartials.Glass, 0.001f);
        }
    }

    // ---- the effects ----

    /// <summary>
    /// A bright glassy ding an octave above the music's tunes: a short metallic tick for the attack, the note with
    /// its octave and twelfth, and a little shimmer above 5 kHz, so a collect reads over any music. Step 0 is the
    /// lowest of the six.
    /// </summary>
    public static void Cleared(float[] b, GameRandom random, int step)
    {
        float hz = Synth.Hz(Synth.Midi(ClearNotes[step]) + 12);
        Synth.Noise(b, 0f, new SynthNoise(0.004f, new SynthEnvelope(0.0004f, 0.003f, 0f, 0.005f), SynthFilterMode.HighPass, 6000f, 0.7f), random);
        Synth.Struck(b, 0f, hz, 0.12f, 1f, SynthPartials.Glass, 0.0015f);
        Synth.Struck(b, 0f, hz * 3f, 0.04f, 0.35f, SynthPartials.Chime, 0.0008f);
        // the glint: a quick high partial that is gone before the note has rung out
        Synth.Struck(b, 0f, hz * 5.04f, 0.03f, 0.25f, SynthPartials.Glass, 0.0006f);
        Synth.Struck(b, 0.012f, hz * 2f, 0.08f, 0.2f, SynthPartials.Glass, 0.001f);
    }

    /// <summary>A quick rising bell arpeggio under a shower of sparkles, with an echo.</summary>
    public static void Special(float[] b, GameRandom random)
    {
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++)
            Synth.Struck(b, i * 0.045f, Synth.Hz(notes[i]), 0.2f, 0.55f + 0.1f * i, SynthPartials.Chime, 0.002f);
        Sparkles(b, random, 14, 0.04f, 0.55f, 3000f, 6000f, 0.12f);
        Synth.Echo(b, 0.11f, 0.32f, 5000f);
        Synth.LowPass(b, 11000f);
    }

    /// <summary>
    /// The shape changes: a bright upward sweep (two detuned tones gliding up two octaves as their filter opens), a
    /// quick rising major arpeggio of chimes on top and a rising breath of air. Clean, no grit: it is good news.
    /// </summary>
    public static void Crash(float[] b, GameRandom random)
    {
        var sweep = new float[b.Length];
        var up = new SynthTone(SynthWave.Saw, Synth.Hz("G4"), 0.2f, new SynthEnvelope(0.01f, 0.12f, 0.3f, 0.12f), 0.4f)
        {
            EndFrequency = Synth.Hz("G6"),
            GlideTime = 0.22f,
        };
        Synth.Tone(sweep, 0f, up);
        Synth.Tone(sweep, 0f, up with { Frequency = up.Frequency * 1.008f, EndFrequency = up.EndFrequency * 1.008f });
        new SynthFilter(SynthFilterMode.LowPass, 1200f).Sweep(sweep, 1200f, 9000f);
        Synth.Add(b, sweep, 0.5f);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++)
            Synth.Struck(b, 0.06f + i * 0.04f, Synth.Hz(notes[i]), 0.12f, 0.35f + 0.08f * i, SynthPartials.Chime, 0.0015f);
        Synth.Noise(b, 0f, new SynthNoise(0.22f, new SynthEnvelope(0.06f, 0.1f, 0.3f, 0.15f), SynthFilterMode.BandPass, 900f, 0.25f)
        {
            EndCutoff = 7000f,
            Q = 1.2f,
        }, random);
        Synth.Echo(b, 0.09f, 0.2f, 6000f);
    }

    /// <summary>A cartoon fall: a wobbling tone sliding down two and a half octaves, getting duller as it goes.</summary>
    public static void Death(float[] b, GameRandom random)
    {
        var env = new SynthEnvelope(0.01f, 0.45f, 0.35f, 0.25f);
        var fall = new SynthTone(SynthWave.Triangle, 660f, 0.7f, env, 0.8f) { EndFrequency = 110f, VibratoRate = 8f, VibratoDepth = 0.4f };
        Synth.Tone(b, 0f, fall);
        Synth.Tone(b, 0f, fall with { Wave = SynthWave.Square, Frequency = 663f, Gain = 0.16f });
        new SynthFilter(SynthFilterMode.LowPass, 4000f).Sweep(b, 4000f, 500f);
        Synth.Noise(b, 0f, new SynthNoise(0.06f, SynthEnvelope.Struck(0.04f, 0.001f, 0.05f), SynthFilterMode.LowPass, 700f, 0.5f), random);
    }

    /// <summary>A rounded click: a falling blip over a tiny tick.</summary>
    public static void Button1(float[] b, GameRandom random)
    {
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Sine, 1000f, 0.03f, new SynthEnvelope(0.001f, 0.018f, 0f, 0.02f)) { EndFrequency = 620f });
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Triangle, 2000f, 0.01f, SynthEnvelope.Struck(0.006f, 0.0005f, 0.008f), 0.15f));
        Synth.Noise(b, 0f, new SynthNoise(0.002f, new SynthEnvelope(0.0003f, 0.001f, 0f, 0.002f), SynthFilterMode.BandPass, 4000f, 0.3f), random);
    }

    /// <summary>A higher, drier woodblock tick, as the store's list clicks past an item.</summary>
    public static void Button2(float[] b, GameRandom random)
    {
        Synth.Struck(b, 0f, 1760f, 0.012f, 0.8f, SynthPartials.Marimba, 0.0008f);
        Synth.Noise(b, 0f, new SynthNoise(0.0015f, new SynthEnvelope(0.0003f, 0.001f, 0f, 0.002f), SynthFilterMode.BandPass, 5000f, 0.2f), random);
    }

    /// <summary>A short fanfare: three brassy pick-up notes into a held major chord with bells and a low hit.</summary>
    public static void Win(float[] b, GameRandom random)
    {
        var brass = new SynthVoice(SynthWave.Saw, new SynthEnvelope(0.02f, 0.3f, 0.6f, 0.15f)) { Detune = 8f, Cutoff = 3200f, CutoffEnd = 1300f };
        string[] pickup = ["G4", "C5", "E5"];
        for (int i = 0; i < pickup.Length; i++) brass.Render(b.AsSpan(Synth.Frames(i * 0.11f)), Synth.Hz(pickup[i]), 0.08f);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" }) brass.Render(b.AsSpan(Synth.Frames(0.34f)), Synth.Hz(note), 0.75f);
        Synth.Struck(b, 0.34f, Synth.Hz("C6"), 0.35f, 0.8f, SynthPartials.Glass);
        Synth.Struck(b, 0.42f, Synth.Hz("E6"), 0.3f, 0.5f, SynthPartials.Glass);
        Synth.Struck(b, 0.5f, Synth.Hz("G6"), 0.3f, 0.4f, SynthPartials.Glass);
        Synth.Tone(b, 0.34f, new SynthTone(SynthWave.Sine, Synth.Hz("C3"), 0.3f, SynthEnvelope.Struck(0.25f, 0.002f, 0.2f), 1.2f));
        Sparkles(b, random, 8, 0.4f, 1.0f, 3500f, 6000f, 0.08f);
        Synth.Echo(b, 0.12f, 0.22f, 4000f);
    }

    /// <summary>A fast run up the pentatonic into a twinkling trill over a bell chord.</summary>
    public static void HighScore(float[] b, GameRandom random)
    {
        string[] run = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6"];
        for (int i = 0; i < run.Length; i++)
            Synth.Struck(b, i * 0.04f, Synth.Hz(run[i]), 0.12f, 0.45f + 0.03f * i, SynthPartials.Glass, 0.002f);
        float at = run.Length * 0.04f;
        foreach (var note in new[] { "C6", "E6", "G6" }) Synth.Struck(b, at, Synth.Hz(note), 0.4f, 0.35f, SynthPartials.Glass);
        for (int i = 0; i < 8; i++)
            Synth.Struck(b, at + i * 0.05f, Synth.Hz(i % 2 == 0 ? "A6" : "G6"), 0.07f, 0.3f * (1f - i / 10f), SynthPartials.Chime, 0.002f);
        Sparkles(b, random, 10, at, at + 0.7f, 3500f, 6500f, 0.08f);
        Synth.Echo(b, 0.09f, 0.28f, 5000f);
        Synth.LowPass(b, 11000f);
    }

    /// <summary>A bright bell ding with a softer fifth answering it.</summary>
    public static void Star(float[] b, GameRandom random)
    {
        Synth.Struck(b, 0f, Synth.Hz("E6"), 0.28f, 0.9f, SynthPartials.Chime, 0.002f);
        Synth.Struck(b, 0.07f, Synth.Hz("B6"), 0.2f, 0.4f, SynthPartials.Glass, 0.002f);
        Sparkles(b, random, 4, 0.02f, 0.3f, 4000f, 6500f, 0.06f);
        Synth.Echo(b, 0.13f, 0.3f, 5000f);
        Synth.LowPass(b, 11000f);
    }

    /// <summary>A soft bubble pop: a sine flicking upward.</summary>
    public static void Inform(float[] b, GameRandom random)
    {
        var pop = new SynthTone(SynthWave.Sine, 320f, 0.05f, new SynthEnvelope(0.002f, 0.04f, 0f, 0.05f)) { EndFrequency = 780f, GlideTime = 0.05f };
        Synth.Tone(b, 0f, pop);
        Synth.Tone(b, 0f, pop with { Frequency = 640f, EndFrequency = 1560f, Gain = 0.12f });
        Synth.LowPass(b, 5000f);
    }

    /// <summary>
    /// A light hop, heard with every segment: a quick sine chirp up a fifth with a soft tick and a puff of air,
    /// over in a quarter of a second.
    /// </summary>
    public static void Jump(float[] b, GameRandom random)
    {
        var hop = new SynthTone(SynthWave.Sine, 520f, 0.05f, new SynthEnvelope(0.002f, 0.05f, 0f, 0.06f), 0.7f)
        {
            EndFrequency = 780f,
            GlideTime = 0.06f,
        };
        Synth.Tone(b, 0f, hop);
        Synth.Tone(b, 0f, hop with { Frequency = 1040f, EndFrequency = 1560f, Gain = 0.15f });
        Synth.Noise(b, 0f, new SynthNoise(0.06f, new SynthEnvelope(0.01f, 0.04f, 0f, 0.08f), SynthFilterMode.BandPass, 1500f, 0.25f)
        {
            EndCutoff = 5000f,
            Q = 1.2f,
        }, random);
    }

    /// <summary>A tiny two-note coin tick.</summary>
    public static void Gem(float[] b, GameRandom random)
    {
        Synth.Struck(b, 0f, Synth.Hz("B6"), 0.03f, 0.6f, SynthPartials.Glass, 0.001f);
        Synth.Struck(b, 0.045f, Synth.Hz("E7"), 0.05f, 0.7f, SynthPartials.Glass, 0.001f);
    }

    /// <summary>A swoosh of air rising and falling, with a glassy major chord blooming in it.</summary>
    public static void Arrive(float[] b, GameRandom random)
    {
        Synth.Noise(b, 0f, new SynthNoise(0.4f, new SynthEnvelope(0.35f, 0f, 1f, 0.15f), SynthFilterMode.BandPass, 300f, 0.6f)
        {
            EndCutoff = 3000f,
            Q = 1.1f,
        }, random);
        Synth.Noise(b, 0.4f, new SynthNoise(0.05f, new SynthEnvelope(0.1f, 0.2f, 0f, 0.5f), SynthFilterMode.BandPass, 3000f, 0.6f)
        {
            EndCutoff = 700f,
            Q = 1.1f,
        }, random);
        var bloom = new SynthEnvelope(0.3f, 0f, 1f, 0.55f);
        foreach (var note in new[] { "G5", "C6", "E6", "G6" })
            Synth.Tone(b, 0.15f, new SynthTone(SynthWave.Sine, Synth.Hz(note), 0.45f, bloom, 0.13f) { VibratoRate = 5f, VibratoDepth = 0.08f });
        Synth.Echo(b, 0.14f, 0.3f, 4000f);
    }

    /// <summary>
    /// The build-up while the box opens: a riser gliding up two octaves and swelling all the way, pentatonic bells
    /// climbing and quickening, and a hiss opening up. It is loudest at its very end, the moment the box opens and
    /// the reveal takes over.
    /// </summary>
    public static void ChestProgress(float[] b, GameRandom random)
    {
        float seconds = b.Length / (float)Synth.Rate;
        float gate = seconds - 0.03f;
        var riser = new float[b.Length];
        // the attack is the whole note: the level climbs until the gate closes
        var env = new SynthEnvelope(gate, 0f, 1f, 0.03f);
        var up = new SynthTone(SynthWave.Saw, Synth.Hz("C4"), gate, env, 0.5f) { EndFrequency = Synth.Hz("C6"), GlideTime = gate };
        Synth.Tone(riser, 0f, up);
        Synth.Tone(riser, 0f, up with { Frequency = up.Frequency * 1.006f, EndFrequency = up.EndFrequency * 1.006f });
        new SynthFilter(SynthFilterMode.LowPass, 500f).Sweep(riser, 500f, 6000f);
        Synth.Add(b, riser, 0.3f);

        string[] bells = ["G4", "A4", "C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6", "A6"];
        for (int i = 0; i < bells.Length; i++)
        {
            float x = i / (float)bells.Length;
            float at = (gate - 0.05f) * (1f - MathF.Pow(1f - x, 1.6f));
            Synth.Struck(b, at, Synth.Hz(bells[i]), 0.15f, 0.12f + 0.3f * x, SynthPartials.Glass, 0.002f);
        }
        Synth.Noise(b, 0f, new SynthNoise(gate, new SynthEnvelope(gate, 0f, 1f, 0.03f), SynthFilterMode.BandPass, 2000f, 0.14f) { EndCutoff = 9000f, Q = 1.5f }, random);
    }

    /// <summary>
    /// The reveal, the loudest moment of the gift box: a bright bang, a low-mid boom, a full bell chord over a held
    /// shimmer, and a long falling shower of sparkles.
    /// </summary>
    public static void ChestOpen(float[] b, GameRandom random)
    {
        Synth.Noise(b, 0f, new SynthNoise(0.05f, new SynthEnvelope(0.001f, 0.12f, 0f, 0.25f), SynthFilterMode.LowPass, 10000f, 0.7f) { EndCutoff = 1200f }, random);
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Sine, 180f, 0.2f, new SynthEnvelope(0.002f, 0.12f, 0f, 0.1f), 0.6f) { EndFrequency = 90f, GlideTime = 0.15f });
        foreach (var note in new[] { "C5", "G5", "C6", "E6", "G6", "C7" }) Synth.Struck(b, 0.02f, Synth.Hz(note), 0.5f, 0.28f, SynthPartials.Glass);
        var shimmer = new SynthEnvelope(0.05f, 0f, 1f, 0.6f);
        foreach (var note in new[] { "E6", "G6", "C7" })
            Synth.Tone(b, 0.03f, new SynthTone(SynthWave.Triangle, Synth.Hz(note), 0.5f, shimmer, 0.06f) { VibratoRate = 6f, VibratoDepth = 0.1f });
        Sparkles(b, random, 30, 0.03f, 1.4f, 2500f, 6500f, 0.15f);
        Synth.Echo(b, 0.12f, 0.3f, 5000f);
        Synth.LowPass(b, 13000f);
    }

    /// <summary>A ratchet slowing to a stop, then the prize's chime.</summary>
    public static void SpinUnlock(float[] b, GameRandom random)
    {
        float at = 0f;
        for (int i = 0; i < 9; i++)
        {
            Synth.Noise(b, at, new SynthNoise(0.003f, new SynthEnvelope(0.0003f, 0.002f, 0f, 0.004f), SynthFilterMode.BandPass, 3200f, 0.6f) { Q = 2f }, random);
            Synth.Tone(b, at, new SynthTone(SynthWave.Triangle, 1600f, 0.008f, SynthEnvelope.Struck(0.005f, 0.0005f, 0.006f), 0.25f) { EndFrequency = 1200f });
            at += 0.045f + 0.065f * MathF.Pow(i / 8f, 1.5f);
        }
        at += 0.03f;
        string[] chord = ["G5", "B5", "D6", "G6"];
        for (int i = 0; i < chord.Length; i++)
            Synth.Struck(b, at + i * 0.025f, Synth.Hz(chord[i]), 0.35f, 0.45f, SynthPartials.Chime, 0.002f);
        Sparkles(b, random, 8, at, at + 0.6f, 3500f, 6000f, 0.1f);
        Synth.Echo(b, 0.1f, 0.3f, 5000f);
        Synth.LowPass(b, 11000f);
    }
}
