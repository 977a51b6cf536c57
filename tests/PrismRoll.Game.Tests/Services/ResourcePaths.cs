/*
 * Lists resource paths as literals that tests compare with the paths the game loads. The lists
 * must stay independent of the game's own tables, since values taken from there would repeat their
 * errors. Templates joins the four prefab lists, and the TheoryData properties turn a list into
 * one test case per path.
 */
namespace PrismRoll.Game.Tests.Services;

/// <summary>Every resource path the game loads, written out here so a typo in the game's tables shows.</summary>
internal static class ResourcePaths
{
    /// <summary>
    /// Order counts here: the load order test places this list first in the sequence it expects.
    /// </summary>
    public static readonly string[] Track =
    [
        "Prefabs/Gate", "Prefabs/ThroughRange", "Prefabs/TransformSet", "Prefabs/Door",
        "Prefabs/JumpSet", "Prefabs/SpeedUpSet", "Prefabs/Channel", "Prefabs/SingleBuilding",
    ];

    public static readonly string[] Balls =
    [
        "Prefabs/Balls/qiu_01", "Prefabs/Balls/qiu_02", "Prefabs/Balls/qiu_03", "Prefabs/Balls/qiu_04",
        "Prefabs/Balls/qiu_05", "Prefabs/Balls/qiu_06", "Prefabs/Balls/qiu_07", "Prefabs/Balls/qiu_08",
        "Prefabs/Balls/qiu_09", "Prefabs/Balls/qiu_10", "Prefabs/Balls/qiu_11", "Prefabs/Balls/qiu_12",
        "Prefabs/Balls/qiu_13", "Prefabs/Balls/qiu_14",
    ];

    /// <summary>
    /// There is no TuoWei_5: it would belong to trail skin 9, which has no template. Each entry
    /// needs its _SD partner in TrailPreviews, as the two are loaded together.
    /// </summary>
    public static readonly string[] Trails =
    [
        "Prefabs/Trails/TuoWei_4", "Prefabs/Trails/TuoWei_6", "Prefabs/Trails/TuoWei_7",
        "Prefabs/Trails/TuoWei_8", "Prefabs/Trails/TuoWei_9",
    ];

    public static readonly string[] TrailPreviews =
    [
        "Prefabs/Trails/TuoWei_4_SD", "Prefabs/Trails/TuoWei_6_SD", "Prefabs/Trails/TuoWei_7_SD",
        "Prefabs/Trails/TuoWei_8_SD", "Prefabs/Trails/TuoWei_9_SD",
    ];

    /// <summary>The clips in the order the resource manager loads them (each clear sound once).</summary>
    public static readonly string[] Clips =
    [
        "Audios/cleared1", "Audios/cleared2", "Audios/cleared3", "Audios/cleared4", "Audios/cleared5", "Audios/cleared6",
        "Audios/special", "Audios/crash", "Audios/death", "Audios/win", "Audios/button1", "Audios/highscore",
        "Audios/star", "Audios/button2", "Audios/inform", "Audios/jump", "Audios/gem", "Audios/arrive",
        "Audios/bgm", "Audios/menu_bgm", "Audios/chest_bg", "Audios/chest_progress", "Audios/chest_open_2", "Audios/spin_unlock",
    ];

    /// <summary>
    /// Joined afresh on each read. Clips stay out because they are registered through a different
    /// catalogue call.
    /// </summary>
    public static IEnumerable<string> Templates => [.. Track, .. Balls, .. Trails, .. TrailPreviews];

    public static TheoryData<string> TemplateData => new(Templates);

    public static TheoryData<string> TrackData => new(Track);

    public static TheoryData<string> ClipData => new(Clips);
}
