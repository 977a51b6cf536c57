/*
 * Checks that MetaStats counts claims and draws made on a GameData only after Attach, and counts a
 * mission slot or the mission draw once until a new day is dealt.
 */
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

public class MetaStatsTests
{
    [Fact]
    public void Stored_counters_count_from_the_attach_and_claims_once_each()
    {
        var data = Fixtures.Loaded(new MemoryPreferenceStore());
        data.AddLoginNum();
        data.addDrawWheelsTimes();
        // The login and the wheel draw above come before the attach and must not count. Store
        // draws then reach 3 from one wheel and two trail draws, and the repeated claim of slot 1
        // adds nothing.
        var stats = MetaStats.Attach(data);

        data.AddLoginNum();
        data.addDrawWheelsTimes();
        data.addDrawTrailsTimes();
        data.addDrawTrailsTimes();
        data.setMissionFinish(1);
        data.setMissionFinish(1);
        data.setMissionFinish(2);
        data.SetMissionDrawFinish();
        data.SetMissionDrawFinish();

        Assert.Equal(1, stats.DailyClaims);
        Assert.Equal(3, stats.StoreDraws);
        Assert.Equal(2, stats.missionsClaimed);
        Assert.Equal(1, stats.luckyDraws);
    }

    [Fact]
    public void A_new_day_lets_the_same_slot_and_the_draw_be_claimed_again()
    {
        var data = Fixtures.Loaded(new MemoryPreferenceStore());
        data.JudgeMissionday(10);
        var stats = MetaStats.Attach(data);
        data.setMissionFinish(0);
        data.SetMissionDrawFinish();

        // Dealing day 11 clears the finish flags, so the same slot and draw count a second time.
        data.JudgeMissionday(11);
        data.setMissionFinish(0);
        data.SetMissionDrawFinish();

        Assert.Equal((2, 2), (stats.missionsClaimed, stats.luckyDraws));
    }
}
