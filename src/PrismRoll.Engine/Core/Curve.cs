namespace PrismRoll.Engine.Core;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes going in and out of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through keys, cubic Hermite between neighbours, flat before the first key and after the last.
/// Tween components use it to shape their progress (a scale pop overshoots with an extra key, for example).
/// </summary>
public sealed class Curve
{
    private CurveKey[] keys;

    public Curve(params CurveKey[] keys)
    {
        this.keys = (CurveKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<CurveKey> Keys => keys;
    public int Length => keys.Length;

    /// <summary>0 → 0 and 1 → 1 in a straight line.</summary>
    public static Curve Linear() => new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));

    /// <summary>0 → 0 and 1 → 1 with flat ends.</summary>
    public static Curve EaseInOut() => new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    /// <summary>Straight segments through the given (time, value) points.</summary>
    public static Curve Polyline(params (float time, float value)[] points)
    {
        var k = new CurveKey[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slopeIn = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float slopeOut = i + 1 < points.Length ? Slope(points[i], points[i + 1]) : 0f;
            k[i] = new CurveKey(points[i].time, points[i].value, i > 0 ? slopeIn : slopeOut, i + 1 < points.Length ? slopeOut : slopeIn);
        }
        return new Curve(k);
    }

    private static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time - a.time <= 1e-9f ? 0f : (b.value - a.value) / (b.time - a.time);

    public void AddKey(CurveKey key)
    {
        var k = new CurveKey[keys.Length + 1];
        keys.CopyTo(k, 0);
        k[^1] = key;
        Array.Sort(k, static (a, b) => a.Time.CompareTo(b.Time));
        keys = k;
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float dt = b.Time - a.Time;
        if (dt <= 1e-9f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
