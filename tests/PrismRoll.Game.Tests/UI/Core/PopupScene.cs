using System.Numerics;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

/// <summary>
/// The game's screens over a fresh progress store, either alone or in the whole game scene, with a pointer that
/// clicks buttons where they are drawn.
/// </summary>
internal sealed class PopupScene
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly UIManager Ui;
    public readonly GameManager? Run;

    /// <param name="withRun">Build the whole game scene, so closing the pause pop-up has a run to resume.</param>
    /// <param name="prepare">Changes to the stored progress before the screens are built.</param>
    public PopupScene(bool withRun = false, Action<GameData>? prepare = null)
    {
        World = new World(seed: 1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
        Host = new HeadlessHost(World);
        if (withRun)
        {
            Run = GameScene.Build(World, new GameSceneOptions());
            prepare?.Invoke(Run.Data);
            Ui = (UIManager)Run.uiManager!;
        }
        else
        {
            var data = new GameData(World.Prefs);
            data.Init();
            prepare?.Invoke(data);
            Ui = GameUi.Build(World, data);
        }
        UiStartup.ToHome(Host, Ui);
    }

    public ScreenManager Screens => Ui.Services.Screens;

    /// <summary>The progress store the screens were built over.</summary>
    public GameData Data => Ui.Services.Data;

    /// <summary>Opens <paramref name="pop"/> and waits for its come-in.</summary>
    public void Open(BasePopRoot pop)
    {
        Screens.ShowPop(pop);
        Host.RunSeconds(0.6f);
    }

    public GameObject Find(BaseRoot screen, string name)
    {
        var found = FindIn(screen.Transform, name);
        Assert.True(found != null, $"{screen.GameObject.Name} has no object named {name}");
        return found!;
    }

    /// <summary>Presses and releases the pointer on the centre of <paramref name="target"/>'s widget.</summary>
    public void Click(GameObject target)
    {
        var ui = UISystem.Of(World);
        var root = World.FindComponent<UIRoot>()!;
        var local = root.Transform.InverseTransformPoint(target.Transform.Position);
        var screen = ui.DesignToScreen(new Vector2(local.X, local.Y));
        World.Input.FeedPointerPosition(screen);
        Host.StepFrame();
        World.Input.FeedPointerButton(true);
        Host.StepFrame();
        World.Input.FeedPointerButton(false);
        Host.StepFrame();
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
