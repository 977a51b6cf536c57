/*
 * Checks the daily reward bookkeeping in Platform. GetBonusCount tells which reward can be claimed
 * now, or -1 for none, and SetBonusCount records the claim. Both go by the host's server time and
 * compare whole days, not elapsed hours. The claim is kept in prefs as BonusCount and BonusTime;
 * the bridge loads them as it is created, so tests with stored values write them first and call
 * CreateBridge afterwards.
 */
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

public class PlatformDailyBonusTests
{
    /// <summary>
    /// Length of a day in seconds, 86400, so 10 * Day + 500 is 500 seconds into day 10.
    /// </summary>
    private const long Day = Platform.XDAY;

    [Fact]
    public void Claims_count_up_once_per_later_server_day_and_missed_days_do_not_reset()
    {
        var f = new PlatformFixture();
        var prefs = f.World.Prefs;
        f.Host.ServerTime = 10 * Day + 500;

        Assert.True(Platform.GetBonusCount() == 0, "a player who never claimed is not offered the first reward");
        Platform.SetBonusCount();
        // The default of -99 tells a stored 0 from a missing key.
        Assert.Equal(0, prefs.GetInt("BonusCount", -99));
        Assert.Equal((10 * Day + 500).ToString(), prefs.GetString("BonusTime"));
        Assert.True(Platform.GetBonusCount() == -1, "a reward is offered again on the day it was claimed");

        f.Host.ServerTime = 11 * Day - 1;
        Assert.True(Platform.GetBonusCount() == -1, "the last second of the claim's day counts as a new day");
        // Only 85900 seconds after the claim, less than 24 hours, but the day number went from 10
        // to 11 and that is what counts.
        f.Host.ServerTime = 11 * Day;
        Assert.Equal(1, Platform.GetBonusCount());
        Platform.SetBonusCount();
        Assert.Equal(1, prefs.GetInt("BonusCount", -99));

        // Four days later the count still moves by one, from 1 to 2.
        f.Host.ServerTime = 15 * Day + 3;
        Assert.True(Platform.GetBonusCount() == 2, "missing days reset or skipped the count");
        Platform.SetBonusCount();
        Assert.Equal(2, prefs.GetInt("BonusCount", -99));
        Assert.Equal((15 * Day + 3).ToString(), prefs.GetString("BonusTime"));
    }

    /// <summary>
    /// A count of -1 means nothing is stored, so the first call in the test is the real claim. In
    /// the other row 1728100 is 20 * 86400 + 100, so day 20 is already claimed and both calls must
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, "0")]        // the first claim, later the same day
    [InlineData(3, "1728100")]   // a later claim (day 20), later the same day
    public void A_second_claim_on_the_same_server_day_changes_nothing(int storedCount, string storedTime)
    {
        var f = new PlatformFixture(createBridge: false);
        var prefs = f.World.Prefs;
        if (storedCount >= 0)
        {
            prefs.SetInt("BonusCount", storedCount);
            prefs.SetString("BonusTime", storedTime);
        }
        f.CreateBridge();
        f.Host.ServerTime = 20 * Day + 200;
        Platform.SetBonusCount();
        int countAfterFirst = prefs.GetInt("BonusCount", -99);
        string timeAfterFirst = prefs.GetString("BonusTime");

        // Ten seconds before day 21, so still the day of the claim.
        f.Host.ServerTime = 21 * Day - 10;
        Platform.SetBonusCount();

        Assert.True(countAfterFirst == prefs.GetInt("BonusCount", -99), "a same-day claim moved the counter");
        Assert.True(timeAfterFirst == prefs.GetString("BonusTime"), "a same-day claim moved the claim time");
        Assert.Equal(-1, Platform.GetBonusCount());
    }

    [Fact]
    public void The_stored_counter_is_read_when_the_bridge_is_created()
    {
        var f = new PlatformFixture(createBridge: false);
        f.World.Prefs.SetInt("BonusCount", 4);
        f.World.Prefs.SetString("BonusTime", (30 * Day + 7).ToString());
        f.CreateBridge();

        f.Host.ServerTime = 30 * Day + 9000;
        Assert.Equal(-1, Platform.GetBonusCount());
        f.Host.ServerTime = 31 * Day;
        Assert.Equal(5, Platform.GetBonusCount());
        // Asking offers 5 but leaves the counter at 4; only a claim moves it.
        Assert.Equal(4, Platform.bonusCount);
    }

    [Fact]
    public void Asked_before_the_bridge_exists_the_counter_still_comes_from_the_store()
    {
        var f = new PlatformFixture(createBridge: false);
        // Set by hand, because there is no bridge yet to take up the installed host.
        Platform.currentActivity = f.Host;
        f.Host.ServerTime = 3 * Day;

        Assert.True(Platform.GetBonusCount() == 0, "a new player was offered the second reward before the bridge loaded");
    }

    /// <summary>
    /// No host, a time of zero and a negative time all count as having no clock.
    /// </summary>
    [Theory]
    [InlineData(false, 0L)]
    [InlineData(true, 0L)]
    [InlineData(true, -1L)]
    public void Without_a_server_time_nothing_can_be_claimed_and_nothing_is_written(bool withHost, long serverTime)
    {
        var f = new PlatformFixture(withHost);
        f.Host.ServerTime = serverTime;

        Assert.Equal(-1, Platform.GetBonusCount());
        Platform.SetBonusCount();
        Assert.False(f.World.Prefs.HasKey("BonusCount"), "a claim was recorded without a clock");
        Assert.False(f.World.Prefs.HasKey("BonusTime"), "a claim time was recorded without a clock");
    }

    [Fact]
    public void A_stored_time_that_does_not_parse_does_not_lock_the_daily_reward()
    {
        var f = new PlatformFixture(createBridge: false);
        f.World.Prefs.SetInt("BonusCount", 2);
        f.World.Prefs.SetString("BonusTime", "yesterday");
        f.CreateBridge();
        f.Host.ServerTime = 40 * Day + 1;

        // An unreadable time does not block the claim: the stored 2 leads to 3, and claiming
        // replaces the text with a valid time.
        Assert.Equal(3, Platform.GetBonusCount());
        Platform.SetBonusCount();
        Assert.Equal(3, f.World.Prefs.GetInt("BonusCount"));
        Assert.Equal((40 * Day + 1).ToString(), f.World.Prefs.GetString("BonusTime"));
    }

    [Fact]
    public void The_internal_aliases_are_the_same_bookkeeping()
    {
        var f = new PlatformFixture();
        f.Host.ServerTime = 5 * Day;
        Assert.Equal(0, Platform.InternalGetBonusCount());
        Platform.InternalSetBonusCont();
        // The claim made through one alias must be seen by the other and written to the same prefs
        // key.
        Assert.Equal(-1, Platform.InternalGetBonusCount());
        Assert.Equal(0, f.World.Prefs.GetInt("BonusCount", -99));
    }
}
