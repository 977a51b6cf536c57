using System.Runtime.CompilerServices;

namespace PrismRoll.Game.Services;

/// <summary>
/// An ADSR envelope, in seconds. The attack is an S-curve (soft, no click); the decay falls exponentially towards
/// <see cref="Sustain"/> with <see cref="Decay"/> as its time constant; the release, after the gate closes, eases
/// the level to exactly zero so a note never ends on a step.
/// </summary>
public readonly record struct SynthEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: soft attack, exponential decay to silence, short release at the gate's end.</summary>
    public static SynthEnvelope Struck(float decay, float attack = 0.004f, float release = 0.04f) =>
        new(attack, decay, 0f, release);

    /// <summary>A held sound at full level between its attack and release.</summary>
    public static SynthEnvelope Held(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Seconds a note with this envelope lasts when its gate is held for <paramref name="gate"/> seconds.</summary>
    public float Length(float gate) => MathF.Max(0f, gate) + MathF.Max(0f, Release);

    /// <summary>Frames a note held for <paramref name="gate"/> seconds lasts at <paramref name="rate"/>.</summary>
    public int Frames(float gate, int rate = Synth.Rate) => GateFrames(gate, rate) + ReleaseFrames(rate);

    /// <summary>
    /// Writes the envelope's level for each sample of a note held <paramref name="gate"/> seconds into
    /// <paramref name="levels"/> (as much of it as fits); returns the frames written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Render(Span<float> levels, float gate, int rate = Synth.Rate)
    {
        int gateFrames = GateFrames(gate, rate);
        int releaseFrames = ReleaseFrames(rate);
        int total = Math.Min(levels.Length, gateFrames + releaseFrames);
        int attackFrames = Math.Max(1, (int)(MathF.Max(0f, Attack) * rate));
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        float decayFactor = Decay > 0f ? MathF.Exp(-1f / (Decay * rate)) : 0f;

        int held = Math.Min(total, gateFrames);
        int n = 0;
        for (int end = Math.Min(held, attackFrames); n < end; n++)
        {
            levels[n] = Smooth(n / (float)attackFrames);
        }
        float decayLevel = 1f;
        for (; n < held; n++)
        {
            levels[n] = sustain + (1f - sustain) * decayLevel;
            decayLevel *= decayFactor;
        }
        float from = gateFrames == 0 ? 0f : gateFrames <= attackFrames ? Smooth(gateFrames / (float)attackFrames) : sustain + (1f - sustain) * decayLevel;
        float perFrame = 1f / releaseFrames;
        for (int r = 0; n < total; n++, r++)
        {
            float x = 1f - r * perFrame;
            levels[n] = from * x * x;
        }
        return total;
    }

    private int GateFrames(float gate, int rate) => Math.Max(0, (int)(MathF.Max(0f, gate) * rate));

    private int ReleaseFrames(int rate) => Math.Max(1, (int)(MathF.Max(0f, Release) * rate));

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
