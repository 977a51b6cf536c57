using System.Numerics;

namespace PrismRoll.Backend.Ui;

/// <summary>
/// The outline of a pie slice of the unit square (y up): from an origin, a sweep of some degrees starting at an
/// angle, cut by the square's edges. Radial fills of sprites draw it as a fan of triangles.
/// </summary>
public static class RadialFan
{
    /// <summary>
    /// Writes the origin, then the points along the square's edge from the start direction through every corner
    /// the sweep passes to the end direction; returns how many points were written (at most 7).
    /// </summary>
    /// <param name="startDegrees">Start direction, counter-clockwise from the +x axis.</param>
    /// <param name="clockwise">Sweep direction.</param>
    public static int Build(Vector2 origin, float startDegrees, float sweepDegrees, bool clockwise, Span<Vector2> points)
    {
        sweepDegrees = Math.Clamp(sweepDegrees, 0f, 360f);
        int n = 0;
        points[n++] = origin;
        points[n++] = EdgePoint(origin, startDegrees);
        // Corners in sweep order, by how far the sweep has to turn to reach them.
        Span<float> turn = stackalloc float[4];
        Span<Vector2> corner = [new(1f, 1f), new(0f, 1f), new(0f, 0f), new(1f, 0f)];
        for (int i = 0; i < 4; i++)
        {
            var d = corner[i] - origin;
            if (d.LengthSquared() < 1e-8f) { turn[i] = float.MaxValue; continue; }
            float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float t = clockwise ? startDegrees - a : a - startDegrees;
            t %= 360f;
            if (t < 0f) t += 360f;
            turn[i] = t;
        }
        for (int pass = 0; pass < 4; pass++)
        {
            int best = -1;
            for (int i = 0; i < 4; i++)
                if (turn[i] > 1e-3f && turn[i] < sweepDegrees - 1e-3f && (best < 0 || turn[i] < turn[best])) best = i;
            if (best < 0) break;
            points[n++] = corner[best];
            turn[best] = float.MaxValue;
        }
        points[n++] = EdgePoint(origin, clockwise ? startDegrees - sweepDegrees : startDegrees + sweepDegrees);
        return n;
    }

    /// <summary>Where the ray from <paramref name="origin"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    public static Vector2 EdgePoint(Vector2 origin, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - origin.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -origin.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - origin.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -origin.Y / d.Y);
        if (t == float.MaxValue || t < 0f) t = 0f;
        var p = origin + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
