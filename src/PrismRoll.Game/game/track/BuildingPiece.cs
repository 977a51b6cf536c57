using System.Numerics;
using System.Text;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>
/// Roadside buildings on both sides (<c>building P</c>): a marker point, a container the segment keeps for it
/// (a <see cref="CreateBuilding"/>), and the pooled <see cref="SingleBuilding"/>s the container scatters.
/// </summary>
public sealed class BuildingPiece : TrackPiece
{
    /// <summary>Buildings one container takes from the pool.</summary>
    public const int PerMarker = 20;

    /// <summary>Height of a building container above its marker, road units.</summary>
    public const float Height = 30f;

    /// <summary>Where a removed building container is parked.</summary>
    public static readonly Vector3 Parking = new(0f, 0f, -1000f);

    private const string ContainerName = "Buildings";

    public BuildingPiece() : base("single_building", "building", "Prefabs/SingleBuilding", 600) { }

    /// <summary>Markers one segment may hold: half of the pool, a container's worth per marker.</summary>
    public override int SegmentBudget => PoolCapacity / 2 / PerMarker;

    public override string BudgetNoun => "building markers";

    public override RoadObstacle Read(string[] parts, int line)
    {
        RoadFile.Need(parts, 2, 2);
        return new RoadObstacle { Kind = this, Percent = RoadFile.Double(parts[1]), Line = line };
    }

    public override void Write(StringBuilder sb, RoadObstacle o) => sb.Append("building ").Append(RoadFile.D(o.Percent));

    public override void Build(RoadBuild build, RoadObstacle o, SplineSample sample) =>
        Slot(build.Road).Markers.Add(build.AddOtherPoint(sample, "building"));

    /// <summary>Markers, the containers of the current layout, and the idle containers of earlier layouts.</summary>
    public override PieceSlot NewSlot() => new MarkedPieces<GameObject, GameObject>();

    public override object NewPool(ObjectManager objects) => objects.NewPool<SingleBuilding>(this);

    public override void Reserve(Road road)
    {
        var slot = Slot(road);
        slot.Placed.EnsureCapacity(slot.Markers.Count);
        slot.Spare.EnsureCapacity(slot.Markers.Count);
        for (int i = 0; i < slot.Markers.Count; i++) Road.RoomForOne(slot.Markers[i].Transform);
        while (slot.Spare.Count < slot.Markers.Count)
        {
            // switched off before the filler is added, so it wakes, and draws its scatter, only when laid out
            var container = new GameObject(ContainerName, road.World);
            container.SetActive(false);
            container.AddComponent<CreateBuilding>().Reserve();
            slot.Spare.Add(container);
        }
    }

    public override void Lay(in PieceLayout layout) => Place(layout.Road);

    /// <summary>Stands one building container on each building marker of <paramref name="road"/>.</summary>
    public void Place(Road road)
    {
        var slot = Slot(road);
        for (int i = 0; i < slot.Markers.Count; i++)
        {
            var marker = slot.Markers[i].Transform;
            GameObject container;
            if (slot.Spare.Count > 0)
            {
                container = slot.Spare[^1];
                slot.Spare.RemoveAt(slot.Spare.Count - 1);
            }
            else
            {
                container = new GameObject(ContainerName, road.World);
                container.AddComponent<CreateBuilding>().Reserve();
            }
            if (container.GetComponent<CreateBuilding>() is { } filler) filler.objects = road.objects;
            container.SetActive(true);
            container.Transform.SetParent(marker, false);
            // upright whatever the marker's slope
            float pitch = marker.LocalEulerAngles.X;
            container.Transform.SetLocalPositionAndRotation(new Vector3(0f, Height, 0f), Rotation.Euler(-pitch, 0f, 0f));
            slot.Placed.Add(container);
        }
    }

    public override void Remove(Road road, ObjectManager? objects)
    {
        var slot = Slot(road);
        for (int i = 0; i < slot.Placed.Count; i++)
        {
            var container = slot.Placed[i];
            container.Transform.SetParent(null, true);
            container.Transform.Position = Parking;
            var filler = container.GetComponent<CreateBuilding>();
            if (filler == null) continue;
            filler.Recycle();
            slot.Spare.Add(container);
        }
        slot.Placed.Clear();
    }

    public override void Check(RoadCheckState check, RoadObstacle o) => check.Count(this);

    /// <summary>The building markers of <paramref name="road"/>, its containers placed and its idle ones.</summary>
    public MarkedPieces<GameObject, GameObject> Slot(Road road) => road.Slot<MarkedPieces<GameObject, GameObject>>(this);
}
