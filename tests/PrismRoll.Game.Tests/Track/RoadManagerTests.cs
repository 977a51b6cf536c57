/*
 * Draws segments from a RoadManager filled with empty, named templates and checks the order in
 * which they come. Catalogue builds the manager; a test then sets the mode, and the level where
 * one is needed, on the run, and calls getNextComputer. Since the choice within a group is random,
 * the endless tests look at group prefixes or at sets of instances, while the level tests expect
 * exact copies. Drawn segments stay in the manager's queue, which getRoadNum counts and Zero
 * empties.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class RoadManagerTests
{
    /// <summary>
    /// The manager's object stays inactive until the run, pools and templates are set, because
    /// waking it makes the instances from the template arrays. Activating it earlier would leave it
    /// nothing to copy.
    /// </summary>
    private static (TrackFixture F, RoadManager M) Catalogue(int perGroup = 1, int modeTemplates = 5)
    {
        var f = new TrackFixture();
        var go = new GameObject("RoadManager", f.World);
        go.SetActive(false);
        var m = go.AddComponent<RoadManager>();
        m.run = f.Game;
        m.objects = f.Objects;
        // Names are prefix and index, such as g2_1. The tests rely on this: the first two letters
        // give the group, and searches go by the whole name.
        SplinePath[] Templates(string prefix, int n)
        {
            var t = new SplinePath[n];
            for (int i = 0; i < n; i++)
            {
                var tgo = new GameObject($"{prefix}_{i}", f.World);
                tgo.SetActive(false);
                t[i] = tgo.AddComponent<SplinePath>();
            }
            return t;
        }
        m.roads1 = Templates("g1", perGroup);
        m.roads2 = Templates("g2", perGroup);
        m.roads3 = Templates("g3", perGroup);
        m.roads4 = Templates("g4", perGroup);
        m.roads5 = Templates("g5", perGroup);
        m.mode_score_roads = Templates("score", modeTemplates);
        m.mode_speedup_roads = Templates("speedup", 4);
        go.SetActive(true);
        return (f, m);
    }

    /// <summary>
    /// FASTER leaves out group 5, so its fifth draw is back at group 1, where the other two modes
    /// get there on the sixth.
    /// </summary>
    [Theory]
    [InlineData(GameMode.ENDLESS, "g1 g2 g3 g4 g5 g1 g2")]
    [InlineData(GameMode.REVERSE, "g1 g2 g3 g4 g5 g1 g2")]
    [InlineData(GameMode.FASTER, "g1 g2 g3 g4 g1 g2 g3")]
    public void The_random_draw_cycles_through_the_groups(GameMode mode, string groups)
    {
        var (f, m) = Catalogue();
        f.Game.mode = mode;
        var drawn = new List<string>();
        for (int i = 0; i < 7; i++) drawn.Add(m.getNextComputer()!.Name[..2]);
        Assert.Equal(groups, string.Join(' ', drawn));
        Assert.Equal(7, m.getRoadNum());
    }

    [Fact]
    public void A_group_hands_out_each_instance_once_before_any_repeats()
    {
        var (f, m) = Catalogue(perGroup: 3);
        f.Game.mode = GameMode.ENDLESS;
        var firstPass = new HashSet<SplinePath>();
        for (int i = 0; i < 15; i++)
        {
            // Five groups take turns, so draws 0, 5 and 10 come from group 1. With three segments
            // per group, 15 draws are exactly one pass through each.
            var r = m.getNextComputer()!;
            if (i % 5 == 0) Assert.True(firstPass.Add(r), "a group-1 segment came again before the other two");
        }
        Assert.Equal(3, firstPass.Count);
        Assert.True(m.instantiate_roads1.Length == 3 && !m.instantiate_roads1[0].GameObject.ActiveSelf, "instances must be made once, inactive");
    }

    [Fact]
    public void Score_level_2_alternates_the_two_copies_of_its_template()
    {
        var (f, m) = Catalogue();
        f.Game.mode = GameMode.SCORE;
        f.Game.mode_level = 2;
        var drawn = new List<SplinePath>();
        for (int i = 0; i < 5; i++) drawn.Add(m.getNextComputer()!);
        // Each mode template has two copies side by side, so template 2 has its copies at 2 * 2 =
        // 4 and 2 * 2 + 1 = 5.
        var i4 = m.instantiate_mode_score_roads[4];
        var i5 = m.instantiate_mode_score_roads[5];
        Assert.Equal([i4, i5, i4, i5, i4], drawn);
        Assert.Equal("score_2(Clone)", i4.Name);
    }

    [Fact]
    public void A_speed_up_level_with_roads_3_and_0_runs_them_on_the_first_copies_then_the_second()
    {
        var (f, m) = Catalogue();
        f.Game.mode = GameMode.SPEEDUP;
        f.Game.mode_level = 1; // its list is 3, 0
        var inst = m.instantiate_mode_speedup_roads;
        var drawn = new List<SplinePath>();
        for (int i = 0; i < 8; i++) drawn.Add(m.getNextComputer()!);
        // With two copies per template, road 3 is at 6 and 7 and road 0 at 0 and 1. The list 3, 0
        // runs on the first copies, 6 and 0, then on the second, 7 and 1, and then starts over.
        Assert.Equal([inst[6], inst[0], inst[7], inst[1], inst[6], inst[0], inst[7], inst[1]], drawn);
    }

    [Fact]
    public void Zero_empties_the_queue_and_restarts_the_groups_at_group_1()
    {
        var (f, m) = Catalogue();
        f.Game.mode = GameMode.ENDLESS;
        m.getNextComputer();
        m.getNextComputer();
        // After two draws group 3 would be next, so getting g1 below shows that the cycle was
        // reset and not just the queue.
        m.Zero();
        Assert.Equal(0, m.getRoadNum());
        Assert.StartsWith("g1", m.getNextComputer()!.Name);
    }

    [Fact]
    public void Search_matches_where_the_template_name_ends()
    {
        var (_, m) = Catalogue(perGroup: 2);
        // Instances carry "(Clone)" after the template name. g2_1 ends right before it and
        // matches; g2_ is followed by a digit, so it must not. score_0 belongs to a mode template
        // and must not be found either.
        Assert.Same(m.instantiate_roads2[1], m.searchComputer("g2_1"));
        Assert.Null(m.searchComputer("g2_"));
        Assert.Null(m.searchComputer("score_0"));
    }
}
