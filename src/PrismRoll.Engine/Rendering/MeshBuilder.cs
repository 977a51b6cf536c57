using System.Numerics;
using PrismRoll.Engine.Core;

namespace PrismRoll.Engine.Rendering;

/// <summary>A point of a parametric surface at (u, v) in [0, 1]², with its outward normal.</summary>
public delegate void SurfaceFunction(float u, float v, out Vector3 position, out Vector3 normal);

/// <summary>
/// Procedural meshes: a parametric surface generator that every round primitive is made with, flat faces,
/// prisms of 2D outlines, and the usual primitives, each centred on the origin. Triangles are wound so their
/// front faces the given normals; texture coordinates run 0–1 across each surface.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>
    /// Triangles of a strip of <paramref name="pairs"/> vertex pairs laid out left, right, left, right…: two a quad
    /// between neighbouring pairs, facing the side the strips of this game are seen from.
    /// </summary>
    public static int[] StripTriangles(int pairs)
    {
        var triangles = new int[Math.Max(0, pairs - 1) * 6];
        for (int k = 0; k + 1 < pairs; k++)
        {
            int t = k * 6, v = 2 * k;
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 3;
            triangles[t + 3] = v; triangles[t + 4] = v + 3; triangles[t + 5] = v + 2;
        }
        return triangles;
    }

    /// <summary>
    /// A grid of <paramref name="columns"/> × <paramref name="rows"/> cells over the surface; vertices on the
    /// seams are doubled so each edge keeps its own texture coordinates.
    /// </summary>
    public static Mesh Surface(int columns, int rows, SurfaceFunction surface, string name = "Surface")
    {
        var b = new Builder();
        b.AddSurface(Math.Max(1, columns), Math.Max(1, rows), surface);
        return b.Build(name);
    }

    /// <summary>A flat rectangle in the x–z plane facing up (+y).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int segmentsX = 1, int segmentsZ = 1, string name = "Plane")
    {
        var b = new Builder();
        b.AddSurface(Math.Max(1, segmentsX), Math.Max(1, segmentsZ), (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            p = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
            n = Vector3.UnitY;
        });
        return b.Build(name);
    }

    /// <summary>A flat rectangle in the x–y plane facing −z, towards a camera that looks along +z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new Builder();
        b.AddSurface(1, 1, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            p = new Vector3((u - 0.5f) * width, (v - 0.5f) * height, 0f);
            n = -Vector3.UnitZ;
        });
        return b.Build(name);
    }

    /// <summary>A box with flat faces, 4 vertices per face so each face has its own normal and texture coordinates.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var b = new Builder();
        b.AddFace(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));   // +x
        b.AddFace(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0)); // −x
        b.AddFace(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));   // +y
        b.AddFace(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z)); // −y
        b.AddFace(new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0));  // +z
        b.AddFace(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));  // −z
        return b.Build(name);
    }

    public static Mesh Box(float size = 1f, string name = "Box") => Box(new Vector3(size), name);

    /// <summary>A UV sphere: <paramref name="segments"/> around the y axis, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        var b = new Builder();
        b.AddSurface(Math.Max(3, segments), Math.Max(2, rings), (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            float theta = u * MathF.Tau;
            float phi = v * MathF.PI;
            n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            p = n * radius;
        });
        return b.Build(name);
    }

    /// <summary>An upright cylinder around the y axis with capped ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float half = height * 0.5f;
        b.AddSurface(segments, 1, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            float theta = u * MathF.Tau;
            n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            p = new Vector3(n.X * radius, (v - 0.5f) * height, n.Z * radius);
        });
        b.AddDisc(new Vector3(0, half, 0), Vector3.UnitY, radius, segments);
        b.AddDisc(new Vector3(0, -half, 0), -Vector3.UnitY, radius, segments);
        return b.Build(name);
    }

    /// <summary>A cone standing on the x–z plane around the y axis, its base centred on the origin.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cone")
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float slant = MathF.Sqrt(radius * radius + height * height);
        b.AddSurface(segments, 1, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            float theta = u * MathF.Tau;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            float r = radius * (1f - v);
            p = new Vector3(c * r, v * height, s * r);
            n = slant > 0f ? new Vector3(c * height / slant, radius / slant, s * height / slant) : Vector3.UnitY;
        });
        b.AddDisc(Vector3.Zero, -Vector3.UnitY, radius, segments);
        return b.Build(name);
    }

    /// <summary>A ring lying in the x–z plane: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> of the tube.</summary>
    public static Mesh Torus(float majorRadius = 1f, float minorRadius = 0.25f, int segments = 32, int sides = 12, string name = "Torus")
    {
        var b = new Builder();
        b.AddSurface(Math.Max(3, segments), Math.Max(3, sides), (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            float theta = u * MathF.Tau;
            float phi = v * MathF.Tau;
            var ring = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            n = ring * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
            p = ring * majorRadius + n * minorRadius;
        });
        return b.Build(name);
    }

    /// <summary>
    /// A flat-sided solid of <paramref name="depth"/> along z from a closed outline in the x–y plane. The caps are
    /// fanned from the outline's centroid, so the outline must be visible whole from there (convex, or a star).
    /// </summary>
    public static Mesh Prism(ReadOnlySpan<Vector2> outline, float depth = 1f, string name = "Prism")
    {
        if (outline.Length < 3)
        {
            Log.Warn($"prism '{name}': an outline needs at least 3 points; made an empty mesh");
            return new Mesh(name);
        }
        var b = new Builder();
        float hz = depth * 0.5f;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var extent = Vector2.Max(max - min, new Vector2(1e-6f));

        for (int side = 0; side < 2; side++)
        {
            float z = side == 0 ? -hz : hz;
            var normal = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            int c = b.Vertex(new Vector3(centre, z), normal, (centre - min) / extent);
            int first = b.Count;
            foreach (var p in outline) b.Vertex(new Vector3(p, z), normal, (p - min) / extent);
            for (int i = 0; i < outline.Length; i++)
                b.Triangle(c, first + i, first + (i + 1) % outline.Length);
        }
        float perimeter = 0f;
        for (int i = 0; i < outline.Length; i++) perimeter += Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]);
        float run = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var d = outline[(i + 1) % outline.Length];
            var edge = d - a;
            var mid = (a + d) * 0.5f - centre;
            var n2 = Mathx.SafeNormalize(new Vector3(edge.Y, -edge.X, 0f), Vector3.UnitX);
            if (Vector2.Dot(new Vector2(n2.X, n2.Y), mid) < 0f) n2 = -n2;
            float u0 = perimeter > 0f ? run / perimeter : 0f;
            run += edge.Length();
            float u1 = perimeter > 0f ? run / perimeter : 1f;
            int v0 = b.Vertex(new Vector3(a, -hz), n2, new Vector2(u0, 0f));
            int v1 = b.Vertex(new Vector3(d, -hz), n2, new Vector2(u1, 0f));
            int v2 = b.Vertex(new Vector3(a, hz), n2, new Vector2(u0, 1f));
            int v3 = b.Vertex(new Vector3(d, hz), n2, new Vector2(u1, 1f));
            b.Triangle(v0, v1, v3);
            b.Triangle(v0, v3, v2);
        }
        return b.Build(name);
    }

    /// <summary>The corners of a regular polygon of <paramref name="sides"/> with the first corner straight up.</summary>
    public static Vector2[] RegularPolygon(int sides, float radius)
    {
        sides = Math.Max(3, sides);
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI / 2f - i * MathF.Tau / sides;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>A star outline of <paramref name="points"/> tips, alternating outer and inner radius, first tip straight up.</summary>
    public static Vector2[] StarOutline(int points, float outerRadius, float innerRadius)
    {
        points = Math.Max(2, points);
        var outline = new Vector2[points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = MathF.PI / 2f - i * MathF.PI / points;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return outline;
    }

    /// <summary>Accumulates vertices and triangles, turning each triangle to face its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> triangles = new();

        public int Count => positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var wanted = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, wanted) < 0f) (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public void AddSurface(int columns, int rows, SurfaceFunction f)
        {
            int start = Count;
            for (int j = 0; j <= rows; j++)
            {
                float v = j / (float)rows;
                for (int i = 0; i <= columns; i++)
                {
                    float u = i / (float)columns;
                    f(u, v, out var p, out var n);
                    Vertex(p, n, new Vector2(u, v));
                }
            }
            int stride = columns + 1;
            for (int j = 0; j < rows; j++)
            {
                for (int i = 0; i < columns; i++)
                {
                    int a = start + j * stride + i;
                    int b = a + 1;
                    int c = a + stride;
                    int d = c + 1;
                    AddQuadCell(a, b, c, d);
                }
            }
        }

        // Split the cell along whichever diagonal keeps both halves non-degenerate (cells at a sphere's pole
        // collapse one edge to a point).
        private void AddQuadCell(int a, int b, int c, int d)
        {
            if (Area(a, b, d) > 1e-12f && Area(a, d, c) > 1e-12f)
            {
                Triangle(a, b, d);
                Triangle(a, d, c);
                return;
            }
            if (Area(a, b, c) > 1e-12f) Triangle(a, b, c);
            if (Area(b, d, c) > 1e-12f) Triangle(b, d, c);
        }

        private float Area(int a, int b, int c) =>
            Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).LengthSquared();

        /// <summary>A square face at <paramref name="centre"/> spanned by two half-extent axes, facing away from the origin.</summary>
        public void AddFace(Vector3 centre, Vector3 halfU, Vector3 halfV)
        {
            var n = Mathx.SafeNormalize(centre, Vector3.UnitY);
            int a = Vertex(centre - halfU - halfV, n, new Vector2(0f, 0f));
            int b = Vertex(centre + halfU - halfV, n, new Vector2(1f, 0f));
            int c = Vertex(centre - halfU + halfV, n, new Vector2(0f, 1f));
            int d = Vertex(centre + halfU + halfV, n, new Vector2(1f, 1f));
            Triangle(a, b, d);
            Triangle(a, d, c);
        }

        public void AddDisc(Vector3 centre, Vector3 normal, float radius, int segments)
        {
            int c = Vertex(centre, normal, new Vector2(0.5f, 0.5f));
            int first = Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                float x = MathF.Cos(a), z = MathF.Sin(a);
                Vertex(centre + new Vector3(x * radius, 0f, z * radius), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int i = 0; i < segments; i++) Triangle(c, first + i, first + i + 1);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
            mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
            mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
            mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
            return mesh;
        }
    }
}
