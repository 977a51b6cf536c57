/*
 * Opens captures on the log, writes lines from threads, tasks and nested scopes, and checks which
 * list each line reached. The tests share the Capture helper, which returns a scope to dispose and
 * the list its lines are added to. The list outlives the scope, so the assertions run after the
 * capture has closed.
 */
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Tests.Core;

/// <summary>
/// The log's captures: each logical flow's lines go to its own capture, the told set of a capture is its own, and
/// outside any capture the process sink is unchanged.
/// </summary>
public sealed class LogTests
{
    /// <summary>
    /// The callback locks the list because threads or tasks in the same flow may write at once. A
    /// null minimum leaves the level to whatever applies outside this capture.
    /// </summary>
    private static (IDisposable scope, List<(LogLevel Level, string Message)> lines) Capture(LogLevel? minimum = null)
    {
        var lines = new List<(LogLevel, string)>();
        return (Log.Capture((level, message) => { lock (lines) lines.Add((level, message)); }, minimum), lines);
    }

    [Fact]
    public void Captures_on_two_threads_each_take_only_their_own_lines()
    {
        var got = new List<string>[2];
        // The two threads meet twice: once when both captures are open, and once when both have
        // written all their lines.
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            // A for loop has one variable for all its rounds, so the lambda needs its own copy;
            // otherwise a thread could see t after it moved on.
            int me = t;
            threads[t] = new Thread(() =>
            {
                var (scope, lines) = Capture();
                using (scope)
                {
                    // both captures are open while both threads write
                    start.SignalAndWait();
                    for (int i = 0; i < 200; i++) Log.Warn($"thread {me} line {i}");
                    // Keeps this capture open until the other thread has finished. Closing sooner
                    // would let some lines be written with a single capture open, where a mix-up
                    // could not show.
                    start.SignalAndWait();
                }
                got[me] = lines.ConvertAll(l => l.Message);
            });
            threads[t].Start();
        }
        // The slots in got are filled by the threads, so both must have ended before they are
        // read.
        foreach (var thread in threads) thread.Join();

        for (int t = 0; t < 2; t++)
        {
            Assert.True(got[t].Count == 200, $"thread {t}'s capture took {got[t].Count} lines, not its 200");
            Assert.True(got[t].TrueForAll(m => m.StartsWith($"thread {t} ", StringComparison.Ordinal)),
                $"thread {t}'s capture took another thread's line: {got[t].Find(m => !m.StartsWith($"thread {t} ", StringComparison.Ordinal))}");
        }
    }

    [Fact]
    public async Task A_task_started_inside_a_capture_writes_to_it_and_a_closed_capture_takes_nothing()
    {
        var (scope, lines) = Capture();
        using (scope)
        {
            // Task.Run passes the caller's execution context on, so the worker belongs to this
            // flow although it runs on a pool thread.
            await Task.Run(() => Log.Warn("from a worker"));
        }
        // after the scope closed, this flow writes to the process sink again (whatever a test host made of it)
        Log.Debug("after the capture");

        Assert.Equal(["from a worker"], lines.ConvertAll(l => l.Message));
    }

    [Fact]
    public void Each_capture_tells_a_once_line_again_and_its_told_set_does_not_outlive_it()
    {
        // A fresh key for each run, so no other test can have told this line already.
        string key = "log-tests.once." + Guid.NewGuid().ToString("N");
        var (first, firstLines) = Capture();
        using (first)
        {
            Log.Once(LogLevel.Warning, key, "told");
            Log.Once(LogLevel.Warning, key, "told");
        }
        var (second, secondLines) = Capture();
        using (second)
        {
            Log.Once(LogLevel.Warning, key, "told");
        }

        // Two calls with one key give one line in the first capture, and the third call gives one
        // more because the second capture starts with nothing told.
        Assert.True(firstLines.Count == 1, $"one capture told a once line {firstLines.Count} times");
        Assert.True(secondLines.Count == 1, "the next capture did not tell the line: the first capture's told set leaked");
    }

    public static TheoryData<LogLevel?, LogLevel, bool> Levels => new()
    {
        // a capture without a level of its own keeps the process minimum (info)
        { null, LogLevel.Debug, false },
        { null, LogLevel.Info, true },
        { LogLevel.Debug, LogLevel.Debug, true },
        { LogLevel.Error, LogLevel.Warning, false },
        { LogLevel.Error, LogLevel.Error, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_capture_filters_by_its_own_minimum_level(LogLevel? minimum, LogLevel written, bool kept)
    {
        var (scope, lines) = Capture(minimum);
        bool enabled;
        using (scope)
        {
            // Asked inside the scope, since the capture's minimum applies only while it is open.
            // IsEnabled and Write must agree on each row.
            enabled = Log.IsEnabled(written);
            Log.Write(written, "line");
        }

        Assert.True(enabled == kept, $"IsEnabled({written}) under a minimum of {minimum?.ToString() ?? "the process's"} said {enabled}");
        Assert.True(lines.Count == (kept ? 1 : 0), $"a {written} line under a minimum of {minimum?.ToString() ?? "the process's"} was {(kept ? "dropped" : "kept")}");
    }

    [Fact]
    public void A_nested_capture_takes_the_lines_until_it_closes_then_the_outer_one_again()
    {
        var (outer, outerLines) = Capture(LogLevel.Debug);
        List<(LogLevel Level, string Message)> innerLines;
        using (outer)
        {
            // the inner capture keeps the outer one's level
            var (inner, lines) = Capture();
            innerLines = lines;
            using (inner)
            {
                // Debug lies below the process minimum, so this line arrives only if the inner
                // capture took over the outer one's Debug level.
                Log.Debug("inner");
            }
            Log.Debug("outer");
        }

        Assert.Equal(["inner"], innerLines.ConvertAll(l => l.Message));
        Assert.Equal(["outer"], outerLines.ConvertAll(l => l.Message));
    }
}
