/*
 * Measures the bytes that starting and stepping tweens allocate on the current thread, and expects
 * zero. Each test first gets the tween system ready, by stepping it, by finishing a first round or
 * by adding room, and only then takes the reading. ActiveCount is checked as well, so a zero can't
 * come from tweens that never started.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Engine.Tests.Tweening;

// Allocation checks, not timing: GC.GetAllocatedBytesForCurrentThread counts bytes, whatever the machine's speed.
[Collection(AllocationCollection.Name)]
public class TweenAllocationTests
{
    /// <summary>
    /// A single shared delegate, so passing a callback creates no new object while bytes are
    /// counted.
    /// </summary>
    private static readonly Action Nothing = static () => { };

    [Fact]
    public void ThreeHundredRunningTweensAllocateNothingPerStep()
    {
        var s = new TweenScene(framesPerSecond: 60);
        var transforms = new List<Transform>();
        for (int i = 0; i < 300; i++) transforms.Add(s.NewTransform());
        for (int i = 0; i < 300; i++)
        {
            var t = transforms[i];
            // Each case gets 60 of the 300 transforms. All loop without end, so the active count
            // stays at 300, with a sequence counting as one whatever it holds.
            switch (i % 5)
            {
                case 0: t.TweenLocalPosition(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenLocalRotation(new Vector3(0f, 90f, 0f), 1.1f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutSine); break;
                case 2: t.TweenScale(2f, 0.4f).SetLoops(-1, LoopType.Incremental).SetUpdate(unscaled: true); break;
                case 3: t.TweenShakePosition(0.9f, 0.5f).SetLoops(-1); break;
                default:
                    Tweens.Sequence(s.World)
                        .Append(t.TweenLocalPositionY(2f, 0.3f).OnUpdate(Nothing))
                        .AppendCallback(Nothing)
                        .Append(t.TweenJump(Vector3.One, 1f, 2, 0.5f))
                        .AppendInterval(0.2f)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        // At 60 frames a second this is 4 seconds. The longest loop lasts 1.1 seconds, so each has
        // restarted at least twice before the reading.
        s.Host.Run(240);
        Assert.Equal(300, s.System.ActiveCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(300, s.System.ActiveCount);
        Assert.True(allocated == 0, $"600 steps of 300 running tweens allocated {allocated} bytes");
    }

    [Fact]
    public void MakingTweensFromAWarmPoolAllocatesNothing()
    {
        var s = new TweenScene(framesPerSecond: 60);
        var transforms = new List<Transform>();
        for (int i = 0; i < 100; i++) transforms.Add(s.NewTransform());

        // Each transform gets a position tween and a sequence, so 100 transforms give 200 active
        // entries; the tweens inside the sequences are not counted.
        void MakeRound()
        {
            for (int i = 0; i < transforms.Count; i++)
            {
                var t = transforms[i];
                t.TweenPosition(new Vector3(i, 0f, 0f), 0.1f).SetEase(Ease.OutBack).SetDelay(0.05f).OnComplete(Nothing);
                Tweens.Sequence(s.World).Append(t.TweenScale(1.5f, 0.05f)).Join(t.TweenShakeLocalPosition(0.05f, 0.2f)).AppendCallback(Nothing);
            }
        }

        MakeRound();
        // Half a second outlasts both the delayed tween (0.05 + 0.1) and the sequence (0.2), so
        // all of the first round is finished before the second starts.
        s.Host.Run(30);
        Assert.Equal(0, s.System.ActiveCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        MakeRound();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(200, s.System.ActiveCount);
        Assert.True(allocated == 0, $"making 400 tweens from a warm pool allocated {allocated} bytes");
    }

    [Fact]
    public void Room_added_on_top_of_a_busy_pool_lets_that_many_more_tweens_start_without_allocating()
    {
        var s = new TweenScene(framesPerSecond: 60);
        var busy = s.NewTransform();
        // Runs for 10 seconds and so holds its place in the pool; the added room has to come on
        // top of it.
        busy.TweenScale(2f, 10f);
        var targets = new List<Transform>();
        for (int i = 0; i < 50; i++) targets.Add(s.NewTransform());
        s.System.AddReserve(50, 50);
        // Negative amounts must not take back the room just added, or the sequences below would
        // allocate.
        s.System.AddReserve(-5, -5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < targets.Count; i++)
            Tweens.Sequence(s.World).Append(targets[i].TweenLocalPositionX(i, 0.2f)).AppendCallback(Nothing);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(51, s.System.ActiveCount);
        Assert.True(allocated == 0, $"starting 50 sequences from added room allocated {allocated} bytes");
    }
}
