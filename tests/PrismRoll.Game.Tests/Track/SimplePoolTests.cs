/*
 * Checks how SimplePool hands objects out, takes them back and forgets them. PoolFixture supplies
 * the create and destroy functions and records their calls in Created and Destroyed, so a test can
 * tell reuse from creation and letting go from destroying. An object moves between two lists:
 * EnableObjList while it is handed out and DisableObjList while it is idle. Capacity, the order of
 * both lists and the absence of allocation in a warm pool are pinned down here.
 */
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps the allocation measurement
/// apart from others in the collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SimplePoolTests
{
    [Fact]
    public void A_new_pool_holds_twenty_and_makes_nothing_without_a_create_function()
    {
        var pool = new SimplePool<Piece>();
        Assert.Equal(20, pool.PoolCount);
        // Capacity is free, but with no create function Get answers null instead of throwing, and
        // no empty entry joins the handed-out list.
        Assert.Null(pool.Get(null));
        Assert.Empty(pool.EnableObjList);
    }

    [Fact]
    public void Capacity_bounds_what_is_made_and_a_returned_object_is_reused_without_creating()
    {
        var f = new PoolFixture();
        var pool = f.Pool(2);

        var a = pool.Get(null);
        var b = pool.Get(null);
        var none = pool.Get(null);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Null(none);
        Assert.Equal(2, f.Created.Count);

        pool.Recycle(a!);
        Assert.Same(a, pool.Get(null));
        Assert.True(f.Created.Count == 2, "a returned object was there, yet the pool made a new one");
        // A reused object goes to the end of the handed-out list: a was first, went back, and now
        // stands after b.
        Assert.Equal([b!, a!], pool.EnableObjList);
        Assert.Empty(pool.DisableObjList);
    }

    [Fact]
    public void Returning_an_object_twice_keeps_it_once()
    {
        var f = new PoolFixture();
        var pool = f.Pool(4);
        var a = pool.Get(null)!;

        pool.Recycle(a);
        // The second return must change nothing. Were a queued twice, the next two calls of Get
        // would give it to two owners.
        pool.Recycle(a);

        Assert.Equal([a], pool.DisableObjList);
        Assert.Empty(pool.EnableObjList);
        Assert.Empty(f.Destroyed);
        Assert.Same(a, pool.Get(null));
        Assert.True(pool.Get(null) != a, "the object was handed out twice at once");
    }

    [Fact]
    public void Idle_objects_come_back_first_in_first_out()
    {
        var f = new PoolFixture();
        var pool = f.Pool(3);
        var a = pool.Get(null)!;
        var b = pool.Get(null)!;
        var c = pool.Get(null)!;

        pool.Recycle(a);
        pool.Recycle(c);
        pool.Recycle(b);

        Assert.Equal([a, c, b], [pool.Get(null)!, pool.Get(null)!, pool.Get(null)!]);
    }

    [Fact]
    public void Data_reaches_only_the_create_function()
    {
        var f = new PoolFixture();
        var pool = f.Pool(2);
        var first = pool.Get("first")!;
        pool.Recycle(first);

        // The idle object is handed out as it is, so "second" is ignored and MadeWith stays
        // "first". With that object out again, the next Get has to create, and "third" arrives.
        Assert.Same(first, pool.Get("second"));
        Assert.Equal("first", first.MadeWith);
        Assert.Equal("third", pool.Get("third")!.MadeWith);
    }

    [Fact]
    public void A_failed_create_gives_nothing_and_takes_no_place()
    {
        var f = new PoolFixture { CanCreate = false };
        // Capacity 1 makes the check sharp: if the failed attempt had taken a place, the later Get
        // would find the pool full and return null.
        var pool = f.Pool(1);

        Assert.Null(pool.Get(null));
        Assert.Empty(pool.EnableObjList);

        f.CanCreate = true;
        Assert.NotNull(pool.Get(null));
    }

    [Fact]
    public void Clear_destroys_each_object_once_handed_out_ones_first_and_keeps_the_settings()
    {
        var f = new PoolFixture();
        var pool = f.Pool(4);
        var a = pool.Get(null)!;
        var b = pool.Get(null)!;
        var c = pool.Get(null)!;
        pool.Recycle(b);

        pool.Clear();

        // b was made second but is idle, so it comes after a and c, which are still handed out.
        Assert.Equal([a, c, b], f.Destroyed);
        Assert.Empty(pool.EnableObjList);
        Assert.Empty(pool.DisableObjList);
        Assert.Equal(4, pool.PoolCount);
        Assert.NotNull(pool.Get(null));
        // Three were made before Clear and one after it, which shows that the create function
        // survived and that the cleared objects no longer count towards capacity.
        Assert.Equal(4, f.Created.Count);
    }

    [Fact]
    public void Reset_and_SimpleClear_forget_objects_without_destroying_them()
    {
        var f = new PoolFixture();
        var pool = f.Pool(3);
        pool.Recycle(pool.Get(null)!);
        pool.Get(null);
        pool.Get(null);

        pool.SimpleClear();
        Assert.Empty(pool.EnableObjList);
        Assert.Empty(pool.DisableObjList);

        // Gives Reset an object in use to forget; its owner keeps it, but the pool no longer lists
        // it.
        pool.Get(null);
        pool.Reset(f.Create, f.Destroy, 5);
        Assert.Empty(pool.EnableObjList);
        Assert.Equal(5, pool.PoolCount);
        Assert.Empty(f.Destroyed);
    }

    [Fact]
    public void An_object_the_pool_never_made_joins_the_idle_list_until_the_pool_is_over_capacity()
    {
        var f = new PoolFixture();
        var pool = f.Pool(2);
        pool.Get(null);
        pool.Get(null);
        var strangerA = new Piece(100);
        var strangerB = new Piece(101);

        // two handed out do not exceed 2, so the first stranger is kept; three do, so the second is destroyed
        pool.Recycle(strangerA);
        pool.Recycle(strangerB);

        Assert.Equal([strangerA], pool.DisableObjList);
        Assert.Equal([strangerB], f.Destroyed);
    }

    [Fact]
    public void Without_a_destroy_function_objects_are_only_let_go()
    {
        var f = new PoolFixture();
        var pool = new SimplePool<Piece>();
        // Capacity 0 is compared before the object is added: with nothing held, 0 does not exceed
        // 0, so the first return is kept. The second finds 1 held and is turned away, which
        // without a destroy function means it is just dropped.
        pool.Reset(f.Create, null, 0);
        var kept = new Piece(1);

        pool.Recycle(kept);
        pool.Recycle(new Piece(2));
        Assert.Equal([kept], pool.DisableObjList);

        pool.Clear();
        Assert.Empty(pool.DisableObjList);
    }

    [Fact]
    public void A_negative_capacity_makes_nothing()
    {
        var f = new PoolFixture();
        var pool = f.Pool(-3);
        // A capacity below zero is stored as 0, so Get stops before it calls the create function.
        Assert.Equal(0, pool.PoolCount);
        Assert.Null(pool.Get(null));
        Assert.Empty(f.Created);
    }

    [Fact]
    public void A_warm_pool_hands_out_and_takes_back_without_allocating()
    {
        var f = new PoolFixture();
        var pool = f.Pool(8);
        var held = new Piece[8];
        // The first rounds make the eight pieces and let the lists grow to their full size, so
        // those allocations fall outside the measurement.
        for (int round = 0; round < 2; round++) Cycle(pool, held);

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 100; round++) Cycle(pool, held);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"a warm get and recycle cycle allocated {allocated} bytes");
        Assert.Equal(8, f.Created.Count);
    }

    /// <summary>
    /// Takes out the whole array's worth before returning any, so with eight places the pool goes
    /// from full to empty and back. The caller owns the array, so a round allocates nothing itself.
    /// </summary>
    private static void Cycle(SimplePool<Piece> pool, Piece[] held)
    {
        for (int i = 0; i < held.Length; i++) held[i] = pool.Get(null)!;
        for (int i = 0; i < held.Length; i++) pool.Recycle(held[i]);
    }
}
