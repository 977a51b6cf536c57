/*
 * Checks which catalogue resources the resource manager loads, in what order, and which of its
 * fields they land in. The fixture builds a world, game data on a store in memory and the manager
 * component, then hands the data over before a test calls load. Tests pick skins through the data
 * first, since load and the reload methods read the choice when they run. With register off the
 * catalogue starts empty, and a test can fill it with factories of its own or leave it bare.
 */
using System.Reflection;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Services;

public class ResourceManagerTests
{
    /// <summary>A world with the resource manager in its scene, reading skins from a fresh progress store of its own.</summary>
    private sealed class Fixture
    {
        public readonly World World = new() { ThrowOnException = true };
        public readonly GameData Data = new(new MemoryPreferenceStore());
        public readonly FakeClipSource Clips = new();
        public readonly ResourceManager Manager;

        /// <summary>
        /// Data.Init runs before the manager is given the data, and the catalogue is filled before
        /// the manager exists. Passing false skips the filling.
        /// </summary>
        public Fixture(bool register = true)
        {
            Data.Init();
            if (register)
            {
                GameTemplates.Register(Catalog);
                GameTemplates.RegisterClips(Catalog, Clips);
            }
            Manager = new GameObject("ResourceManager", World).AddComponent<ResourceManager>();
            Manager.Data = Data;
        }

        public ResourceCatalog Catalog => World.GetSystem<ResourceCatalog>();
    }

    [Fact]
    public void Load_fetches_pieces_then_skins_then_clear_sounds_then_the_other_clips()
    {
        var f = new Fixture(register: false);
        // as the scene build hands them over: the pooled track pieces' paths, in table order
        f.Manager.FirstTemplates = GameScene.PieceTemplatePaths(TrackPieces.Table);
        var loaded = new List<string>();
        foreach (var path in ResourcePaths.Templates)
        {
            string p = path;
            // The factory notes its path when it runs, not when it is registered, so the list
            // shows the order of loading. A resource built twice would appear twice and fail the
            // comparison.
            f.Catalog.RegisterTemplate(p, w =>
            {
                loaded.Add(p);
                return new GameObject(p, w);
            });
        }
        foreach (var path in ResourcePaths.Clips)
        {
            string p = path;
            f.Catalog.Register(p, () =>
            {
                loaded.Add(p);
                return AudioClip.Silent(p, 0.1f);
            });
        }
        // Wheel skin 4 loads ball qiu_05, one higher than its number, and trail skin 10 loads
        // TuoWei_6 with its _SD preview.
        f.Data.setWheelNum(4, true);
        f.Data.setTrailNum(10, true);

        f.Manager.load();

        string[] expected =
        [
            .. ResourcePaths.Track,
            "Prefabs/Balls/qiu_05", "Prefabs/Trails/TuoWei_6", "Prefabs/Trails/TuoWei_6_SD",
            .. ResourcePaths.Clips,
        ];
        Assert.Equal(expected, loaded);
    }

    /// <summary>
    /// Pairs the manager's public field names with catalogue paths. The names are looked up by
    /// reflection, so they must match the fields letter for letter, sound_highscoure included.
    /// </summary>
    public static TheoryData<string, string> Fields => new()
    {
        { "sound_special", "Audios/special" },
        { "sound_crash", "Audios/crash" },
        { "sound_death", "Audios/death" },
        { "sound_button1", "Audios/button1" },
        { "sound_win", "Audios/win" },
        { "sound_highscoure", "Audios/highscore" },
        { "sound_star", "Audios/star" },
        { "sound_button2", "Audios/button2" },
        { "sound_inform", "Audios/inform" },
        { "sound_jump", "Audios/jump" },
        { "sound_gem", "Audios/gem" },
        { "sound_arrive", "Audios/arrive" },
        { "music_bgm", "Audios/bgm" },
        { "music_menu_bgm", "Audios/menu_bgm" },
        { "music_gift_bgm", "Audios/chest_bg" },
        { "sound_gift_progress", "Audios/chest_progress" },
        { "sound_gift_open", "Audios/chest_open_2" },
        { "sound_skin_unlock", "Audios/spin_unlock" },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Each_field_holds_the_resource_of_its_path(string field, string path)
    {
        var f = new Fixture();
        f.Manager.load();

        // A name that matches no public instance field gives null here and fails the last check,
        // since the expected resource is known not to be null.
        var value = typeof(ResourceManager).GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(f.Manager);

        object? expected = path.StartsWith("Audios/", StringComparison.Ordinal) ? f.Catalog.Load<AudioClip>(path) : f.Catalog.Load(path);
        Assert.NotNull(expected);
        Assert.Same(expected, value);
    }

    [Fact]
    public void The_clear_sounds_hold_each_of_the_six_twice_in_a_row()
    {
        var f = new Fixture();
        f.Manager.load();

        // Slot i holds sound i / 2 + 1 in whole numbers: slots 4 and 5 both give 3, the clip
        // cleared3.
        Assert.Equal(12, f.Manager.sound_cleared.Length);
        string[] expected = ["1", "1", "2", "2", "3", "3", "4", "4", "5", "5", "6", "6"];
        Assert.Equal(expected.Select(n => "Audios/cleared" + n), f.Manager.sound_cleared.Select(c => c?.Name));
    }

    /// <summary>
    /// Skin numbers count from 0 and template names from 1, padded to two digits: 0 gives qiu_01
    /// and 13 gives qiu_14.
    /// </summary>
    [Theory]
    [InlineData(0, "qiu_01")]
    [InlineData(9, "qiu_10")]
    [InlineData(13, "qiu_14")]
    public void The_ball_is_the_template_of_the_chosen_skin_number(int skin, string name)
    {
        var f = new Fixture();
        f.Data.setWheelNum(skin, true);

        f.Manager.load();

        Assert.Equal(name, f.Manager.ball?.Name);
        Assert.Same(f.Catalog.Load("Prefabs/Balls/" + name), f.Manager.ball);
    }

    /// <summary>
    /// Where a trail has a template, its number is the skin number less 4, so 8 gives TuoWei_4 and
    /// 13 gives TuoWei_9. The other skins listed must leave both the trail and its preview null.
    /// </summary>
    [Theory]
    [InlineData(8, "TuoWei_4")]
    [InlineData(10, "TuoWei_6")]
    [InlineData(11, "TuoWei_7")]
    [InlineData(12, "TuoWei_8")]
    [InlineData(13, "TuoWei_9")]
    [InlineData(9, null)]  // a ribbon trail: nothing to load
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void The_trail_and_its_preview_follow_the_chosen_trail_skin(int skin, string? name)
    {
        var f = new Fixture();
        f.Data.setTrailNum(skin, true);

        f.Manager.load();

        Assert.Equal(name, f.Manager.trail?.Name);
        Assert.Equal(name == null ? null : name + "_SD", f.Manager.trail_preview?.Name);
    }

    [Fact]
    public void The_reloads_follow_a_change_of_skin()
    {
        var f = new Fixture();
        f.Data.setTrailNum(10, true);
        f.Manager.load();

        f.Data.setWheelNum(2, false); // display position 2 is skin 1
        f.Data.setTrailNum(9, true);
        f.Manager.ReloadBall();
        f.Manager.ReloadTrail();

        Assert.Equal("qiu_02", f.Manager.ball?.Name);
        Assert.Null(f.Manager.trail);
        // ReloadTrail changes only the trail: the preview still belongs to skin 10 until
        // ReloadViewTrail reads the new choice.
        Assert.Equal("TuoWei_6_SD", f.Manager.trail_preview?.Name);

        f.Manager.ReloadViewTrail();
        Assert.Null(f.Manager.trail_preview);
    }

    /// <summary>
    /// Missing resources must come out as null without an exception, which this world would let
    /// through to the test.
    /// </summary>
    [Fact]
    public void An_empty_catalogue_leaves_every_resource_empty()
    {
        var f = new Fixture(register: false);

        f.Manager.load();

        Assert.Null(f.Manager.ball);
        Assert.Null(f.Manager.music_bgm);
        Assert.All(f.Manager.sound_cleared, Assert.Null);
    }

    [Fact]
    public void The_scene_resource_manager_is_the_shared_instance()
    {
        var f = new Fixture();
        // The instance is shared by the whole process, so it has to be the manager made last,
        // whatever earlier tests left behind.
        Assert.Same(f.Manager, ResourceManager.Instance);
    }
}
