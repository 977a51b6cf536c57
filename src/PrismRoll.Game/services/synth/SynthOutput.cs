using PrismRoll.Engine.Audio;

namespace PrismRoll.Game.Services;

/// <summary>
/// The game's output path in managed code, for measuring what a player hears: clips summed as the sound device
/// sums them (each at its volume, a mono clip on both channels alike) into stereo, then the same soft limiter the
/// device's mixed stream goes through, a device-sized block at a time.
/// </summary>
public static class SynthOutput
{
    /// <summary>Frames per block the limiter is handed, as the device hands them.</summary>
    public const int BlockFrames = 2048;

    /// <summary>
    /// <paramref name="frames"/> frames of stereo: every clip of <paramref name="voices"/> from its start frame on,
    /// at its volume, summed and limited. A clip marked looping repeats to the end.
    /// </summary>
    public static float[] Mix(int frames, IReadOnlyList<(AudioClip Clip, float Volume, int At, bool Loop)> voices)
    {
        var mix = new float[Math.Max(0, frames) * 2];
        foreach (var (clip, volume, at, loop) in voices)
        {
            var x = clip.Samples;
            int channels = clip.Channels;
            if (clip.Frames == 0) continue;
            for (int f = Math.Max(0, at); f < frames; f++)
            {
                int i = f - at;
                if (i >= clip.Frames)
                {
                    if (!loop) break;
                    i %= clip.Frames;
                }
                float l = x[i * channels], r = channels > 1 ? x[i * channels + 1] : l;
                mix[2 * f] += volume * l;
                mix[2 * f + 1] += volume * r;
            }
        }
        Limit(mix);
        return mix;
    }

    /// <summary>The limiter over interleaved stereo, block by block, as on the device.</summary>
    public static void Limit(Span<float> stereo)
    {
        var limiter = new SynthLimiter(Synth.Rate);
        for (int start = 0; start < stereo.Length; start += BlockFrames * 2)
            limiter.Process(stereo.Slice(start, Math.Min(BlockFrames * 2, stereo.Length - start)), 2);
    }
}
