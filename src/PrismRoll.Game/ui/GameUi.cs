using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Rendering;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.UI;

/// <summary>
/// Builds the game scene's UI: the root, its camera, every screen and pop-up, and the screen controller. The one
/// place that knows both the core screens and the menus; the controller knows the menus by their bases in core.
/// </summary>
public static class GameUi
{
    /// <summary>Name of the wipe's object.</summary>
    public const string WipeName = "FullScreenEffect";

    /// <summary>Name of the end effect's object.</summary>
    public const string EndEffectName = "EndEffect";

    /// <summary>Tween group of the wipe's tweens.</summary>
    public const int WipeGroup = 1;

    /// <summary>Panel depth of the wipe: above every screen and pop-up, below the cover.</summary>
    public const int WipeDepth = 150;

    /// <summary>
    /// Builds the UI in <paramref name="world"/> over <paramref name="data"/>, hands every screen its services and,
    /// when there is a run controller, hands it the screen controller.
    /// </summary>
    public static UIManager Build(World world, GameData data, GameManager? run = null) => Build(world, data, run, asleep: false);

    /// <summary>
    /// Builds the UI as <see cref="Build(World, GameData, GameManager?)"/> does but asleep: its roots stay inactive
    /// until <see cref="SwitchOn"/>, so a load spread over frames builds the screens (and, with
    /// <see cref="MakeAhead"/>, does their creation work) in frames of their own and the activation only switches
    /// them on.
    /// </summary>
    public static UIManager BuildAsleep(World world, GameData data, GameManager? run = null) => Build(world, data, run, asleep: true);

    /// <summary>Does the creation work of a UI built by <see cref="BuildAsleep"/>, leaving it asleep.</summary>
    public static void MakeAhead(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var world = ui.World;
        world.Wake(ui.GameObject);
        if (world.FindComponent<ScreenManager>(includeInactive: true) is { } screens) world.Wake(screens.GameObject);
        world.Wake(ui.uiCamera!.GameObject);
    }

    /// <summary>
    /// Makes, for a UI woken by <see cref="MakeAhead"/> and still asleep, what its pop-ups and skin changes will use
    /// (the prize coins, the ball and trail copies), so <see cref="SwitchOn"/> need not: a frame of its own for what
    /// would otherwise be half the activation's work.
    /// </summary>
    public static void StockAhead(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (ui.Stocked) return;
        Stock(ui);
        // the coins were made under sleeping pop-ups: their creation work now too
        ui.World.Wake(ui.uiCamera!.GameObject);
    }

    /// <summary>
    /// Switches on a UI built by <see cref="BuildAsleep"/>: the screen controller first, so its first frame comes
    /// before the screens' as in a direct build; then makes what is made ahead from the screens and hands the
    /// controller to the run controller.
    /// </summary>
    public static void SwitchOn(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ui.GameObject.SetActive(true);
        ui.World.FindComponent<ScreenManager>(includeInactive: true)?.GameObject.SetActive(true);
        ui.uiCamera!.GameObject.SetActive(true);
        // woken once now that it can be, so the preview's models are made at start-up
        if (ui.storeView != null)
        {
            ui.storeView.GameObject.SetActive(true);
            ui.storeView.GameObject.SetActive(false);
        }
        Finish(ui);
    }

    private static UIManager Build(World world, GameData data, GameManager? run, bool asleep)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        world.MakeCurrent();
        var rootGo = new GameObject("UI Root", world);
        if (asleep) rootGo.SetActive(false);
        rootGo.Layer = Layers.NameToLayer("UI");
        rootGo.AddComponent<UIRoot>();
        LocalizationPass.Of(world).Data = data;
        var camera = rootGo.AddComponent<UICamera>();
        var root = rootGo.Transform;

        // made first and active, so its first frame comes before the screens' (it deactivates them and brings in loading)
        var managerGo = new GameObject(nameof(UIManager), world);
        var screensGo = new GameObject(nameof(ScreenManager), world);
        if (asleep)
        {
            managerGo.SetActive(false);
            screensGo.SetActive(false);
        }
        var ui = managerGo.AddComponent<UIManager>();
        ui.uiCamera = camera;
        var screens = screensGo.AddComponent<ScreenManager>();
        screens.uiManager = ui;
        var services = new ScreenServices(data, screens, FlurryManager.Instance)
        {
            Audio = world.FindComponent<AudioManager>(),
            Resources = world.FindComponent<ResourceManager>(),
            // before the screens, whose first wake (the store preview's) reads the run's colours
            Run = run,
        };
        ui.Services = services;
        screens.Services = services;
        rootGo.AddComponent<ScreenServicesAnchor>().Services = services;

        ui.loadingRoot = LoadingRootLayout.Build(root, ui);
        var home = HomeRootLayout.Build(root, ui);
        ui.homeRoot = home;
        ui.gameStartRoot = GameStartRootLayout.Build(root, ui);
        ui.gameOverRoot = GameOverRootLayout.Build(root, ui);
        ui.levelGameOverRoot = LevelGameOverRootLayout.Build(root, ui);
        ui.challengesRoot = ChallengesRootLayout.Build(root, ui);
        ui.readyRoot = ReadyRootLayout.Build(root, ui);
        ui.gamePauseRoot = GamePauseRootLayout.Build(root, ui);
        ui.rateRoot = RateRootLayout.Build(root, ui);
        ui.preRateRoot = PreRateRootLayout.Build(root, ui);
        ui.notRateRoot = NotRatePopupLayout.Build(root, ui);
        ui.exitRoot = ExitPopupLayout.Build(root, ui);
        ui.guideRoot = GuidePopupLayout.Build(root, ui);
        home.OptionGroup = OptionsRootLayout.Build(root, ui);
        ui.storeRoot = StoreRootLayout.Build(root, ui);
        ui.dailyRoot = DailyRootLayout.Build(root, ui);
        ui.drawRoot = DrawRootLayout.Build(root, ui);
        var preview = StoreViewLayout.Build(root, ui);
        ui.storeView = preview;
        // woken once now, so the preview's models are made at start-up rather than on the first visit of the store
        preview.GameObject.SetActive(true);
        preview.GameObject.SetActive(false);
        var locked = LockedRootLayout.Build(root, ui);
        ui.lockedRoot = locked;
        ui.unlockRoot = UnlockRootLayout.Build(root, ui);
        ui.missionRoot = MissionRootLayout.Build(root, ui);
        ui.giftRoot = GiftRootLayout.Build(root, ui);
        if (ui.storeRoot is StoreRoot store)
        {
            store.storeView = preview;
            store.lockedRoot = locked;
            locked.storeRoot = store;
            locked.onWheelBought = store.UpdateBuyWheel;
        }

        ui.fullScreenEffect = BuildWipe(root);
        ui.endEffect = BuildEndEffect(world);

        var cover = UiKit.Screen(root, "coverRoot", 200);
        UiKit.Blocker(cover.Transform, "block");
        cover.SetActive(false);
        ui.coverRoot = cover;

        // asleep, the rest waits for the screens to be switched on
        if (!asleep) Finish(ui);
        return ui;
    }

    // The work that needs the screens switched on: their creation work and what is made ahead from it.
    private static void Finish(UIManager ui)
    {
        var world = ui.World;
        var rootGo = ui.uiCamera!.GameObject;
        // every screen's creation work (its tween players, lists and callbacks) done now, not on its first showing;
        // the store preview was woken by its activation above
        world.Wake(rootGo);
        UISystem.Of(world).Prepare();
        Localization.Prepare();
        // the results' coin flights are delayed calls, looked up now rather than on the first result
        if (ui.gameOverRoot != null) world.Invokes.Prepare(ui.gameOverRoot, nameof(GameOverRoot.ShowCoin));
        if (ui.levelGameOverRoot != null) world.Invokes.Prepare(ui.levelGameOverRoot, nameof(LevelGameOverRoot.ShowCoin));

        if (!ui.Stocked) Stock(ui);

        if (ui.Services.Run is { } run) ui.AttachRun(run);
    }

    private static void Stock(UIManager ui)
    {
        ui.Stocked = true;
        // the pop-ups' coins are made now rather than on their first prize (the draw's strip was made by its wake)
        (ui.drawRoot as DrawRoot)?.MakeAhead();
        (ui.missionRoot as MissionRoot)?.MakeAhead();
        (ui.dailyRoot as DailyRoot)?.MakeAhead();
        // the screens are where skins change: a copy of each ball for the player and one for the gift's turntable
        ui.World.FindComponent<ResourceManager>()?.StockSkins(ballCopies: 2);
    }

    // Three bands sweep in from the left, hold while the screens change underneath, and sweep out to the right.
    private static TweenPlayer BuildWipe(Transform root)
    {
        var go = UiKit.Screen(root, WipeName, WipeDepth);
        var sweep = UiKit.Child(go.Transform, "sweep");
        // the whole group leaves to the right once the switch behind it has happened
        var leave = UiKit.Authored<TweenPosition>(sweep, 0.3f, 0.72f, Ease.InCubic, WipeGroup);
        leave.From = Vector3.Zero;
        leave.To = new Vector3(1500f, 0f, 0f);

        Band(sweep.Transform, "band_teal", SpriteArt.Teal, 0f);
        Band(sweep.Transform, "band_blue", SpriteArt.Blue, 0.05f);
        var main = Band(sweep.Transform, "band_navy", SpriteArt.Navy, 0.1f);

        string[] shapes = ["shape_square", "shape_triangle", "shape_circle", "shape_star"];
        for (int i = 0; i < shapes.Length; i++)
        {
            var mark = UiKit.Sprite(main.Transform, shapes[i], shapes[i], -180f + i * 120f, 0f, 96f, 96f, 2);
            UiKit.Scale(mark.GameObject, 0f, 1f, 0.25f, 0.3f + i * 0.05f, overshoot: 1.2f, group: WipeGroup);
        }

        var player = UiKit.Player(go, WipeGroup, includeChildren: true, activateOnPlay: true);
        player.DisableWhenFinished = DisableCondition.DisableAfterForward;
        return player;
    }

    private static GameObject Band(Transform parent, string name, Color color, float delay)
    {
        var band = UiKit.Sprite(parent, name, "white", 0f, 0f, 760f, 1400f, delay > 0.09f ? 1 : 0, SpriteType.Sliced);
        band.Color = color;
        var slide = UiKit.Authored<TweenPosition>(band.GameObject, 0.28f, delay, Ease.OutCubic, WipeGroup);
        slide.From = new Vector3(-1500f, 0f, 0f);
        slide.To = Vector3.Zero;
        return band.GameObject;
    }

    /// <summary>Seconds of one confetti particle's life, shortest and longest.</summary>
    private const float ConfettiLifeMin = 1.4f, ConfettiLifeMax = 2.2f;

    // Confetti rising and drifting down in front of the camera, behind the game-over screens' widgets.
    private static ParticleSystem BuildEndEffect(World world)
    {
        var go = new GameObject(EndEffectName, world);
        var cam = world.FindWithTag(Camera.MainCameraTag);
        if (cam != null)
        {
            go.Transform.SetParent(cam.Transform, false);
            go.Transform.LocalPosition = new Vector3(0f, -2.5f, 9f);
        }
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 2f;
        ps.MaxParticles = 160;
        ps.StartLifetime = new MinMaxFloat(ConfettiLifeMin, ConfettiLifeMax);
        ps.StartSpeed = new MinMaxFloat(4f, 7f);
        ps.StartSize = new MinMaxFloat(0.12f, 0.28f);
        ps.StartRotation = new MinMaxFloat(0f, 360f);
        ps.StartColor = new MinMaxColor(SpriteArt.Gold, SpriteArt.Pink);
        ps.GravityModifier = 0.45f;
        ps.UseUnscaledTime = true;
        ps.Emission.RateOverTime = 24f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 60));
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 35f;
        ps.Shape.Radius = 2.5f;
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.SharedMaterial = new Material(Shaders.Unlit, "EndEffect") { BlendMode = BlendMode.Additive };
        ps.ReserveParticles();
        go.SetActive(false);
        return ps;
    }
}
