/*
 * Checks how GameData keeps coins, the best score, the rating threshold, skins and switches, and
 * that changes reach the preference store under their keys. Most tests build an object through
 * Fresh, call its mutators, then read the result from the getters and often from the raw store
 * key, so a value held only in memory fails. Where order or side effects matter, a recording store
 * or recording services stand in. The restart test hands one store to two GameData objects in
 * turn, so whatever the second one knows came through that store.
 */
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

public class GameDataProgressTests
{
    /// <summary>
    /// With no store given, each call makes its own empty one, so tests do not see each other's
    /// keys. Values a test puts in the store beforehand are picked up by Init, and Services is set
    /// before Init runs.
    /// </summary>
    private static GameData Fresh(IGameDataServices? services = null, IPreferenceStore? store = null)
    {
        var data = new GameData(store ?? new MemoryPreferenceStore());
        if (services != null) data.Services = services;
        data.Init();
        return data;
    }

    /// <summary>
    /// The rows sit on both sides of the limit: a price equal to the balance is paid and leaves 0,
    /// while one coin more is refused and leaves all 50. A price of 0 is paid and takes nothing.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 51, false, 50)]
    [InlineData(50, 0, true, 50)]
    [InlineData(0, 1, false, 0)]
    public void costCoin_refuses_only_when_the_balance_is_short(int balance, int price, bool paid, int left)
    {
        var data = Fresh();
        data.addCoin(balance);

        Assert.Equal(paid, data.costCoin(price));
        Assert.Equal(left, data.getCoinNum());
        Assert.Equal(left, data.Store.GetInt("coin_num"));
    }

    [Fact]
    public void addCoin_past_the_integer_range_keeps_the_largest_balance()
    {
        var data = Fresh();
        data.addCoin(int.MaxValue - 5);
        // The plain sum is 94 past int.MaxValue (-5 + 100 = 95 with the last coin counted from
        // zero room), and unchecked addition would wrap to a negative balance; the total must stop
        // at the limit.
        data.addCoin(100);

        Assert.Equal(int.MaxValue, data.getCoinNum());
    }

    [Fact]
    public void setHighScore_keeps_only_a_strictly_better_score()
    {
        var data = Fresh();
        Assert.True(data.setHighScore(120));
        Assert.False(data.setHighScore(120), "an equal score was taken as a new record");
        Assert.False(data.setHighScore(80));
        Assert.Equal(120, data.getHighScore());
        Assert.Equal(120, data.Store.GetInt("high_score"));
    }

    /// <summary>
    /// Each value moves to the first rung strictly above it, so 24 gives 25 but 25 gives 100. From
    /// 500 up no rung is left and the result is -1.
    /// </summary>
    [Theory]
    [InlineData(5, 25)]
    [InlineData(24, 25)]
    [InlineData(25, 100)]
    [InlineData(99, 100)]
    [InlineData(100, 200)]
    [InlineData(200, 500)]
    [InlineData(499, 500)]
    [InlineData(500, -1)]
    [InlineData(3000, -1)]
    public void Rating_threshold_climbs_the_ladder(int from, int to)
    {
        var store = new MemoryPreferenceStore();
        // The key is written before Fresh because Init is what loads the threshold.
        store.SetInt("show_rate_day", from);
        var data = Fresh(store: store);
        data.addShowRateDay();

        Assert.Equal(to, data.getShowRateDay());
        Assert.Equal(to, store.GetInt("show_rate_day"));
    }

    [Fact]
    public void Rating_ladder_from_a_fresh_install_ends_in_never()
    {
        var data = Fresh();
        var seen = new List<int>();
        // Five steps cover the four rungs and the final -1.
        for (int i = 0; i < 5; i++)
        {
            data.addShowRateDay();
            seen.Add(data.getShowRateDay());
        }
        Assert.Equal([25, 100, 200, 500, -1], seen);
    }

    [Fact]
    public void Login_trails_unlock_on_the_second_and_seventh_claim()
    {
        var services = new RecordingServices();
        var data = Fresh(services);
        // ToArray takes a snapshot; without it the comparison at the end could set a list against
        // itself.
        var lockedBefore = data.GetTrailsLockedList().ToArray();

        data.AddLoginNum();
        Assert.Empty(data.JudgeSkinUnlocked());
        // Trail 10 needs two login claims and trail 7 needs seven. JudgeSkinUnlocked returns only
        // what became unlocked since the last call, so it is empty after claim 1, after claim 6 (2
        // + 4), and when repeated after claim 7.
        data.AddLoginNum();
        Assert.Equal([10], data.JudgeSkinUnlocked());
        Assert.Equal(1, data.Store.GetInt("trail_unlocked_new_10"));

        for (int i = 0; i < 4; i++) data.AddLoginNum();
        Assert.Empty(data.JudgeSkinUnlocked());
        data.AddLoginNum();
        Assert.Equal([7], data.JudgeSkinUnlocked());
        Assert.Empty(data.JudgeSkinUnlocked());

        Assert.True(data.trail_unlocked[7] && data.trail_unlocked[10]);
        // trail_unlocked is indexed by skin number, but getTrailProgressValue takes a display
        // position, so skin 7 is first looked up in TRAIL_ORDER.
        Assert.Equal(1f, data.getTrailProgressValue(GameData.getIndexFromValue(GameData.TRAIL_ORDER, 7)));
        // Login trails are not part of the locked list, so unlocking two of them leaves it as it
        // was.
        Assert.Equal(lockedBefore, data.GetTrailsLockedList());
        Assert.Equal(
            ["event RESOURCE resource_skin_count resource_skin_count_trail_10", "event RESOURCE resource_skin_count resource_skin_count_trail_7"],
            services.Journal);
    }

    [Fact]
    public void Login_trails_owned_after_a_restart_are_not_unlocked_again()
    {
        var store = new MemoryPreferenceStore();
        var data = Fresh(store: store);
        data.AddLoginNum();
        data.AddLoginNum();
        data.JudgeSkinUnlocked();

        var reopened = Fresh(store: store);
        // The progress is already full before JudgeSkinUnlocked is called on the new object, so
        // loading alone has to rebuild it from the store.
        Assert.Equal(1f, reopened.trail_progress_value[10]);
        Assert.Empty(reopened.JudgeSkinUnlocked());
    }

    [Fact]
    public void Video_trails_count_down_and_unlock_when_their_videos_are_watched()
    {
        var data = Fresh();
        int trail13 = GameData.getIndexFromValue(GameData.TRAIL_ORDER, 13);
        int trail12 = GameData.getIndexFromValue(GameData.TRAIL_ORDER, 12);
        // The second argument tells how to read the first: false for a display position, true for
        // a skin number. Both calls here mean trail 13.
        Assert.True(data.isTrailVideoItems(trail13, false) && data.isTrailVideoItems(13, true));
        Assert.False(data.isTrailVideoItems(10, true));

        Assert.Equal(3, data.getTrailVideoLeftNum(trail13));
        data.setTrailVideoLeftNum(trail13);
        Assert.Equal(2, data.getTrailVideoLeftNum(trail13));
        // The store holds videos watched, not videos left: after one of three, the getter says 2
        // and the key says 1.
        Assert.Equal(1, data.Store.GetInt("trail_video_num_2"));
        Assert.Equal(1, data.getTrailVideoLeftNum(trail12));
        // Position 0 is not unlocked by videos, yet it still reports 1 left and not 0.
        Assert.Equal(1, data.getTrailVideoLeftNum(0));

        // One of three videos is not enough for trail 13, so nothing unlocks until trail 12 gets
        // its single video.
        Assert.Empty(data.JudgeSkinUnlocked());
        data.setTrailVideoLeftNum(trail12);
        Assert.Equal([12], data.JudgeSkinUnlocked());
        Assert.DoesNotContain(trail12, data.GetTrailsLockedList());
        Assert.Equal(0, data.getTrailVideoLeftNum(trail12));

        // A video beyond the needed number must not push the count below zero.
        data.setTrailVideoLeftNum(trail12);
        Assert.Equal(0, data.getTrailVideoLeftNum(trail12));
    }

    [Fact]
    public void A_video_counted_for_a_trail_no_video_unlocks_changes_nothing()
    {
        var store = new RecordingPreferenceStore();
        var data = Fresh(store: store);
        // Writes made while loading are dropped, so the empty list below speaks only for the call
        // under test.
        store.Writes.Clear();

        data.setTrailVideoLeftNum(0);

        Assert.Empty(store.Writes);
        Assert.Equal([0, 0, 0], data.trail_video_num);
    }

    [Fact]
    public void Unlocking_a_skin_takes_it_off_the_draw_list_and_reports_it()
    {
        var services = new RecordingServices();
        var data = Fresh(services);
        int ball6 = GameData.getIndexFromValue(GameData.WHEEL_ORDER, 6);

        data.SetWheelUnlock(6);
        // The repeated unlock is reported again, but the locked list loses the ball only once.
        data.SetWheelUnlock(6);
        data.SetTrailUnlock(10);   // a login trail: never in the list

        Assert.True(data.IsWheelUnlocked(ball6));
        Assert.DoesNotContain(ball6, data.GetWheelsLockedList());
        Assert.Equal(12, data.GetWheelsLockedList().Count);
        Assert.Equal(11, data.GetTrailsLockedList().Count);
        Assert.Equal(
        [
            "event RESOURCE resource_skin_count resource_skin_count_wheel_6",
            "event RESOURCE resource_skin_count resource_skin_count_wheel_6",
            "event RESOURCE resource_skin_count resource_skin_count_trail_10",
        ], services.Journal);
    }

    /// <summary>
    /// Position 13 shows skin 8, and the last two rows reach that same pair from either side. Both
    /// getters must agree whichever form was used to set it.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(1, false, 11, 1)]
    [InlineData(13, false, 8, 13)]
    [InlineData(8, true, 8, 13)]
    public void Ball_choice_goes_between_display_position_and_skin_number(int n, bool isRealNum, int skin, int position)
    {
        var data = Fresh();
        data.setWheelNum(n, isRealNum);

        Assert.Equal(skin, data.getWheelNum(true));
        Assert.Equal(position, data.getWheelNum(false));
    }

    [Fact]
    public void Trail_choice_and_seen_flag_take_display_positions_unless_real()
    {
        var data = Fresh();
        data.setTrailNum(7, false);
        // Position 10 shows skin 7, so this sets trail_showed[7] and the key ending in 7; the next
        // call names skin 5 directly.
        data.SetTrailShowed(10, false);
        data.SetTrailShowed(5, true);

        Assert.Equal(2, data.getTrailNum(true));
        Assert.Equal(7, data.getTrailNum(false));
        Assert.True(data.trail_showed[7] && data.trail_showed[5]);
        Assert.Equal(1, data.Store.GetInt("trail_showed_new_7"));
    }

    [Fact]
    public void Switches_save_before_their_side_effect_except_the_vibration_that_announces_itself()
    {
        var journal = new List<string>();
        // Store and services write to one list, which is what makes the order of saves and side
        // effects visible.
        var data = new GameData(new JournalStore(journal)) { Services = new RecordingServices(journal) };
        data.Init();
        journal.Clear();

        data.changeMusicSwitch();
        // Switching vibration off only saves. Switching it back on vibrates first and saves
        // afterwards, unlike music, which saves before the volume is updated.
        data.changeShakeSwitch();
        data.changeShakeSwitch();
        data.changeSoundSwitch();

        Assert.Equal(
            ["save music_switch=0", "volume", "save shake_switch=0", "vibrate", "save shake_switch=1", "save sound_switch=0"],
            journal);
        Assert.False(data.getMusicSwitch());
        Assert.True(data.getShakeSwitch());
        Assert.False(data.getSoundSwitch());
    }
}
