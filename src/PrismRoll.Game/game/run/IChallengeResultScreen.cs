namespace PrismRoll.Game.Run;

// Owned by the run, which fills the screen; the screen implements it, so the run does not depend on the UI.

/// <summary>The challenge-mode game-over screen.</summary>
public interface IChallengeResultScreen
{
    /// <summary>Fills the failed state: challenge progress in percent, revives so far.</summary>
    void UpdateProgress(int progress, int revive_times);

    /// <summary>Puts the screen into its completed state.</summary>
    void Complete();
}
