using System.Collections.Immutable;

namespace PrismRoll.Game.Services;

public sealed partial class ResourceManager
{
    // ---- skins ----

    /// <summary>Ball templates by ball skin number 0–13: "Prefabs/Balls/qiu_01" … "qiu_14".</summary>
    public static readonly ImmutableArray<string> Balls_Path = [.. Enumerable.Range(1, 14).Select(n => $"Prefabs/Balls/qiu_{n:D2}")];

    /// <summary>Trail effect templates by position in <c>GameData.OTHER_TRAIL_INDEX</c> (trail skins 8, 10, 11, 12, 13).</summary>
    public static readonly ImmutableArray<string> Trails_Path =
    [
        "Prefabs/Trails/TuoWei_4", "Prefabs/Trails/TuoWei_6", "Prefabs/Trails/TuoWei_7",
        "Prefabs/Trails/TuoWei_8", "Prefabs/Trails/TuoWei_9",
    ];

    /// <summary>Store preview templates of the same trails, in the same order.</summary>
    public static readonly ImmutableArray<string> Trails_Preview_Path =
    [
        "Prefabs/Trails/TuoWei_4_SD", "Prefabs/Trails/TuoWei_6_SD", "Prefabs/Trails/TuoWei_7_SD",
        "Prefabs/Trails/TuoWei_8_SD", "Prefabs/Trails/TuoWei_9_SD",
    ];

    // ---- audio ----

    /// <summary>The six clear sounds, lowest pitch first.</summary>
    public static readonly ImmutableArray<string> Sound_Cleared_Path =
    [
        "Audios/cleared1", "Audios/cleared2", "Audios/cleared3", "Audios/cleared4", "Audios/cleared5", "Audios/cleared6",
    ];

    /// <summary>
    /// SoundBank finds its recipe by this exact, case-sensitive string, so a changed path must
    /// change in its Effects and AllPaths too; for an unknown path Make returns null.
    /// </summary>
    public const string SoundSpecialPath = "Audios/special";
    public const string SoundCrashPath = "Audios/crash";
    public const string SoundDeathPath = "Audios/death";
    public const string SoundButton1Path = "Audios/button1";
    public const string SoundWinPath = "Audios/win";
    /// <summary>
    /// load() stores this clip in sound_highscoure, a spelling that a search for this constant's
    /// name misses.
    /// </summary>
    public const string SoundHighscorePath = "Audios/highscore";
    public const string SoundStarPath = "Audios/star";
    public const string SoundButton2Path = "Audios/button2";
    public const string SoundInformPath = "Audios/inform";
    public const string SoundJumpPath = "Audios/jump";
    public const string SoundGemPath = "Audios/gem";
    public const string SoundArrivePath = "Audios/arrive";
    /// <summary>
    /// This and the next two paths are keys of SoundBank's Music table, which yields stereo loops.
    /// BeatsPerMinute repeats the strings in its own switch and gives tempo 0 for one it does not
    /// list.
    /// </summary>
    public const string MusicBgmPath = "Audios/bgm";
    public const string MusicMenuBgmPath = "Audios/menu_bgm";
    public const string MusicGiftBgmPath = "Audios/chest_bg";
    /// <summary>
    /// Built from the Effects table despite following the music paths: mono, finished at peak 0.8
    /// rather than the loops' 0.55.
    /// </summary>
    public const string SoundGiftProgressPath = "Audios/chest_progress";
    public const string SoundGiftOpenPath = "Audios/chest_open_2";
    public const string SoundSkinUnlockPath = "Audios/spin_unlock";

    /// <summary>Every skin template path: balls, trails, trail previews (the track pieces' are theirs).</summary>
    public static readonly ImmutableArray<string> TemplatePaths = [.. Balls_Path, .. Trails_Path, .. Trails_Preview_Path];

    /// <summary>Every audio clip path, in load order (each clear sound once).</summary>
    public static readonly ImmutableArray<string> ClipPaths =
    [
        .. Sound_Cleared_Path,
        SoundSpecialPath, SoundCrashPath, SoundDeathPath, SoundWinPath, SoundButton1Path, SoundHighscorePath,
        SoundStarPath, SoundButton2Path, SoundInformPath, SoundJumpPath, SoundGemPath, SoundArrivePath,
        MusicBgmPath, MusicMenuBgmPath, MusicGiftBgmPath, SoundGiftProgressPath, SoundGiftOpenPath, SoundSkinUnlockPath,
    ];
}
