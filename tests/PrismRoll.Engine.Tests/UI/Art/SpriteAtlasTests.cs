/*
 * Checks that SpriteAtlasBuilder packs painted recipes into one texture with matching rectangles,
 * UVs and borders, and that SpriteArtLibrary repaints only when it must. Each test starts from a
 * new Fixture list and builds its own atlas. Recipes and SpriteRasterizer count rows from the top
 * while the texture counts them from the bottom, so tests that compare pixels have to flip y.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Engine.Tests.UI.Art;

public class SpriteAtlasTests
{
    /// <summary>
    /// Returns a new list on each call, so a test can add recipes without affecting another. The
    /// entries include unequal borders, a half-painted sprite and a fractional size.
    /// </summary>
    internal static List<SpriteRecipe> Fixture() =>
    [
        new SpriteRecipe("dot", 20, 20).Fill(ArtShape.Circle(10, 10, 8), Color.White),
        new SpriteRecipe("bar", 120, 30).Fill(ArtShape.RoundRect(0, 0, 120, 30, 15), Color.Red).Sliced(new SpriteBorder(15, 10, 15, 12)),
        new SpriteRecipe("tall", 16, 90).Fill(ArtShape.Rect(0, 0, 16, 45), Color.Blue),
        new SpriteRecipe("odd", 33.3f, 17.7f).Fill(ArtShape.Rect(0, 0, 33.3f, 17.7f), Color.Green),
    ];

    [Fact]
    public void An_atlas_whose_pixels_were_let_go_paints_the_same_image_back_from_its_recipes()
    {
        var library = new SpriteArtLibrary("test", Fixture());
        library.EnsureScale(1.3f);
        var texture = library.Atlas!.Texture;
        // Copied before the release, so that there is something to compare the repainted pixels
        // with.
        var want = texture.Pixels.ToArray();
        int version = texture.Version;
        library.ReleaseAtlasPixels();
        Assert.False(texture.HoldsPixels, "the atlas still holds its CPU pixels");
        // Reading Pixels after the release brings them back. The version must stay the same too,
        // since the image has not changed.
        Assert.Equal(want, texture.Pixels.ToArray());
        Assert.Equal(version, texture.Version);
        Assert.Same(texture, library.Atlas!.Texture);
    }

    [Fact]
    public void Every_sprite_gets_its_own_rectangle_and_matching_uv()
    {
        var atlas = SpriteAtlasBuilder.Build("test", Fixture(), 1f);
        var tex = atlas.Texture;
        Assert.Equal(4, atlas.Count);
        var rects = atlas.Sprites.Select(s => s.Pixels).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            // Right and Top lie one past the last pixel, so they may equal the texture's size.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= tex.Width && r.Top <= tex.Height, $"{atlas.Sprites[i].Name} {r} leaves the texture");
            for (int j = i + 1; j < rects.Count; j++) Assert.False(r.Overlaps(rects[j]), $"{atlas.Sprites[i].Name} overlaps {atlas.Sprites[j].Name}");
            var uv = atlas.Sprites[i].UV;
            Assert.Equal(r.X / (float)tex.Width, uv.X, 5);
            Assert.Equal(r.Y / (float)tex.Height, uv.Y, 5);
            Assert.Equal(r.Width / (float)tex.Width, uv.Width, 5);
        }
        Assert.True(atlas.TryGet("odd", out var odd));
        Assert.Equal(new Vector2(33.3f, 17.7f), odd.DesignSize);
        // Pixel sizes round up, 33.3 to 34 and 17.7 to 18, while DesignSize keeps the fraction.
        Assert.Equal((34, 18), (odd.Pixels.Width, odd.Pixels.Height));
    }

    [Fact]
    public void The_texture_keeps_its_bottom_row_first_like_every_engine_texture()
    {
        var atlas = SpriteAtlasBuilder.Build("test", Fixture(), 1f);
        atlas.TryGet("tall", out var tall);
        // Painted in its top half only: in the texture those are the rows with the larger y.
        var upper = atlas.Texture.GetPixel(tall.Pixels.X + 8, tall.Pixels.Top - 5);
        // The sprite is 90 rows high at this scale with only the upper 45 painted, so five rows
        // above its bottom edge must be transparent.
        var lower = atlas.Texture.GetPixel(tall.Pixels.X + 8, tall.Pixels.Y + 5);
        Assert.Equal(255, upper.A);
        Assert.Equal(0, lower.A);
        Assert.Equal(255, upper.B);
    }

    [Fact]
    public void Scale_two_doubles_pixel_sizes_and_borders_and_keeps_design_sizes()
    {
        var one = SpriteAtlasBuilder.Build("test", Fixture(), 1f);
        var two = SpriteAtlasBuilder.Build("test", Fixture(), 2f);
        Assert.Equal(2f, two.Scale);
        // "odd" is left out because rounding up breaks exact doubling: 33.3 gives 34 pixels, but
        // 66.6 gives 67, not 68.
        foreach (var name in new[] { "dot", "bar", "tall" })
        {
            one.TryGet(name, out var a);
            two.TryGet(name, out var b);
            Assert.Equal(a.Pixels.Width * 2, b.Pixels.Width);
            Assert.Equal(a.Pixels.Height * 2, b.Pixels.Height);
            Assert.Equal(a.DesignSize, b.DesignSize);
            Assert.Equal(a.Border, b.Border);
            Assert.Equal(a.PixelBorder.Scaled(2f), b.PixelBorder);
        }
        two.TryGet("bar", out var bar);
        Assert.Equal(new SpriteBorder(30, 20, 30, 24), bar.PixelBorder);
        Assert.Equal(new SpriteBorder(15, 10, 15, 12), bar.Border);
    }

    [Fact]
    public void The_library_repaints_only_when_the_scale_moves_more_than_fifteen_percent()
    {
        var library = new SpriteArtLibrary("test", Fixture());
        Assert.Null(library.Atlas);
        Assert.True(library.EnsureScale(1f));
        // The change is measured from the painted scale, not from the last one asked for: 0.9 is
        // about 18 percent below 1.1 but only 10 percent below 1, so neither call repaints.
        Assert.False(library.EnsureScale(1.1f));
        Assert.False(library.EnsureScale(0.9f));
        Assert.Equal(1f, library.Atlas!.Scale);
        Assert.True(library.EnsureScale(1.2f));
        Assert.Equal(1.2f, library.Atlas.Scale);
        // Only the two calls that returned true, for 1 and 1.2, have counted.
        Assert.Equal(2, library.Generation);
        // The request is capped at MaxScale, so asking for 50 afterwards must find nothing to
        // repaint.
        Assert.True(library.EnsureScale(100f));
        Assert.Equal(SpriteArtLibrary.MaxScale, library.Atlas.Scale);
        Assert.False(library.EnsureScale(50f));

        // The sprite is found although the atlas name given is not the library's, and its size is
        // in design units whatever the painted scale.
        Assert.True(library.TryGetSize("any atlas", "bar", out var size));
        Assert.Equal(new Vector2(120, 30), size);
        Assert.False(library.TryGetSize("test", "nothing", out _));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(3f)]
    public void Atlas_pixels_match_each_sprite_painted_alone(float scale)
    {
        // The atlas paints sprites in bands of rows, in parallel, flipped into the texture; none of that may show.
        var recipes = Fixture();
        // Adds shadows and a gradient to the flat colours of the fixture, so pixels that change
        // from row to row are compared too.
        recipes.Add(new SpriteRecipe("big", 100, 90)
            .Shadow(ArtShape.Circle(50, 45, 35), Color.Black, 10, new(0, 3))
            .Gradient(ArtShape.Circle(50, 45, 35), Color.Yellow, Color.Red)
            .InnerShadow(ArtShape.Circle(50, 45, 35), Color.Black, 8, new(0, -4)));
        var atlas = SpriteAtlasBuilder.Build("test", recipes, scale);
        foreach (var recipe in recipes)
        {
            var alone = SpriteRasterizer.Rasterize(recipe, scale, out int w, out int h);
            atlas.TryGet(recipe.Name, out var s);
            Assert.Equal((w, h), (s.Pixels.Width, s.Pixels.Height));
            for (int row = 0; row < h; row++)
                for (int x = 0; x < w; x++)
                {
                    var expected = alone[row * w + x];
                    // Row 0 of the lone image is its top, which in the texture is Top - 1; the
                    // last row, h - 1, lands on Pixels.Y.
                    var actual = atlas.Texture.GetPixel(s.Pixels.X + x, s.Pixels.Top - 1 - row);
                    // Where the lone image is fully transparent only alpha is compared, because a
                    // colour there can't be seen.
                    if (expected.A == 0) Assert.Equal(0, actual.A);
                    else Assert.True(expected == actual, $"{recipe.Name} at scale {scale}: pixel ({x}, {row}) is {actual} in the atlas, {expected} alone");
                }
        }
    }
}
