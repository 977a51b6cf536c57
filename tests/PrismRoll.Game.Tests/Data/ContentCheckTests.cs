/*
 * Tests the content checker from both sides: the shipped tables must pass it and meet further
 * rules on pacing and prizes, while tables broken on purpose must yield a problem with the right
 * line, severity and wording. Shipped files are found by walking up from the test binaries. Faulty
 * tables are literal rows or Fixtures output with one row replaced, so the expected line numbers
 * depend on the layout Fixtures writes.
 */
using System.Text.RegularExpressions;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

public partial class ContentCheckTests
{
    private static string ContentFile(string name)
    {
        // Climbs from the test binaries until a folder holds PrismRoll.slnx. Parent is null above
        // the drive's root, which ends the loop and leads to the assertion's message instead of a
        // null reference.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PrismRoll.slnx"))) dir = dir.Parent;
        Assert.True(dir != null, "the repository root (PrismRoll.slnx) was not found above the test binaries");
        return Path.Combine(dir!.FullName, "content", name);
    }

    [Theory]
    [InlineData("levels.csv")]
    [InlineData("missions.csv")]
    public void Shipped_table_has_no_problems_and_unix_line_ends(string name)
    {
        string text = File.ReadAllText(ContentFile(name));

        // Nothing is filtered by severity, so a warning fails the shipped table just as an error
        // does. Turning problems into strings makes the failure list them readably.
        Assert.Empty(ContentCheck.Check(name, text).Select(p => p.ToString()));
        // ReadAllText leaves line ends as they are, so a file saved or checked out with CR-LF is
        // caught here.
        Assert.DoesNotContain('\r', text);
        Assert.EndsWith("\n", text);
    }

    // the ordinary groups' segments, and the first levels' own (reached by name only)
    [GeneratedRegex(@"^(road_[1-5]_0[1-4]|learn_[0-9][0-9])$")]
    private static partial Regex OrdinarySegmentName();

    [Fact]
    public void Shipped_levels_name_their_segments_and_speed_up_gently()
    {
        string text = File.ReadAllText(ContentFile("levels.csv"));
        var table = LevelTable.Parse(text);

        // Makes sure that the loop below covers as many levels as can carry names, so it cannot
        // pass by having little to look at.
        Assert.Equal(LevelTable.NAME_LEVELS, table.SegmentReferences.Count);
        foreach (var reference in table.SegmentReferences)
        {
            Assert.All(reference.Names, n => Assert.Matches(OrdinarySegmentName(), n));
            // Both directions matter: with fewer names than the count LevelTable drops the list,
            // and names beyond the count are never used.
            Assert.True(reference.Names.Count == table.RoadCounts[reference.Level],
                $"level {reference.Level + 1} names {reference.Names.Count} segments for a count of {table.RoadCounts[reference.Level]}");
        }
        Assert.Equal(2, table.RoadCounts[0]);
        Assert.Equal(5, table.RoadCounts[19]);
        for (int level = 1; level < LevelTable.SPEED_LEVELS; level++)
        {
            // Compares first speeds only. After a level starting at 60, the next may start
            // anywhere from 60 to 62; a slower start or a bigger jump fails.
            float step = table.SpeedLists[level][0] - table.SpeedLists[level - 1][0];
            Assert.True(step is >= 0f and <= 2f, $"level {level + 1} starts {step} faster than the level before");
            // Counts are kept only up to index 19, so later levels are measured against that
            // entry. The demand is capped at 5, the number of speed columns in the table.
            Assert.True(table.SpeedLists[level].Count >= Math.Min(table.RoadCounts[Math.Min(level, 19)], 5),
                $"level {level + 1} has fewer speeds than segments");
        }
    }

    [Fact]
    public void Shipped_missions_give_eight_groups_with_reachable_targets_and_rare_big_prizes()
    {
        var table = MissionTable.Parse(File.ReadAllText(ContentFile("missions.csv")));

        Assert.True(table.CompleteGroups >= 8, $"only {table.CompleteGroups} mission groups");
        // The distinct types, sorted, must be exactly 1 to 8, so a missing type fails and so does
        // one outside that range.
        Assert.Equal(Enumerable.Range(1, 8), table.TypeList.Distinct().Order());
        int best = table.DrawRewards.Max();
        int bestSlot = Array.IndexOf(table.DrawRewards, best);
        // Multiplying avoids the rounding of an integer division. With a total weight of 100, the
        // slot of the biggest prize may weigh 5 at most.
        Assert.True(table.DrawWeights[bestSlot] * 20 <= table.TotalWeight, "the biggest prize is not rare");
        Assert.True(table.DrawRewards.Min() * 20 <= best, "the draw has no small prizes");
    }

    public static TheoryData<string, string, int, ContentSeverity, string> Faults => new()
    {
        { "levels.csv", Fixtures.LevelHeader + "\n1,2,n,a,b,,,,60,70\n2,x,n,a,,,,,60\n", 3, ContentSeverity.Error, "segment count" },
        { "levels.csv", Fixtures.Levels(39), 41, ContentSeverity.Error, "level 40 has no row" },
        { "levels.csv", Fixtures.LevelHeader + "\n1,2,n,a,b,,,,,60\n", 2, ContentSeverity.Error, "no speeds" },
        { "levels.csv", Fixtures.LevelHeader + "\n1,2,n,a,b,,,,60,7,80\n", 2, ContentSeverity.Warning, "shorter than 2" },
        { "levels.csv", Fixtures.LevelHeader + "\n1,2,n,a,b,c,,,60\n", 2, ContentSeverity.Warning, "never used" },
        { "missions.csv", Fixtures.Missions(11), 1, ContentSeverity.Error, "6 cells" },
        { "missions.csv", Fixtures.Missions(12).Replace("\n5,5,50,,50,5\n", "\n5,5,50,,50,0\n"), 6, ContentSeverity.Error, "weight" },
        { "missions.csv", Fixtures.Missions(12).Replace("\n7,7,70,", "\n7,12,70,"), 8, ContentSeverity.Error, "type" },
        { "missions.csv", Fixtures.Missions(12) + "\n\n\n\n", 1, ContentSeverity.Error, "fill only groups 0-3" },
        { "missions.csv", Fixtures.Missions(6), 1, ContentSeverity.Warning, "too few for the daily deal" },
        { "notes.txt", "", 1, ContentSeverity.Warning, "not a table" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Check_names_file_line_and_severity_of_each_fault(string file, string text, int line, ContentSeverity severity, string fragment)
    {
        var problems = ContentCheck.Check("content/" + file, text);

        // Other problems may be reported beside the expected one; a single problem has to match in
        // every respect, including the file path handed back with its folder.
        Assert.True(problems.Any(p => p.Line == line && p.Severity == severity && p.Message.Contains(fragment) && p.File == "content/" + file),
            $"no {severity} at line {line} about \"{fragment}\"; found: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void Segment_names_are_checked_against_the_catalogue_when_it_is_given()
    {
        string text = Fixtures.LevelHeader + "\n1,2,n,road_1_01,road_9_09,,,,60,70\n";
        var known = new HashSet<string> { "road_1_01" };

        var problems = ContentCheck.CheckLevels("levels.csv", text, known.Contains);
        var names = ContentCheck.LevelSegmentNames(text);

        var unknown = Assert.Single(problems, p => p.Message.Contains("does not have"));
        Assert.Equal(2, unknown.Line);
        Assert.Contains("road_9_09", unknown.Message);
        var row = Assert.Single(names);
        Assert.Equal((2, 0), (row.Line, row.Level));
        Assert.Equal(["road_1_01", "road_9_09"], row.Names);
    }
}
