using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Run;

namespace PrismRoll.Game.UI.Core;

// The start-up scene's objects: its own UI root with the backdrop, the intro, the title and the bar.
public sealed partial class LoadingScene
{
    /// <summary>Name of the start-up scene's root object.</summary>
    public const string RootName = "Startup";

    /// <summary>Intro frames a second: the four shapes take half a second and the star holds an eighth more.</summary>
    public const float IntroFramesPerSecond = 8f;

    /// <summary>Seconds of the intro's turn, ending as the held star does.</summary>
    public const float IntroSpinSeconds = 0.6f;

    /// <summary>Builds the start-up scene in <paramref name="world"/>; it loads the game scene through <paramref name="makeLoad"/>.</summary>
    public static LoadingScene Build(World world, Func<World, ISceneLoad> makeLoad)
    {
        ArgumentNullException.ThrowIfNull(makeLoad);
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        // the bridge lives from the start-up scene on; the loading picture is hidden through it
        _ = Services.Platform.Instance;
        var rootGo = new GameObject(RootName, world);
        rootGo.Layer = Layers.NameToLayer("UI");
        rootGo.AddComponent<UIRoot>();
        var screen = UiKit.Screen(rootGo.Transform, "LoadingScene", 300);
        LoadingRootLayout.Backdrop(screen.Transform);

        var intro = UiKit.Sprite(screen.Transform, "intro", "shape_square", 0f, 120f, 260f, 260f, 5);
        var anim = intro.GameObject.AddComponent<SpriteAnimation>();
        anim.Frames = ["shape_square", "shape_triangle", "shape_circle", "shape_star", "shape_star"];
        anim.FramesPerSecond = IntroFramesPerSecond;
        anim.Loop = false;
        anim.Enabled = false;
        var spin = UiKit.Authored<TweenRotation>(intro.GameObject, IntroSpinSeconds, 0f, Ease.OutCubic, 0);
        spin.From = Vector3.Zero;
        spin.To = new Vector3(0f, 0f, -360f);

        var title = LoadingRootLayout.TitleGroup(screen.Transform);
        var pop = UiKit.Scale(title, 0.6f, 1f, 0.35f, overshoot: 1.08f, group: 0);
        pop.IgnoreTimeScale = true;
        title.SetActive(false);

        var (bar, _) = LoadingRootLayout.Bar(screen.Transform, 0f);
        var label = bar.GameObject.GetComponentInChildren<Label>();
        if (label != null) label.GameObject.SetActive(false); // the percentage shows from 91 % on, in the game scene
        var barFade = UiKit.Fade(bar.GameObject, 0f, 1f, 0.12f, group: 0);
        var barPanel = bar.GameObject.AddComponent<UIPanel>();
        barPanel.Depth = 301;
        barPanel.Alpha = 0f;

        var scene = rootGo.AddComponent<LoadingScene>();
        scene.progressBar = bar;
        scene.titleTexture = title;
        scene.animation = anim;
        scene.tweener = barFade;
        scene.MakeLoad = makeLoad;
        return scene;
    }
}
