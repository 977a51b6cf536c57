using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>A road segment as its file describes it; <see cref="RoadBuilder"/> makes the segment template from it.</summary>
public sealed class RoadDefinition
{
    /// <summary>Groups of the road catalogue a segment can belong to, as a file names them.</summary>
    public static readonly string[] Groups = ["1", "2", "3", "4", "5", "z", "bonus", "score", "random", "dodge", "transform", "speedup"];

    public string Name { get; set; } = "";

    /// <summary>One of <see cref="Groups"/>.</summary>
    public string Group { get; set; } = "1";

    /// <summary>Position within the group: the template index (mode level, speed-up index); −1 sorts by name.</summary>
    public int Index { get; set; } = -1;

    /// <summary>Lanes: 3 is a narrow road, 4 a wide one.</summary>
    public int Lanes { get; set; } = 3;

    /// <summary>Spline control points in the segment's own space, with the road's up direction.</summary>
    public List<SplinePoint> Points { get; } = new();

    /// <summary>Lines of the control points, parallel to <see cref="Points"/>.</summary>
    public List<int> PointLines { get; } = new();

    /// <summary>Everything placed on the road, in file order.</summary>
    public List<RoadObstacle> Obstacles { get; } = new();

    /// <summary>Whether the segment carries the glowing line strip that fever lights up along the road.</summary>
    public bool FeverLines { get; set; }

    /// <summary>Follow percent of the end piece.</summary>
    public double End { get; set; } = 1d;

    /// <summary>Line of the end-piece marker; 0 when the file has none.</summary>
    public int EndLine { get; set; }

    /// <summary>Lateral half-width the ball steers in on this road.</summary>
    public float RoadWidth => Lanes == 3 ? Road.NarrowWidth : Road.WideWidth;

    /// <summary>Lateral size of the road, road units.</summary>
    public float RoadRange => Lanes == 3 ? Road.NarrowRange : Road.WideRange;

    /// <summary>Lateral centre of lane <paramref name="lane"/> (0 leftmost), road units.</summary>
    public float LaneX(int lane) => LaneX(lane, Lanes, RoadRange);

    public static float LaneX(int lane, int lanes, float range) => (lane - (lanes - 1) / 2f) * range / lanes;
}
