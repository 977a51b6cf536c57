using PrismRoll.Game.Data;

namespace PrismRoll.Game.Track;

/// <summary>
/// Lints road segment files with the game's own reader: the spline, the percents, the markers, the pool budget
/// and a passable path through every row for every shape the ball can have there. Each problem names file and
/// line.
/// </summary>
public static class RoadCheck
{
    /// <summary>The four shapes, in their order.</summary>
    public static readonly Shape[] AllShapes = [Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR];

    /// <summary>Mode levels every challenge group must cover.</summary>
    public const int ModeLevels = 5;

    /// <summary>Problems of one road segment file's text, of the kinds of <paramref name="pieces"/> (the game's when null).</summary>
    public static List<ContentProblem> CheckFile(string fileName, string? text, TrackPieceTable? pieces = null)
    {
        var result = RoadFile.Parse(text, fileName, pieces);
        var problems = new List<ContentProblem>(result.Problems);
        if (result.Road != null) problems.AddRange(CheckRoad(fileName, result.Road, pieces));
        return problems;
    }

    /// <summary>Problems of a segment read from <paramref name="fileName"/>, of the kinds of <paramref name="pieces"/> (the game's when null).</summary>
    public static List<ContentProblem> CheckRoad(string fileName, RoadDefinition road, TrackPieceTable? pieces = null)
    {
        pieces ??= TrackPieces.Table;
        var problems = new List<ContentProblem>();
        void Error(int line, string message) => problems.Add(new ContentProblem(fileName, line, ContentSeverity.Error, message));

        string stem = Path.GetFileNameWithoutExtension(fileName);
        if (stem != road.Name) Error(1, $"the file is named {stem} but the segment {road.Name}; level rows find segments by file name");

        if (road.Points.Count < 2) Error(0, "the spline needs at least 2 points");
        for (int i = 1; i < road.Points.Count; i++)
            if ((road.Points[i].Position - road.Points[i - 1].Position).LengthSquared() < 1e-6f)
                Error(road.PointLines[i], "the point repeats the one before it");

        double last = 0d;
        var check = new RoadCheckState(fileName, road, problems, pieces.Count);
        foreach (var o in road.Obstacles)
        {
            if (o.Percent < 0d || o.Percent > 1d) Error(o.Line, $"percent {o.Percent} is outside 0..1");
            if (o.Percent < last) Error(o.Line, $"percent {o.Percent} comes after {last}; percents must ascend");
            last = Math.Max(last, o.Percent);
            o.Kind.Check(check, o);
        }
        if (road.EndLine != 0)
        {
            if (road.End < 0d || road.End > 1d) Error(road.EndLine, $"end percent {road.End} is outside 0..1");
            else if (road.End < last) Error(road.EndLine, $"the end piece at {road.End} stands before the last obstacle at {last}");
        }

        // the pool budgets, in table order
        foreach (var piece in pieces.Rows)
        {
            if (piece.BudgetNoun == null) continue;
            int n = check.Counted(piece);
            if (n > piece.SegmentBudget) Error(road.EndLine, $"{n} {piece.BudgetNoun}; a segment may place at most {piece.SegmentBudget}");
        }
        return problems;
    }

    /// <summary>
    /// Whether a ball of <paramref name="shape"/> can get through the row: a lane that is empty or holds its own
    /// shape. A swinging cube of another shape sweeps every lane, so it leaves a way only when no still cube of
    /// another shape narrows the road as well.
    /// </summary>
    public static bool Passable(RoadCell[] cells, Shape shape)
    {
        bool open = false, blockedStill = false, movingOther = false;
        foreach (var c in cells)
        {
            if (c.Shape is not { } s || s == shape)
            {
                // A swinging cube of the ball's own shape neither blocks the row nor counts as an
                // opening.
                if (!c.IsMoving) open = true;
                continue;
            }
            if (c.IsMoving) movingOther = true;
            else blockedStill = true;
        }
        // For a CIRCLE ball, a swinging STAR with two empty lanes passes, but a swinging STAR, a
        // still STAR and an empty lane fail, although one lane is empty. Without a swinging cube
        // of another shape, one still opening is enough.
        if (movingOther) return !blockedStill;
        return open;
    }

    /// <summary>Problems of every road file in <paramref name="folder"/>, and of the groups they make together.</summary>
    public static List<ContentProblem> CheckFolder(string folder)
    {
        var problems = new List<ContentProblem>();
        if (!Directory.Exists(folder))
        {
            problems.Add(new ContentProblem(folder, 0, ContentSeverity.Error, "no road folder; the game would have no road to play on"));
            return problems;
        }
        var files = Directory.GetFiles(folder, "*" + RoadFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        var roads = new List<(string File, RoadDefinition Road)>();
        foreach (var file in files)
        {
            var text = ContentText.Read(file, problems);
            if (text == null) continue;
            var result = RoadFile.Parse(text, file);
            problems.AddRange(result.Problems);
            if (result.Road == null) continue;
            problems.AddRange(CheckRoad(file, result.Road));
            roads.Add((file, result.Road));
        }
        problems.AddRange(CheckGroups(folder, roads));
        return problems;
    }

    /// <summary>
    /// Runs lazily, as the caller's AddRange draws the problems from it.
    /// </summary>
    private static IEnumerable<ContentProblem> CheckGroups(string folder, List<(string File, RoadDefinition Road)> roads)
    {
        foreach (var g in new[] { "1", "2", "3", "4", "5" })
        {
            if (!roads.Exists(r => r.Road.Group == g))
                yield return new ContentProblem(folder, 0, ContentSeverity.Error, $"group {g} has no segment; the random choice needs at least one");
        }
        foreach (var g in new[] { "score", "random", "dodge", "transform" })
        {
            // Needs each index from 0 to ModeLevels − 1, one for each mode level; further indexes
            // are allowed.
            for (int level = 0; level < ModeLevels; level++)
                if (!roads.Exists(r => r.Road.Group == g && r.Road.Index == level))
                    yield return new ContentProblem(folder, 0, ContentSeverity.Error, $"group {g} has no segment with index {level} for mode level {level}");
        }
        int speedups = roads.FindAll(r => r.Road.Group == "speedup").Count;
        // Each use is tested separately, so a missing segment that several levels list is reported
        // once for each use. The count serves the message only.
        foreach (var list in GameData.CHALLENGE8_ROAD_LIST)
            foreach (int index in list)
                if (!roads.Exists(r => r.Road.Group == "speedup" && r.Road.Index == index))
                    yield return new ContentProblem(folder, 0, ContentSeverity.Error, $"the speed-up levels use segment {index} of group speedup, which has {speedups}");
        var seen = new Dictionary<(string, int), string>();
        foreach (var (file, road) in roads)
        {
            // Segments with a negative index are exempt, so any number of them may share a group.
            if (road.Index < 0) continue;
            // The first holder keeps the entry, so with three files on one index the second and
            // the third both name the first.
            if (seen.TryGetValue((road.Group, road.Index), out var other))
                yield return new ContentProblem(file, 1, ContentSeverity.Error, $"index {road.Index} of group {road.Group} is taken by {other} already");
            else seen[(road.Group, road.Index)] = road.Name;
        }
    }

    /// <summary>The shapes of <paramref name="shapes"/> in their order, as "A or B".</summary>
    public static string Show(HashSet<Shape> shapes)
    {
        var names = new List<string>();
        foreach (var s in AllShapes) if (shapes.Contains(s)) names.Add(s.ToString());
        return string.Join(" or ", names);
    }
}
