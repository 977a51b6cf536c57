/*
 * Checks what the back key does on the question that comes before the rating request. Both tests
 * open the question in a PopupScene and call ClosePopList directly in place of a key press, then
 * run the host until the pop-up has closed.
 */
using PrismRoll.Game.Data;
using PrismRoll.Game.Tests.UI.Core;

namespace PrismRoll.Game.Tests.UI.Meta;

public class PreRateRootTests
{
    [Fact]
    public void The_back_key_on_the_rating_question_opens_the_answer_for_players_who_do_not_rate()
    {
        var scene = new PopupScene();
        var question = scene.Ui.preRateRoot!;
        scene.Open(question);

        // The result tells whether a pop-up took the key, so a false here means the question was
        // not in the list.
        Assert.True(scene.Screens.ClosePopList(), "the back key found no pop-up to close");
        scene.Host.RunSeconds(0.6f);

        Assert.DoesNotContain(question, scene.Screens.popList);
        Assert.False(question.GameObject.ActiveSelf, "the rating question stayed on screen");
        // Exactly one pop-up may remain: the answer takes the question's place instead of stacking
        // on it.
        Assert.True(scene.Screens.popList.Count == 1 && scene.Screens.popList[0] == scene.Ui.notRateRoot,
            "the back key did not open the answer pop-up");
        Assert.False(scene.Data.getRate(), "declining marked the game as rated");
    }

    [Fact]
    public void The_back_key_closes_the_rating_question_without_marking_the_game_rated()
    {
        var scene = new PopupScene();
        var question = scene.Ui.preRateRoot!;
        scene.Open(question);

        Assert.True(scene.Screens.ClosePopList(), "the back key found no pop-up to close");
        scene.Host.RunSeconds(0.6f);

        Assert.DoesNotContain(question, scene.Screens.popList);
        Assert.False(question.GameObject.ActiveSelf, "the rating question stayed on screen");
        Assert.False(scene.Data.getRate(), "declining marked the game as rated");
    }
}
