/*
 * Turns a row definition into cubes on the road and takes them off again. Read parses the obstacle
 * and Check tests it; Build hangs a marker under the row's point for each filled cell; Lay puts
 * pooled cubes on the markers, with a through range per row, Sense reports the placed cubes and
 * Remove clears them. The markers of one row stand next to each other in the slot's list, and
 * Reserve, Lay and Sense rely on that to tell where a row begins. Remove pairs cubes, markers and
 * road.gateOriginalOffset by index, so their order must stay the same.
 */
using System.Numerics;
using System.Text;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>
/// A row of cubes across the road, one cell per lane (<c>row P CELL…</c>): a <see cref="PutGate"/> marker per
/// cube under the row's point, a pooled <see cref="Gate"/> on each, and one through range per row.
/// </summary>
public sealed class CubeRowPiece : TrackPiece
{
    /// <summary>
    /// Its pool supplies the through ranges and its slot on the road lists them, so a range laid
    /// here is found there and not in this piece's own slot.
    /// </summary>
    private readonly ThroughPiece through;

    public CubeRowPiece(ThroughPiece through) : base("gate", "row", "Prefabs/Gate", 200) => this.through = through;

    public override string BudgetNoun => "cubes";

    public override RoadObstacle Read(string[] parts, int line)
    {
        // The keyword and the percent come first, so three parts give one cell and five give
        // three. The road's lane count is not known here; Check compares it later.
        if (parts.Length < 3) throw new FormatException("row needs a percent and one cell per lane");
        var cells = new RoadCell[parts.Length - 2];
        for (int i = 0; i < cells.Length; i++) cells[i] = RoadFile.Cell(parts[i + 2]);
        return new RoadObstacle { Kind = this, Percent = RoadFile.Double(parts[1]), Line = line, Cells = cells };
    }

    public override void Write(StringBuilder sb, RoadObstacle o)
    {
        sb.Append("row ").Append(RoadFile.D(o.Percent));
        foreach (var c in o.Cells) sb.Append(' ').Append(RoadFile.CellText(c));
    }

    public override void Build(RoadBuild build, RoadObstacle o, SplineSample sample)
    {
        var point = build.AddObstaclePoint(sample, "row", o.Percent);
        bool open = true;
        for (int lane = 0; lane < o.Cells.Length; lane++)
        {
            var cell = o.Cells[lane];
            // An empty cell leaves no marker, so a marker's index is not its lane: in a row of
            // empty, cube, cube, lane 1 gives the row's first marker and lane 2 its second.
            if (cell.Shape is not { } shape) continue;
            open = false;
            var marker = RoadBuild.AddChild(point, "PutGate", new Vector3(build.Definition.LaneX(lane), 0f, 0f));
            var put = marker.AddComponent<PutGate>();
            // The cast carries the number across, not the name, so both enums must keep matching
            // values.
            put.gate_type = (PutGate.Gate_Type)(int)shape;
            put.isSpecial = cell.Special;
            put.isMoved = cell.IsMoving;
            put.move_speed = cell.MoveSpeed;
            Slot(build.Road).Markers.Add(put);
        }
        // the guide line reads a row with no cube as a door at its point; made now, not when a run reaches it
        if (open) point.AddComponent<PutDoor>();
    }

    public override PieceSlot NewSlot() => new MarkedPieces<PutGate, Gate>();

    public override object NewPool(ObjectManager objects) => objects.NewPool<Gate>(this);

    public override void Join(GameObject piece, ITrackRun? run)
    {
        if (piece.GetComponent<Gate>() is { } gate) gate.run = run;
    }

    public override void ReserveCopy(GameObject copy) => copy.GetComponent<Gate>()?.Reserve();

    public override void Reserve(Road road)
    {
        var slot = Slot(road);
        slot.Placed.EnsureCapacity(slot.Markers.Count);
        // An upper bound: a range is taken only where a marker starts a new row, so ranges cannot
        // outnumber markers.
        through.Slot(road).Placed.EnsureCapacity(slot.Markers.Count);
        // every marker takes its cube, every row parent its through range
        Transform? prevParent = null;
        for (int i = 0; i < slot.Markers.Count; i++)
        {
            var marker = slot.Markers[i].Transform;
            Road.RoomForOne(marker);
            // Compared with the previous parent only, so a row of three cubes asks once, not three
            // times, for the range's place under its point.
            if (marker.Parent != null && marker.Parent != prevParent) Road.RoomForOne(marker.Parent);
            prevParent = marker.Parent;
        }
    }

    public override void Lay(in PieceLayout layout)
    {
        var road = layout.Road;
        var om = layout.Objects;
        var slot = Slot(road);
        var markers = slot.Markers;
        var ranges = through.Slot(road).Placed;
        var gates = om.PoolOf<Gate>(this);
        var throughs = om.PoolOf<GameObject>(through);
        // each maximal run of markers under one parent shares one through range
        Transform? prevParent = null;
        ThroughCollider? collider = null;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            var parent = marker.Transform.Parent;
            if (i == 0 || parent != prevParent)
            {
                // Dropped before the pool is asked: if no range is left, this row's cubes are
                // still laid but join no list, instead of landing in the previous row's.
                collider = null;
                var range = throughs.Get(null);
                if (range != null)
                {
                    range.SetActive(true);
                    collider = range.GetComponent<ThroughCollider>();
                    // A pooled range may still list the cubes of its previous use.
                    collider?.gateList.Clear();
                    range.Transform.SetParent(parent, false);
                    range.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                    // The range is 5 road units wide at scale 1, so a road range of 7.5 stretches
                    // it to 1.5 across the road.
                    range.Transform.LocalScale = new Vector3(road.road_range / 5f, 1f, 1f);
                    ranges.Add(range);
                }
                else road.Exhausted(through.Name);
            }
            prevParent = parent;

            var gate = gates.Get(null);
            if (gate != null)
            {
                gate.GameObject.SetActive(true);
                // A speed of 0 stands for a cube that does not move, whatever move_speed the
                // marker holds.
                gate.init(Road.getRandomShape((int)marker.gate_type), marker.isMoved ? marker.move_speed : 0f, road.road_width, marker.isSpecial);
                gate.Transform.SetParent(marker.Transform, false);
                gate.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                gate.SetMove();
                collider?.gateList.Add(gate);
                slot.Placed.Add(gate);
            }
            else road.Exhausted(Name);

            // Recorded only while the entry still holds the NoOffset mark, so later layouts keep
            // the first value. Remove writes it back to the marker, which makes every layout start
            // from the same lateral position.
            if (road.gateOriginalOffset[i] == TrackRules.NoOffset) road.gateOriginalOffset[i] = marker.Transform.LocalPosition.X;
        }
    }

    public override void Remove(Road road, ObjectManager? objects)
    {
        var slot = Slot(road);
        var pool = objects?.PoolOf<Gate>(this);
        for (int i = 0; i < slot.Placed.Count; i++)
        {
            var gate = slot.Placed[i];
            // Both lengths are tested because the offsets are an array of their own; a cube
            // without a matching entry is still released, only its marker stays where it is.
            if (i < slot.Markers.Count && i < road.gateOriginalOffset.Length)
            {
                var marker = slot.Markers[i].Transform;
                var lp = marker.LocalPosition;
                marker.LocalPosition = new Vector3(road.gateOriginalOffset[i], lp.Y, lp.Z);
            }
            gate.ClearMoveSeq();
            Road.Release(gate.GameObject);
            // Without an object manager the cube is taken off the road but goes back to no pool.
            pool?.Recycle(gate);
        }
        slot.Placed.Clear();
    }

    public override void Check(RoadCheckState check, RoadObstacle o)
    {
        check.Count(through);
        var road = check.Road;
        if (o.Cells.Length != road.Lanes)
        {
            check.Error(o.Line, $"the row has {o.Cells.Length} cell(s) for {road.Lanes} lanes");
            // Stops before the cubes are counted and the shapes tried, since cells that do not
            // match the lanes would make those results meaningless.
            return;
        }
        foreach (var c in o.Cells) if (!c.IsEmpty) check.Count(this);
        var shapes = check.Shapes;
        // Only shapes the ball may have at this point of the road are tried, and each one that
        // fails gets its own error.
        foreach (var s in RoadCheck.AllShapes)
            if (shapes.Contains(s) && !RoadCheck.Passable(o.Cells, s))
                check.Error(o.Line, $"a {s} ball cannot pass this row (the ball may be {RoadCheck.Show(shapes)} here)");
    }

    public override void Sense(Road road, IPieceSight sight)
    {
        Transform? rowPoint = null;
        bool rowOpen = false;
        float rowSeconds = 0f;
        var gates = Slot(road).Placed;
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            var marker = g.Transform.Parent;
            var point = marker?.Parent;
            if (marker == null || point == null || !g.IsActiveAndEnabled) continue;
            if (point != rowPoint)
            {
                rowPoint = point;
                // Asked once, at the row's first active cube, and the answer and the seconds then
                // serve the rest of the row. AddRow is not called for a point out of sight, and a
                // refusal from either skips the row's cubes.
                rowOpen = sight.See(point, out rowSeconds) && sight.AddRow(rowSeconds);
            }
            // a touched cube is settled: collected, or the one that ended the run before a revive
            if (!rowOpen || g.isEat) continue;
            // The marker's X is passed because the cube itself was laid at zero under it.
            sight.AddCube(g, marker.LocalPosition.X, rowSeconds);
        }
    }

    /// <summary>The cube markers of <paramref name="road"/> and the cubes placed on them, marker <c>i</c> holding cube <c>i</c>.</summary>
    public MarkedPieces<PutGate, Gate> Slot(Road road) => road.Slot<MarkedPieces<PutGate, Gate>>(this);
}
