/*
 * Feeds segment text to RoadFile.Parse and checks the road and the problems that come back. Good
 * text is parsed, written and parsed again to show that nothing is lost on the way. Bad text is
 * built round a single fault, so that the number of problems, the line and the message can each be
 * pinned down.
 */
using PrismRoll.Game.Data;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class RoadFileTests
{
    /// <summary>
    /// Holds three points and seven obstacles, with optional parts such as a point's up vector, a
    /// star or swing on a cell, and a pad's lanes and offset, so that the round trip has them to
    /// lose.
    /// </summary>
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
        // Obstacle 1 is the row, after the pad. Its cell R~-2.5 reads as a rectangle without the
        // star flag, swinging at -2.5; C*~3 below sets the flag and swings at 3.
        Assert.Equal(new RoadCell(Shape.RECTANGLE, false, -2.5f), road.Obstacles[1].Cells[2]);
        Assert.Equal(new RoadCell(Shape.CIRCLE, true, 3f), road.Obstacles[1].Cells[3]);

        var again = RoadFile.Parse(RoadFile.Write(road), "road_9_01.road");
        Assert.Empty(again.Problems);
        // Equal text alone would not show a value that Write drops both times, so points and
        // obstacle fields are compared as well.
        Assert.Equal(RoadFile.Write(road), RoadFile.Write(again.Road!));
        Assert.Equal(road.Points, again.Road!.Points);
        Assert.Equal(road.Obstacles.ConvertAll(o => (o.Kind, o.Percent, o.Shape, o.Lanes, o.Offset)),
            again.Road.Obstacles.ConvertAll(o => (o.Kind, o.Percent, o.Shape, o.Lanes, o.Offset)));
    }

    /// <summary>
    /// Numbers in these messages are grouped by thousands, and a very large one such as 1e30 is
    /// shown with an exponent.
    /// </summary>
    [Theory]
    [InlineData("row 0.1 R X .", 4, "unknown shape")]
    [InlineData("wall 0.1", 4, "unknown statement")]
    [InlineData("door 0.1", 4, "door takes 2")]
    [InlineData("row 0.1 R~0 . .", 4, "swing speed of 0")]
    [InlineData("lanes 5", 4, "lanes must be 3 or 4")]
    [InlineData("point 1 2", 4, "point needs")]
    [InlineData("point 0 0 2147483648", 4, "z = 2,147,483,648 is outside ±20,000 road units")]
    [InlineData("point -20001 0 50", 4, "x = -20,001 is outside ±20,000 road units")]
    [InlineData("point 0 0 50 0 1e30 0", 4, "up y = 1E+30 is outside ±1,000")]
    [InlineData("index 1000", 4, "index 1000 is outside 0-999")]
    [InlineData("index -1", 4, "index -1 is outside 0-999")]
    [InlineData("door 0.1 51", 4, "offset 51 is outside ±50 road units")]
    [InlineData("pad 0.1 R at -1e9", 4, "offset -1,000,000,000 is outside ±50 road units")]
    [InlineData("row 0.1 R~60 . .", 4, "swing speed 60 is outside ±50 road units per second")]
    public void A_bad_line_is_reported_on_its_line(string bad, int line, string message)
    {
        // The bad line is the fourth, after name, group and a first point. A good point follows
        // it, so a rejected point line still leaves two and raises no second problem, which
        // Assert.Single would refuse.
        var text = "name x\ngroup 1\npoint 0 0 0\n" + bad + "\npoint 0 0 100\nend 0.9\n";
        var result = RoadFile.Parse(text, "x.road");
        var p = Assert.Single(result.Problems);
        Assert.Equal((ContentSeverity.Error, line), (p.Severity, p.Line));
        Assert.Contains(message, p.Message);
        Assert.StartsWith("x.road:4: error: ", p.ToString());
    }

    [Fact]
    public void A_point_past_the_most_a_segment_may_have_is_reported_and_left_out()
    {
        var points = string.Concat(Enumerable.Range(0, RoadFile.MaxPoints + 1).Select(i => $"point 0 0 {i * 10}\n"));
        var result = RoadFile.Parse("name x\ngroup 1\n" + points + "end 0.9\n", "x.road");
        var p = Assert.Single(result.Problems);
        Assert.Equal($"x.road:{RoadFile.MaxPoints + 3}: error: a segment has at most {RoadFile.MaxPoints} points", p.ToString());
        // The error costs the extra point but not the segment: the road is still returned, with
        // the points up to the limit.
        Assert.Equal(RoadFile.MaxPoints, result.Road!.Points.Count);
    }

    [Fact]
    public void A_file_without_name_end_or_enough_points_gives_no_segment()
    {
        // Three things are missing, the name, the end and a second point, and each must be
        // reported rather than the first alone.
        var result = RoadFile.Parse("group 1\npoint 0 0 0\n", "broken.road");
        Assert.Null(result.Road);
        Assert.Equal(3, result.Problems.Count);
    }
}
