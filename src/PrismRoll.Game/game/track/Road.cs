using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Track;

/// <summary>
/// The component on every road segment: lays pooled pieces out on the segment's authored markers and hands them
/// back when the segment is left behind. Also tells the ball and the guide line how wide the segment is.
/// </summary>
public sealed class Road : Component, ICreateHook
{
    /// <summary>Lanes of the segment: 3 is a narrow road, any other value a wide one.</summary>
    public int lane_num = 3;

    /// <summary>Half-width within which the ball steers and moving cubes swing: 1.8 narrow, 2.5 wide.</summary>
    public float road_width;

    /// <summary>Lateral size that scales the pieces: 5 narrow, 6.5 wide.</summary>
    public float road_range;

    // ---- markers (editor) ----

    /// <summary>Cube markers in layout order; consecutive markers under one parent form a row.</summary>
    public List<PutGate> putGateList = new();

    public List<PutTransform> putTransformList = new();
    public List<GameObject> putDoorList = new();
    public List<GameObject> putSpeedUpList = new();
    public List<GameObject> putBuildingList = new();

    /// <summary>Marker of the segment's end piece.</summary>
    public GameObject? putJumpSet;

    /// <summary>Follow percents of the segment's obstacle points, read by the guide line.</summary>
    public List<double> percentList = new();

    // ---- layout state ----

    /// <summary>Each cube marker's lateral local offset as first seen; −100 means not recorded yet.</summary>
    public float[] gateOriginalOffset = [];

    public List<Gate> gateList = new();

    /// <summary>Through ranges placed, one per row of cubes.</summary>
    public List<GameObject> throughList = new();

    public List<TransformSet> transformList = new();
    public List<Door> doorList = new();
    public List<SpeedUpSet> speedUpList = new();

    /// <summary>Building containers made for this layout.</summary>
    public List<GameObject> buildingList = new();

    // Containers of earlier layouts, kept inactive so a new layout makes no objects.
    private readonly List<GameObject> spareBuildings = new();

    public JumpSet? jumpSet;

    /// <summary>The channel placed before the segment's entry, if any.</summary>
    public GameObject? channel;

    /// <summary>Steering half-width and piece scale of a narrow (three-lane) road, road units.</summary>
    public const float NarrowWidth = 1.8f, NarrowRange = 5f;

    /// <summary>Steering half-width and piece scale of a wide road, road units.</summary>
    public const float WideWidth = 2.5f, WideRange = 6.5f;

    /// <summary>Height of a building container above its marker, road units.</summary>
    public const float BuildingHeight = 30f;

    /// <summary>Where a removed building container is parked before it is destroyed.</summary>
    public static readonly Vector3 BuildingParking = new(0f, 0f, -1000f);

    private bool created;

    /// <summary>Derives the road's width and range from its lanes and prepares the offset record.</summary>
    void ICreateHook.OnCreate() => Prepare();

    // The layout may come before the creation hook when a segment is laid out while its parent is inactive.
    private void Prepare()
    {
        if (created) return;
        created = true;
        if (lane_num == 3) (road_width, road_range) = (NarrowWidth, NarrowRange);
        else (road_width, road_range) = (WideWidth, WideRange);
        gateOriginalOffset = new float[putGateList.Count];
        Array.Fill(gateOriginalOffset, TrackRules.NoOffset);
    }

    /// <summary>
    /// Made ready at scene build: the layout lists sized for every marker and one building container per building
    /// marker made asleep, so the first layout of this segment, however late it comes, allocates nothing.
    /// </summary>
    public void Reserve()
    {
        Prepare();
        gateList.EnsureCapacity(putGateList.Count);
        throughList.EnsureCapacity(putGateList.Count);
        transformList.EnsureCapacity(putTransformList.Count);
        doorList.EnsureCapacity(putDoorList.Count);
        speedUpList.EnsureCapacity(putSpeedUpList.Count);
        buildingList.EnsureCapacity(putBuildingList.Count);
        spareBuildings.EnsureCapacity(putBuildingList.Count);
        // every marker takes one piece, every row parent one through range, the road its channel
        Transform? prevParent = null;
        for (int i = 0; i < putGateList.Count; i++)
        {
            var marker = putGateList[i].Transform;
            RoomForOne(marker);
            if (marker.Parent != null && marker.Parent != prevParent) RoomForOne(marker.Parent);
            prevParent = marker.Parent;
        }
        for (int i = 0; i < putTransformList.Count; i++) RoomForOne(putTransformList[i].Transform);
        for (int i = 0; i < putDoorList.Count; i++) RoomForOne(putDoorList[i].Transform);
        for (int i = 0; i < putSpeedUpList.Count; i++) RoomForOne(putSpeedUpList[i].Transform);
        for (int i = 0; i < putBuildingList.Count; i++) RoomForOne(putBuildingList[i].Transform);
        if (putJumpSet != null) RoomForOne(putJumpSet.Transform);
        RoomForOne(Transform);
        while (spareBuildings.Count < putBuildingList.Count)
        {
            // switched off before the filler is added, so it wakes, and draws its scatter, only when laid out
            var container = new GameObject(BuildingsName, World);
            container.SetActive(false);
            container.AddComponent<CreateBuilding>().Reserve();
            spareBuildings.Add(container);
        }
    }

    private const string BuildingsName = "Buildings";

    /// <summary>Lays out every piece on its marker; the end kind picks the end piece and whether a channel leads in.</summary>
    public void initObstacle(int set_type, bool isFirstRoad)
    {
        Prepare();
        var om = ObjectManager.Instance;
        if (om == null)
        {
            Log.Once(LogLevel.Error, "road.noobjectmanager", $"road '{Name}': no ObjectManager in the scene; the segment is laid out bare");
            return;
        }

        // cubes: each maximal run of markers under one parent shares one through range
        Transform? prevParent = null;
        ThroughCollider? through = null;
        for (int i = 0; i < putGateList.Count; i++)
        {
            var marker = putGateList[i];
            var parent = marker.Transform.Parent;
            if (i == 0 || parent != prevParent)
            {
                through = null;
                var range = om.throughPool.Get(null);
                if (range != null)
                {
                    range.SetActive(true);
                    through = range.GetComponent<ThroughCollider>();
                    through?.gateList.Clear();
                    range.Transform.SetParent(parent, false);
                    range.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                    range.Transform.LocalScale = new Vector3(road_range / 5f, 1f, 1f);
                    throughList.Add(range);
                }
                else Exhausted("through");
            }
            prevParent = parent;

            var gate = om.gatePool.Get(null);
            if (gate != null)
            {
                gate.GameObject.SetActive(true);
                gate.init(getRandomShape((int)marker.gate_type), marker.isMoved ? marker.move_speed : 0f, road_width, marker.isSpecial);
                gate.Transform.SetParent(marker.Transform, false);
                gate.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                gate.SetMove();
                through?.gateList.Add(gate);
                gateList.Add(gate);
            }
            else Exhausted("gate");

            if (gateOriginalOffset[i] == TrackRules.NoOffset) gateOriginalOffset[i] = marker.Transform.LocalPosition.X;
        }

        // shape-change pads
        bool transformMode = GameManager.Instance is { mode: GameMode.TRANSFORM };
        for (int i = 0; i < putTransformList.Count; i++)
        {
            var marker = putTransformList[i];
            var pad = om.transformSetPool.Get(null);
            if (pad == null) { Exhausted("transform_set"); continue; }
            pad.GameObject.SetActive(true);
            pad.init(transformMode ? marker.lane_num : lane_num, getRandomShape((int)marker.gate_type));
            Hang(pad.Transform, marker.Transform);
            transformList.Add(pad);
        }

        // doors
        for (int i = 0; i < putDoorList.Count; i++)
        {
            var door = om.doorPool.Get(null);
            if (door == null) { Exhausted("door"); continue; }
            door.GameObject.SetActive(true);
            Hang(door.Transform, putDoorList[i].Transform);
            door.fit(road_range);
            doorList.Add(door);
        }

        // speed-up pads stand in a fixed lane left or right of the centre
        for (int i = 0; i < putSpeedUpList.Count; i++)
        {
            var marker = putSpeedUpList[i].Transform;
            var pad = om.speedUpSetPool.Get(null);
            if (pad == null) { Exhausted("speed_up_set"); continue; }
            pad.GameObject.SetActive(true);
            pad.speedUpObject?.SetActive(true);
            var lp = marker.LocalPosition;
            if (lp.X != 0f) marker.LocalPosition = new Vector3(MathF.Sign(lp.X) * TrackRules.SpeedUpLaneOffset, lp.Y, lp.Z);
            Hang(pad.Transform, marker);
            speedUpList.Add(pad);
        }

        // end piece
        jumpSet = om.jumpSetPool.Get(null);
        if (jumpSet != null)
        {
            jumpSet.GameObject.SetActive(true);
            if (putJumpSet != null) Hang(jumpSet.Transform, putJumpSet.Transform);
            jumpSet.Transform.LocalScale = new Vector3(road_range / 5f, road_range / 5f, 1f);
            jumpSet.Init(set_type);
        }
        else Exhausted("jump_set");

        // the channel spans the gap before the segment
        if ((set_type == 0 || set_type == 4) && !isFirstRoad)
        {
            channel = om.channelPool.Get(null);
            if (channel != null)
            {
                channel.SetActive(true);
                channel.Transform.SetParent(Transform, false);
                channel.Transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, -TrackRules.SegmentGap), Quaternion.Identity);
            }
            else Exhausted("channel");
        }

        createBuilding();
    }

    /// <summary>Returns every piece to its pool, restores the moved markers and deactivates the segment.</summary>
    public void remove()
    {
        var om = ObjectManager.Instance;
        for (int i = 0; i < gateList.Count; i++)
        {
            var gate = gateList[i];
            if (i < putGateList.Count && i < gateOriginalOffset.Length)
            {
                var marker = putGateList[i].Transform;
                var lp = marker.LocalPosition;
                marker.LocalPosition = new Vector3(gateOriginalOffset[i], lp.Y, lp.Z);
            }
            gate.ClearMoveSeq();
            Release(gate.GameObject);
            om?.gatePool.Recycle(gate);
        }
        gateList.Clear();

        for (int i = 0; i < throughList.Count; i++)
        {
            Release(throughList[i]);
            om?.throughPool.Recycle(throughList[i]);
        }
        throughList.Clear();

        for (int i = 0; i < transformList.Count; i++)
        {
            Release(transformList[i].GameObject);
            om?.transformSetPool.Recycle(transformList[i]);
        }
        transformList.Clear();

        for (int i = 0; i < doorList.Count; i++)
        {
            Release(doorList[i].GameObject);
            om?.doorPool.Recycle(doorList[i]);
        }
        doorList.Clear();

        if (jumpSet != null)
        {
            jumpSet.Reset();
            Release(jumpSet.GameObject);
            om?.jumpSetPool.Recycle(jumpSet);
            jumpSet = null;
        }

        if (channel != null)
        {
            Release(channel);
            om?.channelPool.Recycle(channel);
            channel = null;
        }

        for (int i = 0; i < buildingList.Count; i++)
        {
            var container = buildingList[i];
            container.Transform.SetParent(null, true);
            container.Transform.Position = BuildingParking;
            var filler = container.GetComponent<CreateBuilding>();
            if (filler == null) continue;
            filler.Recycle();
            spareBuildings.Add(container);
        }
        buildingList.Clear();

        for (int i = 0; i < speedUpList.Count; i++)
        {
            Release(speedUpList[i].GameObject);
            om?.speedUpSetPool.Recycle(speedUpList[i]);
        }
        speedUpList.Clear();

        GameObject.SetActive(false);
    }

    /// <summary>Makes one building container on each building marker.</summary>
    public void createBuilding()
    {
        for (int i = 0; i < putBuildingList.Count; i++)
        {
            var marker = putBuildingList[i].Transform;
            GameObject container;
            if (spareBuildings.Count > 0)
            {
                container = spareBuildings[^1];
                spareBuildings.RemoveAt(spareBuildings.Count - 1);
            }
            else
            {
                container = new GameObject(BuildingsName, World);
                container.AddComponent<CreateBuilding>().Reserve();
            }
            container.SetActive(true);
            container.Transform.SetParent(marker, false);
            // upright whatever the marker's slope
            float pitch = marker.LocalEulerAngles.X;
            container.Transform.SetLocalPositionAndRotation(new Vector3(0f, BuildingHeight, 0f), Rotation.Euler(-pitch, 0f, 0f));
            buildingList.Add(container);
        }
    }

    /// <summary>The half-width within which the ball steers.</summary>
    public float getRoadWidth() => road_width;

    /// <summary>Maps a marker kind to its shape: 0 rectangle, 1 triangle, 2 circle, anything else star.</summary>
    public static Shape getRandomShape(int shape_num) => shape_num switch
    {
        0 => Shape.RECTANGLE,
        1 => Shape.TRIANGLE,
        2 => Shape.CIRCLE,
        _ => Shape.STAR,
    };

    private static void RoomForOne(Transform t) => t.EnsureChildCapacity(t.ChildCount + 1);

    private static void Hang(Transform piece, Transform marker)
    {
        piece.SetParent(marker, false);
        piece.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    private static void Release(GameObject piece)
    {
        piece.Transform.SetParent(null, false);
        piece.SetActive(false);
    }

    private void Exhausted(string kind) =>
        Log.Once(LogLevel.Error, "road.exhausted:" + kind, $"road '{Name}': the {kind} pool is exhausted; a piece is left out");
}
