using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.Tests.UI.Core;

/// <summary>A bare screen: one widget with one come-in tween (and one leave tween when special).</summary>
internal sealed class FakeScreen : BaseRoot
{
    public const float Seconds = 0.2f;

    public static T Make<T>(World world, string name, bool special = false) where T : BaseRoot, new()
    {
        var go = new GameObject(name, world);
        go.AddComponent<Sprite>().SetSize(10f, 10f);
        UiKit.Fade(go, 0f, 1f, Seconds);
        if (special) UiKit.Fade(go, 1f, 0f, Seconds, group: BaseRoot.LeaveGroup);
        var root = go.AddComponent<T>();
        root.isSpecial_leave = special;
        return root;
    }
}

/// <summary>A pop-up whose close is counted and may be declined, as the lucky draw declines it.</summary>
internal sealed class FakePop : BasePopRoot
{
    public int closes;
    public bool decline;

    public override void Close()
    {
        closes++;
        if (!decline) base.Close();
    }
}

/// <summary>A world with a screen manager whose cover panel belongs to a bare screen controller.</summary>
internal sealed class ScreenWorld
{
    public readonly World World = new(seed: 1) { ThrowOnException = true };
    public readonly ScreenManager Manager;
    public readonly GameObject Cover;

    public ScreenWorld()
    {
        var ui = new GameObject("UIManager", World).AddComponent<UIManager>();
        Cover = new GameObject("coverRoot", World);
        Cover.SetActive(false);
        ui.coverRoot = Cover;
        Manager = new GameObject("ScreenManager", World).AddComponent<ScreenManager>();
        Manager.uiManager = ui;
        Step(1);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>Long enough for any leave and come-in to finish.</summary>
    public void Settle() => Step((int)(FakeScreen.Seconds * 60 * 2) + 4);
}
