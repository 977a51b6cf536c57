using PrismRoll.Game.Run;

namespace PrismRoll.Game.UI.Core;

/// <summary>The challenge modes' game-over screen.</summary>
public sealed class GameOverRoot : BaseRoot, IChallengeResultScreen
{
    public float revive_time;
    public int coin_num;
    public void UpdateProgress(int progress, int revive_times) { }
    public void Complete() { }
    public void SetCoinNum(int coin_num) => this.coin_num = coin_num;
    public void CancelCountDown() { }
}
