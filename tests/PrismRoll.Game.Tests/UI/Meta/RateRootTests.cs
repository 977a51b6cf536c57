/*
 * Presses each answer of the rating request in a PopupScene and checks that both close it after
 * half a second, while only RateButton sets the rated flag in the game data.
 */
using PrismRoll.Game.Data;
using PrismRoll.Game.Tests.UI.Core;

namespace PrismRoll.Game.Tests.UI.Meta;

public class RateRootTests
{
    [Theory]
    [InlineData("RateButton", true)]
    [InlineData("LaterButton", false)]
    public void Only_rating_marks_the_game_as_rated_and_both_answers_close_the_request(string button, bool rated)
    {
        var scene = new PopupScene();
        var rate = scene.Ui.rateRoot!;
        scene.Open(rate);

        scene.Click(scene.Find(rate, button));
        scene.Host.RunSeconds(0.5f);

        Assert.True(scene.Data.getRate() == rated, $"{button} left the rated flag {scene.Data.getRate()}");
        Assert.DoesNotContain(rate, scene.Screens.popList);
        Assert.False(rate.GameObject.ActiveSelf, $"{button} did not close the request");
    }
}
