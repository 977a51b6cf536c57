using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Services;

/// <summary>
/// Light drum hits, each rendered once and laid into a <see cref="SynthSong"/> as often as the beat needs.
/// Levels are relative; the song mix sets them.
/// </summary>
public static class SynthDrums
{
    /// <summary>
    /// A round, short kick: a sine dropping from 180 to 70 Hz and a second harmonic with it (what a small speaker
    /// plays of a kick), and a soft beater click. No long low tail: that is what made the music boom.
    /// </summary>
    public static float[] Kick(GameRandom random)
    {
        var b = new float[Synth.Frames(0.2f)];
        var body = new SynthTone(SynthWave.Sine, 180f, 0.12f, new SynthEnvelope(0.001f, 0.07f, 0f, 0.05f))
        {
            EndFrequency = 70f,
            GlideTime = 0.05f,
        };
        Synth.Tone(b, 0f, body);
        Synth.Tone(b, 0f, body with { Frequency = 360f, EndFrequency = 140f, Gain = 0.25f, Envelope = new SynthEnvelope(0.001f, 0.04f, 0f, 0.03f) });
        Synth.Noise(b, 0f, new SynthNoise(0.004f, new SynthEnvelope(0.0005f, 0.002f, 0f, 0.003f), SynthFilterMode.LowPass, 3500f, 0.35f), random);
        return b;
    }

    /// <summary>A hand clap: three quick bursts of band-passed noise and a short tail.</summary>
    public static float[] Clap(GameRandom random)
    {
        var b = new float[Synth.Frames(0.25f)];
        var burst = new SynthNoise(0.004f, new SynthEnvelope(0.0005f, 0.003f, 0f, 0.004f), SynthFilterMode.BandPass, 1400f, 0.8f) { Q = 1.1f };
        for (int i = 0; i < 3; i++) Synth.Noise(b, i * 0.009f, burst, random);
        Synth.Noise(b, 0.02f, burst with { Gate = 0.16f, Envelope = new SynthEnvelope(0.001f, 0.05f, 0f, 0.04f), Gain = 0.9f }, random);
        return b;
    }

    /// <summary>A soft snare: a short body tone under bright noise.</summary>
    public static float[] Snare(GameRandom random)
    {
        var b = new float[Synth.Frames(0.25f)];
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Triangle, 210f, 0.1f, new SynthEnvelope(0.001f, 0.03f, 0f, 0.03f), 0.6f) { EndFrequency = 170f });
        Synth.Noise(b, 0f, new SynthNoise(0.18f, new SynthEnvelope(0.001f, 0.06f, 0f, 0.04f), SynthFilterMode.HighPass, 1800f, 0.7f), random);
        return b;
    }

    /// <summary>A closed hat: a few tens of milliseconds of high noise.</summary>
    public static float[] Hat(GameRandom random)
    {
        var b = new float[Synth.Frames(0.08f)];
        Synth.Noise(b, 0f, new SynthNoise(0.05f, new SynthEnvelope(0.0005f, 0.015f, 0f, 0.02f), SynthFilterMode.HighPass, 7500f), random);
        return b;
    }

    /// <summary>A shaker grain: band-passed noise that swells in and out, softer than a hat.</summary>
    public static float[] Shaker(GameRandom random)
    {
        var b = new float[Synth.Frames(0.1f)];
        Synth.Noise(b, 0f, new SynthNoise(0.05f, new SynthEnvelope(0.012f, 0.02f, 0f, 0.03f), SynthFilterMode.BandPass, 6500f) { Q = 1.4f }, random);
        return b;
    }

    /// <summary>A wooden rim click.</summary>
    public static float[] Rim(GameRandom random)
    {
        var b = new float[Synth.Frames(0.08f)];
        Synth.Tone(b, 0f, new SynthTone(SynthWave.Triangle, 820f, 0.03f, new SynthEnvelope(0.0005f, 0.012f, 0f, 0.02f), 0.7f));
        Synth.Noise(b, 0f, new SynthNoise(0.01f, new SynthEnvelope(0.0005f, 0.004f, 0f, 0.006f), SynthFilterMode.BandPass, 2500f, 0.5f) { Q = 2f }, random);
        return b;
    }
}
