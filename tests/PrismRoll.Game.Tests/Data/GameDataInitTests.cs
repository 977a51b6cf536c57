/*
 * Pins down the state GameData.Init builds from a preference store: the defaults of a fresh
 * install, and the migration of skins saved under older keys. Tests seed a store with old keys,
 * new "_new" keys or both, run Init, then compare the chosen skins, the unlock flags and the
 * locked lists. Skin numbers and display positions are separate numberings, and the locked lists
 * hold positions. Migrated values are expected in memory only and must not be written back.
 */
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

public class GameDataInitTests
{
    [Fact]
    public void Fresh_install_owns_and_wears_skin_0_with_every_switch_on()
    {
        var data = new GameData(new MemoryPreferenceStore());
        data.Init();

        // Passing true asks for the skin number instead of the display position.
        Assert.Equal(0, data.getWheelNum(true));
        Assert.Equal(0, data.getTrailNum(true));
        Assert.Equal(0, data.getCoinNum());
        Assert.True(data.getMusicSwitch() && data.getSoundSwitch() && data.getShakeSwitch(), "a switch starts off on a fresh install");
        Assert.Equal(5, data.getShowRateDay());
        Assert.False(data.getRate());
        Assert.True(data.IsWheelUnlocked(0) && data.IsTrailUnlocked(0), "skin 0 is not unlocked on a fresh install");
        // Together with the check that skin 0 is unlocked, a count of one proves that no other
        // skin is.
        Assert.Equal(1, data.wheel_unlocked.Count(b => b));
        Assert.Equal(1, data.trail_unlocked.Count(b => b));
        Assert.True(data.trail_showed[0], "trail 0 is not marked seen");
        Assert.All(data.trail_progress_value, v => Assert.Equal(0f, v));
        Assert.All(data.trail_progress_string, s => Assert.Equal("", s));
    }

    [Fact]
    public void Fresh_install_locked_lists_hold_display_positions_in_skin_order()
    {
        var data = new GameData(new MemoryPreferenceStore());
        data.Init();

        // Entry k is the display position of skin k + 1: skin 1 sits at position 2, skin 6 at
        // position 5 and skin 11 at position 1.
        Assert.Equal([2, 4, 3, 6, 7, 5, 9, 13, 8, 10, 1, 11, 12], data.GetWheelsLockedList());
        // trails 7 and 10 are earned by daily claims, so the store draw never offers them
        Assert.Equal([1, 7, 2, 3, 4, 5, 8, 6, 12, 11, 13], data.GetTrailsLockedList());
    }

    [Fact]
    public void Init_writes_only_the_forced_skin_0_keys()
    {
        var store = new RecordingPreferenceStore();
        // Seeding through Inner bypasses the recorder, so Writes holds only what Init does. The
        // old keys give Init something to migrate, which would show up here if it were saved.
        store.Inner.SetInt("wheel_num", 3);
        store.Inner.SetInt("wheel_unlocked_3", 1);
        new GameData(store).Init();

        // The comparison is ordered, so changing the sequence of these writes in Init fails the
        // test as well as adding or dropping one.
        Assert.Equal(
            ["wheel_unlocked_0", "wheel_unlocked_new_0", "trail_unlocked_0", "trail_unlocked_new_0", "trail_showed_0", "trail_showed_new_0"],
            store.Writes.Select(w => w.Key));
        Assert.All(store.Writes, w => Assert.Equal(1, w.Value));
    }

    [Fact]
    public void Running_Init_again_does_not_repeat_locked_entries()
    {
        var data = new GameData(new MemoryPreferenceStore());
        data.Init();
        data.Init();

        // A list that was appended to instead of rebuilt would hold 26 and 22 entries after the
        // second Init.
        Assert.Equal(13, data.GetWheelsLockedList().Count);
        Assert.Equal(11, data.GetTrailsLockedList().Count);
    }

    /// <summary>
    /// The last two numbers are the expected ball and trail skins. Old numbers run from 0 to 11 and
    /// go through a table; new keys hold the skin number itself. An absent key and a stored 0 must
    /// be told apart, otherwise a player who chose skin 0 would get the old choice back.
    /// </summary>
    public static TheoryData<string, (string Key, int Value)[], int, int> ChosenSkinCases => new()
    {
        { "old ball 3 is skin 6", [("wheel_num", 3)], 6, 0 },
        { "old trail 8 is skin 2", [("trail_num", 8)], 0, 2 },
        { "old numbers 7 and 4 both fall on skin 0", [("wheel_num", 7), ("trail_num", 4)], 0, 0 },
        { "old 11s are the last table entries", [("wheel_num", 11), ("trail_num", 11)], 8, 7 },
        { "a new key wins over the old one", [("wheel_num", 3), ("wheel_num_new", 12), ("trail_num", 8), ("trail_num_new", 13)], 12, 13 },
        { "a new key of 0 is a choice, not absence", [("wheel_num", 3), ("wheel_num_new", 0)], 0, 0 },
        { "an old number past the table falls back to 0", [("wheel_num", 40), ("trail_num", -2)], 0, 0 },
        { "a new key past skin 13 falls back to 0", [("wheel_num_new", 14), ("trail_num_new", -7)], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ChosenSkinCases))]
    public void Chosen_skins_migrate_from_the_old_keys(string because, (string Key, int Value)[] stored, int wheel, int trail)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in stored) store.SetInt(key, value);
        var data = new GameData(store);
        data.Init();

        Assert.True(wheel == data.wheel_num, $"{because}: ball {data.wheel_num}, expected {wheel}");
        Assert.True(trail == data.trail_num, $"{because}: trail {data.trail_num}, expected {trail}");
        // A case may seed the new key itself, so its presence counts as a write-back only when the
        // case did not store it.
        Assert.False(store.HasKey("wheel_num_new") && !stored.Any(s => s.Key == "wheel_num_new"), "the migrated ball was written back");
        Assert.False(store.HasKey("trail_num_new") && !stored.Any(s => s.Key == "trail_num_new"), "the migrated trail was written back");
    }

    [Fact]
    public void Old_unlock_flags_map_through_the_migration_tables()
    {
        var store = new MemoryPreferenceStore();
        for (int old = 0; old < 12; old++)
        {
            // The other old numbers get an explicit 0, so a flag must be judged by its value and
            // not by whether its key exists.
            store.SetInt("wheel_unlocked_" + old, old == 3 || old == 7 ? 1 : 0);
            store.SetInt("trail_unlocked_" + old, old == 8 || old == 4 ? 1 : 0);
            store.SetInt("trail_showed_" + old, old == 11 ? 1 : 0);
        }
        var data = new GameData(store);
        data.Init();

        // old ball 3 is skin 6; old ball 7 is skin 0, which is owned anyway
        Assert.Equal([0, 6], Owned(data.wheel_unlocked));
        // old trail 8 is skin 2; old trail 4 is skin 0
        Assert.Equal([0, 2], Owned(data.trail_unlocked));
        // Old trail 11 maps to skin 7, and skin 0 is marked seen by Init whatever was stored.
        Assert.Equal([0, 7], Owned(data.trail_showed));
        // The list holds positions, so the skin number is converted first: ball 6 is looked for as
        // position 5. Searching for 6 itself would test a different skin.
        Assert.DoesNotContain(GameData.getIndexFromValue(GameData.WHEEL_ORDER, 6), data.GetWheelsLockedList());
        Assert.DoesNotContain(GameData.getIndexFromValue(GameData.TRAIL_ORDER, 2), data.GetTrailsLockedList());
        Assert.False(store.HasKey("wheel_unlocked_new_6"), "a migrated flag was written back under the new key");
    }

    [Fact]
    public void Skins_11_to_13_have_no_old_number_and_start_locked()
    {
        var store = new MemoryPreferenceStore();
        for (int old = 0; old < 12; old++)
        {
            store.SetInt("wheel_unlocked_" + old, 1);
            store.SetInt("trail_unlocked_" + old, 1);
        }
        var data = new GameData(store);
        data.Init();

        // Even with all twelve old flags set, the migration reaches only skins 0 to 10, so the
        // three later skins depend on their new keys alone.
        Assert.Equal([11, 12, 13], Locked(data.wheel_unlocked));
        Assert.Equal([11, 12, 13], Locked(data.trail_unlocked));
        // These are the positions of skins 11, 12 and 13 in that order, not skin numbers.
        Assert.Equal([1, 11, 12], data.GetWheelsLockedList());
        Assert.Equal([12, 11, 13], data.GetTrailsLockedList());
    }

    [Fact]
    public void A_new_unlock_key_wins_even_against_an_old_one()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("wheel_unlocked_3", 1);       // old ball 3 = skin 6
        // A stored 0 under the new key must beat the old 1, so skin 6 stays locked.
        store.SetInt("wheel_unlocked_new_6", 0);
        store.SetInt("wheel_unlocked_new_12", 1);
        var data = new GameData(store);
        data.Init();

        Assert.Equal([0, 12], Owned(data.wheel_unlocked));
        Assert.Equal(1, store.GetInt("wheel_unlocked_3"));
    }

    /// <summary>
    /// Turns flags into ascending skin numbers, so {true, false, true} becomes [0, 2] and a failed
    /// comparison names the skins.
    /// </summary>
    private static int[] Owned(bool[] flags) => Enumerable.Range(0, flags.Length).Where(i => flags[i]).ToArray();
    private static int[] Locked(bool[] flags) => Enumerable.Range(0, flags.Length).Where(i => !flags[i]).ToArray();
}
