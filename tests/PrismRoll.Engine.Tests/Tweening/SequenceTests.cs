/*
 * Checks when sequences run their tweens, intervals and callbacks, and what loops, delays, nesting
 * and kills do to that timeline. The helpers build linear tweens on three fields, and a TweenScene
 * owns the world and advances it in frames of 0.125 s. Callbacks made by Note log a name with the
 * time in milliseconds, so one event list proves both order and timing. Expected values are exact
 * positions on the timeline.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// The tweens read and write these fields through closures. xUnit creates a new instance for
    /// each test case, so they start at 0 every time.
    /// </summary>
    private float x, y, z;

    private Tween X(TweenScene s, float end, float duration) =>
        Tweens.To(s.World, () => x, v => x = v, end, duration).SetEase(Ease.Linear);

    private Tween Y(TweenScene s, float end, float duration) =>
        Tweens.To(s.World, () => y, v => y = v, end, duration).SetEase(Ease.Linear);

    private Tween Z(TweenScene s, float end, float duration) =>
        Tweens.To(s.World, () => z, v => z = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksLandAtTheirTimes()
    {
        var s = new TweenScene();
        // The timeline is A 0 to 1, B joined at 0 to 0.5, a gap to 1.5 with c1 there, then D from
        // 1.5 to 2.5. Insert and InsertCallback use absolute times and leave the append position
        // alone, so C runs 0.25 to 0.75 and the duration is 2.5.
        var seq = Tweens.Sequence(s.World)
            .Append(X(s, 1f, 1f).OnComplete(s.Note("A")))
            .Join(Y(s, 1f, 0.5f).OnComplete(s.Note("B")))
            .AppendInterval(0.5f)
            .AppendCallback(s.Note("c1"))
            .Insert(0.25f, Z(s, 1f, 0.5f).OnComplete(s.Note("C")))
            .InsertCallback(0.5f, s.Note("c0"))
            .Append(X(s, 2f, 1f).OnComplete(s.Note("D")))
            .OnComplete(s.Note("seq"));
        Assert.Equal(2.5f, seq.Duration);

        s.Seconds(0.5);
        // At 0.5 s, z is halfway because its move began at 0.25: (0.5 - 0.25) / 0.5 = 0.5.
        Assert.Equal((0.5f, 1f, 0.5f), (x, y, z));
        s.Seconds(0.75);
        Assert.Equal(1f, x);
        s.Seconds(0.75);
        Assert.True(MathF.Abs(x - 1.5f) < 1e-5f, $"the last move should start from where the first left x (1), x = {x}");
        s.Seconds(0.5);
        Assert.Equal(2f, x);
        // B and c0 share the time 0.5 s, and the expected order puts the tween's completion before
        // the callback.
        Assert.Equal(new[] { "B@500", "c0@500", "C@750", "A@1000", "c1@1500", "D@2500", "seq@2500" }, s.Events);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void PrependIntervalAndSequenceDelayPushEverythingLater()
    {
        var s = new TweenScene();
        // The prepended interval shifts items that are already in place, and the delay adds to it:
        // the move starts at 0.75 s and ends at 1.75 s.
        Tweens.Sequence(s.World).Append(X(s, 1f, 1f)).AppendCallback(s.Note("end")).PrependInterval(0.5f).SetDelay(0.25f);
        Tweens.Sequence(s.World).SetDelay(2f).AppendCallback(s.Note("only"));
        s.Seconds(0.75);
        Assert.Equal(0f, x);
        s.Seconds(0.5);
        Assert.Equal(0.5f, x);
        s.Seconds(1);
        Assert.Equal(new[] { "end@1750", "only@2000" }, s.Events);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1.25, 0.25f, 1f, "mid@500,mid@1500,done@2000")]
    [InlineData(LoopType.Yoyo, 1.25, 0.75f, 0f, "mid@500,mid@1500,done@2000")]
    public void SequencesLoop(LoopType type, double probe, float atProbe, float atEnd, string events)
    {
        var s = new TweenScene();
        Tweens.Sequence(s.World)
            .Append(X(s, 1f, 1f))
            .InsertCallback(0.5f, s.Note("mid"))
            .SetLoops(2, type)
            .OnComplete(s.Note("done"));
        // At 1.25 s the second cycle is 0.25 s in: Restart gives x = 0.25, Yoyo plays back from 1
        // and gives 0.75. The mid callback fires at 1.5 s either way, since it sits at the centre
        // of the cycle.
        s.Seconds(probe);
        Assert.True(MathF.Abs(x - atProbe) < 1e-5f, $"{type} sequence at {probe}s: x = {x}");
        s.Seconds(2);
        Assert.Equal(atEnd, x);
        Assert.Equal(events, string.Join(",", s.Events));
    }

    // a wait of 0.25 s, then x 0 -> 1 in 7/16 s and 1 -> 2 in 9/16 s: 1.25 s a cycle, two cycles; the join of
    // the moves (0.6875 s) falls between frames, so one step covers both
    [Theory]
    [InlineData(LoopType.Restart, 1.375, 0f)]   // the second cycle's wait: rewound to the start
    [InlineData(LoopType.Restart, 1.75, 4f / 7f)]
    [InlineData(LoopType.Restart, 2.5, 2f)]
    [InlineData(LoopType.Yoyo, 1.625, 4f / 3f)]
    [InlineData(LoopType.Yoyo, 1.875, 6f / 7f)]   // back across the join: the earlier move wins
    [InlineData(LoopType.Yoyo, 2.5, 0f)]
    public void ChainedMovesOnOneValueReplayWhenTheSequenceLoops(LoopType type, double probe, float expected)
    {
        var s = new TweenScene();
        Tweens.Sequence(s.World).AppendInterval(0.25f).Append(X(s, 1f, 0.4375f)).Append(X(s, 2f, 0.5625f)).SetLoops(2, type);
        // For Yoyo at 1.625 s the second cycle has gone back 0.375 s, to 0.875 on the timeline.
        // That is 0.1875 s into the second move, a third of 0.5625, so x = 4/3. This holds only if
        // the second move keeps its first start value of 1 when replayed.
        s.Seconds(probe);
        Assert.True(MathF.Abs(x - expected) < 1e-5f, $"{type} at {probe}s: x = {x}, expected {expected}");
    }

    [Fact]
    public void PlayingBackwardIntoAChildsDelayPutsItBackAtItsStart()
    {
        var s = new TweenScene();
        // 0.6875 s a cycle; on the way back the child's 3/16 s delay is entered between frames
        Tweens.Sequence(s.World).Append(X(s, 1f, 0.5f).SetDelay(0.1875f)).SetLoops(2, LoopType.Yoyo);
        // At 1.125 s playback has gone back 0.4375 s, to 0.25 on the timeline, which is 0.0625 s
        // into the move: x = 0.125. The next frame lands at 0.125, inside the delay, having
        // skipped the move's exact start, so x must still be put back to 0.
        s.Seconds(1.125);
        Assert.Equal(0.125f, x);
        s.Seconds(0.125);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void RestartLoopsFireCallbacksAtTheStartOfEveryCycle()
    {
        var s = new TweenScene();
        var seq = Tweens.Sequence(s.World).AppendCallback(s.Note("go")).AppendInterval(0.5f).SetLoops(-1);
        s.Seconds(1.5);
        seq.Kill();
        s.Seconds(1);
        // A callback at time 0 fires on the first frame, hence 125, and afterwards whenever a new
        // cycle begins. The loop count of -1 never ends by itself, so without Kill a go@2000 would
        // follow.
        Assert.Equal(new[] { "go@125", "go@500", "go@1000", "go@1500" }, s.Events);
    }

    [Fact]
    public void KillingASequenceStopsItsRestCompletingRunsItToTheEnd()
    {
        var s = new TweenScene();
        var stopped = Tweens.Sequence(s.World).Append(X(s, 1f, 1f)).AppendCallback(s.Note("x-end"));
        var finished = Tweens.Sequence(s.World)
            .Append(Y(s, 1f, 1f))
            .AppendCallback(s.Note("y-end"))
            .Append(Z(s, 1f, 1f))
            .OnComplete(s.Note("y-seq"));
        s.Seconds(0.5);
        stopped.Kill();
        // Completing runs the remaining items at once: z, which had not started, jumps to 1 and
        // both callbacks are logged at 500. The plain Kill leaves x where it was and logs nothing.
        finished.Kill(complete: true);
        s.Seconds(2);
        Assert.Equal(0.5f, x);
        Assert.Equal((1f, 1f), (y, z));
        Assert.Equal(new[] { "y-end@500", "y-seq@500" }, s.Events);
    }

    [Fact]
    public void NestedSequencesAreDrivenByTheirParent()
    {
        var s = new TweenScene();
        var inner = Tweens.Sequence(s.World).Append(X(s, 1f, 0.5f)).AppendCallback(s.Note("inner"));
        var outer = Tweens.Sequence(s.World).AppendInterval(0.25f).Append(inner).Append(Y(s, 1f, 0.5f)).OnComplete(s.Note("outer"));
        Assert.Equal(1.25f, outer.Duration);
        s.Seconds(0.25);
        // The inner sequence waits for its slot at 0.25 s; had it also played by itself, x would
        // already be 0.5.
        Assert.Equal(0f, x);
        s.Seconds(0.75);
        Assert.Equal((1f, 0.5f), (x, y));
        s.Seconds(0.25);
        Assert.Equal(new[] { "inner@750", "outer@1250" }, s.Events);
        Assert.Equal(0, s.System.ActiveCount);
    }

    [Fact]
    public void ACallbackKillingItsOwnSequenceStopsWhatFollows()
    {
        var s = new TweenScene();
        // Assigned first because the lambda below captures the variable; the lambda reads it when
        // it runs, by which time it holds the real sequence.
        Sequence seq = default;
        seq = Tweens.Sequence(s.World)
            .AppendCallback(() => seq.Kill())
            .AppendCallback(s.Note("after"))
            .Append(X(s, 1f, 1f));
        s.Seconds(1);
        Assert.Empty(s.Events);
        Assert.Equal(0f, x);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void APlayingSequenceTakesNoNewItemsAndATweenJoinsOneSequenceOnly()
    {
        var s = new TweenScene();
        var first = X(s, 1f, 1f);
        var seq = Tweens.Sequence(s.World).Append(first);
        var other = Tweens.Sequence(s.World).Append(first); // already taken: ignored
        Assert.Equal(0f, other.Duration);
        // One frame sets the sequence playing, and from then on it is closed to new items, so the
        // three calls below leave its duration at 1.
        s.Host.StepFrame();

        var late = Y(s, 1f, 0.5f);
        seq.Append(late).AppendInterval(5f).AppendCallback(s.Note("late"));
        Assert.Equal(1f, seq.Duration);
        s.Seconds(1);
        Assert.Equal(1f, y); // refused by the sequence, it played on its own
        Assert.Empty(s.Events);
    }

    [Fact]
    public void IntervalThenCallbackOnUnscaledTimeRunsWhilePaused()
    {
        var s = new TweenScene();
        s.World.Time.TimeScale = 0f;
        bool scaledFired = false, unscaledFired = false;
        // Both calls wait the same 0.5 s and differ only in their clock, so the paused world
        // separates them.
        Tweens.DelayedCall(s.World, 0.5f, () => unscaledFired = true, unscaled: true);
        Tweens.DelayedCall(s.World, 0.5f, () => scaledFired = true);
        s.Seconds(1);
        Assert.True(unscaledFired, "unscaled interval did not run while the time scale was 0");
        Assert.False(scaledFired, "scaled interval ran while the time scale was 0");
    }
}
