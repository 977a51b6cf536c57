/*
 * Exercises comfort settings over a preference store: what persists, what is clamped or refused,
 * and how key bindings stay distinct. One theory walks the Changes table by name; it sets a value
 * over a SQLite file, closes that store, opens the file again and reads the value back. The other
 * tests use memory stores, and one of them writes raw integers under the settings' own keys to
 * imitate damaged data.
 */
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;
using Action = PrismRoll.Game.Data.ComfortSettings.Action;

namespace PrismRoll.Game.Tests.Data;

public class ComfortSettingsTests
{
    // each setting moved off its default, and how to read it back
    private static readonly Dictionary<string, (System.Action<ComfortSettings> Set, Func<ComfortSettings, object> Read, object Expected)> Changes = new()
    {
        ["drag"] = (c => c.DragSensitivity = 2.5f, c => c.DragSensitivity, 2.5f),
        ["keys_speed"] = (c => c.KeySteerSpeed = 0.5f, c => c.KeySteerSpeed, 0.5f),
        ["dead_zone"] = (c => c.GamepadDeadZone = 0.4f, c => c.GamepadDeadZone, 0.4f),
        ["key_left"] = (c => c.Bind(Action.Left, Key.A), c => c.KeyFor(Action.Left), Key.A),
        ["key_right"] = (c => c.Bind(Action.Right, Key.D), c => c.KeyFor(Action.Right), Key.D),
        ["key_pause"] = (c => c.Bind(Action.Pause, Key.Space), c => c.KeyFor(Action.Pause), Key.Space),
        ["key_back"] = (c => c.Bind(Action.Back, Key.Backspace), c => c.KeyFor(Action.Back), Key.Backspace),
        ["fullscreen"] = (c => c.Fullscreen = true, c => c.Fullscreen, true),
        ["vsync"] = (c => c.VSync = false, c => c.VSync, false),
        ["frame_cap"] = (c => c.FrameCap = 0, c => c.FrameCap, 0),
        ["aa"] = (c => c.Smoothing = ComfortSettings.AntiAliasing.Off, c => c.Smoothing, ComfortSettings.AntiAliasing.Off),
        ["shake"] = (c => c.CameraShake = false, c => c.CameraShake, false),
        ["fov"] = (c => c.FovPulses = false, c => c.FovPulses, false),
        ["flashing"] = (c => c.Flashing = false, c => c.Flashing, false),
        ["lang"] = (c => c.Lang = ComfortSettings.Language.English, c => c.Lang, ComfortSettings.Language.English),
        ["render_scale"] = (c => c.RenderScale = ComfortSettings.ViewScale.Half, c => c.RenderScale, ComfortSettings.ViewScale.Half),
    };

    /// <summary>
    /// Hands the runner only the keys, which are plain strings; the test looks the delegates up
    /// again by name. A new entry in Changes therefore becomes a new case with no other edit.
    /// </summary>
    public static TheoryData<string> ChangeNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Changes.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_setting_survives_a_restart_on_the_same_database_file_and_raises_changed(string name)
    {
        var (set, read, expected) = Changes[name];
        var dir = Directory.CreateTempSubdirectory("prismroll-comfort-");
        var path = Path.Combine(dir.FullName, PreferencePaths.DatabaseFileName);
        try
        {
            using (var store = new SqlitePreferenceStore(path))
            {
                var before = new ComfortSettings(store);
                // Guards the table entry itself: if the expected value were also the default, the
                // read after reopening would pass even with nothing stored.
                Assert.NotEqual(expected, read(before));
                int changed = 0;
                before.Changed += () => changed++;
                set(before);
                Assert.True(changed > 0, $"{name}: setting it raised no change");
            }
            // The first store has been disposed by now, so the value must come from the file and
            // not from memory the first store held.
            using (var reopened = new SqlitePreferenceStore(path))
            {
                Assert.True(reopened.IsPersistent);
                var after = new ComfortSettings(reopened);
                Assert.Equal(expected, read(after));
            }
        }
        finally
        {
            // Runs after both using blocks have disposed their stores, also when an assertion
            // throws; on Windows a database file still open would make the delete fail.
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(Action.Left, Key.Right, Action.Right)]
    [InlineData(Action.Right, Key.Left, Action.Left)]
    [InlineData(Action.Pause, Key.Back, Action.Back)]
    [InlineData(Action.Back, Key.P, Action.Pause)]
    public void Binding_a_key_already_bound_swaps_the_two(Action action, Key key, Action holder)
    {
        var c = new ComfortSettings(new MemoryPreferenceStore());
        // Read before the bind, because this is the key the former holder must receive: Left takes
        // Key.Right, and Right gets what Left had.
        var old = c.KeyFor(action);
        c.Bind(action, key);

        Assert.Equal(key, c.KeyFor(action));
        Assert.Equal(old, c.KeyFor(holder));
        // Add returns false for a key already in the set, so this also catches a clash with an
        // action that took no part in the swap.
        var seen = new HashSet<Key>();
        foreach (var a in Enum.GetValues<Action>())
            Assert.True(seen.Add(c.KeyFor(a)), $"two actions share {c.KeyFor(a)} after binding {action} to {key}");
    }

    [Fact]
    public void Values_out_of_range_or_stored_broken_fall_back_to_the_nearest_or_the_default()
    {
        var store = new MemoryPreferenceStore();
        var c = new ComfortSettings(store);
        c.DragSensitivity = 10f;
        c.KeySteerSpeed = 0.01f;
        c.GamepadDeadZone = -1f;
        c.FrameCap = 45;
        // Each float stops at the limit it overshot: 10 comes down to the maximum, 0.01 goes up to
        // the minimum and -1 up to 0. A frame cap of 45 reads back as 60.
        Assert.Equal(ComfortSettings.MaxSensitivity, c.DragSensitivity);
        Assert.Equal(ComfortSettings.MinSensitivity, c.KeySteerSpeed);
        Assert.Equal(0f, c.GamepadDeadZone);
        Assert.Equal(60, c.FrameCap);

        // These writes bypass the setters, so the getters have to validate what they read.
        // Smoothing shows that they look at the store: the stored 9 gives Off, which the first
        // test proves is not the default.
        store.SetInt("comfort_frame_cap", 75);
        store.SetInt("comfort_aa", 9);
        store.SetInt("comfort_render_scale", 9);
        store.SetInt("comfort_key_Pause", 9999);
        Assert.Equal(60, c.FrameCap);
        Assert.Equal(Key.P, c.KeyFor(Action.Pause));
        Assert.Equal(ComfortSettings.AntiAliasing.Off, c.Smoothing);
        Assert.Equal(ComfortSettings.ViewScale.Automatic, c.RenderScale);
    }
}
