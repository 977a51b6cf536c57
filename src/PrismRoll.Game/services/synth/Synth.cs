using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// Small building blocks for the game's procedural sounds, all on mono float buffers at <see cref="Rate"/>:
/// band-limited oscillators, notes with envelopes, struck (bell and bar) tones, filtered noise, one-pole filters,
/// echo, soft clipping, vector-wide mixing, and the finishing pass of every effect (no DC, levelled, faded at both ends).
/// Sounds add into a buffer, so layering is just calling several of these on the same one.
/// </summary>
public static class Synth
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int Rate = AudioClip.DefaultFrequency;

    /// <summary>Seconds of the fade-in every effect gets; short enough to keep a crisp attack.</summary>
    public const float FadeIn = 0.002f;

    /// <summary>Seconds of the fade-out every effect gets.</summary>
    public const float FadeOut = 0.008f;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    public static int Frames(float seconds) => (int)MathF.Round(MathF.Max(0f, seconds) * Rate);

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Frequency of a note name such as "C5", "F#4" or "Bb3".</summary>
    public static float Hz(string note) => Hz(Midi(note));

    /// <summary>MIDI number of a note name (letter, optional # or b, octave; "C4" = 60). Throws on a malformed name, which is a bug in a recipe.</summary>
    public static int Midi(string note)
    {
        if (note.Length < 2) throw new FormatException($"note '{note}'");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"note '{note}'"),
        };
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), out int octave)) throw new FormatException($"note '{note}'");
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>sin(2π·<paramref name="phase"/>) from a table; phase in cycles, any value.</summary>
    public static float Sine(double phase) => SineUnit(SineTable, phase - Math.Floor(phase));

    /// <summary>Adds <paramref name="tone"/> into <paramref name="buffer"/>, starting <paramref name="at"/> seconds in; what falls past the end is dropped.</summary>
    public static void Tone(Span<float> buffer, float at, in SynthTone tone)
    {
        int start = Frames(at);
        int frames = Math.Min(buffer.Length - start, tone.Envelope.Frames(tone.Gate));
        if (frames <= 0 || tone.Frequency <= 0f) return;

        var rented = ArrayPool<float>.Shared.Rent(frames);
        var levels = rented.AsSpan(0, frames);
        tone.Envelope.Render(levels, tone.Gate);
        var p = new OscParams(tone, tone.Envelope.Frames(tone.Gate));
        var into = buffer.Slice(start, frames);
        switch (tone.Wave)
        {
            case SynthWave.Sine: Run<SineShape>(into, levels, p); break;
            case SynthWave.Triangle: Run<TriangleShape>(into, levels, p); break;
            case SynthWave.Square: Run<SquareShape>(into, levels, p); break;
            default: Run<SawShape>(into, levels, p); break;
        }
        ArrayPool<float>.Shared.Return(rented);
    }

    private readonly struct OscParams
    {
        public readonly double Step, Glide, VibStep, VibDepth;
        public readonly int GlideFrames;
        public readonly bool Vibrato;
        public readonly float Gain;

        public OscParams(in SynthTone tone, int noteFrames)
        {
            Step = tone.Frequency / (double)Rate;
            Glide = 1.0;
            GlideFrames = 0;
            if (tone.EndFrequency > 0f)
            {
                GlideFrames = Math.Max(1, tone.GlideTime > 0f ? Frames(tone.GlideTime) : noteFrames);
                Glide = Math.Pow(tone.EndFrequency / (double)tone.Frequency, 1.0 / GlideFrames);
            }
            Vibrato = tone.VibratoRate > 0f && tone.VibratoDepth != 0f;
            VibStep = tone.VibratoRate / (double)Rate;
            // 2^(d·s/12) ≈ 1 + d·s·ln2/12 for the small depths a vibrato has
            VibDepth = tone.VibratoDepth * 0.057762265;
            Gain = tone.Gain;
        }
    }

    // one loop per wave shape, so the shape is chosen once per note rather than once per sample
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run<TShape>(Span<float> into, ReadOnlySpan<float> levels, in OscParams p) where TShape : struct, IShape
    {
        double step = p.Step, glide = p.Glide, vibStep = p.VibStep, vibDepth = p.VibDepth;
        int glideFrames = p.GlideFrames;
        bool vibrato = p.Vibrato;
        float gain = p.Gain;
        double phase = 0.0, vibPhase = 0.0;
        var table = SineTable;
        for (int n = 0; n < into.Length; n++)
        {
            double s = step;
            if (vibrato)
            {
                s *= 1.0 + vibDepth * SineUnit(table, vibPhase);
                vibPhase += vibStep;
                if (vibPhase >= 1.0) vibPhase -= 1.0;
            }
            if (s > 0.49) s = 0.49;
            into[n] += gain * levels[n] * TShape.At(table, phase, s);
            phase += s;
            if (phase >= 1.0) phase -= 1.0;
            if (n < glideFrames) step *= glide;
        }
    }

    private interface IShape
    {
        static abstract float At(float[] table, double phase, double step);
    }

    private struct SineShape : IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float[] table, double phase, double step) => SineUnit(table, phase);
    }

    private struct TriangleShape : IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float[] table, double phase, double step)
        {
            double t = phase + 0.25;
            if (t >= 1.0) t -= 1.0;
            return (float)(1.0 - 4.0 * Math.Abs(t - 0.5));
        }
    }

    private struct SquareShape : IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float[] table, double phase, double step)
        {
            double half = phase + 0.5;
            if (half >= 1.0) half -= 1.0;
            float naive = phase < 0.5 ? 1f : -1f;
            return naive + Blep(phase, step) - Blep(half, step);
        }
    }

    private struct SawShape : IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static float At(float[] table, double phase, double step) => (float)(2.0 * phase - 1.0) - Blep(phase, step);
    }

    /// <summary>
    /// Adds a struck tone (bar, bell, tine): one decaying sine per partial, the higher ones dying sooner.
    /// <paramref name="decay"/> is the fundamental's decay time constant in seconds. Partials above the audible
    /// band are left out rather than folded back.
    /// </summary>
    public static void Struck(Span<float> buffer, float at, float hz, float decay, float gain, SynthPartials partials, float attack = 0.004f)
    {
        int start = Frames(at);
        for (int p = 0; p < partials.Ratios.Count; p++)
        {
            float f = hz * partials.Ratios[p];
            if (f > Rate * 0.42f || start >= buffer.Length) continue;
            float tau = decay / MathF.Pow(partials.Ratios[p], 0.6f);
            // brighter partials get a touch sharper attack, like a mallet's contact
            int attackFrames = Math.Max(1, Frames(attack / MathF.Sqrt(partials.Ratios[p])));
            int frames = Math.Min(buffer.Length - start, Frames(tau * 6f));
            Ring(buffer.Slice(start, frames), f, tau, gain * partials.Levels[p], attackFrames);
        }
    }

    // One exponentially decaying sine made by turning a shrinking phasor a fixed angle per sample: no sin or exp
    // per sample, which matters as struck tones are most of the music. S-curve in, (1 − x)² out over the last 30 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ring(Span<float> buffer, float hz, float tau, float gain, int attackFrames)
    {
        int frames = buffer.Length;
        if (frames == 0) return;
        double w = 2.0 * Math.PI * hz / Rate;
        double r = Math.Exp(-1.0 / (Math.Max(1e-4f, tau) * Rate));
        double c = r * Math.Cos(w), s = r * Math.Sin(w);
        double re = 1.0, im = 0.0;
        int releaseFrames = Math.Min(frames, Frames(0.03f));
        int releaseFrom = frames - releaseFrames;
        for (int n = 0; n < frames; n++)
        {
            float shape = 1f;
            if (n < attackFrames)
            {
                float x = n / (float)attackFrames;
                shape = x * x * (3f - 2f * x);
            }
            if (n >= releaseFrom)
            {
                float x = 1f - (n - releaseFrom) / (float)releaseFrames;
                shape *= x * x;
            }
            buffer[n] += gain * shape * (float)im;
            double nr = re * c - im * s;
            im = re * s + im * c;
            re = nr;
        }
    }

    /// <summary>Adds a burst of filtered noise from <paramref name="random"/> (a seeded generator, so the sound is the same on every build).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(Span<float> buffer, float at, in SynthNoise noise, GameRandom random)
    {
        int start = Frames(at);
        int noteFrames = noise.Envelope.Frames(noise.Gate);
        int frames = Math.Min(buffer.Length - start, noteFrames);
        if (frames <= 0) return;

        var rented = ArrayPool<float>.Shared.Rent(frames);
        var levels = rented.AsSpan(0, frames);
        noise.Envelope.Render(levels, noise.Gate);
        int hold = Math.Max(1, noise.Hold);
        float value = 0f, gain = noise.Gain;
        for (int n = 0; n < frames; n++)
        {
            if (n % hold == 0) value = random.Range(-1f, 1f);
            levels[n] *= gain * value;
        }
        var filter = new SynthFilter(noise.Mode, noise.Cutoff, noise.Q);
        float to = noise.EndCutoff > 0f ? noise.EndCutoff : noise.Cutoff;
        // the sweep spans the whole note even when the buffer cuts it short
        float reached = noise.Cutoff * MathF.Pow(to / MathF.Max(1f, noise.Cutoff), frames / (float)noteFrames);
        if (to != noise.Cutoff) filter.Sweep(levels, noise.Cutoff, reached);
        else filter.Process(levels);
        var into = buffer.Slice(start, frames);
        for (int n = 0; n < frames; n++) into[n] += levels[n];
        ArrayPool<float>.Shared.Return(rented);
    }

    /// <summary>One-pole low-pass in place: a gentle 6 dB per octave roll-off above <paramref name="hz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(Span<float> buffer, float hz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>One-pole high-pass in place: takes away rumble and DC below <paramref name="hz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(Span<float> buffer, float hz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
    }

    /// <summary>
    /// Feedback echo in place: every <paramref name="delay"/> seconds the sound comes back <paramref name="feedback"/>
    /// times as loud and a little duller (<paramref name="dampHz"/>), as off a soft wall.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(Span<float> buffer, float delay, float feedback, float dampHz = 5000f)
    {
        int d = Math.Max(1, Frames(delay));
        float a = 1f - MathF.Exp(-2f * MathF.PI * dampHz / Rate);
        float damped = 0f;
        for (int i = d; i < buffer.Length; i++)
        {
            damped += a * (buffer[i - d] - damped);
            buffer[i] += feedback * damped;
        }
    }

    /// <summary>Linear up to ±<paramref name="knee"/>, then bends smoothly towards ±1 and never past it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x, float knee = 0.6f)
    {
        float ax = MathF.Abs(x);
        if (ax <= knee) return x;
        float room = 1f - knee;
        return MathF.Sign(x) * (knee + room * MathF.Tanh((ax - knee) / room));
    }

    /// <summary>
    /// Rounds the peaks of <paramref name="buffer"/> after scaling it by <paramref name="drive"/>: the more drive, the
    /// more of the sound is pressed towards ±1 (glue for a mix at a little, grit at a lot).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(Span<float> buffer, float drive, float knee = 0.6f)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = SoftClip(buffer[i] * drive, knee);
    }

    /// <summary>
    /// The finishing pass of an effect: sub-audio rumble and DC out, the loudest sample set to <paramref name="peak"/>,
    /// and short fades at both ends so it starts and stops without a click. No clipping: a bell stays pure.
    /// </summary>
    public static void Finish(Span<float> buffer, float peak)
    {
        HighPass(buffer, 20f);
        RemoveMean(buffer);
        Level(buffer, peak);
        Fade(buffer, Frames(FadeIn), Frames(FadeOut));
    }

    /// <summary>Subtracts the average, so the sound sits centred on zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveMean(Span<float> buffer)
    {
        if (buffer.Length == 0) return;
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++) sum += buffer[i];
        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static void Level(Span<float> buffer, float peak)
    {
        float max = Peak(buffer);
        if (max <= 1e-9f) return;
        Scale(buffer, peak / max);
    }

    // The bulk passes below run a vector at a time. Only element-wise work is vectorised (no sums), so the result
    // is the same whatever the machine's vector width.

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var most = Vector<float>.Zero;
        var lanes = MemoryMarshal.Cast<float, Vector<float>>(buffer);
        for (int i = 0; i < lanes.Length; i++) most = Vector.Max(most, Vector.Abs(lanes[i]));
        float max = 0f;
        for (int i = 0; i < Vector<float>.Count; i++) if (most[i] > max) max = most[i];
        for (int i = lanes.Length * Vector<float>.Count; i < buffer.Length; i++)
        {
            float a = Math.Abs(buffer[i]);
            if (a > max) max = a;
        }
        return max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> buffer, float gain)
    {
        var lanes = MemoryMarshal.Cast<float, Vector<float>>(buffer);
        var g = new Vector<float>(gain);
        for (int i = 0; i < lanes.Length; i++) lanes[i] *= g;
        for (int i = lanes.Length * Vector<float>.Count; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Adds <paramref name="from"/> × <paramref name="gain"/> into <paramref name="into"/> (as far as both reach).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> into, ReadOnlySpan<float> from, float gain)
    {
        int n = Math.Min(into.Length, from.Length);
        into = into[..n];
        from = from[..n];
        var target = MemoryMarshal.Cast<float, Vector<float>>(into);
        var source = MemoryMarshal.Cast<float, Vector<float>>(from);
        var g = new Vector<float>(gain);
        for (int i = 0; i < target.Length; i++) target[i] += source[i] * g;
        for (int i = target.Length * Vector<float>.Count; i < n; i++) into[i] += from[i] * gain;
    }

    /// <summary>Raised-cosine fades over the first <paramref name="inFrames"/> and last <paramref name="outFrames"/> samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fade(Span<float> buffer, int inFrames, int outFrames)
    {
        int n = buffer.Length;
        inFrames = Math.Min(inFrames, n / 2);
        outFrames = Math.Min(outFrames, n / 2);
        for (int i = 0; i < inFrames; i++) buffer[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / inFrames);
        for (int i = 0; i < outFrames; i++) buffer[n - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / outFrames);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SineUnit(float[] table, double phase)
    {
        double x = phase * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        float a = table[i];
        return a + f * (table[i + 1] - a);
    }

    // the jump of a square or saw rounded off over one sample each side, which keeps most of the folding out
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1.0);
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }

    private static float[] BuildSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return t;
    }
}
