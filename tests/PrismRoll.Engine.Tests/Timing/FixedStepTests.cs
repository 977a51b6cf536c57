/*
 * Checks that physics ticks follow scaled time rather than frame rate, and that one very long
 * frame is capped. A Counter component records its fixed updates while a HeadlessHost or a direct
 * World.Step drives the world.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Tests.Timing;

public class FixedStepTests
{
    private sealed class Counter : Component, IFixedUpdateHook
    {
        public int Ticks;
        public float LastDelta;
        public void OnFixedUpdate() { Ticks++; LastDelta = World.Time.DeltaTime; }
    }

    [Theory]
    [InlineData(1f, 60, 50)]   // one second at 60 fps: 50 ticks of 0.02 s
    [InlineData(0.5f, 60, 25)] // half speed: half the ticks
    [InlineData(0f, 60, 0)]    // paused: none
    [InlineData(1f, 30, 50)]   // frame rate does not change the tick count
    public void Physics_ticks_follow_scaled_time(float timeScale, int fps, int expectedTicks)
    {
        var w = new World { ThrowOnException = true };
        var c = new GameObject("c", w).AddComponent<Counter>();
        w.Time.TimeScale = timeScale;
        // Running as many frames as the frame rate covers one real second, so 0.5 time scale
        // leaves 0.5 / 0.02 = 25 ticks.
        new HeadlessHost(w, fps).Run(fps);
        Assert.Equal(expectedTicks, c.Ticks);
        if (expectedTicks > 0) Assert.Equal(0.02f, c.LastDelta, 5);
    }

    [Fact]
    public void A_long_stall_is_capped_and_clocks_keep_their_meaning()
    {
        var w = new World { ThrowOnException = true };
        var c = new GameObject("c", w).AddComponent<Counter>();
        w.Time.TimeScale = 0.5f;
        w.Step(10f); // a ten-second hitch
        Assert.True(c.Ticks <= w.Time.MaxCatchUpSteps);
        // The cap applies before the time scale, so DeltaTime is half of the capped value, while
        // the realtime clock still counts all ten seconds.
        Assert.Equal(w.Time.MaximumDeltaTime, w.Time.UnscaledDeltaTime, 5);
        Assert.Equal(w.Time.MaximumDeltaTime * 0.5f, w.Time.DeltaTime, 5);
        Assert.Equal(10.0, w.Time.RealtimeSinceStartup, 5);
        Assert.Equal(1, w.Time.FrameCount);
    }
}
