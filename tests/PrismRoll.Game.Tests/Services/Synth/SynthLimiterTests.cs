/*
 * Checks that the output stage holds loud mixes under the limiter's ceiling and leaves quiet ones
 * alone. One test sends a heavy overlap through SynthOutput.Mix, after Sum has added the same
 * voices without limiting to prove that they would overshoot. The others hand interleaved stereo
 * blocks to SynthLimiter and SynthOutput.Limit, which change them in place.
 */
using PrismRoll.Engine.Audio;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public sealed class SynthLimiterTests(SoundBankFixture f) : IClassFixture<SoundBankFixture>
{
    [Fact]
    public void Every_sound_at_once_on_top_of_the_music_stays_under_full_scale()
    {
        // the scripted worst overlap: the run music and every effect, twice over, starting within a few milliseconds
        var voices = new List<(AudioClip, float, int, bool)> { (f.Clip("Audios/bgm"), 1f, 0, true) };
        // Each effect starts 37 frames after the one before, about 0.8 ms at 44.1 kHz, and the
        // count runs on through the second copy, so no two effects start together.
        int at = 0;
        for (int copy = 0; copy < 2; copy++)
            foreach (var path in SoundBank.Paths)
                if (!SoundBank.LoopPaths.Contains(path)) voices.Add((f.Clip(path), 1f, at += 37, false));
        var unlimited = Sum(voices, Synth.Frames(3f));
        Assert.True(Synth.Peak(unlimited) > 1.5f, "the overlap is not loud enough to test anything");
        var mixed = SynthOutput.Mix(Synth.Frames(3f), voices);
        Assert.True(Synth.Peak(mixed) <= SynthLimiter.Ceiling + 1e-5f, $"the output peaks at {Synth.Peak(mixed):0.0000}");
    }

    [Fact]
    public void Whatever_goes_in_the_output_stays_under_its_ceiling_and_a_broken_sample_goes_silent()
    {
        var limiter = new SynthLimiter(Synth.Rate);
        var block = new float[4096 * 2];
        // i / 2 is the frame number, so both channels carry a square wave of 50 frames a period,
        // far over full scale.
        for (int i = 0; i < block.Length; i++) block[i] = (i / 2 % 50 < 25 ? 1f : -1f) * (i % 7 == 0 ? 40f : 8f);
        block[100] = float.NaN;
        block[101] = float.PositiveInfinity;
        limiter.Process(block, 2);
        Assert.All(block, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= SynthLimiter.Ceiling + 1e-5f, $"sample {v} got out"));
        Assert.Equal(0f, block[100]);
        // and the gain recovers after the loud moment rather than staying down
        var after = new float[Synth.Rate * 2];
        for (int i = 0; i < after.Length; i++) after[i] = 0.3f * MathF.Sin(i * 0.05f);
        limiter.Process(after, 2);
        // Only the last half second counts, which gives the gain time to climb back; 0.29 out of
        // 0.3 needs it above about 0.97.
        Assert.True(Synth.Peak(after.AsSpan(after.Length / 2)) > 0.29f, "the gain stayed down after the loud moment");
    }

    [Fact]
    public void A_mix_below_the_knee_passes_untouched()
    {
        var x = new float[2048 * 2];
        for (int i = 0; i < x.Length; i++) x[i] = 0.69f * MathF.Sin(i * 0.01f);
        var y = x.ToArray();
        SynthOutput.Limit(y);
        Assert.Equal(x, y);
    }

    /// <summary>
    /// Adds each clip once, ignoring the loop flag. A mono clip reaches both sides because the
    /// channel index is capped at its last channel.
    /// </summary>
    private static float[] Sum(List<(AudioClip Clip, float Volume, int At, bool Loop)> voices, int frames)
    {
        var sum = new float[frames * 2];
        foreach (var (clip, volume, at, _) in voices)
            for (int fr = at; fr < Math.Min(frames, at + clip.Frames); fr++)
                for (int c = 0; c < 2; c++)
                    sum[2 * fr + c] += volume * clip.Samples[(fr - at) * clip.Channels + Math.Min(c, clip.Channels - 1)];
        return sum;
    }
}
