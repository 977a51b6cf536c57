using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Services;
using PrismRoll.Host;

namespace PrismRoll.Cli;

/// <summary>Plays the game: in the window, or headless with <c>--headless</c>. Exit 0, 1 (no display), 2 (bad options or content).</summary>
public static class GameCommand
{
    public static int Run(Options options)
    {
        var contentDir = ContentFolder.Resolve(options.ContentDir);
        var problems = ValidateContentCommand.Validate(contentDir, out _);
        bool fatal = false;
        foreach (var p in problems)
        {
            if (p.Severity == ContentSeverity.Error)
            {
                fatal = true;
                Console.Error.WriteLine(p.ToString());
            }
            else Log.Warn(p.ToString());
        }
        if (fatal)
        {
            Console.Error.WriteLine($"the content in {contentDir} has errors; the game cannot start");
            return 2;
        }

        using var session = GameSession.Open(options);
        var world = session.World;
        Build(session);

        RunReport report = HeadlessLoop.Run(session, () => null);
        if (options.ReportFile != null) report.Write(options.ReportFile);
        return 0;
    }

    /// <summary>The game's start: content and assets into the catalogue, the service objects, the player's progress.</summary>
    public static void Build(GameSession session)
    {
        var world = session.World;
        GameBoot.RegisterContent(world, new SoundBank());
        _ = Platform.Instance;
        var services = new GameObject("Services", world);
        services.AddComponent<ResourceManager>();
        services.AddComponent<AudioManager>();
        GameBoot.LoadProgress(world);
        ResourceManager.Instance!.load();
    }
}
