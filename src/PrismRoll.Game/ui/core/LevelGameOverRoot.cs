using PrismRoll.Game.Run;

namespace PrismRoll.Game.UI.Core;

/// <summary>The level mode's game-over and level-complete screen.</summary>
public sealed class LevelGameOverRoot : BaseRoot, ILevelResultScreen
{
    public float revive_time;
    public float complete_time;
    public int coin_num;
    public void UpdateProgress(int total_score, int high_score, bool new_record, int progress, int revive_times) { }
    public void Complete(int total_score, int high_score, bool new_record) { }
    public void SetCoinNum(int coin_num) => this.coin_num = coin_num;
    public void CancelCountDown() { }
}
