using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

public class LevelTableTests
{
    private static LevelTable One(string row) => LevelTable.Parse(Fixtures.LevelHeader + "\n" + row + "\n");

    [Fact]
    public void Row_with_four_names_an_empty_cell_and_four_speeds()
    {
        var table = One("1,4,note,a,b,c,d,,60,65,70,75");

        Assert.Equal(4, table.RoadCounts[0]);
        Assert.Equal(["a", "b", "c", "d"], table.RoadLists[0]!);
        Assert.Equal([60f, 65f, 70f, 75f], table.SpeedLists[0]);
        Assert.DoesNotContain(table.Problems, p => p.Line == 2);
    }

    /// <summary>
    /// A cell of one character ends the list even if it is a digit: in "60,80,9,95" the 9 stops it
    /// and 95 is not read. A lone carriage return ends it in the same way, but one attached to 80
    /// does no harm.
    /// </summary>
    [Theory]
    [InlineData("1,2,n,a,b,,,,60,80\r", new[] { 60f, 80f })]
    [InlineData("1,2,n,a,b,,,,60,80,\r", new[] { 60f, 80f })]
    [InlineData("1,2,n,a,b,,,,60,80,,95", new[] { 60f, 80f })]
    [InlineData("1,2,n,a,b,,,,60,80,9,95", new[] { 60f, 80f })]
    [InlineData("1,2,n,a,b,,,,62.5,1e2", new[] { 62.5f, 100f })]
    public void Speed_list_ends_at_an_empty_or_one_character_cell(string row, float[] speeds)
    {
        Assert.Equal(speeds, One(row).SpeedLists[0]);
    }

    [Fact]
    public void Carriage_return_stays_in_the_last_cell_and_ends_nothing_else()
    {
        // a CR-LF file: every line keeps its carriage return
        var table = LevelTable.Parse(Fixtures.LevelHeader + "\r\n1,2,n,a,b,,,,60,80\r\n2,1,n,c,,,,,70\r\n");

        Assert.Equal([60f, 80f], table.SpeedLists[0]);
        Assert.Equal([70f], table.SpeedLists[1]);
        Assert.Equal(["c"], table.RoadLists[1]!);
        // The line feed at the end of the text leaves an empty last line, which is not counted as
        // a row.
        Assert.Equal(2, table.RowCount);
    }

    [Fact]
    public void Cells_are_neither_trimmed_nor_unquoted()
    {
        var table = One("1,2,n,\"a\", b,,,,60,70");

        Assert.Equal(["\"a\"", " b"], table.RoadLists[0]!);
        // The name keeps its leading blank, so it would differ from "b" in a look-up; the warning
        // is what makes that visible.
        Assert.Contains(table.Problems, p => p.Severity == ContentSeverity.Warning && p.Message.Contains("white space"));
    }

    [Fact]
    public void Five_names_fill_cells_3_to_7_and_the_speeds_are_not_read_as_names()
    {
        var table = One("1,5,n,a,b,c,d,e,60,61,62,63,64\r");

        Assert.Equal(["a", "b", "c", "d", "e"], table.RoadLists[0]!);
        Assert.Equal([60f, 61f, 62f, 63f, 64f], table.SpeedLists[0]);
        Assert.Equal(["a", "b", "c", "d", "e"], Assert.Single(table.SegmentReferences).Names);
    }

    [Fact]
    public void Only_levels_0_to_18_keep_names_and_only_0_to_19_a_count()
    {
        // Gives more rows than the table holds: the five past level 40 are dropped without a
        // problem being reported.
        var table = LevelTable.Parse(Fixtures.Levels(45));

        Assert.Equal(LevelTable.NAME_LEVELS, table.RoadLists.Length);
        // Row 18 has 18 % 5 + 1 = 4 names in the fixture, and index 18 is the last that keeps any.
        Assert.Equal(["seg_18_0", "seg_18_1", "seg_18_2", "seg_18_3"], table.RoadLists[18]!);
        Assert.Equal(19 % 5 + 1, table.RoadCounts[19]);
        Assert.Equal([139f, 239f, 339f, 439f, 539f], table.SpeedLists[39]);
        Assert.Equal(40, table.RowCount);
        Assert.Equal(19, table.SegmentReferences.Count);
        Assert.Empty(table.Problems);
    }

    /// <summary>
    /// Counts and speeds clamp separately. Level 25 has a count of 1 in its own row but gets 5 from
    /// index 19, while its speed of 125 is its own. Level 60 reads the speeds of index 39, and -3
    /// reads index 0. Above index 18 there are no names.
    /// </summary>
    [Theory]
    [InlineData(25, 5, false, 125f)]
    [InlineData(18, 4, true, 118f)]
    [InlineData(19, 5, false, 119f)]
    [InlineData(39, 5, false, 139f)]
    [InlineData(60, 5, false, 139f)]
    [InlineData(-3, 1, true, 100f)]
    public void Level_look_ups_clamp_to_the_table_rows(int level, int count, bool hasNames, float firstSpeed)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("level_num", level);
        var data = new GameData(store);
        data.InitCsv(Fixtures.Levels());

        Assert.Equal(count, data.getLevelRoadCount());
        Assert.Equal(hasNames, data.getLevelRoadList() != null);
        Assert.Equal(firstSpeed, data.getLevelSpeedList()[0]);
    }

    [Fact]
    public void A_short_table_repeats_its_last_row_for_the_levels_it_lacks()
    {
        var table = LevelTable.Parse(Fixtures.Levels(3));

        // The last of the three rows has count 3 and speeds 102, 202 and 302, which fill the later
        // levels; its names are not repeated.
        Assert.Equal(3, table.RoadCounts[19]);
        Assert.Equal([102f, 202f, 302f], table.SpeedLists[39]);
        Assert.Null(table.RoadLists[5]);
        var missing = Assert.Single(table.Problems);
        Assert.Equal((5, ContentSeverity.Error), (missing.Line, missing.Severity));
        Assert.Contains("levels 4-40 have no row", missing.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("header only")]
    [InlineData("\n\n\n")]
    [InlineData("h\n,,,,,,,,,,,,,\nx")]
    public void Text_without_usable_rows_still_gives_a_playable_table(string text)
    {
        var table = LevelTable.Parse(text);

        // With no earlier row to copy from, each level gets the fixed fallback count and speed,
        // and no names.
        Assert.All(table.RoadCounts, c => Assert.Equal(LevelTable.FALLBACK_ROAD_COUNT, c));
        Assert.All(table.SpeedLists, s => Assert.Equal([LevelTable.FALLBACK_SPEED], s));
        Assert.All(table.RoadLists, Assert.Null);
        Assert.Contains(table.Problems, p => p.Severity == ContentSeverity.Error);
    }

    /// <summary>
    /// Each case gives a reason, the second row, and the count, names and speeds expected from it.
    /// Values of 2, or of 100 and 200, show a fallback to the first row. Null names mean that the
    /// row's own list was missing or dropped, as with a count of 3 and only two names.
    /// </summary>
    public static TheoryData<string, string, int, string[]?, float[]> BadRows => new()
    {
        { "count is not a number: the names give it", "1,four,n,a,b,c,,,60", 3, ["a", "b", "c"], [60f] },
        { "count is missing: the previous row gives it", "1", 2, null, [100f, 200f] },
        { "count is zero", "1,0,n,,,,,,60", 2, null, [60f] },
        { "fewer names than the count: the catalogue picks", "1,3,n,a,b,,,,60", 3, null, [60f] },
        { "a speed that is no number ends the list", "1,1,n,a,,,,,70,fast,90", 1, ["a"], [70f] },
        { "a zero first speed leaves the previous row's", "1,1,n,a,,,,,0.0", 1, ["a"], [100f, 200f] },
        { "NaN is no speed", "1,1,n,a,,,,,NaN", 1, ["a"], [100f, 200f] },
        // every segment makes a progress-bar sign when the level starts
        { "a count past the range is held to it", "1,2000000000,n,,,,,,60", LevelTable.MAX_ROAD_COUNT, null, [60f] },
        { "a speed past the range ends the list", "1,1,n,a,,,,,70,5000", 1, ["a"], [70f] },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void Bad_second_row_falls_back_and_is_reported(string because, string row, int count, string[]? names, float[] speeds)
    {
        // the first row (count 2, speeds 100 and 200) is the fallback source
        var table = LevelTable.Parse(Fixtures.LevelHeader + "\n1,2,n,x,y,,,,100,200\n" + row + "\n");

        // The bad row is read at index 1 although its first cell says 1: rows are placed by their
        // position, not by the number they carry.
        Assert.True(count == table.RoadCounts[1], $"{because}: count {table.RoadCounts[1]}");
        Assert.Equal(names, table.RoadLists[1]);
        Assert.Equal(speeds, table.SpeedLists[1]);
        Assert.Contains(table.Problems, p => p.Line == 3 && p.Severity == ContentSeverity.Error);
    }

    [Fact]
    public void A_blank_line_inside_the_table_is_a_missing_level()
    {
        var table = LevelTable.Parse(Fixtures.LevelHeader + "\n1,2,n,x,y,,,,100,200\n\r\n3,1,n,z,,,,,300\n");

        // The blank line keeps its place as level 2 and takes the count from level 1, so the row
        // after it still lands at index 2 instead of moving up.
        Assert.Equal(2, table.RoadCounts[1]);
        Assert.Null(table.RoadLists[1]);
        Assert.Equal([300f], table.SpeedLists[2]);
        Assert.Contains(table.Problems, p => p.Line == 3 && p.Message.Contains("level 2 has no row"));
    }
}
