using System.Numerics;

namespace PrismRoll.Engine.UI.Art;

/// <summary>
/// A tiny stroke font for sprite art: the digits 0–9 and + - x ! drawn as round-capped strokes in a box, so
/// countdown numbers and badges are vector shapes like everything else in the atlas.
/// </summary>
public static class StrokeGlyphs
{
    public const string Supported = "0123456789+-x!";

    public static bool IsSupported(char c) => Supported.Contains(c);

    /// <summary>The glyph <paramref name="c"/> filling the box; an unknown character gives an empty shape.</summary>
    public static ArtShape Make(char c, float x, float y, float width, float height, float thickness)
    {
        var strokes = Strokes(c);
        // Keep the strokes inside the box: their centre lines are shrunk by half a stroke on every side.
        float t = thickness * 0.5f;
        var origin = new Vector2(x + t, y + t);
        var size = new Vector2(MathF.Max(0f, width - thickness), MathF.Max(0f, height - thickness));
        ArtShape? shape = null;
        foreach (var unit in strokes)
        {
            var pts = new Vector2[unit.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = origin + unit[i] * size;
            ArtShape s = pts.Length == 1 ? Circle(pts[0].X, pts[0].Y, thickness * 0.6f) : new StrokeShape(pts, thickness);
            shape = shape == null ? s : shape.Union(s);
        }
        return shape ?? new RoundRectShape(x, y, 0f, 0f, 0f);
    }

    private static ArtShape Circle(float cx, float cy, float r) => new CircleShape(new Vector2(cx, cy), r);

    private static Vector2[][] Strokes(char c) => c switch
    {
        '0' => [Arc(0.5f, 0.5f, 0.5f, 0.5f, 0f, 360f)],
        '1' => [[new(0.15f, 0.22f), new(0.55f, 0f), new(0.55f, 1f)]],
        '2' => [Join(Arc(0.5f, 0.29f, 0.45f, 0.29f, -80f, 120f), [new(0f, 1f), new(1f, 1f)])],
        '3' => [Arc(0.47f, 0.25f, 0.42f, 0.25f, -70f, 180f), Arc(0.47f, 0.75f, 0.5f, 0.25f, 0f, 250f)],
        '4' => [[new(0.72f, 1f), new(0.72f, 0f), new(0f, 0.68f), new(1f, 0.68f)]],
        '5' => [Join([new(0.9f, 0f), new(0.12f, 0f), new(0.08f, 0.46f)], Arc(0.5f, 0.68f, 0.48f, 0.32f, -55f, 225f))],
        '6' => [Arc(0.5f, 0.68f, 0.48f, 0.32f, 0f, 360f), [new(0.82f, 0.03f), new(0.45f, 0.12f), new(0.12f, 0.4f), new(0.03f, 0.68f)]],
        '7' => [[new(0f, 0f), new(1f, 0f), new(0.38f, 1f)]],
        '8' => [Arc(0.5f, 0.24f, 0.4f, 0.24f, 0f, 360f), Arc(0.5f, 0.74f, 0.5f, 0.26f, 0f, 360f)],
        '9' => Mirror(Strokes('6')),
        '+' => [[new(0.5f, 0.15f), new(0.5f, 0.85f)], [new(0.15f, 0.5f), new(0.85f, 0.5f)]],
        '-' => [[new(0.15f, 0.5f), new(0.85f, 0.5f)]],
        'x' => [[new(0.15f, 0.15f), new(0.85f, 0.85f)], [new(0.85f, 0.15f), new(0.15f, 0.85f)]],
        '!' => [[new(0.5f, 0f), new(0.5f, 0.62f)], [new(0.5f, 0.95f)]],
        _ => [],
    };

    /// <summary>Points on an ellipse, clock angles (0 = up, clockwise).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 12f) + 1);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float deg = fromDegrees + (toDegrees - fromDegrees) * i / (n - 1);
            float r = deg * (MathF.PI / 180f);
            pts[i] = new Vector2(cx + MathF.Sin(r) * rx, cy - MathF.Cos(r) * ry);
        }
        return pts;
    }

    private static Vector2[] Join(Vector2[] a, Vector2[] b)
    {
        var all = new Vector2[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }

    private static Vector2[][] Mirror(Vector2[][] strokes)
    {
        var result = new Vector2[strokes.Length][];
        for (int s = 0; s < strokes.Length; s++)
        {
            result[s] = new Vector2[strokes[s].Length];
            for (int i = 0; i < strokes[s].Length; i++) result[s][i] = Vector2.One - strokes[s][i];
        }
        return result;
    }
}
