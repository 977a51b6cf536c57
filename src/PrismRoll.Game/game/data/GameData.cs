using System.Collections.Immutable;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Data;

/// <summary>
/// Everything the player keeps between launches, plus the level and mission tables and the constant tuning tables.
/// Each game scene reads one, made when it is built (the executable plays one scene). Every change is written to the preference store at once,
/// key by key; there is no save step. Fields are valid after <see cref="Init"/>, <see cref="InitCsv"/> and
/// <see cref="InitMissions"/>; before that they hold zero values.
/// </summary>
/// <remarks>Ball skins are called wheels throughout. Main thread only.</remarks>
public sealed partial class GameData
{
    private static GameData? instance;

    public GameData(IPreferenceStore store)
    {
        Store = store;
        Values = StoredValues.For(store);
    }

    /// <summary>
    /// The shared instance, an entry point for code from outside the game. Made on first use over the current
    /// world's preference store; call <see cref="Initialise"/> first to choose the store. A game scene is handed a
    /// store of its own when it is built and never reads or replaces this one.
    /// </summary>
    public static GameData Instance => instance ??= CreateDefault();

    /// <summary>Replaces the shared instance with a fresh one over <paramref name="store"/>; the caller then runs the Init steps.</summary>
    public static GameData Initialise(IPreferenceStore store) => instance = new GameData(store);

    private static GameData CreateDefault()
    {
        if (World.HasCurrent) return new GameData(World.Current.Prefs);
        Log.Warn("progress store used before any preference store was given; progress will not be kept");
        return new GameData(new MemoryPreferenceStore());
    }

    public IPreferenceStore Store { get; }

    /// <summary>The checked reader of <see cref="Store"/>: every stored value the game reads goes through it.</summary>
    public StoredValues Values { get; }

    /// <summary>Analytics, music volume and vibration.</summary>
    public IGameDataServices Services { get; set; } = NullGameDataServices.Shared;

    /// <summary>Source of local day numbers for <see cref="JudgeMissionday()"/>.</summary>
    public IClock Clock { get; set; } = SystemClock.Instance;

    /// <summary>Random source of the daily mission deal; when null, the current world's.</summary>
    public GameRandom? Random { get; set; }

    private GameRandom? ownRandom;

    private GameRandom DealRandom =>
        Random ?? (World.HasCurrent ? World.Current.Random : ownRandom ??= new GameRandom(0));

    /// <summary>First index i with array[i] = value, or −1.</summary>
    public static int getIndexFromValue(ImmutableArray<int> array, int value)
    {
        for (int i = 0; i < array.Length; i++)
        {
            if (array[i] == value) return i;
        }
        return -1;
    }

    /// <summary>
    /// Fills the player state from the store, translating values of the old key layout (keys without "_new").
    /// Migrated values are only read, never written back. Safe to run again: the locked lists are rebuilt.
    /// </summary>
    public void Init()
    {
        wheelsLockedList.Clear();
        trailsLockedList.Clear();

        wheel_num = ReadChosenSkin(Keys.WheelNumNew, Keys.WheelNumOld, WHEEL_UNLCOKED_ORDER);
        trail_num = ReadChosenSkin(Keys.TrailNumNew, Keys.TrailNumOld, TRAIL_UNLOCKED_ORDER);

        // Counters and records: a negative one is no count at all; a large one may well have been earned, so it stays.
        coin_num = Values.Count(Keys.CoinNum);
        play_num = Values.Count(Keys.PlayNum);
        login_num = Values.Count(Keys.LoginNum);
        challenge_play_num = Values.Count(Keys.ChallengePlayNum);
        revive_num = Values.Count(Keys.ReviveNum);
        high_score = Values.Count(Keys.HighScore);

        // Skin 0 of each kind is always owned.
        Store.SetInt(Keys.WheelUnlockedOld[0], 1);
        Store.SetInt(Keys.WheelUnlockedNew[0], 1);
        for (int i = 0; i < SKIN_COUNT; i++)
        {
            wheel_unlocked[i] = ReadMigratedFlag(Keys.WheelUnlockedNew[i], Keys.WheelUnlockedOld, WHEEL_UNLCOKED_ORDER, i);
            if (!wheel_unlocked[i]) wheelsLockedList.Add(getIndexFromValue(WHEEL_ORDER, i));
        }

        Store.SetInt(Keys.TrailUnlockedOld[0], 1);
        Store.SetInt(Keys.TrailUnlockedNew[0], 1);
        for (int i = 0; i < SKIN_COUNT; i++)
        {
            trail_unlocked[i] = ReadMigratedFlag(Keys.TrailUnlockedNew[i], Keys.TrailUnlockedOld, TRAIL_UNLOCKED_ORDER, i);
            // The login trails are earned by claims, never drawn, so they stay out of the draw list.
            if (!trail_unlocked[i] && !IsLoginTrail(i)) trailsLockedList.Add(getIndexFromValue(TRAIL_ORDER, i));
        }

        wheel_showed = Values.Flag(Keys.WheelShowed, false);

        Store.SetInt(Keys.TrailShowedOld[0], 1);
        Store.SetInt(Keys.TrailShowedNew[0], 1);
        for (int i = 0; i < SKIN_COUNT; i++)
            trail_showed[i] = ReadMigratedFlag(Keys.TrailShowedNew[i], Keys.TrailShowedOld, TRAIL_UNLOCKED_ORDER, i);

        for (int k = 0; k < trail_video_num.Length; k++)
            trail_video_num[k] = Values.Count(Keys.TrailVideoNum[k]);

        Array.Clear(trail_progress_value);
        RefreshTrailProgress();

        musicSwitch = Values.Flag(Keys.MusicSwitch, true);
        soundSwitch = Values.Flag(Keys.SoundSwitch, true);
        shakeSwitch = Values.Flag(Keys.ShakeSwitch, true);
        // a day in the far future would hide the challenge marker for good
        redPointDay = Values.InRange(Keys.RedPointDay, 0, 0, StoredValues.MaxDay);
        isRate = Values.Flag(Keys.IsRate, false);
        // −1 is "never again"; anything below it was never written by the ladder
        showRateDay = Values.InRange(Keys.ShowRateDay, 5, -1, int.MaxValue);
        // a negative draw count would index the price table before its start
        draw_wheels_times = Values.Count(Keys.DrawWheelsTimes);
        draw_trails_times = Values.Count(Keys.DrawTrailsTimes);
        gift_video_offset = Values.Count(Keys.GiftVideoOffset);
    }

    private int ReadChosenSkin(string newKey, string oldKey, ImmutableArray<int> migration)
    {
        int skin = Values.Int(newKey, -1);
        if (skin == -1)
        {
            int old = Values.Int(oldKey, 0);
            if (old >= 0 && old < migration.Length) return migration[old];
            if (!Values.Reported(oldKey)) Values.Report(oldKey, $"stored \"{oldKey}\" = {old} is outside 0-{migration.Length - 1}; choosing skin 0");
            return 0;
        }
        if (skin >= 0 && skin < SKIN_COUNT) return skin;
        if (!Values.Reported(newKey)) Values.Report(newKey, $"stored \"{newKey}\" = {skin} is not a skin number; choosing skin 0");
        return 0;
    }

    // An unlock flag above 1 still says "owned", so the skin is kept; below −1 it says nothing and the old key decides.
    private bool ReadMigratedFlag(string newKey, string[] oldKeys, ImmutableArray<int> migration, int skin)
    {
        int value = Values.Clamped(newKey, -1, -1, 1);
        if (value != -1) return value != 0;
        int old = getIndexFromValue(migration, skin);
        // the old layout took any number but 0 as owned, and so does its migration
        return old != -1 && Values.Int(oldKeys[old], 0) != 0;
    }

    private static bool IsLoginTrail(int skin) => skin == LOGIN_TRAIL_DAY7 || skin == LOGIN_TRAIL_DAY2;

    private void SaveBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
