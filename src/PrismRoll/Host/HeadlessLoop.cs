using PrismRoll.Engine.Hosting;

namespace PrismRoll.Host;

/// <summary>Runs a session with no window, renderer or sound, at a simulated 60 frames a second, as fast as possible.</summary>
public static class HeadlessLoop
{
    public static RunReport Run(GameSession session, Func<string?> currentScreen)
    {
        var o = session.Options;
        // without a bound, a headless run would never end: one simulated minute is the default
        var loop = new FrameLoop(o.Frames, o.Frames.HasValue || o.Seconds.HasValue ? o.Seconds : 60.0);
        const float frame = 1f / HeadlessHost.DefaultFramesPerSecond;
        var world = session.World;
        var startup = new StartupTimer();
        while (!loop.Done(world))
        {
            session.Host.Update(frame);
            loop.Step(world, frame);
            startup.Frame(currentScreen());
        }
        var report = loop.Report(world, currentScreen());
        startup.AddTo(report);
        return report;
    }
}
