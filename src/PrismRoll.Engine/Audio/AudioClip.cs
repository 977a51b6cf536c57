using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Audio;

/// <summary>
/// Fills <paramref name="interleaved"/> with the clip's samples from frame <paramref name="startFrame"/> on,
/// channels interleaved, each sample in [−1, 1].
/// </summary>
public delegate void AudioGenerator(Span<float> interleaved, int startFrame);

/// <summary>
/// A sound: PCM samples (interleaved, in [−1, 1]) held here, or a generator that makes them on request, or
/// neither (a silent clip of a given length, for a backend that synthesises the sound by the clip's name).
/// Headless code only needs <see cref="Length"/>; the backend reads samples with <see cref="GetData"/>.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    private float[] samples;
    // 16-bit samples (full scale 32767) handed over instead of floats: half the memory for the long music loops
    private short[]? pcm16;
    private readonly AudioGenerator? generator;

    /// <summary>A clip of the given samples (copied).</summary>
    public AudioClip(string name, ReadOnlySpan<float> interleavedSamples, int channels = 1, int frequency = DefaultFrequency)
    {
        Name = name;
        Channels = CheckedChannels(channels, name);
        Frequency = CheckedFrequency(frequency, name);
        int frames = interleavedSamples.Length / Channels;
        if (frames * Channels != interleavedSamples.Length)
            Log.Warn($"audio clip '{name}': {interleavedSamples.Length} samples do not fill {Channels} channels evenly; the rest is dropped");
        samples = interleavedSamples[..(frames * Channels)].ToArray();
        Frames = frames;
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples come from <paramref name="generator"/> (silent when null).</summary>
    public AudioClip(string name, int frames, int channels, int frequency, AudioGenerator? generator)
    {
        Name = name;
        Channels = CheckedChannels(channels, name);
        Frequency = CheckedFrequency(frequency, name);
        if (frames < 0)
        {
            Log.Warn($"audio clip '{name}': {frames} frames; made empty");
            frames = 0;
        }
        Frames = frames;
        samples = Array.Empty<float>();
        this.generator = generator;
    }

    /// <summary>A silent clip lasting <paramref name="seconds"/>.</summary>
    public static AudioClip Silent(string name, float seconds, int channels = 1, int frequency = DefaultFrequency) =>
        new(name, (int)MathF.Round(MathF.Max(0f, seconds) * CheckedFrequency(frequency, name)), channels, frequency, null);

    public string Name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frames / (float)Frequency;

    /// <summary>True when the clip holds samples, as floats or as 16-bit ones.</summary>
    public bool HasSamples => samples.Length > 0 || pcm16 != null;
    public bool IsGenerated => generator != null;

    /// <summary>Bumped by <see cref="SetData"/> and <see cref="Adopt(float[])"/>, so the backend re-reads the samples.</summary>
    public int Version { get; private set; }

    /// <summary>The stored float samples (empty for generated and silent clips, and for those holding 16-bit samples: read those with <see cref="GetData"/>).</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Fills <paramref name="interleaved"/> from frame <paramref name="startFrame"/>; returns the frames written (zeros past the end).</summary>
    public int GetData(Span<float> interleaved, int startFrame)
    {
        interleaved.Clear();
        if (startFrame < 0 || startFrame >= Frames) return 0;
        int frames = Math.Min(interleaved.Length / Channels, Frames - startFrame);
        var target = interleaved[..(frames * Channels)];
        if (samples.Length > 0) samples.AsSpan(startFrame * Channels, target.Length).CopyTo(target);
        else if (pcm16 != null)
        {
            var source = pcm16.AsSpan(startFrame * Channels, target.Length);
            for (int i = 0; i < source.Length; i++) target[i] = source[i] / 32767f;
        }
        else generator?.Invoke(target, startFrame);
        return frames;
    }

    /// <summary>Overwrites stored samples from frame <paramref name="startFrame"/> (a clip made from samples only).</summary>
    public void SetData(ReadOnlySpan<float> interleaved, int startFrame)
    {
        if (samples.Length == 0 && pcm16 != null)
        {
            Log.Warn($"audio clip '{Name}' holds 16-bit samples; they are not overwritten");
            return;
        }
        if (samples.Length == 0)
        {
            Log.Warn($"audio clip '{Name}' has no stored samples to overwrite");
            return;
        }
        if (startFrame < 0 || startFrame >= Frames) return;
        int n = Math.Min(interleaved.Length, samples.Length - startFrame * Channels);
        interleaved[..n].CopyTo(samples.AsSpan(startFrame * Channels));
        Version++;
    }

    /// <summary>
    /// Gives a clip made without samples (silent, no generator) its samples at last, taking
    /// <paramref name="interleaved"/> itself rather than a copy (the caller hands it over and keeps no use of it).
    /// False, changing nothing, when the clip holds samples or a generator, or the length is not the clip's.
    /// </summary>
    public bool Adopt(float[] interleaved)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (HasSamples || generator != null || interleaved.Length != Frames * Channels) return false;
        samples = interleaved;
        Version++;
        return true;
    }

    /// <summary>
    /// <see cref="Adopt(float[])"/> for 16-bit samples (full scale 32767), which <see cref="GetData"/> reads as
    /// floats: for sounds already kept at 16 bits, at half the memory of floats.
    /// </summary>
    public bool Adopt(short[] interleaved16)
    {
        ArgumentNullException.ThrowIfNull(interleaved16);
        if (HasSamples || generator != null || interleaved16.Length != Frames * Channels) return false;
        pcm16 = interleaved16;
        Version++;
        return true;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static int CheckedChannels(int channels, string name)
    {
        if (channels is >= 1 and <= 8) return channels;
        Log.Warn($"audio clip '{name}': {channels} channels is not usable; made mono");
        return 1;
    }

    private static int CheckedFrequency(int frequency, string name)
    {
        if (frequency is >= 1000 and <= 192000) return frequency;
        Log.Warn($"audio clip '{name}': sample rate {frequency} is not usable; {DefaultFrequency} used");
        return DefaultFrequency;
    }
}
