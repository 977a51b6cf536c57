using System.Numerics;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;

namespace PrismRoll.Game.Effects;

/// <summary>
/// A textured strip along a chain of points, two vertices a point: what the ribbon behind the ball
/// (<see cref="Trail"/>) and the guide line ahead of it (<see cref="GuideLine"/>) both are. It holds the chain, the
/// strip's arrays and mesh, and builds and rewrites them; each kind moves its chain and scrolls its texture its own way.
/// </summary>
public abstract class RibbonStrip : Component
{
    /// <summary>Size of the strip's bounds on each axis, so it is never culled, world units.</summary>
    public const float BoundsSize = 10000f;

    /// <summary>Length of one texture repeat, world units (the ribbon's whole length too).</summary>
    public float spread;

    /// <summary>Half width: the strip reaches this far to each side of its centre line, world units.</summary>
    public float width;

    /// <summary>Texture scroll speed, texture repeats per second.</summary>
    public float move_speed = 1f;

    /// <summary>The chain's points, the one at the ball first.</summary>
    public Vector3[] lineSegmentPositions = [];

    /// <summary>The right direction recorded with each point.</summary>
    public Vector3[] lineSegmentRights = [];

    /// <summary>The up direction recorded with each point.</summary>
    public Vector3[] lineSegmentUps = [];

    public Vector3[] verticesArray = [];
    public Vector3[] normalsArray = [];
    public Vector2[] uvArray = [];

    public MeshFilter? mf;
    public Mesh? mesh;

    /// <summary>Running texture offset, world units, kept in [0, spread).</summary>
    public float sum_distance;

    /// <summary>The strip follows its target only while set.</summary>
    public bool isDraw;

    /// <summary>What the strip follows: the ribbon its position, the guide line its local x (the ball's lateral offset).</summary>
    public Transform? target;

    /// <summary>The shape whose colour the strip shows.</summary>
    public Shape shape = Shape.RECTANGLE;

    /// <summary>The shape asked for last.</summary>
    public Shape preShape = Shape.RECTANGLE;

    // which edge of a point's pair comes first: the ribbon puts the left one first, the line the right one
    private readonly bool rightEdgeFirst;

    protected RibbonStrip(float spread, float width, bool rightEdgeFirst)
    {
        this.spread = spread;
        this.width = width;
        this.rightEdgeFirst = rightEdgeFirst;
    }

    /// <summary>Builds the strip's mesh named <paramref name="name"/> from a chain, with optional vertex colours, and hands it to the object's mesh holder.</summary>
    protected void BuildStrip(string name, Vector3[] positions, Vector3[] rights, Vector3[] ups, Color32[]? colors)
    {
        mf = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        mesh = new Mesh(name);
        mf.Mesh = mesh;

        int n = positions.Length;
        verticesArray = new Vector3[n * 2];
        normalsArray = new Vector3[n * 2];
        uvArray = new Vector2[n * 2];
        for (int k = 0; k < n; k++)
        {
            SetPair(k, positions[k], rights[k] * width, ups[k]);
            uvArray[2 * k] = new Vector2(0f, 1f);
            uvArray[2 * k + 1] = new Vector2(1f, 1f);
        }
        var triangles = MeshBuilder.StripTriangles(n);
        mesh.SetVertices(verticesArray);
        mesh.SetNormals(normalsArray);
        mesh.SetUVs(uvArray);
        mesh.SetTriangles(triangles);
        if (colors != null) mesh.SetColors(colors);
        mesh.Bounds = Bounds.FromCenterSize(Vector3.Zero, new Vector3(BoundsSize));
        mesh.MarkDynamic();
    }

    /// <summary>Rewrites the vertices, normals and texture coordinates in place, the texture offset by <see cref="sum_distance"/>.</summary>
    protected void WriteStrip(Vector3[] positions, Vector3[] rights, Vector3[] ups)
    {
        if (mesh == null) return;
        float a = sum_distance;
        float repeat = spread != 0f ? 1f / spread : 0f;
        int n = Math.Min(positions.Length, verticesArray.Length / 2);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) a += Vector3.Distance(positions[i - 1], positions[i]);
            SetPair(i, positions[i], rights[i] * width, ups[i]);
            float v = a * repeat;
            uvArray[2 * i] = new Vector2(0f, v);
            uvArray[2 * i + 1] = new Vector2(1f, v);
        }
        mesh.SetVertices(verticesArray);
        mesh.SetNormals(normalsArray);
        mesh.SetUVs(uvArray);
    }

    private void SetPair(int k, Vector3 position, Vector3 side, Vector3 up)
    {
        verticesArray[2 * k] = rightEdgeFirst ? position + side : position - side;
        verticesArray[2 * k + 1] = rightEdgeFirst ? position - side : position + side;
        normalsArray[2 * k] = up;
        normalsArray[2 * k + 1] = up;
    }

    // ---- the operations the ribbon and the line share ----

    /// <summary>Makes the chain and mesh on first need.</summary>
    protected abstract void EnsureBuilt();

    /// <summary>Rewrites the strip's mesh from a chain.</summary>
    public abstract void UpdateMesh(Vector3[] positions, Vector3[] rights, Vector3[] ups);

    /// <summary>Shows <see cref="preShape"/>'s colour.</summary>
    public abstract void changePath();

    /// <summary>Follows another object from now on.</summary>
    public void setTarget(Transform newTarget) => target = newTarget;

    /// <summary>Collapses the chain onto the target; an inactive strip is left alone.</summary>
    public void reset()
    {
        if (!GameObject.ActiveInHierarchy) return;
        EnsureBuilt();
        if (target == null || !target.IsAlive) return;
        Array.Fill(lineSegmentPositions, target.Position);
        Array.Fill(lineSegmentRights, target.Right);
        Array.Fill(lineSegmentUps, target.Up);
        UpdateMesh(lineSegmentPositions, lineSegmentRights, lineSegmentUps);
    }

    public void draw()
    {
        reset();
        if (shape != preShape) changePath();
        isDraw = true;
    }

    public void stop() => isDraw = false;

    public void setPreShape(Shape newShape)
    {
        preShape = newShape;
        changePath();
    }
}
