using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Services;

namespace PrismRoll.Game.UI.Core;

/// <summary>The pause pop-up with the music and sound switches; every way of closing it resumes the run.</summary>
public sealed class GamePauseRoot : BasePopRoot, IPausePopup, IEnableHook
{
    public SimpleUIButton? musicSwitch;
    public SimpleUIButton? soundSwitch;

    void IEnableHook.OnEnable()
    {
        var data = Data;
        PopupKit.ShowSwitch(musicSwitch, data.musicSwitch, immediate: true);
        PopupKit.ShowSwitch(soundSwitch, data.soundSwitch, immediate: true);
    }

    public void MusicSwtich()
    {
        var data = Data;
        data.changeMusicSwitch();
        PopupKit.ShowToggled(musicSwitch, data.musicSwitch);
    }

    public void SoundSwtich()
    {
        var data = Data;
        data.changeSoundSwitch();
        PopupKit.ShowToggled(soundSwitch, data.soundSwitch);
    }

    /// <summary>Closes the pop-up, resumes the run and hides the banner; the button, the back key and a run ending all come here.</summary>
    public override void Close()
    {
        base.Close();
        Services.Run?.Resume();
        Platform.HideAdsBanner();
    }
}
