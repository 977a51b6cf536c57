/*
 * Builds spline paths in a world and compares results within a tolerance, for the spline tests.
 * MakeStraight goes through MakePath, which puts a SplinePath on a new GameObject and hands it the
 * points. LogCapture gathers log lines from its construction until it is disposed, so it has to
 * exist before the code whose warnings a test wants to see.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Engine.Tests.Splines;

/// <summary>Small paths built in code and the comparisons the spline tests share.</summary>
internal static class SplineFixture
{
    /// <summary>A winding road piece: uneven spacing, a climb and a sharp turn, so arc length and parameter differ a lot.</summary>
    public static readonly SplinePoint[] Winding =
    [
        new(new Vector3(0f, 0f, 0f), Vector3.UnitY),
        new(new Vector3(0f, 0f, 10f), Vector3.UnitY),
        new(new Vector3(8f, 0f, 14f), new Vector3(0.3f, 1f, 0f)),
        new(new Vector3(9f, 2f, 30f), new Vector3(0f, 1f, 0.4f)),
        new(new Vector3(-5f, 0f, 31f), new Vector3(-0.5f, 1f, 0f)),
        new(new Vector3(-6f, 0f, 60f), Vector3.UnitY),
    ];

    public static World NewWorld() => new() { ThrowOnException = true };

    /// <summary>
    /// The object carries the given name, so a test can find it again with World.Find and recognise
    /// it in warning text.
    /// </summary>
    public static SplinePath MakePath(World world, string name, params ReadOnlySpan<SplinePoint> points)
    {
        var go = new GameObject(name, world);
        var path = go.AddComponent<SplinePath>();
        path.SetPoints(points);
        return path;
    }

    public static SplinePath MakeStraight(World world, float length) =>
        MakePath(world, "straight", new SplinePoint(0f, 0f, 0f), new SplinePoint(0f, 0f, length));

    /// <summary>
    /// A NaN in either vector fails the assertion too, because NaN &lt;= tolerance is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string fault)
    {
        float error = Vector3.Distance(expected, actual);
        Assert.True(error <= tolerance, $"{fault}: expected {expected}, got {actual} (off by {error})");
    }

    public static void Near(double expected, double actual, double tolerance, string fault) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"{fault}: expected {expected}, got {actual}");

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>Collects warnings while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable scope;
    public readonly List<string> Warnings = new();

    public LogCapture()
    {
        scope = Log.Capture((level, line) =>
        {
            // Levels above Warning are kept as well. The lock keeps the list intact if lines are
            // logged from several threads at once.
            if (level >= LogLevel.Warning) lock (Warnings) Warnings.Add(line);
        });
    }

    public void Dispose() => scope.Dispose();
}
