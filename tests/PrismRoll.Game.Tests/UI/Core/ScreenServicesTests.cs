/*
 * Checks where screens get their services and how a pop-up leaves the screen. The first test walks
 * the built UI and compares services by reference, the second makes a screen with no UI root above
 * it, and the third closes one pop-up twice.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Core;

// The UI is built over a progress store of its own, never the shared one, so a screen that still reached for the
// shared store would show another balance.
public sealed class ScreenServicesTests
{
    [Fact]
    public void Every_screen_of_the_built_UI_uses_the_store_it_was_built_over()
    {
        // The odd balance of 777 is a marker: a home label reading another store would show a
        // different number.
        var scene = new PopupScene(prepare: d => d.addCoin(777));

        Assert.Same(scene.World.Prefs, scene.Data.Store);
        var screens = new List<BaseRoot>();
        scene.World.FindComponents(screens, includeInactive: true);
        // Without this floor the loop below would pass on an empty list.
        Assert.True(screens.Count > 20, $"only {screens.Count} screens found under the UI");
        foreach (var screen in screens)
            Assert.True(ReferenceEquals(scene.Ui.Services, screen.Services), $"{screen.GameObject.Name} took other services");
        Assert.Same(scene.Data, scene.Ui.StorePreview!.Data);
        Assert.Equal("777", scene.Ui.HomeMenu!.coinLabel!.Text);
    }

    [Fact]
    public void A_screen_made_outside_the_UI_root_says_so_when_it_needs_its_services()
    {
        var world = new World(seed: 1);
        var stray = new GameObject("StrayScreen", world).AddComponent<BaseRoot>();

        var e = Assert.Throws<InvalidOperationException>(() => stray.Data);
        Assert.Contains("StrayScreen", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pop_up_closes_through_the_switcher_that_opened_it_and_only_once()
    {
        var scene = new PopupScene();
        var rate = scene.Ui.rateRoot!;
        scene.Open(rate);

        rate.Close();
        scene.Host.RunSeconds(0.6f);
        // By now the first close has run its course, so this one must neither fail nor bring the
        // pop-up back.
        rate.Close();

        Assert.DoesNotContain(rate, scene.Screens.popList);
        Assert.False(rate.GameObject.ActiveSelf, "the closed pop-up stayed on screen");
    }
}
