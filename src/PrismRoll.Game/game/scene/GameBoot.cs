using PrismRoll.Engine.Core;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Scene;

/// <summary>
/// The start of the game: the content and assets every scene expects in the resource catalogue, and the player's
/// progress loaded from the preference store with the two tables.
/// </summary>
public static class GameBoot
{
    /// <summary>Resource path of the level table.</summary>
    public const string LevelTablePath = "Data/levels";

    /// <summary>Resource path of the mission table.</summary>
    public const string MissionTablePath = "Data/missions";

    public const string LevelTableFile = "levels.csv";
    public const string MissionTableFile = "missions.csv";

    /// <summary>Registers the tables, every object template and every sound with the world's catalogue.</summary>
    public static ResourceCatalog RegisterContent(World world, IClipSource clips)
    {
        var catalog = world.GetSystem<ResourceCatalog>();
        catalog.RegisterText(LevelTablePath, LevelTableFile);
        catalog.RegisterText(MissionTablePath, MissionTableFile);
        GameTemplates.Register(catalog);
        GameTemplates.RegisterClips(catalog, clips);
        return catalog;
    }

    /// <summary>
    /// Makes a progress store over the world's preferences, with the services and the host's calendar. It is the
    /// scene's own, handed to what reads it; the shared instance is left alone, so worlds side by side (tests) never
    /// share one.
    /// </summary>
    public static GameData PrepareProgress(World world)
    {
        var data = new GameData(world.Prefs);
        data.Services = GameDataServices.Shared;
        data.Clock = PlatformGameClock.Shared;
        return data;
    }

    /// <summary>
    /// <see cref="PrepareProgress"/>, then the store's start-up (migrations and defaults, written at once) and
    /// both tables: what the run controller does when it is made, for runs without a game scene.
    /// </summary>
    public static GameData LoadProgress(World world)
    {
        var catalog = world.GetSystem<ResourceCatalog>();
        var data = PrepareProgress(world);
        data.Init();
        data.InitCsv(catalog.LoadText(LevelTablePath));
        data.InitMissions(catalog.LoadText(MissionTablePath));
        Log.Info($"progress loaded: level {data.getLevelNum() + 1}, {data.getCoinNum()} coins");
        return data;
    }
}
