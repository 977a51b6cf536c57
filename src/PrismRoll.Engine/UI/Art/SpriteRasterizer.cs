using System.Runtime.CompilerServices;
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Engine.UI.Art;

/// <summary>
/// Paints recipes into pixels. Each layer's coverage comes from its shape's signed distance measured in pixels
/// (a one-pixel ramp across the edge, wider for blurred layers); layers are composited in premultiplied alpha, so
/// half-covered edges blend without dark fringes, and the result is written back as straight alpha with the colour
/// of fully transparent pixels taken from their neighbours, so bilinear filtering never pulls in black.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>Pixel size of a recipe at <paramref name="scale"/> pixels per design pixel.</summary>
    public static (int Width, int Height) PixelSize(SpriteRecipe recipe, float scale)
    {
        scale = MathF.Max(0.01f, scale);
        return (Math.Max(1, (int)MathF.Ceiling(recipe.Width * scale - 0.01f)),
                Math.Max(1, (int)MathF.Ceiling(recipe.Height * scale - 0.01f)));
    }

    /// <summary>The recipe at <paramref name="scale"/>, rows from the top, straight alpha.</summary>
    public static Color32[] Rasterize(SpriteRecipe recipe, float scale, out int width, out int height)
    {
        (width, height) = PixelSize(recipe, scale);
        var work = new Vector4[width * height];
        var output = new Color32[width * height];
        Rasterize(recipe, width, height, work, output);
        return output;
    }

    /// <summary>
    /// Paints <paramref name="recipe"/> over a <paramref name="width"/> × <paramref name="height"/> pixel grid
    /// (rows from the top) into <paramref name="output"/>; <paramref name="work"/> needs as many entries.
    /// </summary>
    public static void Rasterize(SpriteRecipe recipe, int width, int height, Span<Vector4> work, Span<Color32> output)
    {
        RasterizeRows(recipe, width, height, 0, height, work, output);
        Dilate(output[..(width * height)], width, height);
    }

    /// <summary>
    /// Paints rows <paramref name="firstRow"/> … <paramref name="firstRow"/> + <paramref name="rowCount"/> − 1 of the
    /// recipe's grid into <paramref name="output"/> (those rows only, from the top); pixels depend only on their own
    /// position, so bands of one sprite can be painted apart. Transparent pixels are left black: run
    /// <see cref="Dilate"/> once the whole picture is in place.
    /// </summary>
    public static void RasterizeRows(SpriteRecipe recipe, int width, int height, int firstRow, int rowCount,
        Span<Vector4> work, Span<Color32> output)
    {
        int count = width * rowCount;
        var acc = work[..count];
        acc.Clear();
        float sx = width / recipe.Width;
        float sy = height / recipe.Height;
        float pixelsPerUnit = (sx + sy) * 0.5f;
        foreach (var layer in recipe.Layers)
            PaintLayer(layer, acc, width, height, firstRow, firstRow + rowCount, sx, sy, pixelsPerUnit);
        Resolve(acc, output[..count]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintLayer(ArtLayer layer, Span<Vector4> acc, int width, int height, int rowStart, int rowEnd,
        float sx, float sy, float ppu)
    {
        var shape = layer.Shape;
        bool inner = layer.Kind == ArtLayerKind.InnerShadow;
        var shift = inner ? Vector2.Zero : layer.Offset;
        float blurPx = MathF.Max(0f, layer.Blur) * ppu;
        float margin = (blurPx * 0.5f + 1.5f) / ppu;
        var min = shape.BoundsMin + shift - new Vector2(margin);
        var max = shape.BoundsMax + shift + new Vector2(margin);
        int x0 = Math.Max(0, (int)MathF.Floor(min.X * sx));
        int y0 = Math.Max(rowStart, (int)MathF.Floor(min.Y * sy));
        int x1 = Math.Min(width, (int)MathF.Ceiling(max.X * sx));
        int y1 = Math.Min(Math.Min(height, rowEnd), (int)MathF.Ceiling(max.Y * sy));
        if (x0 >= x1 || y0 >= y1) return;

        var top = layer.Color;
        var bottom = layer.BottomColor ?? top;
        bool gradient = layer.BottomColor.HasValue;
        float gy0 = shape.BoundsMin.Y + shift.Y;
        float gh = MathF.Max(1e-3f, shape.BoundsSize.Y);
        float widthPx = MathF.Max(0f, layer.Width) * ppu;

        if (layer.Kind == ArtLayerKind.Fill && blurPx >= 6f)
        {
            PaintBlurred(shape, shift, acc, width, rowStart, x0, y0, x1, y1, sx, sy, ppu, blurPx, top, bottom, gradient, gy0, gh);
            return;
        }

        // Distances are at most the true distance, so a pixel |d| away from where the coverage changes leaves the
        // next |d| - 1 pixels of its row with the same coverage: runs inside and outside cost one evaluation.
        float stepScale = 0.98f * sx / ppu;
        for (int y = y0; y < y1; y++)
        {
            float py = (y + 0.5f) / sy;
            var color = top;
            if (gradient) color = Color.Lerp(top, bottom, (py - gy0) / gh);
            if (color.A <= 0f) continue;
            var premul = new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            int row = (y - rowStart) * width;
            int x = x0;
            while (x < x1)
            {
                var p = new Vector2((x + 0.5f) / sx, py);
                float d = shape.Distance(p - shift) * ppu;
                float cov;
                float slack; // how far d may move with the coverage staying what it is
                switch (layer.Kind)
                {
                    case ArtLayerKind.Border:
                        cov = Clamp01(0.5f - d) * Clamp01(0.5f + d + widthPx);
                        slack = d > 0.5f ? d - 0.5f : d < -widthPx - 0.5f ? -widthPx - 0.5f - d : 0f;
                        break;
                    case ArtLayerKind.InnerShadow:
                    {
                        float insideCov = Clamp01(0.5f - d);
                        if (insideCov <= 0f)
                        {
                            cov = 0f;
                            slack = d - 0.5f;
                            break;
                        }
                        float ds = shape.Distance(p - layer.Offset) * ppu;
                        float shade = widthPx > 0f ? (ds + widthPx) / widthPx : (ds >= 0f ? 1f : 0f);
                        cov = insideCov * Smooth(shade);
                        slack = ds < -widthPx ? MathF.Min(-widthPx - ds, MathF.Max(0f, -0.5f - d)) : 0f;
                        if (ds < -widthPx) cov = 0f;
                        break;
                    }
                    default:
                        if (blurPx > 1f)
                        {
                            cov = Smooth(0.5f - d / blurPx);
                            float edge = blurPx * 0.5f;
                            slack = d > edge ? d - edge : d < -edge ? -edge - d : 0f;
                        }
                        else
                        {
                            cov = Clamp01(0.5f - d);
                            slack = d > 0.5f ? d - 0.5f : d < -0.5f ? -0.5f - d : 0f;
                        }
                        break;
                }
                int run = 1 + Math.Max(0, (int)(slack * stepScale));
                int end = Math.Min(x1, x + run);
                if (cov > 0f)
                {
                    var src = premul * cov;
                    float keep = 1f - src.W;
                    for (int i = x; i < end; i++)
                    {
                        ref var dst = ref acc[row + i];
                        dst = src + dst * keep;
                    }
                }
                x = end;
            }
        }
    }

    /// <summary>
    /// A soft fill: the coverage ramps over many pixels, so across the ramp the distance is sampled every few
    /// pixels and interpolated between; runs fully inside or outside are skipped as for crisp layers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintBlurred(ArtShape shape, Vector2 shift, Span<Vector4> acc, int width, int rowStart, int x0, int y0, int x1, int y1,
        float sx, float sy, float ppu, float blurPx, Color top, Color bottom, bool gradient, float gy0, float gh)
    {
        float stepScale = 0.98f * sx / ppu;
        float edge = blurPx * 0.5f;
        int step = Math.Clamp((int)(blurPx / 6f), 1, 8);
        for (int y = y0; y < y1; y++)
        {
            float py = (y + 0.5f) / sy;
            var color = gradient ? Color.Lerp(top, bottom, (py - gy0) / gh) : top;
            if (color.A <= 0f) continue;
            var premul = new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            int row = (y - rowStart) * width;
            int x = x0;
            float dA = shape.Distance(new Vector2((x + 0.5f) / sx, py) - shift) * ppu;
            while (x < x1)
            {
                float slack = dA > edge ? dA - edge : dA < -edge ? -edge - dA : 0f;
                if (slack > 0f)
                {
                    int end = Math.Min(x1, x + 1 + (int)(slack * stepScale));
                    if (dA < 0f) Blend(acc, row + x, row + end, premul);
                    x = end;
                    if (x < x1) dA = shape.Distance(new Vector2((x + 0.5f) / sx, py) - shift) * ppu;
                    continue;
                }
                int xb = Math.Min(x + step, x1 - 1);
                if (xb <= x)
                {
                    Blend(acc, row + x, row + x + 1, premul * Smooth(0.5f - dA / blurPx));
                    x++;
                    continue;
                }
                float dB = shape.Distance(new Vector2((xb + 0.5f) / sx, py) - shift) * ppu;
                float inv = 1f / (xb - x);
                for (int i = x; i < xb; i++)
                {
                    float d = dA + (dB - dA) * ((i - x) * inv);
                    float cov = Smooth(0.5f - d / blurPx);
                    if (cov > 0f) Blend(acc, row + i, row + i + 1, premul * cov);
                }
                x = xb;
                dA = dB;
            }
        }
    }

    private static void Blend(Span<Vector4> acc, int from, int to, Vector4 src)
    {
        float keep = 1f - src.W;
        for (int i = from; i < to; i++)
        {
            ref var dst = ref acc[i];
            dst = src + dst * keep;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Resolve(Span<Vector4> acc, Span<Color32> output)
    {
        for (int i = 0; i < acc.Length; i++)
        {
            var v = acc[i];
            if (v.W <= 1e-4f)
            {
                output[i] = Color32.Clear;
                continue;
            }
            float inv = 1f / v.W;
            output[i] = new Color32(ToByte(v.X * inv), ToByte(v.Y * inv), ToByte(v.Z * inv), ToByte(v.W));
        }
    }

    /// <summary>
    /// Gives every fully transparent pixel the colour of its most opaque side neighbour (its alpha stays 0), so
    /// bilinear filtering at an edge blends towards the edge's colour instead of black. Only reads alpha and only
    /// writes transparent pixels, so disjoint row bands may run at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Dilate(Span<Color32> output, int width, int height, int firstRow = 0, int rowCount = -1)
    {
        int end = rowCount < 0 ? height : Math.Min(height, firstRow + rowCount);
        for (int y = firstRow; y < end; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                int i = row + x;
                if (output[i].A != 0) continue;
                int best = 0, from = -1;
                if (x > 0 && output[i - 1].A > best) { best = output[i - 1].A; from = i - 1; }
                if (x + 1 < width && output[i + 1].A > best) { best = output[i + 1].A; from = i + 1; }
                if (y > 0 && output[i - width].A > best) { best = output[i - width].A; from = i - width; }
                if (y + 1 < height && output[i + width].A > best) { from = i + width; }
                if (from >= 0)
                {
                    var c = output[from];
                    output[i] = new Color32(c.R, c.G, c.B, 0);
                }
            }
        }
    }

    private static float Clamp01(float v) => v <= 0f ? 0f : v >= 1f ? 1f : v;

    private static float Smooth(float t)
    {
        t = Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
