using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;

namespace PrismRoll.Game.Effects;

// The ribbon's strip: two vertices per point, left edge first.
public sealed partial class Trail
{
    /// <summary>
    /// Vertex alphas of a chain of 11 points: six opaque points, then a fade to nothing at the tail. A chain of
    /// another length gets no vertex colours.
    /// </summary>
    public static readonly float[] VertexAlphas =
        [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0.8f, 0.8f, 0.6f, 0.6f, 0.4f, 0.4f, 0.2f, 0.2f, 0, 0];

    /// <summary>Size of the ribbon's bounds on each axis, so it is never culled, world units.</summary>
    public const float BoundsSize = 10000f;

    /// <summary>Builds the strip's mesh from a chain and hands it to the object's mesh holder.</summary>
    public void CreateMesh(Vector3[] positions, Vector3[] rights, Vector3[] ups)
    {
        mf = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        mesh = new Mesh("Trail");
        mf.Mesh = mesh;

        int n = positions.Length;
        verticesArray = new Vector3[n * 2];
        normalsArray = new Vector3[n * 2];
        uvArray = new Vector2[n * 2];
        for (int k = 0; k < n; k++)
        {
            var side = rights[k] * width;
            verticesArray[2 * k] = positions[k] - side;
            verticesArray[2 * k + 1] = positions[k] + side;
            normalsArray[2 * k] = ups[k];
            normalsArray[2 * k + 1] = ups[k];
            uvArray[2 * k] = new Vector2(0f, 1f);
            uvArray[2 * k + 1] = new Vector2(1f, 1f);
        }
        var triangles = MeshBuilder.StripTriangles(n);

        mesh.SetVertices(verticesArray);
        mesh.SetNormals(normalsArray);
        mesh.SetUVs(uvArray);
        mesh.SetTriangles(triangles);
        if (verticesArray.Length == VertexAlphas.Length)
        {
            var colors = new Color32[VertexAlphas.Length];
            for (int i = 0; i < colors.Length; i++) colors[i] = new Color32(255, 255, 255, (byte)(VertexAlphas[i] * 255f + 0.5f));
            mesh.SetColors(colors);
        }
        mesh.Bounds = Bounds.FromCenterSize(Vector3.Zero, new Vector3(BoundsSize));
        mesh.MarkDynamic();
    }

    /// <summary>Rewrites the vertices, normals and texture coordinates in place, sliding the texture on by this frame's share.</summary>
    public void UpdateMesh(Vector3[] positions, Vector3[] rights, Vector3[] ups)
    {
        if (mesh == null) return;
        sum_distance -= World.Time.DeltaTime * spread * move_speed;
        if (sum_distance < 0f) sum_distance += spread;

        float a = sum_distance;
        float repeat = spread != 0f ? 1f / spread : 0f;
        int n = Math.Min(positions.Length, verticesArray.Length / 2);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) a += Vector3.Distance(positions[i - 1], positions[i]);
            var side = rights[i] * width;
            verticesArray[2 * i] = positions[i] - side;
            verticesArray[2 * i + 1] = positions[i] + side;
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
