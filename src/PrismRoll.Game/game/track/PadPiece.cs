/*
 * Carries a shape-change pad from its text line to the running game. Read and Write convert
 * between the line and a RoadObstacle, Check lints that obstacle, and Build turns it into a marker
 * on the segment template. On a live segment, Lay hangs one pooled pad on each marker, Sense
 * reports the pads and Remove gives them up. These steps share the road's slot: Build fills its
 * Markers, which Lay needs, and Lay fills its Placed list, which Sense and Remove work from.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>
/// A shape-change pad (<c>pad P SHAPE [lanes N] [at X]</c>): a <see cref="PutTransform"/> marker under its point
/// and a pooled <see cref="TransformSet"/> on it.
/// </summary>
public sealed class PadPiece : TrackPiece
{
    public PadPiece() : base("transform_set", "pad", "Prefabs/TransformSet", 100) { }

    public override string BudgetNoun => "pads";

    public override RoadObstacle Read(string[] parts, int line)
    {
        if (parts.Length < 3) throw new FormatException("pad needs a percent and a shape");
        int lanes = 3;
        float offset = 0f;
        // Options are name and value pairs in either order; a repeated option keeps its last
        // value.
        for (int i = 3; i < parts.Length; i += 2)
        {
            if (i + 1 >= parts.Length) throw new FormatException($"pad option \"{parts[i]}\" has no value");
            switch (parts[i].ToLowerInvariant())
            {
                case "lanes":
                    lanes = RoadFile.Int(parts[i + 1]);
                    if (lanes < 1 || lanes > 4) throw new FormatException($"a pad covers 1 to 4 lanes, not {lanes}");
                    break;
                case "at": offset = RoadFile.Offset(parts[i + 1]); break;
                default: throw new FormatException($"unknown pad option \"{parts[i]}\" (lanes or at)");
            }
        }
        // The percent's range is not tested here; RoadCheck.CheckRoad reports one outside 0..1,
        // using Line.
        return new RoadObstacle { Kind = this, Percent = RoadFile.Double(parts[1]), Shape = RoadFile.ShapeOf(parts[2]), Lanes = lanes, Offset = offset, Line = line };
    }

    public override void Write(StringBuilder sb, RoadObstacle o)
    {
        sb.Append("pad ").Append(RoadFile.D(o.Percent)).Append(' ').Append(RoadFile.Letter(o.Shape));
        // Options are left out at the values Read starts from, 3 lanes and offset 0, so the two
        // sets of defaults must change together.
        if (o.Lanes != 3) sb.Append(" lanes ").Append(o.Lanes.ToString(CultureInfo.InvariantCulture));
        if (o.Offset != 0f) sb.Append(" at ").Append(RoadFile.F(o.Offset));
    }

    public override void Build(RoadBuild build, RoadObstacle o, SplineSample sample)
    {
        var point = build.AddObstaclePoint(sample, "pad", o.Percent);
        var marker = RoadBuild.AddChild(point, "Putransform", new Vector3(o.Offset, 0f, 0f));
        var put = marker.AddComponent<PutTransform>();
        // The cast goes by number, so Shape and Gate_Type must keep the same order; Lay turns the
        // number back into a shape with Road.getRandomShape.
        put.gate_type = (PutTransform.Gate_Type)(int)o.Shape;
        put.lane_num = o.Lanes;
        Slot(build.Road).Markers.Add(put);
    }

    public override PieceSlot NewSlot() => new MarkedPieces<PutTransform, TransformSet>();

    public override object NewPool(ObjectManager objects) => objects.NewPool<TransformSet>(this);

    public override void Join(Engine.Scene.GameObject piece, ITrackRun? run)
    {
        if (piece.GetComponent<TransformSet>() is { } pad) pad.run = run;
    }

    public override void ReserveCopy(Engine.Scene.GameObject copy) => copy.GetComponent<TransformSet>()?.Reserve();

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
        var pool = layout.Objects.PoolOf<TransformSet>(this);
        for (int i = 0; i < slot.Markers.Count; i++)
        {
            var marker = slot.Markers[i];
            var pad = pool.Get(null);
            // An empty pool costs only this marker its pad, so Placed can be shorter than Markers
            // and their indexes need not match.
            if (pad == null) { road.Exhausted(Name); continue; }
            pad.GameObject.SetActive(true);
            pad.init(layout.TransformMode ? marker.lane_num : road.lane_num, Road.getRandomShape((int)marker.gate_type));
            Road.Hang(pad.Transform, marker.Transform);
            slot.Placed.Add(pad);
        }
    }

    public override void Remove(Road road, ObjectManager? objects) => HandBack(Slot(road).Placed, objects);

    public override void Check(RoadCheckState check, RoadObstacle o)
    {
        check.Count(this);
        float w = check.Width;
        if (MathF.Abs(o.Offset) > w) check.Error(o.Line, $"the pad stands at {o.Offset}, off the road (steering ±{w})");
        var shapes = check.Shapes;
        // A pad narrower than a transform road can be passed by, so the ball may keep its old
        // shape: from RECTANGLE, a two-lane STAR pad on three lanes leaves both possible, a
        // three-lane one only STAR. This relies on obstacles being checked in road order.
        if (check.TransformRoad && o.Lanes < check.Road.Lanes) shapes.Add(o.Shape);
        else { shapes.Clear(); shapes.Add(o.Shape); }
    }

    public override void Sense(Road road, IPieceSight sight)
    {
        var pads = Slot(road).Placed;
        for (int i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            // Follows the chain made by Build and Lay: pad under marker, marker under point.
            var marker = pad.Transform.Parent;
            var point = marker?.Parent;
            if (marker == null || point == null) continue;
            // a used pad hides its base
            if (pad.part01 != null && !pad.part01.ActiveSelf) continue;
            if (!sight.See(point, out float seconds)) continue;
            // Half the collider's width, scaled: a box 4 wide at scale 1.5 gives 3. Without a
            // collider it is 2.5.
            float half = pad.GetComponent<BoxCollider>() is { } box ? box.Size.X * 0.5f * pad.Transform.LocalScale.X : 2.5f;
            sight.AddPad(seconds, marker.LocalPosition.X, half, pad.shape);
        }
    }

    /// <summary>The pad markers of <paramref name="road"/> and the pads placed on them.</summary>
    public MarkedPieces<PutTransform, TransformSet> Slot(Road road) => road.Slot<MarkedPieces<PutTransform, TransformSet>>(this);
}
