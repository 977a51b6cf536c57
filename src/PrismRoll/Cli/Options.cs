/*
 * Turns the command-line arguments of a game run into one Options object, or into null and a
 * one-line error. Parse walks the arguments once from left to right, storing each checked value in
 * a field, and any bad value leaves through Fail. Rules that tie two options together are tested
 * only after the walk, since options may come in any order. Parsing changes nothing outside the
 * object: the language takes effect only when the caller runs ApplyLang. ParseLang is static so
 * that the replay command can read its own language option with it.
 */
using System.Globalization;
using PrismRoll.Game;
using PrismRoll.Game.Data;

namespace PrismRoll.Cli;

/// <summary>The options of a game run, as given on the command line. <see cref="Parse"/> never throws.</summary>
public sealed class Options
{
    public string? DataDir;
    /// <summary>
    /// Kept as typed; ContentFolder.Resolve later makes it a full path, or picks the default folder
    /// when this is null.
    /// </summary>
    public string? ContentDir;
    public bool Headless;
    public long? Frames;
    public double? Seconds;
    /// <summary>
    /// Without --seed the start value comes from the system tick count, so separate sessions
    /// normally draw differently.
    /// </summary>
    public int Seed = Environment.TickCount;
    /// <summary>
    /// Tells a chosen seed from the tick-count default; the number alone cannot, because any int is
    /// a valid seed.
    /// </summary>
    public bool SeedGiven;
    public bool Autoplay;

    /// <summary><c>--autoplay human</c>: the autopilot plays as a person would.</summary>
    public bool AutoplayHuman;

    /// <summary><c>--reaction S</c>: the human autopilot's reaction time, seconds.</summary>
    public float? ReactionSeconds;
    public string? ReportFile;
    public long? ClockUnixSeconds;
    /// <summary>
    /// Set together with Ads: false only after --ads none. With no --ads it stays true while Ads
    /// stays null.
    /// </summary>
    public bool AdsReady = true;

    /// <summary><c>--ads</c> as given; null leaves it to the player's setting (quiet unless they chose the stand-ins).</summary>
    public Host.AdsMode? Ads;
    /// <summary>
    /// Width and height are set by the same option, so either both have values or both are null.
    /// </summary>
    public int? WindowWidth;
    public int? WindowHeight;
    public bool Fullscreen;
    /// <summary>
    /// Kept in command-line order with repeats; Parse checks the frame numbers once all options are
    /// known.
    /// </summary>
    public readonly List<(long frame, string file)> Screenshots = new();
    /// <summary>
    /// Holds the exact enum name rather than the text typed, so GameCommand can parse it back; null
    /// when no challenge was asked for.
    /// </summary>
    public string? Mode;
    /// <summary>
    /// Counts from 1, with 0 meaning not given. GameCommand subtracts one and stops at 0, so both 0
    /// and 1 start the first level.
    /// </summary>
    public int ModeLevel;

    /// <summary>The language of the session; null keeps the player's choice.</summary>
    public ComfortSettings.Language? Lang;

    /// <summary>
    /// Plain text that nothing ties to the switch in Parse, so a new option or a changed range must
    /// be written in both.
    /// </summary>
    public const string Help = """
          --data-dir DIR          preference database, analytics.jsonl and screenshots (default: per-user data folder)
          --content DIR           play with another content folder (levels.csv, missions.csv, roads/)
          --headless              no window, renderer or sound; simulated 60 frames a second, as fast as possible
          --frames N              stop after N frames
          --seconds S             stop after S seconds (simulated when headless)
          --seed N                seed every random draw
          --autoplay [human]      let the autopilot play; human: as a person would, seeing only what is
                                  drawn, reacting late and aiming with an error
          --reaction S            the human autopilot's reaction time in seconds (default 0.25)
          --report FILE           write one JSON object of run figures at exit
          --clock UNIX_SECONDS    start the host clock at this time
          --ads quiet|ready|none  adverts: quiet (nothing shows, a video is a short bonus card), ready (labelled
                                  stand-ins), none (stand-ins, no videos); default: the settings page's choice
          --window WxH            window size in pixels
          --fullscreen            start in fullscreen
          --screenshot FRAME:FILE save a screenshot at that frame (repeatable)
          --mode NAME             start a challenge mode (with --mode-level L, 1-5)
          --lang zh|en            show the texts in Chinese (as shipped) or English for this session
        """;

    /// <summary>Parses <paramref name="args"/>; on a bad or unknown option returns null and sets <paramref name="error"/>.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as an option. At the end
            // of the arguments it gives null, which each caller's check turns into that option's
            // error.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                // The empty test catches both a missing value and an explicit empty argument.
                case "--data-dir": o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) return Fail(out error, "--data-dir needs a folder"); break;
                case "--content": o.ContentDir = Next(); if (string.IsNullOrEmpty(o.ContentDir)) return Fail(out error, "--content needs a folder"); break;
                case "--headless": o.Headless = true; break;
                case "--autoplay":
                    o.Autoplay = true;
                    // only the word human is the option's value; another option after it keeps the careful pilot
                    if (i + 1 < args.Length && args[i + 1] == "human")
                    {
                        o.AutoplayHuman = true;
                        // Steps over the word; left in place it would reach the default case as an
                        // unknown option.
                        i++;
                    }
                    break;
                case "--reaction":
                    // The negated comparison also refuses NaN, which parses as a float and would
                    // pass a plain "less than 0" test. Both 0 and 2 are accepted, and the decimal
                    // sign is a point whatever the system's culture.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var reaction) || !(reaction >= 0f) || reaction > 2f)
                        return Fail(out error, "--reaction needs seconds from 0 to 2");
                    o.ReactionSeconds = reaction;
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--frames":
                    // NumberStyles.None takes digits only, so signs and spaces fail to parse, as
                    // does a number too large for a long; zero is caught by the second test.
                    if (!long.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return Fail(out error, "--frames needs a positive whole number");
                    o.Frames = frames;
                    break;
                case "--seconds":
                    // NaN fails the negated comparison, but infinity is greater than 0 and needs
                    // its own test.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0) || double.IsInfinity(secs))
                        return Fail(out error, "--seconds needs a positive number");
                    o.Seconds = secs;
                    break;
                case "--seed":
                    // A leading sign is allowed because negative seeds are valid.
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "--seed needs a whole number");
                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                case "--report": o.ReportFile = Next(); if (string.IsNullOrEmpty(o.ReportFile)) return Fail(out error, "--report needs a file"); break;
                case "--clock":
                    if (!long.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var clock) || clock < 0)
                        return Fail(out error, "--clock needs seconds since 1970");
                    o.ClockUnixSeconds = clock;
                    break;
                case "--ads":
                    switch (Next())
                    {
                        case "quiet": o.AdsReady = true; o.Ads = Host.AdsMode.Quiet; break;
                        case "ready": o.AdsReady = true; o.Ads = Host.AdsMode.Ready; break;
                        case "none": o.AdsReady = false; o.Ads = Host.AdsMode.None; break;
                        default: return Fail(out error, "--ads takes quiet, ready or none");
                    }
                    break;
                case "--window":
                {
                    // A missing value becomes empty text, in which no separator is found, so it
                    // gets the same error as a malformed one.
                    var v = Next() ?? "";
                    int x = v.IndexOf('x');
                    // For 1280x720 the separator is at 4, giving 1280 and 720. The position test
                    // must come first, because slicing with -1 would throw. A second x fails the
                    // digits-only parse of the height, and a capital X is not a separator.
                    if (x <= 0 || !int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
                        w < 90 || h < 160 || w > 16384 || h > 16384)
                        return Fail(out error, "--window takes WIDTHxHEIGHT, at least 90x160");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                }
                case "--screenshot":
                {
                    var v = Next() ?? "";
                    // The first colon splits, so the file part may hold more: 120:C:\a.png gives
                    // frame 120 and C:\a.png.
                    int c = v.IndexOf(':');
                    // Refuses an empty frame or an empty file name; frame 0 passes here and is
                    // refused after the loop.
                    if (c <= 0 || c == v.Length - 1 || !long.TryParse(v.AsSpan(0, c), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                        return Fail(out error, "--screenshot takes FRAME:FILE");
                    o.Screenshots.Add((frame, v[(c + 1)..]));
                    break;
                }
                case "--mode":
                    if (ParseMode(Next()) is not { } mode) return Fail(out error, ModeProblem);
                    o.Mode = mode.ToString();
                    break;
                case "--mode-level":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var ml) || ml < 1 || ml > 5)
                        return Fail(out error, "--mode-level takes 1 to 5");
                    o.ModeLevel = ml;
                    break;
                case "--lang":
                    if (ParseLang(Next()) is not { } lang) return Fail(out error, LangProblem);
                    o.Lang = lang;
                    break;
                default:
                    return Fail(out error, $"unknown option: {a}");
            }
        }
        // a picture asked for at a frame the session never draws would silently never be saved
        foreach (var (frame, file) in o.Screenshots)
        {
            if (frame < 1) return Fail(out error, $"--screenshot {frame}:{file} names a frame that never comes: the first frame is 1");
            // Without --frames the limit is null and this comparison is false, so any frame is
            // allowed. The last frame itself counts: with --frames 100, frame 100 passes and 101
            // is refused.
            if (frame > o.Frames) return Fail(out error, $"--screenshot {frame}:{file} names a frame that never comes: the session stops after --frames {o.Frames}");
            if (o.Headless) return Fail(out error, "--screenshot needs the window: a headless session draws no frames");
        }
        // Tested here so that --reaction may stand before or after --autoplay human.
        if (o.ReactionSeconds != null && !o.AutoplayHuman) return Fail(out error, "--reaction goes with --autoplay human");
        return o;
    }

    // declared before the line that lists them: static fields are set in this order
    private static readonly GameMode[] Challenges = [GameMode.REDBALL, GameMode.REVERSE, GameMode.SCORE, GameMode.DODGE,
        GameMode.FASTER, GameMode.TRANSFORM, GameMode.SPEEDUP, GameMode.RANDOM];

    public static readonly string ModeProblem = $"--mode takes one challenge: {string.Join(", ", Challenges)}";

    /// <summary>The challenge a <c>--mode</c> value names, letter case aside; null for anything else (a number, a list, ENDLESS).</summary>
    public static GameMode? ParseMode(string? value)
    {
        if (string.IsNullOrEmpty(value)) return null;
        // Compares names instead of using Enum.TryParse, which would also accept numbers and
        // comma-separated lists. For example, redball gives REDBALL.
        foreach (var mode in Challenges)
            if (string.Equals(value, mode.ToString(), StringComparison.OrdinalIgnoreCase)) return mode;
        return null;
    }

    public const string LangProblem = "--lang takes zh or en";

    /// <summary>The language a <c>--lang</c> value names, or null.</summary>
    public static ComfortSettings.Language? ParseLang(string? value) => value switch
    {
        "zh" => ComfortSettings.Language.Chinese,
        "en" => ComfortSettings.Language.English,
        _ => null,
    };

    /// <summary>Shows the session in the language given, if any.</summary>
    public void ApplyLang()
    {
        // The setting is static and so shared by the whole process; null leaves it untouched.
        // GameCommand calls this before it starts building the scene.
        if (Lang != null) ComfortSettings.SessionLanguage = Lang;
    }

    /// <summary>
    /// Returns null so that Parse can set the error and leave in one statement, dropping the
    /// half-filled object.
    /// </summary>
    private static Options? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
