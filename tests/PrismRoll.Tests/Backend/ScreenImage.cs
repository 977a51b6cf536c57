using Raylib_cs;

namespace PrismRoll.Tests.Backend;

/// <summary>A PNG read back into RGBA pixels, with the colour questions the window tests ask of it.</summary>
internal sealed class ScreenImage
{
    public readonly int Width, Height;
    private readonly byte[] rgba;

    private ScreenImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public static ScreenImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try { return From(image); }
        finally { Raylib.UnloadImage(image); }
    }

    public static ScreenImage From(Image image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        for (int y = 0, i = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++, i += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                bytes[i] = c.R;
                bytes[i + 1] = c.G;
                bytes[i + 2] = c.B;
                bytes[i + 3] = c.A;
            }
        }
        return new ScreenImage(image.Width, image.Height, bytes);
    }

    /// <summary>The pixel at (x, y), rows from the top.</summary>
    public (byte r, byte g, byte b, byte a) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        // Packs red, green and blue into one int as the set's key; alpha is left out, so pixels
        // differing only in alpha count as one colour.
        for (int i = 0; i < rgba.Length; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>Share of pixels that are strongly coloured with a hue within <paramref name="tolerance"/> degrees of <paramref name="hue"/>.</summary>
    public double ShareOfHue(float hue, float tolerance = 14f)
    {
        int hits = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            Hsv(rgba[i], rgba[i + 1], rgba[i + 2], out float h, out float s, out float v);
            float d = MathF.Abs(h - hue);
            // Hue is a circle: 350° and 10° differ by 340 as numbers but by 360 − 340 = 20
            // degrees.
            d = MathF.Min(d, 360f - d);
            // Saturation and brightness are tested as well, since greys and near-blacks have no
            // meaningful hue and a grey would otherwise pass as red.
            if (s > 0.55f && v > 0.3f && d <= tolerance) hits++;
        }
        return hits / (double)(rgba.Length / 4);
    }

    /// <summary>
    /// A pixel counts when each channel is within the tolerance, limits included. Bytes widen to
    /// int before subtraction, so a negative difference does not wrap.
    /// </summary>
    public double ShareNear(byte r, byte g, byte b, int tolerance = 24)
    {
        int hits = 0;
        for (int i = 0; i < rgba.Length; i += 4)
            if (Math.Abs(rgba[i] - r) <= tolerance && Math.Abs(rgba[i + 1] - g) <= tolerance && Math.Abs(rgba[i + 2] - b) <= tolerance) hits++;
        return hits / (double)(rgba.Length / 4);
    }

    /// <summary>Of the pixels brighter than <paramref name="minValue"/>, the share whose saturation is at least <paramref name="minSaturation"/>.</summary>
    public double SaturatedShareOfLit(float minSaturation, float minValue = 0.15f)
    {
        int lit = 0, saturated = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            Hsv(rgba[i], rgba[i + 1], rgba[i + 2], out _, out float s, out float v);
            if (v <= minValue) continue;
            lit++;
            if (s >= minSaturation) saturated++;
        }
        return lit == 0 ? 0 : saturated / (double)lit;
    }

    /// <summary>
    /// Mean absolute difference of the colour channels (0–255) between this picture and <paramref name="other"/>
    /// (of the same size) over the rectangle given in shares of the picture's width and height.
    /// </summary>
    public double MeanDifference(ScreenImage other, float left, float top, float right, float bottom)
    {
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        long sum = 0, count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * Width + x) * 4;
                sum += Math.Abs(rgba[i] - other.rgba[i]) + Math.Abs(rgba[i + 1] - other.rgba[i + 1]) + Math.Abs(rgba[i + 2] - other.rgba[i + 2]);
                count += 3;
            }
        return count == 0 ? 0 : sum / (double)count;
    }

    /// <summary>
    /// Channels must lie in 0 to 1; the casts cut off fractions, so 0.5 becomes 127.
    /// </summary>
    public static float HueOf(float r, float g, float b)
    {
        Hsv((byte)(r * 255), (byte)(g * 255), (byte)(b * 255), out float h, out _, out _);
        return h;
    }

    private static void Hsv(byte rb, byte gb, byte bb, out float h, out float s, out float v)
    {
        float r = rb / 255f, g = gb / 255f, b = bb / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float d = max - min;
        v = max;
        s = max > 0f ? d / max : 0f;
        // Without a spread between channels the divisions below would fail, so greys get hue 0,
        // the same as red; only s tells them apart.
        if (d <= 1e-6f) { h = 0f; return; }
        if (max == r) h = 60f * (((g - b) / d) % 6f);
        else if (max == g) h = 60f * ((b - r) / d + 2f);
        else h = 60f * ((r - g) / d + 4f);
        // The remainder keeps its sign in C#, so reds leaning to blue come out negative: (1, 0,
        // 0.5) gives −30, which becomes 330.
        if (h < 0f) h += 360f;
    }
}
