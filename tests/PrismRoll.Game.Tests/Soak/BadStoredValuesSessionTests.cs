using PrismRoll.Engine.Core;
using PrismRoll.Engine.Hosting;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Autopilot;
using PrismRoll.Game.Data;
using PrismRoll.Game.Run;
using PrismRoll.Game.Scene;
using PrismRoll.Game.Services;
using PrismRoll.Game.Tests.Services;
using PrismRoll.Game.Tests.Track;
using PrismRoll.Game.UI.Core;
using Xunit.Abstractions;

namespace PrismRoll.Game.Tests.Soak;

using Autopilot = PrismRoll.Game.Autopilot.Autopilot;

// The whole game, played through its screens by the autopilot, over a store full of values it cannot use: the
// store's prices, the daily reward, the missions and the lucky draw work, nothing throws, and each bad value is
// told once for the whole session.
public sealed class BadStoredValuesSessionTests(ITestOutputHelper output) : IDisposable
{
    private const int Minute = 60 * HeadlessHost.DefaultFramesPerSecond;

    private IDisposable? capture;
    private readonly List<string> lines = new();

    public void Dispose() => capture?.Dispose();

    private static readonly (string Key, object Value)[] BadValues =
    [
        ("draw_trails_times", -1),
        ("draw_wheels_times", -5),
        ("BonusTime", "garbage"),
        ("BonusCount", -50),
        ("trail_video_num_0", -2),
        // missions: the first claimed, the other two done but not claimed (a claim flag of 7 is no claim), so the
        // autopilot claims two and the lucky draw opens; a later day than the clock's keeps them from a new deal
        ("mission_day", 30_000),
        ("mission_finish_0", 1),
        ("mission_value_0", -7),
        ("mission_finish_1", 7),
        ("mission_value_1", 1_000_000),
        ("mission_value_2", 1_000_000),
        ("mission_draw_finish", "yes"),
        ("login_num", 0.5f),
        ("show_rate_day", -9),
        ("wheel_num", 99),
        ("comfort_drag", float.NaN),
        // the player's balance, absurdly large but a number: kept, and it pays for the store's draws
        ("coin_num", 1_000_000_000),
        // one below the largest level number: the autopilot completes levels from here
        ("level_num", int.MaxValue - 1),
    ];

    [Fact]
    [Trait("Category", "Soak")]
    public void A_session_over_bad_stored_values_plays_its_screens_without_an_exception_and_tells_each_once()
    {
        capture = Log.Capture((level, text) => { if (level >= LogLevel.Warning) lock (lines) lines.Add(text); });
        var world = new World(1) { Prefs = new MemoryPreferenceStore() };
        foreach (var (key, value) in BadValues)
        {
            switch (value)
            {
                case int i: world.Prefs.SetInt(key, i); break;
                case float f: world.Prefs.SetFloat(key, f); break;
                default: world.Prefs.SetString(key, (string)value); break;
            }
        }
        var host = new TestNativeHost { ServerTime = 20_000 * Platform.XDAY + 100, VideoReady = false };
        Platform.InstallHost(world, host);
        world.GetSystem<ResourceCatalog>().ContentRoot = ShippedRoads.Content;
        var startup = GameScene.Startup(world, new GameSceneOptions());
        var pilot = new GameObject("Autopilot", world).AddComponent<Autopilot>();
        RunStats? stats = null;
        MetaStats? meta = null;
        GameManager? game = null;
        startup.Loaded = run =>
        {
            game = run;
            stats = RunStats.Attach(run);
            meta = MetaStats.Attach(run.Data);
            if (run.uiManager is UIManager ui) AutopilotScreens.Attach(pilot, ui);
        };

        new HeadlessHost(world).Run(8 * Minute);

        Assert.NotNull(stats);
        Assert.NotNull(meta);
        var d = game!.Data;
        output.WriteLine($"{stats.runs} runs, {stats.levelsCompleted} levels, {meta.StoreDraws} store draws, {meta.DailyClaims} daily, " +
                         $"{meta.missionsClaimed} missions, {meta.luckyDraws} lucky draws; level {d.level_num}, {d.coin_num} coins");
        output.WriteLine(string.Join("\n", lines));
        Assert.True(world.ExceptionCount == 0, $"{world.ExceptionCount} exceptions in the session");
        Assert.True(stats.levelsCompleted > 0, "no level was completed, so the level at the maximum was never moved on");
        Assert.True(d.level_num == GameData.MAX_LEVEL_NUM, $"completing levels from the maximum left level {d.level_num}");
        Assert.True(meta.StoreDraws > 0, "the store never drew, so its price was never used");
        Assert.True(meta.missionsClaimed == 2, $"{meta.missionsClaimed} missions claimed, expected the two done");
        Assert.True(meta.luckyDraws == 1, "the lucky draw was not spun after the three missions");
        Assert.True(meta.DailyClaims > 0, "the daily reward was never claimed over a garbage claim time");
        Assert.True(d.coin_num > 0, $"the balance went to {d.coin_num}");

        foreach (var (key, _) in BadValues)
        {
            if (key is "coin_num" or "level_num" or "mission_day" or "mission_finish_0" or "mission_value_1" or "mission_value_2") continue;
            int told = lines.Count(l => l.Contains(key, StringComparison.Ordinal));
            Assert.True(told == 1, $"\"{key}\" was told {told} times:\n{string.Join("\n", lines)}");
        }
        Assert.False(lines.Any(l => l.Contains("coin_num") || l.Contains("level_num") || l.Contains("mission_value_1")), "a sound value was reported");
    }
}
