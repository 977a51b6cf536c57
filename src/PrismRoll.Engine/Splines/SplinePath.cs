using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Splines;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, so it never loops or cusps between points), kept
/// in the object's own space and evaluated in world space at the object's current pose: moving, turning or
/// re-centring the object needs no rebuild. Percents are fractions of the world length, so equal percent steps
/// cover equal distances. Changing points marks the path dirty and it rebuilds on the next query; evaluation
/// allocates nothing.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>
    /// Length-table entries per span between two control points (a count, 2 to 1024). 32 keeps equal percent steps
    /// equal in distance to well under a thousandth on sharp road bends; each entry costs 8 bytes.
    /// </summary>
    public const int DefaultSamplesPerSegment = 32;
    public const int MinSamplesPerSegment = 2;
    public const int MaxSamplesPerSegment = 1024;

    // Closer than this (local units) two points count as one: no knot spacing, no direction.
    private const float CoincidentDistance = 1e-5f;
    private const float MinDirectionLength = 1e-8f;

    private SplinePoint[] points = [];
    private int pointCount;
    private bool dirty = true;
    private int samplesPerSegment = DefaultSamplesPerSegment;

    // Built from the points, all in local space: one cubic a t³ + b t² + c t + d per span and unit normals per point.
    private Vector3[] coefA = [];
    private Vector3[] coefB = [];
    private Vector3[] coefC = [];
    private Vector3[] coefD = [];
    private Vector3[] unitNormals = [];
    private int sampleCount;

    // World distance from the start to each sample, at equal steps of the curve parameter. Only the object's scale
    // and shear change it, so it is recomputed when the metric of its linear part changes, not when the object
    // merely moves or turns. g holds that metric: world length² of a local step d is Σ dᵢ dⱼ gᵢⱼ.
    private double[] cumulative = [0d];
    private bool lengthsValid;
    private int checkedTransformVersion = -1;
    private float g11, g12, g13, g22, g23, g33;

    /// <summary>Number of control points. Growing it repeats the last point (the origin when empty) for the caller to move.</summary>
    public int PointCount
    {
        get => pointCount;
        set
        {
            if (value < 0)
            {
                Log.Warn($"spline path '{Name}': point count {value} is negative, using 0");
                value = 0;
            }
            if (value == pointCount) return;
            Grow(ref points, value);
            var fill = pointCount > 0 ? points[pointCount - 1] : new SplinePoint(Vector3.Zero);
            for (int i = pointCount; i < value; i++) points[i] = fill;
            pointCount = value;
            MarkDirty();
        }
    }

    /// <summary>True when points changed since the last build; any query rebuilds first.</summary>
    public bool IsDirty => dirty;

    /// <summary>Bumped on every build, so followers and caches can tell the shape changed.</summary>
    public int Revision { get; private set; }

    /// <summary>Length-table entries per span, clamped to [<see cref="MinSamplesPerSegment"/>, <see cref="MaxSamplesPerSegment"/>].</summary>
    public int SamplesPerSegment
    {
        get => samplesPerSegment;
        set
        {
            int v = Math.Clamp(value, MinSamplesPerSegment, MaxSamplesPerSegment);
            if (v == samplesPerSegment) return;
            samplesPerSegment = v;
            MarkDirty();
        }
    }

    // ---- points ----

    /// <summary>Control point <paramref name="index"/> as authored, in local space.</summary>
    public SplinePoint GetPoint(int index)
    {
        if (!CheckIndex(index)) return new SplinePoint(Vector3.Zero);
        return points[index];
    }

    public void SetPoint(int index, SplinePoint point)
    {
        if (!CheckIndex(index)) return;
        points[index] = Sanitize(point, index);
        MarkDirty();
    }

    /// <summary>Replaces all control points.</summary>
    public void SetPoints(params ReadOnlySpan<SplinePoint> newPoints)
    {
        Grow(ref points, newPoints.Length);
        pointCount = newPoints.Length;
        for (int i = 0; i < newPoints.Length; i++) points[i] = Sanitize(newPoints[i], i);
        MarkDirty();
    }

    /// <summary>Copies the local control points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int CopyPoints(Span<SplinePoint> destination)
    {
        int n = Math.Min(destination.Length, pointCount);
        points.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>World position of control point <paramref name="index"/> at the object's current pose.</summary>
    public Vector3 GetPointPosition(int index)
    {
        if (!CheckIndex(index)) return Transform.Position;
        return Transform.TransformPoint(points[index].Position);
    }

    /// <summary>World unit normal of control point <paramref name="index"/> (as authored, not squared to the curve).</summary>
    public Vector3 GetPointNormal(int index)
    {
        if (!CheckIndex(index)) return Transform.Up;
        EnsureBuilt();
        return Vector3.Normalize(Vector3.Transform(unitNormals[index], Transform.Rotation));
    }

    /// <summary>Percent at which the curve passes through control point <paramref name="index"/>.</summary>
    public double GetPointPercent(int index)
    {
        if (!CheckIndex(index)) return 0d;
        EnsureReady();
        int spans = pointCount - 1;
        if (spans <= 0) return 0d;
        double total = cumulative[sampleCount];
        return total > 0d ? cumulative[index * samplesPerSegment] / total : (double)index / spans;
    }

    // ---- building ----

    /// <summary>Builds the curve and its length table from the points now, instead of on the next query.</summary>
    public void Rebuild()
    {
        int n = pointCount;
        int spans = Math.Max(n - 1, 0);
        Grow(ref unitNormals, n);
        Grow(ref coefA, spans);
        Grow(ref coefB, spans);
        Grow(ref coefC, spans);
        Grow(ref coefD, spans);

        int badNormals = 0;
        for (int i = 0; i < n; i++)
        {
            var normal = points[i].Normal;
            float len = normal.Length();
            if (len > Mathx.Epsilon && float.IsFinite(len)) unitNormals[i] = normal / len;
            else
            {
                unitNormals[i] = Vector3.UnitY;
                badNormals++;
            }
        }
        if (badNormals > 0)
            Log.Warn($"spline path '{Name}': {badNormals} point(s) without a usable normal, using the object's up");

        for (int i = 0; i < spans; i++) BuildSpan(i);

        sampleCount = spans * samplesPerSegment;
        Grow(ref cumulative, sampleCount + 1);

        dirty = false;
        lengthsValid = false;
        Revision++;
    }

    // Centripetal knot spacing (square root of the chord); phantom end points mirror the neighbour so the ends run
    // straight out and a two-point path is a straight line at constant speed.
    private void BuildSpan(int i)
    {
        var p1 = points[i].Position;
        var p2 = points[i + 1].Position;
        var p0 = i > 0 ? points[i - 1].Position : 2f * p1 - p2;
        var p3 = i + 2 < pointCount ? points[i + 2].Position : 2f * p2 - p1;

        float chord = Vector3.Distance(p1, p2);
        if (chord < CoincidentDistance)
        {
            coefA[i] = coefB[i] = coefC[i] = Vector3.Zero;
            coefD[i] = p1;
            return;
        }
        float d12 = MathF.Sqrt(chord);
        float c01 = Vector3.Distance(p0, p1);
        float c23 = Vector3.Distance(p2, p3);
        float d01 = c01 < CoincidentDistance ? d12 : MathF.Sqrt(c01);
        float d23 = c23 < CoincidentDistance ? d12 : MathF.Sqrt(c23);

        var m1 = (p2 - p1) + d12 * ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12));
        var m2 = (p2 - p1) + d12 * ((p3 - p2) / d23 - (p3 - p1) / (d12 + d23));
        coefA[i] = 2f * p1 - 2f * p2 + m1 + m2;
        coefB[i] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        coefC[i] = m1;
        coefD[i] = p1;
    }

    // ---- lengths and percents ----

    /// <summary>World length of the path at the object's current scale.</summary>
    public float Length
    {
        get
        {
            EnsureReady();
            return (float)cumulative[sampleCount];
        }
    }

    /// <summary>Percent (fraction of the length, clamped to [0, 1]) at <paramref name="distance"/> world units from the start.</summary>
    public double DistanceToPercent(float distance)
    {
        float length = Length;
        if (length <= 0f || !float.IsFinite(distance)) return 0d;
        return Clamp01(distance / (double)length);
    }

    /// <summary>World distance from the start at <paramref name="percent"/> (clamped to [0, 1]).</summary>
    public float PercentToDistance(double percent) => (float)(Clamp01(percent) * Length);

    // ---- evaluation ----

    /// <summary>World pose at <paramref name="percent"/>, clamped to [0, 1].</summary>
    public SplineSample Evaluate(double percent)
    {
        EnsureReady();
        var tr = Transform;
        double p = Clamp01(percent);
        if (pointCount == 0) return new SplineSample(tr.Position, tr.Forward, tr.Up, p);

        var m = tr.LocalToWorldMatrix;
        var rotation = tr.Rotation;
        if (pointCount == 1)
        {
            var forward = tr.Forward;
            var up = Vector3.Transform(unitNormals[0], rotation);
            return new SplineSample(Vector3.Transform(points[0].Position, m), forward, SquareTo(up, forward, tr), p);
        }

        Locate(p, out int span, out float t);
        var position = Vector3.Transform(LocalPosition(span, t), m);
        var direction = WorldDirection(span, t, m, tr);
        var normal = Vector3.Lerp(unitNormals[span], unitNormals[span + 1], t);
        normal = SquareTo(Vector3.Transform(normal, rotation), direction, tr);
        return new SplineSample(position, direction, normal, p);
    }

    public Vector3 EvaluatePosition(double percent)
    {
        EnsureReady();
        if (pointCount < 2) return Evaluate(percent).Position;
        Locate(Clamp01(percent), out int span, out float t);
        return Transform.TransformPoint(LocalPosition(span, t));
    }

    public Vector3 EvaluateDirection(double percent) => Evaluate(percent).Direction;
    public Vector3 EvaluateNormal(double percent) => Evaluate(percent).Normal;

    /// <summary>World pose <paramref name="distance"/> world units from the start (clamped to the path).</summary>
    public SplineSample EvaluateAtDistance(float distance) => Evaluate(DistanceToPercent(distance));

    public Vector3 PositionAtDistance(float distance) => EvaluatePosition(DistanceToPercent(distance));

    // ---- internals ----

    private void EnsureBuilt()
    {
        if (dirty) Rebuild();
    }

    private void EnsureReady()
    {
        EnsureBuilt();
        var tr = Transform;
        if (lengthsValid && tr.Version == checkedTransformVersion) return;
        checkedTransformVersion = tr.Version;

        // gᵢⱼ = rowᵢ · rowⱼ of the linear part
        var m = tr.LocalToWorldMatrix;
        var r1 = new Vector3(m.M11, m.M12, m.M13);
        var r2 = new Vector3(m.M21, m.M22, m.M23);
        var r3 = new Vector3(m.M31, m.M32, m.M33);
        float n11 = Vector3.Dot(r1, r1), n12 = Vector3.Dot(r1, r2), n13 = Vector3.Dot(r1, r3);
        float n22 = Vector3.Dot(r2, r2), n23 = Vector3.Dot(r2, r3), n33 = Vector3.Dot(r3, r3);
        if (lengthsValid && n11 == g11 && n12 == g12 && n13 == g13 && n22 == g22 && n23 == g23 && n33 == g33) return;
        g11 = n11; g12 = n12; g13 = n13; g22 = n22; g23 = n23; g33 = n33;

        cumulative[0] = 0d;
        double sum = 0d;
        double step = 1d / samplesPerSegment;
        for (int k = 0; k < sampleCount; k++)
        {
            int span = k / samplesPerSegment;
            double t0 = (k - span * samplesPerSegment) * step;
            sum += ArcLength(span, t0, t0 + step);
            cumulative[k + 1] = sum;
        }
        lengthsValid = true;
    }

    // World units per unit of curve parameter at t on a span.
    private double Speed(int span, double t)
    {
        var q = (3f * coefA[span] * (float)t + 2f * coefB[span]) * (float)t + coefC[span];
        double sq = (double)q.X * q.X * g11 + (double)q.Y * q.Y * g22 + (double)q.Z * q.Z * g33
            + 2d * ((double)q.X * q.Y * g12 + (double)q.X * q.Z * g13 + (double)q.Y * q.Z * g23);
        return sq > 0d ? Math.Sqrt(sq) : 0d;
    }

    // Three-point Gauss-Legendre: exact enough over one sample step, where the speed is nearly a low polynomial.
    private double ArcLength(int span, double from, double to)
    {
        const double node = 0.7745966692414834; // √(3/5)
        double mid = 0.5 * (from + to), half = 0.5 * (to - from);
        return half * (5d / 9d * (Speed(span, mid - half * node) + Speed(span, mid + half * node)) + 8d / 9d * Speed(span, mid));
    }

    // Percent → span and curve parameter: the length table finds the sample step, Newton on the arc length finds
    // the parameter inside it, so positions are even in distance and not only at the samples.
    private void Locate(double percent, out int span, out float t)
    {
        double total = cumulative[sampleCount];
        double step = 1d / samplesPerSegment;
        if (total <= 0d)
        {
            double u = percent * sampleCount;
            span = Math.Min((int)(u / samplesPerSegment), pointCount - 2);
            t = (float)Math.Clamp((u - (double)span * samplesPerSegment) * step, 0d, 1d);
            return;
        }

        double target = percent * total;
        int lo = 0, hi = sampleCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (cumulative[mid] <= target) lo = mid;
            else hi = mid - 1;
        }
        span = lo / samplesPerSegment;
        double t0 = (lo - span * samplesPerSegment) * step;
        double t1 = t0 + step;
        double rest = target - cumulative[lo];
        double stepLength = cumulative[lo + 1] - cumulative[lo];
        if (stepLength <= 0d)
        {
            t = (float)t0;
            return;
        }
        double x = t0 + step * Clamp01(rest / stepLength);
        for (int i = 0; i < 3; i++)
        {
            double speed = Speed(span, x);
            if (speed <= 0d) break;
            x = Math.Clamp(x - (ArcLength(span, t0, x) - rest) / speed, t0, t1);
        }
        t = (float)x;
    }

    private Vector3 LocalPosition(int span, float t) => ((coefA[span] * t + coefB[span]) * t + coefC[span]) * t + coefD[span];

    private Vector3 WorldDirection(int span, float t, Matrix4x4 m, Transform tr)
    {
        var tangent = Vector3.TransformNormal((3f * coefA[span] * t + 2f * coefB[span]) * t + coefC[span], m);
        float len = tangent.Length();
        if (len > MinDirectionLength) return tangent / len;

        // a span between coincident points has no tangent of its own: fall back to the path's overall heading
        var overall = Vector3.TransformNormal(points[pointCount - 1].Position - points[0].Position, m);
        len = overall.Length();
        return len > MinDirectionLength ? overall / len : tr.Forward;
    }

    // The normal with its along-track part removed; when it lies along the track, the object's up or right stands in.
    private static Vector3 SquareTo(Vector3 normal, Vector3 direction, Transform tr)
    {
        var n = normal - Vector3.Dot(normal, direction) * direction;
        float len = n.Length();
        if (len > 1e-4f) return n / len;
        var up = tr.Up;
        n = up - Vector3.Dot(up, direction) * direction;
        len = n.Length();
        if (len > 1e-4f) return n / len;
        return Vector3.Normalize(Vector3.Cross(direction, tr.Right));
    }

    private SplinePoint Sanitize(SplinePoint p, int index)
    {
        var pos = p.Position;
        if (float.IsFinite(pos.X) && float.IsFinite(pos.Y) && float.IsFinite(pos.Z)) return p;
        Log.Warn($"spline path '{Name}': point {index} has a non-finite position, using the previous point");
        var fallback = index > 0 && index - 1 < pointCount ? points[index - 1].Position : Vector3.Zero;
        return p with { Position = fallback };
    }

    private bool CheckIndex(int index)
    {
        if ((uint)index < (uint)pointCount) return true;
        Log.Warn($"spline path '{Name}': point index {index} is outside 0..{pointCount - 1}");
        return false;
    }

    private void MarkDirty() => dirty = true;

    private static double Clamp01(double v) => v > 0d ? (v < 1d ? v : 1d) : 0d;

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    protected internal override void OnCloned(CloneContext context)
    {
        // the copy's transform counts versions on its own; make it re-check its scale
        lengthsValid = false;
        checkedTransformVersion = -1;
    }
}
