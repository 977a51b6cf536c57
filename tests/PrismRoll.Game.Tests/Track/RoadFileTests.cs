/*
 * Checks how road text is parsed and written, through RoadFile.Parse and RoadFile.Write. One test
 * sends a full sample through parse, write and parse again, and compares both results; the others
 * feed broken text and look at the problems that come back. Parse reports faults as a list beside
 * the road instead of throwing, so the tests read Problems and Road separately.
 */
using PrismRoll.Game.Data;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class RoadFileTests
{
    private const string Sample = """
        # a hand-written segment
        name road_9_01
        group 3
        index 2
        lanes 4
        point 0 0 0
        point 5.5 -2 120 0.1 1 0
        point 0 3 240
        pad 0.05 T
        row 0.1 T* . R~-2.5 C*~3
        door 0.2 -0.8
        speedup 0.3 1
        building 0.4
        gem 0.5 1.67
        pad 0.6 S lanes 1 at 0.9
        end 0.98
        """;

    [Fact]
    public void A_written_segment_reads_back_the_same()
    {
        var first = RoadFile.Parse(Sample, "road_9_01.road");
        Assert.Empty(first.Problems);
        var road = first.Road!;
        Assert.Equal(("road_9_01", "3", 2, 4, 3, 7), (road.Name, road.Group, road.Index, road.Lanes, road.Points.Count, road.Obstacles.Count));
        // Cells are indexed by lane, so index 2 is the third cell, R~-2.5: no star gives false,
        // and the signed number after ~ is the swing speed. C*~3 in the last lane gives true and
        // 3.
        Assert.Equal(new RoadCell(Shape.RECTANGLE, false, -2.5f), road.Obstacles[1].Cells[2]);
        Assert.Equal(new RoadCell(Shape.CIRCLE, true, 3f), road.Obstacles[1].Cells[3]);

        var again = RoadFile.Parse(RoadFile.Write(road), "road_9_01.road");
        Assert.Empty(again.Problems);
        // Comparing the two written texts covers whatever Write puts out; the asserts below
        // compare the parsed values directly.
        Assert.Equal(RoadFile.Write(road), RoadFile.Write(again.Road!));
        Assert.Equal(road.Points, again.Road!.Points);
        Assert.Equal(road.Obstacles.ConvertAll(o => (o.Kind, o.Percent, o.Shape, o.Lanes, o.Offset)),
            again.Road.Obstacles.ConvertAll(o => (o.Kind, o.Percent, o.Shape, o.Lanes, o.Offset)));
    }

    [Theory]
    [InlineData("row 0.1 R X .", 4, "unknown shape")]
    [InlineData("wall 0.1", 4, "unknown statement")]
    [InlineData("door 0.1", 4, "door takes 2")]
    [InlineData("row 0.1 R~0 . .", 4, "swing speed of 0")]
    [InlineData("lanes 5", 4, "lanes must be 3 or 4")]
    [InlineData("point 1 2", 4, "point needs")]
    public void A_bad_line_is_reported_on_its_line(string bad, int line, string message)
    {
        var text = "name x\ngroup 1\npoint 0 0 0\n" + bad + "\npoint 0 0 100\nend 0.9\n";
        var result = RoadFile.Parse(text, "x.road");
        var p = Assert.Single(result.Problems);
        Assert.Equal((ContentSeverity.Error, line), (p.Severity, p.Line));
        Assert.Contains(message, p.Message);
        Assert.StartsWith("x.road:4: error: ", p.ToString());
    }

    [Fact]
    public void A_file_without_name_end_or_enough_points_gives_no_segment()
    {
        var result = RoadFile.Parse("group 1\npoint 0 0 0\n", "broken.road");
        Assert.Null(result.Road);
        // One problem each for the missing name, the missing end and the single point.
        Assert.Equal(3, result.Problems.Count);
    }
}
