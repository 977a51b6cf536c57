using System.Numerics;
using PrismRoll.Engine.Physics;

namespace PrismRoll.Engine.Rendering;

/// <summary>
/// Draws a mesh with its materials at the object's pose; sub-mesh i uses material slot i. The mesh comes from
/// the object's <see cref="MeshFilter"/>, which is added when a mesh is assigned here and none exists.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public Mesh? Mesh
    {
        get => Filter?.Mesh;
        set
        {
            var f = Filter;
            if (f == null)
            {
                if (value == null) return;
                f = GameObject.AddComponent<MeshFilter>();
                filter = f;
            }
            f.Mesh = value;
        }
    }

    private MeshFilter? Filter
    {
        get
        {
            if (filter == null || !filter.IsAlive) filter = GetComponent<MeshFilter>();
            return filter;
        }
    }

    /// <summary>The mesh's bounds carried into world space (the box around the transformed corners).</summary>
    public override Bounds WorldBounds
    {
        get
        {
            var m = Mesh;
            var t = Transform.LocalToWorldMatrix;
            if (m == null) return new Bounds(Transform.Position, Transform.Position);
            return TransformBounds(m.Bounds, t);
        }
    }

    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Size * 0.5f;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        var half = x + y + z;
        return new Bounds(c - half, c + half);
    }
}
