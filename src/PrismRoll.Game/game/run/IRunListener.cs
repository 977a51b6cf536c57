namespace PrismRoll.Game.Run;

/// <summary>Hears a run's start, its coins, its revive and how it ended.</summary>
public interface IRunListener
{
    /// <summary>A run started (<see cref="GameManager.GameStart"/>).</summary>
    void RunStarted(GameManager run);

    /// <summary>Coins were paid into the balance for the run.</summary>
    void CoinsPaid(GameManager run, int coins);

    /// <summary>The run continued after a death.</summary>
    void Revived(GameManager run);

    /// <summary>The run ended; a death may still be followed by <see cref="Revived"/>.</summary>
    void RunEnded(GameManager run, RunEnd end);
}
