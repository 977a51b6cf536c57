namespace PrismRoll.Game.Data;

/// <summary>
/// The parsed level table. Line 0 is a header; line i describes level i − 1: cell 1 the segment count,
/// cells 3–7 the segment names (ending at the first empty cell), cells from 8 the follow speeds (ending at the
/// first cell shorter than 2 characters, so a lone carriage return ends them).
/// A segment count is 1 to <see cref="MAX_ROAD_COUNT"/>, a speed above 0 and at most <see cref="MAX_SPEED"/>;
/// anything else is an error.
/// Whatever the text holds, every array entry the game reads is filled: a bad or missing row falls back
/// (and says so in <see cref="Problems"/>), so a broken file never stops a level from starting.
/// </summary>
public sealed class LevelTable
{
    public const string FILE_NAME = "levels.csv";

    /// <summary>Levels with a segment count of their own; later levels use the last one.</summary>
    public const int COUNT_LEVELS = 20;

    /// <summary>Levels with a segment name list; later levels let the road catalogue choose.</summary>
    public const int NAME_LEVELS = 19;

    /// <summary>Levels with a speed list of their own; later levels use the last one.</summary>
    public const int SPEED_LEVELS = 40;

    public const int COUNT_CELL = 1;
    public const int FIRST_NAME_CELL = 3;
    public const int LAST_NAME_CELL = 7;
    public const int FIRST_SPEED_CELL = 8;

    /// <summary>
    /// Most segments of one level (a count): the progress bar shows a sign per segment, made when the level
    /// starts, so a stray count must not make millions of them.
    /// </summary>
    public const int MAX_ROAD_COUNT = 30;

    /// <summary>Fastest follow speed of a segment, road units per second.</summary>
    public const float MAX_SPEED = 1000f;

    /// <summary>Segment count used when the first row gives none.</summary>
    public const int FALLBACK_ROAD_COUNT = 3;

    /// <summary>Follow speed (units per second) used when the first row gives none.</summary>
    public const float FALLBACK_SPEED = 60f;

    private readonly List<ContentProblem> problems = new();
    private readonly List<LevelSegmentReference> references = new();

    private LevelTable(string fileName) => FileName = fileName;

    public string FileName { get; }

    /// <summary>Segment count per level 0–19; always at least 1.</summary>
    public int[] RoadCounts { get; } = new int[COUNT_LEVELS];

    /// <summary>Segment names per level 0–18; null where the row names none (or too few for its count).</summary>
    public List<string>?[] RoadLists { get; } = new List<string>?[NAME_LEVELS];

    /// <summary>Follow speeds per level 0–39; never null, never empty.</summary>
    public List<float>[] SpeedLists { get; } = new List<float>[SPEED_LEVELS];

    /// <summary>Rows present among the first <see cref="SPEED_LEVELS"/> levels.</summary>
    public int RowCount { get; private set; }

    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>The names each of the rows of levels 0–18 asks for, as written.</summary>
    public IReadOnlyList<LevelSegmentReference> SegmentReferences => references;

    public static LevelTable Parse(string? text, string fileName = FILE_NAME)
    {
        var table = new LevelTable(fileName);
        table.Read(TableText.SplitLines(text));
        return table;
    }

    private void Read(string[] lines)
    {
        int missingFrom = -1;
        for (int level = 0; level < SPEED_LEVELS; level++)
        {
            int lineIndex = level + 1;
            bool present = lineIndex < lines.Length && !TableText.IsBlank(lines[lineIndex]);
            if (!present)
            {
                if (missingFrom < 0) missingFrom = level;
                FillFromPrevious(level);
                continue;
            }
            if (missingFrom >= 0)
            {
                ReportMissing(missingFrom, level - 1);
                missingFrom = -1;
            }
            RowCount++;
            ReadRow(level, TableText.SplitCells(lines[lineIndex]));
        }
        if (missingFrom >= 0) ReportMissing(missingFrom, SPEED_LEVELS - 1);
    }

    private void ReadRow(int level, string[] cells)
    {
        int line = level + 2;
        var names = level < NAME_LEVELS ? ReadNames(level, cells) : null;

        if (level < COUNT_LEVELS)
        {
            if (cells.Length > COUNT_CELL && TableText.TryInt(cells[COUNT_CELL], out int count) && count >= 1)
            {
                if (count > MAX_ROAD_COUNT)
                {
                    Add(line, ContentSeverity.Error,
                        $"level {level + 1}: segment count {count} in cell {COUNT_CELL} is outside 1-{MAX_ROAD_COUNT}; using {MAX_ROAD_COUNT}");
                    count = MAX_ROAD_COUNT;
                }
                RoadCounts[level] = count;
                if (names != null && names.Count < count)
                {
                    Add(line, ContentSeverity.Error,
                        $"level {level + 1} names {names.Count} segment(s) but its count is {count}; the road catalogue will pick them instead");
                    names = null;
                }
                else if (names != null && names.Count > count)
                {
                    Add(line, ContentSeverity.Warning,
                        $"level {level + 1} names {names.Count} segments but its count is {count}; the extra names are never used");
                }
            }
            else
            {
                int fallback = names?.Count ?? (level > 0 ? RoadCounts[level - 1] : FALLBACK_ROAD_COUNT);
                string cell = cells.Length > COUNT_CELL ? TableText.Show(cells[COUNT_CELL]) : "missing";
                Add(line, ContentSeverity.Error,
                    $"level {level + 1}: segment count in cell {COUNT_CELL} is {cell}, not a positive integer; using {fallback}");
                RoadCounts[level] = fallback;
            }
        }

        if (level < NAME_LEVELS) RoadLists[level] = names;

        var speeds = ReadSpeeds(level, cells);
        if (speeds.Count == 0)
        {
            var inherited = level > 0 ? SpeedLists[level - 1] : [FALLBACK_SPEED];
            Add(line, ContentSeverity.Error,
                level > 0
                    ? $"level {level + 1} has no speeds from cell {FIRST_SPEED_CELL} on; it uses the speeds of level {level}"
                    : $"level 1 has no speeds from cell {FIRST_SPEED_CELL} on; it uses {FALLBACK_SPEED}");
            speeds = inherited;
        }
        SpeedLists[level] = speeds;
    }

    private List<string>? ReadNames(int level, string[] cells)
    {
        List<string>? names = null;
        // At most five names: cell 8 is where the speeds start, even when cell 7 is not left empty.
        int end = Math.Min(cells.Length - 1, LAST_NAME_CELL);
        for (int c = FIRST_NAME_CELL; c <= end; c++)
        {
            string name = cells[c];
            if (name.Length == 0) break;
            if (name.Trim().Length != name.Length)
                Add(level + 2, ContentSeverity.Warning,
                    $"level {level + 1}: segment name {TableText.Show(name)} in cell {c} has white space at an end, which is part of the name");
            (names ??= new List<string>(end - FIRST_NAME_CELL + 1)).Add(name);
        }
        if (names != null) references.Add(new LevelSegmentReference(level + 2, level, names.ToArray()));
        return names;
    }

    private List<float> ReadSpeeds(int level, string[] cells)
    {
        var speeds = new List<float>(Math.Max(0, cells.Length - FIRST_SPEED_CELL));
        for (int c = FIRST_SPEED_CELL; c < cells.Length; c++)
        {
            string cell = cells[c];
            if (cell.Length < 2)
            {
                if (cell.Length == 1 && cell != "\r")
                    Add(level + 2, ContentSeverity.Warning,
                        $"level {level + 1}: speed cell {c} ({TableText.Show(cell)}) is shorter than 2 characters, so the speed list ends before it");
                break;
            }
            if (!TableText.TryFloat(cell, out float speed) || speed <= 0f)
            {
                Add(level + 2, ContentSeverity.Error,
                    $"level {level + 1}: speed cell {c} ({TableText.Show(cell)}) is not a positive number; the speed list ends before it");
                break;
            }
            if (speed > MAX_SPEED)
            {
                Add(level + 2, ContentSeverity.Error,
                    $"level {level + 1}: speed cell {c} ({TableText.Show(cell)}) is above {MAX_SPEED} road units per second; the speed list ends before it");
                break;
            }
            speeds.Add(speed);
        }
        return speeds;
    }

    private void FillFromPrevious(int level)
    {
        if (level < COUNT_LEVELS) RoadCounts[level] = level > 0 ? RoadCounts[level - 1] : FALLBACK_ROAD_COUNT;
        SpeedLists[level] = level > 0 ? SpeedLists[level - 1] : [FALLBACK_SPEED];
    }

    private void ReportMissing(int first, int last)
    {
        string levels = first == last ? $"level {first + 1} has no row" : $"levels {first + 1}-{last + 1} have no row";
        string source = first > 0 ? $"level {first}" : $"{FALLBACK_ROAD_COUNT} segments at speed {FALLBACK_SPEED}";
        Add(first + 2, ContentSeverity.Error, $"{levels} (every level up to {SPEED_LEVELS} needs one); using {source}");
    }

    private void Add(int line, ContentSeverity severity, string message) =>
        problems.Add(new ContentProblem(FileName, line, severity, message));
}
