using PrismRoll.Engine.Hosting;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Core;

/// <summary>
/// The screen controller's first frame hides every screen and brings in loading, which hands over to home; a
/// fixture lets that settle before it shows anything of its own, or its screen is hidden under it.
/// </summary>
internal static class UiStartup
{
    /// <summary>Frames allowed for loading to hand over to home and for the cover to lift.</summary>
    public const int MaxFrames = 600;

    public static void ToHome(HeadlessHost host, UIManager ui)
    {
        bool home = host.RunUntil(
            () => ScreenManager.Instance?.getCurScreen() == ui.HomeMenu && ui.coverRoot is { ActiveSelf: false },
            MaxFrames);
        Assert.True(home, "the UI never settled on home after its start-up");
    }
}
