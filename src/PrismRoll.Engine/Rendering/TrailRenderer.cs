using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Engine.Rendering;

/// <summary>
/// A ribbon left behind by its moving object. Each step it records the object's world position when it has
/// moved <see cref="MinVertexDistance"/> from the last recorded point, and drops points older than
/// <see cref="Lifetime"/>. The backend draws the points (oldest first, the object's current position last)
/// as a camera-facing strip from <see cref="EndWidth"/> at the oldest point to <see cref="StartWidth"/> at the head.
/// Points live in a fixed ring, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] points = Array.Empty<Vector3>();
    private float[] births = Array.Empty<float>();
    private int first, count;
    private float clock;
    private int maxPoints = 256;

    /// <summary>Seconds a recorded point stays.</summary>
    public float Lifetime { get; set; } = 5f;

    /// <summary>World units the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Width at the head, in world units.</summary>
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width at the oldest point, in world units.</summary>
    public float EndWidth { get; set; } = 1f;

    /// <summary>Colour from the head (0) to the oldest point (1), multiplied with the material's.</summary>
    public Gradient? ColorGradient { get; set; }

    /// <summary>While false no points are recorded; the recorded ones still age away.</summary>
    public bool Emitting { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Capacity of the point ring; when full, the oldest point goes first.</summary>
    public int MaxPoints
    {
        get => maxPoints;
        set
        {
            int v = Math.Clamp(value, 2, 10_000);
            if (v == maxPoints) return;
            maxPoints = v;
            MakeRing();
        }
    }

    /// <summary>Points to draw: the recorded ones plus, while emitting, the object's current position.</summary>
    public int PositionCount => count + (Emitting && count > 0 ? 1 : 0);

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if (index < count) return points[(first + index) % points.Length];
        return Transform.Position;
    }

    /// <summary>Seconds since point <paramref name="index"/> was recorded (0 for the live head).</summary>
    public float GetPointAge(int index) => index < count ? clock - births[(first + index) % births.Length] : 0f;

    /// <summary>Width at point <paramref name="index"/>, by its age.</summary>
    public float GetWidth(int index) =>
        Mathx.LerpUnclamped(StartWidth, EndWidth, Lifetime > 0f ? Mathx.Clamp01(GetPointAge(index) / Lifetime) : 1f);

    public Color GetColor(int index) =>
        ColorGradient?.Evaluate(Lifetime > 0f ? Mathx.Clamp01(GetPointAge(index) / Lifetime) : 1f) ?? Color.White;

    /// <summary>Forgets every point (after a teleport, so the trail does not streak across the jump).</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var head = Transform.Position;
            var min = head;
            var max = head;
            for (int i = 0; i < count; i++)
            {
                var p = points[(first + i) % points.Length];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            float w = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return new Bounds(min - new Vector3(w), max + new Vector3(w));
        }
    }

    internal void Step(float dt)
    {
        clock += MathF.Max(0f, dt);
        while (count > 0 && clock - births[first] > Lifetime)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(p, points[(first + count - 1) % points.Length]) < MinVertexDistance * MinVertexDistance) return;
        // a ribbon added in code and never sized makes its ring on its first point
        if (points.Length != maxPoints) MakeRing();
        if (count == points.Length)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        int at = (first + count) % points.Length;
        points[at] = p;
        births[at] = clock;
        count++;
    }

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        Clear();
    }

    protected internal override void OnCloned(CloneContext context)
    {
        base.OnCloned(context);
        // a copy is made ahead (a parked skin, a pooled piece) and may first emit mid-run: its ring is made now
        MakeRing();
    }

    private void MakeRing()
    {
        points = new Vector3[maxPoints];
        births = new float[maxPoints];
        first = count = 0;
    }
}
