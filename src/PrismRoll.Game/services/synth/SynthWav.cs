using PrismRoll.Engine.Audio;

namespace PrismRoll.Game.Services;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for listening to the synthesised sounds outside the game.</summary>
public static class SynthWav
{
    public static void Write(string file, AudioClip clip) => Write(file, clip.Samples, clip.Channels, clip.Frequency);

    /// <summary>Writes interleaved <paramref name="samples"/>; anything past full scale is clipped, as a device would.</summary>
    public static void Write(string file, ReadOnlySpan<float> samples, int channels, int rate)
    {
        using var stream = File.Create(file);
        using var w = new BinaryWriter(stream);
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
