using PrismRoll.Engine.Audio;

namespace PrismRoll.Game.Services;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for listening to the synthesised sounds outside the game.</summary>
public static class SynthWav
{
    public static void Write(string file, AudioClip clip)
    {
        var samples = clip.Samples;
        using var stream = File.Create(file);
        using var w = new BinaryWriter(stream);
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
