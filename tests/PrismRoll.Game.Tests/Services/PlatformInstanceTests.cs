/*
 * Checks that there is one live Platform bridge at a time and that Platform.Instance finds or
 * makes it. Tests either leave out the fixture's bridge to see one made on demand, or destroy or
 * double it and then ask for the instance again.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public class PlatformInstanceTests
{
    [Fact]
    public void Without_a_bridge_the_instance_is_made_on_an_object_named_Platform_and_takes_up_the_host()
    {
        var f = new PlatformFixture(createBridge: false);

        var made = Platform.Instance;

        Assert.Equal("Platform", made.GameObject.Name);
        Assert.Same(made, Platform.Instance);
        Assert.True(made.SurvivesSceneLoads);
        Assert.Same(f.Host, Platform.currentActivity);
    }

    [Fact]
    public void Rating_makes_sure_the_bridge_exists_so_its_callbacks_have_a_receiver()
    {
        var f = new PlatformFixture(createBridge: false);

        Platform.Rating();

        // The native side addresses callbacks to an object by name, so the bridge has to be found
        // under that name after the call.
        Assert.NotNull(f.World.Find("Platform")?.GetComponent<Platform>());
        Assert.Equal(["internalRating"], f.Host.Calls);
    }

    [Fact]
    public void A_second_bridge_destroys_its_own_object_and_the_first_keeps_the_callbacks()
    {
        var f = new PlatformFixture();
        var receiver = new RecordingRewardReceiver();
        Platform.AddVideoRewardReceiver(receiver);

        var second = new GameObject("Platform", f.World).AddComponent<Platform>();
        // The second bridge's object is checked after a frame, by which time its destruction must
        // be complete.
        f.Step();

        Assert.False(second.IsAlive);
        Assert.False(second.SurvivesSceneLoads);
        Assert.True(f.Bridge.IsAlive);
        Assert.Same(f.Bridge, Platform.Instance);

        Platform.VideoAdsType = VideoAdsTypes.Revive;
        f.Post("VideoAdsClosedCallBack");
        f.Step();
        // Both objects had the same name, so exactly one grant shows that the message reached the
        // surviving bridge alone.
        Assert.True(receiver.Grants.SequenceEqual(["revive"]), "the reward was lost or granted twice");
    }

    [Fact]
    public void On_quit_the_bridge_destroys_its_object_and_a_later_instance_is_a_new_one()
    {
        var f = new PlatformFixture();
        f.World.NotifyQuit();
        // The step lets the destruction requested on quit take effect before the check.
        f.World.Step(1f / 60);

        Assert.False(f.Bridge.IsAlive);
        var next = Platform.Instance;
        Assert.NotSame(f.Bridge, next);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void A_bridge_destroyed_by_the_scene_is_not_handed_out_as_the_instance()
    {
        var f = new PlatformFixture();
        // Destroyed without a quit, so a stale static reference would be handed out here unless
        // the instance is tested for being alive.
        f.World.DestroyImmediate(f.Bridge.GameObject);

        var next = Platform.Instance;

        Assert.True(next.IsAlive);
        Assert.NotSame(f.Bridge, next);
    }
}
