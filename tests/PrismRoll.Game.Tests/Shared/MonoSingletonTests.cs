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
        Assert.Same(first, Manager.Instance);

        // only destruction sends it back to the scene: parked, it is still the one
        AddManager(w, "second");
        first.GameObject.SetActive(false);
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void After_its_object_is_destroyed_the_scene_is_looked_up_again()
    {
        var w = new World { ThrowOnException = true };
        var first = AddManager(w, "first");
        Assert.Same(first, Manager.Instance);
        var second = AddManager(w, "second");

        w.Destroy(first.GameObject);
        new HeadlessHost(w).StepFrame();

        Assert.Same(second, Manager.Instance);
        w.DestroyImmediate(second.GameObject);
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Nothing_is_made_when_the_scene_has_no_instance()
    {
        var w = new World { ThrowOnException = true };
        var inactive = AddManager(w, "parked");
        inactive.GameObject.SetActive(false);
        int objects = w.Objects.Count;

        Assert.Null(Manager.Instance);
        Assert.Equal(objects, w.Objects.Count);
    }

    [Fact]
    public void Each_world_finds_its_own_instance()
    {
        var a = new World();
        var inA = AddManager(a, "a");
        Assert.Same(inA, Manager.Instance);

        var b = new World();
        var inB = AddManager(b, "b");
        Assert.Same(inB, Manager.Instance);

        a.MakeCurrent();
        Assert.True(ReferenceEquals(inA, Manager.Instance), "making the first world current did not bring back its manager");

        _ = new World(); // a new world becomes the current one
        Assert.True(Manager.Instance == null, "a world without a manager still found one from another world");
    }
}
