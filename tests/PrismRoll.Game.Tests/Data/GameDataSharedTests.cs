/*
 * Checks which progress store the game's objects read, and how mission dealing follows the clock.
 * Two tests replace the static GameData.Instance through Initialise, so the class sits in a named
 * xUnit collection, whose tests do not run in parallel with one another. The mission test builds
 * its own GameData with a settable clock and a seeded random source, and the last test compares
 * the system clock with the host's local date.
 */
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Prefs;
using PrismRoll.Engine.Resources;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Data;
using PrismRoll.Game.Scene;

namespace PrismRoll.Game.Tests.Data;

[Collection(SharedProgressCollection.Name)]
public class GameDataSharedTests
{
    /// <summary>
    /// A clock that moves only when a test sets Day. The seconds derive from it with no offset, so
    /// both views agree: day 800 is second 69,120,000.
    /// </summary>
    private sealed class FixedClock(int day) : IClock
    {
        public int Day { get; set; } = day;
        public long UtcSeconds => Day * 86400L;
        public int UtcOffsetSeconds => 0;
        public int LocalDayNumber() => Day;
    }

    [Fact]
    public void Initialise_replaces_the_shared_instance_over_the_given_store()
    {
        var first = new MemoryPreferenceStore();
        var second = new MemoryPreferenceStore();
        first.SetInt("coin_num", 40);

        var data = GameData.Initialise(first);
        data.Init();
        Assert.Same(data, GameData.Instance);
        Assert.Equal(40, GameData.Instance.getCoinNum());

        // The second store is empty, so the 40 coins would show up here if the old instance or its
        // store were still in use.
        GameData.Initialise(second).Init();
        Assert.NotSame(data, GameData.Instance);
        Assert.Equal(0, GameData.Instance.getCoinNum());
    }

    [Fact]
    public void A_built_game_scene_reads_a_store_of_its_own_and_leaves_the_shared_one_alone()
    {
        var shared = GameData.Initialise(new MemoryPreferenceStore());
        var world = new World(1) { Prefs = new MemoryPreferenceStore(), ThrowOnException = true };
        world.GetSystem<ResourceCatalog>().ContentRoot = Track.ShippedRoads.Content;

        var run = GameScene.Build(world, new GameSceneOptions { WithScreens = false });

        Assert.Same(shared, GameData.Instance);
        Assert.NotSame(shared, run.Data);
        Assert.Same(world.Prefs, run.Data.Store);
        // Each of these components holds its own reference to the progress data, so each has to be
        // checked for having taken the shared instance instead of the run's.
        var readers = new (string name, GameData data)[]
        {
            ("road catalogue", world.FindComponent<PrismRoll.Game.Track.RoadManager>()!.Data),
            ("resources", world.FindComponent<PrismRoll.Game.Services.ResourceManager>()!.Data),
            ("audio", world.FindComponent<PrismRoll.Game.Services.AudioManager>()!.Data),
            ("trail", world.FindComponent<PrismRoll.Game.Effects.Trail>(includeInactive: true)!.Data),
        };
        // Compared by reference, because both stores start out empty and equal values would prove
        // nothing.
        foreach (var (name, data) in readers)
            Assert.True(ReferenceEquals(run.Data, data), $"the {name} reads another progress store than the run's");

        // the ball takes its model on its first frames and hands the skin the run's comfort settings
        for (int i = 0; i < 2; i++) world.Step(1f / 60f);
        var worn = run.getPlayer()?.skin as PrismRoll.Game.Ball.Skin;
        Assert.True(worn != null, "the ball wears no skin after its first frames");
        Assert.True(ReferenceEquals(run.Data.Comfort, worn.Comfort), "the worn skin flashes by other comfort settings than the run's");
    }

    [Fact]
    public void Missions_are_dealt_by_the_clock_day()
    {
        var clock = new FixedClock(800);
        var data = new GameData(new MemoryPreferenceStore()) { Clock = clock, Random = new GameRandom(3) };
        data.Init();
        data.InitMissions(Fixtures.Missions(30));

        // The first call deals and stamps day 800. The progress of 5 written next must survive the
        // second call, as the day has not changed.
        data.JudgeMissionday();
        data.setMissionValue(0, 5);
        data.JudgeMissionday();
        Assert.True((data.getMissionDay(), data.getMissionValue(0)) == (800, 5),
            $"a second look on the same day dealt again or lost progress: day {data.getMissionDay()}, value {data.getMissionValue(0)}");

        // The data holds this same clock object, so moving it by one day is all it takes for the
        // next call to deal again and reset the value to 0.
        clock.Day = 801;
        data.JudgeMissionday();
        Assert.True((data.getMissionDay(), data.getMissionValue(0)) == (801, 0),
            $"the next day did not deal fresh missions: day {data.getMissionDay()}, value {data.getMissionValue(0)}");
    }

    [Fact]
    public void System_clock_counts_days_from_1970_like_the_host()
    {
        int today = SystemClock.Instance.LocalDayNumber();
        var now = DateTimeOffset.Now;
        // The offset is added before the division so that the day turns at local midnight: at two
        // hours ahead, 23:00 UTC already counts as the next day.
        int expected = (int)((now.ToUnixTimeSeconds() + (long)now.Offset.TotalSeconds) / 86400);
        // a midnight may pass between the two reads
        Assert.True(Math.Abs(today - expected) <= 1, $"the system clock's day {today} is not the local day {expected} counted from 1970");
    }
}
