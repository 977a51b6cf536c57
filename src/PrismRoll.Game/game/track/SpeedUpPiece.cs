using System.Numerics;
using System.Text;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>
/// A speed-up pad (<c>speedup P X</c>): a marker under a point of its own and a pooled <see cref="SpeedUpSet"/>,
/// standing in the lane left or right of the centre.
/// </summary>
public sealed class SpeedUpPiece : TrackPiece
{
    /// <summary>Lateral offset of a speed-up pad off the centre lane, road units.</summary>
    public const float LaneOffset = 1.67f;

    // Half-width of a pad's trigger, road units, as the autopilot steers for it.
    private const float HalfWidth = 0.8f;

    public SpeedUpPiece() : base("speed_up_set", "speedup", "Prefabs/SpeedUpSet", 200) { }

    public override string BudgetNoun => "speed-up pads";

    public override RoadObstacle Read(string[] parts, int line) => RoadFile.AtOffset(this, parts, line);

    public override void Write(StringBuilder sb, RoadObstacle o) =>
        sb.Append("speedup ").Append(RoadFile.D(o.Percent)).Append(' ').Append(RoadFile.F(o.Offset));

    public override void Build(RoadBuild build, RoadObstacle o, SplineSample sample)
    {
        var holder = build.AddOtherPoint(sample, "speedup");
        Slot(build.Road).Markers.Add(RoadBuild.AddChild(holder, "PutSpeedUp", new Vector3(o.Offset, 0f, 0f)));
    }

    public override PieceSlot NewSlot() => new MarkedPieces<GameObject, SpeedUpSet>();

    public override object NewPool(ObjectManager objects) => objects.NewPool<SpeedUpSet>(this);

    public override void Join(GameObject piece, ITrackRun? run)
    {
        if (piece.GetComponent<SpeedUpSet>() is { } pad) pad.run = run;
    }

    public override void ReserveCopy(GameObject copy) => copy.GetComponent<SpeedUpSet>()?.Reserve();

    public override void Reserve(Road road)
    {
        var slot = Slot(road);
        slot.Placed.EnsureCapacity(slot.Markers.Count);
        for (int i = 0; i < slot.Markers.Count; i++) Road.RoomForOne(slot.Markers[i].Transform);
    }

    public override void Lay(in PieceLayout layout)
    {
        var road = layout.Road;
        var slot = Slot(road);
        var pool = layout.Objects.PoolOf<SpeedUpSet>(this);
        for (int i = 0; i < slot.Markers.Count; i++)
        {
            var marker = slot.Markers[i].Transform;
            var pad = pool.Get(null);
            if (pad == null) { road.Exhausted(Name); continue; }
            pad.GameObject.SetActive(true);
            pad.speedUpObject?.SetActive(true);
            var lp = marker.LocalPosition;
            if (lp.X != 0f) marker.LocalPosition = new Vector3(MathF.Sign(lp.X) * LaneOffset, lp.Y, lp.Z);
            Road.Hang(pad.Transform, marker);
            slot.Placed.Add(pad);
        }
    }

    public override void Remove(Road road, ObjectManager? objects) => HandBack(Slot(road).Placed, objects);

    public override void Check(RoadCheckState check, RoadObstacle o) => check.Count(this);

    public override void Sense(Road road, IPieceSight sight)
    {
        var pads = Slot(road).Placed;
        for (int i = 0; i < pads.Count; i++)
        {
            var marker = pads[i].Transform.Parent;
            var point = marker?.Parent;
            if (marker == null || point == null) continue;
            if (!sight.See(point, out float seconds)) continue;
            sight.AddSpeedUp(seconds, marker.LocalPosition.X, HalfWidth);
        }
    }

    /// <summary>The speed-up markers of <paramref name="road"/> and the pads placed on them.</summary>
    public MarkedPieces<GameObject, SpeedUpSet> Slot(Road road) => road.Slot<MarkedPieces<GameObject, SpeedUpSet>>(this);
}
