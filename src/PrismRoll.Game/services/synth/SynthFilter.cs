using System.Runtime.CompilerServices;

namespace PrismRoll.Game.Services;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form, so it stays stable and quiet while its cutoff moves).
/// The band-pass peaks at a gain of one whatever its Q. A struct: copy one per voice.
/// </summary>
public struct SynthFilter
{
    /// <summary>Samples between coefficient updates of a sweep; small enough to sound smooth.</summary>
    private const int SweepBlock = 16;

    private readonly SynthFilterMode mode;
    private readonly float k;
    private readonly int rate;
    private float a1, a2, a3;
    private float ic1, ic2;

    public SynthFilter(SynthFilterMode mode, float cutoff, float q = 0.7071f, int rate = Synth.Rate)
    {
        this.mode = mode;
        this.rate = rate;
        k = 1f / MathF.Max(0.1f, q);
        a1 = a2 = a3 = 0f;
        ic1 = ic2 = 0f;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float hz)
    {
        float fc = Math.Clamp(hz, 10f, rate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / rate);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            SynthFilterMode.LowPass => v2,
            SynthFilterMode.BandPass => k * v1,
            _ => x - k * v1 - v2,
        };
    }

    /// <summary>Filters <paramref name="buffer"/> in place at the current cutoff.</summary>
    public void Process(Span<float> buffer) => Run(buffer);

    /// <summary>Filters <paramref name="buffer"/> in place while the cutoff glides exponentially from <paramref name="from"/> to <paramref name="to"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sweep(Span<float> buffer, float from, float to)
    {
        if (buffer.Length == 0) return;
        float ratio = MathF.Max(1f, to) / MathF.Max(1f, from);
        for (int start = 0; start < buffer.Length; start += SweepBlock)
        {
            float t = start / (float)buffer.Length;
            SetCutoff(from * MathF.Pow(ratio, t));
            Run(buffer[start..Math.Min(buffer.Length, start + SweepBlock)]);
        }
    }

    // the state in locals for the loop: the struct's fields would otherwise be stored and reloaded every sample
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run(Span<float> buffer)
    {
        float b1 = a1, b2 = a2, b3 = a3, damp = k, s1 = ic1, s2 = ic2;
        var m = mode;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float v3 = x - s2;
            float v1 = b1 * s1 + b2 * v3;
            float v2 = s2 + b2 * s1 + b3 * v3;
            s1 = 2f * v1 - s1;
            s2 = 2f * v2 - s2;
            buffer[i] = m == SynthFilterMode.LowPass ? v2 : m == SynthFilterMode.BandPass ? damp * v1 : x - damp * v1 - v2;
        }
        ic1 = s1;
        ic2 = s2;
    }
}
