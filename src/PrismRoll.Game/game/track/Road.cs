using PrismRoll.Engine.Scene;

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

    public JumpSet? jumpSet;

    /// <summary>The channel placed before the segment's entry, if any.</summary>
    public GameObject? channel;

    /// <summary>Derives the road's width and range from its lanes and prepares the offset record.</summary>
    void ICreateHook.OnCreate() { }

    /// <summary>Lays out every piece on its marker; the end kind picks the end piece and whether a channel leads in.</summary>
    public void initObstacle(int set_type, bool isFirstRoad) => throw new NotImplementedException();

    /// <summary>Returns every piece to its pool, restores the moved markers and deactivates the segment.</summary>
    public void remove() => throw new NotImplementedException();

    /// <summary>Makes one building container on each building marker.</summary>
    public void createBuilding() => throw new NotImplementedException();

    /// <summary>The half-width within which the ball steers.</summary>
    public float getRoadWidth() => throw new NotImplementedException();

    /// <summary>Maps a marker kind to its shape: 0 rectangle, 1 triangle, 2 circle, anything else star.</summary>
    public static Shape getRandomShape(int shape_num) => throw new NotImplementedException();
}
