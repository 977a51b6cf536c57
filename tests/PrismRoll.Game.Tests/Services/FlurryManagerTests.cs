/*
 * Checks the exact title, name and value of each analytics event the manager sends to the host. A
 * test first makes a PlatformFixture, which supplies the recording host and the preferences, then
 * calls the shared manager and compares the recorded events in order. Level and segment numbers go
 * in from 0 and are reported from 1, and amounts such as scores or seconds are reported as bands.
 * Events meant for a first time are guarded by flags in the preferences, so they depend on what
 * was called earlier on the same fixture.
 */
using PrismRoll.Game.Services;

namespace PrismRoll.Game.Tests.Services;

[Collection(AllocationCollection.Name)]
public class FlurryManagerTests
{
    /// <summary>
    /// The manager is one static instance for all tests. It finds the current host and preferences
    /// through the platform the fixture sets up, so the fixture must be made before any call.
    /// </summary>
    private static readonly FlurryManager Flurry = FlurryManager.Instance;

    private static string Values(TestNativeHost host) => string.Join(" ", host.Events.Select(e => e.Value));

    /// <summary>
    /// A band includes its lower bound and excludes its upper one. Scores are 50 wide: 149 / 50
    /// truncates to 2, giving 100-150, while 150 opens the next band. Gems and seconds are 10 wide,
    /// percents 5. From the cap on, 5000 for scores and 500 for gems, one open band takes the rest.
    /// The revive texts have an underscore before the number in the capped band only.
    /// </summary>
    [Theory]
    [InlineData("score", 0, "score_endless_0-50")]
    [InlineData("score", 149, "score_endless_100-150")]
    [InlineData("score", 150, "score_endless_150-200")]
    [InlineData("score", 4999, "score_endless_4950-5000")]
    [InlineData("score", 5000, "score_endless_5000+")]
    [InlineData("score", 123456, "score_endless_5000+")]
    [InlineData("revive", 40, "score_endless_revive0-50")]
    [InlineData("revive", 4999, "score_endless_revive4950-5000")]
    [InlineData("revive", 5000, "score_endless_revive_5000+")]
    [InlineData("gems", 7, "resource_gem_count_0-10")]
    [InlineData("gems", 499, "resource_gem_count_490-500")]
    [InlineData("gems", 500, "resource_gem_count_500+")]
    [InlineData("time", 37.5, "first_time_30-40")]
    [InlineData("time", 40, "first_time_40-50")]
    [InlineData("time", 9.99, "first_time_0-10")]
    [InlineData("percent", 4.99, "ads_percent_0-5")]
    [InlineData("percent", 5, "ads_percent_5-10")]
    [InlineData("percent", 99.9, "ads_percent_95-100")]
    public void Band_values_truncate_to_their_width_and_cap_at_their_top(string kind, double amount, string expected)
    {
        var f = new PlatformFixture();
        // The rows carry every amount as a double, and each case casts it to the type its method
        // takes.
        switch (kind)
        {
            case "score": Flurry.ScoreEndless((int)amount); break;
            case "revive": Flurry.ScoreEndlessRevive((int)amount); break;
            case "gems": Flurry.GemCount((int)amount); break;
            case "time": Flurry.FirstTime((float)amount); break;
            case "percent": Flurry.AdsPercent((float)amount); break;
        }
        Assert.Equal(expected, Assert.Single(f.Host.Events).Value);
    }

    /// <summary>
    /// The rows fit c = (mode - 1) * 8 + modeLevel + 1: mode 7 with level 2 gives 48 + 3 = 51, and
    /// mode 8 with level 4 gives 56 + 5 = 61.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 51)] // SPEEDUP, level 2
    [InlineData(1, 0, 1)]
    [InlineData(1, 4, 5)]
    [InlineData(2, 0, 9)]
    [InlineData(8, 4, 61)]
    public void Challenges_are_reported_by_their_challenge_number(int mode, int modeLevel, int c)
    {
        var f = new PlatformFixture();
        Flurry.ChallengePlay(mode, modeLevel);
        Flurry.ChallengeWin(mode, modeLevel);
        Assert.Equal(
            [("Challenge", "challenge_play", "challenge_play_" + c), ("Challenge", "challenge_win", "challenge_win_" + c)],
            f.Host.Events);
    }

    [Fact]
    public void A_level_mode_death_reports_segment_name_and_score_and_the_first_one_ever_also_time_segment_and_level()
    {
        var f = new PlatformFixture();

        // Segment 4 and level 2 are reported as 5 and 3. The three "First" events follow the
        // regular ones because no death is stored yet in this fixture's preferences.
        Flurry.LevelDeath(levelNum: 2, roadNum: 4, roadName: "Road_12(Clone)", totalScore: 149, playedSeconds: 37.5f);
        Assert.Equal(
            [
                ("Road", "road_play", "road_play_5"),
                ("Road", "road_name", "road_name_Road_12(Clone)"),
                ("Score", "score_endless", "score_endless_100-150"),
                ("First", "first_time", "first_time_30-40"),
                ("First", "first_road", "first_road_5"),
                ("First", "first_level", "first_level_3"),
            ],
            f.Host.Events);
        Assert.Equal(1, f.World.Prefs.GetInt("flurry_first"));

        f.Host.Events.Clear();
        // The stored flag now holds back the "First" events, leaving three. Segment 60 and score
        // 5000 both fall in their open top bands.
        Flurry.LevelDeath(0, 60, "Road_3(Clone)", 5000, 80f);
        Assert.Equal("road_play_50+ road_name_Road_3(Clone) score_endless_5000+", Values(f.Host));
    }

    /// <summary>
    /// Segment index 49 is the 50th and still has a value of its own; index 50 is the 51st and the
    /// first to share "50+".
    /// </summary>
    [Theory]
    [InlineData(49, "road_play_50")]
    [InlineData(50, "road_play_50+")]
    public void Segments_from_51_on_are_reported_together(int roadNum, string expected)
    {
        var f = new PlatformFixture();
        Flurry.RoadPlay(roadNum);
        Assert.Equal(expected, Assert.Single(f.Host.Events).Value);
    }

    [Fact]
    public void A_level_start_reports_the_first_start_of_that_level_only_once()
    {
        var f = new PlatformFixture();

        // Each level has its own flag: the second start of index 2 sends only level_play_3, while
        // index 0 still sends its first-play event, ahead of the regular one.
        Flurry.LevelStart(2);
        Flurry.LevelStart(2);
        Flurry.LevelStart(0);

        Assert.Equal(
            "level_first_play_3 level_play_3 level_play_3 level_first_play_1 level_play_1",
            Values(f.Host));
        Assert.All(f.Host.Events, e => Assert.Equal("关卡", e.Title));
        Assert.Equal(1, f.World.Prefs.GetInt("flurry_level_firstin_3"));
        Assert.Equal(1, f.World.Prefs.GetInt("flurry_level_firstin_1"));
        // The keys use the number counted from 1, so index 2 sets the key ending in 3 and the one
        // ending in 2 stays absent.
        Assert.False(f.World.Prefs.HasKey("flurry_level_firstin_2"));
    }

    [Fact]
    public void A_level_mode_revive_reports_score_level_and_progress_in_that_order()
    {
        var f = new PlatformFixture();
        Flurry.LevelRevive(levelNum: 6, totalScore: 40, progressPercent: 62.5f);
        Assert.Equal(
            [
                ("Score", "score_endless_revive", "score_endless_revive0-50"),
                ("Views", "ads_level", "ads_level_7"),
                ("Views", "ads_percent", "ads_percent_60-65"),
            ],
            f.Host.Events);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(18, true)]  // level 19
    [InlineData(19, false)] // level 20
    public void Death_points_are_reported_on_levels_1_to_19_only(int levelNum, bool sent)
    {
        var f = new PlatformFixture();
        // Here level and segment are part of the event's name, both counted from 1, and the
        // obstacle's name is the value. From index 19 on nothing at all is sent.
        Flurry.LevelDeathPoint(levelNum, roadNum: 2, obstacleName: "CubeRow_4");
        if (sent)
            Assert.Equal([("关卡", $"level_deathpoint_{levelNum + 1}_3", "CubeRow_4")], f.Host.Events);
        else
            Assert.Empty(f.Host.Events);
    }

    /// <summary>
    /// The first column picks the call in the test's switch; the rest is the expected event. Levels
    /// and segments are raised by one, as LevelWin(4) gives 5, but skin numbers are reported
    /// unchanged. The daily, extra and gem ads use the same name and value for show and success, so
    /// the title alone tells them apart.
    /// </summary>
    public static TheoryData<string, string, string, string> FixedEvents => new()
    {
        { "LevelWin", "关卡", "level_win", "level_win_5" },
        { "WinButtonDisplay", "Views", "win_btn_display", "win_btn_display" },
        { "WinButtonClick", "Views", "win_btn_click", "win_btn_click" },
        { "WheelSkinUnlocked", "Resource", "resource_skin_count", "resource_skin_count_wheel_13" },
        { "TrailSkinUnlocked", "Resource", "resource_skin_count", "resource_skin_count_trail_0" },
        { "AdsShowInterstitial", "ADS_SHOW", "Ads_show_interstitial", "Ads_show_interstitial" },
        { "AdsShowAwardVideo", "ADS_SHOW", "Ads_show_awardvideo", "Ads_show_awardvideo" },
        { "AdsShowDaily", "ADS_SHOW", "awardvideo_daily", "awardvideo_daily" },
        { "AdsShowExtra", "ADS_SHOW", "awardvideo_extra", "awardvideo_extra" },
        { "AdsShowGem", "ADS_SHOW", "awardvideo_gem", "awardvideo_gem" },
        { "AdsSuccessInterstitial", "ADS_SHOW_SUCCESS", "Ads_show_success_interstitial", "Ads_show_success_interstitial" },
        { "AdsSuccessDaily", "ADS_SHOW_SUCCESS", "awardvideo_daily", "awardvideo_daily" },
        { "AdsSuccessExtra", "ADS_SHOW_SUCCESS", "awardvideo_extra", "awardvideo_extra" },
        { "AdsSuccessGem", "ADS_SHOW_SUCCESS", "awardvideo_gem", "awardvideo_gem" },
        { "AdsSuccessAwardVideo", "ADS_SHOW_SUCCESS", "Ads_show_success_awardvideo", "Ads_show_success_awardvideo" },
        { "FirstRoad", "First", "first_road", "first_road_1" },
        { "FirstLevel", "First", "first_level", "first_level_20" },
    };

    [Theory]
    [MemberData(nameof(FixedEvents))]
    public void Each_event_carries_its_exact_title_name_and_value(string op, string title, string name, string value)
    {
        var f = new PlatformFixture();
        switch (op)
        {
            case "LevelWin": Flurry.LevelWin(4); break;
            case "WinButtonDisplay": Flurry.WinButtonDisplay(); break;
            case "WinButtonClick": Flurry.WinButtonClick(); break;
            case "WheelSkinUnlocked": Flurry.WheelSkinUnlocked(13); break;
            case "TrailSkinUnlocked": Flurry.TrailSkinUnlocked(0); break;
            case "AdsShowInterstitial": Flurry.AdsShowInterstitial(); break;
            case "AdsShowAwardVideo": Flurry.AdsShowAwardVideo(); break;
            case "AdsShowDaily": Flurry.AdsShowDaily(); break;
            case "AdsShowExtra": Flurry.AdsShowExtra(); break;
            case "AdsShowGem": Flurry.AdsShowGem(); break;
            case "AdsSuccessInterstitial": Flurry.AdsSuccessInterstitial(); break;
            case "AdsSuccessDaily": Flurry.AdsSuccessDaily(); break;
            case "AdsSuccessExtra": Flurry.AdsSuccessExtra(); break;
            case "AdsSuccessGem": Flurry.AdsSuccessGem(); break;
            case "AdsSuccessAwardVideo": Flurry.AdsSuccessAwardVideo(); break;
            case "FirstRoad": Flurry.FirstRoad(0); break;
            case "FirstLevel": Flurry.FirstLevel(19); break;
            // A row whose operation has no case fails here with its name instead of as a puzzling
            // missing event.
            default: throw new ArgumentException(op);
        }
        Assert.Equal([(title, name, value)], f.Host.Events);
    }

    [Fact]
    public void Without_a_host_events_are_dropped_but_first_times_are_still_remembered()
    {
        var f = new PlatformFixture(withHost: false);
        Flurry.LevelStart(0);
        Flurry.LevelDeath(0, 0, "Road_1", 10, 3f);
        Assert.Empty(f.Host.Calls);
        // The flags are set even though nothing was sent, so these first-time events will not be
        // sent later when a host is present.
        Assert.Equal(1, f.World.Prefs.GetInt("flurry_first"));
        Assert.Equal(1, f.World.Prefs.GetInt("flurry_level_firstin_1"));
    }

    [Fact]
    public void Prepared_values_cover_every_event_of_a_run_so_sending_them_builds_no_string()
    {
        // Without a host nothing records the events, so the measurement is not blurred by the
        // recorder's own allocations.
        var f = new PlatformFixture(withHost: false);
        FlurryManager.PrepareValues(60, ["Road_7(Clone)"]);
        // a first death ever, a revive, a death point, a level start and win; warmed with other values first
        void Send(int level, int road, int score, float seconds, float percent, int gems, string name)
        {
            Flurry.LevelDeath(levelNum: level, roadNum: road, roadName: name, totalScore: score, playedSeconds: seconds);
            Flurry.LevelRevive(levelNum: level, totalScore: score, progressPercent: percent);
            Flurry.LevelDeathPoint(levelNum: level % 19, roadNum: road, obstacleName: "cube");
            Flurry.GemCount(gems);
            Flurry.LevelStart(level);
            Flurry.LevelWin(level);
        }
        // Runs each path once so that costs of first use are paid. The values differ from the
        // measured ones on purpose: a text built and kept only on demand would still be missing
        // below and show up as an allocation.
        Send(0, 0, 10, 5f, 3f, 5, "warm-up");
        // The warm-up stored the first death, so the flag is removed to make the measured death
        // send the "First" events as well. Level 59 has not been started yet and needs no such
        // reset.
        f.World.Prefs.DeleteKey("flurry_first");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These values sit at the upper edges: index 59 is the last of the 60 prepared levels,
        // segment index 49 the last before "50+", and 4999 and 499 lie in the last bands below
        // their caps.
        Send(59, 49, 4999, 899f, 100f, 499, "Road_7(Clone)");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"sending prepared events allocated {allocated} bytes: a value was built on first use");
    }
}
