using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;

namespace PrismRoll.Game.Track;

/// <summary>
/// Makes a road segment template from its <see cref="RoadDefinition"/>: the spline path, the road surface with
/// its lane lines, the <see cref="Road"/> with its markers under "Point(Clone)" objects, and the gems. The
/// template is inactive; the road catalogue makes its instances from it.
/// </summary>
public static class RoadBuilder
{
    /// <summary>Road units between two rows of the surface mesh along the road, on a segment of up to <see cref="MaxSurfaceRows"/> steps.</summary>
    public const float SurfaceStep = 4f;

    /// <summary>
    /// Most rows of the surface and lane meshes along one segment (a count). A longer segment spreads them out, so
    /// a segment's meshes never grow with its length: a stray coordinate in a file cannot take the memory with it.
    /// </summary>
    public const int MaxSurfaceRows = 1024;

    /// <summary>Half-width of a lane line, road units.</summary>
    public const float LaneLineHalfWidth = 0.04f;

    /// <summary>Road units between two bars of the fever line strip.</summary>
    public const float FeverBarSpacing = 6f;

    /// <summary>
    /// The shared materials of the road templates; the run recolours <see cref="Road"/> with its theme.
    /// <see cref="FeverLine"/> is the one material of every segment's line strip, hidden ("_Alpha" 0) until fever
    /// fades it in, and <see cref="AddLineScroller"/> gives a strip what scrolls its texture (the scene's part).
    /// </summary>
    public sealed record Materials(Material Road, Material Lane, Material Gem)
    {
        public Material? FeverLine { get; init; }

        public Action<GameObject>? AddLineScroller { get; init; }

        /// <summary>The surface, lane and line meshes are made only when first used: nothing draws them headless.</summary>
        public bool MeshesOnFirstUse { get; init; }

        public static Materials Default() => new(
            new Material("Lit", "RoadSurface") { Color = new Color(0.30f, 0.62f, 0.86f) },
            new Material("Unlit", "RoadLane") { Color = new Color(1f, 1f, 1f, 0.55f), BlendMode = BlendMode.Transparent },
            new Material("Unlit", "Gem") { Color = new Color(0.45f, 1f, 0.95f), BlendMode = BlendMode.Additive })
        {
            FeverLine = FeverLineMaterial(),
        };

        private static Material FeverLineMaterial()
        {
            // bright bars across the road with glowing edges, gold: the colour of a run that collects everything
            var bars = Texture.FromFunction(32, 64, (x, y) =>
            {
                float u = (x + 0.5f) / 32f, v = (y + 0.5f) / 64f;
                float side = Mathx.Clamp01((MathF.Abs(u - 0.5f) * 2f - 0.86f) / 0.06f);
                float bar = Mathx.Clamp01(1f - MathF.Abs(v - 0.5f) / 0.12f);
                float a = MathF.Max(side, 0.75f * bar) * 0.9f;
                return new Color32(255, 255, 255, (byte)(Mathx.Clamp01(a) * 255f + 0.5f));
            }, "RoadFeverLine");
            bars.WrapMode = TextureWrapMode.Repeat;
            var m = new Material("Unlit", "RoadFeverLine") { Color = new Color(1f, 0.84f, 0.3f), BlendMode = BlendMode.Transparent, MainTexture = bars };
            m.SetFloat("_Alpha", 0f);
            return m;
        }
    }

    /// <summary>
    /// The segment template of <paramref name="def"/>, inactive, named after the segment, holding the kinds of
    /// <paramref name="pieces"/> (the game's when null).
    /// </summary>
    public static SplinePath Build(World world, RoadDefinition def, Materials materials, TrackPieceTable? pieces = null)
    {
        var root = new GameObject(def.Name, world);
        root.SetActive(false);
        var path = root.AddComponent<SplinePath>();
        path.SetPoints(def.Points.ToArray());
        path.Rebuild();

        var road = root.AddComponent<Road>();
        road.pieces = pieces ?? TrackPieces.Table;
        road.lane_num = def.Lanes;
        AddSurface(root, path, def, materials);
        if (def.FeverLines && materials.FeverLine != null) AddFeverLines(root, path, def, materials);

        var build = new RoadBuild(root, road, def, materials);
        foreach (var o in def.Obstacles) o.Kind.Build(build, o, path.Evaluate(o.Percent));
        road.putJumpSet = build.AddPoint(path.Evaluate(def.End), "JumpSetPoint");
        return path;
    }
    /// <summary>Rows of the surface mesh of a segment <paramref name="length"/> road units long: 2 to <see cref="MaxSurfaceRows"/>.</summary>
    public static int SurfaceRows(float length) =>
        float.IsFinite(length) ? (int)Math.Clamp(MathF.Ceiling(length / SurfaceStep), 2f, MaxSurfaceRows) : MaxSurfaceRows;

    private static void AddSurface(GameObject root, SplinePath path, RoadDefinition def, Materials materials)
    {
        int rows = SurfaceRows(path.Length);
        float half = def.RoadRange / 2f;
        var surface = RoadBuild.AddChild(root, "Surface", Vector3.Zero);
        var sr = surface.AddComponent<MeshRenderer>();
        sr.Mesh = SurfaceMesh(materials, def.Name + "/Surface", () => MeshBuilder.Surface(def.Lanes * 2, rows, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            var s = path.Evaluate(v);
            p = s.Position + s.Right * ((u * 2f - 1f) * half);
            n = s.Normal;
        }, def.Name + "/Surface"));
        sr.SharedMaterial = materials.Road;

        // a line on each lane boundary and each edge, just above the surface
        for (int b = 0; b <= def.Lanes; b++)
        {
            float x = -half + b * def.RoadRange / def.Lanes;
            var line = RoadBuild.AddChild(root, "Lane" + b, Vector3.Zero);
            var lr = line.AddComponent<MeshRenderer>();
            float lx = x;
            string name = def.Name + "/Lane" + b;
            lr.Mesh = SurfaceMesh(materials, name, () => MeshBuilder.Surface(1, rows, (float u, float v, out Vector3 p, out Vector3 n) =>
            {
                var s = path.Evaluate(v);
                p = s.Position + s.Right * (lx + (u * 2f - 1f) * LaneLineHalfWidth) + s.Normal * 0.02f;
                n = s.Normal;
            }, name));
            lr.SharedMaterial = materials.Lane;
        }
    }

    private static Mesh SurfaceMesh(Materials materials, string name, Func<Mesh> make) =>
        materials.MeshesOnFirstUse ? Mesh.OnFirstUse(name, make) : make();

    // The strip fever lights: bars across the road every FeverBarSpacing units and glowing edges, just above the
    // lane lines. Its texture coordinates run in road units, so the bars keep their spacing on every segment.
    private static void AddFeverLines(GameObject root, SplinePath path, RoadDefinition def, Materials materials)
    {
        int rows = SurfaceRows(path.Length);
        float half = def.RoadRange / 2f;
        var go = RoadBuild.AddChild(root, "Lines", Vector3.Zero);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = SurfaceMesh(materials, def.Name + "/Lines", () =>
        {
            var mesh = MeshBuilder.Surface(1, rows, (float u, float v, out Vector3 p, out Vector3 n) =>
            {
                var s = path.Evaluate(v);
                p = s.Position + s.Right * ((u * 2f - 1f) * half) + s.Normal * 0.03f;
                n = s.Normal;
            }, def.Name + "/Lines");
            float repeats = float.IsFinite(path.Length) ? path.Length / FeverBarSpacing : 1f;
            var uv = mesh.Uv.ToArray();
            for (int i = 0; i < uv.Length; i++) uv[i].Y *= repeats;
            mesh.SetUVs(uv);
            return mesh;
        });
        renderer.SharedMaterial = materials.FeverLine;
        materials.AddLineScroller?.Invoke(go);
    }
}
