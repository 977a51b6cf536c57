/*
 * Rasterizes small recipes and checks the returned pixels by their alpha and colour. Each test
 * builds its own recipe, gets a row-major array back and reads it as row times width plus column,
 * so no state is shared. The circle tests judge coverage and edge colour, and the rectangle tests
 * pick single pixels whose layer, row or effect is known. Most colour checks allow a small range,
 * because rounding to bytes moves a channel slightly.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.UI.Art;

namespace PrismRoll.Engine.Tests.UI.Art;

public class SpriteRasterizerTests
{
    /// <summary>
    /// Adds up alpha as a fraction, so a full pixel counts 1 and a half-covered one about 0.5; the
    /// sum is the painted area in pixels.
    /// </summary>
    private static double Coverage(Color32[] pixels)
    {
        double sum = 0;
        foreach (var p in pixels) sum += p.A / 255.0;
        return sum;
    }

    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(20f, 2f)]
    [InlineData(7.5f, 1f)]
    [InlineData(20f, 0.5f)]
    public void A_circles_coverage_matches_its_area(float radius, float scale)
    {
        var recipe = new SpriteRecipe("disc", 64, 64).Fill(ArtShape.Circle(32, 32, radius), Color.White);
        var pixels = SpriteRasterizer.Rasterize(recipe, scale, out int w, out int h);
        Assert.Equal((int)(64 * scale), w);
        Assert.Equal((int)(64 * scale), h);
        // Area grows with the square of the scale: radius 20 gives about 1257 pixels at scale 1,
        // 5027 at 2 and 314 at 0.5.
        double expected = Math.PI * radius * radius * scale * scale;
        Assert.InRange(Coverage(pixels), expected * 0.99, expected * 1.01);
    }

    [Fact]
    public void Edges_are_anti_aliased_with_partial_alpha()
    {
        var recipe = new SpriteRecipe("disc", 64, 64).Fill(ArtShape.Circle(32, 32, 20.3f), Color.White);
        var pixels = SpriteRasterizer.Rasterize(recipe, 1f, out _, out _);
        // The circumference is about 127 pixels, so a smooth edge has far more than 60 partial
        // ones, while a hard edge has none.
        int partial = pixels.Count(p => p.A is > 10 and < 245);
        Assert.True(partial > 60, $"only {partial} edge pixels are partly covered; the edge is aliased");
    }

    [Fact]
    public void Half_covered_pixels_keep_their_colour_and_transparent_ones_borrow_it()
    {
        // Premultiplied compositing: a red edge over nothing must stay red, not turn dark.
        var red = new Color(1f, 0.2f, 0.1f);
        var recipe = new SpriteRecipe("dot", 32, 32).Fill(ArtShape.Circle(16, 16, 9.5f), red);
        var pixels = SpriteRasterizer.Rasterize(recipe, 1f, out int w, out _);
        foreach (var p in pixels.Where(p => p.A is > 0 and < 255))
        {
            Assert.InRange(p.R, 250, 255);
            // Green 0.2 is 51 as a byte; a colour darkened by its coverage would fall well below
            // 48.
            Assert.InRange(p.G, 48, 54);
        }
        // The transparent pixel just outside the edge carries red too, so bilinear sampling blends towards red.
        var outside = pixels[16 * w + 16 + 10];
        // The circle ends at x 25.5, so column 25 is the last it touches and column 26 is wholly
        // outside.
        Assert.Equal(0, outside.A);
        Assert.True(outside.R > 240, $"transparent neighbour of the edge has colour {outside}");
    }

    [Fact]
    public void Layers_composite_in_order_with_alpha()
    {
        var recipe = new SpriteRecipe("stack", 10, 10)
            .Fill(ArtShape.Rect(0, 0, 10, 10), new Color(0f, 0f, 1f))
            .Fill(ArtShape.Rect(0, 0, 10, 10), new Color(1f, 0f, 0f, 0.5f));
        // Index 55 is row 5, column 5. Half-transparent red over opaque blue leaves about 127.5 of
        // each and full alpha.
        var p = SpriteRasterizer.Rasterize(recipe, 1f, out _, out _)[55];
        Assert.Equal(255, p.A);
        Assert.InRange(p.R, 126, 129);
        Assert.InRange(p.B, 126, 129);
    }

    [Fact]
    public void Rows_run_from_the_top_of_the_recipe_box()
    {
        var recipe = new SpriteRecipe("top", 10, 10).Fill(ArtShape.Rect(0, 0, 10, 3), Color.White);
        var pixels = SpriteRasterizer.Rasterize(recipe, 1f, out int w, out _);
        Assert.Equal(255, pixels[1 * w + 5].A);
        Assert.Equal(0, pixels[8 * w + 5].A);
    }

    [Fact]
    public void Border_inner_shadow_gradient_and_soft_shadow_paint_where_they_should()
    {
        var box = ArtShape.Rect(10, 10, 40, 40);
        var border = SpriteRasterizer.Rasterize(new SpriteRecipe("b", 60, 60).Stroke(box, 4, Color.White), 1f, out int w, out _);
        // The box spans 10 to 50: column 11 lies just within its left edge, 30 at its middle and 5
        // outside it.
        Assert.Equal(255, border[30 * w + 11].A);
        Assert.Equal(0, border[30 * w + 30].A);
        Assert.Equal(0, border[30 * w + 5].A);

        var shade = SpriteRasterizer.Rasterize(new SpriteRecipe("s", 60, 60).InnerShadow(box, Color.Black, 6, new(0, -4)), 1f, out _, out _);
        Assert.True(shade[48 * w + 30].A > 200, "an upward offset should shade the bottom edge");
        Assert.True(shade[12 * w + 30].A < 20, "and leave the top edge light");

        var grad = SpriteRasterizer.Rasterize(new SpriteRecipe("g", 60, 60).Gradient(box, Color.White, Color.Black), 1f, out _, out _);
        Assert.True(grad[11 * w + 30].R > 240 && grad[48 * w + 30].R < 15, "gradient runs from top colour to bottom colour");

        var soft = SpriteRasterizer.Rasterize(new SpriteRecipe("h", 60, 60).Shadow(box, Color.Black, 12, new(0, 0)), 1f, out _, out _);
        // A blur spreads evenly over the box's edge, so at column 10 about half the shadow is
        // left, near 128.
        Assert.InRange(soft[30 * w + 10].A, 100, 160);
        Assert.True(soft[30 * w + 5].A > 0 && soft[30 * w + 5].A < soft[30 * w + 10].A, "a blurred edge fades outwards");
        Assert.Equal(255, soft[30 * w + 30].A);
    }

    [Fact]
    public void Greyed_copies_lose_their_hue()
    {
        var recipe = new SpriteRecipe("button", 20, 20).Gradient(ArtShape.Rect(0, 0, 20, 20), new Color(0.2f, 0.9f, 0.3f), new Color(0.1f, 0.5f, 0.9f));
        var grey = recipe.Greyed("button_grey");
        Assert.Equal("button_grey", grey.Name);
        Assert.Equal(recipe.Layers.Count, grey.Layers.Count);
        foreach (var p in SpriteRasterizer.Rasterize(grey, 1f, out _, out _))
        {
            Assert.InRange(p.R - p.G, -2, 2);
            Assert.InRange(p.B - p.G, -1, 6);
        }
    }
}
