namespace PrismRoll.Game.Data;

/// <summary>
/// Lints the two tables with the very readers the game uses, so a problem found here is exactly what the game
/// would log and fall back from at start.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Problems of one content file, chosen by its file name ("levels.csv" or "missions.csv", any folder).
    /// When <paramref name="segmentExists"/> is given, every segment name a level row uses must pass it.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Check(string fileName, string? text, Func<string, bool>? segmentExists = null)
    {
        string name = Path.GetFileName(fileName);
        if (string.Equals(name, LevelTable.FILE_NAME, StringComparison.OrdinalIgnoreCase))
            return CheckLevels(fileName, text, segmentExists);
        if (string.Equals(name, MissionTable.FILE_NAME, StringComparison.OrdinalIgnoreCase))
            return CheckMissions(fileName, text);
        return [new ContentProblem(fileName, 1, ContentSeverity.Warning,
            $"not a table the game reads (expected {LevelTable.FILE_NAME} or {MissionTable.FILE_NAME})")];
    }

    public static IReadOnlyList<ContentProblem> CheckLevels(string fileName, string? text, Func<string, bool>? segmentExists = null)
    {
        var table = LevelTable.Parse(text, fileName);
        if (segmentExists == null) return table.Problems;

        var problems = new List<ContentProblem>(table.Problems);
        foreach (var reference in table.SegmentReferences)
        {
            foreach (string segment in reference.Names)
            {
                if (!segmentExists(segment))
                    problems.Add(new ContentProblem(fileName, reference.Line, ContentSeverity.Error,
                        $"level {reference.Level + 1} uses segment {TableText.Show(segment)}, which the road catalogue does not have"));
            }
        }
        return problems;
    }

    public static IReadOnlyList<ContentProblem> CheckMissions(string fileName, string? text) =>
        MissionTable.Parse(text, fileName).Problems;

    /// <summary>The segment names each level row 0–18 asks for, with its line, for the road catalogue's own check.</summary>
    public static IReadOnlyList<LevelSegmentReference> LevelSegmentNames(string? text) =>
        LevelTable.Parse(text).SegmentReferences;
}
