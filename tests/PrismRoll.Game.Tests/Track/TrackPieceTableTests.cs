/*
 * Adds a kind of piece that the game's own table lacks and follows it through parsing, checking,
 * layout, sensing, removal and writing. WithBeacon makes the extended table, which is then passed
 * to the fixture, RoadFile or RoadCheck in place of the game's. The last test covers what a table
 * refuses when it is made.
 */
using PrismRoll.Game.Data;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class TrackPieceTableTests
{
    /// <summary>
    /// Makes a new BeaconPiece per call, because a kind is tied to its row in the table that took
    /// it. The game's table is left as it was and still does not know the word beacon.
    /// </summary>
    private static TrackPieceTable WithBeacon() => TrackPieces.Table.With(new BeaconPiece());

    [Fact]
    public void A_kind_in_a_table_of_its_own_is_read_laid_out_seen_and_handed_back()
    {
        var pieces = WithBeacon();
        // With puts added kinds after the existing ones, so the beacon is the last row.
        var beacon = (BeaconPiece)pieces[pieces.Count - 1];
        var f = new TrackFixture(pieces, BeaconPiece.Register);
        var road = f.Segment("row 0.2 R . .\nbeacon 0.5 1.2\n");

        // The second pass lays out the same road after remove, so the beacon must come back from
        // its pool awake, under its marker and listed once.
        for (int layout = 0; layout < 2; layout++)
        {
            road.GameObject.SetActive(true);
            road.initObstacle(1, true);

            var placed = beacon.Slot(road).Placed;
            Assert.True(placed.Count == 1, $"layout {layout}: {placed.Count} beacons placed for one marker");
            Assert.Same(beacon.Slot(road).Markers[0].Transform, placed[0].Transform.Parent);
            Assert.True(placed[0].ActiveSelf, $"layout {layout}: the beacon was hung asleep");
            Assert.Single(road.gateList);

            var sight = new RecordingSight();
            road.Sense(sight);
            // The row reports first, then its cube in the left lane, then the beacon, which makes
            // itself seen as a speed-up at its authored 1.2.
            Assert.Equal(["row", "cube RECTANGLE at -1.67", "speedup at 1.2 ±0.5"], sight.Seen);

            var given = placed[0];
            road.remove();
            Assert.Empty(placed);
            Assert.False(given.ActiveSelf, "a handed-back beacon is still awake");
            Assert.Null(given.Transform.Parent);
            Assert.Empty(f.Objects.PoolOf<Engine.Scene.GameObject>(beacon).EnableObjList);
        }
    }

    [Fact]
    public void A_kind_in_a_table_of_its_own_is_checked_against_its_own_budget_and_written_back()
    {
        var pieces = WithBeacon();
        // Offsets 0 and -1 are on the road and 3 is not, while three beacons together exceed half
        // the capacity. So one error concerns a single piece and the other the whole segment.
        string text = TrackFixture.SegmentText("beacon 0.1 0\nbeacon 0.2 -1\nbeacon 0.3 3\n");

        var problems = RoadCheck.CheckFile("fixture.road", text, pieces).ConvertAll(p => (p.Severity, p.Message));

        Assert.Equal(
        [
            (ContentSeverity.Error, "the beacon at 3 is off the road"),
            (ContentSeverity.Error, $"3 beacons; a segment may place at most {BeaconPiece.Capacity / 2}"),
        ], problems);
        // Parsing still gives a road, since both errors above come from RoadCheck and not from
        // reading the text.
        var road = RoadFile.Parse(text, "fixture.road", pieces).Road!;
        var again = RoadFile.Parse(RoadFile.Write(road), "fixture.road", pieces).Road!;
        Assert.Equal(road.Obstacles.ConvertAll(o => (o.Kind, o.Percent, o.Offset)), again.Obstacles.ConvertAll(o => (o.Kind, o.Percent, o.Offset)));
        Assert.Contains(RoadFile.Parse(text, "fixture.road").Problems, p => p.Message == "unknown statement \"beacon\"");
    }

    [Fact]
    public void A_table_refuses_a_kind_of_another_row_and_a_word_taken_twice()
    {
        var beacon = new BeaconPiece();
        // The result is dropped on purpose: the call ties the beacon to row 9, so putting it in
        // row 0 of a new table must fail.
        _ = TrackPieces.Table.With(beacon);

        var moved = Assert.Throws<ArgumentException>(() => new TrackPieceTable([beacon]));
        Assert.Contains("row 9 of another table", moved.Message);
        // Two separate pieces, neither tied to a table yet, so that the shared word is what gets
        // refused and not the row.
        var twice = Assert.Throws<ArgumentException>(() => TrackPieces.Table.With(new BeaconPiece(), new BeaconPiece()));
        Assert.Contains("\"beacon\"", twice.Message);
    }
}
