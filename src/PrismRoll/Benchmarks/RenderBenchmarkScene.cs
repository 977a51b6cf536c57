/*
 * Builds a fixed-size test world and records its mesh renderers in one list that a second drawing
 * loop can replay. The constructor sets light and sky, then builds the road first, because cubes,
 * buildings and ball are all placed by sampling its path. Meshes go through Add, which creates the
 * object and appends its renderer, giving 756 entries: 4 road segments, 150 cubes, 600 buildings,
 * the ball and the ribbon. Restart returns ball, ribbon and camera to their starting state between
 * measurements.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Showcase;
using Glyph = PrismRoll.Engine.Rendering.TextureBuilder.GlyphShape;

namespace PrismRoll.Benchmarks;

/// <summary>
/// A scene the size of a busy run: a road of 400 quads in four segments, 150 cubes, 600 buildings, the ball,
/// its 101-point ribbon, a sky and a following camera. Every drawn object is listed in <see cref="Drawn"/> so
/// the plain loop can draw the very same things.
/// </summary>
internal sealed class RenderBenchmarkScene
{
    public const int RoadSegments = 4;
    public const int QuadsPerSegment = 100;
    public const int CubeCount = 150;
    public const int BuildingCount = 600;
    public const float StartDistance = 10f;

    /// <summary>
    /// Filled by Add in build order. The ribbon comes last, so a loop that draws in list order
    /// blends it over the opaque objects already on screen.
    /// </summary>
    public readonly List<MeshRenderer> Drawn = new();
    public World World { get; }
    public PathFollower Ball { get; private set; } = null!;
    public ShowcaseCamera CameraRig { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public RenderBenchmarkRibbon Ribbon { get; private set; } = null!;

    public RenderBenchmarkScene(World world)
    {
        World = world;
        var rs = world.GetSystem<RenderSystem>();
        rs.AmbientLight = new Color(0.42f, 0.45f, 0.56f);
        var sky = new Material("Skybox/Gradient", "Sky");
        sky.SetColor("_TopColor", new Color(0.1f, 0.32f, 0.88f));
        // The plain loop reads this same colour back as its clear colour, so the two backgrounds
        // stay related.
        sky.SetColor("_HorizonColor", new Color(0.74f, 0.85f, 1f));
        sky.SetColor("_FogColor", new Color(0.8f, 0.88f, 1f));
        sky.SetFloat("_FogStart", 40f);
        sky.SetFloat("_FogEnd", 200f);
        rs.SkyboxMaterial = sky;

        var road = BuildRoad();
        BuildCubes(road);
        BuildBuildings(road);
        BuildBall(road);
    }

    /// <summary>Puts the ball back at the start with an empty ribbon and the camera behind it, so each loop sees the same frames.</summary>
    public void Restart()
    {
        Ball.SetDistance(StartDistance);
        Ribbon.Clear();
        // Runs after SetDistance so that the camera snaps to the ball's restarted position and not
        // to where the last loop left it.
        CameraRig.SnapToTarget();
    }

    private SplinePath BuildRoad()
    {
        var go = new GameObject("Road", World);
        var path = go.AddComponent<SplinePath>();
        var points = new SplinePoint[12];
        for (int i = 0; i < points.Length; i++)
            points[i] = new SplinePoint(7f * MathF.Sin(i * 1.3f), 1.5f * MathF.Sin(i * 0.7f), i * 40f - 20f);
        path.SetPoints(points);
        path.Rebuild();
        var material = new Material("Standard", "Road")
        {
            MainTexture = TextureBuilder.Stripes(64, 64, 3, new Color(0.84f, 0.85f, 0.98f), new Color(0.72f, 0.75f, 0.95f)),
        };
        // One more point than quads, because a strip of 100 quads has 101 cross-sections.
        var centres = new Vector3[QuadsPerSegment + 1];
        var ups = new Vector3[QuadsPerSegment + 1];
        float segmentLength = 100f;
        for (int s = 0; s < RoadSegments; s++)
        {
            for (int i = 0; i <= QuadsPerSegment; i++)
            {
                // With 100 units and 100 quads per segment the points lie one unit apart: s = 1, i
                // = 25 samples distance 125. The inclusive loop makes i = 100 of one segment and i
                // = 0 of the next the same distance, so the segments meet without a gap.
                var sample = path.EvaluateAtDistance(s * segmentLength + i * segmentLength / QuadsPerSegment);
                centres[i] = sample.Position;
                ups[i] = sample.Normal;
            }
            Add("RoadSegment", MeshBuilder.Strip(centres, ups, new[] { 6f }, 6f, "Road"), material, Vector3.Zero, Quaternion.Identity, Vector3.One);
        }
        return path;
    }

    private void BuildCubes(SplinePath road)
    {
        var box = MeshBuilder.Box(1f, "Cube");
        var shapes = new[] { Glyph.Square, Glyph.Triangle, Glyph.Circle, Glyph.Star };
        var materials = new Material[4];
        for (int k = 0; k < 4; k++)
        {
            // Shape and colour are paired by index, so ShapeColors needs at least as many entries
            // as there are shapes here.
            var c = ShowcaseScene.ShapeColors[k];
            materials[k] = new Material("Standard", "Cube " + shapes[k])
            {
                MainTexture = TextureBuilder.Glyph(shapes[k], 128, Color.White, c, 0.52f, 0.07f, (c * 0.62f).WithAlpha(1f)),
            };
        }
        for (int i = 0; i < CubeCount; i++)
        {
            // Five cubes make a row, 12 units apart along the road, with lanes centred on it at
            // offsets from -2.4 to 2.4. Cube 37 is row 7, lane 2: distance 114, offset 0, material
            // (7 + 2) % 4 = 1, the triangle. Adding row and lane gives direct neighbours different
            // materials, while all cubes share one mesh.
            int row = i / 5, lane = i % 5;
            var s = road.EvaluateAtDistance(30f + row * 12f);
            var position = s.Position + s.Right * ((lane - 2) * 1.2f) + s.Normal * 0.5f;
            Add("Cube", box, materials[(row + lane) % 4], position, s.Rotation, Vector3.One);
        }
    }

    private void BuildBuildings(SplinePath road)
    {
        var box = MeshBuilder.Box(1f, "Building");
        var palette = new[]
        {
            new Color(0.99f, 0.76f, 0.8f), new Color(0.72f, 0.84f, 1f), new Color(1f, 0.9f, 0.66f),
            new Color(0.8f, 0.74f, 0.98f), new Color(0.7f, 0.92f, 0.86f), new Color(0.95f, 0.8f, 0.68f),
        };
        var materials = new Material[palette.Length];
        for (int i = 0; i < palette.Length; i++) materials[i] = new Material("Standard", "Building " + i) { Color = palette[i] };
        // Uses the world's random source, so the layout follows from its state. Each building
        // takes four draws in a fixed order (height, width, sideways offset, material); adding or
        // reordering a draw changes the buildings after it.
        var random = World.Random;
        for (int i = 0; i < BuildingCount; i++)
        {
            var s = road.EvaluateAtDistance(i * 0.66f);
            // Even buildings stand on the negative side of the road's right vector, odd ones on
            // the positive side.
            float side = (i & 1) == 0 ? -1f : 1f;
            float height = random.Range(3f, 22f);
            float width = random.Range(2f, 5f);
            // The unit box is scaled about its centre, so half the height minus 8 puts its base 8
            // below the road point whatever the height: a height of 10 spans -8 to 2.
            var position = s.Position + s.Right * (side * random.Range(8f, 30f)) + new Vector3(0f, height * 0.5f - 8f, 0f);
            Add("Building", box, materials[random.Range(0, materials.Length)], position, Quaternion.Identity, new Vector3(width, height, width));
        }
    }

    private void BuildBall(SplinePath road)
    {
        var ballGo = new GameObject("Ball", World);
        Ball = ballGo.AddComponent<PathFollower>();
        Ball.Path = road;
        Ball.FollowSpeed = 12f;
        Ball.SetDistance(StartDistance);
        var look = new Material("Ball/Skin", "Ball");
        look.SetColor("_MainColor", new Color(1f, 0.42f, 0.45f));
        look.SetColor("_BottomColor", new Color(0.6f, 0.12f, 0.16f));
        look.SetColor("_FresnelColor", new Color(1f, 0.92f, 0.95f, 0.9f));
        var ball = Add("BallMesh", MeshBuilder.Sphere(0.5f, 32, 20), look, Vector3.Zero, Quaternion.Identity, Vector3.One);
        // The follower moves the parent, while the visible sphere hangs half a unit above it, so
        // the parent's position stays on the path itself.
        ball.Transform.SetParent(ballGo.Transform, false);
        ball.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        var ribbonGo = new GameObject("Ribbon", World);
        Ribbon = ribbonGo.AddComponent<RenderBenchmarkRibbon>();
        Ribbon.Ball = ballGo.Transform;
        Ribbon.Mesh.MarkDynamic();
        // the ribbon moves with the ball every frame; a box around the whole road keeps it from being culled
        Ribbon.Mesh.Bounds = Bounds.FromCenterSize(Vector3.Zero, new Vector3(10000f));
        // The ribbon's vertices are computed from the ball's world position, so this object and
        // its parent must stay at the identity transform; any offset would shift the ribbon off
        // the ball's track.
        Add("RibbonMesh", Ribbon.Mesh, new Material("Unlit/Transparent", "Ribbon") { BlendMode = BlendMode.Transparent },
            Vector3.Zero, Quaternion.Identity, Vector3.One).Transform.SetParent(ribbonGo.Transform, false);

        var camGo = new GameObject("Main Camera", World) { Tag = Camera.MainCameraTag };
        Camera = camGo.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Camera.FarClipPlane = 240f;
        CameraRig = camGo.AddComponent<ShowcaseCamera>();
        CameraRig.Target = Ball;
        // Needs Target to be set first.
        CameraRig.SnapToTarget();
    }

    /// <summary>
    /// Creates an object with a renderer and registers it in Drawn. A mesh set up without this
    /// method would be missing from the plain loop and make the comparison uneven. The renderer is
    /// returned so that callers can reparent it.
    /// </summary>
    private MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name, World);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        Drawn.Add(r);
        return r;
    }
}
