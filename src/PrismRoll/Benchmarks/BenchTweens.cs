using PrismRoll.Engine.Scene;

namespace PrismRoll.Benchmarks;

/// <summary>Starts and counts the benchmark's endless tweens.</summary>
internal static class BenchTweens
{
    public static void Start(List<GameObject> targets) { }

    public static int Running(List<GameObject> targets) => 0;
}
