/*
 * Builds real game screens for UI tests without a graphics host. The constructor fills the
 * progress store and the first level before GameUi.Build, then steps frames until home is shown,
 * so a test starts from a settled screen. AddRun adds a run controller over that same store for
 * screens that need one, and PricedStore stands in for a store screen with prices the test picks.
 */
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.Services;
using PrismRoll.Game.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

/// <summary>The game's screens in a world of their own, over a fresh progress store of their own and a test host.</summary>
internal sealed class ScreenFixture
{
    public const string LevelHeader = "level,count,note,r1,r2,r3,r4,r5,s1,s2,s3,s4,s5";

    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly GameData Data;
    public readonly TestNativeHost Native = new();
    public readonly UIManager Ui;

    /// <param name="roads">Road count of the first level.</param>
    public ScreenFixture(int roads = 5, bool videoReady = false, int coins = 0)
    {
        World = new World(seed: 1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
        Host = new HeadlessHost(World);
        Data = new GameData(World.Prefs);
        Data.Init();
        // There are five road columns whatever the count, with the unused ones left empty so the
        // scores stay in their places: roads = 2 gives "1,2,test,r0,r1,,,,80,90".
        var names = string.Join(",", Enumerable.Range(0, 5).Select(i => i < roads ? "r" + i : ""));
        Data.InitCsv(LevelHeader + "\n1," + roads + ",test," + names + ",80,90\n");
        if (coins > 0) Data.addCoin(coins);
        Native.VideoReady = videoReady;
        // Platform.currentActivity is static, so the latest fixture's host replaces the one before
        // it.
        Platform.currentActivity = Native;
        Ui = GameUi.Build(World, Data);
        UiStartup.ToHome(Host, Ui);
    }

    public GameStartRoot Hud => Ui.gameStartRoot!;
    public LevelGameOverRoot Level => Ui.levelGameOverRoot!;
    public GameOverRoot Challenge => Ui.gameOverRoot!;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A run controller over the fixture's progress store, for the screens that call it.</summary>
    public GameManager AddRun()
    {
        var go = new GameObject("GameManager", World);
        // Kept inactive until the store and level table are set, so activation finds both in
        // place.
        go.SetActive(false);
        var run = go.AddComponent<GameManager>();
        run.Data = Data;
        run.text_level_A = LevelHeader + "\n1,5,test,a,b,c,d,e,80,90\n";
        go.SetActive(true);
        Ui.AttachRun(run);
        return run;
    }

    /// <summary>
    /// A widget under a hidden parent counts as not shown, and so does null.
    /// </summary>
    public static bool Shown(Engine.UI.Widget? w) => w != null && w.GameObject.ActiveInHierarchy;
}

/// <summary>A store with fixed draw prices.</summary>
internal sealed class PricedStore : IStoreScreen
{
    public PricedStore(World world, int wheels, int trails)
    {
        Root = new GameObject("StoreRoot", world).AddComponent<BaseRoot>();
        Wheels = wheels;
        Trails = trails;
    }

    public int Wheels, Trails;
    public BaseRoot Root { get; }
    public int panel_num { get; set; } = -1;
    public int getDrawWheelsCoinNum() => Wheels;
    public int getDrawTrailsCoinNum() => Trails;
    public bool JudgeCanClose() => true;
    public void CloseView() { }
    public bool SaveWheelNum() => false;
    public bool SaveTrailNum() => false;
    public void UpdateVideoButton() { }
}
