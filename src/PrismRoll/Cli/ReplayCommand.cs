using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Replay;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Host;

namespace PrismRoll.Cli;

/// <summary>
/// <c>replay FILE [--speed 1|2|4] [--lang zh|en]</c> plays a recorded run again in the window (see
/// <see cref="ReplayWindowLoop"/>); <c>replay FILE --headless --verify [--content DIR]</c> plays it with no window
/// and checks that it ends as recorded. Exit 0 when the end (kind, score, segments, tick) matches; 1 with the first tick where
/// the replay parts from the recording; 2 with one line for a file that is not a whole replay of this game and
/// content, or bad arguments.
/// </summary>
public static class ReplayCommand
{
    public const string Usage = "usage: PrismRoll replay FILE [--speed 1|2|4] [--lang zh|en] [--content DIR] | replay FILE --headless --verify [--content DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? file = null, content = null;
        bool headless = false, verify = false;
        int speed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless": headless = true; break;
                case "--verify": verify = true; break;
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                case "--speed" when i + 1 < args.Length && ReplayWindowLoop.IsSpeed(args[i + 1]): speed = int.Parse(args[++i]); break;
                case "--lang" when i + 1 < args.Length && Options.ParseLang(args[i + 1]) is { } lang:
                    ComfortSettings.SessionLanguage = lang;
                    i++;
                    break;
                default:
                    if (file == null && !args[i].StartsWith("--", StringComparison.Ordinal)) file = args[i];
                    else
                    {
                        error.WriteLine($"replay: unknown argument {args[i]}");
                        error.WriteLine(Usage);
                        return 2;
                    }
                    break;
            }
        }
        if (file == null || headless != verify)
        {
            // headless there is nothing to watch, and the check needs no window
            error.WriteLine(file == null ? "replay: no FILE given" : "replay: --headless and --verify go together");
            error.WriteLine(Usage);
            return 2;
        }
        try
        {
            var replay = ReplayLibrary.Read(file, out var problem);
            if (replay == null)
            {
                error.WriteLine($"replay {file}: {problem}");
                return 2;
            }
            string contentDir = ContentFolder.Resolve(content);
            var h = replay.Header;
            if (h.GameVersion != ContentHash.GameVersion)
            {
                error.WriteLine($"replay {file}: recorded with game version {h.GameVersion}; this is {ContentHash.GameVersion}");
                return 2;
            }
            if (h.ContentHash != ContentHash.Of(contentDir))
            {
                error.WriteLine($"replay {file}: recorded on other content than {contentDir}");
                return 2;
            }
            // refused files are refused above, before any window opens
            if (!headless) return ReplayWindowLoop.Play(file, replay, contentDir, speed, output, error);
            var verdict = Verify(replay, contentDir);
            if (verdict.Problem != null)
            {
                error.WriteLine($"replay {file}: {verdict.Problem} (tick {verdict.FirstPartingTick})");
                return 1;
            }
            if (verdict.Matches)
            {
                output.WriteLine($"replay {file}: ends as recorded ({h.End})");
                return 0;
            }
            error.WriteLine($"replay {file}: parts from the recording at tick {verdict.FirstPartingTick} (recorded {h.End}; replayed {verdict.Replayed})");
            return 1;
        }
        catch (Exception e)
        {
            error.WriteLine($"replay {file}: {e.GetType().Name}: {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// Builds a world as the game builds it, with the recorded run's stored values in memory and a stand-in where the
    /// autopilot stood, and plays the replay in it to its last tick.
    /// </summary>
    public static ReplayVerdict Verify(ReplayFile replay, string contentDir)
    {
        var (world, host, playback) = Prepare(replay, contentDir, drawn: false);
        long limit = ReplayPlayback.MaxLoadingSteps + (long)replay.TickCount + 16;
        for (long step = 0; step < limit && !playback.IsDone; step++)
        {
            float dt = playback.NextDt;
            host.Update(dt);
            world.Step(dt);
        }
        return playback.IsDone ? playback.Verdict() : new ReplayVerdict(false, Math.Max(0, playback.Tick), default, "the replay did not reach its end");
    }

    /// <summary>
    /// The world <see cref="Verify"/> plays the replay in; the window's playback steps the same one. Not
    /// <paramref name="drawn"/>, the scene leaves out what exists only to be seen.
    /// </summary>
    public static (World world, DesktopHost host, ReplayPlayback playback) Prepare(ReplayFile replay, string contentDir, bool drawn = true)
    {
        var h = replay.Header;
        var prefs = new MemoryPreferenceStore();
        foreach (var p in h.Prefs)
        {
            if (p.IsFloat) prefs.SetFloat(p.Key, p.FloatValue);
            else prefs.SetInt(p.Key, p.IntValue);
        }
        var world = new World(h.Seed) { Prefs = prefs };
        world.Device.SetScreenSize(h.ScreenWidth, h.ScreenHeight);
        world.GetSystem<ResourceCatalog>().ContentRoot = contentDir;
        world.GetSystem<RenderSystem>().Drawn = drawn;
        var host = new DesktopHost(world, new HostClock(h.StartedUtc), null, adsReady: true) { AutoDismiss = true };
        Platform.InstallHost(world, host);
        var startup = GameScene.Startup(world, new GameSceneOptions { Clips = SoundBank.Silent(), LoadDuringIntro = false });
        var playback = world.GetSystem<ReplayPlayback>();
        playback.Load(replay);
        if (h.Pilot)
        {
            // where the game made the meters and the autopilot, so the stand-in's frame tick comes at the same point
            new GameObject(nameof(ReplayPilotMeter), world).AddComponent<ReplayPilotMeter>();
            new GameObject("Autopilot", world).AddComponent<ReplayPilotStandIn>().playback = playback;
            new GameObject(nameof(ReplayPilotMeter), world).AddComponent<ReplayPilotMeter>();
        }
        startup.Loaded = run => playback.Attach(run, run.uiManager as UIManager);
        return (world, host, playback);
    }
}
