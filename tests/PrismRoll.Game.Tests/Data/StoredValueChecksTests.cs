/*
 * Checks how GameData and ComfortSettings treat stored values that are out of range or of the
 * wrong kind, and that counters stop at the top of the int range. The tests put raw values into a
 * MemoryPreferenceStore, load the game data or the settings over it, and compare what is read with
 * the expected value. Log lines are captured for the length of a test, so the reports can be
 * counted as well. xUnit makes a new instance for each case, so the list of lines starts empty
 * each time.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;
using PrismRoll.Game.Tests.Services;

namespace PrismRoll.Game.Tests.Data;

// Stored values the game could not use: each reads as a safe value and says so in one line, however often it is read.
[Collection(AllocationCollection.Name)]
public sealed class StoredValueChecksTests : IDisposable
{
    /// <summary>
    /// Kept only so that Dispose can end the capture when the test is over.
    /// </summary>
    private readonly IDisposable capture;
    private readonly List<string> lines = new();

    /// <summary>
    /// Lines below warning level are dropped, so ordinary logging does not upset the exact counts
    /// below. The lock keeps the list whole if lines are added from more than one thread.
    /// </summary>
    public StoredValueChecksTests() => capture = Log.Capture((level, text) => { if (level >= LogLevel.Warning) lock (lines) lines.Add(text); });

    public void Dispose() => capture.Dispose();

    /// <summary>
    /// Picks the setter by the boxed value's type, because the stored kind is part of what is
    /// tested: 12.5f has to arrive as a float and "7" as text. A value of some other type fails at
    /// the cast to string.
    /// </summary>
    private static void Store(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    // what the game reads for each key, as a number
    private static int Read(GameData d, string key) => key switch
    {
        "coin_num" => d.coin_num,
        "play_num" => d.play_num,
        "login_num" => d.login_num,
        "revive_num" => d.revive_num,
        "challenge_play_num" => d.challenge_play_num,
        "high_score" => d.high_score,
        "draw_wheels_times" => d.draw_wheels_times,
        "draw_trails_times" => d.draw_trails_times,
        "gift_video_offset" => d.gift_video_offset,
        "trail_video_num_1" => d.trail_video_num[1],
        "level_num" => d.level_num,
        "mission_day" => d.missionDay,
        "mission_group" => d.missionGroup,
        "mission_value_2" => d.missions_value[2],
        "mission_finish_1" => d.missions_finish[1] ? 1 : 0,
        "mission_draw_finish" => d.mission_draw_finish ? 1 : 0,
        "show_rate_day" => d.showRateDay,
        "red_point_day" => d.redPointDay,
        "music_switch" => d.musicSwitch ? 1 : 0,
        "is_rate" => d.isRate ? 1 : 0,
        "wheel_showed_11" => d.wheel_showed ? 1 : 0,
        "wheel_num_new" => d.wheel_num,
        "trail_num" => d.trail_num,
        "wheel_unlocked_new_3" => d.wheel_unlocked[3] ? 1 : 0,
        _ => throw new ArgumentException("no reader for " + key),
    };

    /// <summary>
    /// Each row gives a key, the value to store and the number Read must return. The safe value is
    /// not always 0: show_rate_day falls back to 5, music_switch to 1 and an oversized level_num to
    /// the highest level.
    /// </summary>
    public static TheoryData<string, object, int> BadValues => new()
    {
        // negative counters are no count at all
        { "draw_trails_times", -1, 0 },
        { "draw_wheels_times", int.MinValue, 0 },
        { "trail_video_num_1", -3, 0 },
        { "coin_num", -40, 0 },
        { "play_num", -1, 0 },
        { "revive_num", -2, 0 },
        { "challenge_play_num", -9, 0 },
        { "high_score", -100, 0 },
        { "gift_video_offset", -4, 0 },
        { "mission_value_2", -7, 0 },
        { "level_num", -3, 0 },
        // at or past the maximum
        { "level_num", int.MaxValue, GameData.MAX_LEVEL_NUM },
        { "mission_day", int.MaxValue, 0 },
        { "red_point_day", int.MaxValue, 0 },
        { "red_point_day", -1, 0 },
        { "show_rate_day", -9, 5 },
        // the wrong kind: text or a fraction where a whole number belongs
        { "coin_num", "lots", 0 },
        { "coin_num", 12.5f, 0 },
        { "login_num", "7", 0 },
        { "level_num", "ten", 0 },
        { "mission_group", "g", 0 },
        { "mission_draw_finish", "yes", 0 },
        { "is_rate", 1f, 0 },
        { "wheel_num_new", "3", 0 },
        // flags that are neither 0 nor 1
        { "music_switch", 2, 1 },
        { "mission_finish_1", 7, 0 },
        { "wheel_showed_11", -1, 0 },
        // an unlock flag above 1 still says owned
        { "wheel_unlocked_new_3", 5, 1 },
        { "trail_num", -3, 0 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_reads_safe_with_one_line_however_often_it_is_loaded(string key, object stored, int expected)
    {
        var store = new MemoryPreferenceStore();
        Store(store, key, stored);

        var data = Fixtures.Loaded(store);
        Assert.True(expected == Read(data, key), $"\"{key}\" = {stored} read as {Read(data, key)}, expected {expected}");

        // the game loads twice in some starts; a second load and a second reader of the store repeat nothing
        data.Init();
        data.InitCsv(Fixtures.Levels());
        data.InitMissions(Fixtures.Missions(30));
        // A fresh GameData over the same store must stay silent too, so the memory of what was
        // reported cannot live in one GameData alone.
        Fixtures.Loaded(store);
        // The key is matched with its quotes, so that "play_num" is not also found inside
        // "challenge_play_num".
        var about = lines.Where(l => l.Contains('"' + key + '"')).ToList();
        Assert.True(about.Count == 1, $"\"{key}\" = {stored} logged {about.Count} lines, expected one:\n{string.Join("\n", lines)}");
        // The total must be one as well: a single bad key must not make the load complain about
        // any other.
        Assert.True(lines.Count == 1, $"unrelated lines for \"{key}\":\n{string.Join("\n", lines)}");
    }

    /// <summary>
    /// The accepted side of the limits tested above: show_rate_day may be -1 though -9 is refused,
    /// and level_num may equal its maximum though int.MaxValue may not. The values must be ints, as
    /// the test unboxes them with a cast.
    /// </summary>
    public static TheoryData<string, object> SoundValues => new()
    {
        { "coin_num", int.MaxValue },
        { "coin_num", 0 },
        { "draw_trails_times", 1000 },
        { "level_num", GameData.MAX_LEVEL_NUM },
        { "show_rate_day", -1 },
        { "mission_day", 20_000 },
        { "play_num", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(SoundValues))]
    public void A_large_or_edge_value_the_player_may_have_earned_is_kept_silently(string key, object stored)
    {
        var store = new MemoryPreferenceStore();
        Store(store, key, stored);
        var data = Fixtures.Loaded(store);

        Assert.True((int)stored == Read(data, key), $"\"{key}\" = {stored} read as {Read(data, key)}");
        Assert.True(lines.Count == 0, $"a sound value was reported:\n{string.Join("\n", lines)}");
    }

    /// <summary>
    /// Pairs a stored counter with the method that raises it. A new row needs its own case in the
    /// test's switch, because a name not listed there runs addCoin(5).
    /// </summary>
    public static TheoryData<string, string> Increments => new()
    {
        { "play_num", nameof(GameData.AddPlayNum) },
        { "login_num", nameof(GameData.AddLoginNum) },
        { "challenge_play_num", nameof(GameData.AddChallengePlayNum) },
        { "revive_num", nameof(GameData.AddReviveNum) },
        { "draw_wheels_times", nameof(GameData.addDrawWheelsTimes) },
        { "draw_trails_times", nameof(GameData.addDrawTrailsTimes) },
        { "gift_video_offset", nameof(GameData.addGiftVideoOffset) },
        { "trail_video_num_1", nameof(GameData.setTrailVideoLeftNum) },
        { "coin_num", nameof(GameData.addCoin) },
    };

    [Theory]
    [MemberData(nameof(Increments))]
    public void A_counter_at_the_maximum_stays_there_instead_of_wrapping(string key, string increment)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(key, int.MaxValue);
        var data = Fixtures.Loaded(store);
        // Two rounds, so that a counter which holds on the first call but moves on the next is
        // caught too.
        for (int i = 0; i < 2; i++)
        {
            switch (increment)
            {
                case nameof(GameData.AddPlayNum): data.AddPlayNum(); break;
                case nameof(GameData.AddLoginNum): data.AddLoginNum(); break;
                case nameof(GameData.AddChallengePlayNum): data.AddChallengePlayNum(); break;
                case nameof(GameData.AddReviveNum): data.AddReviveNum(); break;
                case nameof(GameData.addDrawWheelsTimes): data.addDrawWheelsTimes(); break;
                case nameof(GameData.addDrawTrailsTimes): data.addDrawTrailsTimes(); break;
                case nameof(GameData.addGiftVideoOffset): data.addGiftVideoOffset(); break;
                // display position of trail skin 12, the second video trail
                case nameof(GameData.setTrailVideoLeftNum): data.setTrailVideoLeftNum(GameData.getIndexFromValue(GameData.TRAIL_ORDER, 12)); break;
                // Coins are added five at a time, so the limit has to hold for a step larger than
                // one.
                default: data.addCoin(5); break;
            }
        }

        Assert.True(Read(data, key) == int.MaxValue, $"{increment} at the maximum gave {Read(data, key)}");
        // The store is checked besides the field, since a wrapped number written there would come
        // back on the next load.
        Assert.True(store.GetInt(key) == int.MaxValue, $"{increment} at the maximum stored {store.GetInt(key)}");
    }

    [Fact]
    public void Completing_a_level_at_the_last_level_number_stays_on_it()
    {
        var store = new MemoryPreferenceStore();
        // Starts two below int.MaxValue: the first completion gives int.MaxValue - 1, and the two
        // after it must leave the level at MAX_LEVEL_NUM.
        store.SetInt("level_num", int.MaxValue - 2);
        var data = Fixtures.Loaded(store);

        data.addLevelNum();
        Assert.Equal(int.MaxValue - 1, data.getLevelNum());
        data.addLevelNum();
        data.addLevelNum();
        Assert.True(data.getLevelNum() == GameData.MAX_LEVEL_NUM, $"the level wrapped to {data.getLevelNum()}");
        Assert.Equal(GameData.MAX_LEVEL_NUM, store.GetInt("level_num"));
        // the level's rows are still found: the last rows of the table
        Assert.Equal(data.level_road_count[^1], data.getLevelRoadCount());
        // The road list is the exception: for a level number this high null is expected, while the
        // road count and the speeds still have values.
        Assert.Null(data.getLevelRoadList());
        Assert.NotEmpty(data.getLevelSpeedList());
    }

    [Fact]
    public void Bad_settings_read_every_frame_say_so_once_and_allocate_nothing()
    {
        // Six settings, each bad in its own way: not a number, an int where a float belongs, out
        // of range, an unknown key code, a frame cap that is not accepted, and text for a flag.
        // Most read as a default, while the dead zone of 5 comes back as 0.9.
        var store = new MemoryPreferenceStore();
        store.SetFloat("comfort_drag", float.NaN);
        store.SetInt("comfort_keys_speed", 2);
        store.SetFloat("comfort_dead_zone", 5f);
        store.SetInt("comfort_key_Left", 99_999);
        store.SetInt("comfort_frame_cap", 45);
        store.SetString("comfort_vsync", "on");
        var comfort = new ComfortSettings(store);

        // The totals are not checked; they only take up the values read. ReadAll is called
        // directly and never turned into a delegate, so the locals it captures cost no heap memory
        // in the measured loop.
        float sum = 0;
        int keys = 0;
        void ReadAll()
        {
            sum += comfort.DragSensitivity + comfort.KeySteerSpeed + comfort.GamepadDeadZone;
            keys += (int)comfort.KeyFor(ComfortSettings.Action.Left) + comfort.FrameCap + (comfort.VSync ? 1 : 0);
        }

        // This first pass must come before the measurement, because reporting the bad values
        // builds text and so allocates.
        ReadAll();
        Assert.Equal(1f, comfort.DragSensitivity);
        Assert.Equal(1f, comfort.KeySteerSpeed);
        Assert.Equal(0.9f, comfort.GamepadDeadZone);
        Assert.Equal(ComfortSettings.DefaultKey(ComfortSettings.Action.Left), comfort.KeyFor(ComfortSettings.Action.Left));
        Assert.Equal(60, comfort.FrameCap);
        Assert.True(comfort.VSync, "vsync stored as text did not read as its default");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) ReadAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"reading bad settings allocated {allocated} bytes over 1,000 frames");
        // a second settings object over the same store (the window keeps one too) repeats nothing either
        _ = new ComfortSettings(store).DragSensitivity;
        // Six bad settings give six lines, even after more than 1,000 reads and a second settings
        // object.
        Assert.True(lines.Count == 6, $"expected one line per bad setting, got:\n{string.Join("\n", lines)}");
    }
}
