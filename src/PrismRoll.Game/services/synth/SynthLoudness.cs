namespace PrismRoll.Game.Services;

/// <summary>
/// Loudness as the broadcast meters read it: every channel through the K-weighting (a high shelf of +4 dB above
/// about 1.7 kHz, then a high-pass around 38 Hz), mean square over 400 ms windows every 100 ms, summed over the
/// channels, as LUFS (−0.691 + 10·log10). <see cref="Momentary"/> is the loudest window; <see cref="Integrated"/>
/// averages the windows above −70 LUFS and then those within 10 LU of that average. A clip shorter than a window
/// is measured as one window with silence after it, as it is heard.
/// </summary>
public static class SynthLoudness
{
    /// <summary>What silence reads.</summary>
    public const double Silence = -120.0;

    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;
    private const double Offset = -0.691;

    /// <summary>Integrated loudness in LUFS of <paramref name="interleaved"/> samples.</summary>
    public static double Integrated(ReadOnlySpan<float> interleaved, int channels, int rate = Synth.Rate)
    {
        var windows = Windows(interleaved, channels, rate);
        double sum = 0;
        int n = 0;
        foreach (double w in windows)
            if (Lufs(w) > AbsoluteGate) { sum += w; n++; }
        if (n == 0) return Silence;
        double gate = Lufs(sum / n) + RelativeGate;
        sum = 0;
        n = 0;
        foreach (double w in windows)
            if (Lufs(w) > AbsoluteGate && Lufs(w) > gate) { sum += w; n++; }
        return n == 0 ? Silence : Lufs(sum / n);
    }

    /// <summary>The loudest 400 ms in LUFS.</summary>
    public static double Momentary(ReadOnlySpan<float> interleaved, int channels, int rate = Synth.Rate)
    {
        double most = 0;
        foreach (double w in Windows(interleaved, channels, rate)) most = Math.Max(most, w);
        return Lufs(most);
    }

    /// <summary>Seconds from the start to the middle of the loudest 400 ms.</summary>
    public static double LoudestAt(ReadOnlySpan<float> interleaved, int channels, int rate = Synth.Rate)
    {
        var windows = Windows(interleaved, channels, rate);
        int best = 0;
        for (int i = 1; i < windows.Length; i++) if (windows[i] > windows[best]) best = i;
        return best * 0.1 + 0.2;
    }

    private static double Lufs(double meanSquare) => meanSquare <= 1e-13 ? Silence : Offset + 10.0 * Math.Log10(meanSquare);

    // Mean squares of the 400 ms windows, built from 100 ms quarters so every sample is weighted once.
    private static double[] Windows(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        channels = Math.Max(1, channels);
        int frames = interleaved.Length / channels;
        int hop = rate / 10;
        int quarters = Math.Max(4, (frames + hop - 1) / hop);
        var sums = new double[quarters];
        for (int c = 0; c < channels; c++)
        {
            var k = KWeighting.Of(rate);
            for (int i = 0; i < frames; i++)
            {
                double y = k.Process(interleaved[i * channels + c]);
                sums[i / hop] += y * y;
            }
        }
        // a window that would run past the end is only measured when the clip is shorter than one window
        int count = frames >= 4 * hop ? (frames - 4 * hop) / hop + 1 : 1;
        var windows = new double[count];
        for (int w = 0; w < count; w++)
            windows[w] = (sums[w] + sums[w + 1] + sums[w + 2] + sums[w + 3]) / (4.0 * hop);
        return windows;
    }

    /// <summary>The two biquads of the K-weighting, designed for any sample rate.</summary>
    private struct KWeighting
    {
        private double b0, b1, b2, a1, a2, c0, c1, c2, d1, d2;
        private double x1, x2, y1, y2, u1, u2, v1, v2;

        public static KWeighting Of(int rate)
        {
            var k = new KWeighting();
            // the head's shelf
            double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
            double t = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10.0, gain / 20.0);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1.0 + t / q + t * t;
            k.b0 = (vh + vb * t / q + t * t) / a0;
            k.b1 = 2.0 * (t * t - vh) / a0;
            k.b2 = (vh - vb * t / q + t * t) / a0;
            k.a1 = 2.0 * (t * t - 1.0) / a0;
            k.a2 = (1.0 - t / q + t * t) / a0;
            // the low cut
            f0 = 38.13547087602444;
            q = 0.5003270373238773;
            t = Math.Tan(Math.PI * f0 / rate);
            a0 = 1.0 + t / q + t * t;
            k.c0 = 1.0;
            k.c1 = -2.0;
            k.c2 = 1.0;
            k.d1 = 2.0 * (t * t - 1.0) / a0;
            k.d2 = (1.0 - t / q + t * t) / a0;
            return k;
        }

        public double Process(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            double z = c0 * y + c1 * u1 + c2 * u2 - d1 * v1 - d2 * v2;
            u2 = u1; u1 = y; v2 = v1; v1 = z;
            return z;
        }
    }
}
