/*
 * Turns the process's arguments into one action and hands back its exit code. Run tests the
 * leading words from top to bottom; the first branch that matches passes the remaining arguments
 * to that command's own Run and returns its result, so a command parses its own options. Arguments
 * that name no command but start with two dashes, or none at all, start the game through Options
 * and GameCommand. The usage text is joined with the options' help and serves both the help
 * request, on standard output, and the two failures here, on standard error.
 */
namespace PrismRoll.Cli;

/// <summary>The commands of the executable.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the branches in Run, so a new command needs an entry here as well
    /// as a branch there. The closing quotes set the left margin: their indentation is cut from
    /// each line, and a line of text indented less does not compile.
    /// </summary>
    public const string Usage = """
        usage: PrismRoll [options]        play (in the window, or headless with --headless)
               PrismRoll command [args]
          validate-content [DIR]   check the level table, the mission table and the road segments
                                   (default: the repository's content/ in a checkout, else the shipped
                                   copy); exit 1 on an error, 0 with warnings only
          skins DIR [--lang zh|en] save a picture of every ball skin in every shape and of every trail
                                   skin behind a rolling ball into DIR (needs a display)
          sounds DIR               write every clip as a 16-bit WAV at the level it plays, and mix-worst.wav
                                   (the loudest overlap through the game's output path), into DIR
          icon DIR                 paint the application icon and write its PNGs, .ico and .icns into DIR
          bench engine             step a synthetic scene headless and print frame figures as JSON
          bench render             draw a full-game-sized scene in the window against a plain draw loop; JSON
          bench content [DIR]      time the content check the game runs at start and print it as JSON
          bench ui-art             paint the UI sprite atlas at scales 1 and 2 and print build times as JSON
          bench prefs              time the preference store's write of a changed value and of a waiting backlog; JSON
          bench startup [--exe PATH] [--runs N] [--headless]
                                   start the game N times (default 5; PATH: a published build) and print the
                                   median start-up figures as JSON
          replay FILE [--speed 1|2|4] [--lang zh|en]
                                   play a recorded run again in the window; keys 1/2/4 or +/- set the speed,
                                   Space pauses, Escape leaves
          replay FILE --headless --verify [--content DIR]
                                   play a recorded run again headless; exit 0 when it ends as recorded,
                                   1 with the first tick where it parts, 2 for a file that is not a replay
                                   of this game version and content
          tour DIR [--window WxH]  walk every screen and pop-up in the window and save one PNG of each in DIR;
               [--lang zh|en]      exit 1 without a display; with --lang, in that language
        """;

    /// <summary>What <c>--help</c> prints: the commands, then the game's options, each entry on its own lines.</summary>
    // Both texts end without a newline, so they are joined with one and a heading between them.
    public static string HelpText => Usage + "\n\noptions:\n" + Options.Help;

    /// <summary>
    /// Words are compared exactly, case included. Slices such as args[2..] are empty rather than an
    /// error when nothing follows the command, so the length checks need only cover the words
    /// compared.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "bench" && args[1] == "engine")
            return Benchmarks.EngineBenchmark.Run(args[2..]);
        if (args.Length >= 2 && args[0] == "bench" && args[1] == "render")
        {
            // One object serves both loops: Draw adds its labels and sprites to the benchmark's
            // world on its first call, when the window is already open, and both callbacks advance
            // the same frame counter. It must outlive the run, hence the using around the whole
            // call.
            using var ui = new Benchmarks.RenderBenchmarkUi();
            // The last argument is passed uncalled; the benchmark invokes it only after both
            // synthetic loops are timed, so building the real game's world does not count in their
            // figures.
            return Benchmarks.RenderBenchmark.Run(args[2..], ui.Draw, ui.DrawPlain, GameCommand.BenchmarkRunWorld);
        }
        if (args.Length >= 2 && args[0] == "bench" && args[1] == "content")
            return Benchmarks.ContentBenchmark.Run(args[2..]);
        if (args.Length >= 2 && args[0] == "bench" && args[1] == "prefs")
            return Benchmarks.PrefsBenchmark.Run(args[2..]);
        // Results and complaints go to separate writers, so standard output carries only the JSON.
        if (args.Length >= 2 && args[0] == "bench" && args[1] == "startup")
            return Benchmarks.StartupBenchmark.Run(args[2..], Console.Out, Console.Error);
        if (args.Length >= 2 && args[0] == "bench" && args[1] == "ui-art")
            return Backend.Ui.UiArtBenchmark.Run(args[2..]);
        if (args.Length > 0 && args[0] == "replay")
            return ReplayCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "tour")
            return TourCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "skins")
            return SkinsCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "sounds")
            return SoundsCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "icon")
            return IconCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "validate-content")
            return ValidateContentCommand.Run(args[1..], Console.Out, Console.Error);
        // The length check guards all three words, since they form a single pattern. This has to
        // come before the options branch, which would otherwise take --help as a game option.
        if (args.Length > 0 && args[0] is "help" or "--help" or "-h")
        {
            Console.WriteLine(HelpText);
            return 0;
        }
        // The startup benchmark's child processes arrive here too when they run this executable:
        // their arguments begin with --headless or --seconds.
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            var options = Options.Parse(args, out var error);
            // A null result means the arguments were refused, with the reason in error; the exit
            // code 2 matches that of an unknown command.
            if (options == null)
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine(HelpText);
                return 2;
            }
            return GameCommand.Run(options);
        }
        // Also reached by bench alone or with an unknown name, and by a single-dash word other
        // than -h. Joining all the arguments shows the wrong second word, as in "unknown command:
        // bench foo".
        Console.Error.WriteLine($"unknown command: {string.Join(' ', args)}");
        Console.Error.WriteLine(HelpText);
        return 2;
    }
}
