using System.Diagnostics;
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Engine.UI.Art;

/// <summary>Paints a set of recipes at one scale and packs them into one atlas texture.</summary>
public static class SpriteAtlasBuilder
{
    /// <summary>Transparent pixels around each sprite, so bilinear sampling at its edge never reads a neighbour.</summary>
    public const int Padding = 2;

    public static SpriteAtlas Build(string atlasName, IReadOnlyList<SpriteRecipe> recipes, float scale)
    {
        var clock = Stopwatch.StartNew();
        scale = MathF.Max(0.05f, scale);
        var unique = new List<SpriteRecipe>(recipes.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in recipes)
        {
            if (r == null) continue;
            if (string.IsNullOrEmpty(r.Name) || !seen.Add(r.Name))
            {
                Log.Warn($"atlas '{atlasName}': sprite recipe '{r.Name}' has no name or is listed twice; the first one is kept");
                continue;
            }
            unique.Add(r);
        }

        int n = unique.Count;
        var sizes = new (int Width, int Height)[n];
        for (int i = 0; i < n; i++)
        {
            sizes[i] = SpriteRasterizer.PixelSize(unique[i], scale);
        }
        int width = ShelfPacker.ChooseWidth(sizes, Padding);
        var placed = new PixelRect[n];
        int height = Math.Max(1, ShelfPacker.Pack(sizes, width, Padding, placed));
        height = (height + 3) & ~3;

        var texture = new Texture(width, height, atlasName)
        {
            FilterMode = FilterMode.Bilinear,
            WrapMode = TextureWrapMode.Clamp,
        };
        // Painted in place: no second atlas-sized array.
        var pixels = texture.WritablePixels;
        var result = new AtlasSprite[n];
        for (int i = 0; i < n; i++)
        {
            var recipe = unique[i];
            var (w, h) = sizes[i];
            // The packer counts rows from the top; the texture keeps its bottom row first.
            var rect = new PixelRect(placed[i].X, height - placed[i].Y - h, w, h);
            var uv = new UIRect((float)rect.X / width, (float)rect.Y / height, (float)w / width, (float)h / height);
            float sx = w / recipe.Width, sy = h / recipe.Height;
            var b = recipe.Border;
            var pixelBorder = new SpriteBorder(MathF.Round(b.Left * sx), MathF.Round(b.Bottom * sy),
                MathF.Round(b.Right * sx), MathF.Round(b.Top * sy));
            result[i] = new AtlasSprite(recipe.Name, rect, uv, recipe.Size, b, pixelBorder);
        }

        // Pixels depend only on their own position, so sprites are cut into bands of rows that paint in
        // parallel straight into the atlas; the call returns only once the atlas is complete. Bands keep one
        // large sprite from holding up the rest.
        var jobs = new List<(int Sprite, int Row, int Rows)>(n * 2);
        for (int i = 0; i < n; i++)
            for (int row = 0; row < sizes[i].Height; row += BandRows)
                jobs.Add((i, row, Math.Min(BandRows, sizes[i].Height - row)));
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            () => new Scratch(),
            (k, _, scratch) =>
            {
                var (i, row0, rows) = jobs[k];
                var (w, h) = sizes[i];
                scratch.Ensure(w * rows);
                SpriteRasterizer.RasterizeRows(unique[i], w, h, row0, rows, scratch.Work, scratch.Band);
                var rect = result[i].Pixels;
                for (int r = 0; r < rows; r++)
                {
                    int fromTop = row0 + r;
                    scratch.Band.AsSpan(r * w, w).CopyTo(pixels.AsSpan((rect.Y + h - 1 - fromTop) * width + rect.X, w));
                }
                return scratch;
            },
            _ => { });
        // Edge colours spread into the transparent pixels around every sprite (its padding included).
        int dilateBands = (height + BandRows - 1) / BandRows;
        Parallel.For(0, dilateBands, k => SpriteRasterizer.Dilate(pixels, width, height, k * BandRows, BandRows));

        texture.Apply();
        return new SpriteAtlas(atlasName, texture, scale, result, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Rows painted by one job.</summary>
    private const int BandRows = 32;

    private sealed class Scratch
    {
        public Vector4[] Work = Array.Empty<Vector4>();
        public Color32[] Band = Array.Empty<Color32>();

        public void Ensure(int count)
        {
            if (Work.Length >= count) return;
            Work = new Vector4[count];
            Band = new Color32[count];
        }
    }
}
