namespace PrismRoll.Game.Run;

// Owned by the run, which fills the screen; the screen implements it, so the run does not depend on the UI.

/// <summary>The challenge select screen's record of passed levels.</summary>
public interface IChallengeProgress
{
    /// <summary>Records the current challenge level as passed.</summary>
    void LevelUp();
}
