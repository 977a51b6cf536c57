/*
 * Checks that CoinLedger's running totals agree with the coin balance GameData keeps. A ledger
 * takes the balance at the moment it is attached as its start, so each test initialises the data
 * first, attaches, and only then moves coins through addCoin, costCoin or a change of mission day.
 * The assertions then compare the earned and spent totals, and the balance they imply, with what
 * the data object reports.
 */
using PrismRoll.Engine.Prefs;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Tests.Data;

public class CoinLedgerTests
{
    // Operations: "+n" addCoin(n), "-n" costCoin(n), "~n" addCoin(-n).
    [Theory]
    [InlineData(0, "+20 +50 -30", 70, 30)]
    [InlineData(100, "-150", 0, 0)] // a refused price takes nothing
    [InlineData(100, "-100 -1", 0, 100)]
    [InlineData(40, "~15 +0 -0", 0, 15)] // a negative pay is a spend; zero changes are no entries
    [InlineData(2147483600, "+100 -10", 47, 10)] // the clamped sum counts only the coins that arrived
    public void The_balance_at_start_plus_earned_minus_spent_is_the_stored_balance(int start, string ops, long earned, long spent)
    {
        var data = new GameData(new MemoryPreferenceStore());
        data.Init();
        // Paid in before Attach, so these coins form startBalance and do not count as earned.
        data.addCoin(start);
        var ledger = CoinLedger.Attach(data);

        foreach (var op in ops.Split(' '))
        {
            // Drops the operator character and parses the digits: "~15" gives n = 15, which the
            // default case turns into addCoin(-15).
            int n = int.Parse(op[1..]);
            switch (op[0])
            {
                case '+': data.addCoin(n); break;
                case '-': data.costCoin(n); break;
                default: data.addCoin(-n); break;
            }
        }

        Assert.Equal(start, ledger.startBalance);
        Assert.Equal(earned, ledger.earned);
        Assert.Equal(spent, ledger.spent);
        // In the clamped case 2147483600 + 100 stops at 2147483647, so 47 coins arrive; 2147483600
        // + 47 - 10 must equal the stored 2147483637.
        Assert.Equal(data.getCoinNum(), ledger.Balance);
        Assert.True(ledger.Balances(data.getCoinNum()));
    }

    [Fact]
    public void The_new_days_payout_of_uncollected_missions_is_earned()
    {
        var data = Fixtures.Loaded(new MemoryPreferenceStore());
        data.JudgeMissionday(10);
        var ledger = CoinLedger.Attach(data);
        // Reaching the target without calling setMissionFinish leaves missions 0 and 2 complete
        // but uncollected, the state that the next day change pays out.
        data.setMissionValue(0, data.getMissionTarget(0));
        data.setMissionValue(2, data.getMissionTarget(2));
        int pay = data.getMissionReward(0) + data.getMissionReward(2);

        data.JudgeMissionday(11);

        Assert.Equal(pay, ledger.earned);
        Assert.True(ledger.Balances(data.getCoinNum()));
    }

    [Fact]
    public void A_new_ledger_replaces_the_old_and_counts_from_the_balance_then()
    {
        var data = new GameData(new MemoryPreferenceStore());
        data.Init();
        var first = CoinLedger.Attach(data);
        data.addCoin(30);
        var second = CoinLedger.Attach(data);
        data.costCoin(10);

        // The 10 coins spent after the second Attach must not reach the first ledger, which stays
        // at 30 earned and 0 spent.
        Assert.Equal((30L, 0L), (first.earned, first.spent));
        Assert.Equal((30, 0L, 10L), (second.startBalance, second.earned, second.spent));
        Assert.True(second.Balances(data.getCoinNum()));
    }
}
