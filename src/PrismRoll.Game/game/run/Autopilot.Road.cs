using PrismRoll.Engine.Physics;
using PrismRoll.Engine.Scene;
using PrismRoll.Engine.Splines;
using PrismRoll.Game.Ball;
using PrismRoll.Game.Track;

namespace PrismRoll.Game.Run;

// Reading the road ahead into the planner: what lies where across the road, and when the ball gets there.
public sealed partial class Autopilot
{
    // Pieces this far behind the ball's centre may still touch it, road units.
    private const float BehindReach = 1.5f;

    // Half-width of a speed-up pad's trigger, road units.
    private const float SpeedUpHalfWidth = 0.8f;

    // Percent along its segment of every obstacle point seen; points belong to the segment instances and never move on them.
    private readonly Dictionary<Transform, float> pointPercent = new(4096);

    private float PlanTarget(GameManager run, Player player, float current, float border)
    {
        planner.Clear();
        planner.Border = border;
        planner.LateralSpeed = steerSpeed * 0.75f;

        float speed = player.follower is { FollowSpeed: > 1f } f ? f.FollowSpeed : run.Player_Speed;
        if (speed <= 1f) speed = 60f;
        var path = run.curComputer;
        if (path != null)
        {
            // in flight between segments the follower is not yet on the new path
            bool flying = player.jumpSeq.IsActive;
            float at = flying ? 0f : player.follower?.FollowDistance ?? 0f;
            float delay = flying ? Math.Max(0f, player.jumpSeq.Duration - player.jumpSeq.Elapsed) : 0f;
            ReadRoad(player, path, at, delay, speed);
            var next = run.nextComputer;
            if (next != null && !flying)
            {
                float toEnd = Math.Max(0f, path.Length - at) / speed;
                float gap = run.is_road_continuous ? 0f : Player.FlightSeconds;
                if (toEnd + gap < lookAheadSeconds) ReadRoad(player, next, 0f, toEnd + gap, speed);
            }
        }

        var rules = new AutopilotRules
        {
            invincibleSeconds = player.isInvincible ? (player.invincible_time > 0f ? player.invincible_time - 0.2f : float.MaxValue) : 0f,
            fever = player.isFever,
            redBall = run.mode == GameMode.REDBALL,
            seekPads = run.mode == GameMode.TRANSFORM,
            seekSpeedUps = run.mode == GameMode.SPEEDUP,
            randomShapes = run.mode == GameMode.RANDOM ? run.random_shapeList : null,
            randomShapeNum = run.random_shape_num,
        };
        lastTarget = planner.Plan(current, player.shape, rules, out lastPlanSurvives);
        return lastTarget;
    }

    private void ReadRoad(Player player, SplinePath path, float at, float delay, float speed)
    {
        var road = path.GameObject.GetComponent<Road>();
        if (road == null) return;
        float length = path.Length;
        float horizon = lookAheadSeconds * speed;

        Transform? rowPoint = null;
        bool rowOpen = false;
        float rowTime = 0f; // the row's time to reach, the same for each of its cubes
        var gates = road.gateList;
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            var marker = g.Transform.Parent;
            var point = marker?.Parent;
            if (marker == null || point == null || !g.IsActiveAndEnabled) continue;
            if (point != rowPoint)
            {
                rowPoint = point;
                rowOpen = false;
                float d = PercentOf(path, point) * length - at;
                if (d < -BehindReach || d > horizon || !Perceived(player, point, path, at, at + d)) continue;
                rowTime = delay + Math.Max(0f, d) / speed;
                rowOpen = planner.AddRow(rowTime);
            }
            // a touched cube is settled: collected, or the one that ended the run before a revive
            if (!rowOpen || g.isEat) continue;
            float t = rowTime;
            float x = marker.LocalPosition.X, slack = 0f;
            if (g.move_speed != 0f)
            {
                if (human != null) x = GuessSwing(g, x, t, g.move_range, out slack);
                else
                {
                    x = PredictSwing(g, x, t, out bool known);
                    slack = known ? 0.1f + 0.05f * MathF.Abs(g.move_speed) : 2f * g.move_range;
                }
            }
            planner.AddCube(x, g.shape, g.isSpecial, slack);
        }

        var doors = road.doorList;
        for (int i = 0; i < doors.Count; i++)
        {
            var door = doors[i];
            var marker = door.Transform.Parent;
            var point = marker?.Parent;
            if (marker == null || point == null) continue;
            float d = PercentOf(path, point) * length - at;
            if (d < -BehindReach || d > horizon || !Perceived(player, point, path, at, at + d)) continue;
            float p = marker.LocalPosition.X;
            float left = PanelEdge(door.left_side, +1f, p, float.NegativeInfinity);
            float right = PanelEdge(door.right_side, -1f, p, float.PositiveInfinity);
            planner.AddDoor(delay + Math.Max(0f, d) / speed, left, right);
        }

        var pads = road.transformList;
        for (int i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            var marker = pad.Transform.Parent;
            var point = marker?.Parent;
            if (marker == null || point == null) continue;
            // a used pad hides its base
            if (pad.part01 != null && !pad.part01.ActiveSelf) continue;
            float d = PercentOf(path, point) * length - at;
            if (d < -BehindReach || d > horizon || !Perceived(player, point, path, at, at + d)) continue;
            float half = pad.GetComponent<BoxCollider>() is { } box ? box.Size.X * 0.5f * pad.Transform.LocalScale.X : 2.5f;
            planner.AddPad(delay + Math.Max(0f, d) / speed, marker.LocalPosition.X, half, pad.shape);
        }

        var speedUps = road.speedUpList;
        for (int i = 0; i < speedUps.Count; i++)
        {
            var marker = speedUps[i].Transform.Parent;
            var point = marker?.Parent;
            if (marker == null || point == null) continue;
            float d = PercentOf(path, point) * length - at;
            if (d < -BehindReach || d > horizon || !Perceived(player, point, path, at, at + d)) continue;
            planner.AddSpeedUp(delay + Math.Max(0f, d) / speed, marker.LocalPosition.X, SpeedUpHalfWidth);
        }
    }

    // The inner edge of a door panel across the road; a broken or missing panel leaves that side open.
    private static float PanelEdge(GameObject? panel, float inward, float doorX, float open)
    {
        if (panel == null || !panel.ActiveSelf) return open;
        var t = panel.Transform;
        return doorX + t.LocalPosition.X + inward * t.LocalScale.X * Door.side_width * 0.5f;
    }

    /// <summary>
    /// Where a swinging cube's marker will be in <paramref name="seconds"/>: the running leg eases out from its
    /// start to one edge of the swing, then legs go edge to edge. Not <paramref name="known"/> when the running leg
    /// cannot be read.
    /// </summary>
    internal static float PredictSwing(Gate g, float x, float seconds, out bool known)
    {
        known = false;
        float range = g.move_range, speed = MathF.Abs(g.move_speed);
        var seq = g.seq;
        if (range <= 0f || speed <= 0f || !seq.IsActive || seq.Duration <= 0f) return x;
        float duration = seq.Duration, elapsed = Math.Min(seq.Elapsed, duration);

        // the leg's end is one edge; its start lies the leg's length back from it
        float end = 0f, start = 0f;
        bool found = false;
        for (int k = 0; k < 2 && !found; k++)
        {
            float e = k == 0 ? range : -range;
            float s = e - MathF.Sign(e) * duration * speed;
            if (MathF.Abs(s) > range + 0.05f) continue;
            if (MathF.Abs(s + (e - s) * OutQuad(elapsed / duration) - x) > 0.05f) continue;
            (end, start, found) = (e, s, true);
        }
        if (!found) return x;
        known = true;

        float left = duration - elapsed;
        if (seconds <= left) return start + (end - start) * OutQuad((elapsed + seconds) / duration);
        seconds -= left;
        float leg = 2f * range / speed;
        for (int i = 0; i < 64; i++)
        {
            float to = -end;
            if (seconds <= leg) return end + (to - end) * OutQuad(seconds / leg);
            seconds -= leg;
            end = to;
        }
        return end;
    }

    private static float OutQuad(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return 1f - (1f - u) * (1f - u);
    }

    // The percent of an obstacle point on its segment: the nearest spot of the path, found once per point.
    private float PercentOf(SplinePath path, Transform point)
    {
        if (pointPercent.TryGetValue(point, out float known)) return known;
        var p = point.Position;
        const int Samples = 256;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i <= Samples; i++)
        {
            float d = System.Numerics.Vector3.DistanceSquared(path.EvaluatePosition(i / (double)Samples), p);
            if (d < bestD) { bestD = d; best = i; }
        }
        double lo = Math.Max(0d, (best - 1) / (double)Samples), hi = Math.Min(1d, (best + 1) / (double)Samples);
        for (int i = 0; i < 40; i++)
        {
            double a = lo + (hi - lo) / 3d, b = hi - (hi - lo) / 3d;
            if (System.Numerics.Vector3.DistanceSquared(path.EvaluatePosition(a), p) < System.Numerics.Vector3.DistanceSquared(path.EvaluatePosition(b), p)) hi = b;
            else lo = a;
        }
        float percent = (float)((lo + hi) * 0.5d);
        pointPercent[point] = percent;
        return percent;
    }
}
