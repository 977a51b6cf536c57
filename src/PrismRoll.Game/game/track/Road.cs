using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Track;

/// <summary>
/// The component on every road segment: lays pooled pieces out on the segment's authored markers and hands them
/// back when the segment is left behind. Also tells the ball and the guide line how wide the segment is. What
/// each kind of piece keeps here, and how it is laid out, is its own (<see cref="TrackPiece"/>); the road walks
/// its table.
/// </summary>
public sealed class Road : Component, ICreateHook
{
    /// <summary>Lanes of the segment: 3 is a narrow road, any other value a wide one.</summary>
    public int lane_num = 3;

    /// <summary>Half-width within which the ball steers and moving cubes swing: 1.8 narrow, 2.5 wide.</summary>
    public float road_width;

    /// <summary>Lateral size that scales the pieces: 5 narrow, 6.5 wide.</summary>
    public float road_range;

    /// <summary>The kinds of piece this segment holds; every kind has its slot here, in the table's order.</summary>
    public TrackPieceTable pieces = TrackPieces.Table;

    // One per row of the table, made on first use; copied into the segment's copy when it is instantiated.
    private PieceSlot?[]? slots;

    // ---- markers (editor) ----

    /// <summary>Cube markers in layout order; consecutive markers under one parent form a row.</summary>
    public List<PutGate> putGateList => TrackPieces.Cubes.Slot(this).Markers;

    public List<PutTransform> putTransformList => TrackPieces.Pads.Slot(this).Markers;
    public List<GameObject> putDoorList => TrackPieces.Doors.Slot(this).Markers;
    public List<GameObject> putSpeedUpList => TrackPieces.SpeedUps.Slot(this).Markers;
    public List<GameObject> putBuildingList => TrackPieces.Buildings.Slot(this).Markers;

    /// <summary>Marker of the segment's end piece.</summary>
    public GameObject? putJumpSet;

    /// <summary>Follow percents of the segment's obstacle points, read by the guide line.</summary>
    public List<double> percentList = new();

    // ---- layout state ----

    /// <summary>Each cube marker's lateral local offset as first seen; −100 means not recorded yet.</summary>
    public float[] gateOriginalOffset = [];

    public List<Gate> gateList => TrackPieces.Cubes.Slot(this).Placed;

    /// <summary>Through ranges placed, one per row of cubes.</summary>
    public List<GameObject> throughList => TrackPieces.Through.Slot(this).Placed;

    public List<TransformSet> transformList => TrackPieces.Pads.Slot(this).Placed;
    public List<Door> doorList => TrackPieces.Doors.Slot(this).Placed;
    public List<SpeedUpSet> speedUpList => TrackPieces.SpeedUps.Slot(this).Placed;

    /// <summary>Building containers made for this layout.</summary>
    public List<GameObject> buildingList => TrackPieces.Buildings.Slot(this).Placed;

    public JumpSet? jumpSet;

    /// <summary>The channel placed before the segment's entry, if any.</summary>
    public GameObject? channel;

    /// <summary>Steering half-width and piece scale of a narrow (three-lane) road, road units.</summary>
    public const float NarrowWidth = 1.8f, NarrowRange = 5f;

    /// <summary>Steering half-width and piece scale of a wide road, road units.</summary>
    public const float WideWidth = 2.5f, WideRange = 6.5f;

    /// <summary>The pools the segment is laid out from; the road catalogue sets it when it makes the segment.</summary>
    public ObjectManager? objects;

    private bool created;

    /// <summary>What <paramref name="piece"/> keeps on this segment.</summary>
    public T Slot<T>(TrackPiece piece) where T : PieceSlot
    {
        var all = slots ??= NewSlots();
        return (T)(all[piece.Index] ?? throw new InvalidOperationException($"road '{Name}': track piece \"{piece.Name}\" keeps nothing on a road"));
    }

    private PieceSlot?[] NewSlots()
    {
        var made = new PieceSlot?[pieces.Count];
        for (int i = 0; i < made.Length; i++) made[i] = pieces[i].NewSlot();
        return made;
    }

    protected override void OnCloned(CloneContext context)
    {
        if (slots == null) return;
        var copy = new PieceSlot?[slots.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = slots[i]?.CloneFor(context);
        slots = copy;
    }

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
    /// Made ready at scene build: every kind's lists sized for its markers and its children's room made, so the
    /// first layout of this segment, however late it comes, allocates nothing.
    /// </summary>
    public void Reserve()
    {
        Prepare();
        var rows = pieces.Rows;
        for (int i = 0; i < rows.Length; i++) rows[i].Reserve(this);
    }

    /// <summary>Lays out every piece on its marker; the end kind picks the end piece and whether a channel leads in.</summary>
    public void initObstacle(int set_type, bool isFirstRoad)
    {
        Prepare();
        var om = objects;
        if (om == null)
        {
            Log.Once(LogLevel.Error, "road.noobjectmanager", $"road '{Name}': no ObjectManager in the scene; the segment is laid out bare");
            return;
        }
        var layout = new PieceLayout(this, om, set_type, isFirstRoad, om.run is { Mode: GameMode.TRANSFORM });
        var rows = pieces.Rows;
        for (int i = 0; i < rows.Length; i++) rows[i].Lay(layout);
    }

    /// <summary>Returns every piece to its pool, restores the moved markers and deactivates the segment.</summary>
    public void remove()
    {
        var om = objects;
        var rows = pieces.Rows;
        for (int i = 0; i < rows.Length; i++) rows[i].Remove(this, om);
        GameObject.SetActive(false);
    }

    /// <summary>Makes one building container on each building marker.</summary>
    public void createBuilding() => TrackPieces.Buildings.Place(this);

    /// <summary>The half-width within which the ball steers.</summary>
    public float getRoadWidth() => road_width;

    /// <summary>Tells <paramref name="sight"/> what stands on the segment, kind by kind in table order.</summary>
    public void Sense(IPieceSight sight)
    {
        var rows = pieces.Rows;
        for (int i = 0; i < rows.Length; i++) rows[i].Sense(this, sight);
    }

    /// <summary>Maps a marker kind to its shape: 0 rectangle, 1 triangle, 2 circle, anything else star.</summary>
    public static Shape getRandomShape(int shape_num) => shape_num switch
    {
        0 => Shape.RECTANGLE,
        1 => Shape.TRIANGLE,
        2 => Shape.CIRCLE,
        _ => Shape.STAR,
    };

    /// <summary>Makes room under <paramref name="t"/> for one more child, so hanging a piece there allocates nothing.</summary>
    public static void RoomForOne(Transform t) => t.EnsureChildCapacity(t.ChildCount + 1);

    /// <summary>Hangs a piece on its marker, at the marker's own position and rotation.</summary>
    public static void Hang(Transform piece, Transform marker)
    {
        piece.SetParent(marker, false);
        piece.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    /// <summary>Takes a piece off the road and puts it to sleep, before it goes back to its pool.</summary>
    public static void Release(GameObject piece)
    {
        piece.Transform.SetParent(null, false);
        piece.SetActive(false);
    }

    /// <summary>Logs once that the pool of <paramref name="kind"/> ran out and a piece is left out.</summary>
    public void Exhausted(string kind) =>
        Log.Once(LogLevel.Error, "road.exhausted:" + kind, $"road '{Name}': the {kind} pool is exhausted; a piece is left out");
}
