using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// The segment's end piece (launch pad, joint, closing piece or finish gate): one pooled <see cref="JumpSet"/> on
/// the segment's <see cref="Road.putJumpSet"/>, shown as the segment's end kind says. The file's <c>end P</c>
/// places its marker, as part of the segment rather than as an obstacle.
/// </summary>
public sealed class EndPiece : TrackPiece
{
    public EndPiece() : base("jump_set", null, "Prefabs/JumpSet", 5) { }

    public override object NewPool(ObjectManager objects) => objects.NewPool<JumpSet>(this);

    public override void Join(GameObject piece, ITrackRun? run)
    {
        if (piece.GetComponent<JumpSet>() is { } end) end.run = run;
    }

    public override void ReserveCopy(GameObject copy) => copy.GetComponent<JumpSet>()?.Reserve();

    public override void Reserve(Road road)
    {
        if (road.putJumpSet != null) Road.RoomForOne(road.putJumpSet.Transform);
    }

    public override void Lay(in PieceLayout layout)
    {
        var road = layout.Road;
        var jumpSet = layout.Objects.PoolOf<JumpSet>(this).Get(null);
        road.jumpSet = jumpSet;
        if (jumpSet == null)
        {
            road.Exhausted(Name);
            return;
        }
        jumpSet.GameObject.SetActive(true);
        if (road.putJumpSet != null) Road.Hang(jumpSet.Transform, road.putJumpSet.Transform);
        jumpSet.Transform.LocalScale = new Vector3(road.road_range / 5f, road.road_range / 5f, 1f);
        jumpSet.Init(layout.SetType);
    }

    public override void Remove(Road road, ObjectManager? objects)
    {
        var jumpSet = road.jumpSet;
        if (jumpSet == null) return;
        jumpSet.Reset();
        Road.Release(jumpSet.GameObject);
        objects?.PoolOf<JumpSet>(this).Recycle(jumpSet);
        road.jumpSet = null;
    }
}
