using PrismRoll.Engine.Core;

namespace PrismRoll.Game.Data;

// Level mode: the current level and the parsed level table.
public sealed partial class GameData
{
    /// <summary>Index of the current level in level mode, 0-based.</summary>
    public int level_num { get; private set; }

    /// <summary>Segments per level 0–19.</summary>
    public int[] level_road_count = new int[LevelTable.COUNT_LEVELS];

    /// <summary>Segment names per level 0–18; null where the road catalogue chooses.</summary>
    public List<string>?[] level_road_list = new List<string>?[LevelTable.NAME_LEVELS];

    /// <summary>Follow speed per segment, per level 0–39.</summary>
    public List<float>[] level_speed_list = new List<float>[LevelTable.SPEED_LEVELS];

    private static readonly List<float> NoTableSpeeds = [LevelTable.FALLBACK_SPEED];

    /// <summary>Reads the current level from the store and parses the level table text.</summary>
    public void InitCsv(string? levelTable)
    {
        ReadLevel();
        var table = LevelTable.Parse(levelTable);
        LogProblems(table.Problems);
        level_road_count = table.RoadCounts;
        level_road_list = table.RoadLists;
        level_speed_list = table.SpeedLists;
    }

    /// <summary>Reads the current level from the store, checked: a negative one plays level 0, one past the last the last.</summary>
    public void ReadLevel()
    {
        level_num = Values.Int(Keys.LevelNum, 0);
        if (level_num < 0)
        {
            if (!Values.Reported(Keys.LevelNum)) Values.Report(Keys.LevelNum, $"stored \"{Keys.LevelNum}\" = {level_num} is negative; playing level 0");
            level_num = 0;
        }
        else if (level_num > MAX_LEVEL_NUM)
        {
            if (!Values.Reported(Keys.LevelNum)) Values.Report(Keys.LevelNum, $"stored \"{Keys.LevelNum}\" = {level_num} is past the last level; playing level {MAX_LEVEL_NUM}");
            level_num = MAX_LEVEL_NUM;
        }
    }

    public int getLevelNum() => level_num;

    /// <summary>The highest level index: the level shown, one more, is still a number.</summary>
    public const int MAX_LEVEL_NUM = int.MaxValue - 1;

    /// <summary>Moves to the next level; at <see cref="MAX_LEVEL_NUM"/> the player stays on it instead of wrapping to a negative level.</summary>
    public void addLevelNum()
    {
        if (level_num < MAX_LEVEL_NUM) level_num++;
        Store.SetInt(Keys.LevelNum, level_num);
    }

    /// <summary>Segments of the current level; levels past the 20th use the 20th row.</summary>
    public int getLevelRoadCount() => level_road_count[Math.Min(level_num, LevelTable.COUNT_LEVELS - 1)];

    /// <summary>Segment names of the current level, or null (from the 19th level on, or unnamed) to let the road catalogue choose.</summary>
    public IReadOnlyList<string>? getLevelRoadList() =>
        level_num < LevelTable.NAME_LEVELS ? level_road_list[level_num] : null;

    /// <summary>Follow speeds of the current level's segments; levels past the 40th use the 40th row.</summary>
    public IReadOnlyList<float> getLevelSpeedList() =>
        level_speed_list[Math.Min(level_num, LevelTable.SPEED_LEVELS - 1)] ?? NoTableSpeeds;

    private static void LogProblems(IReadOnlyList<ContentProblem> problems)
    {
        foreach (var problem in problems)
        {
            if (problem.Severity == ContentSeverity.Error) Log.Error(problem.ToString());
            else Log.Warn(problem.ToString());
        }
    }
}
