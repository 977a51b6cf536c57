/*
 * Exercises what a caller can do to a tween through its handle, and what happens to a tween when
 * its target, its setter or a callback interferes. Each test makes a fresh TweenScene, starts
 * tweens, advances the world with Seconds and reads the values back. Most tweens are linear and
 * the step is 0.125 s, so the expected numbers follow directly from the played fraction of the
 * duration. The tests on targets use ValueHolder, a component that refuses writes after its
 * destruction.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void KillWithoutCompletingLeavesTheValueAndSkipsOnComplete()
    {
        var s = new TweenScene();
        int completed = 0;
        var t = s.LinearTo(10f, 1f).OnComplete(() => completed++);
        s.Seconds(0.5);
        t.Kill();
        s.Seconds(1);
        // Half of 1 s on the way from 0 to 10 gives 5, and the extra second played after the kill
        // shows that nothing writes the value any more.
        Assert.Equal(5f, s.Value);
        Assert.Equal(0, completed);
        Assert.False(t.IsActive);
    }

    [Theory]
    [InlineData(0.5f, 0.0)]  // still waiting out its delay
    [InlineData(0f, 0.25)]   // part way
    public void KillCompletingJumpsToTheEndAndCallsOnCompleteOnce(float delay, double playFor)
    {
        // The relative end is 1 + 10 = 11. In the delayed case the tween has not started when it
        // is killed, so completing it has to take the start value first; otherwise the end could
        // not be 11.
        var s = new TweenScene { Value = 1f };
        int completed = 0;
        var t = s.LinearTo(10f, 1f).SetDelay(delay).SetRelative().OnComplete(() => completed++);
        s.Seconds(playFor);
        t.Kill(complete: true);
        Assert.Equal(11f, s.Value);
        Assert.Equal(1, completed);
        // Completing a tween that has already ended must not call OnComplete a second time.
        t.Complete();
        s.Seconds(1);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheTimeScaleIsZeroAndScaledOnesWait()
    {
        var s = new TweenScene();
        float scaled = 0f, unscaled = 0f;
        Tweens.To(s.World, () => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        var u = Tweens.To(s.World, () => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetUpdate(unscaled: true);
        // Set before the first step, so the scaled tween gets no time at all, not even enough to
        // read its start value.
        s.World.Time.TimeScale = 0f;
        s.Seconds(0.75);
        Assert.Equal(0f, scaled);
        scaled = 0.25f; // moved by something else while paused: the scaled tween has not taken its start yet
        Assert.True(MathF.Abs(unscaled - 0.5f) < 1e-5f, $"unscaled tween at {unscaled} after 0.75 s with 0.25 s delay");
        // Brings the unscaled total to 1.25 s, exactly the 0.25 s delay plus the 1 s duration.
        s.Seconds(0.5);
        Assert.False(u.IsActive);
        s.World.Time.TimeScale = 1f;
        s.Seconds(0.5);
        // Half of the way from 0.25 to 1: 0.25 + 0.75 * 0.5 = 0.625.
        Assert.True(MathF.Abs(scaled - 0.625f) < 1e-5f, $"scaled tween should run from 0.25 once time flows, read {scaled}");
    }

    [Theory]
    [InlineData(false, false, 3f, 10f)]
    [InlineData(true, false, 3f, 13f)]
    [InlineData(false, true, 10f, 3f)]  // from the given value to the one found at start
    [InlineData(true, true, 13f, 3f)]
    public void RelativeAndFromSetTheEnds(bool relative, bool from, float expectedStart, float expectedEnd)
    {
        // The value found is 3 and the given one is 10. Relative turns the given one into 3 + 10 =
        // 13, and From swaps the two ends, so relative with From runs from 13 back to 3.
        var s = new TweenScene { Value = 3f };
        var t = s.LinearTo(10f, 1f).SetRelative(relative);
        if (from) t.From();
        s.Host.StepFrame();
        float first = s.Value;
        s.Seconds(1);
        // The start is not readable directly, so it is worked back from the first step, which
        // covers 0.125 of the range. For 3 to 10 the step reads 3.875, and 3.875 - 7 * 0.125 = 3.
        float start = first - (expectedEnd - expectedStart) * 0.125f;
        Assert.True(MathF.Abs(start - expectedStart) < 1e-4f, $"relative={relative} from={from}: started at {start}");
        Assert.Equal(expectedEnd, s.Value);
    }

    [Fact]
    public void PausePlayAndRestart()
    {
        var s = new TweenScene();
        int started = 0;
        var t = s.LinearTo(10f, 1f).OnStart(() => started++);
        s.Seconds(0.25);
        t.Pause();
        Assert.False(t.IsPlaying);
        s.Seconds(1);
        // Only the 0.25 s before the pause counts; the paused second adds nothing.
        Assert.Equal(2.5f, s.Value);
        t.Play();
        s.Seconds(0.25);
        Assert.Equal(5f, s.Value);

        t.Restart();
        // No step has run since Restart, so the start value is written by the call itself.
        Assert.Equal(0f, s.Value);
        s.Seconds(0.75);
        Assert.True(t.IsPlaying, "restarted tween should play its whole duration again");
        Assert.Equal(7.5f, s.Value);
        Assert.Equal(1, started); // start values are taken once; a restart reuses them
    }

    [Fact]
    public void AHandleToAKilledTweenDoesNothingOnceThePooledTweenIsReused()
    {
        var s = new TweenScene();
        var old = s.LinearTo(10f, 1f);
        s.Seconds(0.25);
        old.Kill();
        s.Host.StepFrame(); // the killed tween goes back to the pool
        Assert.Equal(1, s.System.PooledCount);

        int completed = 0;
        float other = 0f;
        var fresh = Tweens.To(s.World, () => other, v => other = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // The pool went from one object to none, which proves that the new tween took over the
        // killed one's object. Without that the stale handle would have nothing to damage.
        Assert.Equal(0, s.System.PooledCount);
        Assert.NotEqual(old, fresh);

        // Every call here goes through the stale handle. If one got through, the new tween would
        // pause, change its ease, loop or add 100 to the count, and the checks below would see it.
        old.SetEase(Ease.InQuad).SetLoops(5).OnComplete(() => completed += 100).Pause();
        old.Complete();
        old.Kill();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive, "a stale handle killed the tween that reused its pooled object");

        s.Seconds(0.5);
        // Exactly half at half time: the new tween is neither paused nor eased by InQuad, which
        // would read 0.25.
        Assert.Equal(0.5f, other);
        s.Seconds(0.5);
        Assert.Equal(1, completed);
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill(complete: true); // a handle to nothing is harmless
    }

    [Fact]
    public void CallbacksMayStartAndKillTweensIncludingThemselves()
    {
        var s = new TweenScene();
        float a = 0f, b = 0f, c = 0f, d = 0f;
        // Declared ahead of the lambda that captures them; both hold real handles before the first
        // step can run it.
        Tween tc = default, td = default;
        Tweens.To(s.World, () => a, v => a = v, 1f, 0.25f)
            .OnComplete(() => Tweens.To(s.World, () => b, v => b = v, 1f, 0.25f));
        td = Tweens.To(s.World, () => d, v => d = v, 1f, 1f).SetEase(Ease.Linear);
        tc = Tweens.To(s.World, () => c, v => c = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            if (c < 0.5f) return;
            // Reached on the fourth step, when c is 0.5. The d tween was made earlier and has
            // already moved in that step, so both values stay at 0.5.
            td.Kill();
            tc.Kill();
        });
        s.Seconds(2);
        // The tween started from OnComplete at 0.25 s has its own 0.25 s to run and is long
        // finished after 2 s.
        Assert.Equal(1f, b);
        Assert.Equal(0.5f, c);
        Assert.Equal(0.5f, d);
        Assert.Equal(0, s.System.ActiveCount);
    }

    [Fact]
    public void ACompleteCalledFromTheTweensOwnUpdateFinishesAfterIt()
    {
        var s = new TweenScene();
        int completed = 0;
        Tween t = default;
        t = s.LinearTo(10f, 1f).OnUpdate(() => { if (s.Value >= 5f) t.Complete(); }).OnComplete(() => completed++);
        // The fourth step brings the value to 5 and its OnUpdate asks for completion. By the end
        // of that step the value must be 10, with OnComplete called once and not again by the
        // update that was in progress.
        s.Seconds(0.5);
        Assert.Equal(10f, s.Value);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void AThrowingSetterIsReportedAndOnlyItsTweenStops()
    {
        var s = new TweenScene();
        // TweenScene makes the world rethrow; here the exception has to be recorded instead so
        // that the run can go on.
        s.World.ThrowOnException = false;
        int completed = 0;
        // Writes of 0.125, 0.25 and 0.375 pass, and the fourth, 0.5, throws. An exception count of
        // 1 after eight steps shows that the tween was not stepped again.
        var bad = Tweens.To(s.World, () => 0f, v => { if (v > 0.4f) throw new InvalidOperationException("setter broke"); }, 1f, 1f)
            .SetEase(Ease.Linear).OnComplete(() => completed++);
        // Made after the failing tween, so it also shows that the exception does not cut short the
        // rest of the step.
        var good = s.LinearTo(1f, 1f);
        s.Seconds(1);
        Assert.Equal(1, s.World.ExceptionCount);
        Assert.Equal("setter broke", s.World.LastException?.Message);
        Assert.False(bad.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(1f, s.Value);
        Assert.False(good.IsActive);
    }

    [Fact]
    public void DestroyedTargetsStopTheirTweensQuietly()
    {
        var s = new TweenScene();
        var go = new GameObject("Doomed", s.World);
        var holder = go.AddComponent<ValueHolder>();
        int completed = 0;
        // A tween over delegates has no object of its own to watch; SetTarget ties its life to the
        // holder. The transform tween below gets no such call and must stop all the same.
        var viaDelegates = Tweens.To(s.World, () => holder.Value, v => holder.Set(v), 1f, 1f).SetTarget(holder).OnComplete(() => completed++);
        var viaTransform = go.Transform.TweenLocalPosition(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed++);
        var seq = Tweens.Sequence(s.World).Append(go.Transform.TweenScale(2f, 1f)).AppendCallback(() => completed += 10);

        s.Seconds(0.25);
        s.World.Destroy(go);
        s.Seconds(1.5); // the holder throws if set after its destruction, and the world rethrows in tests
        Assert.False(viaDelegates.IsActive);
        Assert.False(viaTransform.IsActive);
        Assert.Equal(0, s.World.ExceptionCount);
        Assert.Equal(10, completed); // the sequence itself has no target and carries on; only its dead child stops
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillByTargetFindsTweensAloneAndInsideSequences()
    {
        var s = new TweenScene();
        var a = s.NewTransform("A");
        var b = s.NewTransform("B");
        var holder = a.GameObject.AddComponent<ValueHolder>();
        a.TweenLocalPosition(Vector3.One, 1f);
        Tweens.To(s.World, () => holder.Value, holder.Set, 1f, 1f).SetTarget(holder);
        var seq = Tweens.Sequence(s.World).Append(a.TweenScale(2f, 1f)).Join(b.TweenScale(2f, 1f));
        var onB = b.TweenLocalPositionX(3f, 5f);
        s.Seconds(0.25);

        Assert.True(s.System.IsTweening(a));
        // The three are the position tween, the holder's delegate tween and the scale tween of A
        // inside the sequence. The sequence itself survives because B's child is still running in
        // it.
        Assert.Equal(3, Tweens.Kill(s.World, a.GameObject)); // the object also owns its components' tweens
        Assert.False(s.System.IsTweening(a));
        Assert.True(seq.IsActive);
        Assert.True(onB.IsActive);

        s.Seconds(1);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        // A's scale tween was stopped at 0.25 s of its 1 s, so its scale cannot have reached 2.
        Assert.NotEqual(new Vector3(2f), a.LocalScale);
        // The first call stops the 5 s position tween, the only one left on B, and the second
        // finds nothing: 1 + 0.
        Assert.Equal(1, b.KillTweens() + b.KillTweens());
    }

    private sealed class ValueHolder : Component
    {
        public float Value;

        public void Set(float v)
        {
            // Turns a late write into an exception. In a world that rethrows, it fails the test
            // instead of passing unnoticed.
            if (!IsAlive) throw new InvalidOperationException("set after destruction");
            Value = v;
        }
    }
}
