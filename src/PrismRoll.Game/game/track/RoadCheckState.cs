using PrismRoll.Game.Data;

namespace PrismRoll.Game.Track;

/// <summary>The check of one segment as it walks the segment's obstacles: problems found, counts, the ball's shapes.</summary>
public sealed class RoadCheckState
{
    private readonly string fileName;
    private readonly List<ContentProblem> problems;
    private readonly int[] counts;

    internal RoadCheckState(string fileName, RoadDefinition road, List<ContentProblem> problems, int kinds)
    {
        this.fileName = fileName;
        this.problems = problems;
        Road = road;
        counts = new int[kinds];
        Shapes = new HashSet<Shape>(RoadCheck.AllShapes);
    }

    public RoadDefinition Road { get; }

    /// <summary>Half-width within which the ball steers on the segment, road units.</summary>
    public float Width => Road.RoadWidth;

    /// <summary>The transform challenge's segments, where a pad narrower than the road adds a shape instead of setting it.</summary>
    public bool TransformRoad => Road.Group == "transform";

    /// <summary>The shapes the ball may have at the obstacle being checked.</summary>
    public HashSet<Shape> Shapes { get; }

    public void Error(int line, string message) => problems.Add(new ContentProblem(fileName, line, ContentSeverity.Error, message));

    public void Warn(int line, string message) => problems.Add(new ContentProblem(fileName, line, ContentSeverity.Warning, message));

    /// <summary>Counts <paramref name="n"/> pieces of <paramref name="piece"/> against its budget.</summary>
    public void Count(TrackPiece piece, int n = 1) => counts[piece.Index] += n;

    /// <summary>How many of <paramref name="piece"/> the segment places so far.</summary>
    public int Counted(TrackPiece piece) => counts[piece.Index];
}
