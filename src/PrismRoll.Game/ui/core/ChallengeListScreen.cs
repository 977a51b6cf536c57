using PrismRoll.Game.Run;

namespace PrismRoll.Game.UI.Core;

/// <summary>The challenge list as the screen controller drives it; the screen itself is built with the menus.</summary>
public abstract class ChallengeListScreen : BaseRoot, IChallengeProgress
{
    /// <summary>Object name of the challenge list, which the back key acts by.</summary>
    public const string ObjectName = "ChallengesRoot";

    /// <summary>The challenge chosen last; 0 before any.</summary>
    public abstract GameMode ChosenMode { get; }

    /// <summary>Levels passed of challenge <paramref name="mode"/>, 0 to 5; 0 for a mode that is not a challenge.</summary>
    public abstract int LevelsPassed(GameMode mode);

    /// <summary>The goal text of the chosen challenge's current level, as its confirm panel showed it.</summary>
    public abstract string ChosenGoal { get; }

    /// <summary>Opens the confirm panel of the chosen challenge.</summary>
    public abstract void ShowConfirm();

    public abstract void CloseConfirm();

    public abstract void LevelUp();
}
