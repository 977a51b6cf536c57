using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Effects;

// The line's strip: two vertices per point, right edge first (the other way round from the ribbon).
public sealed partial class GuideLine
{
    /// <summary>Size of the line's bounds on each axis, so it is never culled, world units.</summary>
    public const float BoundsSize = 10000f;

    /// <summary>Opacity of both vertices of point <paramref name="k"/>: none just ahead of the ball, full from point 5 on.</summary>
    public static float PointAlpha(int k) => k <= 2 ? 0f : MathF.Min(1f, (2f * k - 5f) / 5f);

    /// <summary>Builds the line's mesh from a chain and hands it to the object's mesh holder.</summary>
    public void CreateMesh(Vector3[] positions, Vector3[] rights, Vector3[] ups)
    {
        mf = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        mesh = new Mesh("GuideLine");
        mf.Mesh = mesh;

        int n = positions.Length;
        verticesArray = new Vector3[n * 2];
        normalsArray = new Vector3[n * 2];
        uvArray = new Vector2[n * 2];
        var colors = new Color32[n * 2];
        for (int k = 0; k < n; k++)
        {
            var side = rights[k] * width;
            verticesArray[2 * k] = positions[k] + side;
            verticesArray[2 * k + 1] = positions[k] - side;
            normalsArray[2 * k] = ups[k];
            normalsArray[2 * k + 1] = ups[k];
            uvArray[2 * k] = new Vector2(0f, 1f);
            uvArray[2 * k + 1] = new Vector2(1f, 1f);
            var c = new Color32(255, 255, 255, (byte)(PointAlpha(k) * 255f + 0.5f));
            colors[2 * k] = c;
            colors[2 * k + 1] = c;
        }
        var triangles = MeshBuilder.StripTriangles(n);
        mesh.SetVertices(verticesArray);
        mesh.SetNormals(normalsArray);
        mesh.SetUVs(uvArray);
        mesh.SetTriangles(triangles);
        mesh.SetColors(colors);
        mesh.Bounds = Bounds.FromCenterSize(Vector3.Zero, new Vector3(BoundsSize));
        mesh.MarkDynamic();
    }

    /// <summary>Rewrites the vertices, normals and texture coordinates in place; the texture runs towards the ball.</summary>
    public void UpdateMesh(Vector3[] positions, Vector3[] rights, Vector3[] ups)
    {
        if (mesh == null) return;
        sum_distance += World.Time.DeltaTime * spread * move_speed;
        if (sum_distance >= spread) sum_distance -= spread;

        float a = sum_distance;
        float repeat = spread != 0f ? 1f / spread : 0f;
        int n = Math.Min(positions.Length, verticesArray.Length / 2);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) a += Vector3.Distance(positions[i - 1], positions[i]);
            var side = rights[i] * width;
            verticesArray[2 * i] = positions[i] + side;
            verticesArray[2 * i + 1] = positions[i] - side;
            normalsArray[2 * i] = ups[i];
            normalsArray[2 * i + 1] = ups[i];
            float v = a * repeat;
            uvArray[2 * i] = new Vector2(0f, v);
            uvArray[2 * i + 1] = new Vector2(1f, v);
        }
        mesh.SetVertices(verticesArray);
        mesh.SetNormals(normalsArray);
        mesh.SetUVs(uvArray);
    }
}
