using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// Writes a band along a polyline into a mesh, over and over: the storage is kept between calls and the
    /// triangles are only set again when the number of points changes, so a ribbon rewritten every frame with
    /// the same point count allocates nothing and keeps its mesh's <see cref="Mesh.TopologyVersion"/>.
    /// Point k gives vertex 2k on its left edge and 2k + 1 on its right, the left and right of a walker along
    /// the line with its head towards the point's up direction; the faces look that way.
    /// </summary>
    public sealed class StripWriter
    {
        private Vector3[] positions = Array.Empty<Vector3>();
        private Vector3[] normals = Array.Empty<Vector3>();
        private Vector2[] uvs = Array.Empty<Vector2>();
        private Color32[] colors = Array.Empty<Color32>();
        private int[] triangles = Array.Empty<int>();

        /// <summary>
        /// Fills <paramref name="target"/>. <paramref name="ups"/> and <paramref name="widths"/> hold one value per
        /// point, or a single value for all (empty: straight up, width 1); <paramref name="pointColors"/> one colour
        /// per point or none. Fewer than two points leave the mesh empty.
        /// </summary>
        public void Write(Mesh target, ReadOnlySpan<Vector3> centres, ReadOnlySpan<Vector3> ups, ReadOnlySpan<float> widths,
            ReadOnlySpan<Color32> pointColors, float uvRepeatLength = 0f)
        {
            int n = centres.Length;
            if (n < 2)
            {
                if (target.VertexCount > 0) target.Clear();
                return;
            }
            int vertexCount = n * 2;
            Ensure(ref positions, vertexCount);
            Ensure(ref normals, vertexCount);
            Ensure(ref uvs, vertexCount);

            float total = 0f;
            for (int i = 1; i < n; i++) total += Vector3.Distance(centres[i - 1], centres[i]);
            float vScale = uvRepeatLength > 0f ? 1f / uvRepeatLength : total > 0f ? 1f / total : 0f;

            var lastRight = Vector3.UnitX;
            float run = 0f;
            for (int i = 0; i < n; i++)
            {
                if (i > 0) run += Vector3.Distance(centres[i - 1], centres[i]);
                var tangent = centres[Math.Min(n - 1, i + 1)] - centres[Math.Max(0, i - 1)];
                var up = ups.Length == 0 ? Vector3.UnitY : ups[ups.Length == 1 ? 0 : Math.Min(i, ups.Length - 1)];
                float width = widths.Length == 0 ? 1f : widths[widths.Length == 1 ? 0 : Math.Min(i, widths.Length - 1)];
                // up × forward is right in our left-handed axes; a point where they line up keeps the last side
                var right = Vector3.Cross(up, tangent);
                right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : lastRight;
                lastRight = right;
                var normal = Mathx.SafeNormalize(Vector3.Cross(tangent, right), Vector3.UnitY);
                var half = right * (width * 0.5f);
                float v = run * vScale;
                positions[2 * i] = centres[i] - half;
                positions[2 * i + 1] = centres[i] + half;
                normals[2 * i] = normal;
                normals[2 * i + 1] = normal;
                uvs[2 * i] = new Vector2(0f, v);
                uvs[2 * i + 1] = new Vector2(1f, v);
            }

            target.SetVertices(positions.AsSpan(0, vertexCount));
            target.SetNormals(normals.AsSpan(0, vertexCount));
            target.SetUVs(uvs.AsSpan(0, vertexCount));
            if (pointColors.Length > 0)
            {
                Ensure(ref colors, vertexCount);
                for (int i = 0; i < n; i++)
                {
                    var c = pointColors[Math.Min(i, pointColors.Length - 1)];
                    colors[2 * i] = c;
                    colors[2 * i + 1] = c;
                }
                target.SetColors(colors.AsSpan(0, vertexCount));
            }

            int indexCount = (n - 1) * 6;
            if (target.Triangles.Length == indexCount && target.IsValid) return;
            Ensure(ref triangles, indexCount);
            for (int k = 0; k < n - 1; k++)
            {
                int l0 = 2 * k, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3, t = k * 6;
                triangles[t] = l0; triangles[t + 1] = r1; triangles[t + 2] = r0;
                triangles[t + 3] = l0; triangles[t + 4] = l1; triangles[t + 5] = r1;
            }
            target.SetTriangles(triangles.AsSpan(0, indexCount));
        }

        private static void Ensure<T>(ref T[] array, int length)
        {
            if (array.Length < length) array = new T[Math.Max(length, array.Length * 2)];
        }
    }
}
