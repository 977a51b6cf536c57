using PrismRoll.Game.Data;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class RoadCheckTests
{
    private static List<ContentProblem> Check(string body, string group = "1") =>
        RoadCheck.CheckFile("fixture.road", $"name fixture\ngroup {group}\npoint 0 0 0\npoint 0 0 500\n{body}end 0.99\n");

    [Fact]
    public void The_shipped_roads_pass_the_check()
    {
        var problems = RoadCheck.CheckFolder(ShippedRoads.Folder);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_level_table_names_only_shipped_segments()
    {
        var problems = PrismRoll.Game.Data.ContentCheck.CheckLevels("levels.csv",
            File.ReadAllText(Path.Combine(ShippedRoads.Content, "levels.csv")),
            name => File.Exists(Path.Combine(ShippedRoads.Folder, name + RoadFile.Extension)));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    // before any pad the ball may have any shape, so a full row of three shapes blocks the fourth
    [InlineData("row 0.2 R T C\n", "STAR ball cannot pass")]
    // after a pad only that shape matters, and a wall of others blocks it
    [InlineData("pad 0.1 C\nrow 0.2 R T S\n", "CIRCLE ball cannot pass")]
    // a swinging cube of another shape sweeps the lane a still blocker leaves open
    [InlineData("pad 0.1 R\nrow 0.2 T~2 . C\n", "RECTANGLE ball cannot pass")]
    [InlineData("row 0.3 . . .\nrow 0.2 . . .\n", "must ascend")]
    [InlineData("row 1.2 . . .\n", "outside 0..1")]
    [InlineData("row 0.2 . .\n", "2 cell(s) for 3 lanes")]
    [InlineData("door 0.2 2.9\n", "out of the ball's reach")]
    public void Faults_of_a_segment_are_reported(string body, string message)
    {
        var problems = Check(body);
        Assert.True(problems.Exists(p => p.Severity == ContentSeverity.Error && p.Message.Contains(message)),
            $"expected \"{message}\", got:\n{string.Join("\n", problems)}");
    }

    [Theory]
    [InlineData("pad 0.1 C\nrow 0.2 R C T\n")]
    [InlineData("pad 0.1 C\nrow 0.2 R~2 C .\n")]
    [InlineData("row 0.2 R . T\n")]
    [InlineData("row 0.2 . S~-3 .\n")]
    public void Passable_rows_raise_nothing(string body) =>
        Assert.Empty(Check(body));

    [Fact]
    public void A_half_pad_of_the_transform_challenge_leaves_the_old_shape_possible()
    {
        // the ball may skip the one-lane pad and stay a rectangle, so a wall of the pad's shape would kill it
        var problems = Check("pad 0.1 R\npad 0.2 T lanes 1 at 1.67\nrow 0.3 T T T\n", group: "transform");
        Assert.Contains(problems, p => p.Message.Contains("RECTANGLE ball cannot pass"));
    }
}
