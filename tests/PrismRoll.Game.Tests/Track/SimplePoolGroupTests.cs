/*
 * Checks SimplePoolGroup, which keeps one SimplePool per string key and a list of everything
 * handed out across them. Get goes to the key's pool, making it when missing, and Recycle returns
 * an object under the key it is given. The group's settings are applied when a pool is made, so
 * the tests follow which pools exist at the time of a Reset. PoolFixture supplies the create and
 * destroy functions and records their calls.
 */
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class SimplePoolGroupTests
{
    [Fact]
    public void Each_key_has_its_own_pool_made_on_first_use()
    {
        var f = new PoolFixture();
        var group = f.Group(1);

        var a = group.Get("k1", null);
        var b = group.Get("k2", null);
        // The capacity of 1 holds per key: k1 is used up while k2 could still serve.
        Assert.Null(group.Get("k1", null));

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.Equal(["k1", "k2"], group.ObjPoolDic.Keys.Order());
        Assert.Equal([a!], group.ObjPoolDic["k1"].EnableObjList);
        Assert.Equal([b!], group.ObjPoolDic["k2"].EnableObjList);
        Assert.True(group.EnableList.Count == 2, "an exhausted pool's empty answer was listed as handed out");

        // Recycling updates two places, the group's list and the key's own pool; k2 must stay as
        // it was.
        group.Recycle(a!, "k1");
        Assert.Equal([b!], group.EnableList);
        Assert.Equal([a!], group.ObjPoolDic["k1"].DisableObjList);
        Assert.Empty(group.ObjPoolDic["k2"].DisableObjList);
        Assert.Same(a, group.Get("k1", null));
    }

    [Fact]
    public void Recycle_under_a_key_without_a_pool_only_forgets_the_object()
    {
        var f = new PoolFixture();
        var group = f.Group(4);
        var a = group.Get("k1", null)!;

        // The object leaves the group's list, but k1's pool still counts it as handed out and so
        // keeps its place taken. The caller has to recycle under the key it used for Get.
        group.Recycle(a, "k9");

        Assert.Empty(group.EnableList);
        Assert.False(group.ObjPoolDic.ContainsKey("k9"), "recycling made a pool");
        Assert.Empty(group.ObjPoolDic["k1"].DisableObjList);
        Assert.Equal([a], group.ObjPoolDic["k1"].EnableObjList);
        Assert.Empty(f.Destroyed);
    }

    [Fact]
    public void Clear_destroys_through_every_pool_and_keeps_the_pools()
    {
        var f = new PoolFixture();
        var group = f.Group(4);
        var a = group.Get("k1", null)!;
        var b = group.Get("k2", null)!;
        var c = group.Get("k2", null)!;
        group.Recycle(b, "k2");

        group.Clear();

        // Two objects are handed out and b is idle, so three destroy calls show that both kinds
        // are reached. The sets are compared because the order between pools is not promised.
        Assert.Equal(3, f.Destroyed.Count);
        Assert.Equal(new HashSet<Piece> { a, b, c }, f.Destroyed.ToHashSet());
        Assert.Empty(group.EnableList);
        Assert.Equal(2, group.ObjPoolDic.Count);
        Assert.All(group.ObjPoolDic.Values, p => Assert.Equal(4, p.PoolCount));
    }

    [Fact]
    public void Reset_sets_up_pools_made_later_and_leaves_existing_ones_alone()
    {
        var f = new PoolFixture();
        var group = f.Group(1);
        group.Get("old", null);

        var other = new PoolFixture();
        group.Reset(other.Create, other.Destroy, 3);
        group.Get("new", null);

        // The old pool keeps its capacity of 1 and its create function, while the new one gets 3
        // and the other fixture's. Reset does not empty EnableList either, so both objects are
        // still in it.
        Assert.Equal(1, group.ObjPoolDic["old"].PoolCount);
        Assert.Equal(3, group.ObjPoolDic["new"].PoolCount);
        Assert.Single(f.Created);
        Assert.Single(other.Created);
        Assert.Equal(2, group.EnableList.Count);
    }

    [Fact]
    public void A_new_group_gives_its_pools_twenty()
    {
        var f = new PoolFixture();
        var group = new SimplePoolGroup<Piece>();
        Assert.Null(group.Get("k", null));
        Assert.Equal(20, group.ObjPoolDic["k"].PoolCount);

        group.Reset(f.Create, f.Destroy, 20);
        // Pool k was made by the first Get, when the group had no create function, and Reset does
        // not reach it, so it still answers null. k2 is made afterwards and can create.
        Assert.Null(group.Get("k", null));
        Assert.NotNull(group.Get("k2", null));
    }
}
