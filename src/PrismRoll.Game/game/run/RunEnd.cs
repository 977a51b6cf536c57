namespace PrismRoll.Game.Run;

/// <summary>How a run ended.</summary>
public enum RunEnd
{
    /// <summary>The run was left or restarted before it ended.</summary>
    unfinished,
    death,
    levelComplete,
    challengeComplete,
}
