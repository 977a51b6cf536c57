/*
 * Checks the trail templates that GameTemplates registers: their tint by shape, the softness of
 * their ribbon textures, and that no two look alike. Catalog builds a fresh world and catalogue
 * for a test, and templates are then loaded by the paths in ResourceManager, so registering has to
 * come first. Tests that tint a template do so on an instance made by world.Instantiate. Tint
 * reads the result back from the ribbon's shared material, which is where ChangeShape has to leave
 * it.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Effects;

/// <summary>The template trails as the resource catalogue makes them, instantiated as the ball does.</summary>
public class TrailSkinTests
{
    /// <summary>
    /// The world is returned with the catalogue because a template can only be copied through
    /// world.Instantiate.
    /// </summary>
    private static (World world, ResourceCatalog catalog) Catalog()
    {
        var world = new World(2) { ThrowOnException = true };
        var catalog = world.GetSystem<ResourceCatalog>();
        GameTemplates.Register(catalog);
        return (world, catalog);
    }

    private static Color Tint(TrailRenderer r) => r.GetSharedMaterial(0)!.GetColor(TrailSkin01.TintProperty);

    [Theory]
    [InlineData(Shape.RECTANGLE, 255, 0, 0, 41, 23, 2, 255, 0, 0)]
    [InlineData(Shape.TRIANGLE, 0, 244, 255, 60, 0, 92, 0, 171, 255)]
    [InlineData(Shape.CIRCLE, 255, 206, 0, 92, 36, 0, 255, 195, 0)]
    [InlineData(Shape.STAR, 255, 0, 132, 35, 14, 81, 220, 0, 255)]
    public void Every_template_trail_tints_its_own_copy_by_shape(Shape shape, int r1, int g1, int b1, int r2, int g2, int b2, int rp, int gp, int bp)
    {
        var (world, catalog) = Catalog();
        foreach (var path in ResourceManager.Trails_Path)
        {
            var template = catalog.Load(path)!;
            var copy = world.Instantiate(template, null);
            var skin = Assert.IsAssignableFrom<ITrailSkin>(copy.GetComponentInChildren<TrailSkin>(true));
            skin.ChangeShape(shape);

            // Order matters here: the first ribbon found takes the opaque colour, the second takes
            // the darker one at alpha 213, about 84 percent. The count is checked first so that a
            // missing ribbon gives a readable message instead of an index error.
            var ribbons = copy.GetComponentsInChildren<TrailRenderer>(true);
            Assert.True(ribbons.Count >= 2, $"{path} has {ribbons.Count} trail renderers");
            Assert.Equal(Color.FromBytes(r1, g1, b1), Tint(ribbons[0]));
            Assert.Equal(Color.FromBytes(r2, g2, b2, 213), Tint(ribbons[1]));
            Assert.Equal(Color.FromBytes(rp, gp, bp), copy.GetComponentInChildren<ParticleSystem>(true)!.StartColor.Max);

            // The template is shared by later copies, so its material must not even have gained
            // the tint property, whatever its value would be.
            var own = template.GetComponentsInChildren<TrailRenderer>(true);
            Assert.False(own[0].GetSharedMaterial(0)!.HasProperty(TrailSkin01.TintProperty), $"tinting a copy of {path} tinted the template");
        }
    }

    [Fact]
    public void Every_template_ribbon_fades_out_across_its_width_and_not_along_its_length()
    {
        // the renderer lays a ribbon's length along u and its width along v
        var (_, catalog) = Catalog();
        foreach (var path in ResourceManager.Trails_Path)
        {
            foreach (var ribbon in catalog.Load(path)!.GetComponentsInChildren<TrailRenderer>(true))
            {
                // Rows run across the ribbon and columns along it. The first and last rows must be
                // nearly clear (alpha under 40 of 255), while the middle row must be nearly solid
                // at both its first and last column.
                var t = ribbon.GetSharedMaterial(0)!.MainTexture!;
                int mid = t.Height / 2;
                Assert.True(t.GetPixel(0, 0).A < 40 && t.GetPixel(0, t.Height - 1).A < 40, $"{path}: the edges of {ribbon.Name} are not soft");
                Assert.True(t.GetPixel(0, mid).A > 200 && t.GetPixel(t.Width - 1, mid).A > 200, $"{path}: {ribbon.Name} fades along its length");
            }
        }
    }

    [Fact]
    public void A_shape_outside_the_four_changes_nothing()
    {
        var (world, catalog) = Catalog();
        var copy = world.Instantiate(catalog.Load(ResourceManager.Trails_Path[0])!, null);
        var skin = copy.GetComponent<TrailSkin01>()!;
        // A known shape goes first so that there is a definite tint to lose. Casting 7 to the enum
        // is legal in C# and throws nothing, so ChangeShape itself has to ignore the value.
        skin.ChangeShape(Shape.TRIANGLE);
        var ribbon = copy.GetComponentInChildren<TrailRenderer>(true)!;
        var before = Tint(ribbon);
        skin.ChangeShape((Shape)7);
        Assert.Equal(before, Tint(ribbon));
    }

    [Fact]
    public void The_base_skin_and_a_bare_template_are_left_as_they_are()
    {
        // There is no assertion: the test passes when both calls return without an exception.
        var world = new World(2) { ThrowOnException = true };
        new GameObject("plain", world).AddComponent<TrailSkin>().ChangeShape(Shape.STAR);
        // nothing to tint: no ribbons, no particles
        new GameObject("bare", world).AddComponent<TrailSkin01>().ChangeShape(Shape.STAR);
    }

    [Fact]
    public void The_five_template_trails_and_their_store_pictures_each_look_different()
    {
        var (_, catalog) = Catalog();
        var looks = new HashSet<string>();
        var pictures = new HashSet<string>();
        // Both path arrays are walked with one index, so entry k of the previews must belong to
        // entry k of the trails.
        for (int k = 0; k < ResourceManager.Trails_Path.Length; k++)
        {
            var trail = catalog.Load(ResourceManager.Trails_Path[k])!;
            var ribbons = trail.GetComponentsInChildren<TrailRenderer>(true);
            var ps = trail.GetComponentInChildren<ParticleSystem>(true)!;
            Assert.True(ps.Looping && ps.Emission.RateOverTime > 0f, $"{trail.Name}'s particles do not stream");
            // The widths, lifetime, emitter shape, particle texture and rate make one key. Two
            // trails may share some of these, but one difference is enough to keep the keys apart.
            looks.Add($"{ribbons[0].StartWidth}/{ribbons[0].Lifetime}/{ribbons[1].StartWidth}/{ps.Shape.Type}/{ps.GetSharedMaterial(0)!.MainTexture!.Name}/{ps.Emission.RateOverTime}");

            var preview = catalog.Load(ResourceManager.Trails_Preview_Path[k])!;
            Assert.Equal(GameTemplates.LastPart(ResourceManager.Trails_Preview_Path[k]), preview.Name);
            var drawn = preview.GetComponentsInChildren<MeshRenderer>(true);
            Assert.True(drawn.Count >= 3, $"{preview.Name} draws {drawn.Count} parts");
            // A picture is reduced to the vertex count and colour of each drawn part, in order, so
            // two previews with the same meshes still differ if one part has another colour.
            pictures.Add(string.Join("|", drawn.Select(d => d.Mesh!.Vertices.Length + ":" + d.SharedMaterial!.Color)));
        }
        // A set drops repeated keys, so its count reaches the number of paths only if no two are
        // equal.
        Assert.Equal(ResourceManager.Trails_Path.Length, looks.Count);
        Assert.Equal(ResourceManager.Trails_Path.Length, pictures.Count);
    }
}
