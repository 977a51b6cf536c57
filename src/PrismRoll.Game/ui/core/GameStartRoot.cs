using PrismRoll.Game.Run;

namespace PrismRoll.Game.UI.Core;

/// <summary>The in-game HUD.</summary>
public sealed class GameStartRoot : BaseRoot, IRunHud
{
    public void Init(GameMode mode) { }
    public void UpdateScore(int additional_score, bool isSpecial, int add_score, int total_score, bool new_record) { }
    public void Miss() { }
    public void setProgress(float progress) { }
    public void setRoadNum(int road_num) { }
    public void UpdateInvincible(float invincible_time) { }
    public void UpdateChallenge1(string progress, bool isShowTime) { }
    public void UpdateChallenge2(string progress) { }
    public void ShowGuide() { }
}
