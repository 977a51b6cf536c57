using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public sealed class SynthLoudnessTests
{
    private static float[] Sine(double hz, float amplitude, float seconds, int channels = 1)
    {
        int frames = Synth.Frames(seconds);
        var x = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                x[i * channels + c] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / Synth.Rate);
        return x;
    }

    [Theory]
    // the meters' own reference: a full-scale 997 Hz sine reads −3.01 on one channel, 0 on two
    [InlineData(1, 1f, -3.01)]
    [InlineData(2, 1f, 0.0)]
    [InlineData(1, 0.1f, -23.01)]
    public void A_reference_sine_reads_what_the_standard_says(int channels, float amplitude, double lufs)
    {
        var x = Sine(997, amplitude, 3f, channels);
        Assert.Equal(lufs, SynthLoudness.Integrated(x, channels), 1);
        Assert.Equal(lufs, SynthLoudness.Momentary(x, channels), 1);
    }

    [Fact]
    public void The_weighting_hears_little_of_the_deep_bass_and_a_little_more_of_the_highs()
    {
        double at1k = SynthLoudness.Integrated(Sine(1000, 0.5f, 2f), 1);
        Assert.True(SynthLoudness.Integrated(Sine(25, 0.5f, 2f), 1) < at1k - 6, "25 Hz counts nearly as much as 1 kHz");
        Assert.InRange(SynthLoudness.Integrated(Sine(8000, 0.5f, 2f), 1) - at1k, 3.0, 5.0);
    }

    [Fact]
    public void Silence_is_gated_out_and_the_loudest_moment_is_found()
    {
        var loud = Sine(997, 0.5f, 2f);
        var withGap = new float[loud.Length * 3];
        loud.CopyTo(withGap, loud.Length * 2);
        // four seconds of silence before the tone are gated out: only the windows across the onset pull it down a
        // little, where an ungated average would fall by nearly 5 dB
        Assert.InRange(SynthLoudness.Integrated(withGap, 1) - SynthLoudness.Integrated(loud, 1), -0.5, 0.0);
        Assert.InRange(SynthLoudness.LoudestAt(withGap, 1), 4.0, 6.0);
        Assert.Equal(SynthLoudness.Silence, SynthLoudness.Integrated(new float[Synth.Rate], 1));
    }

    [Fact]
    public void A_clip_shorter_than_a_window_reads_as_heard_in_silence()
    {
        // 100 ms of tone in a 400 ms window: a quarter of the energy, 6 dB under the tone held
        var shortTone = Sine(997, 0.5f, 0.1f);
        double held = SynthLoudness.Momentary(Sine(997, 0.5f, 1f), 1);
        Assert.Equal(held - 6.02, SynthLoudness.Momentary(shortTone, 1), 1);
    }
}
