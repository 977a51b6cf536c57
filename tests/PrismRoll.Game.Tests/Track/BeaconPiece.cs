/*
 * Takes one obstacle kind through a piece's whole life: Read and Write handle its road line, Check
 * validates it, Build makes markers, Lay hangs pooled beacons on them, Remove gives those back and
 * Sense reports them. The steps share the road's slot, where Markers lists the places and Placed
 * the beacons now hanging. Build therefore has to come before Lay, and Lay before Sense has
 * anything to report.
 */
using System.Numerics;
using System.Text;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

/// <summary>
/// A kind of piece the game does not have, made the way a new kind is: <c>beacon P X</c> hangs a pooled beacon on
/// a marker at lateral offset X, at most <see cref="Capacity"/> alive, and the autopilot sees it as a speed-up pad.
/// </summary>
internal sealed class BeaconPiece() : TrackPiece("beacon", "beacon", Template, Capacity)
{
    public const string Template = "Tests/Beacon";
    public const int Capacity = 4;

    public override string BudgetNoun => "beacons";

    /// <summary>Registers the beacon's template: a trigger box.</summary>
    public static void Register(ResourceCatalog catalog) =>
        catalog.RegisterTemplate(Template, world =>
        {
            var go = new GameObject("Beacon", world);
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            return go;
        });

    public override RoadObstacle Read(string[] parts, int line) => RoadFile.AtOffset(this, parts, line);

    public override void Write(StringBuilder sb, RoadObstacle o) =>
        sb.Append("beacon ").Append(RoadFile.D(o.Percent)).Append(' ').Append(RoadFile.F(o.Offset));

    public override void Build(RoadBuild build, RoadObstacle o, SplineSample sample)
    {
        var point = build.AddOtherPoint(sample, "beacon");
        // The offset is stored only as the marker's local X, which Sense reads back: an offset of
        // 1.5 puts it at (1.5, 0, 0) under the point.
        Slot(build.Road).Markers.Add(RoadBuild.AddChild(point, "PutBeacon", new Vector3(o.Offset, 0f, 0f)));
    }

    public override PieceSlot NewSlot() => new MarkedPieces<GameObject, GameObject>();

    public override object NewPool(ObjectManager objects) => objects.NewPool<GameObject>(this);

    public override void Lay(in PieceLayout layout)
    {
        var slot = Slot(layout.Road);
        var pool = layout.Objects.PoolOf<GameObject>(this);
        foreach (var marker in slot.Markers)
        {
            var beacon = pool.Get(null);
            // With a capacity of 4, a fifth marker finds the pool empty: the shortage is reported,
            // the marker stays bare and Placed never holds a null.
            if (beacon == null) { layout.Road.Exhausted(Name); continue; }
            beacon.SetActive(true);
            Road.Hang(beacon.Transform, marker.Transform);
            slot.Placed.Add(beacon);
        }
    }

    public override void Remove(Road road, ObjectManager? objects)
    {
        var placed = Slot(road).Placed;
        foreach (var beacon in placed)
        {
            Road.Release(beacon);
            // Without an ObjectManager the beacon is still released from the road, but goes back
            // to no pool.
            objects?.PoolOf<GameObject>(this).Recycle(beacon);
        }
        // Emptied so that a second Remove cannot recycle the same beacons again.
        placed.Clear();
    }

    public override void Check(RoadCheckState check, RoadObstacle o)
    {
        check.Count(this);
        // The edge itself is allowed on both sides: at a width of 3, offsets 3 and -3 pass and 3.1
        // is an error.
        if (MathF.Abs(o.Offset) > check.Width) check.Error(o.Line, $"the beacon at {o.Offset} is off the road");
    }

    public override void Sense(Road road, IPieceSight sight)
    {
        foreach (var beacon in Slot(road).Placed)
        {
            // Lay hung the beacon on its marker, and Build put the marker under the point whose
            // visibility is asked. The half width of 0.5 is half the template's unit box.
            var marker = beacon.Transform.Parent!;
            if (sight.See(marker.Parent!, out float seconds)) sight.AddSpeedUp(seconds, marker.LocalPosition.X, 0.5f);
        }
    }

    public MarkedPieces<GameObject, GameObject> Slot(Road road) => road.Slot<MarkedPieces<GameObject, GameObject>>(this);
}
