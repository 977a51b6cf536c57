using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

/// <summary>
/// Procedural textures for the game's models and effects: gradients, stripes, checks, soft circles and glows,
/// tileable clouds, and the marks of the four shapes. Everything is computed from its arguments alone (no random
/// source), so the same call always gives the same pixels. Edges are anti-aliased over about one pixel. Rows run
/// bottom first as in every <see cref="Texture"/>, so "up" in a picture is towards texture coordinate v = 1.
/// </summary>
public static class TextureBuilder
{
    /// <summary>The marks shown on cubes, pads and buttons for the ball's four shapes.</summary>
    public enum GlyphShape { Square, Triangle, Circle, Star }

    /// <summary>From <paramref name="start"/> at the bottom (or left) to <paramref name="end"/> at the top (or right).</summary>
    public static Texture LinearGradient(int width, int height, Color start, Color end, bool vertical = true, string name = "Gradient")
    {
        var t = new Texture(width, height, name) { WrapMode = TextureWrapMode.Clamp };
        int w = t.Width, h = t.Height;
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float f = vertical ? Centre(y, h) : Centre(x, w);
                pixels[y * w + x] = Color32.FromColor(Color.Lerp(start, end, f));
            }
        }
        return Finish(t, pixels);
    }

    /// <summary>A gradient read along the height (or width) of the texture, with as many keys as it likes.</summary>
    public static Texture GradientStrip(int width, int height, Gradient gradient, bool vertical = true, string name = "Gradient")
    {
        var t = new Texture(width, height, name) { WrapMode = TextureWrapMode.Clamp };
        int w = t.Width, h = t.Height;
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = Color32.FromColor(gradient.Evaluate(vertical ? Centre(y, h) : Centre(x, w)));
        return Finish(t, pixels);
    }

    /// <summary>
    /// <paramref name="count"/> pairs of bands, <paramref name="a"/> then <paramref name="b"/>, across the width
    /// (vertical stripes) or up the height; <paramref name="fill"/> is the share of each pair that is <paramref name="a"/>.
    /// </summary>
    public static Texture Stripes(int width, int height, int count, Color a, Color b, bool vertical = true, float fill = 0.5f, string name = "Stripes")
    {
        var t = new Texture(width, height, name);
        int w = t.Width, h = t.Height;
        count = Math.Max(1, count);
        fill = Mathx.Clamp01(fill);
        var pixels = new Color32[w * h];
        int size = vertical ? w : h;
        float pixel = count / (float)size;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float s = (vertical ? x + 0.5f : y + 0.5f) / size * count;
                float f = s - MathF.Floor(s);
                // signed distance into the first colour's band, in pair units, for a one-pixel soft edge
                float d = f < fill ? MathF.Min(f, fill - f) : -MathF.Min(f - fill, 1f - f);
                float coverage = Mathx.Clamp01(0.5f + d / pixel);
                pixels[y * w + x] = Color32.FromColor(Color.Lerp(b, a, coverage));
            }
        }
        return Finish(t, pixels);
    }

    /// <summary>A checkerboard of <paramref name="cellsX"/> × <paramref name="cellsY"/> cells, <paramref name="a"/> in the lower left.</summary>
    public static Texture Checks(int width, int height, int cellsX, int cellsY, Color a, Color b, string name = "Checks")
    {
        var t = new Texture(width, height, name) { FilterMode = FilterMode.Point };
        int w = t.Width, h = t.Height;
        cellsX = Math.Max(1, cellsX);
        cellsY = Math.Max(1, cellsY);
        var ca = Color32.FromColor(a);
        var cb = Color32.FromColor(b);
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            int cy = y * cellsY / h;
            for (int x = 0; x < w; x++)
            {
                int cx = x * cellsX / w;
                pixels[y * w + x] = ((cx + cy) & 1) == 0 ? ca : cb;
            }
        }
        return Finish(t, pixels);
    }

    /// <summary>
    /// A disc of <paramref name="color"/> on transparent: full inside <paramref name="radius"/> × (1 − <paramref name="softness"/>)
    /// and fading to nothing at <paramref name="radius"/> (a fraction of half the size).
    /// </summary>
    public static Texture SoftCircle(int size, Color color, float radius = 1f, float softness = 0.3f, string name = "SoftCircle")
    {
        var t = new Texture(size, size, name) { WrapMode = TextureWrapMode.Clamp };
        int n = t.Width;
        radius = Math.Clamp(radius, 0.01f, 1f);
        float inner = radius * (1f - Mathx.Clamp01(softness));
        float pixel = 2f / n;
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float r = Normalized(x, y, n).Length();
                float a = radius - inner < pixel
                    ? Mathx.Clamp01((radius - r) / pixel + 0.5f)
                    : 1f - Smooth((r - inner) / (radius - inner));
                pixels[y * n + x] = Color32.FromColor(color.WithAlpha(color.A * a));
            }
        }
        return Finish(t, pixels);
    }

    /// <summary>A glow for additive sprites: white-hot in the middle, <paramref name="color"/> falling off as (1 − r)^<paramref name="falloff"/>.</summary>
    public static Texture Glow(int size, Color color, float falloff = 2f, float core = 0.15f, string name = "Glow")
    {
        var t = new Texture(size, size, name) { WrapMode = TextureWrapMode.Clamp };
        int n = t.Width;
        falloff = MathF.Max(0.1f, falloff);
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float r = MathF.Min(1f, Normalized(x, y, n).Length());
                float a = MathF.Pow(1f - r, falloff);
                float hot = core > 0f ? MathF.Max(0f, 1f - r / core) : 0f;
                var c = Color.Lerp(color, Color.White, hot);
                pixels[y * n + x] = Color32.FromColor(new Color(c.R, c.G, c.B, color.A * a));
            }
        }
        return Finish(t, pixels);
    }

    /// <summary>
    /// Tileable soft clouds (value noise over <paramref name="octaves"/> octaves, wrapping at the edges): <paramref name="color"/>
    /// with alpha from the noise above <c>1 − coverage</c>. <paramref name="seed"/> picks the pattern.
    /// </summary>
    public static Texture Clouds(int size, Color color, float coverage = 0.5f, int octaves = 4, int seed = 1, string name = "Clouds")
    {
        var t = new Texture(size, size, name);
        int n = t.Width;
        octaves = Math.Clamp(octaves, 1, 8);
        coverage = Mathx.Clamp01(coverage);
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float sum = 0f, amplitude = 0.5f, norm = 0f;
                int cells = 4;
                for (int o = 0; o < octaves; o++)
                {
                    sum += amplitude * ValueNoise(x * cells / (float)n, y * cells / (float)n, cells, seed + o * 101);
                    norm += amplitude;
                    amplitude *= 0.5f;
                    cells *= 2;
                }
                float v = sum / norm;
                float a = Mathx.Clamp01((v - (1f - coverage)) / MathF.Max(0.05f, coverage));
                a = a * a * (3f - 2f * a);
                pixels[y * n + x] = Color32.FromColor(color.WithAlpha(color.A * a));
            }
        }
        return Finish(t, pixels);
    }

    /// <summary>
    /// A square face with the mark of <paramref name="shape"/> in <paramref name="mark"/> on <paramref name="background"/>,
    /// the mark <paramref name="markScale"/> of the face across, and a frame <paramref name="border"/> of the face wide
    /// in <paramref name="borderColor"/> (none when the width is 0). The triangle and star point up.
    /// </summary>
    public static Texture Glyph(GlyphShape shape, int size, Color mark, Color background, float markScale = 0.6f,
        float border = 0f, Color? borderColor = null, string? name = null)
    {
        var t = new Texture(size, size, name ?? "Glyph " + shape) { WrapMode = TextureWrapMode.Clamp };
        int n = t.Width;
        float radius = Math.Clamp(markScale, 0.05f, 1f);
        border = Math.Clamp(border, 0f, 0.5f);
        var frame = borderColor ?? background;
        float pixel = 2f / n;
        var outline = Outline(shape, radius);
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var p = Normalized(x, y, n);
                var c = background;
                if (border > 0f)
                {
                    float edge = 1f - MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)); // distance in from the face's edge
                    c = Color.Lerp(frame, background, Smooth((edge - border * 2f) / pixel + 0.5f));
                }
                float d = shape == GlyphShape.Circle ? p.Length() - radius : PolygonDistance(p, outline);
                float coverage = Mathx.Clamp01(0.5f - d / pixel);
                pixels[y * n + x] = Color32.FromColor(Color.Lerp(c, mark, coverage * mark.A).WithAlpha(MathF.Max(c.A, coverage * mark.A)));
            }
        }
        return Finish(t, pixels);
    }

    /// <summary>True when <paramref name="point"/> (in the face's [−1, 1]² square) lies inside the mark of a glyph drawn with <paramref name="radius"/> as its mark scale.</summary>
    public static bool GlyphContains(GlyphShape shape, Vector2 point, float radius)
    {
        float d = shape == GlyphShape.Circle ? point.Length() - radius : PolygonDistance(point, Outline(shape, radius));
        return d < 0f;
    }

    // ---- helpers ----

    private static Texture Finish(Texture t, Color32[] pixels)
    {
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    /// <summary>Pixel centre <paramref name="i"/> of <paramref name="n"/> as a fraction in (0, 1).</summary>
    private static float Centre(int i, int n) => n <= 1 ? 0.5f : i / (float)(n - 1);

    private static Vector2 Normalized(int x, int y, int n) => new((x + 0.5f) / n * 2f - 1f, (y + 0.5f) / n * 2f - 1f);

    private static float Smooth(float x)
    {
        x = Mathx.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    private static Vector2[] Outline(GlyphShape shape, float radius) => shape switch
    {
        GlyphShape.Square => new[] { new Vector2(-radius, -radius) * 0.8f, new Vector2(radius, -radius) * 0.8f, new Vector2(radius, radius) * 0.8f, new Vector2(-radius, radius) * 0.8f },
        // a point-up triangle sits low by a quarter of its radius so it looks centred
        GlyphShape.Triangle => Shift(MeshBuilder.RegularPolygon(3, radius * 1.1f), new Vector2(0f, -radius * 0.2f)),
        GlyphShape.Star => MeshBuilder.StarOutline(5, radius * 1.05f, radius * 0.45f),
        _ => MeshBuilder.RegularPolygon(32, radius),
    };

    private static Vector2[] Shift(Vector2[] points, Vector2 by)
    {
        for (int i = 0; i < points.Length; i++) points[i] += by;
        return points;
    }

    /// <summary>Signed distance to a closed polygon: negative inside (even-odd rule), positive outside.</summary>
    private static float PolygonDistance(Vector2 p, Vector2[] poly)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var e = b - a;
            float t = Mathx.Clamp01(Vector2.Dot(p - a, e) / MathF.Max(1e-12f, e.LengthSquared()));
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>Smoothly interpolated lattice noise in [0, 1] that wraps every <paramref name="period"/> cells.</summary>
    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return Mathx.LerpUnclamped(Mathx.LerpUnclamped(a, b, fx), Mathx.LerpUnclamped(c, d, fx), fy);
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
