namespace PrismRoll.Game.Run;

/// <summary>A HUD that shows nothing: the run's view while no HUD is built.</summary>
public sealed class NullRunHud : IRunHud
{
    public static readonly NullRunHud Shared = new();

    public void UpdateScore(int additional_score, bool isSpecial, int add_score, int total_score, bool new_record) { }
    public void Miss() { }
    public void setProgress(float progress) { }
    public void setRoadNum(int road_num) { }
    public void UpdateInvincible(float invincible_time) { }
    public void UpdateChallenge1(string progress, bool isShowTime) { }
    public void UpdateChallenge2(string progress) { }
    public void ShowGuide() { }
}
