using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// The through range behind a row of cubes, which settles the row when the ball passes it. Rows lay them out
/// (<see cref="CubeRowPiece"/>); a file does not place one itself.
/// </summary>
public sealed class ThroughPiece : TrackPiece
{
    public ThroughPiece() : base("through", null, "Prefabs/ThroughRange", 100) { }

    public override string BudgetNoun => "rows";

    public override PieceSlot NewSlot() => new MarkedPieces<Transform, GameObject>();

    public override object NewPool(ObjectManager objects) => objects.NewPool<GameObject>(this);

    public override void Join(GameObject piece, ITrackRun? run)
    {
        if (piece.GetComponent<ThroughCollider>() is { } range) range.run = run;
    }

    public override void Remove(Road road, ObjectManager? objects)
    {
        var placed = Slot(road).Placed;
        var pool = objects?.PoolOf<GameObject>(this);
        for (int i = 0; i < placed.Count; i++)
        {
            Road.Release(placed[i]);
            pool?.Recycle(placed[i]);
        }
        placed.Clear();
    }

    /// <summary>The through ranges placed on <paramref name="road"/>, one per row of cubes; it has no markers of its own.</summary>
    public MarkedPieces<Transform, GameObject> Slot(Road road) => road.Slot<MarkedPieces<Transform, GameObject>>(this);
}
