using PrismRoll.Game.Run;
using PrismRoll.Game.UI.Core;

namespace PrismRoll.Game.UI.Meta;

/// <summary>The challenge select screen with its confirm panel.</summary>
public sealed class ChallengesRoot : BaseRoot, IChallengeProgress
{
    public GameMode mode;
    public int[] level = new int[8];
    public string target_text = "";
    public int complete_level;
    public void ShowConfirm() { }
    public void CloseConfirm() { }
    public void LevelUp() { }
}
