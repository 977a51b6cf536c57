using PrismRoll.Engine.Scene;

namespace PrismRoll.Benchmarks;

/// <summary>
/// The real game for <c>bench render</c>'s run phase: its world (game scene, screens and HUD, a pilot tapping through
/// them) and whether a run is being played, so the measure starts only once the run scene is up.
/// </summary>
public sealed class RenderRunScene
{
    public RenderRunScene(World world, Func<bool> playing)
    {
        World = world;
        Playing = playing;
    }

    public World World { get; }

    public Func<bool> Playing { get; }
}
