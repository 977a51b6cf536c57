using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

/// <summary>A pooled thing that knows its serial number, so test failures name which object went where.</summary>
internal sealed class Piece(int serial)
{
    public readonly int Serial = serial;
    public object? MadeWith;

    public override string ToString() => "piece " + Serial;
}

/// <summary>Create and destroy functions that record every call.</summary>
internal sealed class PoolFixture
{
    public readonly List<Piece> Created = new();
    public readonly List<Piece> Destroyed = new();

    /// <summary>While false the create function gives nothing, as a missing template would.</summary>
    public bool CanCreate = true;

    public Piece? Create(object? data)
    {
        if (!CanCreate) return null;
        var p = new Piece(Created.Count + 1) { MadeWith = data };
        Created.Add(p);
        return p;
    }

    public void Destroy(Piece p) => Destroyed.Add(p);

    public SimplePool<Piece> Pool(int capacity)
    {
        var pool = new SimplePool<Piece>();
        pool.Reset(Create, Destroy, capacity);
        return pool;
    }

    public SimplePoolGroup<Piece> Group(int capacity)
    {
        var group = new SimplePoolGroup<Piece>();
        group.Reset(Create, Destroy, capacity);
        return group;
    }
}
