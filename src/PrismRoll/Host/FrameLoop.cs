using System.Diagnostics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Host;

/// <summary>
/// Counts frames, time and allocations of a run and decides when it ends (<c>--frames</c>, <c>--seconds</c>, a quit).
/// Shared by the headless loop and the window loop so both report the same way.
/// </summary>
public sealed class FrameLoop
{
    public const int WarmUpFrames = 600;

    private readonly long? maxFrames;
    private readonly double? maxSeconds;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private long allocAtWarm = -1;
    private long framesAtWarm;

    public FrameLoop(long? maxFrames, double? maxSeconds)
    {
        this.maxFrames = maxFrames;
        this.maxSeconds = maxSeconds;
    }

    /// <summary>
    /// Whether the scene worth measuring is up; allocation is counted from the first frame past the warm-up at which
    /// it is, so an uncapped window does not count the loading. Null counts from the warm-up alone.
    /// </summary>
    public Func<bool>? SceneUp { get; init; }

    public long Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }
    public int LoopExceptions { get; private set; }

    public bool Done(World world) =>
        world.QuitRequested ||
        (maxFrames.HasValue && Frames >= maxFrames.Value) ||
        (maxSeconds.HasValue && SimulatedSeconds >= maxSeconds.Value - 1e-9);

    /// <summary>Steps the world once; an exception escaping the step is logged and counted, and the loop goes on.</summary>
    public void Step(World world, float seconds)
    {
        try
        {
            world.Step(seconds);
        }
        catch (Exception e)
        {
            LoopExceptions++;
            Log.Error($"frame {Frames}: {e.GetType().Name}: {e.Message}");
        }
        Frames++;
        SimulatedSeconds += seconds;
        if (allocAtWarm < 0 && Frames >= WarmUpFrames && (SceneUp == null || SceneUp()))
        {
            allocAtWarm = GC.GetAllocatedBytesForCurrentThread();
            framesAtWarm = Frames;
        }
    }

    public RunReport Report(World world, string? screen)
    {
        double wallSeconds = wall.Elapsed.TotalSeconds;
        double alloc = 0;
        if (allocAtWarm >= 0 && Frames > framesAtWarm)
            alloc = (GC.GetAllocatedBytesForCurrentThread() - allocAtWarm) / (double)(Frames - framesAtWarm);
        return new RunReport
        {
            Frames = Frames,
            SimulatedSeconds = Math.Round(SimulatedSeconds, 4),
            WallSeconds = Math.Round(wallSeconds, 4),
            FramesPerWallSecond = wallSeconds > 0 ? Math.Round(Frames / wallSeconds, 1) : 0,
            AllocBytesPerFrame = Math.Round(alloc, 2),
            Exceptions = world.ExceptionCount + LoopExceptions,
            Screen = screen,
        };
    }
}
