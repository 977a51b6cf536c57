using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

/// <summary>A colour at a position in [0, 1] of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientColorKey(float Time, Color Color);

/// <summary>An alpha at a position in [0, 1] of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);

/// <summary>
/// Colour over [0, 1], with colour and alpha keyed separately and blended linearly; flat before the first key and
/// after the last. Particles use it for colour over lifetime, trails for colour along their length.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys;
    private GradientAlphaKey[] alphaKeys;

    /// <summary>White and opaque everywhere.</summary>
    public Gradient() : this(new[] { new GradientColorKey(0f, Color.White) }, new[] { new GradientAlphaKey(0f, 1f) }) { }

    public Gradient(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = Sorted(colors, static k => k.Time);
        alphaKeys = Sorted(alphas, static k => k.Time);
    }

    /// <summary>From <paramref name="start"/> (colour and alpha) to <paramref name="end"/>.</summary>
    public static Gradient Between(Color start, Color end) => new(
        new[] { new GradientColorKey(0f, start), new GradientColorKey(1f, end) },
        new[] { new GradientAlphaKey(0f, start.A), new GradientAlphaKey(1f, end.A) });

    public ReadOnlySpan<GradientColorKey> ColorKeys => colorKeys;
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => alphaKeys;

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = Sorted(colors, static k => k.Time);
        alphaKeys = Sorted(alphas, static k => k.Time);
    }

    public Color Evaluate(float t)
    {
        Color rgb = Color.White;
        var c = colorKeys;
        if (c.Length > 0)
        {
            if (t <= c[0].Time) rgb = c[0].Color;
            else if (t >= c[^1].Time) rgb = c[^1].Color;
            else
            {
                int i = 1;
                while (c[i].Time < t) i++;
                float span = c[i].Time - c[i - 1].Time;
                rgb = Color.LerpUnclamped(c[i - 1].Color, c[i].Color, span <= 1e-9f ? 1f : (t - c[i - 1].Time) / span);
            }
        }
        float alpha = 1f;
        var a = alphaKeys;
        if (a.Length > 0)
        {
            if (t <= a[0].Time) alpha = a[0].Alpha;
            else if (t >= a[^1].Time) alpha = a[^1].Alpha;
            else
            {
                int i = 1;
                while (a[i].Time < t) i++;
                float span = a[i].Time - a[i - 1].Time;
                alpha = Mathx.LerpUnclamped(a[i - 1].Alpha, a[i].Alpha, span <= 1e-9f ? 1f : (t - a[i - 1].Time) / span);
            }
        }
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private static T[] Sorted<T>(T[] keys, Func<T, float> time)
    {
        var copy = (T[])keys.Clone();
        Array.Sort(copy, (x, y) => time(x).CompareTo(time(y)));
        return copy;
    }
}
