/*
 * Lays pieces out on road segments and checks where they land, whom they report to and how they go
 * back. A TrackFixture gives each test a world, a run and built pools; the segment comes from file
 * text through Segment, or from markers placed by hand on a BareRoad. The road must be active
 * before initObstacle fills its markers from the pools, and remove undoes that. The put lists hold
 * the markers, and the lists of similar name hold the pieces placed on them.
 */
using System.Numerics;
using PrismRoll.Engine.Scene;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Tests.Track;

public class RoadLayoutTests
{
    [Fact]
    public void Rows_A_A_B_A_get_three_through_ranges_each_holding_its_own_cubes()
    {
        var f = new TrackFixture();
        var road = f.BareRoad();
        var rowA = TrackFixture.Child(road.GameObject, "rowA", new Vector3(0, 0, 20));
        var rowB = TrackFixture.Child(road.GameObject, "rowB", new Vector3(0, 0, 40));
        // The same row object comes up again after row B, so grouping by parent alone would give
        // two ranges. Neighbouring markers with one parent form a run, and each run gets a range:
        // A A, B, A.
        foreach (var parent in new[] { rowA, rowA, rowB, rowA })
            road.putGateList.Add(TrackFixture.Child(parent, "PutGate", Vector3.Zero).AddComponent<PutGate>());
        road.GameObject.SetActive(true);

        road.initObstacle(1, true);

        Assert.True(road.throughList.Count == 3, $"{road.throughList.Count} through ranges; the second run of row A must start a new one");
        var counts = road.throughList.ConvertAll(t => t.GetComponent<ThroughCollider>()!.gateList.Count);
        Assert.Equal([2, 1, 1], counts);
        // The third range hangs under row A again, like the first, but holds only the fourth cube.
        Assert.Same(rowA.Transform, road.throughList[2].Transform.Parent);
        Assert.Same(road.gateList[3], road.throughList[2].GetComponent<ThroughCollider>()!.gateList[0]);
    }

    /// <summary>
    /// The side comes from the sign and the authored distance is dropped: -0.4 moves out to -1.67
    /// and 2.2 moves in to 1.67, while 0 stays in the centre.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, -1.67f)]
    [InlineData(0f, 0f)]
    [InlineData(2.2f, 1.67f)]
    [InlineData(1.67f, 1.67f)]
    public void Speed_up_pads_snap_to_the_lane_beside_the_centre(float authored, float expected)
    {
        var f = new TrackFixture();
        // The file format uses a decimal point, so the number is written with the invariant
        // culture; a comma from the machine's own culture would not read back.
        var road = f.Segment($"speedup 0.5 {authored.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n");
        road.initObstacle(1, true);

        var marker = road.putSpeedUpList[0].Transform;
        Assert.Equal(expected, marker.LocalPosition.X, 3);
        // The marker itself is moved to the lane, and the pad hangs under it.
        Assert.Same(marker, road.speedUpList[0].Transform.Parent);
        Assert.True(road.speedUpList[0].speedUpObject!.ActiveSelf, "the arrows must be shown");
    }

    [Fact]
    public void A_door_on_a_wide_road_fits_its_panels_to_the_marker()
    {
        var f = new TrackFixture();
        var door = f.Objects.doorPool.Get(null)!;
        door.GameObject.SetActive(true);
        var marker = TrackFixture.Child(new GameObject("point", f.World), "Door", new Vector3(0.8f, 0, 0));
        door.Transform.SetParent(marker.Transform, false);

        // Seen from a marker at 0.8, a road 6.5 wide runs from -3.25 - 0.8 = -4.05 to 3.25 - 0.8 =
        // 2.45. The left panel's centre, -2.665, is midway between -4.05 and -1.28, and the right
        // one's, 1.865, midway between 1.28 and 2.45. The gap thus stays centred on the marker
        // while the panels take up the rest of the road.
        door.fit(6.5f);

        Assert.Equal(2.292f, door.left_side!.Transform.LocalScale.X, 3);
        Assert.Equal(-2.665f, door.left_side.Transform.LocalPosition.X, 3);
        Assert.Equal(0.958f, door.right_side!.Transform.LocalScale.X, 3);
        Assert.Equal(1.865f, door.right_side.Transform.LocalPosition.X, 3);
        // The range covers the road rather than the gap, so it is shifted back by the marker's 0.8
        // to the road's centre.
        Assert.Equal(-0.8f, door.range!.Transform.LocalPosition.X, 3);
        Assert.Equal(1.3f, door.range.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Every_piece_laid_out_reports_to_the_run_its_pools_were_given()
    {
        var f = new TrackFixture();
        var road = f.Segment("row 0.2 R . T\npad 0.3 C\ndoor 0.4 0\nspeedup 0.5 1\n");
        // Set type 0 on a segment that is not the first is needed here: with another choice there
        // may be no channel to look at.
        road.initObstacle(0, false);

        var door = road.doorList[0];
        var reporters = new (string Piece, ITrackRun? Run)[]
        {
            ("cube", road.gateList[0].run),
            ("through range", road.throughList[0].GetComponent<ThroughCollider>()!.run),
            ("pad", road.transformList[0].run),
            ("left panel", door.left_side!.GetComponent<Border>()!.run),
            ("right panel", door.right_side!.GetComponent<Border>()!.run),
            ("opening", door.range!.GetComponent<DoorCollider>()!.run),
            ("speed-up pad", road.speedUpList[0].run),
            ("end piece", road.jumpSet!.run),
            ("channel", road.channel!.GetComponent<Channel>()!.run),
        };
        // The fixture gives its GameManager to the ObjectManager before Init, and that same
        // object, not an equal one, must reach the pieces and their nested parts.
        foreach (var (piece, run) in reporters)
            Assert.True(ReferenceEquals(run, f.Game), $"the {piece} does not report to the pools' run");
    }

    [Fact]
    public void Remove_returns_every_piece_and_puts_swung_markers_back()
    {
        var f = new TrackFixture();
        var road = f.Segment("row 0.2 R~2 . T\npad 0.3 C\ndoor 0.4 0\nspeedup 0.5 1\nbuilding 0.6\n");
        road.initObstacle(0, false);
        Assert.NotNull(road.channel);
        Assert.Equal(new Vector3(0, 0, -300), road.channel!.Transform.LocalPosition);

        var marker = road.putGateList[0].Transform;
        // Read before the world steps, since the swing moves the marker itself and not just the
        // cube under it.
        float authored = marker.LocalPosition.X;
        // Thirty steps of 1/60 s make half a second, time enough for a cube of speed 2 to leave
        // its starting place.
        for (int i = 0; i < 30; i++) f.World.Step(1f / 60f);
        Assert.True(marker.LocalPosition.X != authored, "the moving cube's marker never swung");

        road.remove();

        // Without this reset the next layout of the same segment would start from wherever the
        // swing had stopped.
        Assert.Equal(authored, marker.LocalPosition.X, 4);
        Assert.False(road.GameObject.ActiveSelf, "a removed segment must be inactive");
        // EnableObjList holds what a pool has handed out, so an empty list means that its pieces
        // came back.
        Assert.True(f.Objects.gatePool.EnableObjList.Count == 0, "a cube was not returned");
        Assert.True(f.Objects.throughPool.EnableObjList.Count == 0, "a through range was not returned");
        Assert.Empty(f.Objects.transformSetPool.EnableObjList);
        Assert.Empty(f.Objects.doorPool.EnableObjList);
        Assert.Empty(f.Objects.speedUpSetPool.EnableObjList);
        Assert.Empty(f.Objects.jumpSetPool.EnableObjList);
        Assert.Empty(f.Objects.channelPool.EnableObjList);
        Assert.Empty(road.buildingList);
    }

    /// <summary>
    /// Set types 0 and 4 bring a channel, 1 and 2 do not, and being the first segment overrules the
    /// set type, as the two rows for type 4 show.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(4, false, true)]
    [InlineData(4, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    public void A_channel_leads_in_only_over_a_gap_and_never_to_the_first_segment(int setType, bool first, bool channel)
    {
        var f = new TrackFixture();
        var road = f.Segment("");
        road.initObstacle(setType, first);
        Assert.Equal(channel, road.channel != null);
    }

    [Fact]
    public void Two_of_the_busiest_shipped_segments_laid_out_exhaust_no_pool()
    {
        var f = new TrackFixture();
        var roads = RoadLibrary.LoadFolder(ShippedRoads.Folder);
        // Sorted with the most obstacles first, so roads[0] and roads[1] are the heaviest load for
        // the pools.
        roads.Sort((a, b) => b.Obstacles.Count.CompareTo(a.Obstacles.Count));
        var materials = RoadBuilder.Materials.Default();
        // The first segment is not removed before the second is laid out, so both draw on the same
        // pools at once.
        for (int i = 0; i < 2; i++)
        {
            var def = roads[i];
            var road = f.World.Instantiate(RoadBuilder.Build(f.World, def, materials)).GetComponent<Road>()!;
            road.objects = f.Objects;
            road.GameObject.SetActive(true);
            road.initObstacle(0, false);
            f.World.Step(1f / 60f); // buildings fill their containers on their first frame

            // A pool at its capacity gives null, so running out shows up as fewer pieces than
            // markers.
            Assert.True(road.gateList.Count == road.putGateList.Count, $"{def.Name}: a cube was left out");
            Assert.True(road.transformList.Count == road.putTransformList.Count, $"{def.Name}: a pad was left out");
            Assert.True(road.doorList.Count == road.putDoorList.Count, $"{def.Name}: a door was left out");
            Assert.True(road.speedUpList.Count == road.putSpeedUpList.Count, $"{def.Name}: a speed-up pad was left out");
            Assert.NotNull(road.jumpSet);
            foreach (var b in road.buildingList)
                Assert.True(b.GetComponent<CreateBuilding>()!.buildings.Count == 20, $"{def.Name}: a building container is not full");
        }
    }
}
