using System.Numerics;

namespace PrismRoll.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A flat ring in the x–z plane facing up: u runs around it, v from the inner to the outer edge.</summary>
    public static Mesh Ring(float innerRadius = 0.4f, float outerRadius = 0.5f, int segments = 32, string name = "Ring")
    {
        var b = new Builder();
        b.AddSurface(Math.Max(3, segments), 1, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            float theta = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            p = dir * (innerRadius + (outerRadius - innerRadius) * v);
            n = Vector3.UnitY;
        });
        return b.Build(name);
    }

    /// <summary>
    /// A flat band of <paramref name="width"/> along a polyline, facing <paramref name="up"/>: two vertices per
    /// point, u from the left edge (0) to the right (1), v the distance along the line over
    /// <paramref name="uvRepeatLength"/> (0 stretches v once over the whole line). A road or a ribbon.
    /// </summary>
    public static Mesh Strip(ReadOnlySpan<Vector3> centres, float width, Vector3 up, float uvRepeatLength = 0f, string name = "Strip")
    {
        Span<Vector3> ups = stackalloc Vector3[1];
        ups[0] = up;
        Span<float> widths = stackalloc float[1];
        widths[0] = width;
        var mesh = new Mesh(name);
        new StripWriter().Write(mesh, centres, ups, widths, ReadOnlySpan<Color32>.Empty, uvRepeatLength);
        return mesh;
    }

    /// <summary>A flat band with a width and an up direction per point (a banked road follows its spline's normals).</summary>
    public static Mesh Strip(ReadOnlySpan<Vector3> centres, ReadOnlySpan<Vector3> ups, ReadOnlySpan<float> widths, float uvRepeatLength = 0f, string name = "Strip")
    {
        var mesh = new Mesh(name);
        new StripWriter().Write(mesh, centres, ups, widths, ReadOnlySpan<Color32>.Empty, uvRepeatLength);
        return mesh;
    }

    /// <summary>
    /// A flat arrow lying in the x–z plane and pointing along +z, centred on the origin: a shaft of
    /// <paramref name="shaftWidth"/> and a head of <paramref name="headWidth"/> × <paramref name="headLength"/>,
    /// <paramref name="thickness"/> high (0 for a single upward face). The top face's texture coordinates map x
    /// across the head's width and z along the length.
    /// </summary>
    public static Mesh Arrow(float length = 1f, float shaftWidth = 0.3f, float headLength = 0.45f, float headWidth = 0.8f,
        float thickness = 0.1f, string name = "Arrow")
    {
        length = MathF.Max(1e-4f, length);
        headLength = Math.Clamp(headLength, 1e-4f, length);
        headWidth = MathF.Max(1e-4f, headWidth);
        shaftWidth = Math.Clamp(shaftWidth, 1e-4f, headWidth);
        float half = length * 0.5f, neck = half - headLength;
        float sw = shaftWidth * 0.5f, hw = headWidth * 0.5f;
        float hy = MathF.Max(0f, thickness) * 0.5f;

        // counter-clockwise seen from above, so each edge's outward side is (dz, −dx)
        ReadOnlySpan<Vector2> outline = stackalloc Vector2[]
        {
            new(-sw, -half), new(sw, -half), new(sw, neck), new(hw, neck), new(0f, half), new(-hw, neck), new(-sw, neck),
        };

        var b = new Builder();
        int faces = hy > 0f ? 2 : 1;
        for (int f = 0; f < faces; f++)
        {
            float y = f == 0 ? hy : -hy;
            var n = f == 0 ? Vector3.UnitY : -Vector3.UnitY;
            int first = b.Count;
            foreach (var p in outline) b.Vertex(new Vector3(p.X, y, p.Y), n, new Vector2(p.X / headWidth + 0.5f, p.Y / length + 0.5f));
            b.Triangle(first, first + 1, first + 2);   // shaft
            b.Triangle(first, first + 2, first + 6);
            b.Triangle(first + 3, first + 4, first + 5); // head
        }
        if (hy > 0f)
        {
            float perimeter = 0f;
            for (int i = 0; i < outline.Length; i++) perimeter += Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]);
            float run = 0f;
            for (int i = 0; i < outline.Length; i++)
            {
                var a = outline[i];
                var d = outline[(i + 1) % outline.Length];
                var edge = d - a;
                var n = Vector3.Normalize(new Vector3(edge.Y, 0f, -edge.X));
                float u0 = run / perimeter;
                run += edge.Length();
                float u1 = run / perimeter;
                int v0 = b.Vertex(new Vector3(a.X, -hy, a.Y), n, new Vector2(u0, 0f));
                int v1 = b.Vertex(new Vector3(d.X, -hy, d.Y), n, new Vector2(u1, 0f));
                int v2 = b.Vertex(new Vector3(a.X, hy, a.Y), n, new Vector2(u0, 1f));
                int v3 = b.Vertex(new Vector3(d.X, hy, d.Y), n, new Vector2(u1, 1f));
                b.Triangle(v0, v1, v3);
                b.Triangle(v0, v3, v2);
            }
        }
        return b.Build(name);
    }
}
