using System.Runtime.CompilerServices;

namespace PrismRoll.Game.Services;

/// <summary>
/// The soft limiter on the game's final mixed output: below <see cref="Knee"/> it leaves the sound alone; above it
/// the level bends smoothly towards <see cref="Ceiling"/> and never past it, however many sounds pile up. The gain
/// follows the loudest sample of a frame (all channels together, so the stereo image holds) at once, and recovers
/// over <see cref="ReleaseSeconds"/>, so a loud moment is turned down as a whole instead of having its peaks
/// squared off. It allocates nothing and cannot throw: it runs on the sound device's thread.
/// </summary>
public struct SynthLimiter
{
    /// <summary>Where limiting starts, as a sample level.</summary>
    public const float Knee = 0.7f;

    /// <summary>The most the output ever reaches: −0.5 dBFS.</summary>
    public const float Ceiling = 0.944f;

    /// <summary>Time constant of the gain's recovery after a loud moment.</summary>
    public const float ReleaseSeconds = 0.12f;

    private float envelope;
    private float release;

    public SynthLimiter(int rate = Synth.Rate)
    {
        envelope = 0f;
        release = MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, rate)));
    }

    /// <summary>The level a sustained input of <paramref name="level"/> comes out at.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Curve(float level)
    {
        if (level <= Knee) return level;
        const float room = Ceiling - Knee;
        return Knee + room * MathF.Tanh((level - Knee) / room);
    }

    /// <summary>Limits <paramref name="interleaved"/> frames of <paramref name="channels"/> channels in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> interleaved, int channels)
    {
        if (channels < 1) return;
        if (release == 0f) release = MathF.Exp(-1f / (ReleaseSeconds * Synth.Rate));
        float env = envelope, r = release;
        int frames = interleaved.Length / channels;
        for (int f = 0, i = 0; f < frames; f++, i += channels)
        {
            float most = 0f;
            for (int c = 0; c < channels; c++)
            {
                float v = interleaved[i + c];
                // a broken sample (NaN, infinity) would poison the gain for good: it is silenced instead
                if (!float.IsFinite(v)) { interleaved[i + c] = 0f; continue; }
                float a = MathF.Abs(v);
                if (a > most) most = a;
            }
            env = most > env ? most : most + r * (env - most);
            if (env <= Knee) continue;
            float gain = Curve(env) / env;
            for (int c = 0; c < channels; c++) interleaved[i + c] *= gain;
        }
        envelope = env;
    }
}
