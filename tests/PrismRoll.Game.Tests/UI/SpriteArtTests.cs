/*
 * Checks the drawn sprite set at two levels: the recipes in SpriteArt and the atlas built from
 * them. The recipe tests compare names, rasterize each recipe and measure its layers against its
 * box. The atlas tests share one lazily built atlas and read its pixels to find twins, judge
 * colours and confirm borders. Colour checks go through MeanColor, which averages the solid,
 * non-white pixels of a sprite, and Saturation builds on that average.
 */
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.UI.Art;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI;

public class SpriteArtTests
{
    /// <summary>Names the base set promises every screen (more may exist).</summary>
    public static readonly string[] BaseSet =
    [
        "white", "overlay_dark", "panel_window", "panel_dialog", "panel_header", "frame", "frame_gold",
        "button_green", "button_green_grey", "button_blue", "button_blue_grey", "button_orange", "button_red", "button_purple",
        "button_round_green", "button_round_green_grey", "button_round_red",
        "progress_track", "progress_fill", "star_on", "star_off", "coin", "gem",
        "icon_lock", "icon_gift", "icon_play", "icon_pause", "icon_settings", "icon_music", "icon_sound", "icon_vibrate",
        "icon_close", "icon_check", "icon_back", "icon_video", "icon_trophy", "icon_crown",
        "lock", "gift_box", "trophy", "crown",
        "shape_square", "shape_triangle", "shape_circle", "shape_star",
        "digit_0", "digit_9", "red_point", "switch_on", "switch_off",
    ];

    /// <summary>
    /// Built at half scale on first use and then reused, so the pixel tests do not each pay for it.
    /// Lazy also keeps an exception from the factory, so a failed build fails each of these tests
    /// in the same way.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> Atlas = new(() => SpriteAtlasBuilder.Build(SpriteArt.AtlasName, SpriteArt.All, 0.5f));

    [Fact]
    public void Names_are_unique_and_every_name_the_screens_use_has_a_picture()
    {
        var names = SpriteArt.Names.ToList();
        // Repeats are looked for in the list, because the set made below would silently merge
        // them.
        var repeated = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, "sprite names listed twice: " + string.Join(", ", repeated));
        var set = names.ToHashSet();
        // Skin pictures are asked for by index, from 0 to SkinCount - 1, so raising SkinCount
        // demands a new ball and a new trail recipe.
        var wanted = SpriteArt.ScreenSpriteNames.Concat(BaseSet)
            .Concat(Enumerable.Range(0, SpriteArt.SkinCount).SelectMany(i => new[] { SpriteArt.BallPictureName(i), SpriteArt.TrailPictureName(i) }));
        var missing = wanted.Where(n => !set.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "no recipe for: " + string.Join(", ", missing));
        // Literal names pin the naming pattern. If the name functions and the recipes changed
        // together, the check above would still pass.
        Assert.Contains("UI_Customize_Trail07", set);
        Assert.Contains("UI_Customize_Ball13", set);
    }

    [Fact]
    public void Every_recipe_paints_something_inside_its_own_box()
    {
        foreach (var recipe in SpriteArt.All)
        {
            Assert.NotEmpty(recipe.Layers);
            var pixels = SpriteRasterizer.Rasterize(recipe, 0.5f, out _, out _);
            // Only pixels with alpha above 40 count, so a faint haze is not a picture. More than a
            // twentieth must be covered: of 4096 pixels, 4096 / 20 gives 204, so at least 205.
            int covered = pixels.Count(p => p.A > 40);
            Assert.True(covered > pixels.Length / 20, $"{recipe.Name} covers only {covered} of {pixels.Length} pixels");
            foreach (var layer in recipe.Layers)
            {
                if (layer.Blur > 0f) continue; // soft shadows may fade past the edge
                // A shape's bounds leave out the layer's offset, so it is added before comparing
                // with the box.
                var min = layer.Shape.BoundsMin + layer.Offset;
                var max = layer.Shape.BoundsMax + layer.Offset;
                // One unit of overhang is allowed on each side, in recipe units rather than
                // half-scale pixels: a recipe 100 wide may reach from -1 to 101.
                Assert.True(min.X >= -1f && min.Y >= -1f && max.X <= recipe.Width + 1f && max.Y <= recipe.Height + 1f,
                    $"{recipe.Name}: a {layer.Kind} layer reaches {min}–{max}, outside its {recipe.Width}x{recipe.Height} box");
            }
            var b = recipe.Border;
            // Opposite borders may meet but not overlap, or the stretched middle would have a
            // negative size.
            Assert.True(b.Left + b.Right <= recipe.Width && b.Top + b.Bottom <= recipe.Height, $"{recipe.Name}: border {b} larger than the sprite");
        }
    }

    [Fact]
    public void No_two_sprites_share_a_picture()
    {
        var atlas = Atlas.Value;
        var byPicture = new Dictionary<string, string>();
        foreach (var s in atlas.Sprites)
        {
            // Width and height go in first, so a plain 2x8 and a plain 4x4 of the same colour,
            // which feed in identical pixels, still get different keys.
            var hash = new HashCode();
            hash.Add(s.Pixels.Width);
            hash.Add(s.Pixels.Height);
            // Top and Right are exclusive ends, so the loops stay within this sprite's own
            // rectangle of the shared texture.
            for (int y = s.Pixels.Y; y < s.Pixels.Top; y++)
                for (int x = s.Pixels.X; x < s.Pixels.Right; x++)
                    hash.Add(atlas.Texture.GetPixel(x, y));
            string key = hash.ToHashCode().ToString();
            Assert.False(byPicture.TryGetValue(key, out var twin), $"{s.Name} looks exactly like {twin}");
            byPicture[key] = s.Name;
        }
    }

    [Fact]
    public void Grey_variants_are_grey_and_the_countdown_badges_run_green_to_red()
    {
        var atlas = Atlas.Value;
        // Channels run from 0 to 1, so 0.05 allows a spread of about 13 of 255 levels.
        Assert.True(Saturation(atlas, "button_green_grey") < 0.05, "grey button still coloured");
        Assert.True(Saturation(atlas, "UI_YourReward_AnNiu_Hui") < 0.05, "grey video button still coloured");
        Assert.True(Saturation(atlas, "button_green") > 0.3);
        Assert.True(MeanColor(atlas, "UI_GameOver_5").G > MeanColor(atlas, "UI_GameOver_5").R, "5 should be green");
        Assert.True(MeanColor(atlas, "UI_GameOver_1").R > MeanColor(atlas, "UI_GameOver_1").G, "1 should be red");
        Assert.True(MeanColor(atlas, "UI_Challenges_Xing02").R > MeanColor(atlas, "UI_Challenges_Xing01").R + 0.2, "an earned star is gold, an open one grey");
    }

    [Theory]
    [InlineData("shape_square", 0)]
    [InlineData("shape_triangle", 2)]
    [InlineData("shape_circle", 1)]
    [InlineData("shape_star", 3)]
    public void Shape_marks_wear_their_shapes_colour(string name, int kind)
    {
        // 0 red, 1 yellow, 2 blue, 3 purple
        var c = MeanColor(Atlas.Value, name);
        // The margins ask for a clear lead. A mean of (1, 0.8, 0.1) fails as red, since red leads
        // green by only 0.2, but passes as yellow. Any kind other than 0, 1 or 2 is judged as
        // purple.
        switch (kind)
        {
            case 0: Assert.True(c.R > c.G + 0.3 && c.R > c.B + 0.3, $"{name} is not red: {c}"); break;
            case 1: Assert.True(c.R > c.B + 0.3 && c.G > c.B + 0.2, $"{name} is not yellow: {c}"); break;
            case 2: Assert.True(c.B > c.R + 0.3, $"{name} is not blue: {c}"); break;
            default: Assert.True(c.B > c.G + 0.2 && c.R > c.G + 0.1, $"{name} is not purple: {c}"); break;
        }
    }

    [Fact]
    public void Panels_and_frames_are_nine_sliced()
    {
        // One sample from each family that is drawn at varying sizes; an empty border would
        // stretch its corners along with the middle.
        foreach (var name in new[] { "panel_window", "panel_dialog", "frame", "button_green", "progress_track", "UI_YourReward_QiuKuang03" })
        {
            Assert.True(Atlas.Value.TryGet(name, out var s));
            Assert.False(s.Border.IsEmpty, $"{name} should stretch by nine-slice");
        }
    }

    /// <summary>
    /// Averages each channel over the kept pixels and returns it in the range 0 to 1. A name
    /// missing from the atlas fails the calling test here, before its pixels are read.
    /// </summary>
    private static (double R, double G, double B) MeanColor(SpriteAtlas atlas, string name)
    {
        Assert.True(atlas.TryGet(name, out var s), $"no sprite {name}");
        double r = 0, g = 0, b = 0, w = 0;
        for (int y = s.Pixels.Y; y < s.Pixels.Top; y++)
            for (int x = s.Pixels.X; x < s.Pixels.Right; x++)
            {
                // Soft edges and see-through shadows drop out by alpha. White needs all three
                // channels above 235, so a bright yellow such as (255, 240, 60) still counts, as
                // does an opaque dark pixel.
                Color32 p = atlas.Texture.GetPixel(x, y);
                // Colour of the face: skip the white rims and the dark shadows.
                if (p.A < 250 || (p.R > 235 && p.G > 235 && p.B > 235)) continue;
                // Adding 255 per pixel makes w both the count and the scale: reds of 255 and 127
                // give 382 / 510, about 0.75.
                r += p.R; g += p.G; b += p.B; w += 255;
            }
        // With no pixel kept the result is black, where 0 / 0 would give NaN.
        return w == 0 ? (0, 0, 0) : (r / w, g / w, b / w);
    }

    /// <summary>
    /// Spread between the strongest and weakest channel of the mean colour, not the HSV ratio:
    /// (0.3, 0.8, 0.3) gives 0.5 and an even grey gives 0.
    /// </summary>
    private static double Saturation(SpriteAtlas atlas, string name)
    {
        var (r, g, b) = MeanColor(atlas, name);
        return Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b));
    }
}
