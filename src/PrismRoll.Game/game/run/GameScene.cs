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
using PrismRoll.Game.Services;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

/// <summary>Builds the game scene in a world: the singletons, the ball rig, the camera rig, the road catalogue and the UI.</summary>
public static class GameScene
{
    /// <summary>Segment speeds of the challenges whose segments do not join, by segment index.</summary>
    public static readonly int[] DefaultVelocitys = [60, 63, 66, 69, 72, 75, 78, 80];

    public const string RoadsParentName = "Roads";
    public const string PlayerName = "Player";
    public const string CameraName = "Main Camera";

    public static readonly Vector3 CameraLocalPosition = new(0f, 3.21f, -11f);
    public static readonly Vector3 CameraLocalEuler = new(5f, 0f, 0f);
    public const float CameraFieldOfView = 60f;

    /// <summary>Builds the game scene in <paramref name="world"/> at once and returns its run controller.</summary>
    /// <remarks>Nothing starts a run: on the first frame the ball binds and waits 10 units into the first segment.</remarks>
    public static GameManager Build(World world, GameSceneOptions options) => new GameSceneLoad(world, options).Finish();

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
                _ = Platform.Instance;
                // more than a run ever has at once (every pooled cube swinging, ball, camera), so play makes no tweens
                world.GetSystem<TweenSystem>().Reserve(ObjectManager.GatePoolCount + 128, ObjectManager.GatePoolCount + 64);
                // the pieces reserved asleep at full pool capacity may all be awake at a level's peak
                world.GetSystem<Engine.Physics.ContactSystem>().Reserve(1024);
                load.Catalog = GameBoot.RegisterContent(world, options.Clips ?? new SoundBank());
                GameBoot.PrepareProgress(world);
                break;
            case 1:
                new GameObject(nameof(ResourceManager), world).AddComponent<ResourceManager>();
                new GameObject(nameof(AudioManager), world).AddComponent<AudioManager>().ReserveEffectSources();
                new GameObject(nameof(ObjectManager), world).AddComponent<ObjectManager>();
                break;
            case 2:
                load.Run = BuildRunController(world, load.Catalog!, options);
                break;
            case 3:
                BuildRoadCatalogue(world, load.Catalog!, load.Run!, options);
                break;
            case 4:
                var player = BuildBallRig(world);
                Effects.GuideLine.Build(world, load.Run!, player.role!.Transform);
                BuildCameraRig(world, player);
                BuildSky(world);
                break;
            default:
                if (options.WithScreens) UI.Core.GameUi.Build(world);
                // everything reserved asleep above wakes into these lists during play
                world.ReserveHooks(64);
                FlurryManager.PrepareValues(LevelTable.SPEED_LEVELS);
                break;
        }
    }

    private static GameManager BuildRunController(World world, ResourceCatalog catalog, GameSceneOptions options)
    {
        var go = new GameObject(nameof(GameManager), world);
        // filled before its creation hook reads the tables
        go.SetActive(false);
        var run = go.AddComponent<GameManager>();
        run.text_level_A = options.LevelTable ?? catalog.LoadText(GameBoot.LevelTablePath);
        run.text_mission = options.MissionTable ?? catalog.LoadText(GameBoot.MissionTablePath);
        if (run.text_level_A == null) Log.Warn("no level table found; levels fall back to their defaults");
        if (run.text_mission == null) Log.Warn("no mission table found; no missions are dealt");
        run.velocitys = options.Velocitys is { Length: > 0 } v ? (int[])v.Clone() : (int[])DefaultVelocitys.Clone();
        run.isThroughVersion = options.IsThroughVersion;
        run.roadSharedMaterial = new Material(GameTemplates.LitShader, "RoadShared");
        run.buildingSharedMaterial = new Material(GameTemplates.LitShader, "BuildingShared");
        run.channelMaterial = new Material(GameTemplates.UnlitShader, "ChannelShared") { BlendMode = BlendMode.Transparent };
        go.SetActive(true);
        return run;
    }

    private static void BuildRoadCatalogue(World world, ResourceCatalog catalog, GameManager run, GameSceneOptions options)
    {
        // segment instances are made under this parent and stay inactive until laid
        var parent = new GameObject(RoadsParentName, world);
        var go = new GameObject(nameof(RoadManager), world);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(false); // the segment templates go in before its creation hook makes the instances
        var manager = go.AddComponent<RoadManager>();
        manager.instanceParent = parent.Transform;

        var folder = options.RoadsFolder ?? (catalog.ContentRoot != null ? Path.Combine(catalog.ContentRoot, "roads") : RoadLibrary.ShippedFolder);
        var roads = RoadLibrary.LoadFolder(folder);
        if (roads.Count == 0) Log.Warn($"no road segments found in {folder}; nothing can be played");
        var defaults = RoadBuilder.Materials.Default();
        var materials = run.roadSharedMaterial != null ? defaults with { Road = run.roadSharedMaterial } : defaults;
        RoadLibrary.Register(catalog, roads, materials);
        RoadLibrary.Fill(manager, roads, RoadLibrary.FromCatalog(catalog));
        go.SetActive(true);
    }

    private static Player BuildBallRig(World world)
    {
        var go = new GameObject(PlayerName, world);
        go.SetActive(false);
        go.AddComponent<PathFollower>();
        var player = go.AddComponent<Player>();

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

        Trail.Build(world, player);

        var effects = Child(ballParent, "die_effects");
        player.die_effect_rectangle = DeathBurst(effects, Shape.RECTANGLE);
        player.die_effect_triangle = DeathBurst(effects, Shape.TRIANGLE);
        player.die_effect_circle = DeathBurst(effects, Shape.CIRCLE);
        player.die_effect_star = DeathBurst(effects, Shape.STAR);

        // the ball makes its model from the chosen skin on its first frame
        go.SetActive(true);
        return player;
    }

    /// <summary>Particles in one death burst.</summary>
    public const int DeathBurstCount = 36;

    // One burst per shape, since the ball picks its death effect by shape; each is played once by a death.
    private static ParticleSystem DeathBurst(GameObject parent, Shape shape)
    {
        var ps = Child(parent, "die_effect_" + shape.ToString().ToLowerInvariant()).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.MaxParticles = DeathBurstCount;
        ps.StartLifetime = 0.7f;
        ps.StartSpeed = 6f;
        ps.StartSize = 0.3f;
        ps.StartColor = Skin.ColorOf(shape);
        // the burst stays where the ball died while the camera pulls forward
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, DeathBurstCount));
        ps.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.SharedMaterial = new Material(GameTemplates.UnlitShader, "DeathBurst") { BlendMode = BlendMode.Additive };

        // grow the pool now rather than at the first death; with the shape off and constant settings this draws
        // nothing from the world's random source
        ps.Shape.Enabled = false;
        ps.Emit(DeathBurstCount);
        ps.Clear(false);
        ps.Shape.Enabled = true;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = GameTemplates.BallRadius;
        ps.StartSpeed = new MinMaxFloat(4f, 8f);
        return ps;
    }

    private static void BuildCameraRig(World world, Player player)
    {
        // the rig rides on the ball's object, so it keeps behind the ball along the road
        var rig = Child(player.GameObject, "CameraRig");
        var cameraObject = Child(rig, CameraName);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.SetLocalPositionAndRotation(CameraLocalPosition, Rotation.Euler(CameraLocalEuler));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        player.mainCamera = camera;
    }

    private static void BuildSky(World world)
    {
        var sky = new GameObject("Sky", world);
        sky.AddComponent<Skybox>().Material = new Material(GameTemplates.UnlitShader, "Sky") { Color = new Color(0.55f, 0.75f, 0.95f) };
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
