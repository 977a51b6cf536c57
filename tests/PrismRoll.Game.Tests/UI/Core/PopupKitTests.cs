/*
 * Opens, closes and reopens pop-ups in a PopupScene to show that each one leaves completely, and
 * that a leave still under way cannot hide it after it was reopened.
 */
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;

namespace PrismRoll.Game.Tests.UI.Core;

public class PopupKitTests
{
    /// <summary>
    /// Any unlisted name gives the guide pop-up; the test's name check catches a misspelt one.
    /// </summary>
    private static BasePopRoot Pop(UIManager ui, string name) => name switch
    {
        "GamePauseRoot" => ui.gamePauseRoot!,
        "OptionsRoot" => ui.HomeMenu!.OptionGroup!,
        "PreRateRoot" => ui.preRateRoot!,
        "RateRoot" => ui.rateRoot!,
        "NotRateRoot" => ui.notRateRoot!,
        "ExitRoot" => ui.exitRoot!,
        _ => ui.guideRoot!,
    };

    [Theory]
    [InlineData("GamePauseRoot")]
    [InlineData("OptionsRoot")]
    [InlineData("PreRateRoot")]
    [InlineData("RateRoot")]
    [InlineData("NotRateRoot")]
    [InlineData("ExitRoot")]
    [InlineData("GuideRoot")]
    public void Pop_ups_come_in_leave_completely_and_stay_when_reopened_while_leaving(string name)
    {
        var scene = new PopupScene();
        var pop = Pop(scene.Ui, name);
        Assert.Equal(name, pop.GameObject.Name);
        Assert.False(pop.GameObject.ActiveSelf, $"{name} shows before it was opened");

        scene.Open(pop);
        Assert.True(pop.GameObject.ActiveSelf);
        scene.Screens.ClosePop(pop);
        scene.Host.RunSeconds(0.6f);
        Assert.False(pop.GameObject.ActiveSelf, $"{name} never finished leaving");

        // Reopens after 0.1 seconds, well within the 0.6 allowed for leaving, then waits a full
        // second so that the old leave would have ended.
        scene.Open(pop);
        scene.Screens.ClosePop(pop);
        scene.Host.RunSeconds(0.1f);
        scene.Screens.ShowPop(pop);
        scene.Host.RunSeconds(1f);
        Assert.True(pop.GameObject.ActiveSelf, $"{name} opened again while leaving vanished when the old leave ended");
    }
}
