using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Tweening;

namespace PrismRoll.Engine.Tests.Tweening;

/// <summary>
/// A world stepped at 8 frames a second, so every step is exactly 0.125 s and tween times land on frames
/// without rounding; plus a few plain values to tween.
/// </summary>
internal sealed class TweenScene
{
    public const int FramesPerSecond = 8;

    public readonly World World;
    public readonly HeadlessHost Host;
    public float Value;
    public readonly List<string> Events = new();

    public TweenScene(int seed = 1, int framesPerSecond = FramesPerSecond)
    {
        World = new World(seed) { ThrowOnException = true };
        Host = new HeadlessHost(World, framesPerSecond);
    }

    public TweenSystem System => World.GetSystem<TweenSystem>();

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public Tween ValueTo(float end, float duration) => Tweens.To(World, () => Value, v => Value = v, end, duration);

    public Tween LinearTo(float end, float duration) => ValueTo(end, duration).SetEase(Ease.Linear);

    /// <summary>Notes <paramref name="name"/> with the scaled time it happened at, in milliseconds.</summary>
    public Action Note(string name) => () => Events.Add($"{name}@{Math.Round(World.Time.Time * 1000)}");

    public Transform NewTransform(string name = "Tweened") => new GameObject(name, World).Transform;
}
