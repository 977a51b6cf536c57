using PrismRoll.Engine.Audio;

namespace PrismRoll.Game.Tests.Services;

/// <summary>Measurements the sound tests make on samples.</summary>
internal static class AudioMeasure
{
    /// <summary>One channel of an interleaved clip.</summary>
    public static float[] Channel(AudioClip clip, int channel)
    {
        var all = clip.Samples;
        var one = new float[clip.Frames];
        for (int i = 0; i < one.Length; i++) one[i] = all[i * clip.Channels + channel];
        return one;
    }

    /// <summary>
    /// The fundamental in Hz of <paramref name="x"/> between <paramref name="from"/> and <paramref name="from"/> +
    /// <paramref name="length"/> samples, by normalised autocorrelation: the shortest period that repeats nearly as
    /// well as the best one (so an octave below, which also repeats, is not taken).
    /// </summary>
    public static double Fundamental(ReadOnlySpan<float> x, int rate, int from, int length, double lowHz = 60, double highHz = 4000)
    {
        int minLag = (int)(rate / highHz), maxLag = (int)(rate / lowHz);
        var r = new double[maxLag + 2];
        for (int lag = minLag; lag <= maxLag + 1; lag++)
        {
            double xy = 0, xx = 0, yy = 0;
            for (int i = from; i < from + length; i++)
            {
                double a = x[i], b = x[i + lag];
                xy += a * b;
                xx += a * a;
                yy += b * b;
            }
            r[lag] = xy / Math.Sqrt(xx * yy + 1e-30);
        }
        double best = 0;
        for (int lag = minLag; lag <= maxLag; lag++) best = Math.Max(best, r[lag]);
        for (int lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            // parabolic peak between samples
            double d = 0.5 * (r[lag - 1] - r[lag + 1]) / (r[lag - 1] - 2 * r[lag] + r[lag + 1]);
            return rate / (lag + d);
        }
        return 0;
    }

    /// <summary>Upward zero crossings per second over a span, timed between its first and last crossing (to a fraction of a sample).</summary>
    public static double CrossingRate(ReadOnlySpan<float> x, int rate)
    {
        int n = 0;
        double first = 0, last = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (!(x[i - 1] < 0f && x[i] >= 0f)) continue;
            double at = i - 1 + x[i - 1] / (double)(x[i - 1] - x[i]);
            if (n == 0) first = at;
            last = at;
            n++;
        }
        return n < 2 ? 0 : (n - 1) * (double)rate / (last - first);
    }

    /// <summary>Mean power of the <paramref name="hz"/> component of a span (a sine of amplitude a gives a²/4).</summary>
    public static double Power(ReadOnlySpan<float> x, int rate, double hz)
    {
        double w = 2 * Math.PI * hz / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float v in x)
        {
            double s0 = v + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return (s1 * s1 + s2 * s2 - c * s1 * s2) / ((double)x.Length * x.Length);
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>The largest step between neighbouring samples.</summary>
    public static float MaxStep(ReadOnlySpan<float> x)
    {
        float max = 0f;
        for (int i = 1; i < x.Length; i++) max = Math.Max(max, Math.Abs(x[i] - x[i - 1]));
        return max;
    }

    /// <summary>
    /// The part of the energy of all of <paramref name="clip"/>'s channels that lies below <paramref name="hz"/>, from
    /// the power spectrum of each channel (the clip zero-padded to a power of two; by Parseval the bins' sum is the energy).
    /// </summary>
    public static double EnergyBelow(AudioClip clip, double hz)
    {
        int n = 1;
        while (n < clip.Frames) n <<= 1;
        double below = 0, total = 0;
        for (int c = 0; c < clip.Channels; c++)
        {
            var re = new double[n];
            var im = new double[n];
            var x = Channel(clip, c);
            for (int i = 0; i < x.Length; i++) re[i] = x[i];
            Fft(re, im);
            int cut = (int)(hz * n / clip.Frequency);
            for (int k = 0; k <= n / 2; k++)
            {
                double p = re[k] * re[k] + im[k] * im[k];
                total += p;
                if (k < cut) below += p;
            }
        }
        return total == 0 ? 0 : below / total;
    }

    // iterative radix-2, in place
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
