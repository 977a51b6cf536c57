/*
 * Checks the pause pop-up on a popup scene: closing it must resume the run, and its music switch
 * must change both the look and the stored setting. The first test pauses the run and opens the
 * pop-up, then closes it by button or back key; the second clicks the switch, closes and reopens.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;
using State = PrismRoll.Engine.UI.UIButtonColor.State;

namespace PrismRoll.Game.Tests.UI.Core;

public class GamePauseRootTests
{
    [Theory]
    [InlineData("resume button")]
    [InlineData("back key")]
    public void Every_way_of_closing_the_pause_resumes_the_run(string how)
    {
        var scene = new PopupScene(withRun: true);
        var pause = scene.Ui.gamePauseRoot!;
        // The run is paused separately from opening the pop-up, so the test can show that closing
        // alone brings the time scale from 0 back to 1.
        scene.Run!.Pause();
        scene.Open(pause);
        Assert.Equal(0f, scene.World.Time.TimeScale);

        if (how == "back key") Assert.True(scene.Screens.ClosePopList(), "the back key found no pop-up to close");
        else scene.Click(scene.Find(pause, "ResumeButton"));
        // Gives the closing animation time to end before the pop-up is checked for being inactive.
        scene.Host.RunSeconds(0.5f);

        Assert.False(scene.Run.getGamePause(), $"the {how} left the run paused");
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.DoesNotContain(pause, scene.Screens.popList);
        Assert.False(pause.GameObject.ActiveSelf, $"the {how} did not take the pop-up away");
    }

    /// <summary>
    /// Reads the settings through a second GameData on the same preference store, so a value held
    /// only in the scene's own object would not show up.
    /// </summary>
    private static GameData Reloaded(PopupScene scene)
    {
        var data = new GameData(scene.World.Prefs);
        data.Init();
        return data;
    }

    [Fact]
    public void Music_turned_off_in_the_pause_shows_off_is_stored_and_shows_off_again_when_reopened()
    {
        var scene = new PopupScene(withRun: true);
        var pause = scene.Ui.gamePauseRoot!;
        scene.Open(pause);
        var music = scene.Find(pause, "MusicSwitch");
        var sound = scene.Find(pause, "SoundSwitch").GetComponent<SimpleUIButton>()!;
        Assert.Equal("switch_on", music.GetComponent<Sprite>()!.SpriteName);

        scene.Click(music);
        Assert.False(scene.Data.getMusicSwitch(), "the press did not turn music off in the store");
        Assert.True(Reloaded(scene).getMusicSwitch() == false, "music off was not written to the preference store");
        Assert.Equal("switch_off", music.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal(State.Normal, sound.CurrentState);

        // Reopening makes the switch take its look from the setting again: music returns in the
        // Disabled state with the off sprite, while sound keeps the on sprite.
        pause.Close();
        scene.Host.RunSeconds(0.5f);
        scene.Open(pause);
        var button = music.GetComponent<SimpleUIButton>()!;
        Assert.Equal(State.Disabled, button.CurrentState);
        Assert.Equal("switch_off", music.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal("switch_on", sound.GetComponent<Sprite>()!.SpriteName);
    }
}
