namespace PrismRoll.Game.Data;

/// <summary>
/// The parsed mission table. Line 0 is a header; every further line with 2 or more cells is a mission:
/// cell 1 its type (1–8), cell 2 its target. Lines 1–3 also give the coin reward of mission slots 0–2 in cell 3,
/// lines 1–12 the lucky-draw prize and weight of slots 0–11 in cells 4 and 5. Consecutive missions form groups
/// of three; the group count is the raw line count (header and final empty line included) divided by 3.
/// Bad lines are left out or read as 0 and reported in <see cref="Problems"/>; the result is always usable.
/// </summary>
public sealed class MissionTable
{
    public const string FILE_NAME = "missions.csv";

    /// <summary>Missions shown at a time; also the size of a group.</summary>
    public const int SLOT_COUNT = 3;

    /// <summary>Slots of the lucky draw.</summary>
    public const int DRAW_COUNT = 12;

    public const int MIN_TYPE = 1;
    public const int MAX_TYPE = 8;

    public const int TYPE_CELL = 1;
    public const int TARGET_CELL = 2;
    public const int REWARD_CELL = 3;
    public const int PRIZE_CELL = 4;
    public const int WEIGHT_CELL = 5;

    // Used when the table gives fewer than three missions: a score, red cubes and doors.
    private static readonly int[] FallbackTypes = [8, 1, 7];
    private static readonly int[] FallbackTargets = [300, 20, 3];

    private readonly List<ContentProblem> problems = new();

    private MissionTable(string fileName) => FileName = fileName;

    public string FileName { get; }

    /// <summary>Type of every mission line, in file order.</summary>
    public List<int> TypeList { get; } = new();

    /// <summary>Target of every mission line, in file order.</summary>
    public List<int> TargetList { get; } = new();

    /// <summary>Coin reward per mission slot, from lines 1–3.</summary>
    public int[] Rewards { get; } = new int[SLOT_COUNT];

    /// <summary>Coin prize per lucky-draw slot, from lines 1–12.</summary>
    public int[] DrawRewards { get; } = new int[DRAW_COUNT];

    /// <summary>Weight per lucky-draw slot, from lines 1–12; never negative.</summary>
    public int[] DrawWeights { get; } = new int[DRAW_COUNT];

    /// <summary>Sum of <see cref="DrawWeights"/>; always above 0.</summary>
    public int TotalWeight { get; private set; }

    /// <summary>Raw line count / 3, truncated; the daily deal draws from groups 1 … this − 2.</summary>
    public int GroupCount { get; private set; }

    /// <summary>Groups whose three missions all exist.</summary>
    public int CompleteGroups => TypeList.Count / SLOT_COUNT;

    public IReadOnlyList<ContentProblem> Problems => problems;

    public static MissionTable Parse(string? text, string fileName = FILE_NAME)
    {
        var table = new MissionTable(fileName);
        table.Read(TableText.SplitLines(text));
        return table;
    }

    private void Read(string[] lines)
    {
        GroupCount = lines.Length / 3;
        int fullDrawLines = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = TableText.SplitCells(lines[i]);
            int line = i + 1;
            if (cells.Length < 2)
            {
                if (!TableText.IsBlank(lines[i]))
                    Add(line, ContentSeverity.Warning, "line has fewer than 2 cells and is skipped");
                continue;
            }
            ReadMission(line, cells);
            if (i <= SLOT_COUNT) Rewards[i - 1] = ReadAmount(line, cells, REWARD_CELL, $"coin reward of mission slot {i - 1}");
            if (i <= DRAW_COUNT)
            {
                if (cells.Length > WEIGHT_CELL) fullDrawLines++;
                DrawRewards[i - 1] = ReadAmount(line, cells, PRIZE_CELL, $"prize of lucky-draw slot {i - 1}");
                DrawWeights[i - 1] = ReadWeight(line, cells, i - 1);
                TotalWeight += DrawWeights[i - 1];
            }
        }

        if (fullDrawLines < DRAW_COUNT)
            Add(1, ContentSeverity.Error,
                $"the first {DRAW_COUNT} mission lines must each have 6 cells (mission, type, target, slot reward, draw prize, draw weight); {fullDrawLines} do");
        if (TotalWeight <= 0)
        {
            Add(1, ContentSeverity.Error, "the lucky-draw weights sum to 0; every slot gets weight 1");
            Array.Fill(DrawWeights, 1);
            TotalWeight = DRAW_COUNT;
        }
        if (TypeList.Count < SLOT_COUNT)
        {
            Add(1, ContentSeverity.Error, $"the table has {TypeList.Count} usable mission(s), fewer than {SLOT_COUNT}; using a built-in group");
            TypeList.Clear();
            TargetList.Clear();
            TypeList.AddRange(FallbackTypes);
            TargetList.AddRange(FallbackTargets);
            return;
        }

        int highestDealt = GroupCount - 2;
        if (highestDealt < 1)
            Add(1, ContentSeverity.Warning,
                $"{lines.Length} lines give {GroupCount} group(s), too few for the daily deal to choose from; every deal keeps group 0");
        else if (highestDealt >= CompleteGroups)
            Add(1, ContentSeverity.Error,
                $"{lines.Length} lines give {GroupCount} groups, so the daily deal may pick group {highestDealt}, but the missions fill only groups 0-{CompleteGroups - 1}; such deals are kept to the filled groups");
    }

    private void ReadMission(int line, string[] cells)
    {
        if (cells.Length <= TARGET_CELL)
        {
            Add(line, ContentSeverity.Error, "mission line has no target in cell 2; skipped");
            return;
        }
        if (!TableText.TryInt(cells[TYPE_CELL], out int type) || type < MIN_TYPE || type > MAX_TYPE)
        {
            Add(line, ContentSeverity.Error,
                $"mission type {TableText.Show(cells[TYPE_CELL])} in cell 1 is not an integer {MIN_TYPE}-{MAX_TYPE}; line skipped");
            return;
        }
        if (!TableText.TryInt(cells[TARGET_CELL], out int target) || target < 1)
        {
            Add(line, ContentSeverity.Error,
                $"mission target {TableText.Show(cells[TARGET_CELL])} in cell 2 is not a positive integer; line skipped");
            return;
        }
        TypeList.Add(type);
        TargetList.Add(target);
    }

    private int ReadAmount(int line, string[] cells, int cell, string what)
    {
        if (cells.Length > cell && TableText.TryInt(cells[cell], out int value) && value >= 0) return value;
        string shown = cells.Length > cell ? TableText.Show(cells[cell]) : "missing";
        Add(line, ContentSeverity.Error, $"{what} in cell {cell} is {shown}, not a whole number of coins; using 0");
        return 0;
    }

    private int ReadWeight(int line, string[] cells, int slot)
    {
        if (cells.Length > WEIGHT_CELL && TableText.TryInt(cells[WEIGHT_CELL], out int weight) && weight > 0) return weight;
        string shown = cells.Length > WEIGHT_CELL ? TableText.Show(cells[WEIGHT_CELL]) : "missing";
        Add(line, ContentSeverity.Error, $"weight of lucky-draw slot {slot} in cell {WEIGHT_CELL} is {shown}, not a positive integer; the slot is never drawn");
        return 0;
    }

    private void Add(int line, ContentSeverity severity, string message) =>
        problems.Add(new ContentProblem(FileName, line, severity, message));
}
