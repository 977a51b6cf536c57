namespace PrismRoll.Game.Run;

/// <summary>A challenge result screen that shows nothing: the run's view while none is built.</summary>
public sealed class NullChallengeResultScreen : IChallengeResultScreen
{
    public static readonly NullChallengeResultScreen Shared = new();

    public void UpdateProgress(int progress, int revive_times) { }
    public void Complete() { }
}
