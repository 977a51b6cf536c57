using PrismRoll.Game.Run;

namespace PrismRoll.Game.UI.Core;

/// <summary>The pause pop-up; closing it resumes the run.</summary>
public sealed class GamePauseRoot : BasePopRoot, IPausePopup
{
    public void MusicSwtich() { }
    public void SoundSwtich() { }
}
