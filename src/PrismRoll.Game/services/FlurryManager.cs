using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;

namespace PrismRoll.Game.Services;

/// <summary>
/// The catalogue of analytics events. Each event is a title, a name and a value, sent through the bridge to the
/// host (and dropped when there is none). Operations take the game's own counters as they are stored: level and
/// segment numbers from 0, challenge mode and level as in the run; the events report them from 1.
/// </summary>
public sealed class FlurryManager
{
    public const string ROAD = "Road";
    public const string SCORE = "Score";
    public const string RESOURCE = "Resource";
    public const string CHALLENGE = "Challenge";
    public const string VIEWS = "Views";
    public const string FIRST = "First";
    public const string LEVEL = "关卡";
    public const string ADS_SHOW = "ADS_SHOW";
    public const string ADS_SHOW_SUCCESS = "ADS_SHOW_SUCCESS";

    /// <summary>Preference key: 0 until the first level-mode death has been reported, then 1.</summary>
    public const string FirstDeathKey = "flurry_first";

    /// <summary>Preference key prefix; + the level from 1: 0 until that level has first been started, then 1.</summary>
    public const string LevelFirstInKeyPrefix = "flurry_level_firstin_";

    /// <summary>Death points are reported on levels 1 to this one only.</summary>
    public const int LastDeathPointLevel = 19;

    // made with the type's other statics (at start-up, when the values are prepared), not at the first event
    public static FlurryManager Instance { get; } = new();

    private FlurryManager() { }

    /// <summary>Sends one event as it is.</summary>
    public void Log(string title, string name, string value) => Platform.FlurryLogEventMap(title, name, value);

    // ---- value helpers ----

    /// <summary>The challenge number: 1–5 for the first challenge mode, 9–13 for the second, and so on.</summary>
    public static int ChallengeNumber(int mode, int modeLevel) => (mode - 1) * 8 + modeLevel + 1;

    /// <summary>
    /// prefix + low + "-" + high, low being <paramref name="amount"/> truncated to a multiple of
    /// <paramref name="width"/> and high = low + width. Amounts below 0 or not finite count as 0.
    /// </summary>
    internal static string Band(string prefix, double amount, int width)
    {
        if (!(amount > 0) || double.IsInfinity(amount)) amount = 0;
        long low = (long)(amount / width) * width;
        return Numbered(prefix, low, "-", low + width);
    }

    /// <summary>As <see cref="Band"/>, but <paramref name="cap"/> from <paramref name="capFrom"/> on.</summary>
    private static string CappedBand(string prefix, double amount, int width, double capFrom, string cap) =>
        amount >= capFrom ? cap : Band(prefix, amount, width);

    // Event values are made once and reused: they come from small ranges (levels, segments, score bands), and
    // an event must not build a new string each time it is sent. Shared by every world of the process, which tests
    // build on many threads at once: guarded by one lock, uncontended in the game.
    private static readonly object ValuesGate = new();
    private static readonly Dictionary<(string prefix, long n), string> NumberedValues = new(512);
    private static readonly Dictionary<(string prefix, long a, string separator, long b), string> PairValues = new(512);
    private static readonly Dictionary<(string prefix, string name), string> NamedValues = new(128);

    /// <summary><paramref name="prefix"/> followed by <paramref name="n"/>, made once.</summary>
    internal static string Numbered(string prefix, long n)
    {
        lock (ValuesGate)
        {
            if (!NumberedValues.TryGetValue((prefix, n), out var value))
                NumberedValues[(prefix, n)] = value = prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return value;
        }
    }

    /// <summary><paramref name="prefix"/>, <paramref name="a"/>, <paramref name="separator"/> and <paramref name="b"/>, made once.</summary>
    internal static string Numbered(string prefix, long a, string separator, long b)
    {
        lock (ValuesGate)
        {
            if (!PairValues.TryGetValue((prefix, a, separator, b), out var value))
            {
                var inv = System.Globalization.CultureInfo.InvariantCulture;
                PairValues[(prefix, a, separator, b)] = value = prefix + a.ToString(inv) + separator + b.ToString(inv);
            }
            return value;
        }
    }

    private static string Named(string prefix, string name)
    {
        name ??= "";
        lock (ValuesGate)
        {
            if (!NamedValues.TryGetValue((prefix, name), out var value)) NamedValues[(prefix, name)] = value = prefix + name;
            return value;
        }
    }

    /// <summary>Segments counted one by one in <c>road_play</c>; later ones share one value.</summary>
    public const int RoadPlayBands = 50;

    /// <summary>Seconds up to which the first death's played time has its value made up front.</summary>
    public const int PreparedFirstSeconds = 900;

    /// <summary>
    /// Makes every value an event can carry up front: per level for levels 1 to <paramref name="levels"/>, per
    /// challenge, per segment (<paramref name="segmentNames"/>, and by number up to <see cref="RoadPlayBands"/>), and
    /// every band of scores, coins and percentages, so that no event of a run builds a string. Values outside
    /// those ranges (a level past <paramref name="levels"/>, a first death after a quarter of an hour) are still
    /// made, once, when first sent.
    /// </summary>
    public static void PrepareValues(int levels, IReadOnlyList<string>? segmentNames = null)
    {
        for (int n = 1; n <= levels; n++)
        {
            Numbered(LevelFirstInKeyPrefix, n);
            Numbered("level_first_play_", n);
            Numbered("level_play_", n);
            Numbered("level_win_", n);
            Numbered("ads_level_", n);
            Numbered("first_level_", n);
        }
        for (int mode = (int)GameMode.REDBALL; mode <= (int)GameMode.RANDOM; mode++)
            for (int level = 0; level < 8; level++)
            {
                Numbered("challenge_play_", ChallengeNumber(mode, level));
                Numbered("challenge_win_", ChallengeNumber(mode, level));
            }
        for (int r = 1; r <= RoadPlayBands; r++)
        {
            Numbered("road_play_", r);
            Numbered("first_road_", r);
            for (int n = 1; n <= LastDeathPointLevel; n++) Numbered("level_deathpoint_", n, "_", r);
        }
        if (segmentNames != null)
            for (int i = 0; i < segmentNames.Count; i++) Named("road_name_", segmentNames[i]);
        for (int score = 0; score < 5000; score += 50)
        {
            Band("score_endless_", score, 50);
            Band("score_endless_revive", score, 50);
        }
        for (int percent = 0; percent <= 100; percent += 5) Band("ads_percent_", percent, 5);
        for (int seconds = 0; seconds <= PreparedFirstSeconds; seconds += 10) Band("first_time_", seconds, 10);
        for (int coins = 0; coins < 500; coins += 10) Band("resource_gem_count_", coins, 10);
    }

    // ---- challenges ----

    /// <summary>A challenge run starts.</summary>
    public void ChallengePlay(int mode, int modeLevel) =>
        Log(CHALLENGE, "challenge_play", Numbered("challenge_play_", ChallengeNumber(mode, modeLevel)));

    /// <summary>A challenge is completed.</summary>
    public void ChallengeWin(int mode, int modeLevel) =>
        Log(CHALLENGE, "challenge_win", Numbered("challenge_win_", ChallengeNumber(mode, modeLevel)));

    // ---- levels ----

    /// <summary>A level-mode run starts: the first start ever of the level, then every start.</summary>
    public void LevelStart(int levelNum)
    {
        var prefs = Prefs();
        if (prefs != null)
        {
            string key = Numbered(LevelFirstInKeyPrefix, levelNum + 1);
            if (StoredValues.For(prefs).Int(key, 0) == 0)
            {
                LevelFirstPlay(levelNum);
                prefs.SetInt(key, 1);
            }
        }
        LevelPlay(levelNum);
    }

    public void LevelFirstPlay(int levelNum) => Log(LEVEL, "level_first_play", Numbered("level_first_play_", levelNum + 1));

    public void LevelPlay(int levelNum) => Log(LEVEL, "level_play", Numbered("level_play_", levelNum + 1));

    /// <summary>A level is completed.</summary>
    public void LevelWin(int levelNum) => Log(LEVEL, "level_win", Numbered("level_win_", levelNum + 1));

    /// <summary>
    /// The ball died on a cube or a barrier in level mode; <paramref name="obstacleName"/> is the obstacle object's
    /// name. Sent on levels 1–19 only.
    /// </summary>
    public void LevelDeathPoint(int levelNum, int roadNum, string obstacleName)
    {
        int n = levelNum + 1;
        if (n < 1 || n > LastDeathPointLevel) return;
        Log(LEVEL, Numbered("level_deathpoint_", n, "_", roadNum + 1), obstacleName ?? "");
    }

    // ---- level-mode death ----

    /// <summary>
    /// A level-mode run ends in death: segment, segment name and score, then, on the first such death ever, the
    /// played time, segment and level.
    /// </summary>
    public void LevelDeath(int levelNum, int roadNum, string roadName, int totalScore, float playedSeconds)
    {
        RoadPlay(roadNum);
        RoadName(roadName);
        ScoreEndless(totalScore);
        var prefs = Prefs();
        if (prefs == null || StoredValues.For(prefs).Int(FirstDeathKey, 0) != 0) return;
        FirstTime(playedSeconds);
        FirstRoad(roadNum);
        FirstLevel(levelNum);
        prefs.SetInt(FirstDeathKey, 1);
    }

    public void RoadPlay(int roadNum)
    {
        int r = roadNum + 1;
        Log(ROAD, "road_play", r > 50 ? "road_play_50+" : Numbered("road_play_", r));
    }

    /// <summary><paramref name="roadName"/> is the current segment object's name.</summary>
    public void RoadName(string roadName) => Log(ROAD, "road_name", Named("road_name_", roadName));

    public void ScoreEndless(int totalScore) =>
        Log(SCORE, "score_endless", CappedBand("score_endless_", totalScore, 50, 5000, "score_endless_5000+"));

    public void FirstTime(float playedSeconds) => Log(FIRST, "first_time", Band("first_time_", playedSeconds, 10));

    public void FirstRoad(int roadNum) => Log(FIRST, "first_road", Numbered("first_road_", roadNum + 1));

    public void FirstLevel(int levelNum) => Log(FIRST, "first_level", Numbered("first_level_", levelNum + 1));

    // ---- level-mode revive ----

    /// <summary>A level-mode run is revived: score, level, and the level progress in percent.</summary>
    public void LevelRevive(int levelNum, int totalScore, float progressPercent)
    {
        ScoreEndlessRevive(totalScore);
        AdsLevel(levelNum);
        AdsPercent(progressPercent);
    }

    public void ScoreEndlessRevive(int totalScore) =>
        Log(SCORE, "score_endless_revive",
            CappedBand("score_endless_revive", totalScore, 50, 5000, "score_endless_revive_5000+"));

    public void AdsLevel(int levelNum) => Log(VIEWS, "ads_level", Numbered("ads_level_", levelNum + 1));

    public void AdsPercent(float progressPercent) => Log(VIEWS, "ads_percent", Band("ads_percent_", progressPercent, 5));

    // ---- screens ----

    /// <summary>The level-complete screen shows its store shortcut.</summary>
    public void WinButtonDisplay() => Log(VIEWS, "win_btn_display", "win_btn_display");

    /// <summary>The player goes to the store from a game-over screen.</summary>
    public void WinButtonClick() => Log(VIEWS, "win_btn_click", "win_btn_click");

    // ---- resources ----

    /// <summary>A ball skin is unlocked; <paramref name="skinNum"/> is its skin number.</summary>
    public void WheelSkinUnlocked(int skinNum) =>
        Log(RESOURCE, "resource_skin_count", Numbered("resource_skin_count_wheel_", skinNum));

    /// <summary>A trail skin is unlocked; <paramref name="skinNum"/> is its skin number.</summary>
    public void TrailSkinUnlocked(int skinNum) =>
        Log(RESOURCE, "resource_skin_count", Numbered("resource_skin_count_trail_", skinNum));

    /// <summary>The app quits with <paramref name="coins"/> in the balance.</summary>
    public void GemCount(int coins) =>
        Log(RESOURCE, "resource_gem_count", CappedBand("resource_gem_count_", coins, 10, 500, "resource_gem_count_500+"));

    // ---- adverts requested ----

    public void AdsShowInterstitial() => Log(ADS_SHOW, "Ads_show_interstitial", "Ads_show_interstitial");

    /// <summary>Any rewarded video is requested.</summary>
    public void AdsShowAwardVideo() => Log(ADS_SHOW, "Ads_show_awardvideo", "Ads_show_awardvideo");

    /// <summary>The daily-doubling video is requested (after <see cref="AdsShowAwardVideo"/>).</summary>
    public void AdsShowDaily() => Log(ADS_SHOW, "awardvideo_daily", "awardvideo_daily");

    /// <summary>The gift-extra video is requested (after <see cref="AdsShowAwardVideo"/>).</summary>
    public void AdsShowExtra() => Log(ADS_SHOW, "awardvideo_extra", "awardvideo_extra");

    /// <summary>The coin video is requested (after <see cref="AdsShowAwardVideo"/>).</summary>
    public void AdsShowGem() => Log(ADS_SHOW, "awardvideo_gem", "awardvideo_gem");

    // ---- adverts watched ----

    public void AdsSuccessInterstitial() =>
        Log(ADS_SHOW_SUCCESS, "Ads_show_success_interstitial", "Ads_show_success_interstitial");

    public void AdsSuccessDaily() => Log(ADS_SHOW_SUCCESS, "awardvideo_daily", "awardvideo_daily");

    public void AdsSuccessExtra() => Log(ADS_SHOW_SUCCESS, "awardvideo_extra", "awardvideo_extra");

    public void AdsSuccessGem() => Log(ADS_SHOW_SUCCESS, "awardvideo_gem", "awardvideo_gem");

    /// <summary>Any rewarded video was watched to the end (after the event of its kind).</summary>
    public void AdsSuccessAwardVideo() =>
        Log(ADS_SHOW_SUCCESS, "Ads_show_success_awardvideo", "Ads_show_success_awardvideo");

    // Without a world there is no store to remember first times in, and no host to tell either.
    private static IPreferenceStore? Prefs() => World.HasCurrent ? World.Current.Prefs : null;
}
