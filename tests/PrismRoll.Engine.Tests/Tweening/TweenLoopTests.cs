/*
 * Pins down the value, loop count and completion of tweens that repeat by restarting, by running
 * back and forth, or by adding each cycle to the last. The tests play a linear tween for a set
 * time and compare the value with the one worked out from whole cycles plus the remainder. Counted
 * loops must complete once after the last cycle, and endless ones only when told to.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Engine.Tests.Tweening;

public class TweenLoopTests
{
    // a linear tween from 0 to 10 over 1 s
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5, 5.0)]
    [InlineData(LoopType.Restart, 3, 1.25, 2.5)]
    [InlineData(LoopType.Restart, 3, 2.75, 7.5)]
    [InlineData(LoopType.Restart, 3, 3.0, 10.0)]
    [InlineData(LoopType.Restart, 3, 5.0, 10.0)]
    [InlineData(LoopType.Yoyo, 2, 0.75, 7.5)]
    [InlineData(LoopType.Yoyo, 2, 1.25, 7.5)]
    [InlineData(LoopType.Yoyo, 2, 1.75, 2.5)]
    [InlineData(LoopType.Yoyo, 2, 2.0, 0.0)]
    [InlineData(LoopType.Yoyo, 3, 3.0, 10.0)]
    [InlineData(LoopType.Incremental, 3, 1.5, 15.0)]
    [InlineData(LoopType.Incremental, 3, 2.25, 22.5)]
    [InlineData(LoopType.Incremental, 3, 4.0, 30.0)]
    public void LoopsPlayTheirCycles(LoopType type, int loops, double time, double expected)
    {
        var s = new TweenScene();
        s.LinearTo(10f, 1f).SetLoops(loops, type);
        // Yoyo at 1.25 s is a quarter into its backward cycle: 10 - 2.5 = 7.5. Incremental at 2.25
        // s has two cycles of 10 behind it: 20 + 2.5 = 22.5. Times past the last cycle hold its
        // final value.
        s.Seconds(time);
        Assert.True(Math.Abs(s.Value - expected) < 1e-4, $"{type} x{loops} at {time}s read {s.Value}, expected {expected}");
    }

    [Fact]
    public void CountedLoopsCompleteOnceAfterTheLastCycle()
    {
        var s = new TweenScene();
        int completed = 0;
        var t = s.LinearTo(10f, 0.5f).SetLoops(4, LoopType.Yoyo).OnComplete(() => completed++);
        // 3.75 cycles of 0.5 s, one step short of the end. The fourth cycle runs backward, so the
        // tween finishes at 0, not 10.
        s.Seconds(1.875);
        Assert.True(t.IsActive, "looping tween ended before its last cycle");
        Assert.Equal(3, t.CompletedLoops);
        Assert.Equal(0, completed);
        s.Seconds(0.125);
        Assert.False(t.IsActive);
        Assert.Equal(1, completed);
        Assert.Equal(0f, s.Value);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var s = new TweenScene();
        int completed = 0;
        var t = s.LinearTo(10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        s.Seconds(100.25); // 100 cycles, an even number: playing forward again
        Assert.True(t.IsActive, "endless loop stopped");
        Assert.Equal(0, completed);
        Assert.True(MathF.Abs(s.Value - 2.5f) < 1e-3f, $"endless yoyo out of phase: {s.Value}");
        Assert.Equal(100, t.CompletedLoops);

        // Takes effect within the call: no step runs before the count and the value are read.
        t.Complete();
        Assert.Equal(1, completed);
        Assert.Equal(10f, s.Value); // completing an endless loop ends the cycle in play
    }
}
