using PrismRoll.Cli;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;

namespace PrismRoll.Host;

/// <summary>
/// Everything one run of the executable holds: the data folder, the player's preference database, the world,
/// the desktop host and its analytics file. Made from the options; disposed at exit, which closes the database.
/// The session holds its data folder's lock throughout, so a second copy on the same folder is refused.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly DataFolderLock? folderLock;

    private GameSession(Options options, string dataDir, DataFolderLock? folderLock, IPreferenceStore prefs, World world, DesktopHost host, AnalyticsLog analytics)
    {
        this.folderLock = folderLock;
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

    /// <summary>Opens a session; throws <see cref="IOException"/> when another copy holds the data folder.</summary>
    public static GameSession Open(Options options) =>
        TryOpen(options, out var inUse) ?? throw new IOException(DataFolderLock.InUseMessage(inUse!));

    /// <summary>Opens a session, or returns null with the folder in <paramref name="inUse"/> when another copy holds it.</summary>
    public static GameSession? TryOpen(Options options, out string? inUse)
    {
        inUse = null;
        string dataDir = ResolveDataDir(options.DataDir);
        var state = DataFolderLock.TryTake(dataDir, out var folderLock);
        if (state == DataFolderLockState.InUse)
        {
            inUse = dataDir;
            return null;
        }
        IPreferenceStore prefs = new SqlitePreferenceStore(Path.Combine(dataDir, PreferencePaths.DatabaseFileName));
        var world = new World(options.Seed) { };
        world.Prefs = prefs;
        world.GetSystem<ResourceCatalog>().ContentRoot = ContentFolder.Resolve(options.ContentDir);
        // a folder that cannot take a writable lock file cannot take events either; the store's line already says why
        var analytics = new AnalyticsLog(dataDir) { ReportsFailure = folderLock is { Writable: true } };
        analytics.Open();
        var host = new DesktopHost(world, new HostClock(options.ClockUnixSeconds), analytics, options.AdsReady)
        {
            AutoDismiss = options.Headless || options.Autoplay,
            Comfort = new ComfortSettings(prefs),
            // --ads decides for the session; without it the player's setting does (quiet unless they chose the stand-ins)
            QuietForced = options.Ads is { } mode ? mode == AdsMode.Quiet : null,
        };
        Platform.InstallHost(world, host);
        return new GameSession(options, dataDir, folderLock, prefs, world, host, analytics);
    }

    /// <summary>
    /// The data folder: <c>--data-dir</c>, else the per-user folder; made when missing. A folder that cannot be made
    /// is left for the store to report, in its one line, with what it does instead.
    /// </summary>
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
            // not reported here: the store tries the same folder and says in one line what it does instead
        }
        return full;
    }

    public void Dispose()
    {
        Analytics.Dispose();
        (Prefs as IDisposable)?.Dispose();
        // released last, once nothing more is written
        folderLock?.Dispose();
    }
}
