using System.Collections.Immutable;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Services;

/// <summary>
/// Holds every object template and audio clip the game makes or plays at run time, loaded once by
/// <see cref="load"/> from the world's <see cref="ResourceCatalog"/>, and the templates of the chosen ball and
/// trail skins, reloaded when the player changes skins. A missing resource stays null (the catalogue logs it once).
/// </summary>
public sealed partial class ResourceManager : MonoSingleton<ResourceManager>
{
    /// <summary>Clear sound entries: the six clear sounds, each twice in a row, indexed by the climbing pitch.</summary>
    public const int ClearedSoundCount = 12;

    /// <summary>
    /// Templates loaded before every other, in order: the track pieces', whose paths the scene build hands over.
    /// The catalogue keeps what it builds, so the pools find them made.
    /// </summary>
    public IReadOnlyList<string> FirstTemplates { get; set; } = [];

    // ---- skin templates ----

    /// <summary>The chosen ball skin.</summary>
    public GameObject? ball;

    /// <summary>The chosen trail's effect; null when the ribbon trail draws the chosen trail.</summary>
    public GameObject? trail;

    /// <summary>The chosen trail's store preview; null as <see cref="trail"/> is.</summary>
    public GameObject? trail_preview;

    // ---- clips ----

    public AudioClip?[] sound_cleared = new AudioClip?[ClearedSoundCount];
    public AudioClip? sound_special;
    public AudioClip? sound_crash;
    public AudioClip? sound_death;
    public AudioClip? sound_button1;
    public AudioClip? sound_win;
    public AudioClip? sound_highscoure;
    public AudioClip? sound_star;
    public AudioClip? sound_button2;
    public AudioClip? sound_inform;
    public AudioClip? sound_jump;
    public AudioClip? sound_gem;
    public AudioClip? sound_arrive;
    public AudioClip? music_bgm;
    public AudioClip? music_menu_bgm;
    public AudioClip? music_gift_bgm;
    public AudioClip? sound_gift_progress;
    public AudioClip? sound_gift_open;
    public AudioClip? sound_skin_unlock;

    private GameData? data;
    private ModelShelf? shelf;

    /// <summary>The parked copies of the skin templates that skin swaps take and give back.</summary>
    public ModelShelf Shelf => shelf ??= new ModelShelf(World);

    /// <summary>
    /// Makes the copies that skin swaps will take: <paramref name="ballCopies"/> of every ball and one of every
    /// template trail, beside what is in use, so no swap during play instantiates anything.
    /// </summary>
    public void StockSkins(int ballCopies)
    {
        var catalog = Catalog;
        for (int i = 0; i < Balls_Path.Length; i++)
            if (catalog.Load(Balls_Path[i]) is { } ballTemplate) Shelf.Stock(ballTemplate, ballCopies);
        for (int i = 0; i < Trails_Path.Length; i++)
            if (catalog.Load(Trails_Path[i]) is { } trailTemplate) Shelf.Stock(trailTemplate, 1);
    }

    /// <summary>The progress store the chosen skins are read from; the scene build hands it in (without one, a store of its own over the world's preferences).</summary>
    public GameData Data
    {
        get => data ??= new GameData(World.Prefs);
        set => data = value;
    }

    private ResourceCatalog Catalog => World.GetSystem<ResourceCatalog>();

    /// <summary>Loads every template and clip: the first templates, the chosen skins, the clear sounds, then the other clips.</summary>
    public void load()
    {
        var catalog = Catalog;
        for (int i = 0; i < FirstTemplates.Count; i++) catalog.Load(FirstTemplates[i]);

        ReloadBall();
        ReloadTrail();
        ReloadViewTrail();

        for (int i = 0; i < ClearedSoundCount; i++) sound_cleared[i] = catalog.Load<AudioClip>(Sound_Cleared_Path[i / 2]);

        sound_special = catalog.Load<AudioClip>(SoundSpecialPath);
        sound_crash = catalog.Load<AudioClip>(SoundCrashPath);
        sound_death = catalog.Load<AudioClip>(SoundDeathPath);
        sound_win = catalog.Load<AudioClip>(SoundWinPath);
        sound_button1 = catalog.Load<AudioClip>(SoundButton1Path);
        sound_highscoure = catalog.Load<AudioClip>(SoundHighscorePath);
        sound_star = catalog.Load<AudioClip>(SoundStarPath);
        sound_button2 = catalog.Load<AudioClip>(SoundButton2Path);
        sound_inform = catalog.Load<AudioClip>(SoundInformPath);
        sound_jump = catalog.Load<AudioClip>(SoundJumpPath);
        sound_gem = catalog.Load<AudioClip>(SoundGemPath);
        sound_arrive = catalog.Load<AudioClip>(SoundArrivePath);
        music_bgm = catalog.Load<AudioClip>(MusicBgmPath);
        music_menu_bgm = catalog.Load<AudioClip>(MusicMenuBgmPath);
        music_gift_bgm = catalog.Load<AudioClip>(MusicGiftBgmPath);
        sound_gift_progress = catalog.Load<AudioClip>(SoundGiftProgressPath);
        sound_gift_open = catalog.Load<AudioClip>(SoundGiftOpenPath);
        sound_skin_unlock = catalog.Load<AudioClip>(SoundSkinUnlockPath);
    }

    /// <summary><see cref="ball"/> = the template of the chosen ball skin.</summary>
    public void ReloadBall()
    {
        int skin = Data.getWheelNum(true);
        if ((uint)skin >= (uint)Balls_Path.Length)
        {
            Log.Once(LogLevel.Warning, "resources.chosen-ball", $"chosen ball skin {skin} is not a skin number; showing skin 0");
            skin = 0;
        }
        ball = Catalog.Load(Balls_Path[skin]);
    }

    /// <summary><see cref="trail"/> = the effect of the chosen trail skin, or null when it is a ribbon trail.</summary>
    public void ReloadTrail() => trail = LoadTrailTemplate(Trails_Path);

    /// <summary><see cref="trail_preview"/> = the store preview of the chosen trail skin, or null when it is a ribbon trail.</summary>
    public void ReloadViewTrail() => trail_preview = LoadTrailTemplate(Trails_Preview_Path);

    private GameObject? LoadTrailTemplate(ImmutableArray<string> paths)
    {
        int k = GameData.getIndexFromValue(GameData.OTHER_TRAIL_INDEX, Data.getTrailNum(true));
        return k == -1 ? null : Catalog.Load(paths[k]);
    }
}
