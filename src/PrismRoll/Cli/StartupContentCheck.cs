using PrismRoll.Engine.Core;
using PrismRoll.Game.Data;

namespace PrismRoll.Cli;

/// <summary>
/// The <c>validate-content</c> check the game runs before its first frame. It runs on a worker thread while the
/// session opens and the start-up scene is built: run in line, compiling the check's code cost the start about
/// 30 ms, and in parallel it costs next to nothing. It only reads files and logs nothing, so it shares no state
/// with the start-up.
/// </summary>
public sealed class StartupContentCheck
{
    private readonly Task<List<ContentProblem>> problems;

    private StartupContentCheck(string dir)
    {
        Dir = dir;
        problems = Task.Run(() => ValidateContentCommand.Validate(dir, out _));
    }

    public string Dir { get; }

    public static StartupContentCheck Begin(string dir) => new(dir);

    /// <summary>
    /// Waits for the check. Errors go to <paramref name="errors"/> exactly as <c>validate-content</c> prints them,
    /// with a closing line; warnings go to the log. False when the game must not start.
    /// </summary>
    public bool Passed(TextWriter errors)
    {
        bool fatal = false;
        foreach (var p in problems.GetAwaiter().GetResult())
        {
            if (p.Severity == ContentSeverity.Error)
            {
                fatal = true;
                errors.WriteLine(ValidateContentCommand.Format(p));
            }
            else Log.Warn(ValidateContentCommand.Format(p));
        }
        if (fatal) errors.WriteLine($"the content in {Dir} has errors; the game cannot start");
        return !fatal;
    }
}
