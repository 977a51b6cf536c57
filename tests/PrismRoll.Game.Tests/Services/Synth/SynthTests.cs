/*
 * Tests the synth's building blocks, from note names and pitch through tones, envelopes, struck
 * sounds, filters, noise and echo to clipping, bulk sample passes and WAV output. Most tests
 * render into a plain float buffer and then measure a slice of it with AudioMeasure or Synth.Peak,
 * the slice being chosen to miss attacks, releases and filter settling. Tones, struck sounds and
 * noise are written at a start time in seconds, while filters, Echo and Finish rework the whole
 * buffer in place.
 */
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public class SynthTests
{
    private const int Rate = Synth.Rate;

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone within the octave, so F#4 is 60 + 6 = 66.
    /// Accidentals may cross an octave: B#3 is 59 + 1 = 60, the same key as C4. C-1 and G9 are the
    /// two ends of the MIDI range.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#4", 66)]
    [InlineData("Bb3", 58)]
    [InlineData("c5", 72)]
    [InlineData("B#3", 60)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void Note_names_give_their_midi_numbers(string name, int midi) => Assert.Equal(midi, Synth.Midi(name));

    /// <summary>
    /// The cases cover an empty name, a letter outside A to G, a missing octave with and without an
    /// accidental, and a stray character before the octave.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    public void A_malformed_note_name_is_refused(string name) => Assert.Throws<FormatException>(() => Synth.Midi(name));

    /// <summary>
    /// Each semitone multiplies the pitch by the twelfth root of two: note 60 is nine below 69, so
    /// 440 × 2^(−9/12) = 261.6256.
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    public void Midi_numbers_are_equal_tempered_around_a440(float midi, double hz) => Assert.Equal(hz, Synth.Hz(midi), 0.01);

    [Theory]
    [InlineData(SynthWave.Sine)]
    [InlineData(SynthWave.Triangle)]
    [InlineData(SynthWave.Square)]
    [InlineData(SynthWave.Saw)]
    public void Every_wave_sounds_at_its_frequency_centred_and_within_range(SynthWave wave)
    {
        // At 441 Hz a period is exactly 100 samples. The slice holds 220.5 periods, and the odd
        // half period shifts a sine's mean by only about 0.0014, well inside the 0.01 allowed.
        var b = new float[Rate];
        Synth.Tone(b, 0f, new SynthTone(wave, 441f, 0.95f, SynthEnvelope.Held(0.001f, 0.01f)));
        var steady = b.AsSpan(Rate / 10, Rate / 2);
        Assert.Equal(441.0, AudioMeasure.CrossingRate(steady, Rate), 3.0);
        Assert.InRange(Synth.Peak(steady), 0.9f, 1.15f);
        double mean = 0;
        foreach (float s in steady) mean += s;
        Assert.True(Math.Abs(mean / steady.Length) < 0.01, $"{wave} sits off zero");
    }

    [Theory]
    [InlineData(SynthWave.Square)]
    [InlineData(SynthWave.Saw)]
    public void Square_and_saw_jumps_are_smoothed_so_little_folds_back(SynthWave wave)
    {
        // 3.1 kHz: a naive saw's harmonics past 22 kHz fold back as loud inharmonic tones; smoothed, they fade
        var smooth = new float[Rate / 4];
        Synth.Tone(smooth, 0f, new SynthTone(wave, 3100f, 0.2f, SynthEnvelope.Held(0.001f, 0.01f)));
        var naive = new float[smooth.Length];
        // Phase is counted in cycles from 0 to 1, so the naive waves jump between two samples with
        // nothing to soften the edge.
        double phase = 0, step = 3100.0 / Rate;
        for (int i = 0; i < naive.Length; i++)
        {
            naive[i] = wave == SynthWave.Saw ? (float)(2 * phase - 1) : phase < 0.5 ? 1f : -1f;
            phase = (phase + step) % 1.0;
        }
        // the energy not on a harmonic of 3.1 kHz, measured at a few folded frequencies below the fundamental
        double folded(float[] x) => new[] { 900.0, 1600.0, 2300.0 }.Sum(f => AudioMeasure.Power(x.AsSpan(Rate / 20, Rate / 8), Rate, f));
        Assert.True(folded(smooth) < 0.25 * folded(naive), $"{wave} folds back {folded(smooth):0.0000} vs naive {folded(naive):0.0000}");
    }

    [Fact]
    public void A_glide_ends_on_its_target_pitch_and_a_vibrato_wavers_around_its_pitch()
    {
        var b = new float[Rate];
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Sine, 200f, 0.95f, SynthEnvelope.Held(0.001f, 0.01f)) { EndFrequency = 800f, GlideTime = 0.5f });
        // The glide is over at 0.5 s, so the slice from 0.6 to 0.85 s sees only the target pitch.
        // The next one, the first 0.05 s, still sits close to the start.
        Assert.Equal(800.0, AudioMeasure.CrossingRate(b.AsSpan(Rate * 6 / 10, Rate / 4), Rate), 8.0);
        Assert.InRange(AudioMeasure.CrossingRate(b.AsSpan(0, Rate / 20), Rate), 190, 260);

        var v = new float[Rate];
        Synth.Tone(v, 0f, new SynthTone(SynthWave.Sine, 500f, 0.95f, SynthEnvelope.Held(0.001f, 0.01f)) { VibratoRate = 5f, VibratoDepth = 1f });
        // 0.8 s is four whole vibrato cycles, so the sharp and flat halves cancel in the average.
        Assert.Equal(500.0, AudioMeasure.CrossingRate(v.AsSpan(0, Rate * 8 / 10), Rate), 5.0);
        // a semitone either way: sharp near the vibrato's crest, flat near its trough
        Assert.InRange(AudioMeasure.CrossingRate(v.AsSpan(Rate / 40, Rate / 40), Rate), 515, 545);
        Assert.InRange(AudioMeasure.CrossingRate(v.AsSpan(Rate * 3 / 20 - Rate / 80, Rate / 40), Rate), 455, 485);
    }

    [Fact]
    public void A_tone_lands_at_its_time_and_ends_where_its_release_does()
    {
        var b = new float[Rate];
        Synth.Tone(b, 0.25f, new SynthTone(SynthWave.Sine, 1000f, 0.1f, SynthEnvelope.Held(0.005f, 0.05f), 0.5f));
        // The 0.05 s release follows the 0.1 s the tone is held, so it takes 0.15 s in all: frames
        // 11025 to 17640.
        int start = Synth.Frames(0.25f), end = start + Synth.Frames(0.15f);
        Assert.Equal(0f, Synth.Peak(b.AsSpan(0, start)));
        Assert.Equal(0f, Synth.Peak(b.AsSpan(end)));
        Assert.InRange(Synth.Peak(b.AsSpan(start, end - start)), 0.48f, 0.5f);
    }

    [Fact]
    public void A_tone_past_the_buffer_is_cut_and_one_starting_past_it_adds_nothing()
    {
        // The buffer lasts about 23 ms: the first tone is far longer, the second would start at
        // frame 220500, and the third has a frequency of zero. None may throw, and the first must
        // still be heard.
        var b = new float[1000];
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Saw, 300f, 1f, SynthEnvelope.Held(0.001f, 0.1f)));
        Synth.Tone(b, 5f, new SynthTone(SynthWave.Saw, 300f, 1f, SynthEnvelope.Held(0.001f, 0.1f)));
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Saw, 0f, 1f, SynthEnvelope.Held(0.001f, 0.1f)));
        Assert.True(Synth.Peak(b) > 0.5f);
    }

    [Theory]
    // attack, decay, sustain, release, gate
    [InlineData(0.01f, 0f, 1f, 0.05f, 0.2f)]
    [InlineData(0.005f, 0.05f, 0.3f, 0.1f, 0.3f)]
    [InlineData(0.004f, 0.1f, 0f, 0.04f, 0.6f)]
    [InlineData(0.05f, 0f, 1f, 0.05f, 0.01f)] // released during the attack
    [InlineData(0.01f, 0f, 1f, 0.05f, 0f)] // no gate at all
    public void An_envelope_starts_and_ends_at_zero_and_never_jumps(float a, float d, float s, float r, float gate)
    {
        var env = new SynthEnvelope(a, d, s, r);
        // The 100 spare samples let Render show through its return value that it stops at its own
        // length and doesn't fill whatever it is given.
        var levels = new float[env.Frames(gate) + 100];
        int n = env.Render(levels, gate);
        Assert.Equal(env.Frames(gate), n);
        Assert.InRange(n, Synth.Frames(env.Length(gate)) - 2, Synth.Frames(env.Length(gate)) + 2);
        Assert.Equal(0f, levels[0]);
        Assert.True(levels[n - 1] < 1e-3f, $"ends at {levels[n - 1]}");
        Assert.All(levels, l => Assert.InRange(l, 0f, 1f));
        // Allows twice the slope of a straight full-range attack plus twice that of the release.
        // For 0.01 s and 0.05 s that is 2/441 + 2/2205 + 0.0001, about 0.0055 a sample. Max keeps
        // a stage shorter than one sample from dividing by zero.
        float steepest = 2f / Math.Max(1, (int)(a * Rate)) + 2f / Math.Max(1, (int)(r * Rate)) + 1e-4f;
        Assert.True(AudioMeasure.MaxStep(levels.AsSpan(0, n)) <= steepest, "the level jumps");
    }

    [Fact]
    public void An_envelope_reaches_full_level_decays_to_its_sustain_and_holds_it()
    {
        var env = new SynthEnvelope(0.01f, 0.02f, 0.4f, 0.1f);
        var levels = new float[env.Frames(0.5f)];
        env.Render(levels, 0.5f);
        Assert.Equal(1f, levels.Max(), 0.01f);
        // The decay time is a time constant, not a length: 0.02 s after the peak at 0.01 s, the
        // gap of 0.6 above the sustain has shrunk to 1/e, giving about 0.62.
        Assert.Equal(0.4f + 0.6f * MathF.Exp(-1f), levels[Synth.Frames(0.03f)], 0.01f);
        Assert.Equal(0.4f, levels[Synth.Frames(0.45f)], 0.001f);
        // Halfway through the release the level must be under 0.12. A straight line down would
        // still be at 0.2, so the release has to fall faster at first.
        Assert.True(levels[Synth.Frames(0.55f)] < 0.4f * 0.3f);
    }

    [Fact]
    public void A_struck_tone_rings_at_its_pitch_and_dies_away()
    {
        var b = new float[Rate];
        Synth.Struck(b, 0f, 440f, 0.1f, 1f, SynthPartials.Marimba);
        Assert.Equal(440.0, AudioMeasure.Fundamental(b, Rate, Synth.Frames(0.02f), Synth.Frames(0.05f)), 2.0);
        // The two windows have equal lengths and start 0.1 s apart, exactly one decay time, so
        // their ratio reads the decay directly.
        double early = AudioMeasure.Rms(b.AsSpan(Synth.Frames(0.01f), Synth.Frames(0.05f)));
        double later = AudioMeasure.Rms(b.AsSpan(Synth.Frames(0.11f), Synth.Frames(0.05f)));
        // one time constant on, the level is about 1/e
        Assert.InRange(later / early, 0.3, 0.45);
        // By 0.62 s a pure decay would still leave about 0.002, so exact zero means the sound is
        // ended, not merely faded.
        Assert.Equal(0f, Synth.Peak(b.AsSpan(Synth.Frames(0.62f))));
    }

    [Fact]
    public void Struck_partials_above_the_audible_band_are_left_out()
    {
        var b = new float[Rate / 4];
        // at 6 kHz the chime's upper partials would be at 16, 32 and 54 kHz
        Synth.Struck(b, 0f, 6000f, 0.1f, 1f, SynthPartials.Chime);
        var clean = new float[b.Length];
        Synth.Struck(clean, 0f, 6000f, 0.1f, 1f, new SynthPartials([1f, 2.76f], [1f, 0.42f]));
        // Exact equality also requires that the levels of the partials kept don't depend on those
        // dropped.
        Assert.Equal(clean, b);
    }

    [Theory]
    [InlineData(SynthFilterMode.LowPass, 0.7071f, 200f, 8000f)]
    [InlineData(SynthFilterMode.HighPass, 0.7071f, 8000f, 200f)]
    [InlineData(SynthFilterMode.BandPass, 2f, 1000f, 8000f)]
    [InlineData(SynthFilterMode.BandPass, 2f, 1000f, 125f)]
    [InlineData(SynthFilterMode.BandPass, 0.7071f, 1000f, 30f)]
    public void A_filter_passes_its_band_and_cuts_far_outside_it(SynthFilterMode mode, float q, float passed, float cut)
    {
        // Measures gain as output level over input level at one frequency, with the cutoff fixed
        // at 1 kHz. The first eighth of a second is skipped so that the filter's start-up doesn't
        // count.
        double Gain(float hz)
        {
            var b = Sine(hz, Rate / 4);
            new SynthFilter(mode, 1000f, q).Process(b);
            return AudioMeasure.Rms(b.AsSpan(Rate / 8)) / AudioMeasure.Rms(Sine(hz, Rate / 8));
        }
        Assert.InRange(Gain(passed), 0.9, 1.05);
        Assert.True(Gain(cut) < 0.1, $"{mode} lets {cut} Hz through at {Gain(cut):0.000}");
    }

    [Fact]
    public void A_sweep_moves_the_cutoff_from_its_start_to_its_end()
    {
        var b = Sine(2000f, Rate);
        new SynthFilter(SynthFilterMode.LowPass, 200f).Sweep(b, 200f, 10000f);
        // 2 kHz is cut while the cutoff is low and passes once it has risen past it
        Assert.True(AudioMeasure.Rms(b.AsSpan(0, Rate / 10)) < 0.1);
        // A full-scale sine has an RMS of 0.707, so 0.6 means that most of it gets through.
        Assert.True(AudioMeasure.Rms(b.AsSpan(Rate * 9 / 10)) > 0.6);
    }

    [Fact]
    public void One_pole_filters_split_a_sound_into_two_halves_that_add_back_up()
    {
        var x = new float[Rate / 10];
        Synth.Noise(x, 0f, new SynthNoise(0.09f, SynthEnvelope.Held(0.001f, 0.005f), SynthFilterMode.LowPass, 18000f), new GameRandom(3));
        // The filters overwrite their input, so each half needs its own copy and x stays intact
        // for the sum.
        var low = (float[])x.Clone();
        var high = (float[])x.Clone();
        Synth.LowPass(low, 500f);
        Synth.HighPass(high, 500f);
        for (int i = 0; i < x.Length; i++) Assert.Equal(x[i], low[i] + high[i], 1e-5f);
        Assert.True(AudioMeasure.Rms(high) > AudioMeasure.Rms(low));
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        float[] Make(int seed)
        {
            var b = new float[Rate / 10];
            // A new generator for each call makes both runs of a seed start from the same state;
            // sharing one would let the first run change the second.
            Synth.Noise(b, 0f, new SynthNoise(0.08f, SynthEnvelope.Held(0.001f, 0.01f), SynthFilterMode.BandPass, 2000f) { EndCutoff = 6000f }, new GameRandom(seed));
            return b;
        }
        Assert.Equal(Make(7), Make(7));
        Assert.NotEqual(Make(7), Make(8));
        Assert.True(AudioMeasure.Rms(Make(7)) > 0.01);
    }

    [Fact]
    public void Held_noise_turns_grainy()
    {
        var fine = new float[Rate / 10];
        var grainy = new float[Rate / 10];
        var noise = new SynthNoise(0.08f, SynthEnvelope.Held(0.001f, 0.01f), SynthFilterMode.LowPass, 20000f);
        Synth.Noise(fine, 0f, noise, new GameRandom(1));
        Synth.Noise(grainy, 0f, noise with { Hold = 8 }, new GameRandom(1));
        // held values change eight times less often, so neighbouring samples are far more alike
        Assert.True(AudioMeasure.CrossingRate(grainy, Rate) < 0.3 * AudioMeasure.CrossingRate(fine, Rate));
    }

    [Fact]
    public void An_echo_repeats_a_click_each_delay_a_feedback_quieter()
    {
        var b = new float[Rate];
        b[100] = 1f;
        Synth.Echo(b, 0.1f, 0.5f, 20000f);
        // The delay is 4410 samples, so the repeats are due at 4510 and 8920. Each is sought in a
        // 40-sample window opening 5 samples early, because a repeat may be spread over several
        // samples and its peak lie below an exact half.
        int d = Synth.Frames(0.1f);
        float first = b.AsSpan(100 + d - 5, 40).ToArray().Max();
        float second = b.AsSpan(100 + 2 * d - 5, 40).ToArray().Max();
        Assert.InRange(first, 0.3f, 0.5f);
        Assert.InRange(second / first, 0.4f, 0.55f);
        // Samples 101 to 4500 must be untouched, which shows that nothing leaks out ahead of the
        // first repeat.
        Assert.Equal(0f, Synth.Peak(b.AsSpan(101, d - 10)));
    }

    [Fact]
    public void Soft_clipping_keeps_the_quiet_part_and_bends_peaks_below_one()
    {
        Assert.Equal(0.3f, Synth.SoftClip(0.3f));
        Assert.Equal(-0.6f, Synth.SoftClip(-0.6f));
        Assert.InRange(Synth.SoftClip(0.9f), 0.8f, 0.9f);
        Assert.InRange(Synth.SoftClip(100f), 0.99f, 1f);
        Assert.Equal(-Synth.SoftClip(2f), Synth.SoftClip(-2f));
        // smooth at the knee: no corner, so no burst of harmonics
        Assert.Equal(1f, (Synth.SoftClip(0.6001f) - Synth.SoftClip(0.6f)) / 0.0001f, 0.01f);
    }

    [Fact]
    public void Finishing_takes_out_dc_sets_the_peak_and_fades_the_ends()
    {
        var b = new float[Rate / 2];
        // a tone riding on an offset, swelling in and out
        for (int i = 0; i < b.Length; i++)
            b[i] = (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / b.Length)) * (0.3f + 0.3f * Synth.Sine(i * 300.0 / Rate));
        Synth.Finish(b, 0.8f);
        Assert.Equal(0.8f, Synth.Peak(b), 1e-4f);
        Assert.True(Math.Abs(b.Average()) < 1e-3, $"DC left: {b.Average()}");
        Assert.Equal(0f, b[0]);
        Assert.Equal(0f, b[^1]);

        // Silence has no peak to scale from, so Finish must leave it at zero and not divide by
        // that peak.
        var silence = new float[100];
        Synth.Finish(silence, 0.8f);
        Assert.All(silence, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// The lengths are picked around vector widths: nothing, a lone sample, one short of 8, one
    /// past 32, and a long odd run. A bulk loop that forgot its remainder would fail on them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(33)]
    [InlineData(1001)]
    public void Bulk_passes_treat_every_sample_whatever_the_length(int n)
    {
        var a = Enumerable.Range(0, n).Select(i => (float)Math.Sin(i)).ToArray();
        // The largest value sits in the last sample and is negative, so Peak finds it only by
        // reaching the very end and comparing magnitudes.
        var b = Enumerable.Range(0, n).Select(i => i == n - 1 ? -2f : 0.5f).ToArray();
        Assert.Equal(n == 0 ? 0f : n == 1 ? 2f : 2f, Synth.Peak(b));
        var sum = (float[])a.Clone();
        Synth.Add(sum, b, 0.5f);
        // Exact comparison works because halving 0.5 or −2 loses nothing, leaving the addition as
        // the only rounding.
        for (int i = 0; i < n; i++) Assert.Equal(a[i] + 0.5f * b[i], sum[i]);
        Synth.Scale(sum, 2f);
        for (int i = 0; i < n; i++) Assert.Equal(2f * (a[i] + 0.5f * b[i]), sum[i]);
    }

    [Fact]
    public void A_wav_file_holds_the_clip_as_16_bit_pcm()
    {
        // A unique name keeps parallel runs from writing to the same file.
        string file = Path.Combine(Path.GetTempPath(), $"synthwav-{Guid.NewGuid():N}.wav");
        try
        {
            var clip = new AudioClip("t", [0f, 1f, -1f, 0.5f, 2f, -0.25f], 2, 22050);
            SynthWav.Write(file, clip);
            var bytes = File.ReadAllBytes(file);
            // A 44-byte header is followed by six samples of two bytes. The header fields read
            // below are the channel count at 22, the sample rate at 24 and the data size in bytes
            // at 40.
            Assert.Equal(44 + 12, bytes.Length);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
            short[] pcm = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray();
            // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5 and becomes 16384, −0.25
            // gives −8191.75 and becomes −8192. The 2 is clamped to full scale instead of wrapping
            // round to a negative value.
            Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -8192 }, pcm);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static float[] Sine(float hz, int frames)
    {
        var b = new float[frames];
        // Synth.Sine takes its phase in cycles, not radians. The cast matters because i × hz
        // reaches about 88 million for 2 kHz over a second, beyond the whole numbers a float holds
        // exactly.
        for (int i = 0; i < frames; i++) b[i] = Synth.Sine(i * (double)hz / Rate);
        return b;
    }
}
