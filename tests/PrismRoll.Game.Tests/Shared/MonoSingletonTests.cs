/*
 * Checks how the static Manager.Instance finds its component: by looking in the current world's
 * scene, keeping what it found until that object is destroyed, and giving null when there is no
 * active one. A new World becomes the current one, so each test makes its own before adding
 * managers. Comparisons are by reference, because the question is which of several managers came
 * back.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Tests.Shared;

public class MonoSingletonTests
{
    private sealed class Manager : MonoSingleton<Manager>;

    private static Manager AddManager(World world, string name) => new GameObject(name, world).AddComponent<Manager>();

    [Fact]
    public void The_instance_is_found_in_the_scene_and_cached()
    {
        var w = new World { ThrowOnException = true };
        var first = AddManager(w, "first");
        Assert.True(ReferenceEquals(first, Manager.Instance), "the one manager in the scene was not found");

        // only destruction sends it back to the scene: parked, it is still the one
        AddManager(w, "second");
        first.GameObject.SetActive(false);
        Assert.True(ReferenceEquals(first, Manager.Instance), "a parked manager lost its place to a later one");
    }

    [Fact]
    public void After_its_object_is_destroyed_the_scene_is_looked_up_again()
    {
        var w = new World { ThrowOnException = true };
        var first = AddManager(w, "first");
        // This read caches first while it is alone; without it the last lookup would find second
        // with no destroyed entry to get past.
        Assert.True(ReferenceEquals(first, Manager.Instance), "the first manager was not found");
        var second = AddManager(w, "second");

        w.Destroy(first.GameObject);
        // Destroy is followed by a frame step so that the removal has taken effect before Instance
        // is read; DestroyImmediate below needs none.
        new HeadlessHost(w).StepFrame();

        Assert.True(ReferenceEquals(second, Manager.Instance), "the destroyed manager was still handed out instead of the other one");
        w.DestroyImmediate(second.GameObject);
        Assert.True(Manager.Instance == null, "a manager was handed out after every one was destroyed");
    }

    [Fact]
    public void Nothing_is_made_when_the_scene_has_no_instance()
    {
        var w = new World { ThrowOnException = true };
        var inactive = AddManager(w, "parked");
        // Parked before Instance is ever read, so nothing is cached and the lookup has to search
        // the scene, where an inactive manager does not count.
        inactive.GameObject.SetActive(false);
        int objects = w.Objects.Count;

        Assert.True(Manager.Instance == null, "a parked manager was handed out as if it were live");
        Assert.True(w.Objects.Count == objects, "looking for the manager made an object");
    }

    [Fact]
    public void Each_world_finds_its_own_instance()
    {
        var a = new World();
        var inA = AddManager(a, "a");
        Assert.True(ReferenceEquals(inA, Manager.Instance), "the current world's manager was not found");

        var b = new World();
        var inB = AddManager(b, "b");
        Assert.True(ReferenceEquals(inB, Manager.Instance), "the new current world was handed the other world's manager");

        // The last answer was b's manager, so a cached reference not tied to its world would fail
        // here.
        a.MakeCurrent();
        Assert.True(ReferenceEquals(inA, Manager.Instance), "making the first world current did not bring back its manager");

        _ = new World(); // a new world becomes the current one
        Assert.True(Manager.Instance == null, "a world without a manager still found one from another world");
    }
}
