using PrismRoll.Game.Data;
using PrismRoll.Game.Track;

namespace PrismRoll.Cli;

/// <summary>
/// <c>validate-content [DIR]</c>: reads the content with the game's own readers and prints every problem as
/// <c>FILE:LINE: error|warning: message</c>. Exit 1 when there is an error; otherwise the warnings, a one-line
/// summary and 0. The game runs <see cref="Validate"/> at start and refuses content with errors, so the two agree.
/// </summary>
public static class ValidateContentCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length > 1)
        {
            errors.WriteLine("usage: PrismRoll validate-content [DIR]");
            return 2;
        }
        var dir = ContentFolder.Resolve(args.Length == 1 ? args[0] : null);
        var problems = Validate(dir, out var summary);
        foreach (var p in problems) output.WriteLine(Format(p));
        int errorCount = 0;
        foreach (var p in problems) if (p.Severity == ContentSeverity.Error) errorCount++;
        if (errorCount > 0)
        {
            errors.WriteLine($"{problems.Count} problem(s) in {dir}: {errorCount} error(s), {problems.Count - errorCount} warning(s)");
            return 1;
        }
        // warnings leave the content playable, as the game itself starts on it
        output.WriteLine(problems.Count == 0 ? summary : $"{summary}; {problems.Count} warning(s)");
        return 0;
    }

    public static string Format(ContentProblem p) => p.ToString();

    /// <summary>Every problem of the content in <paramref name="dir"/>; the summary counts what was read.</summary>
    public static List<ContentProblem> Validate(string dir, out string summary)
    {
        var problems = new List<ContentProblem>();
        var levelsPath = Path.Combine(dir, ContentFolder.LevelsFile);
        var missionsPath = Path.Combine(dir, ContentFolder.MissionsFile);
        var levels = ContentText.Read(levelsPath, problems);
        var missions = ContentText.Read(missionsPath, problems);
        var roadsDir = Path.Combine(dir, ContentFolder.RoadsFolder);
        int roadFiles = 0;
        try
        {
            var segmentExists = SegmentLookup(roadsDir);
            if (levels != null) problems.AddRange(ContentCheck.CheckLevels(levelsPath, levels, segmentExists));
            if (missions != null) problems.AddRange(ContentCheck.CheckMissions(missionsPath, missions));
            // a missing road folder is one error of its own; the level rows are not also told their segments are missing
            problems.AddRange(RoadCheck.CheckFolder(roadsDir));
            roadFiles = Directory.Exists(roadsDir) ? Directory.GetFiles(roadsDir, "*" + RoadFile.Extension).Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(roadsDir, 0, ContentSeverity.Error, $"cannot list the road folder: {e.Message}"));
        }

        int levelRows = levels == null ? 0 : Math.Max(0, LineCount(levels) - 1);
        int missionLines = missions == null ? 0 : Math.Max(0, LineCount(missions) - 1);
        summary = $"content ok: {dir}: {levelRows} level rows, {missionLines} mission lines, {roadFiles} road segments";
        return problems;
    }

    // Segment names are checked once the content has road segment files: one file per segment, named after it.
    private static Func<string, bool>? SegmentLookup(string roadsDir)
    {
        if (!Directory.Exists(roadsDir)) return null;
        // Ordinal makes the match case-sensitive even where the file system is not: "Road1" does
        // not match a file named "road1".
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(roadsDir, "*" + RoadFile.Extension)) names.Add(Path.GetFileNameWithoutExtension(file));
        return names.Contains;
    }

    private static int LineCount(string text)
    {
        int n = 0;
        // Only zero-length lines are skipped: "a\n\nb\n" counts 2, while a line of spaces still
        // counts.
        foreach (var line in text.AsSpan().EnumerateLines()) if (!line.IsEmpty) n++;
        return n;
    }
}
