using System.Numerics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Benchmarks;

/// <summary>
/// The benchmark's ribbon: the last 101 places of the ball, laid flat on the road and written into one dynamic
/// mesh every frame (as the game's trail ribbon is), fading from the ball backwards.
/// </summary>
internal sealed class RenderBenchmarkRibbon : Component, ILateUpdateHook
{
    public const int Points = 101;

    private readonly Vector3[] history = new Vector3[Points];
    private readonly Vector3[] centres = new Vector3[Points];
    private readonly float[] widths = new float[Points];
    private readonly Color32[] colors = new Color32[Points];
    private readonly MeshBuilder.StripWriter writer = new();
    private int count;
    private int head;

    public Transform? Ball { get; set; }
    public Mesh Mesh { get; } = new("Ribbon");

    /// <summary>Forgets the ribbon's history (after the ball jumps back to the start).</summary>
    public void Clear() => count = 0;

    void ILateUpdateHook.OnLateUpdate()
    {
        if (Ball == null) return;
        var p = Ball.Position + new Vector3(0f, 0.03f, 0f);
        head = (head + 1) % Points;
        history[head] = p;
        if (count < Points) count++;
        // until the history is full, the missing points wait at the oldest place, so the layout never changes
        for (int i = 0; i < Points; i++)
        {
            int age = Points - 1 - i;
            int k = age < count ? (head - age + Points) % Points : (head - (count - 1) + Points) % Points;
            centres[i] = history[k];
            float t = i / (float)(Points - 1);
            widths[i] = 0.15f + 0.7f * t;
            colors[i] = new Color32(255, (byte)(120 + 80 * t), 140, (byte)(220 * t));
        }
        writer.Write(Mesh, centres, ReadOnlySpan<Vector3>.Empty, widths, colors);
    }
}
