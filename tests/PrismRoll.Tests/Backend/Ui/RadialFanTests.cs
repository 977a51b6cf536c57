/*
 * Checks the polygon RadialFan.Build makes for a radial fill of the unit square. Build writes its
 * points into a caller's span and returns how many it used; Area then measures them, so a missing
 * or misplaced corner shows up as a wrong area.
 */
using System.Numerics;
using PrismRoll.Backend.Ui;

namespace PrismRoll.Tests.Backend.Ui;

public class RadialFanTests
{
    /// <summary>
    /// Shoelace formula. The modulo joins the last point to the first, and the absolute value makes
    /// clockwise and counter-clockwise fans measure alike.
    /// </summary>
    private static float Area(Span<Vector2> pts, int n)
    {
        float a = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    /// <summary>
    /// From the centre, 45° from the top covers a triangle with legs of 0.5: 0.5 × 0.5 / 2 = 0.125.
    /// From a corner, the same sweep covers half the square.
    /// </summary>
    [Theory]
    // origin, start, sweep (degrees), clockwise, area of the unit square covered
    [InlineData(0.5f, 0.5f, 90f, 45f, true, 0.125f)]
    [InlineData(0.5f, 0.5f, 90f, 90f, true, 0.25f)]
    [InlineData(0.5f, 0.5f, 90f, 180f, true, 0.5f)]
    [InlineData(0.5f, 0.5f, 90f, 270f, false, 0.75f)]
    [InlineData(0.5f, 0.5f, 90f, 359.9f, true, 1f)]
    [InlineData(0f, 0f, 90f, 45f, true, 0.5f)]
    [InlineData(0f, 0f, 90f, 90f, true, 1f)]
    [InlineData(0.5f, 0f, 180f, 90f, true, 0.5f)]
    [InlineData(0.5f, 0f, 180f, 180f, true, 1f)]
    public void The_fan_covers_the_swept_part_of_the_square(float ox, float oy, float start, float sweep, bool clockwise, float area)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = RadialFan.Build(new Vector2(ox, oy), start, sweep, clockwise, pts);
        // Seven is the origin, the two ends of the sweep and all four corners.
        Assert.InRange(n, 3, 7);
        Assert.Equal(area, Area(pts, n), 2);
        for (int i = 0; i < n; i++)
            Assert.True(pts[i].X is >= 0f and <= 1f && pts[i].Y is >= 0f and <= 1f, $"point {pts[i]} leaves the square");
    }

    [Fact]
    public void A_clockwise_countdown_starts_at_twelve_and_turns_right()
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = RadialFan.Build(new Vector2(0.5f), 90f, 90f, clockwise: true, pts);
        Assert.Equal(0.5f, pts[1].X, 4);
        Assert.Equal(1f, pts[1].Y, 4);
        // With y up, the quarter turn goes from (0.5, 1) round the corner (1, 1) to (1, 0.5).
        Assert.Equal(new Vector2(1f, 1f), pts[2]);
        Assert.Equal(1f, pts[n - 1].X, 4);
        Assert.Equal(0.5f, pts[n - 1].Y, 4);
    }
}
