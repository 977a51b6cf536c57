/*
 * Proves that GameData saves as it goes, with no separate save step. The Changes table pairs an
 * action with the preference key it must write, the value expected there and a way to read that
 * value back from an object. One theory runs each entry against a recording store and then a
 * second GameData over the same data; the other repeats it through a SQLite file that is closed
 * and reopened.
 */
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

/// <summary>Every change reaches the store during the call that makes it, and a fresh object over the store reads it back.</summary>
public class GameDataPersistenceTests
{
    /// <summary>
    /// Expected serves twice: as the last value written under Key and as the result of Read, both
    /// on the object that changed and on one loaded afterwards. Read must therefore return the
    /// stored number, not a display form of it.
    /// </summary>
    private sealed record Change(Action<GameData> Act, string Key, int Expected, Func<GameData, int> Read);

    /// <summary>
    /// Lets boolean state share the int comparison, matching the 0 and 1 kept in the store.
    /// </summary>
    private static int B(bool b) => b ? 1 : 0;

    /// <summary>
    /// Several entries need earlier state. The switches start on, so one change writes 0; the rate
    /// day starts at 5 and moves to 25; the reset entries first store a nonzero value so that the 0
    /// is a real change. setWheelNum(1, false) takes a display position and stores skin 11. The
    /// unlock readers give 1 only if the flag is set and the skin has also left the locked list.
    /// </summary>
    private static readonly Dictionary<string, Change> Changes = new()
    {
        ["setWheelNum"] = new(d => d.setWheelNum(1, false), "wheel_num_new", 11, d => d.getWheelNum(true)),
        ["setTrailNum"] = new(d => d.setTrailNum(7, false), "trail_num_new", 2, d => d.getTrailNum(true)),
        ["addCoin"] = new(d => d.addCoin(25), "coin_num", 25, d => d.getCoinNum()),
        ["costCoin"] = new(d => { d.addCoin(30); d.costCoin(12); }, "coin_num", 18, d => d.getCoinNum()),
        ["setHighScore"] = new(d => d.setHighScore(120), "high_score", 120, d => d.getHighScore()),
        ["AddPlayNum"] = new(d => d.AddPlayNum(), "play_num", 1, d => d.GetPlayNum()),
        ["AddLoginNum"] = new(d => d.AddLoginNum(), "login_num", 1, d => d.GetLoginNum()),
        ["AddChallengePlayNum"] = new(d => d.AddChallengePlayNum(), "challenge_play_num", 1, d => d.challenge_play_num),
        ["AddReviveNum"] = new(d => d.AddReviveNum(), "revive_num", 1, d => d.revive_num),
        ["addLevelNum"] = new(d => d.addLevelNum(), "level_num", 1, d => d.getLevelNum()),
        ["addDrawWheelsTimes"] = new(d => d.addDrawWheelsTimes(), "draw_wheels_times", 1, d => d.getDrawWheelsTimes()),
        ["addDrawTrailsTimes"] = new(d => d.addDrawTrailsTimes(), "draw_trails_times", 1, d => d.getDrawTrailsTimes()),
        ["addGiftVideoOffset"] = new(d => d.addGiftVideoOffset(), "gift_video_offset", 1, d => d.getGiftVideoOffset()),
        ["SetWheelUnlock"] = new(d => d.SetWheelUnlock(5), "wheel_unlocked_new_5", 1,
            d => B(d.wheel_unlocked[5] && !d.GetWheelsLockedList().Contains(GameData.getIndexFromValue(GameData.WHEEL_ORDER, 5)))),
        ["SetTrailUnlock"] = new(d => d.SetTrailUnlock(4), "trail_unlocked_new_4", 1,
            d => B(d.trail_unlocked[4] && !d.GetTrailsLockedList().Contains(GameData.getIndexFromValue(GameData.TRAIL_ORDER, 4)))),
        ["JudgeSkinUnlocked"] = new(d => { d.AddLoginNum(); d.AddLoginNum(); d.JudgeSkinUnlocked(); }, "trail_unlocked_new_10", 1,
            d => B(d.trail_unlocked[10])),
        ["SetWheelShowed"] = new(d => d.SetWheelShowed(), "wheel_showed_11", 1, d => B(d.wheel_showed)),
        ["SetTrailShowed"] = new(d => d.SetTrailShowed(3, true), "trail_showed_new_3", 1, d => B(d.trail_showed[3])),
        ["setTrailVideoLeftNum"] = new(d => d.setTrailVideoLeftNum(13), "trail_video_num_2", 1, d => d.trail_video_num[2]),
        ["changeMusicSwitch"] = new(d => d.changeMusicSwitch(), "music_switch", 0, d => B(d.getMusicSwitch())),
        ["changeSoundSwitch"] = new(d => d.changeSoundSwitch(), "sound_switch", 0, d => B(d.getSoundSwitch())),
        ["changeShakeSwitch"] = new(d => d.changeShakeSwitch(), "shake_switch", 0, d => B(d.getShakeSwitch())),
        ["setRedPointDay"] = new(d => d.setRedPointDay(42), "red_point_day", 42, d => d.getRedPointDay()),
        ["setRate"] = new(d => d.setRate(), "is_rate", 1, d => B(d.getRate())),
        ["addShowRateDay"] = new(d => d.addShowRateDay(), "show_rate_day", 25, d => d.getShowRateDay()),
        ["setMissionValue"] = new(d => d.setMissionValue(1, 7), "mission_value_1", 7, d => d.getMissionValue(1)),
        ["setMissionFinish"] = new(d => d.setMissionFinish(2), "mission_finish_2", 1, d => B(d.getMissionFinish(2))),
        ["SetMissionDrawFinish"] = new(d => d.SetMissionDrawFinish(), "mission_draw_finish", 1, d => B(d.getMissionDrawFinish())),
        ["JudgeMissionday"] = new(d => d.JudgeMissionday(5), "mission_day", 5, d => d.getMissionDay()),
        ["UpdateMissions resets progress"] = new(d => { d.setMissionValue(0, 4); d.UpdateMissions(); }, "mission_value_0", 0, d => d.getMissionValue(0)),
        ["UpdateMissions resets collection"] = new(d => { d.setMissionFinish(0); d.UpdateMissions(); }, "mission_finish_0", 0, d => B(d.getMissionFinish(0))),
        ["UpdateMissions resets the draw"] = new(d => { d.SetMissionDrawFinish(); d.UpdateMissions(); }, "mission_draw_finish", 0, d => B(d.getMissionDrawFinish())),
        // the fixed random source of the fixture deals group 2 after the first deal
        ["UpdateMissions deals a group"] = new(d => { d.JudgeMissionday(1); d.JudgeMissionday(2); }, "mission_group", 2, d => d.missionGroup),
    };

    /// <summary>
    /// Takes its rows from the dictionary keys, so both theories cover a new entry as soon as it is
    /// added.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Change_is_written_at_once_and_survives_a_restart(string name)
    {
        var change = Changes[name];
        var store = new RecordingPreferenceStore();
        var data = Fixtures.Loaded(store);
        // Loading writes keys of its own, such as the forced skin 0 flags. Clearing them means
        // that LastWrite can only find writes made by the action.
        store.Writes.Clear();

        change.Act(data);

        // LastWrite is null for a key that was not written, and null equals no int, so an entry
        // expecting 0 still fails if the action wrote nothing.
        Assert.True(store.LastWrite(change.Key) == change.Expected,
            $"{name}: \"{change.Key}\" holds {store.LastWrite(change.Key)?.ToString() ?? "nothing"} right after the call, expected {change.Expected}");
        Assert.Equal(change.Expected, change.Read(data));
        // The new object shares only the stored data with the first, so the value must come from
        // there. It also goes through each load step again, which must not reset progress or deal
        // new missions over what was saved.
        var reopened = Fixtures.Loaded(store.Inner);
        Assert.True(change.Read(reopened) == change.Expected, $"{name}: a restart read {change.Read(reopened)}, expected {change.Expected}");
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Change_is_in_the_database_file_after_closing_and_reopening_it(string name)
    {
        var change = Changes[name];
        var dir = Directory.CreateTempSubdirectory("prismroll-gamedata-");
        var path = Path.Combine(dir.FullName, PreferencePaths.DatabaseFileName);
        try
        {
            // Nothing is called on the data object after the action; closing the store is the only
            // step before the file is opened again.
            using (var store = new SqlitePreferenceStore(path))
                change.Act(Fixtures.Loaded(store));
            using (var reopened = new SqlitePreferenceStore(path))
            {
                Assert.True(reopened.IsPersistent);
                // The message is built even when the check passes, so the data is loaded from this
                // store twice, and loading must not disturb the value.
                Assert.True(change.Read(Fixtures.Loaded(reopened)) == change.Expected, $"{name}: the reopened database read back {change.Read(Fixtures.Loaded(reopened))}, expected {change.Expected}");
            }
        }
        finally
        {
            // Runs on failure too, and after both using blocks have released the file.
            dir.Delete(recursive: true);
        }
    }
}
