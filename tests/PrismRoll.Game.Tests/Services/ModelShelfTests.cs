/*
 * Exercises the shelf's cycle of stocking, taking and parking model copies on a small world that
 * Scene builds afresh for each test. One test changes a taken copy, parks it and expects the very
 * same object back with the template's state. The other takes from a shelf that was not stocked
 * and parks an object the shelf did not make.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public sealed class ModelShelfTests
{
    /// <summary>
    /// Root and child sit on different layers, 3 and 4, so a shelf that spread the root's layer
    /// over the children would be caught. The scale of 2 likewise tells the template's placing from
    /// a plain reset to 1.
    /// </summary>
    private static (World world, GameObject template, Transform parent) Scene()
    {
        var world = new World(seed: 1) { ThrowOnException = true };
        var template = new GameObject("qiu_test", world) { Layer = 3 };
        var part = new GameObject("Part", world) { Layer = 4 };
        part.Transform.SetParent(template.Transform, false);
        template.Transform.LocalScale = new Vector3(2f);
        return (world, template, new GameObject("Holder", world).Transform);
    }

    [Fact]
    public void A_parked_copy_comes_back_with_the_template_s_layers_and_placing_and_nothing_is_made_again()
    {
        var (world, template, parent) = Scene();
        var shelf = new ModelShelf(world);
        shelf.Stock(template, 2);
        Assert.Equal(2, shelf.Parked(template));

        var model = shelf.Take(template, parent);
        Assert.Equal(1, shelf.Parked(template));
        Assert.True(model.ActiveInHierarchy);
        // shown elsewhere on another layer, moved and swollen, then given back
        model.Layer = 9;
        model.Transform.GetChild(0).GameObject.Layer = 9;
        model.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        model.Transform.LocalScale = new Vector3(1.3f);
        shelf.Park(model);
        Assert.False(model.ActiveInHierarchy);
        Assert.False(model.Transform.IsChildOf(parent));

        var again = shelf.Take(template, parent);
        // One other stocked copy is still parked here, so getting this one back also means the
        // copy parked last is taken first.
        Assert.Same(model, again);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal((3, 4), (again.Layer, again.Transform.GetChild(0).GameObject.Layer));
        Assert.Equal((Vector3.Zero, new Vector3(2f)), (again.Transform.LocalPosition, again.Transform.LocalScale));
    }

    [Fact]
    public void An_empty_shelf_makes_a_copy_and_an_object_it_did_not_make_is_destroyed_when_parked()
    {
        var (world, template, parent) = Scene();
        var shelf = new ModelShelf(world);
        var made = shelf.Take(template, parent);
        Assert.NotSame(template, made);

        var stranger = new GameObject("stranger", world);
        shelf.Park(stranger);
        // Destruction is read only after a step, which gives the world a frame to carry it out.
        world.Step(1f / 60f);
        Assert.True(stranger.IsDestroyed);
        Assert.Equal(0, shelf.Parked(template));
    }
}
