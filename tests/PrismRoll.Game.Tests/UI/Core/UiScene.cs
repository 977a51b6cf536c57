/*
 * Assembles the complete game scene for tests that need the run and the screens together. The
 * constructor prepares preferences, content and host before building the scene, then by default
 * steps frames until home is current and the cover is down. Tests then act through Ui, Run or
 * PressBack, let time pass with Seconds, and read results from Screens, Current and CallsOf.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Input;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.Services;
using PrismRoll.Game.Tests.Track;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Core;

/// <summary>The whole game scene with its screens, fresh progress and a recording host, loaded up to home.</summary>
internal sealed class UiScene
{
    public readonly World World;
    public readonly TestNativeHost Host = new();
    public readonly GameManager Run;
    public readonly UIManager Ui;
    public readonly HeadlessHost Frames;

    public UiScene(bool toHome = true)
    {
        World = new World(seed: 1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
        World.GetSystem<ResourceCatalog>().ContentRoot = ShippedRoads.Content;
        // The host is installed before the build, so calls made while the scene is built or starts
        // up are recorded too.
        Platform.InstallHost(World, Host);
        Run = GameScene.Build(World, new GameSceneOptions());
        Ui = (UIManager)Run.uiManager!;
        Frames = new HeadlessHost(World);
        // Waits for the cover as well as for home, because the back key is ignored while the cover
        // is up.
        if (toHome) Frames.RunUntil(() => Screens.getCurScreen() == Ui.HomeMenu && !Ui.coverRoot!.ActiveSelf, 600);
    }

    public ScreenManager Screens => ScreenManager.Instance!;

    public GameData Data => Run.Data;

    public string? Current => Ui.CurrentScreenName;

    public int CallsOf(string method) => Host.Calls.Count(c => c == method);

    public void Seconds(double s) => Frames.RunSeconds(s);

    /// <summary>Switches straight to <paramref name="screen"/> and lets the hand-over finish.</summary>
    public void ShowScreen(BaseRoot screen)
    {
        Screens.SetScreen(screen);
        Seconds(1);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so the key is seen going down and
    /// then up; two frames have passed on return.
    /// </summary>
    public void PressBack()
    {
        World.Input.FeedKey(Key.Back, true);
        Frames.Run(1);
        World.Input.FeedKey(Key.Back, false);
        Frames.Run(1);
    }
}
