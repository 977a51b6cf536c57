using System.Numerics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// The channel that spans the gap before a segment the ball reaches in flight: pooled, placed on the segment
/// itself when its end kind leaves a gap before it (0 or 4) and it does not start the run.
/// </summary>
public sealed class ChannelPiece : TrackPiece
{
    public ChannelPiece() : base("channel", null, "Prefabs/Channel", 5) { }

    public override object NewPool(ObjectManager objects) => objects.NewPool<GameObject>(this);

    public override void Join(GameObject piece, ITrackRun? run)
    {
        if (piece.GetComponent<Channel>() is { } channel) channel.run = run;
    }

    public override void Reserve(Road road) => Road.RoomForOne(road.Transform);

    public override void Lay(in PieceLayout layout)
    {
        if ((layout.SetType != 0 && layout.SetType != 4) || layout.IsFirstRoad) return;
        var road = layout.Road;
        var channel = layout.Objects.PoolOf<GameObject>(this).Get(null);
        road.channel = channel;
        if (channel == null)
        {
            road.Exhausted(Name);
            return;
        }
        channel.SetActive(true);
        channel.Transform.SetParent(road.Transform, false);
        channel.Transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, -TrackRules.SegmentGap), Quaternion.Identity);
    }

    public override void Remove(Road road, ObjectManager? objects)
    {
        var channel = road.channel;
        if (channel == null) return;
        Road.Release(channel);
        objects?.PoolOf<GameObject>(this).Recycle(channel);
        road.channel = null;
    }
}
