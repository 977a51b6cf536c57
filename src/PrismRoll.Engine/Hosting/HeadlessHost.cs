using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Hosting;

/// <summary>
/// Steps a world with no window, renderer or sound, at a simulated frame rate, as fast as the machine allows.
/// An optional script feeds input at given frames, so a run replays exactly under the same seed.
/// </summary>
public sealed class HeadlessHost
{
    public const int DefaultFramesPerSecond = 60;

    public HeadlessHost(World world, int framesPerSecond = DefaultFramesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        World = world;
        FrameSeconds = 1f / framesPerSecond;
    }

    public World World { get; }
    public float FrameSeconds { get; }
    public InputScript? Script { get; set; }

    /// <summary>Frames stepped so far by this host.</summary>
    public long Frames { get; private set; }

    public void StepFrame()
    {
        Script?.Feed(World.Input, Frames);
        World.Step(FrameSeconds);
        Frames++;
    }

    /// <summary>Steps <paramref name="frames"/> frames, or fewer if the world asks to quit.</summary>
    public void Run(long frames)
    {
        for (long i = 0; i < frames && !World.QuitRequested; i++) StepFrame();
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, long maxFrames)
    {
        for (long i = 0; i < maxFrames && !World.QuitRequested; i++)
        {
            if (done()) return true;
            StepFrame();
        }
        return done();
    }

    public void RunSeconds(double seconds) => Run((long)Math.Ceiling(seconds / FrameSeconds - 1e-9));
}
