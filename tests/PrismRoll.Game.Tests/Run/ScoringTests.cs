/*
 * Checks the points, the climbing clear sound, the record notice and the mission counters that
 * follow from AddScore and UpdateMissions. Its first argument tells a collected cube from a dodged
 * row, and its second marks a special cube, which in a dodged row is one that was missed. Tests
 * compare the run's own fields with what FakeScreens recorded.
 */
using PrismRoll.Game.Run;

namespace PrismRoll.Game.Tests.Run;

public class ScoringTests
{
    [Fact]
    public void Clear_sound_climbs_to_11_and_stays_special_cubes_skip_it_and_an_interruption_resets_it()
    {
        var f = new RunFixture();
        var played = new List<int>();
        for (int i = 0; i < 14; i++)
        {
            // Read before the call, so the list holds the step each cube starts from: 0 for the
            // first, 11 for the twelfth and every later one.
            played.Add(f.Run.sound_scale_num);
            f.Run.AddScore(true, false);
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 11, 11], played);

        f.Run.InterruptSound();
        f.Run.AddScore(true, true);
        Assert.Equal(0, f.Run.sound_scale_num);
        f.Run.AddScore(true, false);
        Assert.Equal(1, f.Run.sound_scale_num);
    }

    // e = collected plain cube, s = collected special, d = dodged row, m = dodged row with a missed special
    [Theory]
    [InlineData("e", new[] { 2 })]
    [InlineData("d", new[] { 1 })]
    [InlineData("sse", new[] { 3, 4, 4 })]
    [InlineData("ssme", new[] { 3, 4, 1, 2 })]
    [InlineData("sdse", new[] { 3, 1, 4, 4 })]
    public void Points_follow_the_combo(string events, int[] points)
    {
        // A plain cube alone gives 2. In "sse" the specials give 3 and 4, and the plain cube after
        // them keeps the raised 4. In "ssme" the missed special ends the combo, so the plain cube
        // is back at 2. In "sdse" an ordinary dodge gives 1 and leaves the combo alone, so the
        // next special still reaches 4.
        var f = new RunFixture();
        foreach (char c in events)
        {
            if (c == 'e') f.Run.AddScore(true, false);
            else if (c == 's') f.Run.AddScore(true, true);
            else f.Run.AddScore(false, c == 'm');
        }
        Assert.Equal(points, f.Screens.Points);
        Assert.Equal(points.Sum(), f.Run.total_score);
        Assert.Equal(f.Run.total_score, f.Run.missions.score);
    }

    [Fact]
    public void A_missed_special_in_a_dodged_row_shows_the_miss_notice()
    {
        var f = new RunFixture();
        f.Run.AddScore(true, true);
        f.Run.AddScore(false, true);
        Assert.Equal(1, f.Run.additional_score);
        Assert.Equal(1, f.Screens.Misses);
    }

    [Fact]
    public void First_best_on_a_fresh_install_is_a_record_without_announcement()
    {
        var f = new RunFixture();
        // A single point beats the empty best of 0, so the run counts as a record, yet the flag
        // passed to the screen stays false.
        f.Run.AddScore(false, false);
        Assert.True(f.Run.isNewRecord);
        Assert.DoesNotContain(true, f.Screens.NewRecordFlags);
    }

    [Fact]
    public void Beating_a_best_of_100_is_announced_once()
    {
        var f = new RunFixture();
        f.Data.setHighScore(100);
        // Plain cubes give 2 each, so the fiftieth only equals the best of 100, which is not yet a
        // record. The nine cubes after the announcement must report false again.
        for (int i = 0; i < 60; i++) f.Run.AddScore(true, false);

        int announced = f.Screens.NewRecordFlags.IndexOf(true);
        Assert.Equal(50, announced); // the 51st cube brings 100 to 102
        Assert.Single(f.Screens.NewRecordFlags, b => b);
    }

    [Theory]
    [InlineData(GameMode.TRANSFORM)]
    [InlineData(GameMode.DODGE)]
    [InlineData(GameMode.FASTER)]
    [InlineData(GameMode.SPEEDUP)]
    public void Modes_without_a_score_display_still_add_points(GameMode mode)
    {
        var f = new RunFixture();
        f.Run.SetGameMode(mode, 0);
        f.Run.AddScore(true, false);
        Assert.Equal(2, f.Run.total_score);
        // An empty list means UpdateScore was not called, although the total grew.
        Assert.Empty(f.Screens.Points);
    }

    [Fact]
    public void Mission_counters_fold_into_open_slots_below_their_target_and_are_zeroed()
    {
        var f = new RunFixture();
        f.Run.text_mission = null;
        // type 1 counts red cubes, type 8 the score; slot 2 is already collected
        f.Data.missions_type[0] = 1; f.Data.missions_target[0] = 10;
        f.Data.missions_type[1] = 8; f.Data.missions_target[1] = 5;
        f.Data.missions_type[2] = 7; f.Data.missions_target[2] = 10; f.Data.missions_finish[2] = true;
        // Slot 1 starts at its target of 5, so the score of 40 must not raise it. Slot 0 starts at
        // 0 and takes the 3 red cubes.
        f.Data.setMissionValue(1, 5);
        f.Run.missions.red_ball = 3;
        f.Run.missions.score = 40;
        f.Run.missions.door = 2;

        Assert.True(f.Run.UpdateMissions());

        Assert.Equal(3, f.Data.getMissionValue(0));
        Assert.Equal(5, f.Data.getMissionValue(1));
        Assert.Equal(0, f.Data.getMissionValue(2));
        // Compares the whole value, so counters that no open slot took up, such as the score, must
        // be zero as well.
        Assert.Equal(default, f.Run.missions);
        Assert.False(f.Run.UpdateMissions(), "nothing left to fold");
    }
}
