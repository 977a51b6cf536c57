/*
 * Places doors on the road and describes their openings to whoever looks ahead. Build puts a
 * marker at the door's lateral offset under its point, Lay hangs a pooled door on it and has the
 * door fit itself to the road, and Remove hands the doors back. Sense works from the fitted
 * panels, not from the definition, so a broken panel changes what it reports.
 */
using System.Numerics;
using System.Text;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>A door whose opening stands at a lateral offset (<c>door P X</c>): a marker under its point and a pooled <see cref="Door"/>.</summary>
public sealed class DoorPiece : TrackPiece
{
    /// <summary>Lateral room an opening leaves the ball's centre on either side of the opening's centre, road units.</summary>
    public const float Slack = 0.79f;

    public DoorPiece() : base("door", "door", "Prefabs/Door", 20) { }

    public override string BudgetNoun => "doors";

    public override RoadObstacle Read(string[] parts, int line) => RoadFile.AtOffset(this, parts, line);

    public override void Write(StringBuilder sb, RoadObstacle o) =>
        sb.Append("door ").Append(RoadFile.D(o.Percent)).Append(' ').Append(RoadFile.F(o.Offset));

    public override void Build(RoadBuild build, RoadObstacle o, SplineSample sample)
    {
        var point = build.AddObstaclePoint(sample, "door", o.Percent);
        // The offset lives in the marker's local X alone; Door.fit and Sense both read it from
        // there.
        var marker = RoadBuild.AddChild(point, "Door", new Vector3(o.Offset, 0f, 0f));
        marker.AddComponent<PutDoor>();
        Slot(build.Road).Markers.Add(marker);
    }

    public override PieceSlot NewSlot() => new MarkedPieces<GameObject, Door>();

    public override object NewPool(ObjectManager objects) => objects.NewPool<Door>(this);

    public override void Join(GameObject piece, ITrackRun? run)
    {
        piece.GetComponent<Door>()?.Join(run);
    }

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
        var pool = layout.Objects.PoolOf<Door>(this);
        for (int i = 0; i < slot.Markers.Count; i++)
        {
            var door = pool.Get(null);
            // A marker left without a door makes Placed shorter than Markers, so a door's marker
            // is found through its parent, not by index.
            if (door == null) { road.Exhausted(Name); continue; }
            door.GameObject.SetActive(true);
            Road.Hang(door.Transform, slot.Markers[i].Transform);
            // Must follow Hang: fit reads the parent's X to shape the panels, and without a parent
            // it would take 0 and fit a centred opening.
            door.fit(road.road_range);
            slot.Placed.Add(door);
        }
    }

    public override void Remove(Road road, ObjectManager? objects) => HandBack(Slot(road).Placed, objects);

    public override void Check(RoadCheckState check, RoadObstacle o)
    {
        check.Count(this);
        float w = check.Width;
        // The ball's centre reaches w at most and may be Slack off the opening's centre; 0.5 of
        // that is kept as margin. With w = 2 the limit is 2.29, so an offset of 2.2 passes and 2.4
        // is an error.
        if (MathF.Abs(o.Offset) > w + Slack - 0.5f)
            check.Error(o.Line, $"the door's opening at {o.Offset} is out of the ball's reach (steering ±{w})");
    }

    public override void Sense(Road road, IPieceSight sight)
    {
        var doors = Slot(road).Placed;
        for (int i = 0; i < doors.Count; i++)
        {
            var door = doors[i];
            var marker = door.Transform.Parent;
            var point = marker?.Parent;
            if (marker == null || point == null) continue;
            if (!sight.See(point, out float seconds)) continue;
            float p = marker.LocalPosition.X;
            // The inward sign points from a panel's centre to the opening: right for the left
            // panel, left for the right one. The infinities mean no limit on that side.
            float left = PanelEdge(door.left_side, +1f, p, float.NegativeInfinity);
            float right = PanelEdge(door.right_side, -1f, p, float.PositiveInfinity);
            sight.AddDoor(seconds, left, right);
        }
    }

    /// <summary>The door markers of <paramref name="road"/> and the doors placed on them.</summary>
    public MarkedPieces<GameObject, Door> Slot(Road road) => road.Slot<MarkedPieces<GameObject, Door>>(this);

    // The inner edge of a door panel across the road; a broken or missing panel leaves that side open.
    private static float PanelEdge(GameObject? panel, float inward, float doorX, float open)
    {
        if (panel == null || !panel.ActiveSelf) return open;
        var t = panel.Transform;
        // Door centre plus panel centre plus half the scaled width towards the opening. At road
        // range 5 and doorX 0 the left panel gives -1.89 + 0.6 = -1.29. At doorX 1, fit has
        // widened it to 2.2 and moved it to -2.39, so the edge is 1 - 2.39 + 1.1 = -0.29, again
        // 1.29 from the opening's centre.
        return doorX + t.LocalPosition.X + inward * t.LocalScale.X * Door.side_width * 0.5f;
    }
}
