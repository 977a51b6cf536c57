namespace PrismRoll.Game.Run;

// Owned by the run, which fills the screen; the screen implements it, so the run does not depend on the UI.

/// <summary>The level-mode game-over and level-complete screen.</summary>
public interface ILevelResultScreen
{
    /// <summary>Fills the failed state: score, best score, new best, level progress in percent, revives so far.</summary>
    void UpdateProgress(int total_score, int high_score, bool new_record, int progress, int revive_times);

    /// <summary>Fills the level-complete state.</summary>
    void Complete(int total_score, int high_score, bool new_record);

    /// <summary>Hands over the coins just paid, for the coin flight.</summary>
    void SetCoinNum(int coin_num);
}
