using System.Globalization;
using PrismRoll.Engine.Core;

namespace PrismRoll.Cli;

/// <summary>
/// <c>tour DIR</c>: plays the game in the window through every screen and pop-up in a fixed order and saves one
/// picture of each in DIR. Progress lives in a throwaway data folder. Exit 0 when every picture was saved (and, with
/// <c>--check</c>, passed the layout check), 1 without
/// a display or window, 2 on bad arguments.
/// </summary>
public static class TourCommand
{
    /// <summary>The pictures, in the order the tour takes them; each is saved as NAME.png.</summary>
    public static readonly string[] Pictures =
    [
        "LoadingRoot",
        "HomeRoot",
        "HomeRoot-focus",
        "GameStartRoot-level",
        "GameStartRoot-ghost",
        "GameStartRoot-challenge",
        "GamePauseRoot",
        "LevelGameOverRoot-failed",
        "LevelGameOverRoot-complete",
        "GameOverRoot-failed",
        "GameOverRoot-complete",
        "ChallengesRoot",
        "ChallengeConfirm",
        "ReadyRoot",
        "OptionsRoot",
        "ComfortRoot",
        "PreRateRoot",
        "RateRoot",
        "NotRateRoot",
        "ExitRoot",
        "GuideRoot",
        "StoreRoot-wheels",
        "StoreRoot-focus",
        "StoreRoot-trails",
        "StoreRoot-spin",
        "LockedRoot-wheel",
        "LockedRoot-trail",
        "UnlockRoot",
        "DailyRoot",
        "DailyRoot-claimed",
        "DrawRoot",
        "MissionRoot",
        "MissionRoot-refresh",
        "GiftRoot",
        "GiftRoot-open",
    ];

    public const string Usage = "usage: PrismRoll tour DIR [--window WxH] [--content DIR] [--seed N] [--lang zh|en] [--check]";

    /// <summary>
    /// Portrait, 9 to 16; used unless --window replaces both numbers.
    /// </summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = Parse(args, out var dir, out var problem);
        if (options == null || dir == null)
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return 2;
        }
        if (!Backend.DisplayProbe.TryFindDisplay(out var why))
        {
            error.WriteLine(why);
            return 1;
        }

        string data;
        try
        {
            Directory.CreateDirectory(dir);
            data = Directory.CreateTempSubdirectory("prismroll-tour-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"the tour cannot write to {dir}: {e.Message}");
            return 2;
        }
        options.DataDir = data;
        options.ApplyLang();
        try
        {
            var faults = WantsCheck(args) ? new List<string>() : null;
            var saved = TourWalk.Run(options, dir, output, error, faults);
            if (saved < 0)
            {
                error.WriteLine("the game window could not be opened");
                return 1;
            }
            if (saved < Pictures.Length)
            {
                error.WriteLine($"{Pictures.Length - saved} of the tour's pictures could not be saved");
                return 1;
            }
            return faults is { Count: > 0 } ? 1 : 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error.WriteLine($"the tour stopped: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"tour: the data folder {data} stays: {e.Message}"); }
        }
    }

    /// <summary>
    /// <c>--check</c>: every picture also goes through the layout check (<see cref="TourCheck"/>); its faults are the
    /// only lines printed, and any of them makes the exit code 1.
    /// </summary>
    public static bool WantsCheck(string[] args) => Array.IndexOf(args, "--check") >= 0;

    /// <summary>The game options the tour plays with, and its picture folder; null with <paramref name="problem"/> on bad arguments.</summary>
    public static Options? Parse(string[] args, out string? dir, out string? problem)
    {
        dir = null;
        problem = null;
        // no autopilot or tap-to-play of the game command: the tour leads every step
        // the labelled stand-in adverts, so their pictures show what the host draws
        var o = new Options { Headless = true, Seed = 1, SeedGiven = true, WindowWidth = DefaultWidth, WindowHeight = DefaultHeight, Ads = Host.AdsMode.Ready };
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--window":
                {
                    i++;
                    int x = next?.IndexOf('x') ?? -1;
                    if (next == null || x <= 0 ||
                        !int.TryParse(next.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(next.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
                        w < 90 || h < 160 || w > 16384 || h > 16384)
                    {
                        problem = "--window takes WIDTHxHEIGHT, at least 90x160";
                        return null;
                    }
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                }
                case "--content":
                    i++;
                    if (string.IsNullOrEmpty(next)) { problem = "--content needs a folder"; return null; }
                    o.ContentDir = next;
                    break;
                case "--seed":
                    i++;
                    if (!int.TryParse(next, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        problem = "--seed needs a whole number";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                case "--check":
                    break;
                case "--lang":
                    i++;
                    if (Options.ParseLang(next) is not { } lang) { problem = Options.LangProblem; return null; }
                    o.Lang = lang;
                    break;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal) || dir != null)
                    {
                        problem = $"unknown argument: {a}";
                        return null;
                    }
                    dir = a;
                    break;
            }
        }
        if (string.IsNullOrEmpty(dir))
        {
            problem = "tour needs a folder for its pictures";
            return null;
        }
        return o;
    }
}
