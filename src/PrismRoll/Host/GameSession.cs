using PrismRoll.Cli;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Host;

/// <summary>
/// Everything one run of the executable holds: the data folder, the player's preference database, the world,
/// the desktop host and its analytics file. Made from the options; disposed at exit, which closes the database.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(Options options, string dataDir, IPreferenceStore prefs, World world, DesktopHost host, AnalyticsLog analytics)
    {
        Options = options;
        DataDir = dataDir;
        Prefs = prefs;
        World = world;
        Host = host;
        Analytics = analytics;
    }

    public Options Options { get; }
    public string DataDir { get; }
    public IPreferenceStore Prefs { get; }
    public World World { get; }
    public DesktopHost Host { get; }
    public AnalyticsLog Analytics { get; }
    public string ContentDir => ContentFolder.Resolve(Options.ContentDir);

    public static GameSession Open(Options options)
    {
        string dataDir = ResolveDataDir(options.DataDir);
        IPreferenceStore prefs = new SqlitePreferenceStore(Path.Combine(dataDir, PreferencePaths.DatabaseFileName));
        var world = new World(options.Seed) { };
        world.Prefs = prefs;
        world.GetSystem<ResourceCatalog>().ContentRoot = ContentFolder.Resolve(options.ContentDir);
        var analytics = new AnalyticsLog(dataDir);
        analytics.Open();
        var host = new DesktopHost(world, new HostClock(options.ClockUnixSeconds), analytics, options.AdsReady)
        {
            AutoDismiss = options.Headless || options.Autoplay,
            Comfort = new ComfortSettings(prefs),
            // --ads decides for the session; without it the player's setting does (quiet unless they chose the stand-ins)
            QuietForced = options.Ads is { } mode ? mode == AdsMode.Quiet : null,
        };
        Platform.InstallHost(world, host);
        return new GameSession(options, dataDir, prefs, world, host, analytics);
    }

    /// <summary>The data folder: <c>--data-dir</c>, else the per-user folder; made when missing.</summary>
    private static string ResolveDataDir(string? given)
    {
        if (string.IsNullOrEmpty(given)) return PreferencePaths.DefaultDataFolder();
        var full = Path.GetFullPath(given);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"data folder {full} cannot be made ({e.Message}); progress will not be saved");
        }
        return full;
    }

    public void Dispose()
    {
        Analytics.Dispose();
        (Prefs as IDisposable)?.Dispose();
    }
}
