/*
 * Lays the benchmark's tweened objects out in a grid, gives each an endless tween, and later
 * counts how many objects are still being tweened. Index arithmetic alone sets position, duration
 * and kind, so the load is the same on each run.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Benchmarks;

/// <summary>Starts and counts the benchmark's endless tweens.</summary>
internal static class BenchTweens
{
    public static void Start(List<GameObject> targets)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i].Transform;
            // Twenty to a row: i = 25 lands at x = -5, z = 2.
            t.LocalPosition = new Vector3(i % 20 - 10f, 0f, i / 20 * 2f);
            // Seven durations from 0.5 to 2 seconds, so the loops don't all turn over in the same
            // frame.
            float seconds = 0.5f + i % 7 * 0.25f;
            // a mix like a busy run's: bobbing, spinning, pulsing and the odd shake
            switch (i % 4)
            {
                case 0: t.TweenLocalPositionY(1.5f, seconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: t.TweenLocalRotation(new Vector3(0f, 360f, 0f), seconds).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear); break;
                case 2: t.TweenScale(1.3f, seconds).SetLoops(-1, LoopType.Yoyo); break;
                default: t.TweenShakePosition(seconds, 0.3f).SetLoops(-1); break;
            }
        }
    }

    /// <summary>
    /// Counts objects, not tweens: a target with several tweens would still add one.
    /// </summary>
    public static int Running(List<GameObject> targets)
    {
        int running = 0;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].World.GetSystem<TweenSystem>().IsTweening(targets[i].Transform)) running++;
        return running;
    }
}
