namespace PrismRoll.Game.Run;

// The run owns this view of the screens so it does not depend on the screens above it; UIManager implements it and
// NullRunScreens stands in while no screens are attached: before the loading scene hands the run its UI, and in
// fixtures that test the run alone.

/// <summary>The screen controller, as the run sees it: the result screens it switches to and the screens it fills.</summary>
public interface IRunScreens
{
    /// <summary>The in-game HUD.</summary>
    IRunHud Hud { get; }

    /// <summary>The level-mode game-over and level-complete screen.</summary>
    ILevelResultScreen LevelResult { get; }

    /// <summary>The challenge-mode game-over screen.</summary>
    IChallengeResultScreen ChallengeResult { get; }

    /// <summary>The challenge select screen, which records passed challenge levels.</summary>
    IChallengeProgress Challenges { get; }

    /// <summary>The pause pop-up.</summary>
    IPausePopup PausePopup { get; }

    /// <summary>Switches to the challenge game-over screen, completed or failed.</summary>
    void GameOver(bool isComplete);

    /// <summary>Switches at once to the level-mode game-over screen.</summary>
    void LevelGameOver();

    /// <summary>Shows the gift box as the current full screen.</summary>
    void ShowGift();

    /// <summary>A gift box exists to be shown; without one a level with a gift due completes as usual.</summary>
    bool CanShowGift => true;
}
