/*
 * Assembles the UI tree and returns the UIManager that holds its screens. Each layout receives the
 * manager before all its screen fields are filled, so layouts may store it for later callbacks but
 * should not read other screens from it while building. The manager's object is activated only
 * after the last field is set.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.UI.Core;

/// <summary>Builds the game scene's UI: the root, its camera, every screen and pop-up, and the screen controller.</summary>
public static class GameUi
{
    public static UIManager Build(World world)
    {
        var rootGo = new GameObject("UI Root", world);
        rootGo.Layer = Layers.NameToLayer("UI");
        rootGo.AddComponent<UIRoot>();
        var camera = rootGo.AddComponent<UICamera>();
        var root = rootGo.Transform;

        var managerGo = new GameObject(nameof(UIManager), world);
        // Inactive until the end, so the manager does not start with missing screens.
        managerGo.SetActive(false);
        var ui = managerGo.AddComponent<UIManager>();
        ui.uiCamera = camera;
        var screens = new GameObject(nameof(ScreenManager), world).AddComponent<ScreenManager>();
        screens.uiManager = ui;

        ui.loadingRoot = LoadingRootLayout.Build(root, ui);
        ui.homeRoot = HomeRootLayout.Build(root, ui);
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
        // Needs homeRoot from above, since the options belong to the home screen.
        ui.homeRoot.OptionGroup = OptionsRootLayout.Build(root, ui);

        // Uses 200 against the HUD's 15, and stays inactive until needed.
        var cover = UiKit.Screen(root, "coverRoot", 200);
        UiKit.Blocker(cover.Transform, "block");
        cover.SetActive(false);
        ui.coverRoot = cover;

        managerGo.SetActive(true);
        return ui;
    }
}
