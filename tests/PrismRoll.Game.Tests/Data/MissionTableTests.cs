/*
 * Checks the mission table and the daily deal GameData makes from it. MissionTable.Parse reads
 * types, targets, three rewards and draw weights; missions come in groups of three, and one group
 * is active at a time. JudgeMissionday with a later day pays finished but uncollected missions,
 * clears progress and draws a new group, while the very first deal keeps the loaded one. Loaded
 * runs Init and then InitMissions, so a test that wants saved progress must fill the store before
 * calling it.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

public class MissionTableTests
{
    [Fact]
    public void Twelve_mission_lines_and_a_final_line_feed_make_four_groups()
    {
        var table = MissionTable.Parse(Fixtures.Missions(12));

        Assert.Equal(4, table.GroupCount);
        Assert.Equal(12, table.TypeList.Count);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 1, 2, 3, 4], table.TypeList);
        Assert.Equal(120, table.TargetList[11]);
        Assert.Equal([20, 30, 50], table.Rewards);
        // The twelve weights are 1 to 12, which add up to 78.
        Assert.Equal(78, table.TotalWeight);
        Assert.Empty(table.Problems);
    }

    [Fact]
    public void Group_count_comes_from_the_raw_line_count()
    {
        // the same twelve missions without the final line feed: 13 lines, still 4 groups; with three blank lines, 5
        Assert.Equal(4, MissionTable.Parse(Fixtures.Missions(12).TrimEnd('\n')).GroupCount);
        // The results agree with the raw line count divided by three and rounded down: 14 and 13
        // lines give 4, 16 lines give 5.
        Assert.Equal(5, MissionTable.Parse(Fixtures.Missions(12) + "\n\n").GroupCount);
    }

    [Fact]
    public void Daily_deal_over_four_groups_draws_group_1_or_2()
    {
        var data = Loaded(Fixtures.Missions(12));
        // The first deal keeps group 0, so it stays outside the set; only later days draw.
        data.JudgeMissionday(1);
        var groups = new HashSet<int>();
        for (int day = 2; day < 200; day++)
        {
            data.JudgeMissionday(day);
            groups.Add(data.missionGroup);
            // Slot s of group g sits at index 3 * g + s, so slot 1 of group 2 is entry 7.
            Assert.Equal(data.mission_type_list[3 * data.missionGroup + 1], data.getMissionType(1));
            Assert.Equal(data.mission_target_list[3 * data.missionGroup + 2], data.getMissionTarget(2));
        }
        // The set has no order of its own, hence the sort before comparing.
        Assert.Equal([1, 2], groups.Order());
    }

    [Fact]
    public void First_deal_keeps_the_loaded_group_and_stores_the_day()
    {
        var store = new MemoryPreferenceStore();
        var data = Loaded(Fixtures.Missions(30), store);
        Assert.Equal([1, 2, 3], data.missions_type);

        data.JudgeMissionday(730000);

        Assert.Equal(0, data.missionGroup);
        Assert.Equal([1, 2, 3], data.missions_type);
        Assert.Equal([10, 20, 30], data.missions_target);
        Assert.Equal(730000, store.GetInt("mission_day"));
        // The missing key shows that group 0 was kept and not drawn by chance.
        Assert.False(store.HasKey("mission_group"), "the first deal drew a group");

        // Neither the same day nor an earlier one may start a new deal.
        data.JudgeMissionday(730000);
        data.JudgeMissionday(729999);
        Assert.Equal(0, data.missionGroup);
    }

    [Fact]
    public void New_deal_pays_missions_that_reached_their_target_but_were_not_collected()
    {
        var data = Loaded(Fixtures.Missions(30));
        data.JudgeMissionday(1);
        data.setMissionValue(0, data.getMissionTarget(0));        // done, not collected: paid now
        data.setMissionValue(1, data.getMissionTarget(1) + 5);
        data.setMissionFinish(1);                                 // collected already: not paid again
        data.setMissionValue(2, data.getMissionTarget(2) - 1);    // not done
        data.SetMissionDrawFinish();

        data.JudgeMissionday(2);

        // Only slot 0 pays, with its reward of 20. Slot 1 passed its target but was collected, and
        // slot 2 stopped one short.
        Assert.Equal(20, data.getCoinNum());
        Assert.Equal(20, data.Store.GetInt("coin_num"));
        Assert.Equal([0, 0, 0], data.missions_value);
        Assert.Equal([0, 0, 0], data.missions_origin_value);
        Assert.Equal([false, false, false], data.missions_finish);
        Assert.False(data.getMissionDrawFinish());
        Assert.Equal([20, 30, 50], data.missions_reward);
    }

    [Fact]
    public void Loading_restores_progress_and_what_the_missions_screen_last_showed()
    {
        var store = new MemoryPreferenceStore();
        // These keys act as an earlier session. Slot 1 has no value key and must load as 0.
        store.SetInt("mission_day", 12);
        store.SetInt("mission_group", 4);
        store.SetInt("mission_value_0", 9);
        store.SetInt("mission_value_2", 3);
        store.SetInt("mission_finish_0", 1);
        store.SetInt("mission_finish_1", 2);   // only 1 counts as collected
        store.SetInt("mission_draw_finish", 1);

        var data = Loaded(Fixtures.Missions(30), store);

        Assert.Equal((12, 4), (data.getMissionDay(), data.missionGroup));
        // Group 4 starts at entry 12, so its targets are 130 to 150; types run from 1 to 8 and
        // start over, which makes entry 12 a 5.
        Assert.Equal([5, 6, 7], data.missions_type);
        Assert.Equal([130, 140, 150], data.missions_target);
        Assert.Equal([9, 0, 3], data.missions_origin_value);
        Assert.Equal([true, false, false], data.missions_finish);
        Assert.Equal(1, data.mission_origin_finish_num);
        Assert.True(data.getMissionDrawFinish());
    }

    [Fact]
    public void A_stored_group_the_table_no_longer_has_falls_back_to_group_0()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("mission_group", 9);
        var data = Loaded(Fixtures.Missions(12), store);

        Assert.Equal(0, data.missionGroup);
        Assert.Equal([1, 2, 3], data.missions_type);
        // The stored 9 must be gone as well, or the next load would meet it again.
        Assert.Equal(0, store.GetInt("mission_group"));
    }

    [Fact]
    public void Draw_weights_are_probabilities_that_sum_to_one()
    {
        var data = Loaded(Fixtures.Missions(12));

        float sum = 0;
        for (int k = 0; k < data.getDrawCount(); k++) sum += data.getDrawWeight(k);
        // Compared to five decimals because twelve rounded float quotients need not add up to
        // exactly 1.
        Assert.Equal(1f, sum, 5);
        Assert.Equal(12f / 78f, data.getDrawWeight(11), 6);
        Assert.Equal(120, data.getDrawRewards(11));
    }

    [Fact]
    public void Cells_past_the_first_twelve_lines_and_short_lines_are_not_read()
    {
        var table = MissionTable.Parse(Fixtures.Missions(12) + "13,2,5,999,999,999\nshort\n14,3,6\n");

        Assert.Equal(14, table.TypeList.Count);
        Assert.Equal(78, table.TotalWeight);
        Assert.Contains(table.Problems, p => p.Line == 15 && p.Severity == ContentSeverity.Warning);
    }

    [Theory]
    [InlineData("1,9,10,20,5,1", "type")]
    [InlineData("1,0,10,20,5,1", "type")]
    [InlineData("1,x,10,20,5,1", "type")]
    [InlineData("1,3,ten,20,5,1", "target")]
    [InlineData("1,3,0,20,5,1", "target")]
    [InlineData("1,3", "no target")]
    public void Bad_mission_line_is_left_out_and_reported(string line, string fault)
    {
        // Slicing from 2 drops the fixture's header and first mission, so the bad line replaces
        // that mission and eleven good ones remain.
        var table = MissionTable.Parse(Fixtures.MissionHeader + "\n" + line + "\n" + string.Join("\n", Fixtures.Missions(12).Split('\n')[2..]));

        Assert.Equal(11, table.TypeList.Count);
        Assert.Contains(table.Problems, p => p.Line == 2 && p.Severity == ContentSeverity.Error && p.Message.Contains(fault));
    }

    [Theory]
    [InlineData("")]
    [InlineData("header")]
    [InlineData("h\n1,1,5\n")]
    [InlineData("h\n1,1,5,x,y,z\n2,0,0,-1,-1,-1\n")]
    public void Broken_tables_still_deal_playable_missions(string text)
    {
        var data = Loaded(text);
        data.JudgeMissionday(1);
        // The first deal keeps its group, so a second day is needed to reach the draw, which must
        // stay at 0 when there is no other group to choose.
        data.JudgeMissionday(2);

        Assert.All(data.missions_type, t => Assert.InRange(t, 1, 8));
        Assert.All(data.missions_target, t => Assert.True(t > 0, "a mission with no target was dealt"));
        Assert.Equal(0, data.missionGroup);
        float sum = 0;
        // The weights must add up to one even when the table gives no usable draw cells.
        for (int k = 0; k < 12; k++) sum += data.getDrawWeight(k);
        Assert.Equal(1f, sum, 5);
    }

    [Fact]
    public void Deal_stays_inside_the_groups_the_table_fills()
    {
        // 9 missions and 9 blank lines: 20 lines say 6 groups, but only groups 0-2 exist
        var data = Loaded(Fixtures.Missions(9) + new string('\n', 9));
        Assert.Equal(6, data.mission_group_count);
        data.JudgeMissionday(1);
        for (int day = 2; day < 50; day++)
        {
            data.JudgeMissionday(day);
            // Nine missions end at entry 8, so group 3 would start at entry 9, past the end of the
            // lists.
            Assert.InRange(data.missionGroup, 1, 2);
        }
    }

    private static GameData Loaded(string missions, MemoryPreferenceStore? store = null)
    {
        // The fixed seed makes the drawn groups the same on every run.
        var data = new GameData(store ?? new MemoryPreferenceStore()) { Random = new GameRandom(11) };
        data.Init();
        data.InitMissions(missions);
        return data;
    }
}
