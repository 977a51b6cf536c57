/*
 * Checks SplinePath through its public calls: percent must be proportional to distance, frames
 * must be unit and orthogonal, and results must follow the object's pose and edits to its points.
 * Each test builds its own world and path with SplineFixture, so nothing carries over between
 * tests. Changed points leave the path dirty until Length is read or Rebuild is called, so the
 * order of reads around IsDirty and Revision matters. The second class feeds in bad values and
 * indices and counts the warnings.
 */
using System.Numerics;
using PrismRoll.Engine.Core;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using static PrismRoll.Engine.Tests.Splines.SplineFixture;

namespace PrismRoll.Engine.Tests.Splines;

public class SplinePathTests
{
    /// <summary>
    /// The last two rows lie outside 0 to 1 and must clamp to the ends: -0.5 gives distance 0 and
    /// 1.5 gives 10.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 2.5f)]
    [InlineData(0.5, 5f)]
    [InlineData(0.9, 9f)]
    [InlineData(1.0, 10f)]
    [InlineData(-0.5, 0f)]
    [InlineData(1.5, 10f)]
    public void A_two_point_path_is_a_straight_line_measured_by_distance(double percent, float distance)
    {
        var w = NewWorld();
        var start = new Vector3(1f, 2f, 3f);
        // This is a unit vector (0.36 + 0.64 = 1), so the end point is ten units from the start
        // and percent 0.25 means distance 2.5.
        var heading = new Vector3(0.6f, 0f, 0.8f);
        var path = MakePath(w, "line", new SplinePoint(start, Vector3.UnitY), new SplinePoint(start + heading * 10f, Vector3.UnitY));

        Near(10.0, path.Length, 1e-4, "straight path length");
        Near(distance, path.PercentToDistance(percent), 1e-4, "percent to distance");
        // The expected value is clamped because an out-of-range percent can't survive the trip:
        // 1.5 becomes distance 10, which maps back to 1.
        Near(Math.Clamp(percent, 0.0, 1.0), path.DistanceToPercent(distance), 1e-6, "distance to percent");

        var s = path.Evaluate(percent);
        Near(start + heading * distance, s.Position, 1e-4f, "point on a straight path is off the line or not spaced by distance");
        Near(heading, s.Direction, 1e-5f, "direction along a straight path");
        Near(Vector3.UnitY, s.Normal, 1e-5f, "normal of a flat straight path");
        Near(start + heading * distance, path.PositionAtDistance(distance), 1e-4f, "position at a distance");
    }

    [Fact]
    public void Equal_percent_steps_cover_equal_distances_on_a_winding_path()
    {
        var w = NewWorld();
        var path = MakePath(w, "winding", Winding);
        const int steps = 400;

        double sum = 0, min = double.MaxValue, max = 0;
        var previous = path.EvaluatePosition(0);
        for (int i = 1; i <= steps; i++)
        {
            var p = path.EvaluatePosition((double)i / steps);
            // This is the straight chord between two samples. With 400 steps it is close enough to
            // the arc length for the tight bounds below.
            double d = Vector3.Distance(previous, p);
            sum += d;
            min = Math.Min(min, d);
            max = Math.Max(max, d);
            previous = p;
        }
        double mean = sum / steps;
        // Both the longest and the shortest step must stay within 0.2 percent of the mean, so a
        // local bunching of samples can't hide in the average.
        Assert.True(max / mean < 1.002 && min / mean > 0.998,
            $"percent is not uniform in distance: steps range {min:F4}..{max:F4} around {mean:F4}");
        Near(path.Length, sum, path.Length * 1e-3, "the length table disagrees with the curve");

        for (int i = 0; i < Winding.Length; i++)
        {
            // The points are unevenly spaced, so i / 5 would not land on them; the path has to say
            // at which percent each one lies.
            double at = path.GetPointPercent(i);
            Near(Winding[i].Position, path.EvaluatePosition(at), 2e-3f, $"the curve misses control point {i}");
            // Multiplying by Length turns the percent back into a distance, so the tolerance is in
            // world units rather than in percent.
            Near(path.PercentToDistance(at), path.DistanceToPercent(path.PercentToDistance(at)) * path.Length, 1e-3, "percent/distance round trip");
        }
    }

    [Fact]
    public void Normals_are_unit_and_orthogonal_to_the_direction_and_follow_the_points()
    {
        var w = NewWorld();
        // normals that roll, lean along the track and even point straight down the direction of travel
        var path = MakePath(w, "twisted",
            new SplinePoint(new Vector3(0, 0, 0), new Vector3(0, 1, 0)),
            new SplinePoint(new Vector3(0, 0, 10), new Vector3(1, 1, 0)),
            new SplinePoint(new Vector3(5, 3, 20), new Vector3(0, 1, 5)),
            new SplinePoint(new Vector3(5, 3, 30), new Vector3(0, 0, 1)),
            new SplinePoint(new Vector3(-5, 0, 40), new Vector3(0, -1, 0.2f)));
        // Turning the object makes the checks below run on world-space frames that no longer line
        // up with the authored axes.
        w.Find("twisted")!.Transform.Rotation = Rotation.Euler(20f, 130f, -15f);

        for (int i = 0; i <= 500; i++)
        {
            var s = path.Evaluate(i / 500.0);
            Assert.True(IsFinite(s.Normal) && IsFinite(s.Direction), $"non-finite frame at {i / 500.0}");
            Near(1.0, s.Direction.Length(), 1e-4, $"direction is not unit at {i / 500.0}");
            Near(1.0, s.Normal.Length(), 1e-4, $"normal is not unit at {i / 500.0}");
            Near(0.0, Vector3.Dot(s.Normal, s.Direction), 1e-4, $"normal is not orthogonal to the direction at {i / 500.0}");
            Near(1.0, s.Right.Length(), 1e-4, $"right is not unit at {i / 500.0}");
        }

        // at a control point the normal is that point's normal with its along-track part removed
        var at1 = path.Evaluate(path.GetPointPercent(1));
        var n1 = path.GetPointNormal(1);
        // The world normal minus its projection on the unit direction leaves the perpendicular
        // part, which is shorter than before, so it is normalized again.
        var expected = Vector3.Normalize(n1 - Vector3.Dot(n1, at1.Direction) * at1.Direction);
        Near(expected, at1.Normal, 1e-3f, "normal at a control point ignores the authored normal");
    }

    [Fact]
    public void A_moved_turned_or_scaled_path_evaluates_at_its_new_pose_without_a_rebuild()
    {
        var w = NewWorld();
        var parent = new GameObject("track", w);
        var path = MakePath(w, "winding", Winding);
        path.Transform.SetParent(parent.Transform, false);

        // Sampled before either object is moved, so these results double as local values that the
        // later pose can be applied to.
        var local = new SplineSample[11];
        for (int i = 0; i <= 10; i++) local[i] = path.Evaluate(i / 10.0);
        float length = path.Length;
        // Read after the samples and Length, when the first build is done; any later change would
        // mean another rebuild.
        int revision = path.Revision;

        // re-centring shifts far; the road is also turned and tilted, partly through its parent
        parent.Transform.Position = new Vector3(5000f, -20f, -12000f);
        parent.Transform.Rotation = Rotation.Euler(0f, 70f, 0f);
        path.Transform.LocalRotation = Rotation.Euler(10f, 0f, 5f);
        var m = path.Transform.LocalToWorldMatrix;
        // Positions take the full matrix, but directions and normals take only the rotation, since
        // moving the object must not alter them.
        var r = path.Transform.Rotation;

        Assert.False(path.IsDirty, "moving the object marked the points dirty");
        Near(length, path.Length, 1e-3, "moving or turning the path changed its length");
        for (int i = 0; i <= 10; i++)
        {
            var s = path.Evaluate(i / 10.0);
            // Near 12000 neighbouring floats are about 0.001 apart, so positions get a looser
            // tolerance than the unit vectors below.
            Near(Vector3.Transform(local[i].Position, m), s.Position, 2e-2f, $"position at {i / 10.0} not at the new pose");
            Near(Vector3.Transform(local[i].Direction, r), s.Direction, 1e-4f, $"direction at {i / 10.0} not turned with the object");
            Near(Vector3.Transform(local[i].Normal, r), s.Normal, 1e-4f, $"normal at {i / 10.0} not turned with the object");
        }
        Near(Vector3.Transform(Winding[^1].Position, m), path.GetPointPosition(Winding.Length - 1), 2e-2f, "world position of the last point");
        Near(Vector3.Transform(Vector3.UnitY, r), path.GetPointNormal(Winding.Length - 1), 1e-4f, "world normal of the last point");
        // An equal revision after all these reads shows that the new pose was applied without
        // rebuilding.
        Assert.Equal(revision, path.Revision);

        // Doubling all three axes doubles the length, while percent 0.5 still names the same local
        // point. The matrix is read afresh below because m was taken before the scaling.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Near(length * 2, path.Length, 1e-2, "a scaled path must measure its world length");
        Near(Vector3.Transform(local[5].Position, path.Transform.LocalToWorldMatrix), path.Evaluate(0.5).Position, 5e-2f,
            "a uniformly scaled path keeps its percents");
    }

    [Fact]
    public void Changing_points_rebuilds_on_demand_and_rebuild_runs_at_once()
    {
        var w = NewWorld();
        var path = MakeStraight(w, 10f);
        Near(10.0, path.Length, 1e-4, "initial length");
        // The Length read above ran the first build, so the next rebuild must raise this number by
        // exactly one.
        int revision = path.Revision;

        // Moving the end from z 10 to z 25 only marks the path dirty; reading Length then rebuilds
        // it and clears the flag.
        path.SetPoint(1, new SplinePoint(0f, 0f, 25f));
        Assert.True(path.IsDirty, "setting a point did not mark the path dirty");
        Near(25.0, path.Length, 1e-4, "the length did not follow the moved point");
        Assert.False(path.IsDirty);
        Assert.Equal(revision + 1, path.Revision);

        // The count has to grow first, because index 2 is out of range on a path of two points.
        path.PointCount = 3;
        path.SetPoint(2, new SplinePoint(0f, 0f, 40f));
        path.Rebuild();
        // Checked before Length is read, since that read would clear the flag by itself.
        Assert.False(path.IsDirty, "an explicit rebuild left the path dirty");
        Assert.Equal(3, path.PointCount);
        Near(40.0, path.Length, 1e-3, "length after growing the path");
        // Growing the path must leave the existing points as they were.
        Assert.Equal(new SplinePoint(0f, 0f, 25f), path.GetPoint(1));

        // The span has more room than needed, so the result must be the number of points, 3, and
        // not the span's length.
        Span<SplinePoint> copy = stackalloc SplinePoint[8];
        Assert.Equal(3, path.CopyPoints(copy));
        Assert.Equal(new Vector3(0, 0, 40), copy[2].Position);
    }

    /// <summary>
    /// The second value is the expected length. Coincident points add nothing to it: z 0, 10, 10,
    /// 20 still measures 20.
    /// </summary>
    [Theory]
    [InlineData("empty", 0f)]
    [InlineData("one point", 0f)]
    [InlineData("coincident start", 10f)]
    [InlineData("coincident middle", 20f)]
    [InlineData("all coincident", 0f)]
    [InlineData("up along the track", 10f)]
    public void Degenerate_paths_evaluate_to_finite_frames(string shape, float length)
    {
        var w = NewWorld();
        // The last arm serves "up along the track". Its normals point along the direction of
        // travel, so removing their along-track part leaves nothing and the path must come up with
        // another normal.
        var path = MakePath(w, shape, shape switch
        {
            "empty" => [],
            "one point" => [new SplinePoint(3f, 0f, 0f)],
            "coincident start" => [new SplinePoint(0f, 0f, 0f), new SplinePoint(0f, 0f, 0f), new SplinePoint(0f, 0f, 10f)],
            "coincident middle" => [new SplinePoint(0f, 0f, 0f), new SplinePoint(0f, 0f, 10f), new SplinePoint(0f, 0f, 10f), new SplinePoint(0f, 0f, 20f)],
            "all coincident" => [new SplinePoint(1f, 1f, 1f), new SplinePoint(1f, 1f, 1f)],
            _ => [new SplinePoint(Vector3.Zero, Vector3.UnitZ), new SplinePoint(new Vector3(0, 0, 10), Vector3.UnitZ)],
        });

        Near(length, path.Length, 1e-3, $"{shape}: length");
        for (int i = 0; i <= 20; i++)
        {
            var s = path.Evaluate(i / 20.0);
            Assert.True(IsFinite(s.Position) && IsFinite(s.Direction) && IsFinite(s.Normal), $"{shape}: non-finite sample at {i / 20.0}");
            // This holds for the paths without length too: even with no points, the direction must
            // be a unit vector.
            Near(1.0, s.Direction.Length(), 1e-4, $"{shape}: direction not unit");
            Near(0.0, Vector3.Dot(s.Normal, s.Direction), 1e-4, $"{shape}: normal not orthogonal");
        }
        // A duplicated point must not shift the halfway mark: at length 20, percent 0.5 lies at z
        // 10. Without length there is nothing to divide by, so the answer must be exactly 0, hence
        // the zero tolerance.
        if (length > 0f)
            Near(new Vector3(0, 0, length / 2), path.EvaluatePosition(0.5), 1e-3f, $"{shape}: a duplicated point bent the straight path");
        else
            Near(0.0, path.DistanceToPercent(5f), 0.0, $"{shape}: a path with no length has only percent 0");
    }

    [Fact]
    public void A_copied_road_has_its_own_points_and_pose()
    {
        var w = NewWorld();
        var template = MakePath(w, "road", Winding);
        // Makes the template build before it is copied, so the test would catch a copy that kept
        // using the template's built data.
        _ = template.Length;
        var copy = w.Instantiate(template);

        copy.Transform.Position = new Vector3(0, 0, 300);
        copy.SetPoint(5, new SplinePoint(-6f, 0f, 90f));

        Assert.Equal(Winding[5], template.GetPoint(5));
        Near(Winding[5].Position, template.EvaluatePosition(1), 1e-3f, "editing the copy changed the template");
        // The copy's last point is at local z 90 and its object at z 300, so its end lies at z
        // 390.
        Near(new Vector3(-6, 0, 390), copy.EvaluatePosition(1), 1e-3f, "the copy does not evaluate at its own pose");
        Near(Winding[0].Position + new Vector3(0, 0, 300), copy.EvaluatePosition(0), 1e-3f, "copy start");
    }
}

public class SplinePathInputTests
{
    [Fact]
    public void Bad_points_and_indices_warn_once_and_fall_back()
    {
        // Capturing starts before the path is made, because the position warning is expected as
        // soon as MakePath returns.
        using var log = new LogCapture();
        var w = NewWorld();
        // Two points have unusable normals, one zero and one NaN, yet the path may warn about
        // normals only once. The third has an infinite position.
        var path = MakePath(w, "bad",
            new SplinePoint(Vector3.Zero, Vector3.Zero),
            new SplinePoint(new Vector3(0, 0, 10), new Vector3(float.NaN, 0, 0)),
            new SplinePoint(new Vector3(float.PositiveInfinity, 0, 20)));

        Assert.Single(log.Warnings, l => l.Contains("'bad'") && l.Contains("non-finite position"));
        // The third point takes the place of the second at z 10, so it adds no length.
        Near(10.0, path.Length, 1e-4, "a non-finite point should fall back to the previous point");
        Assert.Single(log.Warnings, l => l.Contains("'bad'") && l.Contains("without a usable normal"));
        Near(Vector3.UnitY, path.Evaluate(0.3).Normal, 1e-5f, "a missing normal should fall back to up");

        // Three bad calls follow, a read past the end, a write at -1 and a negative count, and
        // each must add exactly one warning.
        int before = log.Warnings.Count;
        Assert.Equal(new SplinePoint(Vector3.Zero), path.GetPoint(7));
        path.SetPoint(-1, new SplinePoint(1, 1, 1));
        path.PointCount = -3;
        Assert.Equal(before + 3, log.Warnings.Count);
        Assert.Equal(0, path.PointCount);
        // The negative count was stored as 0, so even index 0 is now out of range and the object's
        // own position is returned.
        Near(w.Find("bad")!.Transform.Position, path.GetPointPosition(0), 0f, "bad index falls back to the object's position");
    }
}
