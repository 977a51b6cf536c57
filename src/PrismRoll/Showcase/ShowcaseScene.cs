/*
 * Fills a given world with a demonstration scene and hands back an object holding references to
 * its main pieces. The static entry point sets light and sky, then runs one builder per part. The
 * road comes first, because scenery, cubes and ball are placed from its spline; the ball comes
 * before the camera, which needs the ball's path follower. Motion afterwards comes from
 * ShowcaseBall and ShowcaseCamera, which the builders attach and which rely on names, sizes and
 * parenting set up here.
 */
using System.Numerics;
using PrismRoll.Engine.Audio;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using Glyph = PrismRoll.Engine.Rendering.TextureBuilder.GlyphShape;

namespace PrismRoll.Showcase;

/// <summary>
/// The scene the executable shows until the game exists, made only of engine objects: a curving road over a
/// hazy sky, rows of cubes in the four shape colours with their marks, a ball rolling along the road with a
/// ribbon and sparkles behind it, and a camera following from behind and above. The upper part of the screen
/// (<see cref="LabelArea"/>) is left to sky, for the UI's labels and sprites.
/// </summary>
public sealed class ShowcaseScene
{
    /// <summary>
    /// The road strip and its rails derive from this width, but the cube spacing and the ball's
    /// sway do not. At 6 the edges lie 3 from the centre, the outer cubes reach 2.775 and the ball
    /// about 2.2, so check both before narrowing the road.
    /// </summary>
    public const float RoadWidth = 6f;

    /// <summary>Where the UI may put its labels and sprites: x, y (from the top), width and height in the 720 × 1280 design space.</summary>
    public static readonly Vector4 LabelArea = new(40f, 80f, 640f, 380f);

    /// <summary>The shape colours: <c>RECTANGLE</c> red, <c>TRIANGLE</c> blue, <c>CIRCLE</c> yellow, <c>STAR</c> purple.</summary>
    public static readonly Color[] ShapeColors =
    {
        new(0.94f, 0.23f, 0.27f), new(0.18f, 0.46f, 0.96f), new(1f, 0.8f, 0.12f), new(0.62f, 0.3f, 0.92f),
    };

    /// <summary>
    /// Paired by index with ShapeColors: entry k gives the mark and the colour of cube material k,
    /// so both arrays must keep the same order and four entries.
    /// </summary>
    private static readonly Glyph[] Shapes = { Glyph.Square, Glyph.Triangle, Glyph.Circle, Glyph.Star };

    /// <summary>
    /// Private so that Build is the only way to get an instance; the null! properties below are
    /// therefore filled before a caller sees them.
    /// </summary>
    private ShowcaseScene() { }

    public Camera Camera { get; private set; } = null!;
    public SplinePath Road { get; private set; } = null!;
    public GameObject Ball { get; private set; } = null!;
    public TrailRenderer Trail { get; private set; } = null!;
    public IReadOnlyList<MeshRenderer> Cubes => cubes;

    /// <summary>The shared cube materials, one per shape: recolouring one recolours its whole row.</summary>
    public IReadOnlyList<Material> CubeMaterials => cubeMaterials;

    private readonly List<MeshRenderer> cubes = new();
    private readonly List<Material> cubeMaterials = new();

    /// <summary>
    /// Adds everything to the world it is given and does not clear it first: a second call on the
    /// same world would add a second road, ball and camera, while ambient light and sky would just
    /// be replaced.
    /// </summary>
    public static ShowcaseScene Build(World world)
    {
        var scene = new ShowcaseScene();
        var rs = world.GetSystem<RenderSystem>();
        rs.AmbientLight = new Color(0.42f, 0.45f, 0.56f);
        rs.SkyboxMaterial = Sky();

        scene.Road = BuildRoad(world);
        BuildScenery(world, scene.Road);
        scene.BuildCubes(world);
        scene.BuildBall(world);
        scene.BuildCamera(world);
        BuildAmbience(world);
        return scene;
    }

    private static Material Sky()
    {
        var sky = new Material("Skybox/Gradient", "Sky");
        sky.SetColor("_TopColor", new Color(0.1f, 0.32f, 0.88f));
        sky.SetColor("_HorizonColor", new Color(0.74f, 0.85f, 1f));
        sky.SetColor("_BottomColor", new Color(0.72f, 0.8f, 0.96f));
        sky.SetColor("_CloudColor", new Color(1f, 1f, 1f, 1f));
        sky.MainTexture = TextureBuilder.Clouds(256, Color.White, coverage: 0.55f, seed: 3);
        sky.SetVector("_ScrollSpeed", new Vector4(0.012f, 0.003f, 0f, 0f));
        sky.SetColor("_FogColor", new Color(0.84f, 0.9f, 1f));
        // The haze is complete at 190, short of the camera's far plane at 240, so distant towers
        // fade out before they are clipped. Keep that order when changing either number.
        sky.SetFloat("_FogStart", 35f);
        sky.SetFloat("_FogEnd", 190f);
        sky.SetVector("_LightDirection", new Vector4(-0.5f, -1f, 0.6f, 0f));
        sky.SetColor("_LightColor", new Color(0.74f, 0.72f, 0.68f));
        return sky;
    }

    private static SplinePath BuildRoad(World world)
    {
        var go = new GameObject("Road", world);
        var path = go.AddComponent<SplinePath>();
        path.SetPoints(
            new SplinePoint(0f, 0f, -10f), new SplinePoint(0f, 0f, 20f), new SplinePoint(5f, 0.5f, 50f),
            new SplinePoint(-4f, 1.5f, 85f), new SplinePoint(4f, 1f, 120f), new SplinePoint(-5f, 0f, 155f),
            new SplinePoint(0f, -0.5f, 190f), new SplinePoint(2f, 0f, 230f));
        path.Rebuild();

        // Takes about one sample per metre. Dividing by n - 1 puts the first sample at 0 and the
        // last exactly at the path's end: a length of 240.7 gives n = 241 and a spacing of 240.7 /
        // 240, about 1.003. The length must be at least 1, or n - 1 would be zero.
        int n = (int)path.Length + 1;
        var centres = new Vector3[n];
        var ups = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var s = path.EvaluateAtDistance(i * path.Length / (n - 1));
            centres[i] = s.Position;
            ups[i] = s.Normal;
        }
        var road = new Material("Standard", "Road")
        {
            MainTexture = TextureBuilder.Stripes(64, 64, 3, new Color(0.84f, 0.85f, 0.98f), new Color(0.72f, 0.75f, 0.95f)),
        };
        AddMesh(world, "RoadSurface", MeshBuilder.Strip(centres, ups, new[] { RoadWidth }, 6f, "Road"), road, go.Transform);

        // raised rails along both edges
        var rail = new Material("Standard", "Rail") { Color = new Color(0.32f, 0.34f, 0.78f) };
        // Runs twice, with side -1 for the left rail and +1 for the right.
        for (int side = -1; side <= 1; side += 2)
        {
            var edge = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                // Uses the same distances as the road samples, so edge[i] matches ups[i] and the
                // normals can be reused for the rails.
                var s = path.EvaluateAtDistance(i * path.Length / (n - 1));
                // Puts the rail's centre 3 + 0.15 = 3.15 from the road's centre. With a width of
                // 0.36 its inner edge falls at 2.97, just inside the road's edge at 3, so no gap
                // shows between them; the 0.12 along the normal raises it above the surface.
                edge[i] = s.Position + s.Right * (side * (RoadWidth * 0.5f + 0.15f)) + s.Normal * 0.12f;
            }
            AddMesh(world, side < 0 ? "RailLeft" : "RailRight", MeshBuilder.Strip(edge, ups, new[] { 0.36f }, 0f, "Rail"), rail, go.Transform);
        }
        return path;
    }

    private static void BuildScenery(World world, SplinePath road)
    {
        var ground = new Material("Standard", "Ground") { Color = new Color(0.46f, 0.62f, 0.88f) };
        var plane = AddMesh(world, "Ground", MeshBuilder.Plane(600f, 600f), ground, null);
        plane.Transform.Position = new Vector3(0f, -9f, 110f);

        // pastel towers either side, fading into the haze
        var palette = new[]
        {
            new Color(0.99f, 0.76f, 0.8f), new Color(0.72f, 0.84f, 1f), new Color(1f, 0.9f, 0.66f), new Color(0.8f, 0.74f, 0.98f),
        };
        var materials = new Material[palette.Length];
        for (int i = 0; i < palette.Length; i++) materials[i] = new Material("Standard", "Tower " + i) { Color = palette[i] };
        var box = MeshBuilder.Box(1f, "Tower");
        // Draws from the world's own generator, so the same seed gives the same towers. The order
        // of the draws in the loop (height, width, material, sideways distance) is part of that:
        // moving or adding one changes the whole layout.
        var random = world.Random;
        for (int i = 0; i < 48; i++)
        {
            float along = 8f + i * 5f;
            var s = road.EvaluateAtDistance(along);
            // Even towers stand on the left and odd ones on the right, so neighbours on one side
            // are 10 apart along the road.
            float side = (i & 1) == 0 ? -1f : 1f;
            float height = random.Range(4f, 18f);
            float width = random.Range(2.5f, 5f);
            var tower = AddMesh(world, "Tower", box, materials[random.Range(0, materials.Length)], null);
            // Half the height lifts the box, which is scaled about its middle, until its base is 9
            // below the road sample, near the ground plane at -9. The sideways distance of at
            // least 11 keeps even the widest tower, 5 across, off the road.
            tower.Transform.Position = s.Position + s.Right * (side * random.Range(11f, 26f)) + new Vector3(0f, height * 0.5f - 9f, 0f);
            tower.Transform.LocalScale = new Vector3(width, height, width);
        }
    }

    private void BuildCubes(World world)
    {
        var box = MeshBuilder.Box(1f, "Cube");
        for (int k = 0; k < 4; k++)
        {
            var dark = ShapeColors[k] * 0.62f;
            // The border uses a darker shade of the face colour; WithAlpha(1f) keeps it opaque
            // whatever the multiplication did to the alpha.
            var face = TextureBuilder.Glyph(Shapes[k], 128, Color.White, ShapeColors[k], markScale: 0.52f, border: 0.07f,
                borderColor: dark.WithAlpha(1f));
            // Appended in Shapes order, because the rows below look materials up by shape index.
            cubeMaterials.Add(new Material("Standard", "Cube " + Shapes[k]) { MainTexture = face });
        }
        for (int row = 0; row < 6; row++)
        {
            // Rows stand at distances 34, 62, 90, 118, 146 and 174. The first is 22 ahead of the
            // ball's start at 12.
            var s = Road.EvaluateAtDistance(34f + row * 28f);
            for (int k = 0; k < 4; k++)
            {
                // Shifts the order by one place per row: row 0 is 0, 1, 2, 3 and row 1 is 1, 2, 3,
                // 0, until row 4 repeats row 0. Each row thus holds every shape once, and each
                // material is shared by six cubes, one in each row.
                int shape = (k + row) % 4;
                var cube = AddMesh(world, "Cube", box, cubeMaterials[shape], null);
                // Centres the four lanes on the road, at -2.25, -0.75, 0.75 and 2.25. Cubes 1.05
                // wide leave gaps of 0.45.
                float lateral = (k - 1.5f) * 1.5f;
                // A lift of 0.55 against a half size of 0.525 leaves the underside 0.025 above the
                // road, so the two surfaces do not flicker through each other.
                cube.Transform.SetPositionAndRotation(s.Position + s.Right * lateral + s.Normal * 0.55f, s.Rotation);
                cube.Transform.LocalScale = new Vector3(1.05f);
                // Stored row by row, so the cube in row r and lane k is at index r * 4 + k.
                cubes.Add(cube);
            }
        }
    }

    private void BuildBall(World world)
    {
        Ball = new GameObject("Ball", world);
        var follower = Ball.AddComponent<PathFollower>();
        follower.Path = Road;
        follower.FollowSpeed = 9f;
        // The same distance to which ShowcaseBall returns the follower near the road's end; change
        // both together.
        follower.SetDistance(12f);
        Ball.AddComponent<ShowcaseBall>();

        var look = new Material("Ball/Skin", "Ball");
        look.SetColor("_MainColor", new Color(1f, 0.42f, 0.45f));
        look.SetColor("_BottomColor", ShapeColors[0] * 0.7f);
        look.SetColor("_FresnelColor", new Color(1f, 0.92f, 0.95f, 0.9f));
        look.SetFloat("_Amount", 1f);
        look.SetFloat("_Alpha", 1f);
        // ShowcaseBall finds this child by the name "BallMesh" and stops rolling it if the name
        // differs. Its roll also divides by 0.5, this sphere's radius: at speed 9 that is 18
        // radians a second. Only this child turns, so ribbon and sparkles stay upright.
        var mesh = AddMesh(world, "BallMesh", MeshBuilder.Sphere(0.5f, 32, 20), look, Ball.Transform);
        mesh.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);

        var trailGo = new GameObject("Ribbon", world);
        // The ribbon must stay below the ball, since ShowcaseBall searches the ball's children for
        // the trail and clears it when the road starts over; otherwise the ribbon would stretch
        // back from the end to the start.
        trailGo.Transform.SetParent(Ball.Transform, false);
        trailGo.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        Trail = trailGo.AddComponent<TrailRenderer>();
        Trail.Lifetime = 0.7f;
        Trail.MinVertexDistance = 0.2f;
        Trail.StartWidth = 0.85f;
        Trail.EndWidth = 0.05f;
        Trail.ColorGradient = Gradient.Between(new Color(1f, 0.45f, 0.5f, 0.85f), new Color(1f, 0.8f, 0.6f, 0f));
        Trail.SharedMaterial = new Material("Unlit/Transparent", "Ribbon") { BlendMode = BlendMode.Transparent };

        var sparkGo = new GameObject("Sparkles", world);
        sparkGo.Transform.SetParent(Ball.Transform, false);
        sparkGo.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var sparks = sparkGo.AddComponent<ParticleSystem>();
        // World space leaves emitted sparkles where they were born, so they fall behind the ball
        // instead of travelling with it.
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        sparks.StartSpeed = new MinMaxFloat(0.2f, 1f);
        sparks.StartSize = new MinMaxFloat(0.12f, 0.3f);
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.7f, 0.8f));
        sparks.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        // With lifetimes of 0.4 to 0.8 s, a rate of 28 a second keeps about 17 sparkles alive.
        sparks.Emission.RateOverTime = 28f;
        sparks.Shape.Type = ParticleShapeType.Sphere;
        sparks.Shape.Radius = 0.45f;
        sparks.SharedMaterial = new Material("Particles/Additive", "Sparkle")
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureBuilder.Glow(64, new Color(1f, 0.85f, 0.6f)),
        };
    }

    private void BuildCamera(World world)
    {
        var go = new GameObject("Main Camera", world) { Tag = Camera.MainCameraTag };
        Camera = go.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Camera.NearClipPlane = 0.3f;
        Camera.FarClipPlane = 240f;
        Camera.ClearFlags = CameraClearFlags.Skybox;
        Camera.BackgroundColor = new Color(0.84f, 0.9f, 1f);
        go.AddComponent<AudioListener>();
        var follow = go.AddComponent<ShowcaseCamera>();
        follow.Target = Ball.GetComponent<PathFollower>();
        // Must follow the Target assignment, as it does nothing without one. It places the camera
        // at once; otherwise the first frames would show it gliding in from its initial position.
        follow.SnapToTarget();
    }

    /// <summary>A quiet two-note pad, looping: proof that the sound path works, soft enough to leave on.</summary>
    private static void BuildAmbience(World world)
    {
        const int rate = 22050;
        int frames = rate * 4;
        // Computes each sample from its absolute position alone and keeps no state between calls,
        // so the clip can be asked for in blocks of any size. Adding start + i directly works
        // because the clip is mono: one sample is one frame.
        var clip = new AudioClip("Showcase Pad", frames, 1, rate, (samples, start) =>
        {
            for (int i = 0; i < samples.Length; i++)
            {
                float t = (start + i) / (float)rate;
                // Rises from 0 to 1 at 2 s and is back at 0 at 4 s, the clip's length. The loop
                // seam is therefore silent, which hides that 329.63 Hz does not complete whole
                // cycles in 4 s.
                float swell = 0.5f - 0.5f * MathF.Cos(t * MathF.Tau / 4f);
                // The two notes add up to at most 1.6, so the peak is 0.05 * 1.6 = 0.08 before the
                // source's volume.
                samples[i] = 0.05f * swell * (MathF.Sin(t * MathF.Tau * 220f) + 0.6f * MathF.Sin(t * MathF.Tau * 329.63f));
            }
        });
        var go = new GameObject("Ambience", world);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.6f;
        source.Play();
    }

    /// <summary>
    /// Shared helper for the scene's meshes. The material is assigned as shared, not copied per
    /// object here, and a null parent leaves the object at the top level.
    /// </summary>
    private static MeshRenderer AddMesh(World world, string name, Mesh mesh, Material material, Transform? parent)
    {
        var go = new GameObject(name, world);
        if (parent != null) go.Transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
