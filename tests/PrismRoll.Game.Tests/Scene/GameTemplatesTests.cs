/*
 * Checks the resource catalog after the game's templates and clips are registered in it. Each test
 * gets a fresh world and catalog from Registered, with a fake clip source that notes which paths
 * it was asked for. Some tests load templates and inspect their names, meshes and materials
 * directly; others instantiate copies in the world, where bounds, sharing and physics contacts can
 * be checked. The path lists in ResourcePaths are the expected contents that the catalog is held
 * against.
 */
using System.Numerics;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.Services;

namespace PrismRoll.Game.Tests.Scene;

public class GameTemplatesTests
{
    /// <summary>
    /// Sits on the moving object and notes the name of what it enters. A list rather than a set, so
    /// that entering the same object twice would show.
    /// </summary>
    private sealed class ContactRecorder : Component, IContactEnterHook
    {
        public readonly List<string> Entered = new();
        public void OnContactEnter(Collider other) => Entered.Add(other.GameObject.Name);
    }

    private static (World World, ResourceCatalog Catalog, FakeClipSource Clips) Registered()
    {
        var world = new World { ThrowOnException = true };
        var catalog = world.GetSystem<ResourceCatalog>();
        var clips = new FakeClipSource();
        GameTemplates.Register(catalog);
        GameTemplates.RegisterClips(catalog, clips);
        return (world, catalog, clips);
    }

    [Fact]
    public void Exactly_the_game_paths_are_registered()
    {
        var (_, catalog, _) = Registered();
        // Both sides are sorted because registration order does not matter. A missing, extra or
        // repeated path on either side makes the sequences differ.
        Assert.Equal(ResourcePaths.Templates.Concat(ResourcePaths.Clips).Order(StringComparer.Ordinal),
                     catalog.RegisteredPaths.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(ResourcePaths.TemplateData), MemberType = typeof(ResourcePaths))]
    public void Every_template_path_builds_a_named_tree_that_draws_something(string path)
    {
        var (_, catalog, _) = Registered();

        var template = catalog.Load(path);

        Assert.NotNull(template);
        // The root's name is the part after the last slash: "Prefabs/Balls/qiu_03" must give
        // "qiu_03". For a path without a slash LastIndexOf gives -1, so the slice starts at 0 and
        // the whole path is expected.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], template.Name);
        // Inactive objects are searched too, so the result does not depend on which parts of the
        // template are switched on.
        var renderers = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(renderers.Count > 0, $"{path} draws nothing");
        Assert.All(renderers, r =>
        {
            Assert.True(r.Mesh is { IsValid: true, TriangleCount: > 0 }, $"{r.GameObject.Name} of {path} has no usable mesh");
            Assert.True(r.SharedMaterial != null, $"{r.GameObject.Name} of {path} has no material");
        });
    }

    [Theory]
    [MemberData(nameof(ResourcePaths.TrackData), MemberType = typeof(ResourcePaths))]
    public void Every_track_piece_has_a_trigger_where_it_is_drawn(string path)
    {
        var (world, catalog, _) = Registered();
        // The bounds below are world bounds, so the piece is measured as a copy placed in the
        // world and not as the stored template.
        var piece = world.Instantiate(catalog.Load(path)!);

        var trigger = piece.GetComponent<BoxCollider>();
        Assert.NotNull(trigger);
        Assert.True(trigger.Size is { X: > 0, Y: > 0, Z: > 0 }, $"{path} has an empty trigger");
        var zone = trigger.WorldBounds;
        var renderers = piece.GetComponentsInChildren<MeshRenderer>();
        // Overlap with one mesh is enough; the trigger need not enclose the piece or match its
        // size.
        Assert.True(renderers.Exists(r => zone.Intersects(r.WorldBounds)), $"the trigger of {path} is nowhere near its meshes");
        // Road level is y = 0 here, and the 0.01 leaves room for float rounding.
        Assert.True(zone.Min.Y >= -0.01f, $"the trigger of {path} reaches under the road");
    }

    [Theory]
    [MemberData(nameof(ResourcePaths.ClipData), MemberType = typeof(ResourcePaths))]
    public void Every_clip_path_is_made_by_the_clip_source_once(string path)
    {
        var (_, catalog, clips) = Registered();

        var clip = catalog.Load<AudioClip>(path);
        Assert.Same(clip, catalog.Load<AudioClip>(path));

        Assert.NotNull(clip);
        Assert.Equal(path, clip.Name);
        // One entry after two loads shows that the catalog keeps the clip, and that registering or
        // loading it did not make any of the other clips.
        Assert.Equal([path], clips.Asked);
    }

    [Fact]
    public void A_clip_the_source_cannot_make_loads_as_nothing()
    {
        var (_, catalog, clips) = Registered();
        // Marking the path after registration still works because the source is asked at load
        // time.
        clips.Missing.Add("Audios/gem");
        Assert.Null(catalog.Load<AudioClip>("Audios/gem"));
        Assert.NotNull(catalog.Load<AudioClip>("Audios/win"));
    }

    [Fact]
    public void Copies_share_the_template_meshes_and_materials()
    {
        var (world, catalog, _) = Registered();
        var template = catalog.Load("Prefabs/Balls/qiu_03")!;

        var a = world.Instantiate(template).GetComponentInChildren<MeshRenderer>()!;
        var b = world.Instantiate(template).GetComponentInChildren<MeshRenderer>()!;

        // Same compares references, so equal but separately built meshes or materials would fail.
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.True(a.GameObject.ActiveInHierarchy, "a copy of a template is not live");
    }

    [Fact]
    public void Ball_skins_look_different_from_each_other()
    {
        var (_, catalog, _) = Registered();
        // a model is its skin variant and the meshes it is made of
        var looks = ResourcePaths.Balls
            .Select(p => catalog.Load(p)!)
            .Select(b => b.GetComponent<ISkin>()!.GetType().Name + ":" + string.Join(",", b.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!.Name)))
            .ToList();
        // Each look is the skin's type name plus its mesh names. Two balls that differ in nothing
        // but their materials would therefore count as equal and fail here.
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Fact]
    public void A_rolling_ball_touches_the_trigger_of_a_placed_cube()
    {
        var (world, catalog, _) = Registered();
        var gate = world.Instantiate(catalog.Load("Prefabs/Gate")!);
        gate.Transform.Position = new Vector3(0f, 0f, 5f);
        var ball = new GameObject("Ball", world);
        var body = ball.AddComponent<SphereCollider>();
        body.Swept = true;
        var contacts = ball.AddComponent<ContactRecorder>();
        var host = new HeadlessHost(world);

        // The ball moves from z = 0 to z = 10 in steps of 0.25, one frame per step, and is level
        // with the gate's origin at i = 20. It starts before the gate and ends beyond it, so the
        // whole passage is simulated.
        for (int i = 0; i <= 40; i++)
        {
            ball.Transform.Position = new Vector3(0f, 0.5f, i * 0.25f);
            host.StepFrame();
        }

        // A single entry means the contact is reported on entering and not again for each frame of
        // overlap. Instantiate adds the "(Clone)" to the name.
        Assert.Equal(["Gate(Clone)"], contacts.Entered);
    }
}
