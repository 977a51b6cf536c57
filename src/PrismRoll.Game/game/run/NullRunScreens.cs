namespace PrismRoll.Game.Run;

/// <summary>No screens: every screen it hands out is a null one, and there is no gift box to show.</summary>
public sealed class NullRunScreens : IRunScreens
{
    public static readonly NullRunScreens Shared = new();

    public IRunHud Hud => NullRunHud.Shared;
    public ILevelResultScreen LevelResult => NullLevelResultScreen.Shared;
    public IChallengeResultScreen ChallengeResult => NullChallengeResultScreen.Shared;
    public IChallengeProgress Challenges => NullChallengeProgress.Shared;
    public IPausePopup PausePopup => NullPausePopup.Shared;
    public bool CanShowGift => false;

    public void GameOver(bool isComplete) { }
    public void LevelGameOver() { }
    public void ShowGift() { }
}
