using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Ball;

namespace PrismRoll.Game.Effects;

/// <summary>
/// A strip hanging off its own object: a chain of points each springing towards a fixed spacing beyond the one
/// before it, while the object glides forward at the ball's follow speed. Works from the engine's ticks alone.
/// The strip's width lies along the world's x axis whichever way the object faces.
/// </summary>
public sealed class CustomTrailMesh : Component, IStartHook, IUpdateHook, ILateUpdateHook
{
    /// <summary>Rate at which a point closes on its place, per second; a frame of 1/20 s or longer snaps it there.</summary>
    public const float FollowRate = 20f;

    /// <summary>Size of the strip's bounds on each axis, world units.</summary>
    public const float BoundsSize = 10000f;

    /// <summary>Points in the chain.</summary>
    public int resolution = 10;

    /// <summary>Spacing each point seeks from the one before it, world units.</summary>
    public float spread = 0.5f;

    /// <summary>Half width along the world's x axis, world units.</summary>
    public float width = 0.3f;

    /// <summary>The ball, whose follow speed moves the object; without one the object stands still.</summary>
    public Player? player;

    /// <summary>The chain, point 0 at the object.</summary>
    public Vector3[] lineSegmentPositions = [];

    /// <summary>The object's forward direction, read each frame.</summary>
    public Vector3 facingDirection = Vector3.UnitZ;

    public MeshFilter? mf;
    public Mesh? mesh;

    private Vector3[] vertices = [];

    void IStartHook.OnStart()
    {
        int n = Math.Max(0, resolution);
        lineSegmentPositions = new Vector3[n];
        facingDirection = Transform.Forward;
        var origin = Transform.Position;
        for (int i = 0; i < n; i++) lineSegmentPositions[i] = origin + facingDirection * spread * i;
        CreateMesh(lineSegmentPositions);
    }

    /// <summary>Builds the strip's mesh from a chain, its texture laid along the world's z as the chain lies now.</summary>
    public void CreateMesh(Vector3[] positions)
    {
        mf = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        mesh = new Mesh("CustomTrailMesh");
        mf.Mesh = mesh;

        var side = new Vector3(width, 0f, 0f);
        int count = positions.Length * 2;
        vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (int i = 0; i < positions.Length; i++)
        {
            vertices[2 * i] = positions[i] - side;
            vertices[2 * i + 1] = positions[i] + side;
            normals[2 * i] = Vector3.UnitY;
            normals[2 * i + 1] = Vector3.UnitY;
            float z = vertices[2 * i].Z;
            uvs[2 * i] = new Vector2(0f, z);
            uvs[2 * i + 1] = new Vector2(1f, z);
        }
        var triangles = new List<int>();
        for (int i = 0; count >= i + 3; i += 2)
        {
            triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
            triangles.Add(i + 2); triangles.Add(i + 1); triangles.Add(i + 3);
        }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles.ToArray());
        mesh.SetNormals(normals);
        mesh.SetUVs(uvs);
        mesh.Bounds = Bounds.FromCenterSize(Vector3.Zero, new Vector3(BoundsSize));
        mesh.MarkDynamic();
    }

    void IUpdateHook.OnUpdate()
    {
        if (mesh == null) return;
        facingDirection = Transform.Forward;
        var p = lineSegmentPositions;
        if (p.Length == 0) return;
        p[0] = Transform.Position;
        float t = MathF.Min(1f, World.Time.DeltaTime * FollowRate);
        for (int i = 1; i < p.Length; i++) p[i] = Vector3.Lerp(p[i], p[i - 1] + facingDirection * spread, t);
        SetMeshVertices(p);
    }

    /// <summary>Rewrites only the vertices, relative to the object's position (its rotation is not taken out).</summary>
    public void SetMeshVertices(Vector3[] positions)
    {
        if (mesh == null) return;
        var side = new Vector3(width, 0f, 0f);
        var origin = Transform.Position;
        int n = Math.Min(positions.Length, vertices.Length / 2);
        for (int i = 0; i < n; i++)
        {
            vertices[2 * i] = positions[i] - side - origin;
            vertices[2 * i + 1] = positions[i] + side - origin;
        }
        mesh.SetVertices(vertices);
    }

    void ILateUpdateHook.OnLateUpdate()
    {
        float speed = player != null && player.IsAlive ? player.FollowSpeed() : 0f;
        Transform.Position += Vector3.UnitZ * (World.Time.DeltaTime * speed);
    }

    protected override void OnCloned(CloneContext context)
    {
        mf = null;
        mesh = null;
        vertices = [];
    }
}
