/*
 * Checks that the three switches of the settings pop-up agree in picture, button state and stored
 * value. PopupScene supplies the UI and data, Options picks the settings group out of home, and
 * Stored reads the value behind a switch by its object name. One test opens the pop-up on a
 * changed setting, the other presses a switch off and on again.
 */
using PrismRoll.Engine.UI;
using PrismRoll.Game.Data;
using PrismRoll.Game.Tests.UI.Core;
using PrismRoll.Game.UI.Core;
using PrismRoll.Game.UI.Meta;
using State = PrismRoll.Engine.UI.UIButtonColor.State;

namespace PrismRoll.Game.Tests.UI.Meta;

public class OptionsRootTests
{
    /// <summary>
    /// A name that is neither music nor sound reads the shake setting, which is how VibrateSwitch
    /// gets there.
    /// </summary>
    private static bool Stored(GameData d, string name) => name switch
    {
        "MusicSwitch" => d.getMusicSwitch(),
        "SoundSwitch" => d.getSoundSwitch(),
        _ => d.getShakeSwitch(),
    };

    private static OptionsRoot Options(PopupScene scene) => scene.Ui.HomeMenu!.OptionGroup!;

    [Fact]
    public void With_music_off_the_settings_open_with_only_the_music_switch_off()
    {
        // This flips the setting rather than assigning it, so it turns music off only because
        // music starts on.
        var scene = new PopupScene(prepare: d => d.changeMusicSwitch());
        var options = Options(scene);
        scene.Open(options);

        foreach (var (name, on) in new[] { ("MusicSwitch", false), ("SoundSwitch", true), ("VibrateSwitch", true) })
        {
            var go = scene.Find(options, name);
            var state = go.GetComponent<SimpleUIButton>()!.CurrentState;
            Assert.True(state == (on ? State.Normal : State.Disabled), $"{name} opened as {state}");
            Assert.Equal(on ? "switch_on" : "switch_off", go.GetComponent<Sprite>()!.SpriteName);
            // An off switch uses the Disabled state for its look alone; without its collider it
            // could not be switched on again.
            Assert.True(go.GetComponent<UIBoxCollider>()!.Enabled, $"{name} is off and no longer touchable");
        }
    }

    [Theory]
    [InlineData("MusicSwitch")]
    [InlineData("SoundSwitch")]
    [InlineData("VibrateSwitch")]
    public void Pressing_a_switch_twice_returns_its_picture_and_stored_value(string name)
    {
        var scene = new PopupScene();
        var options = Options(scene);
        scene.Open(options);
        var go = scene.Find(options, name);
        var sprite = go.GetComponent<Sprite>()!;
        var tint = sprite.Color;

        scene.Click(go);
        Assert.False(Stored(scene.Data, name), $"the first press left {name} on");
        Assert.Equal("switch_off", sprite.SpriteName);
        scene.Click(go);
        // Gives a colour change from the presses time to finish before the tint is compared.
        scene.Host.RunSeconds(0.5f);

        Assert.True(Stored(scene.Data, name), $"the second press left {name} off");
        // A second GameData over the same preferences shows what was stored, not what the first
        // one holds in memory.
        var reloaded = new GameData(scene.World.Prefs);
        reloaded.Init();
        Assert.True(Stored(reloaded, name), $"{name} on was not written back to the preference store");
        Assert.Equal("switch_on", sprite.SpriteName);
        Assert.True(sprite.Color == tint, $"{name} kept a tint after its presses: {sprite.Color}");
    }
}
