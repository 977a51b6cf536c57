namespace PrismRoll.Game.Run;

// Death, revive and restart.
public sealed partial class GameManager
{
    /// <summary>The run fails: stops the ball, pays level-mode coins and shows the result a second later.</summary>
    public void Die() => throw new NotImplementedException();

    /// <summary>Continues the run where it stopped after a watched revive video; the combo is lost.</summary>
    public void Revive() => throw new NotImplementedException();

    /// <summary>Clears the run and lays out a fresh road with a new colour theme; the mode stays.</summary>
    public void Restart() => throw new NotImplementedException();

    /// <summary>Counts one more failed attempt at the current level.</summary>
    public void addGameOverCount() => throw new NotImplementedException();
}
