using System.Numerics;
using PrismRoll.Backend;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;

namespace PrismRoll.Cli;

/// <summary>
/// <c>skins DIR</c>: draws every ball skin in every shape ("ball-NN-SHAPE.png", NN the skin number) and every
/// trail skin behind a ball rolling down the game's own road ("trail-NN.png"), in a hidden window. Exit 0 when
/// every picture is saved, 1 without a display or when one cannot be written, 2 on bad arguments.
/// </summary>
public static class SkinsCommand
{
    /// <summary>Size of every picture, pixels (portrait, as the game).</summary>
    public const int PictureWidth = 300, PictureHeight = 400;

    /// <summary>Seconds of rolling before a trail picture is taken.</summary>
    public const float TrailSeconds = 1.2f;

    public const string Usage = "usage: PrismRoll skins DIR [--lang zh|en]";

    /// <summary>
    /// D2 pads to two digits and the shape is written by its enum name: skin 7 as a star gives
    /// "ball-07-STAR.png".
    /// </summary>
    public static string BallFileName(int skin, Shape shape) => $"ball-{skin:D2}-{shape}.png";

    public static string TrailFileName(int skin) => $"trail-{skin:D2}.png";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ComfortSettings.Language? lang = null;
        if (args.Length == 3 && args[1] == "--lang")
        {
            lang = Options.ParseLang(args[2]);
            if (lang == null)
            {
                errors.WriteLine(Options.LangProblem);
                errors.WriteLine(Usage);
                return 2;
            }
        }
        else if (args.Length != 1)
        {
            errors.WriteLine(Usage);
            return 2;
        }
        if (args[0].StartsWith('-'))
        {
            errors.WriteLine(Usage);
            return 2;
        }
        var folder = args[0];
        if (lang != null) ComfortSettings.SessionLanguage = lang;
        if (!DisplayProbe.TryFindDisplay(out var why))
        {
            errors.WriteLine($"skins: {why}");
            return 1;
        }
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"skins: cannot make {folder}: {e.Message}");
            return 1;
        }

        var level = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            using var window = GameWindow.Open(new WindowSettings
            {
                Title = "PrismRoll skins", Width = PictureWidth, Height = PictureHeight, VSync = false, Resizable = false, Hidden = true,
            });
            if (window == null)
            {
                errors.WriteLine($"skins: the window could not be opened: {GameWindow.LastError}");
                return 1;
            }
            int saved = 0, wanted = 0;
            for (int skin = 0; skin < ResourceManager.Balls_Path.Length; skin++)
                saved += DrawBall(window, folder, skin, ref wanted);
            for (int skin = 0; skin < GameData.SKIN_COUNT; skin++)
            {
                wanted++;
                if (DrawTrail(window, Path.Combine(folder, TrailFileName(skin)), skin)) saved++;
            }
            output.WriteLine($"skins: saved {saved} of {wanted} pictures in {folder}");
            return saved == wanted ? 0 : 1;
        }
        finally
        {
            Log.MinimumLevel = level;
        }
    }

    // One world per model; each shape drawn in turn on the same model, as the ball would show it.
    private static int DrawBall(GameWindow window, string folder, int skin, ref int wanted)
    {
        var world = new World(seed: 1);
        var catalog = world.GetSystem<ResourceCatalog>();
        GameTemplates.Register(catalog);
        var template = catalog.Load(ResourceManager.Balls_Path[skin]);
        // The eye sits 2.6 units in front of the ball and 0.68 above the target, so the camera
        // looks down by about 15 degrees.
        Stage(world, new Vector3(0f, 0.7f, -2.6f), new Vector3(0f, 0.02f, 0f), 36f);
        var holder = new GameObject("ball_parent", world);
        var model = template != null ? world.Instantiate(template, holder.Transform) : null;
        // a three-quarter turn shows the model's sides as well as its front
        if (model != null) model.Transform.LocalRotation = Rotation.Euler(new Vector3(0f, 35f, 0f));
        var skinComponent = model?.GetComponent<ISkin>();
        using var renderer = new SceneRenderer();
        int saved = 0;
        foreach (var shape in Shapes)
        {
            wanted++;
            skinComponent?.ChangeShape(shape);
            // One frame passes between the shape change and the picture, so the components can
            // react to the change before they are drawn.
            world.Step(1f / 60f);
            if (Draw(window, renderer, world, Path.Combine(folder, BallFileName(skin, shape)))) saved++;
        }
        return saved;
    }

    // The game's scene, with trail skin n chosen through the progress store and the ball, as the store does,
    // then rolled down the first segment so whatever draws the trail has drawn it.
    private static bool DrawTrail(GameWindow window, string path, int skin)
    {
        var world = new World(seed: 1) { Prefs = new Engine.Prefs.MemoryPreferenceStore() };
        world.GetSystem<ResourceCatalog>().ContentRoot = ContentFolder.Shipped;
        var run = GameScene.Build(world, new GameSceneOptions { WithScreens = false });
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        var player = run.getPlayer();
        if (player == null)
        {
            Log.Error($"skins: the game scene has no ball for trail {skin}");
            return false;
        }
        run.Data.setTrailNum(skin, true);
        player.UpdateTrail(true);
        run.GameStart();
        for (float t = 0f; t < TrailSeconds; t += 1f / 60f) world.Step(1f / 60f);
        FrameTrail(world, player.Transform);
        using var renderer = new SceneRenderer();
        return Draw(window, renderer, world, path);
    }

    // The game's camera shows the trail small and far; for its picture the camera comes down behind the ball and
    // looks along the trail from above, so the trail fills most of the picture and the ball leads it at the top.
    private static void FrameTrail(World world, Transform ball)
    {
        var camera = world.GetSystem<RenderSystem>().MainCamera;
        if (camera == null) return;
        var p = ball.Position;
        var back = -ball.Forward;
        var eye = p + back * TrailViewBack + Vector3.UnitY * TrailViewHeight;
        var target = p + back * (TrailViewBack * 0.45f);
        camera.Transform.SetPositionAndRotation(eye, Rotation.LookRotation(target - eye, Vector3.UnitY));
    }

    /// <summary>Where the trail pictures' camera stands: units behind the ball and above the road.</summary>
    public const float TrailViewBack = 4.5f, TrailViewHeight = 4f;

    /// <summary>
    /// DrawBall takes its pictures from this list, so an entry added here adds one wanted picture
    /// per ball.
    /// </summary>
    private static readonly Shape[] Shapes = [Shape.RECTANGLE, Shape.TRIANGLE, Shape.CIRCLE, Shape.STAR];

    private static void Stage(World world, Vector3 eye, Vector3 target, float fieldOfView)
    {
        var rs = world.GetSystem<RenderSystem>();
        rs.AmbientLight = new Color(0.5f, 0.52f, 0.6f);
        var sky = new Material("Skybox/Gradient", "SkinsSky");
        sky.SetColor("_TopColor", new Color(0.16f, 0.2f, 0.34f));
        sky.SetColor("_HorizonColor", new Color(0.3f, 0.36f, 0.52f));
        sky.SetColor("_BottomColor", new Color(0.12f, 0.14f, 0.22f));
        sky.SetVector("_LightDirection", new Vector4(-0.45f, -1f, 0.7f, 0f));
        sky.SetColor("_LightColor", new Color(0.8f, 0.78f, 0.74f));
        // Both fog distances lie beyond the far clip plane of 50, well away from a ball less than
        // 3 units from the camera.
        sky.SetFloat("_FogStart", 100f);
        sky.SetFloat("_FogEnd", 200f);
        rs.SkyboxMaterial = sky;
        var go = new GameObject("Camera", world) { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 50f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        go.Transform.Position = eye;
        // The direction is target minus eye, so the two points must differ and must not lie
        // straight above one another.
        go.Transform.Rotation = Rotation.LookRotation(target - eye, Vector3.UnitY);
    }

    /// <summary>
    /// The screenshot is requested after rendering but before EndFrame, and the file is looked for
    /// only once the frame has ended.
    /// </summary>
    private static bool Draw(GameWindow window, SceneRenderer renderer, World world, string path)
    {
        window.BeginFrame();
        renderer.Render(world);
        window.RequestScreenshot(path);
        window.EndFrame();
        return File.Exists(path);
    }
}
