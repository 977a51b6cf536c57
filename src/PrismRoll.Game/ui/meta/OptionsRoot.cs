using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>The settings pop-up with the music, sound and vibration switches.</summary>
public sealed class OptionsRoot : BasePopRoot
{
    public void MusicSwtich() { }
    public void SoundSwtich() { }
    public void VibrateSwitch() { }
}
