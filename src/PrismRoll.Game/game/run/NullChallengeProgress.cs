namespace PrismRoll.Game.Run;

/// <summary>No challenge list to record passed levels in: the run's view while none is built.</summary>
public sealed class NullChallengeProgress : IChallengeProgress
{
    public static readonly NullChallengeProgress Shared = new();

    public void LevelUp() { }
}
