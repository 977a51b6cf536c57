using System.Diagnostics;

namespace PrismRoll.Host;

/// <summary>
/// Times a start: the first presented frame, the first frame on home and the longest frame between them (the
/// loading screen's), measured from the process's own start so the runtime's start-up counts too. Written into the
/// report at exit; <c>bench startup</c> reads them from there. Nothing here allocates per frame.
/// </summary>
public sealed class StartupTimer
{
    /// <summary>The screen whose first frame ends the start.</summary>
    public const string HomeScreen = "HomeRoot";

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double firstFrame = -1, home = -1, lastFrame = -1, longest;

    /// <summary>Milliseconds from this timer's creation to the first presented frame; -1 before it.</summary>
    public double FirstFrameMs => firstFrame;

    /// <summary>Milliseconds from this timer's creation to the first frame on home; -1 before it.</summary>
    public double HomeMs => home;

    /// <summary>Longest gap between two presented frames before home, in milliseconds.</summary>
    public double LongestLoadFrameMs => longest;

    /// <summary>A frame was presented (or stepped, headless) showing <paramref name="screen"/>.</summary>
    public void Frame(string? screen)
    {
        if (home >= 0) return;
        double now = clock.Elapsed.TotalMilliseconds;
        if (firstFrame < 0) firstFrame = now;
        else longest = Math.Max(longest, now - lastFrame);
        lastFrame = now;
        if (screen == HomeScreen) home = now;
    }

    /// <summary>Adds the start figures to <paramref name="report"/>, as milliseconds since the process started.</summary>
    public void AddTo(RunReport report)
    {
        using var self = Process.GetCurrentProcess();
        var started = self.StartTime.ToUniversalTime();
        // the process's age now, less how long ago this timer began, is where the timer began in the process's life
        double origin = (DateTime.UtcNow - started).TotalMilliseconds - clock.Elapsed.TotalMilliseconds;
        report.Extra["firstFrameMs"] = firstFrame >= 0 ? Math.Round(origin + firstFrame, 1) : null;
        report.Extra["homeMs"] = home >= 0 ? Math.Round(origin + home, 1) : null;
        report.Extra["longestLoadFrameMs"] = Math.Round(longest, 1);
        report.Extra["peakRssMb"] = Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1);
        report.Extra["processStartUnixMs"] = new DateTimeOffset(started).ToUnixTimeMilliseconds();
    }
}
