namespace PrismRoll.Game.Run;

/// <summary>A level result screen that shows nothing: the run's view while none is built.</summary>
public sealed class NullLevelResultScreen : ILevelResultScreen
{
    public static readonly NullLevelResultScreen Shared = new();

    public void UpdateProgress(int total_score, int high_score, bool new_record, int progress, int revive_times) { }
    public void Complete(int total_score, int high_score, bool new_record) { }
    public void SetCoinNum(int coin_num) { }
}
