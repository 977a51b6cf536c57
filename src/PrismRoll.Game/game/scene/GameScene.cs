using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Engine.Tweening;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Data;
using PrismRoll.Game.Effects;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Scene;

/// <summary>Builds the game scene in a world: the singletons, the ball rig, the camera rig, the road catalogue and the UI.</summary>
public static class GameScene
{
    /// <summary>Segment speeds of the challenges whose segments do not join, by segment index.</summary>
    public static readonly int[] DefaultVelocitys = [60, 63, 66, 69, 72, 75, 78, 80];

    /// <summary>Levels whose analytics values and keys are made at start-up: many hours of play.</summary>
    public const int PreparedLevels = 200;

    /// <summary>Texture repeats per fixed step that the fever line strip scrolls by (one repeat is one bar).</summary>
    public const float FeverLineScroll = -0.05f;

    public const string RoadsParentName = "Roads";
    public const string PlayerName = "Player";
    public const string CameraName = "Main Camera";

    // A long lens from further back: the ball and the road around it fill the frame as before, while the cubes
    // ahead are drawn large enough to read their shapes a second and a half before the ball reaches them at the
    // early levels' speeds (AutopilotHuman.ReadableSeconds works it out).

    /// <summary>Road units the camera stands behind the ball.</summary>
    public const float CameraBehindBall = 22.5f;

    /// <summary>Units the camera stands above the ball's base.</summary>
    public const float CameraHeight = 6.57f;

    public static readonly Vector3 CameraLocalPosition = new(0f, CameraHeight, -CameraBehindBall);
    public static readonly Vector3 CameraLocalEuler = new(11f, 0f, 0f);

    /// <summary>Vertical field of view, degrees.</summary>
    public const float CameraFieldOfView = 30f;

    /// <summary>Builds the game scene in <paramref name="world"/> at once and returns its run controller.</summary>
    /// <remarks>Nothing starts a run: on the first frame the ball binds and waits 10 units into the first segment.</remarks>
    public static GameManager Build(World world, GameSceneOptions options) => new GameSceneLoad(world, options).Finish();

    /// <summary>Builds the start-up scene in <paramref name="world"/>; it loads the game scene built with <paramref name="options"/>.</summary>
    public static UI.Core.LoadingScene Startup(World world, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return UI.Core.LoadingScene.Build(world, w => new GameSceneLoad(w, options));
    }

    /// <summary>Number of build steps, the activation (the screens) included.</summary>
    public const int BuildStepCount = 6;

    /// <summary>Runs build step <paramref name="step"/> of <see cref="BuildStepCount"/>; the last one activates the scene.</summary>
    internal static void BuildStep(GameSceneLoad load, int step)
    {
        var world = load.World;
        var options = load.Options;
        world.MakeCurrent();
        switch (step)
        {
            case 0:
                // the host's callbacks are looked up now rather than when the first video or advert closes
                var platform = Platform.Instance;
                for (int i = 0; i < NativeHostCallbacks.All.Count; i++) world.Messages.Prepare(platform.GameObject, NativeHostCallbacks.All[i]);
                // more than a run ever has at once (every pooled cube swinging, ball, camera), so play makes no tweens
                world.GetSystem<TweenSystem>().Reserve(TrackPieces.Cubes.PoolCapacity + 128, TrackPieces.Cubes.PoolCapacity + 64);
                // the pieces reserved asleep at full pool capacity may all be awake at a level's peak
                world.GetSystem<Engine.Physics.ContactSystem>().Reserve(1024);
                // one step a frame: the runtime's caches fill on a worker while the next steps build
                if (!options.LoadDuringIntro && !load.WarmedUp) load.CachesWarming = RuntimeWarmUp.StartCaches(WarmedAssemblies);
                load.Catalog = GameBoot.RegisterContent(world, options.Clips ?? new SoundBank());
                load.Data = GameBoot.PrepareProgress(world);
                break;
            case 1:
                var resources = new GameObject(nameof(ResourceManager), world).AddComponent<ResourceManager>();
                resources.Data = load.Data!;
                resources.FirstTemplates = PieceTemplatePaths(TrackPieces.Table);
                var audio = new GameObject(nameof(AudioManager), world).AddComponent<AudioManager>();
                audio.Data = load.Data!;
                audio.ReserveEffectSources();
                new GameObject(nameof(ObjectManager), world).AddComponent<ObjectManager>();
                break;
            case 2:
                load.Run = BuildRunController(world, load.Catalog!, load.Data!, options);
                // the pieces the pools hand out report to the run
                world.FindComponent<ObjectManager>()!.run = load.Run;
                break;
            case 3:
                BuildRoadCatalogue(world, load, options);
                break;
            case 4:
                var player = BuildBallRig(world, load.Run!);
                Effects.GuideLine.Build(world, load.Run!, player.role!.Transform).MakeAhead();
                BuildCameraRig(world, player, load.Run!);
                BuildSky(world, load.SkyClouds ?? SkyClouds());
                break;
            default:
                if (load.Screens != null) UI.GameUi.SwitchOn(load.Screens);
                else if (options.WithScreens) UI.GameUi.Build(world, load.Run!.Data, load.Run);
                // everything reserved asleep above wakes into these lists during play
                world.ReserveHooks(64);
                world.GetSystem<RenderSystem>().ReserveRegistries();
                if (!load.WarmedUp) WarmUp(load.CachesWarming);
                break;
        }
    }

    /// <summary>The template paths of the pooled kinds of <paramref name="pieces"/>, in table order.</summary>
    public static string[] PieceTemplatePaths(TrackPieceTable pieces)
    {
        var paths = new List<string>(pieces.Count);
        foreach (var piece in pieces.Rows)
            if (piece.IsPooled) paths.Add(piece.TemplatePath!);
        return [.. paths];
    }

    /// <summary>Longest a slice of work ahead of a step may run, in milliseconds: well inside a 50 ms frame.</summary>
    public const double AheadSliceMs = 10;

    /// <summary>
    /// Runs one slice of the work that can be done ahead of step <paramref name="step"/>, so the step itself is
    /// short: the pooled pieces' templates a few at a time before the run controller; reading and registering the
    /// road segments and building their templates a few at a time before the road catalogue; the pools' reserve
    /// before the ball rig; the runtime warm-up before the activation. False when nothing is left ahead of that step.
    /// </summary>
    internal static bool BuildAhead(GameSceneLoad load, int step, double budgetMs)
    {
        var world = load.World;
        world.MakeCurrent();
        // set by a slice of many small pieces of work that ran out of work before its budget
        load.SliceLeftRoom = false;
        if (step == 2)
        {
            // the pooled pieces' templates, which the run controller's creation has the resource manager build
            var paths = load.PieceTemplates ??= PieceTemplatePaths(TrackPieces.Table);
            if (load.PieceTemplatesBuilt >= paths.Length) return false;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (load.PieceTemplatesBuilt < paths.Length && clock.Elapsed.TotalMilliseconds < budgetMs)
                load.Catalog!.Load(paths[load.PieceTemplatesBuilt++]);
            load.SliceLeftRoom = load.PieceTemplatesBuilt >= paths.Length;
            return true;
        }
        if (step == 3)
        {
            var catalog = load.Catalog!;
            if (load.Roads == null)
            {
                load.Roads = ReadAndRegisterRoads(catalog, load.Run!, load.Options);
                return true;
            }
            if (load.RoadTemplatesBuilt >= load.Roads.Count) return false;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // templates are built once and kept by the catalogue: the catalogue step then finds them made
            while (load.RoadTemplatesBuilt < load.Roads.Count && clock.Elapsed.TotalMilliseconds < budgetMs)
                catalog.Load(RoadLibrary.PathPrefix + load.Roads[load.RoadTemplatesBuilt++].Name);
            load.SliceLeftRoom = load.RoadTemplatesBuilt >= load.Roads.Count;
            return true;
        }
        if (step == 4 && !load.PoolsReserved)
        {
            // the pieces the pools hold asleep, thousands of copies: the run's first frame would make them all
            load.PoolsReserved = world.FindComponent<ObjectManager>()?.ReserveAhead(budgetMs) ?? true;
            load.SliceLeftRoom = load.PoolsReserved;
            return true;
        }
        if (step == 4 && load.SkyClouds == null)
        {
            // the sky's cloud texture is pixel work alone, longer than the rest of its step
            load.SkyClouds = SkyClouds();
            return true;
        }
        if (step == BuildStepCount - 1 && !load.WarmedUp)
        {
            // a frame left to the ball and camera's first hooks and first draw, which are long enough alone; then the
            // skin and trail templates a few at a time (the screens' store preview instantiates every one of them at
            // the activation, and finds them made); then in three frames the types' static data, the caches (which
            // find the types made) and the values
            var templates = ResourceManager.TemplatePaths;
            if (load.WarmUpSlices == 1 && load.TemplatesAhead < templates.Length)
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (load.TemplatesAhead < templates.Length && clock.Elapsed.TotalMilliseconds < budgetMs)
                    load.Catalog!.Load(templates[load.TemplatesAhead++]);
                return true;
            }
            switch (load.WarmUpSlices++)
            {
                case 0: break;
                case 1:
                    RuntimeWarmUp.InitialiseTypes(WarmedAssemblies);
                    // the caches are the runtime's own and some 25 ms of work: on a worker, while frames go on
                    load.CachesWarming = RuntimeWarmUp.StartCaches(WarmedAssemblies);
                    break;
                case 2:
                    // a world stepped faster than the clock (a test, a replay) stops waiting frame by frame soon
                    if (load.CachesWarming is { IsCompleted: false } && load.CacheWaitFrames++ < MaxCacheWaitFrames)
                    {
                        load.WarmUpSlices--;
                        break;
                    }
                    AwaitCaches(load.CachesWarming);
                    break;
                default:
                    PrepareAnalytics();
                    load.WarmedUp = true;
                    break;
            }
            return true;
        }
        if (step == BuildStepCount - 1 && load.Options.WithScreens && load.Screens is not { Stocked: true })
        {
            // the screens are built asleep in a frame of their own (after the templates their store preview and
            // skin stock take), their creation work done in the next; the activation then switches them on
            // and what their pop-ups and skin changes use in a third
            if (load.Screens == null) load.Screens = UI.GameUi.BuildAsleep(world, load.Run!.Data, load.Run);
            else if (!load.ScreensWoken)
            {
                UI.GameUi.MakeAhead(load.Screens);
                load.ScreensWoken = true;
            }
            else UI.GameUi.StockAhead(load.Screens);
            return true;
        }
        return false;
    }

    /// <summary>Frames the spread load waits for the runtime's caches before it blocks on them.</summary>
    public const int MaxCacheWaitFrames = 30;

    private static readonly System.Reflection.Assembly[] WarmedAssemblies = [typeof(World).Assembly, typeof(GameScene).Assembly];

    // The runtime's type-check cache and comparers are made now (or were begun at the first step), not by a lookup
    // first made mid-run.
    private static void WarmUp(Task? caches)
    {
        if (caches == null) RuntimeWarmUp.Run(WarmedAssemblies);
        else
        {
            RuntimeWarmUp.InitialiseTypes(WarmedAssemblies);
            AwaitCaches(caches);
        }
        PrepareAnalytics();
    }

    private static void AwaitCaches(Task? caches)
    {
        try
        {
            caches?.Wait();
        }
        catch (AggregateException e)
        {
            Log.Warn($"start-up: the runtime's caches were not all made ahead: {e.InnerException?.Message ?? e.Message}");
        }
    }

    // every value an event of a run can carry, the segments' names among them
    private static void PrepareAnalytics()
    {
        var segmentNames = new List<string>();
        RoadManager.Instance?.CollectSegmentNames(segmentNames);
        FlurryManager.PrepareValues(PreparedLevels, segmentNames);
    }

    private static GameManager BuildRunController(World world, ResourceCatalog catalog, GameData data, GameSceneOptions options)
    {
        var go = new GameObject(nameof(GameManager), world);
        // filled before its creation hook reads the tables
        go.SetActive(false);
        var run = go.AddComponent<GameManager>();
        run.Data = data;
        run.text_level_A = options.LevelTable ?? catalog.LoadText(GameBoot.LevelTablePath);
        run.text_mission = options.MissionTable ?? catalog.LoadText(GameBoot.MissionTablePath);
        if (run.text_level_A == null) Log.Warn("no level table found; levels fall back to their defaults");
        if (run.text_mission == null) Log.Warn("no mission table found; no missions are dealt");
        run.velocitys = options.Velocitys is { Length: > 0 } v ? (int[])v.Clone() : (int[])DefaultVelocitys.Clone();
        run.isThroughVersion = options.IsThroughVersion;
        run.audio = world.FindComponent<AudioManager>();
        run.resources = world.FindComponent<ResourceManager>();
        run.analytics = FlurryManager.Instance;
        run.roadSharedMaterial = new Material(GameTemplates.LitShader, "RoadShared");
        run.buildingSharedMaterial = new Material(GameTemplates.LitShader, "BuildingShared");
        run.channelMaterial = new Material(GameTemplates.UnlitShader, "ChannelShared") { BlendMode = BlendMode.Transparent };
        go.SetActive(true);
        return run;
    }

    private static void BuildRoadCatalogue(World world, GameSceneLoad load, GameSceneOptions options)
    {
        var catalog = load.Catalog!;
        // segment instances are made under this parent and stay inactive until laid
        var parent = new GameObject(RoadsParentName, world);
        var go = new GameObject(nameof(RoadManager), world);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(false); // the segment templates go in before its creation hook makes the instances
        var manager = go.AddComponent<RoadManager>();
        manager.instanceParent = parent.Transform;
        manager.run = load.Run;
        manager.Data = load.Data!;
        manager.objects = world.FindComponent<ObjectManager>();
        if (manager.objects != null) load.Run!.UseRoads(manager, manager.objects);

        var roads = load.Roads ?? ReadAndRegisterRoads(catalog, load.Run!, options);
        RoadLibrary.Fill(manager, roads, RoadLibrary.FromCatalog(catalog));
        go.SetActive(true);
    }

    private static List<RoadDefinition> ReadAndRegisterRoads(ResourceCatalog catalog, GameManager run, GameSceneOptions options)
    {
        var folder = options.RoadsFolder ?? (catalog.ContentRoot != null ? Path.Combine(catalog.ContentRoot, "roads") : RoadLibrary.ShippedFolder);
        var roads = RoadLibrary.LoadFolder(folder);
        if (roads.Count == 0) Log.Warn($"no road segments found in {folder}; nothing can be played");
        var defaults = RoadBuilder.Materials.Default();
        var materials = (run.roadSharedMaterial != null ? defaults with { Road = run.roadSharedMaterial } : defaults) with
        {
            // the bars run towards the ball, a little faster than the road's own texture
            AddLineScroller = static strip => strip.AddComponent<test_uv>().y1speed = FeverLineScroll,
            // where nothing draws the world, the segments' meshes wait for a first use that never comes
            MeshesOnFirstUse = !run.World.GetSystem<RenderSystem>().Drawn,
        };
        RoadLibrary.Register(catalog, roads, materials);
        return roads;
    }

    private static Player BuildBallRig(World world, GameManager run)
    {
        var go = new GameObject(PlayerName, world);
        go.SetActive(false);
        go.AddComponent<PathFollower>();
        var player = go.AddComponent<Player>();
        player.gameManager = run;
        player.resources = world.FindComponent<ResourceManager>();
        player.audio = world.FindComponent<AudioManager>();

        var role = Child(go, "role");
        var collider = role.AddComponent<SphereCollider>();
        collider.Radius = GameTemplates.BallRadius;
        collider.Center = new Vector3(0f, GameTemplates.BallRadius, 0f);
        collider.Swept = true;
        role.Tag = PlayerName;

        var ballParent = Child(role, "ball_parent");
        ballParent.Transform.LocalPosition = new Vector3(0f, GameTemplates.BallRadius, 0f); // the model rolls on the road, not in it
        ballParent.AddComponent<Animator>();
        var trailParent = Child(role, "trail_parent");

        player.role = role;
        player.ball_parent = ballParent;
        player.trail_parent = trailParent;

        Trail.Build(world, player).Data = run.Data;

        BuildBallEffects(player, ballParent);

        // the ball makes its model from the chosen skin on its first frame
        go.SetActive(true);
        return player;
    }

    /// <summary>Particles in one death burst.</summary>
    public const int DeathBurstCount = 36;

    /// <summary>Width and height of the door glass's view, pixels.</summary>
    public const int RefractionTextureSize = 256;

    /// <summary>Sky scroll, texture offset units per second.</summary>
    public const float SkyScrollSpeed = 0.006f;

    // Every effect the ball plays by field name, in its shape's colour where it has one.
    private static void BuildBallEffects(Player player, GameObject ballParent)
    {
        var trails = Child(ballParent, "trail_effects");
        // low and a little behind, so the motes come off where the ball meets the road
        trails.Transform.LocalPosition = new Vector3(0f, -0.25f, -0.2f);
        player.trail_effect_rectangle = EffectLibrary.Trail(trails, Shape.RECTANGLE);
        player.trail_effect_triangle = EffectLibrary.Trail(trails, Shape.TRIANGLE);
        player.trail_effect_circle = EffectLibrary.Trail(trails, Shape.CIRCLE);
        player.trail_effect_star = EffectLibrary.Trail(trails, Shape.STAR);

        var eats = Child(ballParent, "eat_effects");
        player.eat_effect_rectangle = EffectLibrary.Collect(eats, Shape.RECTANGLE);
        player.eat_effect_triangle = EffectLibrary.Collect(eats, Shape.TRIANGLE);
        player.eat_effect_circle = EffectLibrary.Collect(eats, Shape.CIRCLE);
        player.eat_effect_star = EffectLibrary.Collect(eats, Shape.STAR);
        player.eat_effect_diamond = EffectLibrary.GemCollect(eats);

        var changes = Child(ballParent, "change_effects");
        player.change_effect_rectangle = EffectLibrary.ShapeChange(changes, Shape.RECTANGLE);
        player.change_effect_triangle = EffectLibrary.ShapeChange(changes, Shape.TRIANGLE);
        player.change_effect_circle = EffectLibrary.ShapeChange(changes, Shape.CIRCLE);
        player.change_effect_star = EffectLibrary.ShapeChange(changes, Shape.STAR);

        // one burst per shape, since the ball picks its death effect by shape; each is played once by a death
        var deaths = Child(ballParent, "die_effects");
        player.die_effect_rectangle = EffectLibrary.Death(deaths, Shape.RECTANGLE, DeathBurstCount);
        player.die_effect_triangle = EffectLibrary.Death(deaths, Shape.TRIANGLE, DeathBurstCount);
        player.die_effect_circle = EffectLibrary.Death(deaths, Shape.CIRCLE, DeathBurstCount);
        player.die_effect_star = EffectLibrary.Death(deaths, Shape.STAR, DeathBurstCount);

        var moves = Child(ballParent, "move_effects");
        player.door_break_effect = EffectLibrary.DoorBreak(moves);
        player.fever_effect01 = EffectLibrary.FeverAura(moves);
        player.fever_effect02 = EffectLibrary.FeverSparks(moves);
        player.land_effect = EffectLibrary.Land(moves);
        player.land_effect.Transform.LocalPosition = new Vector3(0f, -GameTemplates.BallRadius + 0.05f, 0f);
        player.blink_effect1 = EffectLibrary.ArrivalFlash(moves);
        player.blink_effect2 = EffectLibrary.FlightGlow(moves);
        player.blink_effect3 = EffectLibrary.Departure(moves);
    }

    private static void BuildCameraRig(World world, Player player, GameManager run)
    {
        // a root object that follows the ball in its late tick; the camera below it is where the ball's moves act
        var rig = new GameObject("CameraRig", world);
        rig.SetActive(false);
        var controller = rig.AddComponent<CameraController>();
        controller.player = player;

        var cameraObject = Child(rig, CameraName);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.SetLocalPositionAndRotation(CameraLocalPosition, Rotation.Euler(CameraLocalEuler));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        player.mainCamera = camera;

        // the door glass shows the road behind it, bent; a small view is enough for a blurred pane
        var refraction = cameraObject.AddComponent<RefractionControl>();
        refraction.run = run;
        refraction.TextureSize = RefractionTextureSize;
        refraction.RefractionLayers = Layers.Everything & ~Layers.Mask(EffectLibrary.GlassLayer);
        refraction.RefreationMaterial = EffectLibrary.Glass;

        // speed lines ride on the camera; the ball plays them in flights as well
        var lines = EffectLibrary.SpeedLines(cameraObject);
        controller.speed_effect = lines;
        player.speed_effect = lines;

        var die = EffectLibrary.Flash(rig, "die_effect", new Color(1f, 0.95f, 0.85f), 6f, 0.35f);
        die.Transform.LocalPosition = new Vector3(0f, GameTemplates.BallRadius, 0f);
        controller.die_effect = die;
        rig.SetActive(true);
    }

    private static Texture SkyClouds() => TextureBuilder.Clouds(256, Color.White, 0.55f, 5, 7, "SkyClouds");

    private static void BuildSky(World world, Texture clouds)
    {
        clouds.WrapMode = TextureWrapMode.Repeat;
        var material = new Material("Sky", "Sky") { MainTexture = clouds };
        material.SetColor("_TopColor", new Color(0.09f, 0.11f, 0.32f));
        material.SetColor("_HorizonColor", new Color(0.36f, 0.33f, 0.62f));
        material.SetColor("_BottomColor", new Color(0.12f, 0.12f, 0.28f));
        material.SetColor("_CloudColor", new Color(0.85f, 0.75f, 1f, 0.45f));
        material.SetColor("_FogColor", new Color(0.30f, 0.28f, 0.55f));
        // the sky scroller moves the clouds, not the shader's clock
        material.SetVector("_ScrollSpeed", Vector4.Zero);
        world.GetSystem<RenderSystem>().SkyboxMaterial = material;

        var sky = new GameObject("Sky", world);
        sky.SetActive(false);
        sky.AddComponent<Skybox>().Material = material;
        var scroller = sky.AddComponent<MySky>();
        scroller.uvDirection = UVDirection.X;
        scroller.xSpeed = SkyScrollSpeed;
        sky.SetActive(true);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
