/*
 * Fixes when a tween starts, how far it has come at a given time and when it ends. The tests step
 * a TweenScene by amounts that land exactly on its frames, then compare the value, the callbacks
 * and the handle's own figures. Delay, easing, curves and unusable durations each get a test,
 * since each changes the link between elapsed time and value in its own way.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void LinearTweenIsHalfwayAtHalfTimeAndDoneExactlyAtItsDuration()
    {
        var s = new TweenScene { Value = 2f };
        int completed = 0;
        var t = s.LinearTo(10f, 1f).OnComplete(() => completed++);

        s.Seconds(0.5);
        // Halfway between 2 and 10.
        Assert.True(MathF.Abs(s.Value - 6f) < 1e-5f, $"linear tween at half time read {s.Value}, not halfway");
        // Leaves the tween at 0.875 s, one step before its end; the next step must finish it,
        // neither earlier nor later.
        s.Seconds(0.375);
        Assert.True(t.IsActive, "tween ended before its duration");
        Assert.True(s.Value < 10f, "tween reached its end value early");
        s.Seconds(0.125);
        Assert.Equal(10f, s.Value);
        Assert.False(t.IsActive, "tween still active at its duration");
        Assert.Equal(1, completed);

        s.Seconds(1);
        Assert.Equal(1, completed);
        Assert.Equal(10f, s.Value);
    }

    [Fact]
    public void DelayIsWaitedAndTheStartValueIsTakenWhenItEnds()
    {
        var s = new TweenScene();
        bool started = false;
        var t = s.LinearTo(10f, 1f).SetDelay(0.5f).OnStart(() => started = true);

        s.Seconds(0.25);
        s.Value = 4f; // something else moves the value while the tween waits
        s.Seconds(0.25);
        // The delay ends exactly on this step. The tween takes its start value, 4, and calls
        // OnStart, but none of its own time has passed, so Elapsed is 0 and the value has not
        // moved.
        Assert.True(started, "on-start not called when the delay ended");
        Assert.Equal(4f, s.Value);
        Assert.Equal(0f, t.Elapsed);

        s.Seconds(0.5);
        Assert.True(MathF.Abs(s.Value - 7f) < 1e-5f, $"expected halfway from the value at start (4) to 10, got {s.Value}");
        s.Seconds(0.5);
        Assert.Equal(10f, s.Value);
        Assert.False(t.IsActive);
    }

    [Theory]
    [InlineData(null, 0.25, 0.4375)] // no ease named: out-quadratic
    [InlineData(null, 0.5, 0.75)]
    [InlineData(Ease.Linear, 0.25, 0.25)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InOutQuad, 0.75, 0.875)]
    [InlineData(Ease.OutCubic, 0.5, 0.875)]
    public void EasingShapesProgress(Ease? ease, double time, double expected)
    {
        var s = new TweenScene();
        var t = s.ValueTo(1f, 1f);
        if (ease is { } e) t.SetEase(e);
        // With a range of 0 to 1 the value is the eased progress itself. Out-quadratic at 0.25
        // gives 1 - 0.75² = 0.4375, and in-out-quadratic at 0.75 gives 1 - 2 * 0.25² = 0.875.
        s.Seconds(time);
        Assert.True(Math.Abs(s.Value - expected) < 1e-5, $"{ease?.ToString() ?? "default ease"} at {time}: {s.Value}, expected {expected}");
    }

    [Fact]
    public void OutBackOvershootsThenSettlesOnTheEndValue()
    {
        // Finer steps than the default 8 a second, to sample the curve close to its peak. Out-back
        // normally passes the end by about a tenth of the range, here to about 11.
        var s = new TweenScene(framesPerSecond: 60);
        var t = s.ValueTo(10f, 1f).SetEase(Ease.OutBack);
        float peak = 0f;
        for (int frame = 0; frame < 120 && t.IsActive; frame++) // bounded: a fault must fail, not hang
        {
            s.Host.StepFrame();
            peak = MathF.Max(peak, s.Value);
        }
        Assert.False(t.IsActive, "a 1 s tween still ran after 2 s");
        Assert.True(peak > 10.8f, $"out-back peaked at {peak}, no overshoot past the end");
        Assert.Equal(10f, s.Value);
    }

    [Fact]
    public void CurveEaseShapesProgressAndClearingItReturnsToTheEase()
    {
        var s = new TweenScene();
        // The curve reaches 1 at half time, so a quarter of the duration gives 0.5 and a value of
        // 5, and the second half stays at 10. The linear ease set earlier would give 2.5 at a
        // quarter.
        s.LinearTo(10f, 1f).SetEase(Curve.Polyline((0f, 0f), (0.5f, 1f), (1f, 1f)));
        s.Seconds(0.25);
        Assert.True(MathF.Abs(s.Value - 5f) < 1e-4f, $"curve ease at a quarter: {s.Value}");
        s.Seconds(0.25);
        Assert.True(MathF.Abs(s.Value - 10f) < 1e-4f, $"curve ease at half: {s.Value}");

        var other = new TweenScene();
        // At half time the default ease reads 0.75 and a linear curve left in place would read
        // 0.5, so the two cannot be confused.
        other.ValueTo(1f, 1f).SetEase(Curve.Linear()).SetEase((Curve?)null);
        other.Seconds(0.5);
        Assert.True(MathF.Abs(other.Value - 0.75f) < 1e-5f, "clearing the curve did not bring back the default ease");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ZeroOrBadDurationCompletesOnTheFirstStep(float duration)
    {
        var s = new TweenScene();
        int completed = 0;
        var t = s.ValueTo(3f, duration).OnComplete(() => completed++);
        // One step is enough for zero, negative and NaN alike: the end value is written and
        // OnComplete is called once, with no division by the duration showing up in the value.
        s.Host.StepFrame();
        Assert.Equal(3f, s.Value);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void ReportsElapsedDurationAndLoops()
    {
        var s = new TweenScene();
        var t = s.LinearTo(1f, 0.5f).SetDelay(0.25f).SetLoops(3);
        Assert.Equal(0.5f, t.Duration);
        // The delay counts once and the duration once per loop: 0.25 + 3 * 0.5 = 1.75.
        Assert.Equal(1.75f, t.FullDuration);
        s.Seconds(1);
        // Elapsed leaves out the delay, 1 - 0.25 = 0.75, which is one and a half cycles and so one
        // completed loop.
        Assert.Equal(0.75f, t.Elapsed);
        Assert.Equal(1, t.CompletedLoops);
        Assert.Equal(float.PositiveInfinity, s.LinearTo(1f, 1f).SetLoops(-1).FullDuration);
    }
}
