using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Effects;

// The line's strip: two vertices per point, right edge first (the other way round from the ribbon), the texture
// running towards the ball.
public sealed partial class GuideLine
{
    /// <summary>Opacity of both vertices of point <paramref name="k"/>: none just ahead of the ball, full from point 5 on.</summary>
    public static float PointAlpha(int k) => k <= 2 ? 0f : MathF.Min(1f, (2f * k - 5f) / 5f);

    /// <summary>Builds the line's mesh from a chain and hands it to the object's mesh holder.</summary>
    public void CreateMesh(System.Numerics.Vector3[] positions, System.Numerics.Vector3[] rights, System.Numerics.Vector3[] ups)
    {
        var colors = new Color32[positions.Length * 2];
        for (int k = 0; k < positions.Length; k++)
        {
            var c = new Color32(255, 255, 255, (byte)(PointAlpha(k) * 255f + 0.5f));
            colors[2 * k] = c;
            colors[2 * k + 1] = c;
        }
        BuildStrip("GuideLine", positions, rights, ups, colors);
    }

    /// <summary>Rewrites the vertices, normals and texture coordinates in place; the texture runs towards the ball.</summary>
    public override void UpdateMesh(System.Numerics.Vector3[] positions, System.Numerics.Vector3[] rights, System.Numerics.Vector3[] ups)
    {
        if (mesh == null) return;
        sum_distance += World.Time.DeltaTime * spread * move_speed;
        if (sum_distance >= spread) sum_distance -= spread;
        WriteStrip(positions, rights, ups);
    }
}
