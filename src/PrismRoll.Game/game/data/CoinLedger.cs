namespace PrismRoll.Game.Data;

/// <summary>
/// Every coin the progress store pays or takes after it was attached, so a session can show that its coins add
/// up: the balance at the start, plus what was earned, minus what was spent, is the balance now.
/// </summary>
public sealed class CoinLedger
{
    /// <summary>The balance when the ledger was attached.</summary>
    public int startBalance;

    /// <summary>Coins paid to the player.</summary>
    public long earned;

    /// <summary>Coins taken from the player.</summary>
    public long spent;

    /// <summary>Changes recorded, paid or taken.</summary>
    public int entries;

    /// <summary>The balance the ledger accounts for.</summary>
    public long Balance => startBalance + earned - spent;

    /// <summary>Starts counting the coins of <paramref name="data"/> from its current balance; replaces any earlier ledger.</summary>
    public static CoinLedger Attach(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var ledger = new CoinLedger { startBalance = data.coin_num };
        data.coinLedger = ledger;
        return ledger;
    }

    /// <summary>The balance went from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public void Record(int before, int after)
    {
        long change = (long)after - before;
        if (change == 0) return;
        if (change > 0) earned += change;
        else spent -= change;
        entries++;
    }

    /// <summary>The ledger accounts for exactly <paramref name="balance"/>.</summary>
    public bool Balances(int balance) => Balance == balance;
}
