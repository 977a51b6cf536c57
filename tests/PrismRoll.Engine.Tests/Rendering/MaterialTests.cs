/*
 * Checks how Material stores typed properties and how MeshRenderer shares or instances it.
 * SharedMaterial hands out the common object, while the first read of Material replaces it with a
 * private copy for that renderer, so merely reading the wrong property changes what a test
 * observes. Properties can be reached by name or by an interned integer id, and both lead to the
 * same value. The last tests cover the version counter, independent copies and writes without
 * allocation.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class MaterialTests
{
    /// <summary>
    /// Ids are looked up once here, so the loops that use them measure property access without the
    /// name lookup.
    /// </summary>
    private static readonly int Amount = Material.PropertyToId("_Amount");
    private static readonly int Alpha = Material.PropertyToId("_Alpha");

    /// <summary>
    /// Goes through SharedMaterial on purpose: reading Material would give the renderer its own
    /// instance and break the sharing under test.
    /// </summary>
    private static MeshRenderer MakeRenderer(World w, string name, Material shared)
    {
        var r = new GameObject(name, w).AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Shared_material_recolours_every_user_but_an_instance_stays_private()
    {
        var w = new World { ThrowOnException = true };
        var road = new Material("Road", "road");
        var a = MakeRenderer(w, "a", road);
        var b = MakeRenderer(w, "b", road);

        a.SharedMaterial!.SetColor("_Color", Color.Red);
        Assert.True(b.SharedMaterial!.Color == Color.Red, "a change to the shared material did not reach the other renderer");

        // This read makes the copy. It takes over the red set just before, is returned again by
        // later reads, and also becomes the renderer's SharedMaterial.
        var own = a.Material!;
        Assert.NotSame(road, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("road (Instance)", own.Name);
        Assert.Equal(Color.Red, own.Color);

        own.SetColor(Material.MainColorId, Color.Blue);
        Assert.True(road.Color == Color.Red, "recolouring the instance changed the shared material");
        Assert.True(b.SharedMaterial!.Color == Color.Red, "recolouring one renderer's instance changed another renderer");

        // Assigning a shared material drops the renderer's claim on its old instance, so the next
        // read of Material must not return it.
        a.SharedMaterial = road;
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void A_clone_of_a_renderer_with_an_instance_makes_its_own_instance()
    {
        var w = new World { ThrowOnException = true };
        var shared = new Material("Ball");
        var template = MakeRenderer(w, "ball", shared);
        var templateOwn = template.Material!;

        var copy = w.Instantiate(template.GameObject).GetComponent<MeshRenderer>()!;
        // The clone begins by pointing at the template's instance but does not own it; its own
        // first read of Material has to copy again, or the two objects would change colour
        // together.
        Assert.Same(templateOwn, copy.SharedMaterial);
        var copyOwn = copy.Material!;
        Assert.NotSame(templateOwn, copyOwn);
        copyOwn.SetFloat(Amount, 0.8f);
        // 0 is what an unset float reads as, so it shows that the 0.8 written to the clone went
        // nowhere else.
        Assert.True(templateOwn.GetFloat(Amount) == 0f, "the clone's instance material is the template's");
    }

    [Fact]
    public void Property_ids_are_interned_per_name()
    {
        Assert.Equal(Material.PropertyToId("_FresnelColor"), Material.PropertyToId("_FresnelColor"));
        Assert.NotEqual(Material.PropertyToId("_FresnelColor"), Material.PropertyToId("_BottomColor"));
        Assert.Equal("_FresnelColor", Material.IdToName(Material.PropertyToId("_FresnelColor")));
        Assert.Equal(Material.MainTextureId, Material.PropertyToId("_MainTex"));

        var m = new Material("Ball");
        m.SetFloat(Alpha, 0.5f);
        // Written by id and read by name, so both routes must meet in one slot.
        Assert.Equal(0.5f, m.GetFloat("_Alpha"));
    }

    [Fact]
    public void Properties_keep_one_type_and_read_defaults_otherwise()
    {
        var m = new Material("Skin");
        Assert.True(m.HasProperty("_Color") && m.HasProperty("_MainTex"), "a new material lacks its main colour or texture slot");
        Assert.Equal(Color.White, m.Color);
        Assert.False(m.HasProperty("_Amount"));
        Assert.Equal(0f, m.GetFloat("_Amount"));

        m.SetFloat("_Amount", 0.8f);
        Assert.Equal(MaterialPropertyType.Float, m.GetPropertyType("_Amount"));
        // Reading a float property as another type gives that type's default, Color.Clear or null,
        // and does not convert the 0.8.
        Assert.Equal(Color.Clear, m.GetColor("_Amount"));
        Assert.Null(m.GetTexture("_Amount"));

        // Setting another type under the same name replaces the property: the float then reads 0
        // and the old 0.8 is gone.
        m.SetColor("_Amount", Color.Green);
        Assert.Equal(MaterialPropertyType.Color, m.GetPropertyType("_Amount"));
        Assert.Equal(0f, m.GetFloat("_Amount"));
        Assert.Equal(Color.Green, m.GetColor("_Amount"));

        m.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Wind"));

        var tex = new Texture(2, 2, "red");
        // The offset is set before any texture is assigned, so it has to be kept beside the
        // texture in the slot, not inside it.
        m.MainTextureOffset = new Vector2(0.25f, 0f);
        m.MainTexture = tex;
        Assert.Same(tex, m.MainTexture);
        Assert.True(m.MainTextureOffset == new Vector2(0.25f, 0f), "setting the texture lost its offset");
        Assert.Equal(Vector2.One, m.MainTextureScale);

        var rt = new RenderTexture(64, 64, 32, "_RefractionTexture");
        m.SetTexture("_RefractionTexture", rt);
        Assert.Same(rt, m.GetTexture("_RefractionTexture"));
    }

    [Fact]
    public void Version_moves_only_on_real_changes_and_copies_are_independent()
    {
        var m = new Material("Trail");
        m.SetFloat(Alpha, 1f);
        int v = m.Version;
        m.SetFloat(Alpha, 1f);
        // Assigning the current value must be recognised as no change, otherwise code that watches
        // Version would redo work for nothing.
        m.Color = m.Color;
        Assert.True(m.Version == v, "setting a property to its current value bumped the version");
        m.SetFloat(Alpha, 0.5f);
        Assert.True(m.Version > v, "a changed value did not bump the version");

        m.BlendMode = BlendMode.Additive;
        Assert.Equal(Material.TransparentQueue, m.RenderQueue);
        // Order matters: setting BlendMode moves the queue to TransparentQueue, so an explicit
        // queue has to be set afterwards to last. The copy below must carry over 3100, not the
        // blend mode's own value.
        m.RenderQueue = 3100;
        Assert.Equal(3100, m.RenderQueue);

        var copy = new Material(m);
        copy.SetFloat(Alpha, 0f);
        Assert.Equal(0.5f, m.GetFloat(Alpha));
        Assert.Equal(BlendMode.Additive, copy.BlendMode);
        Assert.Equal(3100, copy.RenderQueue);
    }

    [Fact]
    public void Setting_existing_properties_by_id_allocates_nothing()
    {
        var m = new Material("Ball");
        var red = Color.Red;
        // Creates the properties before measuring, as adding a new one may allocate; the claim
        // covers only properties that already exist.
        m.SetFloat(Amount, 0f);
        m.SetColor(Material.MainColorId, red);
        m.SetTextureOffset(Material.MainTextureId, Vector2.Zero);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            m.SetFloat(Amount, i * 0.001f);
            m.SetColor(Material.MainColorId, red * (i * 0.001f));
            m.SetTextureOffset(Material.MainTextureId, new Vector2(i * 0.01f, 0f));
            // Covers the lookup by name as well. Leaving 0.5 behind also makes the next write by
            // id, such as 0.001 or 0.002, a real change and not a skipped one.
            m.SetFloat("_Amount", 0.5f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
