/*
 * Creates components with plain new, outside any scene, and reads their fields at once, so only
 * initialisers and constructors can have set them. A change to one of these defaults fails here
 * before it shows up as a wrong score or road in the larger tests.
 */
using System.Numerics;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Run;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Run;

// Starting values the run depends on before any code has touched a component; filling in the bodies must keep them.
public class ContractDefaultsTests
{
    [Fact]
    public void Run_controller_starts_with_base_points_combo_one_and_the_finish_gate_on()
    {
        var gm = new GameManager();

        Assert.True(gm.through_score == 1, "a scoring event would not be worth its base point");
        // The combo is added to the base point, hence 1 + 1 = 2 for a first plain cube.
        Assert.True(gm.additional_score == 1, "the first collected cube would not be worth 2");
        Assert.True(gm.isThroughVersion, "the level's last segment would not show the finish gate");
        Assert.True(gm.random_shapeList is { Count: 0 }, "the random challenge's shape list must exist and be empty");
        // Restart picks an index from 0 to 4 into this array, so its length and that range must
        // change together.
        Assert.True(gm.colors.Length == 5, "there are five colour themes");
    }

    [Fact]
    public void Track_pieces_start_with_their_authored_defaults()
    {
        Assert.True(new Road().lane_num == 3, "an unset road must be a narrow three-lane road");

        var cb = new CreateBuilding();
        Assert.Equal((20, 0.5f, 2f, 0), (cb.building_num, cb.min_scale, cb.max_scale, cb.type));
        Assert.Equal(new Vector3(25f, -170f, -40f), cb.min_position);
        Assert.Equal(new Vector3(100f, -50f, 40f), cb.max_position);

        // These widths belong to the Door type itself, so no instance is needed.
        Assert.Equal((1.2f, 5.75f), (Door.side_width, Door.border_width));
    }

    [Fact]
    public void Ball_starts_with_no_pending_speed_ups() =>
        Assert.True(new Player().speedUpSeqList is { Count: 0 }, "a fresh ball must have an empty speed-up timer list");
}
