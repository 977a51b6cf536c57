/*
 * Connects three switches to the stored settings. Opening copies the stored values to the
 * switches, and each tap changes the stored value first and then draws the switch from it, so the
 * data stays the single source of truth.
 */
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>The settings pop-up: music, sound and vibration switches that show the stored values each time it opens.</summary>
public sealed class OptionsRoot : BasePopRoot, IEnableHook
{
    public SimpleUIButton? musicSwitch;
    public SimpleUIButton? soundSwitch;
    public SimpleUIButton? vibrateSwitch;

    /// <summary>The second page, opened over this one.</summary>
    public ComfortRoot? comfortRoot;

    /// <summary>
    /// Runs on every activation, so changes made elsewhere while the pop-up was closed are picked
    /// up.
    /// </summary>
    void IEnableHook.OnEnable()
    {
        var data = Data;
        PopupKit.ShowSwitch(musicSwitch, data.getMusicSwitch(), immediate: true);
        PopupKit.ShowSwitch(soundSwitch, data.getSoundSwitch(), immediate: true);
        PopupKit.ShowSwitch(vibrateSwitch, data.getShakeSwitch(), immediate: true);
    }

    public void OpenComfort()
    {
        if (comfortRoot != null) Services.Screens.ShowPop(comfortRoot);
    }

    public void MusicSwtich()
    {
        var data = Data;
        data.changeMusicSwitch();
        // Reads the value back after the change; reading it earlier would show the old state.
        PopupKit.ShowToggled(musicSwitch, data.getMusicSwitch());
    }

    public void SoundSwtich()
    {
        var data = Data;
        data.changeSoundSwitch();
        PopupKit.ShowToggled(soundSwitch, data.getSoundSwitch());
    }

    public void VibrateSwitch()
    {
        var data = Data;
        // Vibration is stored under the name "shake" in the data.
        data.changeShakeSwitch();
        PopupKit.ShowToggled(vibrateSwitch, data.getShakeSwitch());
    }
}
