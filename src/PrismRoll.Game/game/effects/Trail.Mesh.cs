using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Effects;

// The ribbon's strip: two vertices per point, left edge first, the texture running away from the ball.
public sealed partial class Trail
{
    /// <summary>
    /// Vertex alphas of a chain of 11 points: six opaque points, then a fade to nothing at the tail. A chain of
    /// another length gets no vertex colours.
    /// </summary>
    public static readonly float[] VertexAlphas =
        [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0.8f, 0.8f, 0.6f, 0.6f, 0.4f, 0.4f, 0.2f, 0.2f, 0, 0];

    /// <summary>Builds the strip's mesh from a chain and hands it to the object's mesh holder.</summary>
    public void CreateMesh(System.Numerics.Vector3[] positions, System.Numerics.Vector3[] rights, System.Numerics.Vector3[] ups)
    {
        Color32[]? colors = null;
        if (positions.Length * 2 == VertexAlphas.Length)
        {
            colors = new Color32[VertexAlphas.Length];
            for (int i = 0; i < colors.Length; i++) colors[i] = new Color32(255, 255, 255, (byte)(VertexAlphas[i] * 255f + 0.5f));
        }
        BuildStrip("Trail", positions, rights, ups, colors);
    }

    /// <summary>Rewrites the vertices, normals and texture coordinates in place, sliding the texture on by this frame's share.</summary>
    public override void UpdateMesh(System.Numerics.Vector3[] positions, System.Numerics.Vector3[] rights, System.Numerics.Vector3[] ups)
    {
        if (mesh == null) return;
        sum_distance -= World.Time.DeltaTime * spread * move_speed;
        if (sum_distance < 0f) sum_distance += spread;
        WriteStrip(positions, rights, ups);
    }
}
